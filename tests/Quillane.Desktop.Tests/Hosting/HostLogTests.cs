using Quillane.Desktop.Hosting;

namespace Quillane.Desktop.Tests.Hosting;

/// <summary>A log file that stops taking lines (a full disk) is opened again once it can be, not given up for the run.</summary>
public sealed class HostLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-log-").FullName;

    [Fact]
    public void After_a_failed_write_the_log_reopens_and_says_lines_were_missed()
    {
        var path = Path.Combine(dir, HostLog.FileName);
        File.CreateSymbolicLink(path, "/dev/full"); // every write: no space left on the device
        var stderr = new StringWriter();
        using var log = new HostLog(dir, stderr);

        log.Write("lost to the full disk");
        File.Delete(path);
        Thread.Sleep(TimeSpan.FromSeconds(HostLog.ReopenSeconds + 0.2));
        log.Write("after the disk has room again");

        var lines = File.ReadAllLines(path);
        Assert.Contains("line(s) are only on stderr", lines[0]);
        Assert.EndsWith("after the disk has room again", lines[1]);
        Assert.Contains("lost to the full disk", stderr.ToString());
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
