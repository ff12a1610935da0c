using System.Globalization;
using System.Text.Json;
using Quillane.Architectures;
using Quillane.Events;
using Quillane.Misc;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Commands;

/// <summary>
/// Fetches the current UTC time from the world-time service and sets the world clock from it. The answer
/// arrives on a later frame and ends in exactly one of <see cref="RequestWorldTimeSuccess"/> and
/// <see cref="RequestWorldTimeError"/>: every failure, a body that is not the expected JSON included, is an
/// error, so the loading screen can never wait for ever.
/// <para>
/// The clock decides how much a player is paid for time away, so it is fetched over HTTPS only; plain HTTP is
/// accepted for loopback addresses alone (the tests and the development clock answer from this machine).
/// </para>
/// </summary>
public sealed class RequestWorldTimeCmd : Command
{
    public const string API_PATH = "/api/timezone/etc/utc";

    /// <summary>The service address used when a command is made without one; the desktop host sets it from its options.</summary>
    public static string API_URL { get; set; } = "https://worldtimeapi.org" + API_PATH;

    /// <summary>The range of instants the clock accepts from the service.</summary>
    private static readonly DateTime EarliestTime = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime LatestTime = new(9000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly string url;

    public RequestWorldTimeCmd() : this(API_URL) { }

    public RequestWorldTimeCmd(string url) => this.url = url;

    /// <summary>The part of the service's answer the game reads; other members are ignored.</summary>
    public sealed class TimeData
    {
        public string? datetime { get; set; }
        public string? utc_datetime { get; set; }
    }

    public override void Execute()
    {
        if (!IsAllowedUrl(url, out string reason))
        {
            OnRequestError(reason);
            return;
        }
        WebRequest.Get(url, OnRequestError, OnRequestSuccess);
    }

    public void OnRequestSuccess(string response)
    {
        if (!TryReadTime(response, out DateTime time, out string reason))
        {
            OnRequestError(reason);
            return;
        }
        float timer = WorldTimeModel.StartupTimer();
        FindModel<WorldTimeModel>().UpdateTime(time, -timer);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "RequestWorldTimeCmd Success: {0} {1}", time.ToString("O", CultureInfo.InvariantCulture), -timer));
        Publish<RequestWorldTimeSuccess>();
    }

    public void OnRequestError(string error)
    {
        Log.Error("RequestWorldTimeCmd Error: " + error);
        Publish<RequestWorldTimeError>();
    }

    /// <summary>HTTPS anywhere; plain HTTP only to this machine.</summary>
    public static bool IsAllowedUrl(string url, out string reason)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = $"the world-time address \"{url}\" is not an absolute URL";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            reason = string.Empty;
            return true;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && WebRequest.IsLoopback(uri))
        {
            reason = string.Empty;
            return true;
        }
        reason = $"the world-time address \"{url}\" must use https (plain http is allowed only for loopback addresses)";
        return false;
    }

    /// <summary>Reads <c>utc_datetime</c> (ISO 8601 with its UTC offset) out of the body as a UTC instant.</summary>
    public static bool TryReadTime(string response, out DateTime time, out string reason)
    {
        time = default;
        TimeData? data;
        try
        {
            data = JsonSerializer.Deserialize(response ?? string.Empty, GameJsonContext.Default.TimeData);
        }
        catch (JsonException e)
        {
            // Not JSON at all, or JSON of another shape (a utc_datetime that is a number, an array body).
            reason = "the world-time answer is not the expected JSON: " + e.Message;
            return false;
        }
        string? text = data?.utc_datetime;
        if (string.IsNullOrWhiteSpace(text))
        {
            reason = "the world-time answer has no utc_datetime";
            return false;
        }
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var instant))
        {
            reason = $"the world-time answer's utc_datetime \"{text}\" is not a date-time";
            return false;
        }
        if (instant.UtcDateTime < EarliestTime || instant.UtcDateTime > LatestTime)
        {
            // Every save and offline sum adds run time to this instant: one near the end of the calendar
            // would make them fail, so such an answer is refused like any other bad one.
            reason = $"the world-time answer's utc_datetime \"{text}\" is outside {EarliestTime:yyyy}-{LatestTime:yyyy}";
            return false;
        }
        time = instant.UtcDateTime;
        reason = string.Empty;
        return true;
    }
}
