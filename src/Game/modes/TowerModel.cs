using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The tower's copy of the climb the server keeps: the current floor and its state, the heroes used since the last
/// reset with the HP and rage they kept, the floors' opponents, the resets left; it builds the tower's requests and
/// answers the formation editor, the battle builder and the result screen about used heroes and floor enemies.
/// </summary>
public sealed partial class TowerModel : BaseModel
{
    /// <summary>The floors of a climb.</summary>
    public const int FloorCount = 15;

    private static TowerModel? s_instance;

    /// <summary>The floor conditions: condition type to its parameter; nothing fills it yet.</summary>
    public Dictionary<int, int> conditions = [];

    /// <summary>The last tower information reply.</summary>
    public SCGetTowerInfoResponse? mMessageResponse;

    /// <summary>The resets left.</summary>
    public int mUsableTimes;

    /// <summary>The tower coins when the last information or sweep reply came.</summary>
    public int mTowerCoin;

    /// <summary>The player's heroes that have fought in the tower since the last reset, with what they have left.</summary>
    public List<PBTowerHero> mUsedHeroList = [];

    /// <summary>The floors' opponents the last information or sweep reply listed.</summary>
    public List<PBTowerEnemyInfo> mPassedEnemyInfoList = [];

    /// <summary>The current floor, 0 to 14; 15 once every floor is passed.</summary>
    public int mCurStageIdx;

    /// <summary>The opponent of the floor whose stage information came last; null before any.</summary>
    public PBTowerEnemyInfo? mCurrentStageInfo;

    /// <summary>The current floor's state: 1 won with its chest waiting, anything else still to fight.</summary>
    public int mCurStageStatu;

    /// <summary>The floor of the last stage information request.</summary>
    public int mReqStageIdx;

    /// <summary>1 until a floor condition check fails, then 0.</summary>
    public int TowerIsTrue = 1;

    /// <summary>Whether the last tower (or guild-war) battle was won.</summary>
    public bool winLast;

    /// <summary>The serial number of the running tower battle, kept from its start reply.</summary>
    public long mSerialNumber;

    /// <summary>The own units of the running tower battle's start reply.</summary>
    public long mOwenBattalUnitCnt;

    /// <summary>The tower team (team 3) as last picked; null before any.</summary>
    public PBTeam? mCurrentTeam;

    /// <summary>The model of the process, created on first use.</summary>
    public static TowerModel Instance => s_instance ??= new TowerModel();

    /// <summary>Sends the tower's requests; the process's transport unless a test puts in its own.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = p => DungeninfoModel.Sender(p);

    /// <summary>Whether two hero table ids are the same hero: their last three digits agree.</summary>
    public static bool SameHero(int a, int b) => a % 1000 == b % 1000;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Asks for the tower's state.</summary>
    public void SendTower() => Send(Packet<CSGetTowerInfoRequest>(MessageId.CSGetTowerInfoRequest), EventDefine.Tower_Data, OnReceiveData);

    /// <summary>Asks for the opponent of floor <paramref name="stageIdx"/>.</summary>
    public void SendTowerStageInfo(int stageIdx)
    {
        mReqStageIdx = stageIdx;
        CSTowerStageInfoRequest request = Packet<CSTowerStageInfoRequest>(MessageId.CSTowerStageInfoRequest);
        request.StageIdx = stageIdx;
        Send(request, EventDefine.Tower_Stage, OnReceiveTowerStageInfo);
    }

    /// <summary>Opens the chest of floor <paramref name="stageIdx"/>.</summary>
    public void SendReceiveReward(int stageIdx)
    {
        CSFetchTowerRewardRequest request = Packet<CSFetchTowerRewardRequest>(MessageId.CSFetchTowerRewardRequest);
        request.StageIdx = stageIdx;
        Send(request, EventDefine.Tower_Reward, OnReceiveDataReward);
    }

    /// <summary>Asks for a reset of the climb.</summary>
    public void SendResetTower() => Send(Packet<CSResetTowerRequest>(MessageId.CSResetTowerRequest), EventDefine.Tower_Reset, OnReceiveDataResetTower);

    /// <summary>Asks for the sweep of the floors below the best before the reset.</summary>
    public void SendClean() => Send(Packet<CSCleanTowerRequest>(MessageId.CSCleanTowerRequest), EventDefine.Tower_Clean, OnCleanTower);

    /// <summary>Saves the tower team as the formation model does.</summary>
    public void SendTeam()
    {
        if (mCurrentTeam is null)
        {
            Logger.LogError("TowerModel.SendTeam: there is no tower team");
            return;
        }

        TeamModel.Instance.mCurTeamID = mCurrentTeam.TeamId;
        CSBuildTeamRequest request = Packet<CSBuildTeamRequest>(MessageId.CSBuildTeamRequest);
        request.BuildTeam = mCurrentTeam;
        Sender(new NetSendPacketParam(EventDefine.GoIntoBattleBuildTeamResponse, TeamModel.Instance.BuildTeamResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Makes the saved tower team the current team (kept when there is none) and starts the current floor.</summary>
    public void SendStartTowerChallenge()
    {
        if (TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Tower) is { } team)
        {
            mCurrentTeam = team;
        }

        DungeninfoModel.Instance.SendStartTower();
    }

    /// <summary>The information reply: the climb's state, then the screen rebuilt.</summary>
    public void OnReceiveData(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGetTowerInfoResponse reply)
        {
            return;
        }

        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(NavProxy.LeftNavPanelPath);
        mMessageResponse = reply;
        mUsableTimes = reply.UsableResetTimes;
        mUsedHeroList = [.. reply.UsedHeroList];
        mPassedEnemyInfoList = [.. reply.EnemyInfoList];
        mTowerCoin = PlayerData.Instance.TowerCoin;
        mCurStageIdx = reply.CurStageIdx;
        mCurStageStatu = reply.StageState;
        UIManager.ShowPanel(TowerProxy.PanelPath);
        TowerView.Instance?.Rebuild();
    }

    /// <summary>The stage information reply: the floor's opponent, then its detail.</summary>
    public void OnReceiveTowerStageInfo(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCTowerStageInfoResponse reply)
        {
            return;
        }

        mCurrentStageInfo = reply.EnemyInfo;
        TowerView.Instance?.InitDetailInfo();
    }

    /// <summary>The chest reply: the currencies, the bags into the stores and onto the result panel.</summary>
    public void OnReceiveDataReward(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchTowerRewardResponse reply)
        {
            return;
        }

        PlayerData.Instance.TowerCoin = reply.CurTowerCoin;
        PlayerData.Instance.Gold = reply.CurGold;
        TQ.Core.Utils.RewardUtil.RewardBagUpdate(reply.RewardBagList);
        TowerView.Instance?.HandleGetTreasure(reply.RewardBagList);
    }

    /// <summary>The reset reply: the resets left, every hero unlocked in the formation editor, then the state again.</summary>
    public void OnReceiveDataResetTower(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCResetTowerResponse reply)
        {
            return;
        }

        mUsableTimes = reply.UsableResetTimes;
        TeamProxy.UnLockHeroList();
        SendTower();
    }

    /// <summary>The sweep reply: the climb's new state, the currencies, the bags shown, then the screen rebuilt.</summary>
    public void OnCleanTower(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCCleanTowerResponse reply)
        {
            return;
        }

        mUsedHeroList = [.. reply.UsedHeroList];
        mPassedEnemyInfoList = [.. reply.EnemyInfoList];
        PlayerData.Instance.TowerCoin = mTowerCoin = reply.CurTowerCoin;
        PlayerData.Instance.Gold = reply.CurGold;
        mCurStageIdx = reply.CurStageIdx;
        mCurStageStatu = reply.StageState;
        TQ.Core.Utils.RewardUtil.RewardBagUpdate(reply.RewardBagList);
        TowerView.Instance?.HandleGetTreasure(reply.RewardBagList);
        CelestialCourtProxy.ReloadCelesInfo();
        TowerView.Instance?.Rebuild();
    }

    /// <summary>Whether a used record is the same hero as <paramref name="tabId"/>, alive or fallen.</summary>
    public bool CheckUsedHerobyTabID(int tabId) => mUsedHeroList.Exists(h => h is not null && SameHero(h.TableID, tabId));

    /// <summary>The first used record of the same hero with HP left, or null.</summary>
    public PBTowerHero? GetAvailiablePbTowerHeroByTab(int tabId) => mUsedHeroList.Find(h => h is not null && h.CurHP > 0 && SameHero(h.TableID, tabId));

    /// <summary>For a hero of the current team that is the same hero as <paramref name="tabId"/>, its used record with HP left; otherwise null.</summary>
    public PBTowerHero? GetTeamPbTowerHerobyTabId(int tabId)
    {
        if (mCurrentTeam is null)
        {
            return null;
        }

        foreach (long id in mCurrentTeam.HeroIdListList)
        {
            if (id != -1 && HeroData.Instance.GetPBHeroById(id) is { } hero && SameHero(hero.TableHeroId, tabId)
                && GetAvailiablePbTowerHeroByTab(tabId) is { } record)
            {
                return record;
            }
        }

        return null;
    }

    /// <summary>The current floor's enemy record with exactly the table id <paramref name="tabId"/>, or null.</summary>
    public PBTowerHero? GetTowerEnemyByTabID(int tabId) =>
        mCurrentStageInfo?.EnemyHeroList.FirstOrDefault(e => e is not null && e.TableID == tabId);

    /// <summary>The current floor's enemy records; the finish writes what they have left into them.</summary>
    public List<PBTowerHero> GetAllEnemyHero() => mCurrentStageInfo is null ? [] : [.. mCurrentStageInfo.EnemyHeroList];

    /// <summary>The used records with HP left.</summary>
    public List<PBTowerHero> CreatePbHeroes() => mUsedHeroList.FindAll(h => h is not null && h.CurHP > 0);

    /// <summary>How many of the player's heroes are used and have no record with HP left.</summary>
    public int GetDeadHeroNum() =>
        HeroData.Instance.HeroList.Count(h => h is not null && CheckUsedHerobyTabID(h.TableHeroId) && GetAvailiablePbTowerHeroByTab(h.TableHeroId) is null);

    /// <summary>
    /// Whether the current team can fight: 1 when a hero not yet used stands in it or every used one has HP left, 0 when
    /// a used hero in it has fallen, -1 when no slot holds a hero that can fight.
    /// </summary>
    public int CheckTeamAvailable()
    {
        if (mCurrentTeam is null)
        {
            return -1;
        }

        bool available = true;
        int unusable = 0;
        var ids = mCurrentTeam.HeroIdListList;
        for (int slot = ids.Count - 1; slot >= 0; slot--)
        {
            long id = ids[slot];
            if (id == -1 || HeroData.Instance.GetPBHeroById(id) is not { } hero)
            {
                unusable++;
                continue;
            }

            if (!CheckUsedHerobyTabID(hero.TableHeroId))
            {
                return 1;
            }

            if (GetTeamPbTowerHerobyTabId(hero.TableHeroId) is null)
            {
                available = false;
                unusable++;
            }
        }

        // A team of fewer than five slots counts the missing ones as unusable.
        unusable += Math.Max(0, 5 - ids.Count);
        return unusable >= 5 ? -1 : available ? 1 : 0;
    }

    /// <summary>Asks for the stage information of the last floor asked for again.</summary>
    public void RefreshEnmeyInfo() => SendTowerStageInfo(mReqStageIdx);

    /// <summary>The finish reply with the battle's result check set calls it; nothing is kept.</summary>
    public void RecordTower()
    {
    }

    /// <summary>
    /// The server's fight of a tower battle reads its carried-over state from the start reply alone: an own unit
    /// carrying HP is a used hero with that HP and its rage in <c>CurMP</c>, and every enemy unit is a floor record
    /// with its HP and rage; the team is the own units' heroes.
    /// </summary>
    public void TakeStartForReplay(SCStartWarResponse start)
    {
        ArgumentNullException.ThrowIfNull(start);
        mUsedHeroList.Clear();
        mCurrentTeam = new PBTeam { TeamId = (int)TeamData.TeamType.Tower };
        foreach (PBBattleUnit unit in start.OwnBattleUnitList)
        {
            if (unit?.ChiefHero is not { } chief)
            {
                continue;
            }

            mCurrentTeam.AddHeroIdList(chief.HeroDBId);
            HeroData.Instance.AddHero(new PBHero { HeroId = chief.HeroDBId, TableHeroId = chief.TableId, Level = chief.HeroLevel });
            if (chief.HasCurHP)
            {
                mUsedHeroList.Add(new PBTowerHero { TableID = chief.TableId, Level = chief.HeroLevel, CurHP = chief.CurHP, CurRage = chief.CurMP });
            }
        }

        var floor = new PBTowerEnemyInfo { StageIdx = start.DoungeonID, EnemyName = string.Empty, EnmeyGuild = string.Empty };
        foreach (PBBattleUnit unit in start.EnmBattleUnitList)
        {
            if (unit?.ChiefHero is { } chief)
            {
                floor.AddEnemyHero(new PBTowerHero { TableID = chief.TableId, Level = chief.HeroLevel, CurHP = chief.CurHP, CurRage = chief.CurMP });
            }
        }

        mCurrentStageInfo = floor;
        mCurStageIdx = start.DoungeonID;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = p => DungeninfoModel.Sender(p);
    }

    // A request made as the transport makes them, with its message id.
    private static T Packet<T>(MessageId id)
        where T : PacketDistributed => (T)PacketDistributed.CreatePacket((int)id)!;

    private static void Send(PacketDistributed request, EventDefine reply, EventManager.EventHandler handler) =>
        Sender(new NetSendPacketParam(reply, handler, request, LoadingProxy.RequestTipsId));
}
