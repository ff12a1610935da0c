using System.Globalization;
using System.Text.Json;
using Quillane.Views.Notification.Desktop;

namespace Quillane.Desktop.Services;

/// <summary>
/// The desktop's notification service. Channels and scheduled reminders live in "notifications.json" in the
/// data folder, written whole to a temporary file and renamed over the old one. While the game runs, a due
/// reminder is shown through <see cref="DesktopNotifier"/> and announced as received. Reminders that fell due
/// while the game was closed are dropped at start-up: the player is back, there is nothing to call them to.
/// A file that cannot be read is kept aside and the service starts empty. Permission is settled at once.
/// </summary>
public sealed class DesktopNotificationService : IDesktopNotificationService
{
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    private readonly string path;
    private readonly Func<DateTime> now;
    private readonly Action<string> log;
    private readonly DesktopNotifier notifier;
    private readonly NotificationStoreFile store;
    private readonly List<DesktopDeliveredNotification> displayed = new();

    public DesktopNotificationService(string dataDir, Func<DateTime> now, Action<string> log, DesktopNotifier notifier)
    {
        path = Path.Combine(dataDir, FileName);
        this.now = now;
        this.log = log;
        this.notifier = notifier;
        store = Read();
        var stale = store.scheduled.RemoveAll(r => r.record.FireTime <= now());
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
        var time = now();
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

    private NotificationStoreFile Read()
    {
        if (!File.Exists(path)) return new NotificationStoreFile();
        try
        {
            return JsonSerializer.Deserialize<NotificationStoreFile>(File.ReadAllText(path)) ?? new NotificationStoreFile();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside);
                log($"[Notifications] {FileName} cannot be read ({e.Message}); kept as {Path.GetFileName(aside)}");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log($"[Notifications] {FileName} cannot be read ({e.Message}) nor kept aside ({moveError.Message})");
            }
            return new NotificationStoreFile();
        }
    }

    private void Write()
    {
        try
        {
            var temporary = path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, store, JsonOptions);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The reminders are a courtesy: a disk that refuses them must not stop the game.
            log($"[Notifications] {FileName} cannot be written: {e.Message}");
        }
    }
}
