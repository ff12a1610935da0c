using System.Text.Json;
using Quillane.Misc;
using Quillane.Views.Notification.Desktop;
using ZaroRedUzur;

namespace Quillane.Desktop.Services;

/// <summary>
/// The desktop's notification service. Channels and scheduled reminders live in "notifications.json" in the
/// data folder, written whole through <see cref="AtomicFile"/>. While the game runs, a due
/// reminder is shown through <see cref="DesktopNotifier"/> and announced as received. Reminders that fell due
/// while the game was closed are dropped at start-up: the player is back, there is nothing to call them to.
/// A file that cannot be used is kept aside and the service starts empty. Permission is settled at once.
/// </summary>
public sealed class DesktopNotificationService : IDesktopNotificationService
{
    public const string FileName = "notifications.json";

    private readonly string path;
    private readonly TimeProvider clock;
    private readonly Action<string> log;
    private readonly DesktopNotifier notifier;
    private readonly NotificationStoreFile store;
    private readonly List<DesktopDeliveredNotification> displayed = new();
    private bool keepUnwritten;

    public DesktopNotificationService(string dataDir, TimeProvider clock, Action<string> log, DesktopNotifier notifier)
    {
        path = Path.Combine(dataDir, FileName);
        this.clock = clock;
        this.log = log;
        this.notifier = notifier;
        store = Read();
        var stale = store.scheduled.RemoveAll(r => r.record.FireTime <= clock.LocalNow());
        if (stale > 0)
        {
            log($"[Notifications] {stale} reminder(s) fell due while the game was closed; dropped");
            Write();
        }
    }

    public event Action<DesktopDeliveredNotification>? NotificationReceived;

    public IReadOnlyList<DesktopChannelSettings> Channels => store.channels;

    public IReadOnlyList<ScheduledReminder> Scheduled => store.scheduled;

    public IReadOnlyList<DesktopDeliveredNotification> Displayed => displayed;

    public void RegisterChannel(DesktopChannelSettings channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        store.channels.RemoveAll(c => c.Id == channel.Id);
        store.channels.Add(channel);
        Write();
    }

    public int Send(DesktopNotificationRecord record, string channel)
    {
        while (store.scheduled.Any(r => r.id == store.nextId)) store.nextId++;
        var id = store.nextId++;
        Send(record, channel, id);
        return id;
    }

    public void Send(DesktopNotificationRecord record, string channel, int id)
    {
        ArgumentNullException.ThrowIfNull(record);
        store.scheduled.RemoveAll(r => r.id == id);
        store.scheduled.Add(new ScheduledReminder { id = id, channel = channel, record = record });
        Write();
    }

    public void CancelScheduled(int id)
    {
        if (store.scheduled.RemoveAll(r => r.id == id) > 0) Write();
    }

    public void RemoveDisplayed(int id) => displayed.RemoveAll(d => d.Id == id);

    public void CancelAllScheduled()
    {
        if (store.scheduled.Count == 0) return;
        store.scheduled.Clear();
        Write();
    }

    public void RemoveAllDisplayed() => displayed.Clear();

    /// <summary>Desktop reminders do not open the game, so there is never one it was opened from.</summary>
    public DesktopDeliveredNotification? LastIntent() => null;

    public DesktopPermissionRequest RequestPermission() => new() { Status = DesktopPermissionStatus.Allowed };

    /// <summary>Shows every reminder whose time has come (called about once a second on the main loop).</summary>
    public void DeliverDue()
    {
        var time = clock.LocalNow();
        var due = store.scheduled.Where(r => r.record.FireTime <= time).OrderBy(r => r.record.FireTime).ToList();
        if (due.Count == 0) return;
        store.scheduled.RemoveAll(r => r.record.FireTime <= time);
        Write();
        foreach (var reminder in due)
        {
            notifier.Show(reminder.record.Title ?? "Quillane", reminder.record.Text ?? string.Empty);
            var delivered = new DesktopDeliveredNotification(reminder.record, reminder.id, reminder.channel);
            displayed.Add(delivered);
            NotificationReceived?.Invoke(delivered);
        }
    }

    /// <summary>
    /// The file as it was written, or a fresh start. Whatever else is found (not a file the game may read, not
    /// JSON, a list or an entry that is null) is damaged: it is renamed aside, the log names it, and the service
    /// starts empty. Nothing in this file can stop the game.
    /// </summary>
    private NotificationStoreFile Read()
    {
        string problem;
        try
        {
            if (StoreFile.Read(path) is not { } bytes) return new NotificationStoreFile();
            var file = JsonSerializer.Deserialize(bytes, DesktopJsonContext.Default.NotificationStoreFile);
            if (Fault(file) is not { } fault) return file!;
            problem = fault;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException or InvalidOperationException)
        {
            problem = e.Message;
        }

        try
        {
            var aside = StoreFile.KeepAside(path);
            log($"[Notifications] {path} cannot be read ({problem}); kept as {Path.GetFileName(aside)}, starting with no reminders");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"[Notifications] {path} cannot be read ({problem}) nor kept aside ({e.Message}); starting with no reminders");
            keepUnwritten = true;
        }
        return new NotificationStoreFile();
    }

    /// <summary>What makes a parsed file unusable, or null when every list and entry is there.</summary>
    private static string? Fault(NotificationStoreFile? file)
    {
        if (file is null) return "the file holds null";
        if (file.channels is null || file.scheduled is null) return "a list is null";
        if (file.channels.Any(c => c is null || c.Id is null)) return "a channel is null or has no id";
        if (file.scheduled.Any(r => r is null || r.record is null || r.channel is null)) return "a reminder is null or has no record";
        return null;
    }

    private void Write()
    {
        // A damaged file that could not be kept aside is not written over: it stays as it was for the player.
        if (keepUnwritten) return;
        try
        {
            AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, store, DesktopJsonContext.Default.NotificationStoreFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The reminders are a courtesy: a disk that refuses them must not stop the game.
            log($"[Notifications] {FileName} cannot be written: {e.Message}");
        }
    }
}
