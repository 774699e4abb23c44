using System.Globalization;
using TQ;
using TQ.Core.Network;

/// <summary>The client's copy of the player's saved teams, one record per team type.</summary>
public sealed class TeamData
{
    /// <summary>The slots of a team.</summary>
    public const int MAX_HERO_NUM_IN_TEAM = 5;

    private static TeamData? s_instance;

    /// <summary>What a team serves; a record's <c>TeamId</c> is one of these.</summary>
    public enum TeamType
    {
        /// <summary>Campaign stages, normal and elite.</summary>
        Campaign = 0,

        /// <summary>The arena defence team (saved only).</summary>
        ArenaDefend = 1,

        /// <summary>Arena challenges.</summary>
        ArenaAttack = 2,

        /// <summary>The tower.</summary>
        Tower = 3,

        /// <summary>The gold resource dungeon.</summary>
        GodDungeon = 4,

        /// <summary>The experience resource dungeon.</summary>
        ExpDungeon = 5,

        /// <summary>Guild boss rooms.</summary>
        GuildBoss = 6,

        /// <summary>The friend boss.</summary>
        FriendBoss = 7,

        /// <summary>Guild mission battles.</summary>
        GuildMission = 8,

        /// <summary>The magic resource dungeon.</summary>
        MagicDungeon = 9,

        /// <summary>The physical resource dungeon.</summary>
        PhysicDungeon = 10,

        /// <summary>The world boss.</summary>
        WorldBoss = 11,

        /// <summary>The first treasure cave.</summary>
        TreasureCave_Index_0 = 12,

        /// <summary>The second treasure cave.</summary>
        TreasureCave_Index_1 = 13,

        /// <summary>The third treasure cave.</summary>
        TreasureCave_Index_2 = 14,

        /// <summary>The fourth treasure cave.</summary>
        TreasureCave_Index_3 = 15,

        /// <summary>The fifth treasure cave.</summary>
        TreasureCave_Index_4 = 16,

        /// <summary>The sixth treasure cave.</summary>
        TreasureCave_Index_5 = 17,

        /// <summary>Guild-war attacks.</summary>
        UnionBattleAttack = 18,

        /// <summary>The first guild-war defence team.</summary>
        UnionBattleDefend_0 = 19,

        /// <summary>The second guild-war defence team.</summary>
        UnionBattleDefend_1 = 20,

        /// <summary>The third guild-war defence team.</summary>
        UnionBattleDefend_2 = 21,

        /// <summary>The fourth guild-war defence team.</summary>
        UnionBattleDefend_3 = 22,

        /// <summary>The fifth guild-war defence team.</summary>
        UnionBattleDefend_4 = 23,

        /// <summary>The sixth guild-war defence team.</summary>
        UnionBattleDefend_5 = 24,

        /// <summary>The seventh guild-war defence team.</summary>
        UnionBattleDefend_6 = 25,

        /// <summary>The eighth guild-war defence team.</summary>
        UnionBattleDefend_7 = 26,

        /// <summary>The ninth guild-war defence team.</summary>
        UnionBattleDefend_8 = 27,

        /// <summary>The tenth guild-war defence team.</summary>
        UnionBattleDefend_9 = 28,

        /// <summary>The zombie mode.</summary>
        ZombieAttack = 29,

        /// <summary>The number of team types; given to the editor's entry it means opened from the main city.</summary>
        Max = 30,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static TeamData Instance => s_instance ??= new TeamData();

    /// <summary>The formation row that lays out every team on the battlefield.</summary>
    public static int GLOBAL_FORMATION_ID { get; set; } = 1;

    /// <summary>The saved teams; a lookup takes the first record of a type.</summary>
    public List<PBTeam> TeamList { get; private set; } = [];

    /// <summary>Forgets the store (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        GLOBAL_FORMATION_ID = 1;
    }

    /// <summary>Replaces every team with those given, in their order; whoever holds the old list sees it emptied.</summary>
    public void UpdateNow(IReadOnlyList<PBTeam> teams)
    {
        ArgumentNullException.ThrowIfNull(teams);

        // Copied before the old list is emptied, since the caller may hand in the list held here.
        var fresh = new List<PBTeam>(teams);
        TeamList.Clear();
        TeamList = fresh;
    }

    /// <summary>The first saved record of <paramref name="teamType"/>, or null.</summary>
    public PBTeam? GetTeamListByTeamType(TeamType teamType)
    {
        int id = (int)teamType;
        return TeamList.Find(team => team is not null && team.TeamId == id);
    }

    /// <summary>Whether the hero stands in any saved team.</summary>
    public bool GetHeroTeamPos(long heroId)
    {
        for (int index = 0; index < TeamList.Count; index++)
        {
            PBTeam? team = TeamList[index];
            if (team is null)
            {
                Logger.LogError("The PBTeam with index '" + index.ToString(CultureInfo.InvariantCulture) + "' in TeamData is null!!!");
                continue;
            }

            if (team.HeroIdListList.Contains(heroId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Takes the runes of a rune screen's reply into the first record of <paramref name="teamType"/>: one
    /// rune per unlocked slot, overwriting the record's entry at that index or appending a new one.
    /// </summary>
    public void UpdateRuneByTeamType(TeamType teamType, IReadOnlyList<PBRune> runes)
    {
        ArgumentNullException.ThrowIfNull(runes);
        if (GetTeamListByTeamType(teamType) is not { } team)
        {
            return;
        }

        // A reply may carry fewer runes than there are unlocked slots; the slots beyond it keep what they hold.
        int count = Math.Min(RuneEquipData.RuneEquipMaxCount, runes.Count);
        for (int i = 0; i < count; i++)
        {
            PBRune given = runes[i];
            if (given is null)
            {
                continue;
            }

            if (i < team.runeListCount)
            {
                PBRune held = team.GetRuneList(i);
                held.Position = given.Position;
                held.RuneDBID = given.RuneDBID;
            }
            else
            {
                team.AddRuneList(given);
            }
        }
    }
}
