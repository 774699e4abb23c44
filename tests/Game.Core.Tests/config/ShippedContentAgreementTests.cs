using System.Globalization;
using TQ.Core.Configs;

namespace Game.Tests.Config;

/// <summary>
/// The shipped content says one thing once: a stage has one name wherever it is named, a task that asks for a stage
/// names that stage, the two screens that tell the recharge still needed name the same currency, a purchase box
/// names the currency it charges, the next-feature notice tells the level its feature opens at, and gold is not drawn
/// as the gems.
/// </summary>
public class ShippedContentAgreementTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private static readonly string BundlePath = Path.Combine(Resources, "Bundles", "DataTable", "datatable.data");

    private static readonly DataTable Tables = new(TableBundleSource.FromFile(BundlePath));

    private static readonly Dictionary<string, string> Texts = File.ReadLines(Path.Combine(Resources, "Common", "Configs", "Localization", "Chinese.txt"))
        .Select(line => line.Split('=', 2)).Where(pair => pair.Length == 2).GroupBy(pair => pair[0]).ToDictionary(g => g.Key, g => g.Last()[1]);

    // The task kinds that ask for a stage won, by whether the stage is elite.
    private static readonly Dictionary<int, bool> StageTasks = new() { [7] = true, [8] = false, [10] = false };

    [Fact]
    public void An_elite_stage_bears_the_name_of_the_stage_it_replays_and_its_line_tells_the_same()
    {
        List<int> elites = Keys(Tab_CampaignDungeonElite.TAB_FILE_DATA);
        Assert.NotEmpty(elites);
        foreach (Tab_CampaignDungeonElite elite in elites.Select(id => Tables.GetCampaignDungeonEliteById(id)!))
        {
            Tab_CampaignDungeon normal = Tables.GetCampaignDungeonById(elite.NormalDungeonID)!;
            string title = Title(normal.DungeonName);
            Assert.Equal(Number(elite.Id) + " 精英·" + title, elite.DungeonName);
            Assert.EndsWith("：" + title + "。", elite.DungeonInfo, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_task_that_asks_for_a_stage_names_its_number_and_no_other_stage()
    {
        HashSet<string> titles = [.. Keys(Tab_CampaignDungeon.TAB_FILE_DATA).Select(id => Title(Tables.GetCampaignDungeonById(id)!.DungeonName))];
        List<Tab_Mission> tasks = [.. Keys(Tab_Mission.TAB_FILE_DATA).Select(id => Tables.GetMissionById(id)!).Where(t => StageTasks.ContainsKey(t.MissionType))];
        Assert.NotEmpty(tasks);
        foreach (Tab_Mission task in tasks)
        {
            int stage = task.GetMissionParambyIndex(1);
            string number = Number(stage).Trim('第', '关');
            Assert.Equal((StageTasks[task.MissionType] ? "通关精英关卡" : "通关关卡") + number, task.Desc);
            if (titles.Contains(task.Title) && Tables.GetCampaignDungeonById(stage) is { } target)
            {
                Assert.True(task.Title == Title(target.DungeonName), $"task {task.ID} is named {task.Title} and asks for {target.DungeonName}");
            }
        }
    }

    [Fact]
    public void The_vip_page_and_the_recharge_page_tell_the_recharge_still_needed_in_the_same_words()
    {
        Assert.Equal(Texts["UI_RMB_Info"], Texts["UI_VIP_Info"]);
    }

    [Fact]
    public void The_limited_shops_purchase_box_names_the_gems_it_charges()
    {
        Assert.Contains("{0}" + Texts["UI_Shop_GemCoin"], Texts["Msg_Shop_LimitBuy"], StringComparison.Ordinal);
    }

    [Fact]
    public void The_next_feature_notice_names_the_level_its_feature_opens_at()
    {
        Dictionary<string, int> opens = Enumerable.Range(1, 40).Select(id => Tables.GetSysOpenById(id)).OfType<Tab_SysOpen>()
            .ToDictionary(row => row.SysName, row => row.MinLV);
        foreach (Tab_SysOpenSoon notice in Tables.GetSysOpenSoon().Values)
        {
            Assert.True(opens.TryGetValue(notice.TargetSystem, out int level), $"the notice {notice.ID} names {notice.TargetSystem}, no feature");
            Assert.True(level == notice.OpenLevel, $"the notice {notice.ID} tells {notice.TargetSystem} at {notice.OpenLevel}; it opens at {level}");
        }
    }

    [Fact]
    public void The_gold_dungeon_is_drawn_with_no_icon_of_the_gems()
    {
        HashSet<string> gems = [Tables.GetResouceIconById(5)!.Icon, .. Tables.GetPurchaseGoods().Values.Select(row => row.WareIcon)];
        for (int id = 1; Tables.GetActivityDungeonGoldById(id) is { } gold; id++)
        {
            Assert.DoesNotContain(gold.BattleIcon, gems);
        }
    }

    [Theory]
    [InlineData(907)]
    [InlineData(1950)]
    [InlineData(1980)]
    public void A_guide_step_that_rings_the_maps_next_stage_names_it_as_the_next_one_never_by_its_place(int step)
    {
        // The map rings the stage the player is to fight next, which is another one once a stage was won off the guide.
        string text = Tables.GetYoungplayerById(step)!.Text;
        Assert.Contains("下一关", text, StringComparison.Ordinal);
        Assert.DoesNotMatch("第[一二三四五六七八九十]+关", text);
    }

    // Every row id of the shipped table, read from its image: a table not loaded whole lists only the rows asked for.
    private static List<int> Keys(string asset)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(BundlePath).TakeImage(asset)!);
        return [.. image.Keys];
    }

    // "第1-2关 桃园结义" names 桃园结义.
    private static string Title(string name) => name[(name.IndexOf(' ', StringComparison.Ordinal) + 1)..];

    // The number a stage id is shown by: "第2-3关" for 100203 and 200203.
    private static string Number(int stage) => string.Create(CultureInfo.InvariantCulture, $"第{stage / 100 % 100}-{stage % 100}关");
}
