/// <summary>The platform SDK's answers about the device's screen that the layout needs.</summary>
public sealed class SDKMgr
{
    private static SDKMgr? s_instance;

    /// <summary>The manager of the process, created on first use.</summary>
    public static SDKMgr Instance => s_instance ??= new SDKMgr();

    /// <summary>A notch height that replaces the platform's answer (tests, previews of notched screens); null asks the platform.</summary>
    internal int? NotchHeightOverride { get; set; }

    /// <summary>The height of the screen's notch (cut-out) as the platform reports it; 0 or less when there is none.</summary>
    public int GetNotchHeight() => NotchHeightOverride ?? SDKModel.Instance.Bridge?.NotchHeight ?? 0;
}
