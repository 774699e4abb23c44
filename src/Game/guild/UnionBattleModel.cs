using System.Globalization;
using TQ;
using TQ.Core.Network;

/// <summary>The guild war's model: the war state, the player's war record, the fort defence teams, the attacked team and the heroes used in attacks.</summary>
public sealed partial class UnionBattleModel
{
    private static UnionBattleModel? s_instance;

    private readonly List<int> m_defendTeamsSet = [];

#pragma warning disable IDE1006, CA1051, CA1002 // the game's own field names

    /// <summary>The player's own defence teams, as the last war state gave them.</summary>
    public List<PBGuildWarSimpleTeam> mGuildWarTeamList = [];

    /// <summary>Free attacks left today.</summary>
    public int mFreeAttckCnt;

    /// <summary>The heroes that have fought in guild-war attacks, with what they have left.</summary>
    public List<PBGuildWarHero> mUsedHeroList = [];

    /// <summary>The serial number of the running guild-war battle, kept from its start reply; a battle ticket, never logged.</summary>
    public long mSerialNumber;

    /// <summary>The own units of the running guild-war battle's start reply.</summary>
    public int mOwenBattalUnitCnt;
#pragma warning restore IDE1006, CA1051, CA1002

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionBattleModel Instance => s_instance ??= new UnionBattleModel();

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

    /// <summary>The own guild's war record; null until a guild index or a war state carried one.</summary>
    public PBGuildWarInfo? SelfUBInfo => SelfGuildWarInfo;

    /// <summary>The server's war phase.</summary>
    public UnionWarStatus mCurrentSeverStatus => (UnionWarStatus)WarTimeState;

    /// <summary>The server time at which the current phase ends, from the server's clock when its countdown arrived.</summary>
    public DateTime CountDownDeadline { get; private set; }

    /// <summary>Whole seconds left of the current phase by the server's clock now; never below 0.</summary>
    public int CountDownTime => (int)Math.Max(0, Math.Ceiling((CountDownDeadline - DataPoolModel.Instance.SysTime).TotalSeconds));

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

    /// <summary>How often the guild was asked to sign up for the war.</summary>
    public int RegisterCalls { get; private set; }

    /// <summary>Signs the guild up for the war; the request comes with the guild war, so the call is kept and the player told.</summary>
    public void SendRegUnionBattleRequest()
    {
        RegisterCalls++;
        GuildComing.Open("UnionBattleModel.SendRegUnionBattleRequest");
    }

    /// <summary>Takes <paramref name="info"/> as the own guild's war record (null: an empty record, not signed up).</summary>
    public void InitSelfUBInfo(PBGuildWarInfo? info) => SelfGuildWarInfo = info ?? new PBGuildWarInfo();

    /// <summary>The defence team chosen for the attack; null outside a guild-war attack.</summary>
    public PBGuildWarFortDefTeam? TargetDefTeam { get; set; }

    /// <summary>The opponent guild's record of the attacked fort; null when the opponent does not hold it.</summary>
    public PBGuildWarFort? TargetFort { get; set; }

    /// <summary>The player's own guild-war record; null outside a guild war.</summary>
    public PBGuildWarMember? SelfWarMember { get; set; }

    /// <summary>The war state of the player's guild; null until a war state carried it.</summary>
    public PBGuildWarInfo? SelfGuildWarInfo { get; private set; }

    /// <summary>The war state of the opponent guild; null when no opponent is matched.</summary>
    public PBGuildWarInfo? EnmGuildWarInfo { get; private set; }

    /// <summary>The war's phase: 0 none, 1 sign-up, 2 matching, 3 arming, 4 combat, 5 result.</summary>
    public int WarTimeState { get; private set; }

    /// <summary>Seconds until the war's phase ends, as the last war state gave them.</summary>
    public int WarCountDownTime { get; private set; }

    /// <summary>The defence team types sent to a fort, oldest first; the request is sent with the guild war screens.</summary>
    public IReadOnlyList<int> DefendTeamsSet => m_defendTeamsSet;

    /// <summary>Starts the attack on the chosen defence team.</summary>
    public void SendStartUnionChallenge() => DungeninfoModel.Instance.SendStartUnionBattle();

    /// <summary>Sends the defence team of type <paramref name="teamType"/> to the chosen fort.</summary>
    public void SendSetDefendTeam(int teamType)
    {
        m_defendTeamsSet.Add(teamType);
        Logger.Log("UnionBattleModel.SendSetDefendTeam(" + teamType.ToString(CultureInfo.InvariantCulture) + ")");
    }

    /// <summary>The heroes of the attacked defence team: the records themselves, in a new list; empty outside an attack.</summary>
    public List<PBHero> GetEnemyTeam() => TargetDefTeam is { } target ? [.. target.DefTeam.HeroListList] : [];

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
        if (reply.HasGuildWarInfo)
        {
            TakeWarState(reply.GuildWarInfo);
        }
    }

    /// <summary>Takes what the guild overview carries of the war: the own guild's war when set, the phase and its countdown.</summary>
    public void TakeIndexState(PBGuildWarInfo? own, int phase, int countdown)
    {
        InitSelfUBInfo(own);
        WarTimeState = phase;
        TakeCountDown(countdown);
    }

    /// <summary>
    /// Takes a whole war state: the own guild's only when the state carries it, the opponent's or none, the phase
    /// and its countdown, the player's war record with its used heroes, and the own defence teams.
    /// </summary>
    public void TakeWarState(SCGuildWarFetchInfoResponse state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.HasSelfGuildWarInfo)
        {
            SelfGuildWarInfo = state.SelfGuildWarInfo;
        }

        EnmGuildWarInfo = state.HasEnmGuildWarInfo ? state.EnmGuildWarInfo : null;
        WarTimeState = state.WarTimeState;
        TakeCountDown(state.WarCountDownTime);
        if (state.HasMemberInfo)
        {
            SelfWarMember = state.MemberInfo;
            mUsedHeroList = [.. state.MemberInfo.UsedHeroList];
        }

        mGuildWarTeamList = [.. state.DefTeamList];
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

    /// <summary>The first and last positions of the map's middle, which neither side holds at the start.</summary>
    public const int MiddleStart = 6;

    /// <summary>The last position of the map's middle.</summary>
    public const int MiddleEnd = 10;

    /// <summary>The position of the fort last opened, and the fort a set-defence request names.</summary>
    public int CheckFortIdx { get; set; }

    /// <summary>The defence teams of the fort last opened, as its fort info gave them.</summary>
    public List<PBGuildWarFortDefTeam> SpotDefTeams { get; private set; } = [];

    /// <summary>Whether the own guild holds a fort at <paramref name="pos"/>; false without its war record.</summary>
    public bool CheckOurSpots(int pos) => SelfUBInfo?.FortInfoList.Any(f => f is not null && f.Pos == pos) ?? false;

    /// <summary>Whether the opponent holds a fort at <paramref name="pos"/>; false without its war record.</summary>
    public bool CheckEnemySpots(int pos) => EnmGuildWarInfo?.FortInfoList.Any(f => f is not null && f.Pos == pos) ?? false;

    /// <summary>Whether <paramref name="pos"/> is a middle fort that neither side holds.</summary>
    public bool CheckMiddleSpots(int pos) => pos is >= MiddleStart and <= MiddleEnd && !CheckOurSpots(pos) && !CheckEnemySpots(pos);

    /// <summary>The opponent's record of the fort at <paramref name="pos"/>, or null.</summary>
    public PBGuildWarFort? GetEneGuildWarFort(int pos) => EnmGuildWarInfo?.FortInfoList.FirstOrDefault(f => f is not null && f.Pos == pos);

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

    /// <summary>Asks for the defence teams of the fort at <paramref name="pos"/>; the war map's requests complete it.</summary>
    public void SendRequestSpot(int pos) => CheckFortIdx = pos;

    /// <summary>Withdraws the own defence team <paramref name="teamType"/> from the fort at <paramref name="pos"/>; the war map's requests complete it.</summary>
    public void SendCancelDefendTeam(int pos, int teamType)
    {
        CheckFortIdx = pos;
        Logger.Log("UnionBattleModel.SendCancelDefendTeam(" + teamType.ToString(CultureInfo.InvariantCulture) + ")");
    }

    // The countdown as given, and the deadline it names on the server's clock: a screen shows the time left to the
    // deadline, so a slow or fast redraw never runs the clock off.
    private void TakeCountDown(int seconds)
    {
        WarCountDownTime = seconds;
        CountDownDeadline = DataPoolModel.Instance.SysTime.AddSeconds(seconds);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
