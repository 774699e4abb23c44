using System.Globalization;
using TQ;
using TQ.Core.Network;

/// <summary>The guild war's model: the player's war record, the fort defence teams and the heroes used in attacks.</summary>
public sealed class UnionBattleModel
{
    private static UnionBattleModel? s_instance;

    private readonly List<int> m_defendTeamsSet = [];

#pragma warning disable IDE1006, CA1051, CA1002 // the game's own field names

    /// <summary>The fort defence teams of the player's guild.</summary>
    public List<GuildWarSimpleTeam> mGuildWarTeamList = [];

    /// <summary>Free attacks left today.</summary>
    public int mFreeAttckCnt;

    /// <summary>The heroes that have fought in guild-war attacks, with what they have left.</summary>
    public List<GuildWarHero> mUsedHeroList = [];

    /// <summary>The serial number of the running guild-war battle, kept from its start reply.</summary>
    public long mSerialNumber;

    /// <summary>The own units of the running guild-war battle's start reply.</summary>
    public int mOwenBattalUnitCnt;
#pragma warning restore IDE1006, CA1051, CA1002

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionBattleModel Instance => s_instance ??= new UnionBattleModel();

    /// <summary>The defending team of the fort being attacked; null outside a guild-war attack.</summary>
    public PBGuildWarFortDefTeam? TargetDefTeam { get; set; }

    /// <summary>The player's own guild-war record; null outside a guild war.</summary>
    public GuildWarMember? SelfWarMember { get; set; }

    /// <summary>How many guild-war attacks were asked for; the request is sent with the guild war.</summary>
    public int StartUnionChallengeCalls { get; private set; }

    /// <summary>The defence team types sent to a fort, oldest first; the request is sent with the guild war.</summary>
    public IReadOnlyList<int> DefendTeamsSet => m_defendTeamsSet;

    /// <summary>Starts a guild-war attack battle.</summary>
    public void SendStartUnionChallenge()
    {
        StartUnionChallengeCalls++;
        Logger.Log("UnionBattleModel.SendStartUnionChallenge");
    }

    /// <summary>Sends the defence team of type <paramref name="teamType"/> to the chosen fort.</summary>
    public void SendSetDefendTeam(int teamType)
    {
        m_defendTeamsSet.Add(teamType);
        Logger.Log("UnionBattleModel.SendSetDefendTeam(" + teamType.ToString(CultureInfo.InvariantCulture) + ")");
    }

    /// <summary>Whether a used guild-war hero's evolution group equals <paramref name="tabId"/> modulo 1000.</summary>
    public bool CheckUsedHerobyTabID(int tabId) => mUsedHeroList.Exists(h => h is not null && h.HeroEvoGroupID % 1000 == tabId % 1000);

    /// <summary>The first used guild-war hero with hit points left whose evolution group is <paramref name="tabId"/> modulo 1000, or null.</summary>
    public GuildWarHero? GetAvailiableUsedUnionBattleHeroByTab(int tabId) => mUsedHeroList.Find(h => h is not null && h.HPTenMillionTh > 0 && h.HeroEvoGroupID == tabId % 1000);

    /// <summary>Whether hero <paramref name="heroId"/> stands in a saved guild-war defence team.</summary>
    public static bool CheckHeroInDefendTeams(long heroId) => TeamData.Instance.TeamList.Exists(team =>
        team is not null
        && team.TeamId is >= (int)TeamData.TeamType.UnionBattleDefend_0 and <= (int)TeamData.TeamType.UnionBattleDefend_9
        && team.HeroIdListList.Contains(heroId));

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>One hero of a guild-war battle, with what it has left.</summary>
    public sealed class GuildWarHero
    {
#pragma warning disable CA1051 // the record's own fields

        /// <summary>The hero's evolution group.</summary>
        public int HeroEvoGroupID;

        /// <summary>Hit points left, in ten-millionths of the battle hit points.</summary>
        public int HPTenMillionTh;

        /// <summary>Rage left.</summary>
        public int MP;
#pragma warning restore CA1051
    }

    /// <summary>The player's record in the guild war.</summary>
    public sealed class GuildWarMember
    {
#pragma warning disable CA1051 // the record's own fields

        /// <summary>Attacks made today.</summary>
        public int AttackCount;
#pragma warning restore CA1051
    }

    /// <summary>A fort defence team of the guild war.</summary>
    public sealed class GuildWarSimpleTeam
    {
#pragma warning disable CA1051 // the record's own fields

        /// <summary>The defence team.</summary>
        public PBTeam? DefTeam;

        /// <summary>The fort it holds; below 0 for none.</summary>
        public int FortPos;
#pragma warning restore CA1051
    }
}
