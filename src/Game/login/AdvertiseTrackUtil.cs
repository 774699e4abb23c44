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

    /// <summary>Tells the trackers the player's level went from <paramref name="oldLvl"/> to <paramref name="lvl"/>.</summary>
    public void SendFinishLvlFive(int oldLvl, int lvl)
    {
    }

    /// <summary>Keeps whether the account already had a player in this game, for the registration report.</summary>
    public void InitRegisterInfo(bool exist)
    {
    }

    /// <summary>Reports a registration of the login kind <paramref name="type"/>.</summary>
    public void AFRegister(LoginModel.LoginType type, string uid)
    {
    }
}
