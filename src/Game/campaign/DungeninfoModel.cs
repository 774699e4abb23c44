using System.Globalization;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The campaign's stage model: the start of every battle type, its reply into the battle scene, and the way out of a battle.</summary>
public sealed partial class DungeninfoModel
{
    /// <summary>How the last campaign battle was left.</summary>
    public enum WAR_COMEBACK_TYPE
    {
        /// <summary>The victory screen's exit.</summary>
        RETURN = 0,

        /// <summary>Battle again.</summary>
        RESET = 1,

        /// <summary>The next stage.</summary>
        NEXT = 2,

        /// <summary>Back from the formation editor.</summary>
        BACKFROMFORAMTION = 3,

        /// <summary>A defeat's or the pause panel's exit.</summary>
        FAILED_RETURN = 4,

        /// <summary>Again after a defeat.</summary>
        FAILED_AGAIN = 5,
    }

    /// <summary>Whether the map applies quick jumps and moves to the next stage.</summary>
    public enum JUMP_TYPE
    {
        /// <summary>Nothing chosen.</summary>
        NONE = 0,

        /// <summary>Jumps and moves apply.</summary>
        JUMP_ALLOW = 1,

        /// <summary>Jumps and moves are held back.</summary>
        JUMP_CANCEL = 2,
    }

    /// <summary>Where the last PK battle was started.</summary>
    public enum PK_Comback_Type
    {
        /// <summary>The friend list.</summary>
        Friend = 0,

        /// <summary>The guild member list.</summary>
        GuildMember = 1,

        /// <summary>The world chat.</summary>
        WorldChat = 2,

        /// <summary>The private chat.</summary>
        PrivateChat = 3,

        /// <summary>The guild chat.</summary>
        GuildChat = 4,
    }

    /// <summary>The name of the main city's scene object.</summary>
    public const string CityObjectName = "KV_Zhucheng01";

    /// <summary>The loading-tip row the campaign start shows while it waits.</summary>
    public const int CampaignTipRow = 1;

    private static DungeninfoModel? s_instance;
    private static Engine.Scene.SceneObject? _city;

    /// <summary>The model of the process, created on first use.</summary>
    public static DungeninfoModel Instance => s_instance ??= new DungeninfoModel();

    /// <summary>The stage of the battle entered or left last; -1 after a battle was left without one.</summary>
    public int CurDungeonId { get; private set; } = -1;

    /// <summary>The stage being played or bought; the callers of the elite-stage purchase set it first, since the purchase reply does not name the stage.</summary>
    public int CurDungeon
    {
        get => CurDungeonId;
        set => CurDungeonId = value;
    }

    private readonly List<string> m_calls = [];

    /// <summary>How the last campaign battle was left (<see cref="WAR_COMEBACK_TYPE"/>); -1 for none.</summary>
    public int WarComeBackType { get; set; } = -1;

    /// <summary>Whether the map applies quick jumps and moves to the next stage; nothing sets another value.</summary>
    public JUMP_TYPE JumpType { get; set; } = JUMP_TYPE.JUMP_ALLOW;

    /// <summary>Where the last PK battle was started; kept until the next PK start.</summary>
    public PK_Comback_Type PkCombackType { get; set; }

    /// <summary>The campaign's opening state; 0 a fresh opening from the city.</summary>
    public int CampaignState { get; set; }

    /// <summary>Whether stages marked tiny are treated as normal stages; a developer switch of the GM console, kept for the process.</summary>
    public bool tinyDungeonAsNormal { get; private set; }

    /// <summary>Turns the tiny-stage switch on or off; only while the settings allow the GM console, since it opens stages a player could not.</summary>
    public void SetTinyDungeonAsNormal(bool on)
    {
        if (on && !GMOrderModel.Instance.Allowed)
        {
            Logger.LogWarning("DungeninfoModel: the tiny-stage switch needs the GM console, which the settings keep off.");
            return;
        }

        tinyDungeonAsNormal = on;
    }

    /// <summary>Whether the current chapter is an elite one.</summary>
    public bool IsEliteChapter { get; set; }

    /// <summary>The start replies that came while a scene loaded and wait to enter their battle; the oldest first.</summary>
    internal int QueuedStarts => m_queued.Count;

    private readonly Queue<SCStartWarResponse> m_queued = new();

    /// <summary>The battle starts asked for, oldest first, as "SendStartWar" or "SendStartImmunityDungeon(11)".</summary>
    public IReadOnlyList<string> Calls => m_calls;

    /// <summary>The chapter star-reward records of the login.</summary>
    public List<PBChapterReward> ChapterRewards { get; } = [];

    /// <summary>Keeps the chapter star-reward records.</summary>
    public void InitChapterRewards(IReadOnlyList<PBChapterReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ChapterRewards.Clear();
        ChapterRewards.AddRange(rewards);
    }

    /// <summary>Forgets the progress of the session, as a logout does.</summary>
    public void ResetData()
    {
        CurDungeonId = -1;
        ChapterRewards.Clear();
        ChapterLimit = 0;
        ChapterElitLimit = 0;
        NextDungeon = 0;
        NextEliteDungeon = 0;
        HasFinishDungeon = 0;
        HasFinishEliteDungeon = 0;
        SaveDungeonIdForFormation = 0;
        SaveChapterIdForFormation = 0;
        QuickJumpDungeon = -1;
        CurChapter = -1;
        WarComeBackType = -1;
    }

    /// <summary>Sends the start requests of the campaign; the process's transport unless a test puts in its own.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>
    /// Starts the battle of the current campaign stage, priced by the elite table in the elite mode: when the
    /// vigor covers the stage's cost, sends the start through the waiting operation; otherwise offers vigor and sends nothing.
    /// </summary>
    public void SendStartWar()
    {
        Record("SendStartWar");
        int? cost = IsEliteChapter
            ? DataTable.Instance.GetCampaignDungeonEliteById(CurDungeonId)?.Consume
            : DataTable.Instance.GetCampaignDungeonById(CurDungeonId)?.Consume;
        if (cost is null)
        {
            Logger.LogError("DungeninfoModel.SendStartWar: there is no stage " + CurDungeonId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (PlayerData.Instance.PowerCurrent - cost.Value < 0)
        {
            PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Vigor);
            return;
        }

        var request = (CSStartWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartWarRequest)!;
        request.DoungeonID = CurDungeonId;
        request.TeamID = 0;
        Queue(request, CampaignTipRow);
    }

    /// <summary>Starts the challenge of the selected arena opponent.</summary>
    public void SendStartArena()
    {
        Record("SendStartArena");
        if (ArenaModel.Instance.CurSelectChallengeActor is not { } actor)
        {
            Logger.LogError("DungeninfoModel.SendStartArena: no opponent is selected");
            return;
        }

        var request = (CSArenaChallengeRequest)PacketDistributed.CreatePacket((int)MessageId.CSArenaChallengeRequest)!;
        request.ArenaID = actor.ArenaId;
        request.PlayerID = actor.PlayerId;
        request.IsRobot = actor.IsRobot;
        request.Type = actor.Type;
        request.BtlTime = ArenaModel.Instance.btlTime;
        Queue(request, LoadingProxy.RequestTipsId);
    }

    /// <summary>Starts the selected gold dungeon.</summary>
    public void SendStartGoldDungeon()
    {
        Record("SendStartGoldDungeon");
        StartCopyScene((int)BattleType.GoldDungeon);
    }

    /// <summary>Starts the selected experience dungeon.</summary>
    public void SendStartExpDungeon()
    {
        Record("SendStartExpDungeon");
        StartCopyScene((int)BattleType.ExpDungeon);
    }

    /// <summary>Starts the selected magic (11) or physical (12) dungeon.</summary>
    public void SendStartImmunityDungeon(int type)
    {
        Record(string.Format(CultureInfo.InvariantCulture, "SendStartImmunityDungeon({0})", type));
        StartCopyScene(type);
    }

    /// <summary>Starts the challenge of the chosen boss of the guild boss room entered: the room's owner and open time name the room.</summary>
    public void SendStartGuildBoss()
    {
        Record("SendStartGuildBoss");
        UnionBossData rooms = UnionBossData.Instance;
        if (rooms.CurrentBossRoom is not { } room)
        {
            Logger.LogError("DungeninfoModel.SendStartGuildBoss: no guild boss room is entered");
            return;
        }

        var request = (CSStartChallengeGuildBossRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartChallengeGuildBossRequest)!;
        request.RoomOwnerID = room.RoomOwnerID;
        request.GuildBossIdx = rooms.CurrentBossIndex;
        request.BossOpenTime = room.OpenTime;
        Queue(request, LoadingProxy.RequestTipsId);
    }

    /// <summary>
    /// Starts the guild-war attack on the chosen defence team; the fort's state, the team and its owner go as 0
    /// when the opponent does not hold the fort.
    /// </summary>
    public void SendStartUnionBattle()
    {
        Record("SendStartUnionBattle");
        UnionBattleModel war = UnionBattleModel.Instance;
        if (war.TargetDefTeam is not { } target)
        {
            Logger.LogError("DungeninfoModel.SendStartUnionBattle: no defence team is chosen");
            return;
        }

        var request = (CSGuildWarStartWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSGuildWarStartWarRequest)!;
        request.FortPos = target.FortPos;
        PBGuildWarFort? fort = war.TargetFort;
        request.FortType = fort?.FortState ?? 0;
        request.DefTeamID = fort is null ? 0 : target.TeamType;
        request.DefPlayerID = fort is null ? 0 : target.DefPlayerID;
        Queue(request, LoadingProxy.RequestTipsId);
    }

    /// <summary>Starts a friendly PK against <paramref name="playerId"/>, remembering where it was started for the way back.</summary>
    public void SendStartPK(long playerId, PK_Comback_Type comback)
    {
        PkCombackType = comback;
        Record(string.Format(CultureInfo.InvariantCulture, "SendStartPK({0})", comback));
        var request = (CSFriendCompareRequest)PacketDistributed.CreatePacket((int)MessageId.CSFriendCompareRequest)!;
        request.FriendID = playerId;
        Queue(request, LoadingProxy.RequestTipsId);
    }

    /// <summary>
    /// The start reply of a battle: takes the vigor left after the cost, the runes and the enemy heroes, hands the
    /// serial to the mode that will finish the battle (a friend boss battle also the boss as the server fights it) and
    /// enters the battle scene with the reply.
    /// </summary>
    public void CampaignReciveStartWar(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCStartWarResponse reply)
        {
            Logger.LogError("DungeninfoModel.CampaignReciveStartWar: the start reply is missing");
            return;
        }

        ResetPlayerVigour(reply.PlayerVigor);
        // A cave boss is challenged from the cave's screen, not from a team editor, so the editor's last type says nothing
        // of it: the battle fields the runes of the challenged slot's team, as the server's fight of it does.
        if (reply.DoungeonType == (int)BattleType.TreasureCave)
        {
            TeamModel.Instance.mTeamType = (TeamData.TeamType)((int)TeamData.TeamType.TreasureCave_Index_0 + TreasureCaveData.Instance.CurrentCaveIndex);
        }

        BattleData.Instance.ApplyTeamRuneVoList(reply.enmRuneListList);
        HeroData.Instance.UpdateEnemy(reply.EnmBattleUnitList);
        switch ((BattleType)reply.DoungeonType)
        {
            case BattleType.Campaign:
                GoIntoBattleMainProxy.ShowBlack();
                break;
            case BattleType.PvP:
                BattleData.Instance.battleRecordMsg = reply;
                break;
            case BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.MagicDungeon or BattleType.PhysicDungeon:
                DungeonSelectModel.Instance.SerialNo = reply.SeraialNo;
                break;
            case BattleType.FriendBoss:
                FriendBossModel.Instance.SerialNo = reply.SeraialNo;
                // The list the boss was chosen from may be old (its owner or another friend has fought it since): the
                // server fights the boss as it stands, which its start reply carries, so the battle builds that one.
                if (reply.HasFriendBoss)
                {
                    FriendBossModel.Instance.CurSelectFriendBoss = reply.FriendBoss;
                }

                break;
            case BattleType.WorldBoss:
                WorldBossModel.Instance.SerialNo = reply.SeraialNo;
                break;
            case BattleType.TreasureCave:
                TreasureCaveModel.Instance.SerialNo = reply.SeraialNo;
                break;
            case BattleType.GuildBoss:
                UnionBossData.Instance.SerialNo = reply.SeraialNo;
                break;
            case BattleType.UnionBattle:
                UnionBattleModel.Instance.mSerialNumber = reply.SeraialNo;
                break;
            case BattleType.MaintainTask or BattleType.DevelopmentTask:
                UnionMissionData.Instance.SerialNo = reply.SeraialNo;
                break;
        }

        ChangeSceneBattle(reply);
    }

    /// <summary>
    /// Enters the last arena battle again from its kept start reply. The reply's store updates (vigor, enemies,
    /// runes) were applied when it first came and are not applied again: a replay spends and changes nothing.
    /// </summary>
    public void ReplayArenaBattle()
    {
        if (BattleData.Instance.battleRecordMsg is not { } kept)
        {
            return;
        }

        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        ChangeSceneBattle(kept);
    }

    /// <summary>Sets the player's vigor and refreshes the chapter page's vigor.</summary>
    public void ResetPlayerVigour(int vigor)
    {
        PlayerData.Instance.PowerCurrent = vigor;
        CampaignProxy.UpdateChapterVigor();
    }

    /// <summary>
    /// Switches the root to the battle scene state; once the scene is loaded, the transition initialises the
    /// battle with <paramref name="reply"/>. A reply that comes while another scene loads would be dropped by the
    /// root, so it waits for the load to end.
    /// </summary>
    public void ChangeSceneBattle(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (GameMain.Instance is not { } root)
        {
            return;
        }

        if (root.IsLoadingScene)
        {
            m_queued.Enqueue(reply);
            if (m_queued.Count == 1)
            {
                // The root outlives every scene, so the wait does too.
                root.StartRoutine(EnterWhenLoaded());
            }

            return;
        }

        root.ChangeSceneState(GameMain.SceneState.kBattle, () => BattleLogic.Instance.Init(reply));
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        _city = null;
        WinLastCampaignBattle = false;
        WinLastEliteBattle = false;
        Sender = DefaultSender;
    }

    private System.Collections.IEnumerator EnterWhenLoaded()
    {
        while (m_queued.Count > 0)
        {
            if (GameMain.Instance is not { } root)
            {
                m_queued.Clear();
                yield break;
            }

            if (root.IsLoadingScene)
            {
                yield return null;
                continue;
            }

            // Only the newest start enters; the older ones were overtaken while waiting.
            SCStartWarResponse reply = m_queued.Last();
            m_queued.Clear();
            root.ChangeSceneState(GameMain.SceneState.kBattle, () => BattleLogic.Instance.Init(reply));
        }
    }

    private void StartCopyScene(int type)
    {
        var request = (CSStartCopySceneRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartCopySceneRequest)!;
        request.DungeonID = DungeonSelectModel.Instance.CurId;
        request.Type = type;
        Queue(request, LoadingProxy.RequestTipsId);
    }

    private void Queue(PacketDistributed request, int tip)
    {
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        Sender(new NetSendPacketParam(EventDefine.CampaignReceiveStartWar, CampaignReciveStartWar, request, tip));
    }

    private static bool DefaultSender(NetSendPacketParam request) => NetworkManager.Instance.Send(request);

    private void Record(string call)
    {
        m_calls.Add(call);
        Logger.Log("DungeninfoModel." + call);
    }
}
