using System.Text;

namespace Quillane.Desktop.Hosting;

/// <summary>
/// The host's log: every line goes to stderr and is appended to <c>quillane.log</c> in the data folder. A log
/// that grew past <see cref="MaxBytes"/> is moved to <c>quillane.log.old</c> at start-up (replacing the older
/// one), so the folder never fills up. Writing never throws: a log that cannot be written is not a reason to
/// stop the game.
/// </summary>
public sealed class HostLog : IDisposable
{
    public const string FileName = "quillane.log";
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly TextWriter stderr;
    private StreamWriter? file;

    public HostLog(string? dataDir, TextWriter? stderr = null)
    {
        this.stderr = stderr ?? Console.Error;
        if (dataDir is null)
        {
            return;
        }

        try
        {
            var path = Path.Combine(dataDir, FileName);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
            {
                File.Move(path, path + ".old", overwrite: true);
            }

            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.stderr.WriteLine($"Log file unavailable, logging to stderr only: {e.Message}");
        }
    }

    /// <summary>Where the log file is, or null when only stderr is written.</summary>
    public string? FilePath { get; }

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

            if (file is null)
            {
                return;
            }

            try
            {
                file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
