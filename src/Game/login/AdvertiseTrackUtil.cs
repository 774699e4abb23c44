using Engine.Platform;

/// <summary>The attribution tracker, the ad-conversion reporter and the online tracker.</summary>
public sealed class AdvertiseTrackUtil
{
    private static AdvertiseTrackUtil? s_instance;

    /// <summary>The trackers of the process, created on first use.</summary>
    public static AdvertiseTrackUtil Instance => s_instance ??= new AdvertiseTrackUtil();

    /// <summary>The platform bridge the trackers report through; the root sets it at start-up.</summary>
    public IPlatformBridge? Bridge { get; set; }

    /// <summary>Sets the trackers up.</summary>
    public void InitTrack() => Bridge?.InitTracker();
}
