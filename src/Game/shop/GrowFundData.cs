using TQ.Core.Network;

/// <summary>The growth fund's store.</summary>
public sealed class GrowFundData
{
    private static GrowFundData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static GrowFundData Instance => s_instance ??= new GrowFundData();

    /// <summary>The growth fund record the server sent last, or null.</summary>
    public PBGrowFund? GrowFund { get; private set; }

    /// <summary>Keeps the growth fund record; a missing one is logged.</summary>
    public void UpdateGrowFundRecord(PBGrowFund? record)
    {
        if (record is null)
        {
            TQ.Logger.LogError("PBGrowFund is null!!!");
            return;
        }

        GrowFund = record;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
