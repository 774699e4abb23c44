using TQ;

/// <summary>Opens the system settings; the screen comes with the settings issue, until then the call is counted and logged.</summary>
public static class SystemSettingsProxy
{
    /// <summary>How often the settings were asked for.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Opens the settings.</summary>
    public static void Show()
    {
        ShowCalls++;
        Logger.Log("SystemSettingsProxy.Show");
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget() => ShowCalls = 0;
}
