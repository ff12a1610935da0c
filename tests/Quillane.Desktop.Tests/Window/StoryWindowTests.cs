using System.Text.Json;
using Quillane.Desktop.Rendering;
using Quillane.ScriptObjects;
using Quillane.Structs;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Desktop.Tests.Window;

/// <summary>A new player's first story, read with the mouse in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoryWindowTests(XDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-story-").FullName;

    [Fact]
    public void A_new_game_reads_its_first_story_set_with_the_mouse_and_goes_on_to_the_main_screen()
    {
        var data = Path.Combine(dir, "data");
        using var host = HostProcess.Start(display.Name, "--data-dir", data, "--dev-clock");
        host.WaitForLine(">>>>> Story shows Main_0", Patience);
        var window = Tool.Text(display.Name, "xdotool", Patience, "search", "--sync", "--name", "^Quillane$").Split('\n')[0];
        var (x, y) = NextButton(540, 960);

        // Each page: a click while the text is still typing shows it all, the next one turns the page. Click
        // until the set is done, but no more than two clicks a page.
        _ = new HeadlessHost(); // a kit world over the repository's content, to read the book
        StoryBookLoader.GetStoryBook().TryGetSet(StorySets.Main_0, out var firstSet);
        var pages = firstSet.pages.Count;
        var done = false;
        for (var click = 0; click < 2 * pages && !done; click++)
        {
            Tool.Run(display.Name, "xdotool", Patience, "mousemove", "--window", window, x.ToString(), y.ToString(),
                "mousedown", "1", "sleep", "0.15", "mouseup", "1");
            done = SeenWithin(host, ">>>>> Story set Main_0 done", TimeSpan.FromSeconds(1));
        }
        Assert.True(done, "the first story set did not end within two clicks a page:\n" + string.Join('\n', host.Lines));

        Thread.Sleep(1500); // the main scene loads at the end of that frame and starts on the next
        Assert.Equal(0, Kill(host.Id, SigTerm));
        Assert.Equal(0, host.WaitForExit(Patience));

        // A play scene started after the story ended: every play scene renews the reminder when it starts.
        var afterStory = host.Lines.SkipWhile(l => !l.Contains(">>>>> Story set Main_0 done", StringComparison.Ordinal));
        Assert.Contains(afterStory, l => l.StartsWith("[Notifications] Notification scheduled", StringComparison.Ordinal));

        // The main screen was opened and stays the place to come back to; the next story waits for a level-up.
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "save.json")));
        var profile = save.RootElement.GetProperty("saved_profile");
        Assert.Equal((int)GameStatus.Main, profile.GetProperty("gameStatus").GetInt32());
        Assert.Equal((int)StorySets.Main_0, profile.GetProperty("currentStorySet").GetInt32());
        Assert.Equal((int)StorySets.Main_0_End, profile.GetProperty("nextStorySet").GetInt32());
        Assert.DoesNotContain(host.Lines, l => l.Contains("Temporary scene", StringComparison.Ordinal));
    }

    private static bool SeenWithin(HostProcess host, string text, TimeSpan wait)
    {
        try
        {
            host.WaitForLine(text, wait);
            return true;
        }
        catch (Xunit.Sdk.XunitException)
        {
            return false;
        }
    }

    // The centre of a page's NEXT button in a window of this size, from the scene itself.
    private static (int X, int Y) NextButton(int width, int height)
    {
        var set = StorySceneBuilder.BuildSet(new StorySetInfoSO
        {
            storySet = StorySets.Main_0,
            nextStatus = GameStatus.Main,
            nextStorySet = StorySets.Main_0_End,
            isStorylineChoice = false,
            pages = [new StoryPageInfoSO { kind = StoryPageKind.Page, picture = "story/x", text = "x" }],
        });
        var rect = set.GetChild(0).Find(StorySceneBuilder.CloseButtonNode)!.WorldRect;
        var w = CanvasTransform.Fit(width, height).ToWindow(rect.X, rect.Y, rect.Width, rect.Height);
        return ((int)(w.X + w.Width / 2), (int)(w.Y + w.Height / 2));
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
