using TQ.Core.Network;

/// <summary>
/// The player's VIP standing as the server keeps it: the level every VIP-gated feature reads, the experience
/// that recharges add up, the recharge goods and gift packs bought, and the first and today's-first recharge flags.
/// </summary>
public sealed partial class VipData
{
    private static VipData? s_instance;

    /// <summary>The player's VIP level; 0 is none.</summary>
    public int mVipLevel;

    /// <summary>Whether the player has made the first recharge.</summary>
    public bool FCharge;

    /// <summary>Whether the player has made today's first recharge.</summary>
    public bool DCharge;

    /// <summary>The recharge goods (<c>Tab_PurchaseGoods</c> ids) bought at least once.</summary>
    public List<int> BuyRecords = [];

    /// <summary>The VIP levels whose gift pack has been bought.</summary>
    public List<int> VipPackege = [];

    /// <summary>The store of the process, created on first use.</summary>
    public static VipData Instance => s_instance ??= new VipData();

    /// <summary>The highest VIP level.</summary>
    public const int MaxVip = 15;

    /// <summary>The VIP record the server sent last, or null.</summary>
    public SCVIPFetch? VipFetch { get; private set; }

    /// <summary>The player's VIP level; the setter neither caps nor notifies.</summary>
    public int VipLevel
    {
        get => mVipLevel;
        set => mVipLevel = value;
    }

    /// <summary>The VIP experience; the threshold of level L is <c>Tab_VipInformation</c> row L's <c>Recharg</c>.</summary>
    public int VipExp { get; set; }

    /// <summary>The total recharged, as the server reports it.</summary>
    public int RmbCharge { get; set; }

    /// <summary>The highest VIP level.</summary>
    public static int GetMaxVip() => MaxVip;

    /// <summary>
    /// Takes a VIP record: the login starts from level 0; a missing record changes nothing more. The level is
    /// kept as sent (a level above the highest is stored, and the lookups that read it are guarded).
    /// </summary>
    public void UpdateNow(SCVIPFetch? fetch, bool login)
    {
        if (login)
        {
            VipLevel = 0;
        }

        if (fetch is null)
        {
            return;
        }

        VipFetch = fetch;
        int before = VipLevel;
        VipLevel = fetch.VipLevel;
        VipExp = fetch.VipExp;
        RmbCharge = fetch.RMBCharge;
        BuyRecords = [.. fetch.BuyTblIDList];
        VipPackege = [.. fetch.VIPPackageList];

        // Another VIP level opens other cave slots: an open cave asks for its records again.
        if (VipLevel != before && TreasureCaveView.Instance is { } cave && cave)
        {
            TreasureCaveModel.Instance.RequestFetchTreasureCave();
        }

        // The top bar's VIP marks and what the level allows elsewhere (the guild tasks a day) follow the record.
        PlayerInfoProxy.UpdateVip();

        // The shop's rotation exists from the login's record on.
        CelestialCourtModel.Instance.UpdateShopList();
    }

    /// <summary>Sets the level and refreshes the VIP displays; a level above the highest is ignored.</summary>
    public void SetVipLevel(int level)
    {
        if (level > MaxVip)
        {
            return;
        }

        VipLevel = level;
        PlayerInfoProxy.UpdateVip();
    }

    /// <summary>Sets the experience, without a refresh.</summary>
    public void SetVipExp(int exp) => VipExp = exp;

    /// <summary>The recharge goods bought become <paramref name="records"/>.</summary>
    public void SetVipRecords(List<int> records) => BuyRecords = records ?? [];

    /// <summary>The gift packs bought become <paramref name="packages"/>.</summary>
    public void SetVipPackages(List<int> packages) => VipPackege = packages ?? [];

    /// <summary>The first recharge is done when the hundreds digit of the packed status is above 0 (a negative status: not done).</summary>
    public void UpdateFirstCharge(int status) => FCharge = (status / 100) - (status / 1000 * 10) > 0;

    /// <summary>Today's first recharge is made when <paramref name="status"/> is 0 (the server sends 1 until it is).</summary>
    public void UpdateDailyCharge(int status) => DCharge = status == 0;

    /// <summary>Marks the first recharge done.</summary>
    public void EnableFirstCharge() => FCharge = true;

    /// <summary>Sets whether today's first recharge has been made; false offers it again.</summary>
    public void EnableDailyCharge(bool value) => DCharge = value;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
