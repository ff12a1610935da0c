using System.Text;
using ZaroRedUzur;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The host's log: every line goes to stderr and is appended to <c>quillane.log</c> in the data folder. A log
/// that grew past <see cref="MaxBytes"/> is moved to <c>quillane.log.old</c> at start-up (replacing the older
/// one), so the folder never fills up. Writing never throws: a log that cannot be written is not a reason to
/// stop the game. A file that could not be opened or written is opened again on a later line (at most once
/// every <see cref="ReopenSeconds"/>), so one full moment of the disk does not silence the rest of the run.
/// </summary>
public sealed class HostLog : IDisposable
{
    public const string FileName = "quillane.log";
    public const long MaxBytes = 4 * 1024 * 1024;
    public const double ReopenSeconds = 1.0;

    private readonly object gate = new();
    private readonly TextWriter stderr;
    private readonly string? path;
    private StreamWriter? file;
    private long lastAttempt;
    private int lost;

    private readonly Func<string, Stream> openFile;

    /// <param name="dataDir">The folder of the log file; null for stderr only.</param>
    /// <param name="stderr">Where every line goes as well (the console's by default).</param>
    /// <param name="openFile">Opens the log file for appending (a test puts a failing disk here).</param>
    public HostLog(string? dataDir, TextWriter? stderr = null, Func<string, Stream>? openFile = null)
    {
        this.stderr = stderr ?? Console.Error;
        this.openFile = openFile ?? (p => new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        if (dataDir is null)
        {
            return;
        }

        path = Path.Combine(dataDir, FileName);
        string? keptAside = null;
        try
        {
            // Appending to a FIFO would wait for a reader for ever, to a device would feed it, and through a
            // link (or a second name) would write into another file: whatever is under the name that is not a
            // file of its own is moved aside and a new log begins.
            if (!IsOwnFileOrMissing(path))
            {
                keptAside = StoreFile.KeepAside(path);
            }

            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
            {
                File.Move(path, path + ".old", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        if (!Open(out var error))
        {
            this.stderr.WriteLine($"Log file unavailable, logging to stderr only until it can be opened: {error}");
        }
        else if (keptAside is not null)
        {
            Write($"{path} was not a regular file of its own; kept as {keptAside}");
        }
    }

    private static bool IsOwnFileOrMissing(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return StoreFile.IsRegularOrMissing(path) && new FileInfo(path).LinkTarget is null;
        }

        var found = LinuxLockFile.Probe(path);
        return found.Kind == LinuxLockFile.Kind.Missing || (found.Kind == LinuxLockFile.Kind.Regular && found.Links == 1);
    }

    /// <summary>Where the log file is (also while it cannot be opened), or null when only stderr is written.</summary>
    public string? FilePath => path;

    private bool Open(out string? error)
    {
        error = null;
        lastAttempt = Environment.TickCount64;
        try
        {
            file = new StreamWriter(openFile(path!), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            try
            {
                stderr.WriteLine(line);
            }
            catch (IOException)
            {
            }

            if (path is null)
            {
                return;
            }

            if (file is null && (Environment.TickCount64 - lastAttempt < ReopenSeconds * 1000 || !Open(out _)))
            {
                lost++;
                return;
            }

            try
            {
                if (lost > 0)
                {
                    file!.WriteLine($"{SystemClock.Instance.GetUtcNow().UtcDateTime:yyyy-MM-ddTHH:mm:ss.fffZ} The log could not be written for a while; {lost} line(s) are only on stderr");
                    lost = 0;
                }

                file!.WriteLine($"{SystemClock.Instance.GetUtcNow().UtcDateTime:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Close();
                lost++;
            }
        }
    }

    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The buffered part of the line that failed cannot be written either.
        }

        file = null;
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }
}
