using TQ;

/// <summary>What a settled recharge writes into the VIP store, and what the recharge screens read of it.</summary>
public sealed partial class VipData
{
    /// <summary>The VIP experience; the threshold of level L is the <c>Recharg</c> of row L of the VIP information table.</summary>
    public int VipExp { get; set; }

    /// <summary>The recharge goods rows bought at least once.</summary>
    public List<int> BuyRecords { get; private set; } = [];

    /// <summary>Takes the level a settlement reports; a level above <see cref="MaxVip"/> is ignored, with no refresh.</summary>
    public void SetVipLevel(int level)
    {
        if (level > MaxVip)
        {
            Logger.LogWarning("VipData.SetVipLevel: level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is above the highest; kept " + VipLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        VipLevel = level;
        PlayerInfoProxy.UpdateVip();
    }

    /// <summary>Takes the experience a settlement reports; nothing is refreshed.</summary>
    public void SetVipExp(int exp) => VipExp = exp;

    /// <summary>Takes the goods rows bought, as the settlement lists them.</summary>
    public void SetVipRecords(List<int> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        BuyRecords = records;
    }

    /// <summary>Marks the first recharge done.</summary>
    public void EnableFirstCharge() => FCharge = true;
}
