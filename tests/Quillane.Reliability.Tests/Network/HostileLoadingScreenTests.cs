/*
 * Loads the loading scene in a headless host while a HostileServer spoils each world-time fetch,
 * and checks where the screen ends up. The test points the static RequestWorldTimeCmd.API_URL at
 * the server, steps frames until the warning shows, clicks retry and steps until it shows again.
 * The URL, the GameApp instance and the World are static state shared between tests, so Dispose
 * puts all three back.
 */
using System.Diagnostics;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Events;
using Quillane.Views.Controllers;
using Quillane.Views.Scenes;
using ZaroRedUzur;

namespace Quillane.Reliability.Tests.Network;

/// <summary>
/// The loading screen against the hostile server: however the fetch fails, the screen makes its three
/// attempts and shows the network warning, loads and saves nothing, and its "Retry" makes three more.
/// </summary>
[Collection(KitWorldCollection.Name)]
public sealed class HostileLoadingScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this reads the URL before the test body
    /// replaces it.
    /// </summary>
    private readonly string savedUrl = RequestWorldTimeCmd.API_URL;

    public void Dispose()
    {
        RequestWorldTimeCmd.API_URL = savedUrl;
        GameApp.ResetInstance();
        World.Reset();
    }

    /// <summary>
    /// Each name must be an arm of HostileWorldTimeTests.Behaviour, which throws on any other.
    /// </summary>
    public static TheoryData<string> Behaviours => new()
    {
        "slow byte by byte", "headers never end", "resets mid-body", "streams a body without end",
        "a captive portal's page", "utc_datetime a number",
    };

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void The_loading_screen_always_reaches_its_warning_and_its_retry(string behaviour)
    {
        using var server = new HostileServer(HostileWorldTimeTests.Behaviour(behaviour));
        var host = new HeadlessHost();
        host.World.Web.Timeout = TimeSpan.FromMilliseconds(400);
        RequestWorldTimeCmd.API_URL = server.Url;
        var app = GameApp.Create();
        GameApp.SetInstance(app);
        var loaded = 0;
        var saved = 0;
        app.Subscribe<DataLoadedEvent>(_ => loaded++);
        app.Subscribe<DataSavedEvent>(_ => saved++);
        Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene));
        Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene));
        LoadingSceneBuilder.Register();
        host.LoadScene(LoadingSceneBuilder.SceneName);
        host.Step();
        var loading = host.World.FindAll<LoadingController>().Single();

        StepUntil(host, () => loading.NetworkWarning!.ActiveSelf);
        Assert.Equal(3, loading.WorldTimeAttempts);
        Assert.Equal(3, server.Requests);

        host.Click("RetryButton");
        // No frame runs between the click and this check, so the click itself must hide the
        // warning; otherwise the next StepUntil would return at once on the old one.
        Assert.False(loading.NetworkWarning!.ActiveSelf);
        Assert.True(loading.ProgressView!.ActiveSelf);
        StepUntil(host, () => loading.NetworkWarning.ActiveSelf);
        // The count runs on across the retry: 3 + 3 = 6.
        Assert.Equal(6, loading.WorldTimeAttempts);

        Assert.Equal((0, 0), (loaded, saved));
        Assert.Equal(LoadingSceneBuilder.SceneName, Scenes.CurrentScene);
    }

    /// <summary>Frames with a little real time between them, so the fetches can fail; a stall fails the test.</summary>
    private static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the loading screen stalled");
            host.Step();
            Thread.Sleep(1);
        }
    }
}
