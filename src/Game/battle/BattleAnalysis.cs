using System.Globalization;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>How the battle ended, in the finish requests' terms, and the uses of the battle items.</summary>
public sealed class BattleAnalysis
{
    private static BattleAnalysis? s_instance;

    /// <summary>How the battle ended.</summary>
    public ResultType mResultType = ResultType.None;

    /// <summary>The battle items by item table id.</summary>
    public Dictionary<int, PBItem> mToolData = [];

    /// <summary>Uses per battle item table id.</summary>
    public Dictionary<int, int> mBattleToolData = [];

    /// <summary>The analysis of the process, created on first use.</summary>
    /// <remarks>Asked many times a step: the made instance is answered by a field read the caller takes in line, the making stands apart.</remarks>
    public static BattleAnalysis Instance => s_instance ?? Make();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static BattleAnalysis Make() => s_instance = new BattleAnalysis();

    /// <summary>Forgets the analysis (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Forgets the result and the item counts; called at every battle entry.</summary>
    public void ClearData()
    {
        mResultType = ResultType.None;
        mToolData.Clear();
        mBattleToolData.Clear();
    }

    /// <summary>Forgets the last battle before a new one loads.</summary>
    public void BeinLoadData() => ClearData();

    /// <summary>Registers a battle item with no uses yet; a second registration of its id is ignored.</summary>
    public void InitToolData(PBItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (mToolData.TryAdd(item.TableID, item))
        {
            mBattleToolData[item.TableID] = 0;
        }
    }

    /// <summary>Counts one use of the registered battle item <paramref name="tableId"/>.</summary>
    public void BattleUseTool(int tableId)
    {
        if (mBattleToolData.TryGetValue(tableId, out int uses))
        {
            mBattleToolData[tableId] = uses + 1;
        }
        else
        {
            Logger.LogError("使用的道具不存在：" + tableId.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Derives the failure result: a time-out, else the own team's death in the modes that count it.</summary>
    public void AnalysisFailReason()
    {
        if (BattleModle.Instance.mTimeOut)
        {
            mResultType = ResultType.TimeOut;
            return;
        }

        switch (BattleData.Instance.battleType)
        {
            case BattleType.Campaign:
            case BattleType.NewBie:
            case BattleType.GoldDungeon:
            case BattleType.ExpDungeon:
            case BattleType.MagicDungeon:
            case BattleType.PhysicDungeon:
            case BattleType.MaintainTask:
            case BattleType.DevelopmentTask:
            case BattleType.FriendBoss:
            case BattleType.GuildBoss:
            case BattleType.WorldBoss:
            case BattleType.TreasureCave:
            case BattleType.Zombie:
                mResultType = ResultType.DieOut;
                break;
        }
    }

    /// <summary>Writes the battle's result into a campaign or daily-dungeon finish request.</summary>
    public void AssambleWarRequest(CSFinishWarRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Result = (int)mResultType;
        Logger.Log(LogType.Info, "AssambleWarRequest:" + mResultType);
        if (mResultType == ResultType.Quite)
        {
            Logger.Log(LogType.Info, "mResultType,如果不是退出消息，请检查");
        }
    }

    /// <summary>Writes the battle's result into a copy-scene finish request.</summary>
    public void AssambleWarRequest(CSFinishCopySceneRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Result = (int)mResultType;
    }

    /// <summary>Writes the battle's result into a treasure-cave boss finish request.</summary>
    public void AssambleWarRequest(CSChallengeStoreHouseBossFinishRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.Result = (int)mResultType;
    }
}
