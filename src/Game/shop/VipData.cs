using TQ.Core.Network;

/// <summary>The VIP store: the VIP record and the first and daily recharge states.</summary>
public sealed partial class VipData
{
    private static VipData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static VipData Instance => s_instance ??= new VipData();

    /// <summary>The highest VIP level.</summary>
    public const int MaxVip = 15;

    /// <summary>The VIP record the server sent last, or null.</summary>
    public SCVIPFetch? VipFetch { get; private set; }

    /// <summary>The player's VIP level.</summary>
    public int VipLevel { get; private set; }

    /// <summary>Whether the first recharge is done.</summary>
    public bool FCharge { get; private set; }

    /// <summary>Whether today's first recharge has been made (the daily offer is closed).</summary>
    public bool IsHaveDailyFirstRecharge { get; private set; }

    /// <summary>Whether today's daily recharge is done.</summary>
    public bool DCharge => IsHaveDailyFirstRecharge;

    /// <summary>Takes a VIP record; the login starts from VIP level 0.</summary>
    public void UpdateNow(SCVIPFetch? fetch, bool login)
    {
        if (login)
        {
            VipLevel = 0;
        }

        VipFetch = fetch;
        int before = VipLevel;
        if (fetch is not null)
        {
            VipLevel = fetch.VipLevel;
        }

        // Another VIP level opens other cave slots: an open cave asks for its records again.
        if (VipLevel != before && TreasureCaveView.Instance is { } cave && cave)
        {
            TreasureCaveModel.Instance.RequestFetchTreasureCave();
        }

        // The top bar's VIP marks and what the level allows elsewhere (the guild tasks a day) follow the record.
        PlayerInfoProxy.UpdateVip();
    }

    /// <summary>The first recharge is done when the hundreds digit is above 0.</summary>
    public void UpdateFirstCharge(int status) => FCharge = status / 100 % 10 > 0;

    /// <summary>The daily first recharge is open when <paramref name="number"/> is 0.</summary>
    public void UpdateDailyCharge(int number) => IsHaveDailyFirstRecharge = number != 0;

    /// <summary>Sets whether today's first recharge has been made; false offers it again.</summary>
    public void EnableDailyCharge(bool done) => IsHaveDailyFirstRecharge = done;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
