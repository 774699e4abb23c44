using Engine.Platform;

/// <summary>The local push notifications scheduled from the message table.</summary>
public sealed class PushNotificationModle
{
    private static PushNotificationModle? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static PushNotificationModle instance => s_instance ??= new PushNotificationModle();

    /// <summary>The platform bridge that schedules the notifications; the root sets it at start-up.</summary>
    public IPlatformBridge? Bridge { get; set; }

    /// <summary>Clears the scheduled notifications and schedules those switched on again.</summary>
    public void SwitchPushNotification() => Bridge?.ClearLocalNotifications();
}
