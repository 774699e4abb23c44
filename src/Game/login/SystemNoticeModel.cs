using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The marquee notices of the main city; so far only whether the main-city panels have been registered.</summary>
public sealed class SystemNoticeModel : BaseModel
{
    private static SystemNoticeModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static SystemNoticeModel instance => s_instance ??= new SystemNoticeModel();

    /// <summary>Set when the main-city panels are registered, so the marquee knows the city is up.</summary>
    public bool Login;

    /// <summary>The marquee version the client holds, sent with every heart.</summary>
    public int mNowVerson;

    /// <summary>Forgets the state, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    /// <summary>Collects the timed notices that fall due before the next heart.</summary>
    public void UpdateTimingRemainTimes()
    {
    }

    /// <summary>Shows the notices a heart reply brought.</summary>
    public void OnAnnounceSuccess(SCHeartDataPoolResponse reply)
    {
    }

    /// <summary>Opens the logged-in player's notice record and builds today's timed notices.</summary>
    public void LoadWithLocalInfo()
    {
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }
}
