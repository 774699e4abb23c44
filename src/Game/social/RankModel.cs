using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The six leaderboards: each tab asks the server for its ranking anew and its reply rebuilds the list; the model
/// keeps only the tab on show.
/// </summary>
public sealed class RankModel : BaseModel
{
    /// <summary>The most rows a list shows.</summary>
    public const int MaxRows = 30;

    private static RankModel? s_instance;

    /// <summary>The tab on show, a <see cref="RankType"/>.</summary>
    public int CurrentType;

    private RankModel()
    {
    }

    /// <summary>The rankings, one per tab; the value is also the tab's index.</summary>
    public enum RankType
    {
        /// <summary>Players by combat power.</summary>
        BattleForce = 0,

        /// <summary>Players by level.</summary>
        Level = 1,

        /// <summary>Guilds by prosperity.</summary>
        Guild = 2,

        /// <summary>Players by arena rank.</summary>
        Arena = 3,

        /// <summary>Players by campaign stars.</summary>
        Campaign = 4,

        /// <summary>Guilds by guild-war credit.</summary>
        Fame = 5,
    }

    /// <summary>The model, made on first use.</summary>
    public static RankModel Instance => s_instance ??= new RankModel();

    /// <summary>
    /// A copy of <paramref name="guilds"/>, larger <paramref name="value"/> first. The values are compared, not
    /// subtracted: a difference of two large points would overflow and turn the order around.
    /// </summary>
    public static List<PBTopGuild> SortGuilds(IEnumerable<PBTopGuild> guilds, Func<PBTopGuild, int> value)
    {
        ArgumentNullException.ThrowIfNull(guilds);
        ArgumentNullException.ThrowIfNull(value);
        List<PBTopGuild> sorted = [.. guilds.Where(g => g is not null)];
        sorted.Sort((a, b) => value(b).CompareTo(value(a)));
        return sorted;
    }

    /// <summary>Asks for the players by combat power.</summary>
    public void RequestTopFight() => Send(MessageId.CSTopFightCap, EventDefine.TopFight, OnReceiveTopFight);

    /// <summary>Asks for the players by level.</summary>
    public void RequestTopPlayerLvl() => Send(MessageId.CSTopPlayerLevelRequest, EventDefine.TopPlayerLevel, OnReceiveTopPlayerLevel);

    /// <summary>Asks for the guilds by prosperity.</summary>
    public void RequestTopGuild() => Send(MessageId.CSTopGuildRequest, EventDefine.TopGuild, OnReceiveTopGuild);

    /// <summary>Asks for the players by arena rank.</summary>
    public void RequestTopPVP() => Send(MessageId.CSArenaTopRankRequest, EventDefine.TopPVP, OnReceiveTopPvP);

    /// <summary>Asks for the players by campaign stars.</summary>
    public void RequestTopDung() => Send(MessageId.CSTopDungeonRequest, EventDefine.TopDung, OnReceiveTopDung);

    /// <summary>Asks for the guilds by guild-war credit.</summary>
    public void RequestTopFame() => Send(MessageId.CSTopCreditGuildRequest, EventDefine.UnionBattleFameRank, OnReceiveTopFame);

    /// <summary>The force list reply.</summary>
    public void OnReceiveTopFight(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (Open(param1) is { } view && param1 is SCTopFightCap reply)
        {
            view.UpdateData([.. reply.fightListList.Where(p => p is not null)], reply.CurRank);
        }
    }

    /// <summary>The level list reply.</summary>
    public void OnReceiveTopPlayerLevel(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (Open(param1) is { } view && param1 is SCTopPlayerLevelResponse reply)
        {
            view.UpdateData([.. reply.TopPlayerList.Where(p => p is not null)], reply.SelfRank);
        }
    }

    /// <summary>The prosperity list reply, resorted here whatever order the server sent.</summary>
    public void OnReceiveTopGuild(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (Open(param1) is { } view && param1 is SCTopGuildResponse reply)
        {
            view.UpdateData(SortGuilds(reply.TopGuildList, g => g.BoomPoint), reply.SelfGuildRank);
        }
    }

    /// <summary>The arena list reply.</summary>
    public void OnReceiveTopPvP(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (Open(param1) is { } view && param1 is SCArenaTopRankResponse reply)
        {
            view.UpdateData([.. reply.ArenaPlayerListList.Where(p => p is not null)], reply.SelfRank);
        }
    }

    /// <summary>The campaign list reply: its entries are numbered by their position.</summary>
    public void OnReceiveTopDung(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (Open(param1) is not { } view || param1 is not SCTopDungeonResponse reply)
        {
            return;
        }

        List<PBArenaActor> entries = [.. reply.TopPlayerList.Where(p => p is not null)];
        for (int i = 0; i < entries.Count; i++)
        {
            entries[i].ArenaRank = i + 1;
        }

        view.UpdateData(entries, reply.SelfRank);
    }

    /// <summary>The credit list reply, resorted here whatever order the server sent.</summary>
    public void OnReceiveTopFame(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (Open(param1) is { } view && param1 is SCTopCreditGuildResponse reply)
        {
            view.UpdateData(SortGuilds(reply.TopGuildList, g => g.CreditPoint), reply.SelfGuildRank);
        }
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.TopFight, OnReceiveTopFight);
        events.UnregisterEventHandler(EventDefine.TopPlayerLevel, OnReceiveTopPlayerLevel);
        events.UnregisterEventHandler(EventDefine.TopGuild, OnReceiveTopGuild);
        events.UnregisterEventHandler(EventDefine.TopPVP, OnReceiveTopPvP);
        events.UnregisterEventHandler(EventDefine.TopDung, OnReceiveTopDung);
        events.UnregisterEventHandler(EventDefine.UnionBattleFameRank, OnReceiveTopFame);
    }

    /// <summary>Forgets the model, as a fresh process has none.</summary>
    internal static void Forget() => s_instance = null;

    private static void Send(MessageId id, EventDefine reply, EventManager.EventHandler handler)
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)id)!;
        DungeninfoModel.Sender(new NetSendPacketParam(reply, handler, request, LoadingProxy.RequestTipsId));
    }

    // The open screen a reply is shown in, once the loading panel is hidden; null (the reply changes nothing) when it is closed.
    private static RankListView? Open(object? reply)
    {
        LoadingProxy.Hide();
        if (reply is null)
        {
            Logger.LogError("RankModel: a ranking reply is missing");
            return null;
        }

        return RankListView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy ? view : null;
    }
}
