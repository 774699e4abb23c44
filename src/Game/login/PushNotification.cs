using System.Globalization;
using SystemPush.Push;
using TQ;

/// <summary>The client's door to the platform's local notifications.</summary>
public sealed class PushNotification
{
    private static PushNotification? s_instance;

    private PushNotification()
    {
    }

    /// <summary>The door of the process, created on first use.</summary>
    public static PushNotification Instance => s_instance ??= new PushNotification();

    /// <summary>The platform's notifications: the desktop's.</summary>
    public IPush pushInfo { get; } = new PushDesktop();

    /// <summary>Drops the door, so the next use makes it anew.</summary>
    public static void Forget() => s_instance = null;

    /// <summary>Logs and schedules one notification <paramref name="pushTime"/> seconds from now.</summary>
    public void RegisterPushOnce(string pushKey, string pushText, float pushTime, int code)
    {
        Logger.Log("pushKey=" + pushKey + "  pushText=" + pushText + "  pushTime=" + pushTime.ToString(CultureInfo.InvariantCulture));
        pushInfo.RegisterPushOnce(pushKey, pushText, pushTime, code);
    }

    /// <summary>Cancels the notification of <paramref name="pushKey"/>.</summary>
    public void UnRegisterPush(string pushKey) => pushInfo.UnRegisterPush(pushKey);

    /// <summary>Cancels every notification.</summary>
    public void UnRegisterAllPush() => pushInfo.UnRegisterAllPush();

    /// <summary>The delay to schedule for <paramref name="time"/> seconds: the same.</summary>
    public float CheckPushTime(float time) => time;
}
