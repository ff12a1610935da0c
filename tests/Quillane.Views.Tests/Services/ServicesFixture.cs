using Microsoft.Extensions.Time.Testing;
using Quillane.Architectures;
using Quillane.Commands;
using Quillane.Misc;
using Quillane.Misc.Tables;
using Quillane.Testing;
using Quillane.Views.Notification;
using Quillane.Views.Notification.Desktop;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Services;

/// <summary>
/// A headless world with stand-in "Story" and "Main" scenes, the whole game as the static container over
/// empty designer tables and a fake wall clock (UTC is local time on it), an in-memory notification service
/// and every log line recorded. Dispose it.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public const string TimeBody = """{"utc_datetime":"2026-12-22T20:15:30.250000+00:00"}""";

    private readonly TableScope tables;
    private readonly string savedUrl = RequestWorldTimeCmd.API_URL;

    public ServicesFixture()
    {
        Host = new HeadlessHost();
        Host.World.Log.Written += (_, message) => LogLines.Add((Time.RealtimeSinceStartup, message));
        tables = AssetsUtil.UseTables(new MemoryTableSource()
            .With(AssetsUtil.GeneratorTypeList, """{ "list": [] }""")
            .With(AssetsUtil.UpgradeInfoList, """{ "list": [] }""")
            .With(AssetsUtil.RareItemInfoList, """{ "list": [] }""")
            .With(AssetsUtil.TaskInfoList, """{ "list": [] }""")
            .With(AssetsUtil.BuffInfoList, """{ "list": [] }"""));
        ZaroRedUzur.Scenes.Register(LoadSceneCmd.StoryScene, () => new Node(LoadSceneCmd.StoryScene));
        ZaroRedUzur.Scenes.Register(LoadSceneCmd.MainScene, () => new Node(LoadSceneCmd.MainScene));
        NotificationService = new MemoryNotificationService();
        NotificationsManager.PlatformService = NotificationService;
        App = NewGame();
    }

    public HeadlessHost Host { get; }
    public GameApp App { get; private set; }

    /// <summary>The wall clock of every container this fixture makes; it moves only when a test moves it.</summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
    public MemoryNotificationService NotificationService { get; }
    public List<(float At, string Message)> LogLines { get; } = new();

    /// <summary>A fresh game container made the static one, as at a new launch over the same stores.</summary>
    public GameApp NewGame()
    {
        App = GameApp.Create(Clock);
        GameApp.SetInstance(App);
        return App;
    }

    public List<T> Record<T>() => App.Record<T>();

    /// <summary>Sets the wall clock's local (and UTC) time to <paramref name="local"/>.</summary>
    public void SetLocalNow(DateTime local) => Clock.SetUtcNow(new DateTimeOffset(local.Ticks, TimeSpan.Zero));

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, letting a little real time pass between frames so
    /// answers from a local server can arrive; fails after <paramref name="wallSeconds"/> of real time.
    /// </summary>
    public void StepUntil(Func<bool> condition, double wallSeconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > wallSeconds) throw new TimeoutException("condition still false");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public IEnumerable<float> TimesOf(string message) => LogLines.Where(l => l.Message == message).Select(l => l.At);

    public void Dispose()
    {
        RequestWorldTimeCmd.API_URL = savedUrl;
        NotificationsManager.PlatformService = new MemoryNotificationService();
        GameApp.ResetInstance();
        tables.Dispose();
    }
}
