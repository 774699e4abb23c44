using Engine.Services;
using TQ.Battle.Logic;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Utils.GameDataUtil;

namespace TQ.Battle.BattleField;

/// <summary>The battle's drop units and how many come out at each monster death.</summary>
public sealed class TreasureDropModel
{
    /// <summary>The most drop units a battle keeps; a reply that claims more is cut there rather than filling memory.</summary>
    public const int MaxDropUnits = 1000;

    /// <summary>The decision row that pays the buckets.</summary>
    private const int DecisionRow = 3;

    private static TreasureDropModel? s_instance;

    /// <summary>The drop units not yet handed out: each record of the reply repeated by its count (the same object each time).</summary>
    public List<PBBattleDrop> mDropList = [];

    /// <summary>How many units single takes may still remove.</summary>
    public int mDropIndex;

    /// <summary>The battle's assumed number of kills: three per round.</summary>
    public int mTotalEnemyCount;

    /// <summary>This battle's copy of the decision row; a paid bucket reads -1.</summary>
    public int[] mDropDecision = [];

    /// <summary>The model of the process, created on first use.</summary>
    public static TreasureDropModel Instance => s_instance ??= new TreasureDropModel();

    /// <summary>The start reply of the battle whose drops are held, or null before any battle.</summary>
    public SCStartWarResponse? StartWarMessage { get; private set; }

    /// <summary>Takes the drops of a new battle's start reply; the battle's round list must be built already.</summary>
    public void InitWithStartWarMessage(SCStartWarResponse reply)
    {
        StartWarMessage = reply ?? throw new ArgumentNullException(nameof(reply));
        mDropList = [];
        foreach (PBBattleDrop drop in reply.DropListList)
        {
            if (drop is null)
            {
                continue;
            }

            for (int i = 0; i < drop.Count && mDropList.Count < MaxDropUnits; i++)
            {
                mDropList.Add(drop);
            }
        }

        if (mDropList.Count >= MaxDropUnits)
        {
            Logger.LogWarning("TreasureDropModel: the start reply's drops are cut at " + MaxDropUnits + " units");
        }

        mDropIndex = mDropList.Count;
        mTotalEnemyCount = 3 * BattleData.Instance.roundIdList.Count;
        mDropDecision = [.. new DropDecision().mRanderArray[DecisionRow]];
    }

    /// <summary>The units that come out at a death when <paramref name="killCount"/> monsters died before it.</summary>
    public PBBattleDrop[] RequireDropItem(int killCount)
    {
        int length = mDropDecision.Length;
        int bucket = 0;
        if (mTotalEnemyCount >= 1)
        {
            bucket = Math.Max(0, (int)((float)killCount / mTotalEnemyCount * (length - 1)));
        }

        int sum = 0;
        for (int i = 0; i <= bucket && i < length; i++)
        {
            if (mDropDecision[i] != -1)
            {
                sum += mDropDecision[i];
            }
        }

        int count = (int)(sum / 10f * mDropList.Count);
        if (count >= 1)
        {
            for (int i = 0; i <= bucket && i < length; i++)
            {
                mDropDecision[i] = -1;
            }
        }

        var drops = new List<PBBattleDrop>(count);
        for (int i = 0; i < count; i++)
        {
            if (RequireDropItem() is { } drop)
            {
                drops.Add(drop);
            }
        }

        return [.. drops];
    }

    /// <summary>One unit from the end of the list, or null when single takes have none left.</summary>
    public PBBattleDrop? RequireDropItem()
    {
        if (mDropIndex <= 0 || mDropIndex > mDropList.Count)
        {
            return null;
        }

        PBBattleDrop drop = mDropList[mDropIndex - 1];
        mDropList.RemoveAt(mDropIndex - 1);
        mDropIndex--;
        return drop;
    }

    /// <summary>Every unit left, in list order; the list is emptied.</summary>
    public PBBattleDrop[] RequireAllLeftItem()
    {
        PBBattleDrop[] all = [.. mDropList];
        mDropList.Clear();
        return all;
    }

    /// <summary>Four to eight gold chests that come from no reply.</summary>
    public PBBattleDrop[] RequireDropGold()
    {
        var gold = new PBBattleDrop { DropType = (int)GoodsTypeDef.GTD_GOLD, TableId = -1, Count = 1 };
        int count = UniformRandom.Range(4, 9);
        var drops = new PBBattleDrop[count];
        Array.Fill(drops, gold);
        return drops;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
