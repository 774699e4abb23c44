using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Formation;

/// <summary>
/// Ten hero rows, 1091001 to 1091010, of evolution groups 1 to 10 (and 1092001, a second of group 1); the zombie
/// selection row 5 with the limit heroes 1091001 and 1091002; the treasure-cave row 40 with level limit 20; the
/// arena's opening level 12.
/// </summary>
internal static class EntryTables
{
    public const int ZombieRow = 5;
    public const int CaveRow = 40;
    public const int CaveLevelLimit = 20;
    public const int SecondOfGroupOne = 1092001;

    public static int Table(int hero) => 1091000 + hero;

    public static void Use()
    {
        var heroes = Enumerable.Range(1, 10)
            .Select(n => (Table(n), TableRows.Cells<Tab_HeroAttr>(("EvoGroup", Text(n)), ("Rank", "1"))))
            .Append((SecondOfGroupOne, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "1"), ("Rank", "1"))))
            .ToArray();
        var source = new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(heroes))
            .Add("ZombieSelect", TableRows.Image<Tab_ZombieSelect>(
                (ZombieRow, TableRows.Cells<Tab_ZombieSelect>(("LimitHeroID0", Text(Table(1))), ("LimitHeroID1", Text(Table(2)))))))
            .Add("HookBase", TableRows.Image<Tab_HookBase>(
                (CaveRow, TableRows.Cells<Tab_HookBase>(("HeroLevelLimit", Text(CaveLevelLimit))))))
            .Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>((100101, TableRows.Cells<Tab_CampaignDungeon>(("Consume", "6")))))

            // The arena, which the defence editor's close goes back to, asks its opening level.
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>(((int)ActivityUtil.ActivityType.AT_ARENA, TableRows.Cells<Tab_SysOpen>(("MinLV", "12")))));
        DataTable.UseInstance(new DataTable(source));
    }

    /// <summary>Owns heroes 1 to <paramref name="count"/> (hero id n of table 1091000 + n) at <paramref name="level"/>.</summary>
    public static void Own(int count, int level = 30) =>
        HeroData.Instance.UpdateNow([.. Enumerable.Range(1, count).Select(n => Hero(n, Table(n), level))]);

    public static PBHero Hero(long id, int table, int level = 30) => new() { HeroId = id, TableHeroId = table, Level = level };

    public static PBTeam Team(int type, params long[] ids)
    {
        var team = new PBTeam { TeamId = type };
        foreach (long id in ids)
        {
            team.AddHeroIdList(id);
        }

        return team;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
