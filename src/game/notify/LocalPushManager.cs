/*
 * Forwards notification requests to DesktopNotificationService, which keeps the queue and shows
 * what is due. The short send overload adds the default colour and calls the full one. Sending an
 * id that is still waiting replaces it.
 */
using System.Numerics;

namespace Velkora;

/// <summary>Schedules and cancels local notifications; two ids are reserved and cancelled together.</summary>
public sealed class LocalPushManager : Singleton<LocalPushManager>
{
    public const int SAMPLE1 = 1;
    public const int SAMPLE2 = 2;

    /// <summary>The small-icon colour (red, green, blue, alpha) when none is given.</summary>
    public static readonly Vector4 DEFAULT_COLOR = new(1f, 0.3f, 0.15f, 1f);

    public readonly List<int> idList;

    public LocalPushManager() => idList = [SAMPLE1, SAMPLE2];

    public void SendLocalPushNotification(string strTitle_, string strLabel_, int nNotiID_, int nSecondTime_) =>
        SendLocalPushNotification(strTitle_, strLabel_, nNotiID_, nSecondTime_, DEFAULT_COLOR);

    /// <summary>
    /// The time is a delay from now: 60 falls due a minute later, zero or less at the service's
    /// next Update.
    /// </summary>
    public void SendLocalPushNotification(string strTitle_, string strLabel_, int nNotiID_, int nSecondTime_, Vector4 nColor_) =>
        DesktopNotificationService.Instance.Schedule(nNotiID_, strTitle_, strLabel_, nColor_, TimeSpan.FromSeconds(nSecondTime_));

    public void CancelLocalPushNotification(int nNotiID_) => DesktopNotificationService.Instance.Cancel(nNotiID_);

    /// <summary>
    /// Reaches only the ids in idList: with the initial 1 and 2, a notification sent as 3 stays
    /// scheduled.
    /// </summary>
    public void CancelAllLocalPushNotification()
    {
        foreach (var nId in idList)
            CancelLocalPushNotification(nId);
    }
}
