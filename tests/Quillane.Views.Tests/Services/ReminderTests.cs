/*
 * Checks the daily reminder and the desktop notifications beneath it. Manager adds a
 * NotificationsManager to the scene and normally initialises it; Controller sets the local time
 * and adds the schedule controller, which places the reminder through that manager, so Manager has
 * to come first. Results are read from the fixture's notification service, which holds the
 * registered channels and the scheduled records. Further tests cover calls before or after
 * initialising, sending a notification again, and the mapping onto desktop records and channel
 * settings.
 */
using Quillane.Views.Controllers;
using Quillane.Views.Notification;
using Quillane.Views.Notification.Desktop;
using ZaroRedUzur;

namespace Quillane.Views.Tests.Services;

public sealed class ReminderTests : IDisposable
{
    private static readonly GameNotificationChannel Channel =
        new(NotificationsManager.DEFALUT_CHANNEL_ID, "Default Game Channel", "Generic notifications");

    private readonly ServicesFixture f = new();
    private readonly Node scene;

    public ReminderTests()
    {
        scene = f.Host.World.CreateRoot("Scene");
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Initialize returns a routine that StartRoutine runs. Tests read Platform and Initialized
    /// right after this call without stepping the host, so the routine has to get that far within
    /// StartRoutine. Passing false leaves the manager as it is before initialising.
    /// </summary>
    private NotificationsManager Manager(bool initialize = true)
    {
        var manager = scene.CreateChild(NotificationsManager.NodeName).AddComponent<NotificationsManager>();
        if (initialize) manager.StartRoutine(manager.Initialize([Channel]));
        return manager;
    }

    private NotificationScheduleController Controller(DateTime now)
    {
        // The time is set before the component exists, because the reminder is worked out from it
        // when the controller starts in the frame stepped below.
        f.SetLocalNow(now);
        var node = new Node("NotificationSchedule");
        node.AddComponent<NotificationScheduleController>();
        scene.Add(node);
        f.Host.Step();
        return node.GetComponent<NotificationScheduleController>()!;
    }

    /// <summary>
    /// Fails unless exactly one reminder is scheduled, so each use also checks that none was
    /// doubled or lost. The key, which is the id, is dropped.
    /// </summary>
    private (DesktopNotificationRecord Record, string Channel) OnlyReminder() =>
        Assert.Single(f.NotificationService.Scheduled).Value;

    /// <summary>
    /// The day counts, not the hours left: 23:30 gives noon 12.5 h later, while 00:10 skips the
    /// noon of the same day and gives 35 h 50 min. The last row crosses the end of the month and
    /// year.
    /// </summary>
    [Theory]
    [InlineData("2026-12-22T23:30:00", "2026-12-23T12:00:00", 12.5)]
    [InlineData("2026-12-23T00:10:00", "2026-12-24T12:00:00", 35 + 50 / 60.0)]
    [InlineData("2026-12-31T12:00:00", "2027-01-01T12:00:00", 24)]
    public void The_reminder_is_for_noon_of_the_next_calendar_day(string now, string expected, double hoursLater)
    {
        Manager();
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        Controller(at);

        var (record, channel) = OnlyReminder();
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), record.FireTime);
        Assert.Equal(hoursLater, (record.FireTime - at).TotalHours, 6);
        Assert.Equal(("Quillane", NotificationScheduleController.Body, "game_channel_0"), (record.Title, record.Text, channel));
        // The log line is compared in the invariant culture, so the result does not depend on the
        // machine's regional settings.
        Assert.Contains(f.LogLines, l => l.Message == "[Notifications] Notification scheduled At: " +
            record.FireTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Leaving_and_coming_back_replaces_the_reminder_and_exactly_one_remains()
    {
        var manager = Manager();
        Controller(new DateTime(2026, 12, 22, 23, 30, 0));
        var first = Assert.Single(f.NotificationService.Scheduled).Key;

        f.Host.Focus(false);
        f.Host.Step();
        Assert.False(manager.InForeground);
        // Losing the focus must leave a reminder in place, as that is when the player is away.
        Assert.Single(f.NotificationService.Scheduled);
        f.Host.Focus(true);
        f.Host.Step();

        Assert.True(manager.InForeground);
        var second = Assert.Single(f.NotificationService.Scheduled).Key;
        // The count alone would also pass if the first reminder had simply stayed; a different key
        // shows that it was replaced.
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_second_initialise_fails_and_keeps_the_first_platform()
    {
        var manager = Manager();
        var platform = manager.Platform;
        Assert.True(manager.Initialized);

        // The routine is never started here, so the exception has to come from the call itself. If
        // Initialize became an iterator method, its check would wait for the first step and this
        // test would fail.
        var error = Assert.Throws<InvalidOperationException>(() => manager.Initialize([Channel]));
        Assert.Equal("NotificationsManager already initialized.", error.Message);
        Assert.Same(platform, manager.Platform);
        // The refused call must not register the channel a second time.
        Assert.Single(f.NotificationService.Channels);
    }

    /// <summary>
    /// Pairs a readable name with each call, since a delegate says little in a test report. A new
    /// manager operation that needs initialising belongs in this list.
    /// </summary>
    public static TheoryData<string, Action<NotificationsManager>> Operations => new()
    {
        { "create", m => m.CreateNotification() },
        { "schedule", m => m.ScheduleNotification(new DesktopGameNotification()) },
        { "cancel", m => m.CancelNotification(1) },
        { "dismiss", m => m.DismissNotification(1) },
        { "cancel all", m => m.CancelAllNotifications() },
        { "dismiss all", m => m.DismissAllNotifications() },
        { "last", m => m.GetLastNotification() },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_operation_before_initialise_fails(string operation, Action<NotificationsManager> run)
    {
        var manager = Manager(initialize: false);
        var error = Assert.Throws<InvalidOperationException>(() => run(manager));
        // Assert.True is used for its message argument, which names the operation that failed.
        Assert.True(error.Message == "Must call Initialize() first.", operation);
    }

    [Fact]
    public void A_controller_without_a_manager_logs_and_schedules_nothing()
    {
        // No Manager call comes first, so the controller finds none; it has to log that and carry
        // on without an exception.
        Controller(new DateTime(2026, 12, 22, 10, 0, 0));
        Assert.Empty(f.NotificationService.Scheduled);
        Assert.Contains(f.LogLines, l => l.Message == "[Notifications] No notification manager: no reminder scheduled");
    }

    [Fact]
    public void A_notification_with_an_id_is_sent_again_under_it_and_wrong_ones_are_refused()
    {
        var manager = Manager();
        var platform = (DesktopNotificationsPlatform)manager.Platform!;
        var reminder = platform.CreateNotification();
        // The platform fills in the default channel, here the first one passed to Initialize, when
        // it creates a notification.
        Assert.Equal("game_channel_0", reminder.Group);
        reminder.DeliveryTime = new DateTime(2026, 12, 23, 12, 0, 0);
        manager.ScheduleNotification(reminder);
        // Read after the first send, when the reminder holds its id; the second send has to use
        // the same one.
        var id = reminder.Id!.Value;
        Assert.True(reminder.Scheduled);

        reminder.Title = "again";
        manager.ScheduleNotification(reminder);
        Assert.Equal(id, reminder.Id);
        // OnlyReminder also shows that the second send overwrote the first record and did not add
        // another.
        Assert.Equal("again", OnlyReminder().Record.Title);

        // The platform refuses null and names the parameter, whereas the manager further down
        // takes null quietly. After all three odd calls the one valid reminder must still stand.
        Assert.Equal("gameNotification",
            Assert.Throws<ArgumentNullException>(() => ((IGameNotificationsPlatform)platform).ScheduleNotification(null!)).ParamName);
        Assert.Equal("Notification provided to ScheduleNotification isn't a DesktopGameNotification.",
            Assert.Throws<InvalidOperationException>(() => platform.ScheduleNotification(new OtherNotification())).Message);
        manager.ScheduleNotification(null); // an absent notification is no error
        Assert.Single(f.NotificationService.Scheduled);
    }

    [Fact]
    public void The_desktop_notification_maps_onto_its_record()
    {
        // Subtitle is set here only to show that it is not kept: it reads back as null, while the
        // other values reach the record or the delivered channel.
        var n = new DesktopGameNotification { Subtitle = "ignored", BadgeNumber = 3, Group = "c", Data = "d" };
        Assert.Null(n.Subtitle);
        Assert.Equal((3, "c", "d"), (n.InternalNotification.Number, n.DeliveredChannel, n.InternalNotification.IntentData));
        n.BadgeNumber = null;
        // The record holds a plain number, so no badge is stored as -1 and turned back into null
        // when read.
        Assert.Equal(-1, n.InternalNotification.Number);
        Assert.Null(n.BadgeNumber);
        // A new notification already has a delivery time, and null is refused, so the record is
        // never left without one through this property.
        Assert.NotNull(n.DeliveryTime);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => n.DeliveryTime = null).ParamName);
    }

    [Fact]
    public void Channels_are_registered_with_their_settings_and_deliveries_reach_the_platform()
    {
        // Differs from the default channel in its style, switches, privacy and vibration pattern,
        // so that a setting that was mixed up or not passed on shows in the comparison.
        var loud = new GameNotificationChannel("loud", "Loud", "d", NotificationStyle.NoSound, false, true, false, true,
            PrivacyMode.Secret, [100L, 5_000_000_000L]);
        var manager = scene.CreateChild(NotificationsManager.NodeName).AddComponent<NotificationsManager>();
        manager.StartRoutine(manager.Initialize([Channel, loud]));

        // Pattern entries are cut to 32 bits on the way: 100 stays as it is, while 5,000,000,000
        // becomes 705,032,704, which is 5,000,000,000 less 4,294,967,296. A channel without a
        // pattern keeps null.
        Assert.Equal(
            new[]
            {
                new DesktopChannelSettings("game_channel_0", "Default Game Channel", "Generic notifications", 4, false, true, false, true, null, 1),
                new DesktopChannelSettings("loud", "Loud", "d", 2, true, false, true, false, [100L, unchecked((int)5_000_000_000L)], -1),
            },
            f.NotificationService.Channels, new ChannelComparer());
        // With two channels registered, the first one given becomes the default.
        Assert.Equal("game_channel_0", ((DesktopNotificationsPlatform)manager.Platform!).DefaultChannelId);

        var seen = new List<IGameNotification>();
        // Subscribed before the delivery, since the handler gets only what is delivered from then
        // on. Sending by itself must raise nothing: Single below would fail on a second entry.
        manager.Platform!.NotificationReceived += seen.Add;
        var id = f.NotificationService.Send(new DesktopNotificationRecord { Title = "Quillane" }, "game_channel_0");
        f.NotificationService.Deliver(id);
        var delivered = Assert.IsType<DesktopGameNotification>(Assert.Single(seen));
        Assert.Equal((id, "game_channel_0", "Quillane"), (delivered.Id!.Value, delivered.Group!, delivered.Title!));
    }

    /// <summary>Records compare their pattern arrays by reference; compare them by content.</summary>
    private sealed class ChannelComparer : IEqualityComparer<DesktopChannelSettings>
    {
        /// <summary>
        /// The patterns are blanked on copies so that record equality covers the other settings,
        /// then compared element by element. Both null counts as equal; null against an empty array
        /// does not, which is what the last condition is for.
        /// </summary>
        public bool Equals(DesktopChannelSettings? a, DesktopChannelSettings? b) =>
            a is not null && b is not null &&
            a with { VibrationPattern = null } == b with { VibrationPattern = null } &&
            (a.VibrationPattern ?? []).SequenceEqual(b.VibrationPattern ?? []) &&
            (a.VibrationPattern is null) == (b.VibrationPattern is null);

        /// <summary>
        /// Equal channels have equal ids, so hashing the id alone agrees with Equals.
        /// </summary>
        public int GetHashCode(DesktopChannelSettings c) => c.Id.GetHashCode(StringComparison.Ordinal);
    }

    /// <summary>
    /// A notification of a type that does not belong to the desktop platform, for the test that
    /// such a type is refused. Its values are never looked at.
    /// </summary>
    private sealed class OtherNotification : IGameNotification
    {
        public int? Id { get; set; }
        public string? Title { get; set; }
        public string? Body { get; set; }
        public string? Subtitle { get; set; }
        public string? Data { get; set; }
        public string? Group { get; set; }
        public int? BadgeNumber { get; set; }
        public bool ShouldAutoCancel { get; set; }
        public DateTime? DeliveryTime { get; set; }
        public bool Scheduled => false;
        public string? SmallIcon { get; set; }
        public string? LargeIcon { get; set; }
    }
}
