using System.Globalization;
using Engine.Platform;
using TQ;

/// <summary>The calls into the platform's notificator.</summary>
public sealed class PushUtil
{
    private const string NotFound = "AndroidNotificator Not Found.";

    private static PushUtil? s_instance;

    private PushUtil()
    {
    }

    /// <summary>The notificator door of the process, created on first use.</summary>
    public static PushUtil Instance => s_instance ??= new PushUtil();

    /// <summary>The platform's notificator; the root hands its bridge in through <see cref="PushNotificationModle.Bridge"/>.</summary>
    public IPlatformBridge? m_ANObj { get; set; }

    /// <summary>Drops the door and its notificator.</summary>
    public static void Forget() => s_instance = null;

    /// <summary>Sets local push up at start-up; the notificator comes with the platform bridge, so nothing is left to do.</summary>
    public static void InitPush()
    {
    }

    /// <summary>Shows a notification from <paramref name="productName"/> after <paramref name="delaySeconds"/>, again each day when <paramref name="repeat"/>.</summary>
    public void AddMessage(string productName, string title, string content, int delaySeconds, bool repeat, int code)
    {
        string delay = delaySeconds.ToString(CultureInfo.InvariantCulture);
        Logger.Log("productName:" + productName + ",title:" + title + ",content:" + content + ",delaySeconds:" + delay
            + ",repeat:" + (repeat ? "True" : "False") + ",code:" + code.ToString(CultureInfo.InvariantCulture));
        if (m_ANObj is not { } notificator)
        {
            Logger.LogError(NotFound);
            return;
        }

        notificator.ScheduleLocalNotification(new LocalNotification(title, title, content, TimeSpan.FromSeconds(delaySeconds), repeat, code));
        Logger.Log("添加一条" + delay + "消息");
    }

    /// <summary>Removes every notification this application scheduled.</summary>
    public void ClearAll()
    {
        if (m_ANObj is not { } notificator)
        {
            Logger.LogError(NotFound);
            return;
        }

        notificator.ClearLocalNotifications();
    }
}
