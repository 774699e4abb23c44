using TQ;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The guild war model's fame side: the credit query, the fame rewards taken and what a take grants.</summary>
public sealed partial class UnionBattleModel
{

    /// <summary>The ids of the fame reward rows the player has taken; null until a credit reply gave them.</summary>
    public List<int>? TakenAchivementTabList;

    /// <summary>The type of the last credit request: 0 a query, 1 a reward taken; -1 before any.</summary>
    public int cacheTaskType = -1;

    /// <summary>Asks for the fame state (<paramref name="type"/> 0) or takes reward row <paramref name="tableId"/> (1).</summary>
    public void SendRequestUnionBattleTask(int type, int tableId)
    {
        var request = (CSGuildCreditPointRequest)PacketDistributed.CreatePacket((int)MessageId.CSGuildCreditPointRequest)!;
        request.Type = type;
        request.TableID = tableId;
        cacheTaskType = type;

        // A query sent while a take is under way must not turn the take's reply into a query's: each reply is read
        // as the request it answers.
        DungeninfoModel.Sender(new NetSendPacketParam(
            EventDefine.UnionBattleTakeFameReward,
            (e, p1, p2, p3, p4) =>
            {
                cacheTaskType = type;
                OnReceiveUnionBattleTask(e, p1, p2, p3, p4);
            },
            request,
            LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The credit reply: the rows taken and the guild's fame, then the first open of the war map's fame panel, the
    /// leaderboard's, and a shown fame list is refilled. A take also grants its goods and the guild coins left.
    /// </summary>
    public void OnReceiveUnionBattleTask(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGuildCreditPointResponse reply)
        {
            Logger.LogError("UnionBattleModel: the credit reply is missing");
            return;
        }

        TakenAchivementTabList = [.. reply.TakenTableIDList];
        CurCreditPoint = reply.GuildCreditPoint;
        if (UnionBattleMainView.Instance is { } map && map)
        {
            map.ShowTaskListPanel();
        }
        else if (RankListView.Instance is { } ranks && ranks)
        {
            ranks.ShowTaskListPanel();
        }
        else if (UnionBattleTaskView.Instance is { } list && list && list.SceneObject.ActiveInHierarchy)
        {
            list.InitData();
            list.FillList();
        }

        if (cacheTaskType < 1)
        {
            return;
        }

        foreach (PBHero hero in reply.HeroList)
        {
            HeroData.Instance.AddHero(hero);
        }

        foreach (PBItem item in reply.ItemList)
        {
            ItemData.Instance.UpdateItemCountByItemId(item);
        }

        // The server sends the whole store whenever a take gives equipment.
        if (reply.EquipCount > 0)
        {
            EquipData.Instance.UpdateNow([.. reply.EquipList]);
        }

        PlayerData.Instance.GuildCoin = reply.GuildCoin;
        MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_TakeRewardSuc"));
        cacheTaskType = 0;
    }
}
