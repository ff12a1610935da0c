using System.Diagnostics;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Stores;

/// <summary>
/// The one file write every writer of the game uses: the old file stays readable until the new one takes its
/// name, a failing writer leaves it untouched, and nothing left where the temporary file goes can make the
/// write wait.
/// </summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_old_file_becomes_the_backup_and_a_failing_writer_changes_nothing()
    {
        var path = folder.File("a.json");
        AtomicFile.WriteAllBytes(path, "one"u8, path + ".bak");
        AtomicFile.WriteAllBytes(path, "two"u8, path + ".bak");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            s.Write("thr"u8);
            throw new IOException("disk full");
        }, path + ".bak"));

        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public async Task A_fifo_left_where_the_temporary_file_goes_does_not_stop_the_write()
    {
        var path = folder.File("a.json");
        Process.Start("mkfifo", path + ".tmp").WaitForExit();

        await Task.Run(() => AtomicFile.WriteAllBytes(path, "new"u8), TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);

        Assert.Equal("new", File.ReadAllText(path));
    }
}
