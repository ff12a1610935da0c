/*
 * Runs the built executable as a child process with the save options and checks its exit code,
 * stdout, stderr and the files it leaves. Run starts it with a given argument list, and WriteFile
 * puts input saves under the same temporary root. Within a test the runs share the Data folder, so
 * their order matters: an import has to succeed before there is anything to replace, list or
 * export. The tests expect 0 for success, 1 for a refused or impossible request and 2 for bad
 * arguments or an unusable path.
 */
using System.Diagnostics;
using System.Text.Json;
using Quillane.Desktop.Services;

namespace Quillane.Desktop.Tests.Hosting;

/// <summary>The save options run as a player or a script runs them: the executable, its output and its exit code.</summary>
public sealed class SaveCommandLineTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("quillane-cli-").FullName;

    /// <summary>
    /// Not created up front, so tests can tell whether a command made it.
    /// </summary>
    private string Data => Path.Combine(root, "data");

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        // Prefers the dotnet host named by DOTNET_HOST_PATH when that file exists, and otherwise
        // finds dotnet through PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillane.Desktop.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // No display: a save option that opened a window would fail here.
        start.Environment.Remove("DISPLAY");
        // Default folders derived from the home directory fall under root, and with the two XDG
        // variables removed the developer's own settings cannot redirect them.
        start.Environment["HOME"] = Path.Combine(root, "home");
        start.Environment.Remove("XDG_DOCUMENTS_DIR");
        start.Environment.Remove("XDG_CONFIG_HOME");
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs; waiting first could deadlock once the child
        // fills a pipe nobody empties.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the command did not finish");
        return (process.ExitCode, output.Result, error.Result);
    }

    private string WriteFile(string name, string text)
    {
        var path = Path.Combine(root, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The two saves differ in what the messages report: this one gives level 2, Red storyline and
    /// 1,500 bits, while LevelFive has no currentStoryline and is reported as having none chosen
    /// yet.
    /// </summary>
    private const string LevelTwo = "{\"data_version\":\"4\",\"saved_profile\":{\"gameStatus\":2,\"bits\":1500,\"currentLevel\":2,\"currentStoryline\":2}}";
    private const string LevelFive = "{\"data_version\":\"4\",\"saved_profile\":{\"gameStatus\":2,\"bits\":9,\"currentLevel\":5}}";

    [Fact]
    public void Import_keeps_the_save_it_replaces_as_a_restore_point_list_shows_it_and_export_writes_the_save_back_out()
    {
        var first = Run("--data-dir", Data, "--import-save", WriteFile("two.save", LevelTwo));
        Assert.Equal((0, ""), (first.Code, first.Err));
        Assert.Equal($"Imported {Path.Combine(root, "two.save")} (level 2, Red storyline, 1,500 bits) into {Data}; there was no save before it",
            first.Out.TrimEnd());

        var second = Run("--data-dir", Data, "--import-save", WriteFile("five.save", LevelFive));
        Assert.Equal(0, second.Code);
        // The restore point is named after the save being replaced (level 2), not the one coming
        // in (level 5).
        Assert.Matches(@"the save it replaced is restore point \d{8}T\d{9}Z-before-import-level2\n$", second.Out);

        var list = Run("--data-dir", Data, "--list-restore-points");
        Assert.Equal(0, list.Code);
        // Two imports leave a single restore point, because the first had no save to replace.
        var line = Assert.Single(list.Out.TrimEnd().Split('\n'));
        Assert.Matches(@"^\d{8}T\d{9}Z-before-import-level2  \d{4}-\d\d-\d\d \d\d:\d\d:\d\d UTC  Before an import: level 2, Red storyline, 1,500 bits$", line);

        // The relative path resolves against the child's working directory, which is root, and the
        // out folder does not exist until the export makes it.
        var export = Run("--data-dir", Data, "--export-save", "out/five.save");
        Assert.Equal(0, export.Code);
        Assert.Equal($"Exported the save (level 5, no storyline chosen yet, 9 bits) to {Path.Combine(root, "out", "five.save")}", export.Out.TrimEnd());
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(root, "out", "five.save")));
        Assert.Equal(5, file.RootElement.GetProperty("saved_profile").GetProperty("currentLevel").GetInt32());

        // A folder gets the usual name, under the documents folder by default.
        Directory.CreateDirectory(Path.Combine(root, "drop"));
        var toFolder = Run("--data-dir", Data, "--export-save", Path.Combine(root, "drop"));
        Assert.Equal(0, toFolder.Code);
        Assert.Matches(@"quillane-\d{4}-\d\d-\d\d-level5\.save\n$", toFolder.Out);
    }

    [Fact]
    public void A_refused_file_exits_with_1_and_leaves_the_data_folder_as_it_was()
    {
        Assert.Equal(0, Run("--data-dir", Data, "--import-save", WriteFile("two.save", LevelTwo)).Code);
        // Taken after a good import, so the comparison at the end shows that none of the refused
        // runs changed a byte of the save.
        var before = File.ReadAllBytes(Path.Combine(Data, "save.json"));

        // Three kinds of refusal: text that is not JSON, a data version of 9, and a save cut after
        // 40 characters, which ends inside the profile's first key.
        foreach (var (name, text) in new[]
        {
            ("notes.txt", "dear diary"),
            ("newer.save", "{\"data_version\":\"9\",\"saved_profile\":{}}"),
            ("cut.save", LevelTwo[..40]),
        })
        {
            var run = Run("--data-dir", Data, "--import-save", WriteFile(name, text));
            Assert.Equal(1, run.Code);
            Assert.Equal("", run.Out);
            Assert.StartsWith($"Refused {Path.Combine(root, name)}: ", run.Err);
        }

        var missing = Run("--data-dir", Data, "--import-save", Path.Combine(root, "nowhere.save"));
        Assert.Equal(1, missing.Code);
        // This process holds the folder's lock while the child runs. The file offered is the one
        // imported successfully above, so only the lock can be the reason for the refusal.
        using (var running = Quillane.Desktop.Hosting.DataFolderLock.TryTake(Data))
        {
            var held = Run("--data-dir", Data, "--import-save", Path.Combine(root, "two.save"));
            Assert.Equal(1, held.Code);
            Assert.StartsWith("Quillane is already running with the data folder", held.Err);
        }
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(Data, "save.json")));
        // The first import replaced nothing and the refused ones must not keep a copy, so the
        // restore point folder never appears.
        Assert.False(Directory.Exists(Path.Combine(Data, RestorePointStore.FolderName)));

        // Into a folder that is not there yet: it is not even made (nor a lock file in it).
        Assert.Equal(1, Run("--data-dir", Path.Combine(root, "new"), "--import-save", Path.Combine(root, "notes.txt")).Code);
        Assert.False(Directory.Exists(Path.Combine(root, "new")));

        var empty = Run("--data-dir", Path.Combine(root, "empty"), "--export-save", "x.save");
        Assert.Equal(1, empty.Code);
        Assert.Contains("There is no save in", empty.Err);
        // Listing a folder that does not exist reports on stdout that there are none.
        Assert.Equal("No restore points in " + Path.Combine(root, "empty", "backups"), Run("--data-dir", Path.Combine(root, "empty"), "--list-restore-points").Out.TrimEnd());
    }

    /// <summary>
    /// The cases are a missing value, an empty value, two save options at once, and a save option
    /// combined with a screenshot.
    /// </summary>
    [Theory]
    [InlineData("--import-save")]
    [InlineData("--export-save", "")]
    [InlineData("--import-save", "a.save", "--export-save", "b.save")]
    [InlineData("--list-restore-points", "--screenshot", "x.png")]
    public void A_bad_argument_exits_with_2(params string[] args)
    {
        var run = Run(["--data-dir", Data, .. args]);

        Assert.Equal(2, run.Code);
        Assert.NotEqual("", run.Err.Trim());
        // The arguments are rejected before the data folder is created.
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void An_export_path_that_cannot_be_written_exits_with_2()
    {
        // There has to be a save first; without one the export would exit with 1 before the path
        // mattered.
        Assert.Equal(0, Run("--data-dir", Data, "--import-save", WriteFile("two.save", LevelTwo)).Code);
        // A regular file sits where the export path needs a folder, so that folder cannot be
        // created.
        WriteFile("blocker", "a file where a folder should be");

        var run = Run("--data-dir", Data, "--export-save", Path.Combine(root, "blocker", "x.save"));

        Assert.Equal(2, run.Code);
        Assert.StartsWith("Cannot use the path", run.Err);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
