using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The lottery ranking's model: a chest's status, the chest request and its reply, and the ranking's templates.</summary>
public sealed class LotteryRankModel : BaseModel
{
    /// <summary>The template of one ranking row.</summary>
    public const string RankItemPath = "Modules/Lottery/LotteryRankItem";

    /// <summary>The glow of a chest that waits to be taken.</summary>
    public const string WaitTakeEffectPath = "Common/Effect/chargeitem_gold";

    /// <summary>The first chest's row; chest i is this plus i.</summary>
    public const int FirstChestId = 1001;

    private static LotteryRankModel? s_instance;

    private Template? mRankItemPrefab;
    private Template? mWaitTakeEffectPrefab;
    private Action? mTakeCallback;

    private LotteryRankModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LotteryRankModel Instance => s_instance ??= new LotteryRankModel();

    /// <summary>The ranking row's template; null while the content has none.</summary>
    public Template? RankItemPrefab => mRankItemPrefab ??= ResManager.Load<Template>(RankItemPath);

    /// <summary>The chest glow's template; null while the content has none.</summary>
    public Template? WaitTakeEffectPrefab => mWaitTakeEffectPrefab ??= ResManager.Load<Template>(WaitTakeEffectPath);

    /// <summary>The places of the ranking rows in order: an entry whose bonus equals the one before shares its place.</summary>
    public static List<int> Ranks(IReadOnlyList<PBRankingData> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var ranks = new List<int>(entries.Count);
        for (int p = 0; p < entries.Count; p++)
        {
            ranks.Add(p > 0 && entries[p].Data == entries[p - 1].Data ? ranks[p - 1] : p + 1);
        }

        return ranks;
    }

    /// <summary>The rewards of a chest or rank row: its three slots, empty slots (type -1) left out.</summary>
    public static List<PBGeneralItem> Rewards(Func<int, int> type, Func<int, int> id, Func<int, int> num)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(num);
        var rewards = new List<PBGeneralItem>();
        for (int i = 0; i < 3; i++)
        {
            if (type(i) != -1)
            {
                rewards.Add(new PBGeneralItem { Type = type(i), TableID = id(i), Count = num(i) });
            }
        }

        return rewards;
    }

    /// <summary>0 while today's bonus is short of <paramref name="bonusNeeded"/>; then 2 once chest <paramref name="tableId"/> is taken, else 1.</summary>
    public static int GetRewardStatus(int tableId, int bonusNeeded)
    {
        LotteryMainData data = LotteryMainData.Instance;
        if (data.MyTodayBonus < bonusNeeded)
        {
            return 0;
        }

        return data.HasAlreadyTake(tableId) ? 2 : 1;
    }

    /// <summary>The chest row <paramref name="id"/>; null when the table lacks it or cannot be read (logged).</summary>
    public static Tab_LotteryChest? Chest(int id)
    {
        try
        {
            return DataTable.Instance.GetLotteryChestById(id);
        }
        catch (TableException e)
        {
            Logger.LogError("LotteryRankModel: " + e.Message);
            return null;
        }
    }

    /// <summary>The rank row <paramref name="rank"/>; null when the table lacks it or cannot be read (logged).</summary>
    public static Tab_LotteryRanking? Ranking(int rank)
    {
        try
        {
            return DataTable.Instance.GetLotteryRankingById(rank);
        }
        catch (TableException e)
        {
            Logger.LogError("LotteryRankModel: " + e.Message);
            return null;
        }
    }

    /// <summary>Asks to take chest <paramref name="tableId"/>; <paramref name="callback"/> runs after its reply. Whether it went out.</summary>
    public bool RequestTakeLotteryAccReward(int tableId, Action? callback)
    {
        var request = (CSReqGetLotteryBox)PacketDistributed.CreatePacket((int)MessageId.CSReqGetLotteryBox)!;
        request.TableId = tableId;
        mTakeCallback = callback;
        return DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSTakeLotteryAccReward, OnTakeSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The chest's reply: its stacks merged into the bag (the reply may carry the whole bag or only the stacks the chest
    /// changed, and a merge is right for both), the chest counted as taken, then the kept callback.
    /// </summary>
    public void OnTakeSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGetLotteryBoxSucc reply)
        {
            Logger.LogError("LotteryRankModel.OnTakeSuccess: the reply is missing");
            return;
        }

        ItemData.Instance.UpdateItemList(reply.itemList);
        LotteryMainData.Instance.AddTakeRecordID(reply.TableId);
        mTakeCallback?.Invoke();
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
