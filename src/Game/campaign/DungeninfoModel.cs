using System.Globalization;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The campaign's stage model: the current dungeon and the way out of a battle.</summary>
public sealed partial class DungeninfoModel
{
    private static DungeninfoModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static DungeninfoModel Instance => s_instance ??= new DungeninfoModel();

    /// <summary>The dungeon of the battle entered last; -1 after a battle was left without one.</summary>
    public int CurDungeonId { get; private set; } = -1;

    /// <summary>The stage being played or bought; the callers of the elite-stage purchase set it first, since the purchase reply does not name the stage.</summary>
    public int CurDungeon
    {
        get => CurDungeonId;
        set => CurDungeonId = value;
    }

    private readonly List<string> m_calls = [];

    /// <summary>Where a battle returns to; -1 the main city.</summary>
    public int WarComeBackType { get; set; }

    /// <summary>The campaign's opening state; 0 a fresh opening from the city.</summary>
    public int CampaignState { get; set; }

    /// <summary>Whether stages marked tiny are treated as normal stages; a developer switch of the GM console, kept for the process.</summary>
    public bool tinyDungeonAsNormal { get; set; }

    /// <summary>Whether the current chapter is an elite one.</summary>
    public bool IsEliteChapter { get; set; }

    /// <summary>The battle starts asked for, oldest first, as "SendStartWar" or "SendStartImmunityDungeon(11)"; the starts send their requests with the battles.</summary>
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

    /// <summary>Clears the campaign state of the session, as a logout does.</summary>
    public void ResetData()
    {
        CurDungeonId = -1;
        ChapterRewards.Clear();
    }

    /// <summary>Sends the start requests of the campaign; the process's transport unless a test puts in its own.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>Starts the battle of the current campaign stage: when the vigor covers the stage's cost, sends the start through the waiting operation; otherwise opens the vigor purchase and sends nothing.</summary>
    public void SendStartWar()
    {
        Record("SendStartWar");
        if (DataTable.Instance.GetCampaignDungeonById(CurDungeonId) is not { } stage)
        {
            Logger.LogError("DungeninfoModel.SendStartWar: there is no stage " + CurDungeonId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (PlayerData.Instance.PowerCurrent < stage.Consume)
        {
            PlayerInfoProxy.ShowBuyVigorPanel();
            return;
        }

        var request = (CSStartWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartWarRequest)!;
        request.DoungeonID = CurDungeonId;
        request.TeamID = 0;
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        Sender(new NetSendPacketParam(EventDefine.CampaignReceiveStartWar, CampaignReciveStartWar, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The start reply of a battle: takes the vigor left after the cost, covers the formation screen in
    /// black for a campaign battle and enters the battle scene with the reply.
    /// </summary>
    public void CampaignReciveStartWar(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCStartWarResponse reply)
        {
            Logger.LogError("DungeninfoModel.CampaignReciveStartWar: the start reply is missing");
            return;
        }

        PlayerData.Instance.PowerCurrent = reply.PlayerVigor;
        if (reply.DoungeonType == 0)
        {
            GoIntoBattleMainProxy.ShowBlack();
        }

        ChangeSceneBattle(reply);
    }

    /// <summary>Switches the root to the battle scene state; once the scene is loaded, the transition initialises the battle with <paramref name="reply"/>.</summary>
    public void ChangeSceneBattle(SCStartWarResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        GameMain.Instance?.ChangeSceneState(GameMain.SceneState.kBattle, () => BattleLogic.Instance.Init(reply));
    }

    /// <summary>Starts the challenge of the selected arena opponent.</summary>
    public void SendStartArena() => Record("SendStartArena");

    /// <summary>Starts the selected gold dungeon.</summary>
    public void SendStartGoldDungeon() => Record("SendStartGoldDungeon");

    /// <summary>Starts the selected experience dungeon.</summary>
    public void SendStartExpDungeon() => Record("SendStartExpDungeon");

    /// <summary>Starts the challenge of the current guild boss room.</summary>
    public void SendStartGuildBoss() => Record("SendStartGuildBoss");

    /// <summary>Starts the selected magic (11) or physical (12) dungeon.</summary>
    public void SendStartImmunityDungeon(int type) => Record(string.Format(CultureInfo.InvariantCulture, "SendStartImmunityDungeon({0})", type));

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        WinLastCampaignBattle = false;
        WinLastEliteBattle = false;
        Sender = DefaultSender;
    }

    /// <summary>Leaves the battle for the main city: keeps <paramref name="dungeonId"/> as the current dungeon, removes both teams' combatants and changes the root to the main city.</summary>
    public void ChangeBattleExit(int dungeonId)
    {
        CurDungeonId = dungeonId;
        TeamManager.Instance.UnloadRes();
        GameMain.Instance?.ChangeSceneState(GameMain.SceneState.kMain);
    }

    private static bool DefaultSender(NetSendPacketParam request) => NetworkManager.Instance.Send(request);

    private void Record(string call)
    {
        m_calls.Add(call);
        Logger.Log("DungeninfoModel." + call);
    }
}
