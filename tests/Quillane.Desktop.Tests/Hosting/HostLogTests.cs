/*
 * Exercises HostLog against real files in a temporary folder, with a StringWriter standing in for
 * stderr. One test passes its own opener so that writes fail on demand; the others put a fifo, a
 * symbolic link or a hard link at the log's path before the constructor runs. xUnit builds a new
 * instance for every test case, so no case sees another's folder, and Dispose deletes it.
 */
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
        var diskFull = true;
        var stderr = new StringWriter();
        // The opener reads diskFull whenever the log opens its file, so clearing the flag only
        // matters at the next open.
        using var log = new HostLog(dir, stderr, p => diskFull
            ? new FullDisk()
            : new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));

        log.Write("lost to the full disk");
        diskFull = false;
        // Still within ReopenSeconds of the failure, so this line goes to stderr only and brings
        // the missed count to 2.
        log.Write("too soon to try again");
        Thread.Sleep(TimeSpan.FromSeconds(HostLog.ReopenSeconds + 0.2));
        log.Write("after the disk has room again");

        var lines = File.ReadAllLines(path);
        Assert.Contains("2 line(s) are only on stderr", lines[0]);
        Assert.EndsWith("after the disk has room again", lines[1]);
        Assert.Contains("lost to the full disk", stderr.ToString());
    }

    /// <summary>A file on a disk with no room left: every write fails as the system's would.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so the failure comes whichever one the writer calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    [Fact]
    public async Task A_fifo_where_the_log_goes_is_moved_aside_instead_of_waited_on()
    {
        var path = Path.Combine(dir, HostLog.FileName);
        System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();

        // Opening a fifo for writing blocks until something reads it, so the constructor runs on
        // another thread and a hang becomes a timeout after 20 seconds.
        using var log = await Task.Run(() => new HostLog(dir, new StringWriter()), TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);
        log.Write("a line");

        Assert.EndsWith("a line", File.ReadAllLines(path)[^1]);
        Assert.Single(Directory.GetFileSystemEntries(dir, HostLog.FileName + ".corrupt-*"));
    }

    [Theory]
    [InlineData("a link")]
    [InlineData("a second name")]
    public void A_log_file_that_is_another_file_s_name_too_is_moved_aside_and_the_other_file_left_alone(string what)
    {
        var path = Path.Combine(dir, HostLog.FileName);
        var notes = Path.Combine(dir, "notes.txt");
        File.WriteAllText(notes, "mine\n");
        if (what == "a link") File.CreateSymbolicLink(path, notes);
        else System.Diagnostics.Process.Start("ln", [notes, path]).WaitForExit();

        using (var log = new HostLog(dir, new StringWriter()))
        {
            log.Write("a line");
        }

        Assert.Equal("mine\n", File.ReadAllText(notes));
        // A null LinkTarget shows that the path is now a file of its own and no longer the link.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.EndsWith("a line", File.ReadAllLines(path)[^1]);
        Assert.Single(Directory.GetFileSystemEntries(dir, HostLog.FileName + ".corrupt-*"));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
