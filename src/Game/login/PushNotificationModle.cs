using Engine.Platform;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The local push notifications scheduled from the message table: one per push row, due at the next
/// occurrence of the row's time of day and repeating, each switched on or off by the player.
/// </summary>
public sealed class PushNotificationModle : BaseModel
{
    /// <summary>The time of a row that is never scheduled.</summary>
    public const string NeverTime = "-1";

    private static PushNotificationModle? s_instance;

    private PushNotificationModle()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static PushNotificationModle instance => s_instance ??= new PushNotificationModle();

    /// <summary>The platform bridge that shows the notifications; the root sets it at start-up.</summary>
    public IPlatformBridge? Bridge
    {
        get => PushUtil.Instance.m_ANObj;
        set => PushUtil.Instance.m_ANObj = value;
    }

    /// <summary>One switch per switchable message row, in table order (paired by position with the three row lists).</summary>
    public List<bool> PushNotifiSwitch { get; } = [];

    /// <summary>The content of each push row.</summary>
    public List<string> PushNotifiContent { get; } = [];

    /// <summary>The time of day of each push row, as hours_minutes_seconds, or "-1".</summary>
    public List<string> PushNotifiTime { get; } = [];

    /// <summary>The title of each push row, also its key.</summary>
    public List<string> PushNotifiKey { get; } = [];

    /// <summary>Whether the configuration tables are read; the tests set it when they give tables of their own.</summary>
    internal static bool? TablesLoadedOverride { get; set; }

    private static bool IsDataTableLoaded => TablesLoadedOverride ?? (AssetLoader.Instance is { } loader && loader && loader.IsDataTableLoaded);

    /// <summary>Drops the model (its lists and switches) and the door to the platform's notifications.</summary>
    public static void Forget()
    {
        s_instance = null;
        TablesLoadedOverride = null;
        PushNotification.Forget();
        PushUtil.Forget();
    }

    /// <summary>The message table's rows in the order both the switches and the schedule walk them: by row id.</summary>
    internal static IEnumerable<Tab_Message> MessageRows() => DataTable.Instance.GetMessage().OrderBy(pair => pair.Key).Select(pair => pair.Value);

    /// <summary>Clears every scheduled notification and schedules again each push row whose switch is on, counted from now.</summary>
    public void SwitchPushNotification()
    {
        if (PushNotifiContent.Count == 0 && IsDataTableLoaded)
        {
            foreach (Tab_Message row in MessageRows().Where(row => row.IsPush == 1))
            {
                PushNotifiContent.Add(row.MessageText);
                PushNotifiTime.Add(row.Time);
                PushNotifiKey.Add(row.PanelText);
            }
        }

        if (PushNotifiContent.Count == 0)
        {
            return;
        }

        PushNotification push = PushNotification.Instance;
        push.UnRegisterAllPush();
        for (int i = 0; i < PushNotifiSwitch.Count && i < PushNotifiContent.Count; i++)
        {
            if (!PushNotifiSwitch[i])
            {
                push.UnRegisterPush(PushNotifiKey[i]);
                continue;
            }

            if (PushNotifiTime[i] == NeverTime)
            {
                continue;
            }

            int delay = GetNotificationSecond(PushNotifiTime[i].Replace('_', ':'));
            if (delay < 0)
            {
                Logger.LogError($"Push '{PushNotifiKey[i]}': the time '{PushNotifiTime[i]}' is not hours_minutes_seconds; it is not scheduled.");
                continue;
            }

            push.RegisterPushOnce(PushNotifiKey[i], PushNotifiContent[i], delay, i);
        }
    }

    /// <summary>Whole seconds from now to the next <paramref name="time"/> of day (hours, minutes and seconds joined by ':'); -1 for a text that is not one.</summary>
    public int GetNotificationSecond(string time) => PushModel.Instance.GetNotificationSecond(time);

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
