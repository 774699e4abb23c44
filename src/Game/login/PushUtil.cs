/// <summary>The local push set-up.</summary>
public static class PushUtil
{
    /// <summary>Sets local push up; nothing is needed for it yet.</summary>
    public static void InitPush()
    {
    }
}
