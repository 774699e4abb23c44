using TQ;

/// <summary>Opens the GM console; the console screen comes later, so each opening is kept and logged.</summary>
public static class GMOrderProxy
{
    /// <summary>The console panel.</summary>
    public const string PanelPath = "Modules/GMOrder/GMOrderPanel";

    /// <summary>How many times the console was asked to open.</summary>
    public static int ShowCount { get; private set; }

    /// <summary>Opens the console.</summary>
    public static void Show()
    {
        ShowCount++;
        Logger.Log("GMOrderProxy.Show");
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => ShowCount = 0;
}
