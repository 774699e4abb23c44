using TQ;

/// <summary>Opens the arena screen; the screen comes with the arena, so each opening is counted and logged.</summary>
public static class ArenaProxy
{
    /// <summary>How often the arena screen was asked for.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Opens the arena screen.</summary>
    public static void Show()
    {
        ShowCalls++;
        Logger.Log("ArenaProxy.Show");
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => ShowCalls = 0;
}
