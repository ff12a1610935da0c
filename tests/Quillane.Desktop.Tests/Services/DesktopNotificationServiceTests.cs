/*
 * Checks the desktop reminder service from scheduling to delivery, with a temporary folder for its
 * saved file and a fake clock that moves only when a test advances it. Send stores a reminder, and
 * DeliverDue hands those that have come due to a DesktopNotifier, which runs notify-send from the
 * PATH the test supplies. A shell script plays that tool and records its arguments. A restart is a
 * second service on the same folder, and outcomes are read from the shared log.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Quillane.Desktop.Services;
using Quillane.Views.Notification.Desktop;

namespace Quillane.Desktop.Tests.Services;

public sealed class DesktopNotificationServiceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillane-reminders-").FullName;
    private readonly List<string> log = new();
    /// <summary>
    /// Half an hour before midnight, so a reminder 12.5 hours ahead falls at noon on the next day.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 22, 23, 30, 0, TimeSpan.Zero));

    /// <summary>The fake clock's local time (UTC is its local zone).</summary>
    private DateTime now => clock.GetLocalNow().DateTime;
    /// <summary>
    /// Null until a test sets it, directly or through FakeTool. The notifier's lookup reads this
    /// field when it is called, so set it before delivery.
    /// </summary>
    private string? path;
    private DesktopNotifier? notifier;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The notifier logs from its worker when the tool has exited, so lines may arrive off the test's thread.
    private void Log(string line)
    {
        lock (log) log.Add(line);
    }

    private DesktopNotificationService Service(TimeSpan? toolTimeout = null)
    {
        // Kept in a field so that a test can await its WhenIdle. Another call to Service replaces
        // the field, while the earlier service keeps the notifier it was given.
        notifier = new DesktopNotifier(name => name == "PATH" ? path : null, Log) { Timeout = toolTimeout ?? DesktopNotifier.DefaultTimeout };
        return new(dir, clock, Log, notifier);
    }

    private static DesktopNotificationRecord Reminder(DateTime at, string title = "Quillane") =>
        new() { Title = title, Text = "Bits piled up", FireTime = at };

    /// <summary>A stand-in notify-send that writes its arguments, one a line, to a file, then runs <paramref name="then"/>.</summary>
    private string FakeTool(string then = "exit 0")
    {
        var bin = Directory.CreateDirectory(Path.Combine(dir, "bin")).FullName;
        var script = Path.Combine(bin, DesktopNotifier.Tool);
        // The arguments are written before the closing command runs, so the file exists even when
        // that command fails or hangs.
        File.WriteAllText(script, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > \"$(dirname \"$0\")/args\"\n" + then + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // A relative entry comes first, so the lookup has to get past it to reach the folder that
        // holds the script.
        path = "relative/bin" + Path.PathSeparator + bin;
        return Path.Combine(bin, "args");
    }

    [Fact]
    public void Channels_and_reminders_survive_a_restart_and_stale_ones_are_dropped()
    {
        var service = Service();
        service.RegisterChannel(new DesktopChannelSettings("game_channel_0", "Default Game Channel", "Generic notifications", 4, false, true, false, true, [100, 200], 1));
        var id = service.Send(Reminder(now.AddHours(12.5)), "game_channel_0");
        service.Send(Reminder(now.AddMinutes(10), "soon"), "game_channel_0");

        var again = Service();
        Assert.Equal(2, again.Scheduled.Count);
        Assert.Equal(new long[] { 100, 200 }, Assert.Single(again.Channels).VibrationPattern);
        Assert.Equal(now.AddHours(12.5), again.Scheduled.Single(r => r.id == id).record.FireTime);

        // Half an hour passes the reminder due after ten minutes but not the one due after 12.5
        // hours, so the next service keeps only the latter.
        clock.Advance(TimeSpan.FromMinutes(30));
        var later = Service();
        Assert.Equal(id, Assert.Single(later.Scheduled).id);
        Assert.Contains(log, l => l.Contains("fell due while the game was closed", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(dir, DesktopNotificationService.FileName + ".tmp")));
    }

    [Fact]
    public void Sending_under_an_existing_id_replaces_it_and_new_ids_never_collide()
    {
        var service = Service();
        var first = service.Send(Reminder(now.AddHours(1)), "c");
        service.Send(Reminder(now.AddHours(2), "replaced"), "c", first);
        // Claims the number right after the first id explicitly, so the automatic id below has to
        // step over it.
        service.Send(Reminder(now.AddHours(3)), "c", first + 1);
        var next = service.Send(Reminder(now.AddHours(4)), "c");

        Assert.Equal("replaced", service.Scheduled.Single(r => r.id == first).record.Title);
        // Four sends leave three reminders, since the second took the place of the first.
        Assert.Equal(3, service.Scheduled.Select(r => r.id).Distinct().Count());
        Assert.NotEqual(first + 1, next);
    }

    [Fact]
    public async Task A_due_reminder_goes_to_notify_send_as_separate_arguments_and_is_announced()
    {
        var args = FakeTool();
        var service = Service();
        var seen = new List<DesktopDeliveredNotification>();
        service.NotificationReceived += seen.Add;
        var hostile = "$(touch pwned); `id` \"quoted\" --urgency=critical";
        var id = service.Send(Reminder(now.AddMinutes(5), hostile), "game_channel_0");

        // Five minutes early: nothing may be announced yet.
        service.DeliverDue();
        Assert.Empty(seen);
        clock.Advance(TimeSpan.FromMinutes(5));
        service.DeliverDue();

        var delivered = Assert.Single(seen);
        Assert.Equal((id, "game_channel_0"), (delivered.Id, delivered.Channel));
        Assert.Empty(service.Scheduled);
        // The event is raised within DeliverDue, but the tool is run by a worker, so its argument
        // file and log line can be relied on only after this wait.
        await notifier!.WhenIdle();
        // The script writes one argument a line, so four lines show that the title arrived whole,
        // with its spaces, quotes and semicolon. It follows the "--", after which text is by
        // convention no longer read as options.
        Assert.Equal(new[] { "--app-name=Quillane", "--", hostile, "Bits piled up" }, File.ReadAllLines(args));
        Assert.Contains("[Notifications] Reminder shown: " + hostile, log);
        // Had a shell evaluated the title, touch would have left this file in the tool's working
        // directory, so both the script's folder and the test's own are checked.
        Assert.False(File.Exists(Path.Combine(dir, "bin", "pwned")));
        Assert.False(File.Exists("pwned"));
    }

    [Theory]
    [InlineData("echo 'Could not connect: No such file or directory' >&2; exit 1",
        "[Notifications] Reminder not shown, notify-send failed with exit code 1 (Could not connect: No such file or directory): Quillane: Bits piled up")]
    [InlineData("exec sleep 30", "[Notifications] Reminder not shown, notify-send did not answer within 0.5 s: Quillane: Bits piled up")]
    public async Task A_reminder_the_daemon_refuses_or_never_answers_is_logged_as_not_shown(string then, string expected)
    {
        var args = FakeTool(then);
        // The notifier is not given the fake clock, so this is half a second of real time, which
        // the 30 second sleep outlasts.
        var service = Service(TimeSpan.FromSeconds(0.5));
        service.Send(Reminder(now.AddSeconds(1)), "c");
        clock.Advance(TimeSpan.FromSeconds(1));

        service.DeliverDue();
        await notifier!.WhenIdle();

        Assert.True(File.Exists(args));
        Assert.Contains(expected, log);
        Assert.DoesNotContain(log, l => l.Contains("Reminder shown", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_notify_send_a_due_reminder_is_only_logged()
    {
        // An existing folder without the tool at its top level, so the lookup finds nothing to
        // run.
        path = dir;
        var service = Service();
        service.Send(Reminder(now.AddSeconds(1)), "c");
        clock.Advance(TimeSpan.FromSeconds(1));
        service.DeliverDue();
        Assert.Contains(log, l => l.StartsWith("[Notifications] Reminder due (no notification daemon): Quillane", StringComparison.Ordinal));
        // The reminder still counts as displayed, although only the log received it.
        Assert.Single(service.Displayed);
    }

    /// <summary>
    /// Only the first case is malformed JSON. The others parse but hold null where a list, entry,
    /// record or channel id is needed, and must be treated as damage too.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[null]")]
    [InlineData("{\"scheduled\":null}")]
    [InlineData("{\"channels\":null}")]
    [InlineData("{\"scheduled\":[null]}")]
    [InlineData("{\"scheduled\":[{\"id\":1,\"channel\":\"c\",\"record\":null}]}")]
    [InlineData("{\"channels\":[{\"Id\":null,\"Name\":\"n\",\"Description\":\"d\"}]}")]
    public void A_damaged_file_is_kept_aside_named_in_the_log_and_the_service_starts_empty(string damaged)
    {
        File.WriteAllText(Path.Combine(dir, DesktopNotificationService.FileName), damaged);
        var service = Service();
        Assert.Empty(service.Scheduled);
        Assert.Empty(service.Channels);
        // The set-aside copy must hold the damaged text unchanged, and there must be exactly one.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, DesktopNotificationService.FileName + ".corrupt-*"))));
        Assert.Contains(log, l => l.Contains(Path.Combine(dir, DesktopNotificationService.FileName), StringComparison.Ordinal));

        service.RegisterChannel(new DesktopChannelSettings("game_channel_0", "Default Game Channel", "Generic notifications", 4, false, true, false, true, null, 1));

        // The service stays usable after the damage: this send writes a new file under the usual
        // name, holding just the one reminder.
        service.Send(Reminder(now.AddHours(1)), "c");
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, DesktopNotificationService.FileName)));
        Assert.Equal(1, saved.RootElement.GetProperty("scheduled").GetArrayLength());
    }
}
