using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Campaign.Road;

/// <summary>
/// A small campaign: chapter 1 (level 1) with 100101, the tiny 100102 and 100103; chapter 2 (level 20) with
/// 100201, the last stage; elite 200101 (of 100101) and 200102 (of 100103, after 200101), the last elite stage;
/// role rows 10 and 11 with 100 and 200 experience to pass.
/// </summary>
internal static class RoadTables
{
    /// <summary>The elite cost of 200101, which differs from the normal row of the same number's.</summary>
    public const int EliteCost = 12;

    /// <summary>The cost of 100101.</summary>
    public const int NormalCost = 6;

    public static void Use()
    {
        var source = new MemoryTableSource()
            .Add(Tab_CampaignDungeon.TAB_FILE_DATA, TableRows.Image<Tab_CampaignDungeon>(
                Normal(100101, 1, 100102, tiny: 0),
                Normal(100102, 1, 100103, tiny: 1),
                Normal(100103, 1, 100201, tiny: 0),
                Normal(100201, 2, -1, tiny: 0)))
            .Add(Tab_CampaignDungeonElite.TAB_FILE_DATA, TableRows.Image<Tab_CampaignDungeonElite>(
                Elite(200101, 1, -1, 200102, 100101),
                Elite(200102, 1, 200101, -1, 100103)))
            .Add(Tab_CampaignChapter.TAB_FILE_DATA, TableRows.Image<Tab_CampaignChapter>(
                (1, TableRows.Cells<Tab_CampaignChapter>(("ChapterLevel", "1"), ("NormalDungeon", "100101,100102,100103"))),
                (2, TableRows.Cells<Tab_CampaignChapter>(("ChapterLevel", "20"), ("NormalDungeon", "100201")))))
            .Add(Tab_CampaignChapterElite.TAB_FILE_DATA, TableRows.Image<Tab_CampaignChapterElite>(
                (1, TableRows.Cells<Tab_CampaignChapterElite>(("NormalDungeon", "200101,200102"))),
                (2, TableRows.Cells<Tab_CampaignChapterElite>(("NormalDungeon", "200102")))))
            .Add(Tab_Role.TAB_FILE_DATA, TableRows.Image<Tab_Role>(
                (10, TableRows.Cells<Tab_Role>(("ExpTotal", "100"))),
                (11, TableRows.Cells<Tab_Role>(("ExpTotal", "200"))),
                (12, TableRows.Cells<Tab_Role>(("ExpTotal", "300")))));
        DataTable.UseInstance(new DataTable(source));
    }

    /// <summary>The cleared stages (those won) and the played records with their stars.</summary>
    public static void Played(int[] cleared, params (int Stage, int Stars)[] records)
    {
        DungeonData data = DungeonData.Instance;
        data.UpdateWarListNow([.. records.Select(r => new PBDungeon { DungeonID = r.Stage, Star = r.Stars, RemainTimes = 3 })]);
        data.WarDungeonIdList.Clear();
        data.WarDungeonIdList.AddRange(cleared);
    }

    private static (int, string[]) Normal(int id, int chapter, int next, int tiny) => (id, TableRows.Cells<Tab_CampaignDungeon>(
        ("DungeonBelongChapter", Text(chapter)), ("NextDungenID", Text(next)), ("IsTinyDungeon", Text(tiny)), ("Consume", Text(NormalCost))));

    private static (int, string[]) Elite(int id, int chapter, int previous, int next, int normal) => (id, TableRows.Cells<Tab_CampaignDungeonElite>(
        ("DungeonBelongChapter", Text(chapter)), ("PreDungeonID", Text(previous)), ("NextDungenID", Text(next)), ("NormalDungeonID", Text(normal)), ("Consume", Text(EliteCost))));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
