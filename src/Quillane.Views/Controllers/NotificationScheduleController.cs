using System.Globalization;
using Quillane.Architectures;
using Quillane.Misc;
using Quillane.Views.Notification;
using ZaroRedUzur;

namespace Quillane.Views.Controllers;

/// <summary>
/// Keeps exactly one reminder pending, for noon of the next day: replaced when its play scene starts and
/// each time the app regains focus, so a player who keeps coming back never sees it. It needs the manager's
/// initialisation to have begun, so it is placed in play scenes only, never on the loading screen.
/// </summary>
public sealed class NotificationScheduleController : Component
{
    public const string Title = "Quillane";
    public const string Body = "You have produced plenty of bits. Buy more generators and upgrades to earn more!";

    protected override void OnStart() => RescheduleNotifcation();

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) RescheduleNotifcation();
    }

    public void RescheduleNotifcation()
    {
        var manager = NotificationsManager.Instance;
        if (manager is null)
        {
            Log.Warning("[Notifications] No notification manager: no reminder scheduled");
            return;
        }
        manager.CancelAllNotifications();
        var notification = manager.CreateNotification();
        if (notification is null) return;
        notification.Title = Title;
        notification.Body = Body;
        notification.Group = NotificationsManager.DEFALUT_CHANNEL_ID;
        notification.DeliveryTime = NextNoon(GameApp.Instance.TimeProvider.LocalNow());
        manager.ScheduleNotification(notification);
        Log.Info("[Notifications] Notification scheduled At: " +
                 notification.DeliveryTime.Value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Noon of the calendar day after <paramref name="now"/>.</summary>
    public static DateTime NextNoon(DateTime now) => now.AddDays(1).Date.AddHours(12);
}
