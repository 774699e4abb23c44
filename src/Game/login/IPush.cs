namespace SystemPush.Push;

/// <summary>The platform's local notifications, as the push model schedules them.</summary>
public interface IPush
{
    /// <summary>Schedules one notification <paramref name="pushTime"/> seconds from now, under <paramref name="pushKey"/> (its title) and the client's number <paramref name="code"/>.</summary>
    void RegisterPushOnce(string pushKey, string pushText, float pushTime, int code);

    /// <summary>Cancels the notification of <paramref name="pushKey"/>.</summary>
    void UnRegisterPush(string pushKey);

    /// <summary>Cancels every notification this application scheduled.</summary>
    void UnRegisterAllPush();
}
