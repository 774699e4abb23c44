namespace SystemPush.Push;

/// <summary>Local notifications for a platform that has none: every call does nothing.</summary>
public sealed class PushNull : IPush
{
    /// <inheritdoc/>
    public void RegisterPushOnce(string pushKey, string pushText, float pushTime, int code)
    {
    }

    /// <inheritdoc/>
    public void UnRegisterPush(string pushKey)
    {
    }

    /// <inheritdoc/>
    public void UnRegisterAllPush()
    {
    }
}
