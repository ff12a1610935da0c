using System.Net;
using System.Text;

namespace ZaroRedUzur;

/// <summary>
/// A plain HTTP GET with two callbacks, run on a host node ("ZaroRedUzur_WebRequest") that lives with the
/// scene and is made again on the next use after a scene change. The request runs on the thread pool; the
/// host watches it frame by frame and calls exactly one callback, on the main loop: onSuccess with the body
/// text for a 2xx answer, onError with an error text for everything else (bad address, refused connection,
/// timeout, error status, a body over the size cap, a host destroyed before the answer came).
/// </summary>
public static class WebRequest
{
    public const string HOST_NAME = "ZaroRedUzur_WebRequest";

    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        // Redirects are followed here, one by one, so each new address is checked (see Send).
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Makes the host node when there is none in the current world.</summary>
    public static void Init() => HostOf(World.Current);

    static WebRequestHost HostOf(World world)
    {
        var node = world.Find(HOST_NAME);
        var host = node is { IsDestroying: false } ? node.GetComponent<WebRequestHost>() : null;
        if (host is not null) return host;
        return world.CreateRoot(HOST_NAME).AddComponent<WebRequestHost>();
    }

    /// <summary>Starts a GET of <paramref name="url"/>; the answer arrives on a later frame.</summary>
    public static void Get(string url, Action<string> onError, Action<string> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onError);
        ArgumentNullException.ThrowIfNull(onSuccess);
        var world = World.Current;
        var host = HostOf(world);
        host.Run(Send(url, world.Web), onError, onSuccess);
    }

    /// <summary>Whether the address names this machine (127.0.0.0/8, ::1 or "localhost").</summary>
    public static bool IsLoopback(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        if (!uri.IsAbsoluteUri) return false;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.IdnHost.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }

    static async Task<(bool ok, string text)> Send(string url, WebRequestSettings settings)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return (false, $"Invalid URL: {url}");
        using var cts = new CancellationTokenSource(settings.Timeout);
        HttpResponseMessage? response = null;
        try
        {
            for (var hop = 0; ; hop++)
            {
                response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (!IsRedirect(response.StatusCode)) break;
                if (hop == MaxRedirects) return (false, $"Too many redirects (more than {MaxRedirects})");
                var location = response.Headers.Location;
                if (location is null) break; // reported below as the error status it is
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                // A redirect never leads away from https, nor to plain http on another machine: an address
                // that was safe to ask must not hand the request to one that is not.
                var allowed = next.Scheme == Uri.UriSchemeHttps
                    || (next.Scheme == Uri.UriSchemeHttp && uri.Scheme == Uri.UriSchemeHttp && IsLoopback(next));
                if (!allowed)
                    return (false, $"Redirect to {next} refused: plain http is followed only from http on this machine to this machine");
                response.Dispose();
                response = null;
                uri = next;
            }
            if (!response.IsSuccessStatusCode)
                return (false, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
            var max = settings.MaxBodyBytes;
            if (response.Content.Headers.ContentLength is long declared && declared > max)
                return (false, $"Response body of {declared} bytes exceeds the limit of {max} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > max) return (false, $"Response body exceeds the limit of {max} bytes");
                buffer.Write(chunk, 0, read);
            }
            var encoding = Encoding.UTF8;
            var charset = response.Content.Headers.ContentType?.CharSet;
            if (!string.IsNullOrEmpty(charset))
            {
                try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
                catch (ArgumentException) { }
            }
            return (true, encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        }
        catch (OperationCanceledException)
        {
            return (false, $"Request timeout after {settings.Timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return (false, $"Cannot connect to destination host: {e.Message}");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or DecoderFallbackException)
        {
            return (false, $"Data processing error: {e.Message}");
        }
        finally
        {
            response?.Dispose();
        }
    }

    /// <summary>Redirects followed for one request.</summary>
    public const int MaxRedirects = 3;

    static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
