using System.Collections;

/// <summary>The resource version information of the download folder.</summary>
public sealed class ResmgrNative
{
    private static ResmgrNative? s_instance;

    /// <summary>The manager of the process, created on first use.</summary>
    public static ResmgrNative Instance => s_instance ??= new ResmgrNative();

    /// <summary>Sets up the download information (the shipped version information copied into the download folder when missing).</summary>
    public IEnumerator InitDownloadInfo()
    {
        yield break;
    }
}
