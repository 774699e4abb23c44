using System.Globalization;
using Engine.Resources;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The guild war's model: the own guild's and the opponent's war records, the player's war record, the fort last
/// opened with its defence teams, the player's own defence teams, the heroes used in attacks, and the phase with its
/// countdown. It sends the war's requests, applies their replies and answers the war screens' rule questions.
/// </summary>
public sealed partial class UnionBattleModel : BaseModel
{
    /// <summary>The first position of the map's middle, which neither side holds at the start.</summary>
    public const int MiddleStart = 6;

    /// <summary>The last position of the map's middle.</summary>
    public const int MiddleEnd = 10;

    /// <summary>The resource of one defence team row of the fort detail.</summary>
    public const string DefItemPath = "Modules/Union/UnionBattle/DefTeamItem";

    /// <summary>The position of the left side's base.</summary>
    public const int LeftBasePos = 0;

    /// <summary>The position of the right side's base.</summary>
    public const int RightBasePos = 16;

    // A fort's state while it is protected after a capture.
    private const int LockedFort = 2;

    private static UnionBattleModel? s_instance;

    private Template? m_defItem;

    /// <summary>The player's own defence teams, as the last war state gave them.</summary>
    public List<PBGuildWarSimpleTeam> mGuildWarTeamList = [];

    /// <summary>Free attacks left in this war; negative once paid attacks were made.</summary>
    public int mFreeAttckCnt;

    /// <summary>The heroes that have fought in guild-war attacks, with what they have left.</summary>
    public List<PBGuildWarHero> mUsedHeroList = [];

    /// <summary>The serial number of the running guild-war battle, kept from its start reply; a battle ticket, never logged.</summary>
    public long mSerialNumber;

    /// <summary>The own units of the running guild-war battle's start reply.</summary>
    public int mOwenBattalUnitCnt;

    /// <summary>The fixed steps the war map has counted since it last drew its countdown.</summary>
    public int count;

    /// <summary>
    /// The fixed steps between two redraws of a countdown: one second at 0.02 s a step. The countdown itself is a
    /// deadline on the server's clock, so the pace only decides how often it is drawn.
    /// </summary>
    public int mFixedStepCnt = 50;

    /// <summary>Whether the war map scrolls towards the own base at its next refresh.</summary>
    public bool mNeedInBase;

    private UnionBattleModel()
    {
    }

    /// <summary>The guild war's phases.</summary>
    public enum UnionWarStatus
    {
        /// <summary>No war.</summary>
        None = 0,

        /// <summary>Guilds sign up.</summary>
        Register = 1,

        /// <summary>Signed-up guilds are matched.</summary>
        Match = 2,

        /// <summary>Members set their defences.</summary>
        Arming = 3,

        /// <summary>The forts are attacked.</summary>
        Combat = 4,

        /// <summary>The war is decided.</summary>
        Result = 5,
    }

    /// <summary>A guild's standing in the war.</summary>
    public enum LocalBattleStatus
    {
        /// <summary>Not signed up.</summary>
        UnReg = 0,

        /// <summary>Signed up.</summary>
        DoneReg = 1,

        /// <summary>Lost.</summary>
        Lose = 2,

        /// <summary>Won.</summary>
        Win = 3,
    }

    /// <summary>The side of the map a fort belongs to.</summary>
    public enum SpotStatus
    {
        /// <summary>The left side.</summary>
        Left = 0,

        /// <summary>Neither side: a free middle fort.</summary>
        Middle = 1,

        /// <summary>The right side.</summary>
        Right = 2,
    }

    /// <summary>A fort's state.</summary>
    public enum SpotState
    {
        /// <summary>Normal.</summary>
        Middle = 0,

        /// <summary>A battle is being fought there.</summary>
        UnderAttak = 1,

        /// <summary>Protected: cannot be attacked.</summary>
        Lock = 2,

        /// <summary>Taken.</summary>
        Taken = 3,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionBattleModel Instance => s_instance ??= new UnionBattleModel();

    /// <summary>The own guild's war record; null until a guild index or a war reply carried one.</summary>
    public PBGuildWarInfo? SelfUBInfo { get; private set; }

    /// <summary>The opponent's war record; null when the last war info carried none.</summary>
    public PBGuildWarInfo? EnemyUBInfo { get; private set; }

    /// <summary>The player's own guild-war record; null outside a guild war.</summary>
    public PBGuildWarMember? SelfWarMember { get; set; }

    /// <summary>The own base's side: <see cref="SpotStatus.Left"/> for base position 0, else <see cref="SpotStatus.Right"/>.</summary>
    public SpotStatus BaseSpot { get; private set; } = SpotStatus.Left;

    /// <summary>The server's war phase.</summary>
    public UnionWarStatus mCurrentSeverStatus { get; set; }

    /// <summary>The server time at which the current phase ends, from the server's clock when its countdown arrived.</summary>
    public DateTime CountDownDeadline { get; private set; }

    /// <summary>Seconds until the war's phase ends, as the last reply gave them.</summary>
    public int WarCountDownTime { get; private set; }

    /// <summary>Whole seconds left of the current phase by the server's clock now; never below 0.</summary>
    public int CountDownTime => SecondsTo(CountDownDeadline);

    /// <summary>The defence team chosen for the attack; null outside a guild-war attack.</summary>
    public PBGuildWarFortDefTeam? TargetDefTeam { get; set; }

    /// <summary>The opponent guild's record of the attacked fort; null when the opponent does not hold it.</summary>
    public PBGuildWarFort? TargetFort { get; set; }

    /// <summary>The position of the fort last opened, and the fort a set-defence request names.</summary>
    public int CheckFortIdx { get; set; }

    /// <summary>The defence teams of the fort last opened, as its fort info gave them.</summary>
    public List<PBGuildWarFortDefTeam> SpotDefTeams { get; private set; } = [];

    /// <summary>The guild's credit points (fame), kept in the guild's base record; 0 without one.</summary>
    public int CurCreditPoint
    {
        get => UnionData.Instance.BaseInfo?.CreditPoint ?? 0;
        set
        {
            if (UnionData.Instance.BaseInfo is { } info)
            {
                info.CreditPoint = value;
            }
        }
    }

    /// <summary>The defence team row template of the fort detail, loaded on first use; null when the resource is missing.</summary>
    public Template? DefItem => m_defItem ??= Assets.Exists(DefItemPath) ? Assets.Load<Template>(DefItemPath) : null;

    /// <summary>Seconds from the server's clock now to <paramref name="deadline"/>, rounded up; never below 0.</summary>
    public static int SecondsTo(DateTime deadline) =>
        (int)Math.Max(0, Math.Ceiling((deadline - DataPoolModel.Instance.SysTime).TotalSeconds));

    /// <summary>The side of a guild whose base position is <paramref name="basePos"/>: right for any position but 0.</summary>
    public static SpotStatus GetSpotStatus(int basePos) => basePos != 0 ? SpotStatus.Right : SpotStatus.Left;

    /// <summary>Asks for the whole war state.</summary>
    public void SendRequestBattleInfomation() =>
        Send(MessageId.CSGuildWarFetchInfoRequest, EventDefine.UnionBattleRequestInfo, OnReceiveBattleFileds, null);

    /// <summary>Signs the guild up for the war.</summary>
    public void SendRegUnionBattleRequest() =>
        Send(MessageId.CSGuildWarSignUpRequest, EventDefine.UnionBattleSignUp, OnReceiveUnionBattleRegister, null);

    /// <summary>Asks for the defence teams of the fort at <paramref name="pos"/>, which becomes the fort last opened.</summary>
    public void SendRequestSpot(int pos)
    {
        CheckFortIdx = pos;
        Send(MessageId.CSGuildWarFortInfoRequest, EventDefine.UnionBattleCheckSpot, OnReceiveSpotResponse, p => ((CSGuildWarFortInfoRequest)p).FortPos = pos);
    }

    /// <summary>Sends the defence team of type <paramref name="teamType"/> to the fort last opened.</summary>
    public void SendSetDefendTeam(int teamType)
    {
        int pos = CheckFortIdx;
        Send(MessageId.CSGuildWarSetDefenceRequest, EventDefine.UnionBattleSetDefence, OnReceiveSetDefendTeam, p =>
        {
            var request = (CSGuildWarSetDefenceRequest)p;
            request.FortPos = pos;
            request.DefTeamType = teamType;
        });
    }

    /// <summary>Withdraws the own defence team <paramref name="teamType"/> from the fort at <paramref name="pos"/>.</summary>
    public void SendCancelDefendTeam(int pos, int teamType)
    {
        CheckFortIdx = pos;
        Send(MessageId.CSGuildWarRetreatDefenceRequest, EventDefine.UnionBattleRetreatDefence, OnReceiveCancelDefendTeam, p =>
        {
            var request = (CSGuildWarRetreatDefenceRequest)p;
            request.FortPos = pos;
            request.DefTeamType = teamType;
        });
    }

    /// <summary>Starts the attack on the chosen defence team.</summary>
    public void SendStartUnionChallenge() => DungeninfoModel.Instance.SendStartUnionBattle();

    /// <summary>The war info reply: applied, and the open war map redrawn.</summary>
    public void OnReceiveBattleFileds(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGuildWarFetchInfoResponse reply)
        {
            Logger.LogError("UnionBattleModel: the war info reply is missing");
            return;
        }

        InitUnionBattleData(reply);
        if (UnionBattleMainView.Instance is { } map && map)
        {
            map.RefreshUI();
        }
    }

    /// <summary>The sign-up reply: the guild's activity points and war record, the open guild home redrawn, and the tip.</summary>
    public void OnReceiveUnionBattleRegister(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGuildWarSignUpResponse reply)
        {
            Logger.LogError("UnionBattleModel: the sign-up reply is missing");
            return;
        }

        if (UnionData.Instance.BaseInfo is { } guild)
        {
            guild.ActPoints = reply.GuildActPoint;
        }

        if (reply.HasSelfGuildWarInfo)
        {
            InitSelfUBInfo(reply.SelfGuildWarInfo);
        }

        if (UnionMainView.Instance is { } main && main && UnionHomeView.Instance is { } home && home)
        {
            home.RefreshHomeUI();
        }

        MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_RegSuc"));
    }

    /// <summary>The fort info reply: applied, then the fort detail opened.</summary>
    public void OnReceiveSpotResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGuildWarFortInfoResponse reply)
        {
            Logger.LogError("UnionBattleModel: the fort info reply is missing");
            return;
        }

        InitSpotData(reply);
        OpenSpotDetail();
    }

    /// <summary>The set-defence reply: the fort's teams and the war state, the tip, the open fort detail redrawn and the formation editor closed.</summary>
    public void OnReceiveSetDefendTeam(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGuildWarSetDefenceResponse reply)
        {
            Logger.LogError("UnionBattleModel: the set-defence reply is missing");
            return;
        }

        TakeFortChange(reply.FortDefTeamList, reply.HasGuildWarInfo ? reply.GuildWarInfo : null);
        MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_DefSuc"));
        if (UnionBattleFieldView.Instance is { } field && field)
        {
            RedrawMapAndDetail();
        }

        if (TeamView.Instance is { } editor && editor)
        {
            TeamProxy.Hide();
        }
    }

    /// <summary>The retreat reply: as the set-defence reply, the fort detail redrawn only while it is shown, the formation editor left alone.</summary>
    public void OnReceiveCancelDefendTeam(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCGuildWarRetreatDefenceResponse reply)
        {
            Logger.LogError("UnionBattleModel: the retreat reply is missing");
            return;
        }

        TakeFortChange(reply.FortDefTeamList, reply.HasGuildWarInfo ? reply.GuildWarInfo : null);
        MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_RetreatSuc"));
        if (UnionBattleFieldView.Instance is { } field && field && field.SceneObject.ActiveInHierarchy)
        {
            RedrawMapAndDetail();
        }
    }

    /// <summary>
    /// Applies a whole war state: the own guild's record only when the state carries it, the opponent's or none, the
    /// player's war record with its used heroes, the phase and its countdown, the free attacks, and the own defence
    /// teams, which also replace their saved formations.
    /// </summary>
    public void InitUnionBattleData(SCGuildWarFetchInfoResponse? state)
    {
        if (state is null)
        {
            return;
        }

        if (state.HasSelfGuildWarInfo)
        {
            InitSelfUBInfo(state.SelfGuildWarInfo);
        }

        EnemyUBInfo = state.HasEnmGuildWarInfo ? state.EnmGuildWarInfo : null;
        if (state.HasMemberInfo)
        {
            SelfWarMember = state.MemberInfo;

            // The server's record after each change, so a retried finish or another device's attack is seen.
            mUsedHeroList = [.. state.MemberInfo.UsedHeroList];
        }

        mCurrentSeverStatus = (UnionWarStatus)state.WarTimeState;
        TakeCountDown(state.WarCountDownTime);
        ComputeFreeAttacks();
        List<PBTeam> teams = TeamData.Instance.TeamList;
        foreach (PBGuildWarSimpleTeam? entry in state.DefTeamList)
        {
            if (entry is not { HasDefTeam: true })
            {
                continue;
            }

            int at = teams.FindIndex(t => t is not null && t.TeamId == entry.DefTeam.TeamId);
            if (at >= 0)
            {
                teams.RemoveAt(at);
            }

            teams.Add(entry.DefTeam);
        }

        mGuildWarTeamList = [.. state.DefTeamList.Where(t => t is not null)];
    }

    /// <summary>
    /// The guild-war finish reply: the player's gems, then the war state it carries. Null leaves everything as it was.
    /// </summary>
    public void InitUnionBattleData(SCGuildWarFinishWarResponse? reply)
    {
        if (reply is null)
        {
            return;
        }

        PlayerData.Instance.Gem = reply.CurGem;
        PlayerInfoProxy.UpdateGem();
        if (reply.HasGuildWarInfo)
        {
            InitUnionBattleData(reply.GuildWarInfo);
        }
    }

    /// <summary>Takes <paramref name="info"/> as the own guild's war record (null: an empty record, not signed up) and its base's side.</summary>
    public void InitSelfUBInfo(PBGuildWarInfo? info)
    {
        SelfUBInfo = info ?? new PBGuildWarInfo();
        BaseSpot = GetSpotStatus(SelfUBInfo.BasePos);
    }

    /// <summary>Takes what the guild index carries of the war: the own guild's war record, the phase and its countdown.</summary>
    public void TakeIndexState(PBGuildWarInfo? own, int phase, int countdown)
    {
        InitSelfUBInfo(own);
        mCurrentSeverStatus = (UnionWarStatus)phase;
        TakeCountDown(countdown);
    }

    /// <summary>Applies a fort info: the fort's defence teams, the player's war record with the used heroes, the free attacks and the own defence teams.</summary>
    public void InitSpotData(SCGuildWarFortInfoResponse? reply)
    {
        if (reply is null)
        {
            return;
        }

        SpotDefTeams = [.. reply.FortDefTeamList.Where(t => t is not null)];

        // A reply without the player's record keeps the last one rather than forgetting the attacks and the fallen.
        if (reply.HasMemberInfo)
        {
            SelfWarMember = reply.MemberInfo;
            mUsedHeroList = [.. reply.MemberInfo.UsedHeroList.Where(h => h is not null)];
        }

        ComputeFreeAttacks();
        mGuildWarTeamList = [.. reply.DefTeamList.Where(t => t is not null)];
    }

    /// <summary>Shows the fort detail of the fort last opened on the open war map.</summary>
    public static void OpenSpotDetail()
    {
        if (UnionBattleMainView.Instance is { } map && map)
        {
            map.ShowFieldDetail();
        }
    }

    /// <summary>
    /// Records an own hero's state after an attack: a hero left without HP replaces the entry of its evolution group
    /// (moved to the end), so it cannot be fielded again before the next war state.
    /// </summary>
    public void MarkFallen(PBGuildWarHero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (hero.HPTenMillionTh >= 1)
        {
            return;
        }

        int at = mUsedHeroList.FindIndex(h => h is not null && h.HeroEvoGroupID == hero.HeroEvoGroupID);
        if (at >= 0)
        {
            mUsedHeroList.RemoveAt(at);
        }

        mUsedHeroList.Add(hero);
    }

    /// <summary>Whether a used guild-war hero's evolution group equals <paramref name="tabId"/> modulo 1000.</summary>
    public bool CheckUsedHerobyTabID(int tabId) => mUsedHeroList.Exists(h => h is not null && h.HeroEvoGroupID % 1000 == tabId % 1000);

    /// <summary>The first used guild-war hero with hit points left whose evolution group is <paramref name="tabId"/> modulo 1000, or null.</summary>
    public PBGuildWarHero? GetAvailiableUsedUnionBattleHeroByTab(int tabId) => mUsedHeroList.Find(h => h is not null && h.HPTenMillionTh > 0 && h.HeroEvoGroupID == tabId % 1000);

    /// <summary>Whether hero <paramref name="heroId"/> stands in a saved guild-war defence team.</summary>
    public static bool CheckHeroInDefendTeams(long heroId) => TeamData.Instance.TeamList.Exists(team =>
        team is not null
        && team.TeamId is >= (int)TeamData.TeamType.UnionBattleDefend_0 and <= (int)TeamData.TeamType.UnionBattleDefend_9
        && team.HeroIdListList.Contains(heroId));

    /// <summary>The heroes of the attacked defence team: the records themselves, in a new list; empty outside an attack.</summary>
    public List<PBHero> GetEnemyTeam() => TargetDefTeam is { HasDefTeam: true } target ? [.. target.DefTeam.HeroListList] : [];

    /// <summary>Whether the own guild holds a fort at <paramref name="pos"/>; false without its war record.</summary>
    public bool CheckOurSpots(int pos) => SelfUBInfo?.FortInfoList.Any(f => f is not null && f.Pos == pos) ?? false;

    /// <summary>Whether the opponent holds a fort at <paramref name="pos"/>; false without its war record.</summary>
    public bool CheckEnemySpots(int pos) => EnemyUBInfo?.FortInfoList.Any(f => f is not null && f.Pos == pos) ?? false;

    /// <summary>Whether <paramref name="pos"/> is a middle fort that neither side holds.</summary>
    public bool CheckMiddleSpots(int pos) => pos is >= MiddleStart and <= MiddleEnd && !CheckOurSpots(pos) && !CheckEnemySpots(pos);

    /// <summary>The opponent's record of the fort at <paramref name="pos"/>, or null.</summary>
    public PBGuildWarFort? GetEneGuildWarFort(int pos) => EnemyUBInfo?.FortInfoList.FirstOrDefault(f => f is not null && f.Pos == pos);

    /// <summary>Whether the guild has an opponent in this war; false without its war record.</summary>
    public bool HasOpponent() => SelfUBInfo is { MatchGuildID: >= 1 };

    /// <summary>The position of the own base: 0 on the left, 16 on the right.</summary>
    public int OwnBasePos() => BaseSpot == SpotStatus.Right ? RightBasePos : LeftBasePos;

    /// <summary>
    /// The forts that can be attacked: every position linked to an own fort, own forts left out, in the order first
    /// found, without repeats. Links are followed one step from the own forts only.
    /// </summary>
    public List<int> GetTargetPosList()
    {
        var result = new List<int>();
        if (SelfUBInfo is not { } own)
        {
            return result;
        }

        List<int> pool = [.. own.FortInfoList.Where(f => f is not null).Select(f => f.Pos)];
        var visited = new List<int>();
        foreach (int pos in pool)
        {
            CheckSpotConnectionPoints(visited, result, pool, pos);
        }

        return result;
    }

    /// <summary>The protected forts: the own ones in list order, then the opponent's not listed yet.</summary>
    public List<int> GetProtectionList()
    {
        var result = new List<int>();
        foreach (PBGuildWarInfo? side in new[] { SelfUBInfo, EnemyUBInfo })
        {
            if (side is null)
            {
                continue;
            }

            foreach (PBGuildWarFort? fort in side.FortInfoList)
            {
                if (fort is { FortState: LockedFort } && !result.Contains(fort.Pos))
                {
                    result.Add(fort.Pos);
                }
            }
        }

        return result;
    }

    /// <summary>Whether one of the player's defence teams stands at <paramref name="pos"/>.</summary>
    public bool CheckMyDefendTeamInFort(int pos) => mGuildWarTeamList.Exists(t => t is not null && t.FortPos == pos);

    /// <summary>Whether <paramref name="playerId"/> is the player's own id.</summary>
    public static bool CheckMyDefendTeam(long playerId) => playerId == PlayerData.Instance.PlayerId;

    /// <summary>The defence slots 19 to 28 still empty: no saved team, a team without heroes, or one whose first hero is -1.</summary>
    public static int GetUnionBattleDefendTeamNum()
    {
        int empty = 0;
        for (int id = (int)TeamData.TeamType.UnionBattleDefend_0; id <= (int)TeamData.TeamType.UnionBattleDefend_9; id++)
        {
            PBTeam? team = TeamData.Instance.TeamList.Find(t => t is not null && t.TeamId == id);
            if (team is null || team.HeroIdListCount == 0 || team.HeroIdListList[0] == -1)
            {
                empty++;
            }
        }

        return empty;
    }

    /// <summary>Seconds left of the current phase; never below 0.</summary>
    public int GetShowTime() => CountDownTime;

    /// <summary>The dictionary key of the phase's title, or empty; a signed-up guild waits for the arming while guilds sign up and are matched.</summary>
    public string GetTimeTitle(bool isInUnion)
    {
        _ = isInUnion;
        if (mCurrentSeverStatus is UnionWarStatus.Register or UnionWarStatus.Match
            && SelfUBInfo is { GuildWarState: (int)LocalBattleStatus.DoneReg })
        {
            return "Un_Battle_StartArming";
        }

        return mCurrentSeverStatus switch
        {
            UnionWarStatus.Register => "Un_Battle_Reg",
            UnionWarStatus.Arming => "Un_Battle_Arming",
            UnionWarStatus.Combat => "Un_Battle_Combat",
            UnionWarStatus.Result => "Un_Battle_End",
            _ => string.Empty,
        };
    }

    /// <summary>The countdown's text: the phase's title, then the whole hours and the minutes left.</summary>
    public string CountDownText()
    {
        string title = GetTimeTitle(true);
        int left = GetShowTime();
        return (title.Length == 0 ? string.Empty : Localization.Get(title))
            + TableText.Format(Localization.Get("Un_Battle_CountDownHour"), left / 3600, left % 3600 / 60);
    }

    /// <summary>The display name of a fort bonus property, with the colour the map gives it; empty for an unknown property.</summary>
    public static string GetBuffName(int prop) => prop switch
    {
        0 => "[FF0000]" + Localization.Get("UI_COMMON_HP"),
        1 => "[FF0000]" + Localization.Get("UI_COMMON_ATK"),
        2 => "[00FF00]" + Localization.Get("UI_COMMON_PhysicalDef"),
        3 => "[00FF00]" + Localization.Get("UI_COMMON_MagicDef"),
        4 => Localization.Get("UI_COMMON_HIT"),
        5 => Localization.Get("UI_COMMON_EVA"),
        6 => Localization.Get("UI_COMMON_CRI"),
        7 => Localization.Get("UI_COMMON_TOU"),
        _ => string.Empty,
    };

    /// <summary>The war state lives for the whole process; later replies overwrite it.</summary>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // Visits the own fort at pos once and adds its links that are not own forts and not listed yet.
    private static void CheckSpotConnectionPoints(List<int> visited, List<int> result, List<int> pool, int pos)
    {
        if (visited.Contains(pos))
        {
            return;
        }

        visited.Add(pos);
        if (DataTable.Instance.GetGuildBattleById(pos) is not { } row)
        {
            return;
        }

        for (int i = 0; i < 6; i++)
        {
            int link = row.GetConnectionInformationbyIndex(i);
            if (link != -1 && !pool.Contains(link) && !result.Contains(link))
            {
                result.Add(link);
            }
        }
    }

    // The dictionary's number of free attacks; a text that is not a number gives none rather than any number.
    private void ComputeFreeAttacks()
    {
        string text = Localization.Get("Un_Battle_MaxFixedTimes");
        int free = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        mFreeAttckCnt = free - (SelfWarMember?.AttackCount ?? 0);
    }

    private void TakeFortChange(IEnumerable<PBGuildWarFortDefTeam> teams, SCGuildWarFetchInfoResponse? state)
    {
        SpotDefTeams = [.. teams.Where(t => t is not null)];
        InitUnionBattleData(state);
    }

    private static void RedrawMapAndDetail()
    {
        if (UnionBattleMainView.Instance is { } map && map)
        {
            map.RefreshUI();
            map.ShowFieldDetail();
        }
    }

    // The countdown as given, and the deadline it names on the server's clock: a screen shows the time left to the
    // deadline, so a slow or fast redraw never runs the clock off.
    private void TakeCountDown(int seconds)
    {
        WarCountDownTime = seconds;
        CountDownDeadline = DataPoolModel.Instance.SysTime.AddSeconds(seconds);
    }

    private static void Send(MessageId id, EventDefine reply, EventManager.EventHandler handler, Action<PacketDistributed>? fill)
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)id)!;
        fill?.Invoke(request);
        DungeninfoModel.Sender(new NetSendPacketParam(reply, handler, request, LoadingProxy.RequestTipsId));
    }
}
