namespace SystemPush.Push;

/// <summary>Local notifications through the desktop's notificator (<see cref="PushUtil"/>), repeating daily.</summary>
public sealed class PushDesktop : IPush
{
    /// <inheritdoc/>
    public void RegisterPushOnce(string pushKey, string pushText, float pushTime, int code) =>
        PushUtil.Instance.AddMessage(GameInfo.Title, pushKey, pushText, (int)Math.Floor(pushTime), true, code);

    /// <inheritdoc/>
    /// <remarks>Nothing: every rebuild of the schedule clears all notifications before it schedules the ones switched on.</remarks>
    public void UnRegisterPush(string pushKey)
    {
    }

    /// <inheritdoc/>
    public void UnRegisterAllPush() => PushUtil.Instance.ClearAll();
}
