using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// A persistent node that asks the desktop notification service about once a second, in real time (it keeps
/// going while the game is minimised and its clock stands still), to show the reminders that are due.
/// </summary>
public sealed class ReminderClock : Component
{
    public const string NodeName = "ReminderClock";
    public const double PollSeconds = 1.0;

    public DesktopNotificationService? service;
    private double nextPoll;

    public static ReminderClock Start(World world, DesktopNotificationService service)
    {
        var root = new Node(NodeName) { Persistent = true };
        var clock = root.AddComponent<ReminderClock>();
        clock.service = service;
        world.AddRoot(root);
        return clock;
    }

    protected override void OnUpdate()
    {
        var now = Time.RealtimeSinceStartupAsDouble;
        if (now < nextPoll) return;
        nextPoll = now + PollSeconds;
        service?.DeliverDue();
    }
}
