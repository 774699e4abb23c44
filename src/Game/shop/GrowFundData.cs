using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The growth fund's state as the server keeps it: whether it is bought and, per fund row, whether its gems were taken.</summary>
public sealed class GrowFundData
{
    /// <summary>The fund's price in gems.</summary>
    public const int GrowFundPrice = 1000;

    private static GrowFundData? s_instance;

    private List<Tab_GrowFund>? mTabGrowFundList;

    /// <summary>Whether the fund is bought.</summary>
    public bool mIsBought;

    /// <summary>One flag per fund row, in row order: 0 not taken, 1 taken.</summary>
    public List<int> TakeRewardIds = [];

    /// <summary>The store of the process, created on first use.</summary>
    public static GrowFundData Instance => s_instance ??= new GrowFundData();

    /// <summary>Whether the fund is bought.</summary>
    public bool IsBought => mIsBought;

    /// <summary>The fund's rows with ids 0, 1, 2, … up to the first missing id; built on first use and kept (none when the table cannot be read).</summary>
    public List<Tab_GrowFund> TabGrowFundList
    {
        get
        {
            if (mTabGrowFundList is null)
            {
                mTabGrowFundList = [];
                for (int id = 0; VipTables.Row(() => DataTable.Instance.GetGrowFundById(id)) is { } row; id++)
                {
                    mTabGrowFundList.Add(row);
                }
            }

            return mTabGrowFundList;
        }
    }

    /// <summary>The taken flag of row <paramref name="index"/>; a row beyond the server's flags reads 0 (the server decides a take).</summary>
    public int TakenFlag(int index) => index >= 0 && index < TakeRewardIds.Count ? TakeRewardIds[index] : 0;

    /// <summary>Takes the fund record of the login or a fund reply; a missing record is logged, clears the flags and keeps the bought flag.</summary>
    public void UpdateGrowFundRecord(PBGrowFund? record)
    {
        TakeRewardIds.Clear();
        if (record is null)
        {
            Logger.LogError("PBGrowFund is null!!!");
            return;
        }

        mIsBought = record.IsBought == 1;
        TakeRewardIds.AddRange(record.IsFundTakenListList);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
