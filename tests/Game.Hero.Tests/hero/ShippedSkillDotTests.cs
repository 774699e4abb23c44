using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>
/// The skill red dot over the shipped tables, for every shipped hero row holding its skills as a hero of
/// that rank does (the normal attack, the rage skill, the morale skills its rank has opened): which of them
/// light it at which player level, hero level and gold.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ShippedSkillDotTests : IDisposable
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private readonly GameRig _rig = new(drawing: false);

    public ShippedSkillDotTests() =>
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data"))));

    public void Dispose() => _rig.Dispose();

    // Player level, hero level, the level of every listed skill (the normal attack stays at 1), gold: the dot.
    public static TheoryData<string, int, int, int, int, bool> Cases => new()
    {
        { "below player level 6 nothing shows", 5, 10, 1, 1000000, false },
        { "a listed skill below the hero's level with its gold", 6, 10, 1, 1000000, true },
        { "the same without the gold", 6, 10, 1, 0, false },
        { "every listed skill at the hero's level, the normal attack below it", 6, 10, 10, 1000000, false },
        { "a hero of level 1 raises nothing", 30, 1, 1, 1000000, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_skill_the_tab_lists_lights_the_dot(string name, int playerLevel, int heroLevel, int skillLevel, int gold, bool dot)
    {
        PlayerData.Instance.Level = playerLevel;
        PlayerData.Instance.Gold = gold;
        Assert.All(HeroRows(), row =>
            Assert.True(dot == HeroDataModel.Instance.CheckHeroSkillLevelUp(Record(row, heroLevel, skillLevel)), $"{name}: hero row {row.Id}"));
    }

    [Fact]
    public void The_normal_attack_has_no_price_and_every_listed_skill_has_one()
    {
        Assert.All(HeroRows(), row =>
        {
            Tab_SkillCost cost = DataTable.Instance.GetSkillCostById(1)!;
            Assert.True(cost.GetSkillbyIndex(DataTable.Instance.GetSkillById(row.SkillId)!.LevelUpCost) < 0, $"hero row {row.Id}: its normal attack is priced");
            Assert.All(Listed(row), skill => Assert.True(cost.GetSkillbyIndex(DataTable.Instance.GetSkillById(skill)!.LevelUpCost) > 0, $"hero row {row.Id}: skill {skill}"));
        });
    }

    // A hero of the row as the server keeps it: the normal attack at level 1, the rage skill, and the morale
    // skills from the ranks 2, 4 and 7, each at the given level.
    private static PBHero Record(Tab_HeroAttr row, int heroLevel, int skillLevel)
    {
        var hero = new PBHero { HeroId = 1, TableHeroId = row.Id, Level = heroLevel };
        hero.AddSkillList(new PBSkill { SkillType = 0, SkillId = row.SkillId, SkillLevel = 1 });
        int[] opensAt = [2, 4, 7];
        for (int i = 0; i < opensAt.Length; i++)
        {
            if (row.Rank >= opensAt[i])
            {
                hero.AddSkillList(new PBSkill { SkillType = i + 1, SkillId = row.GetMoraleSkillbyIndex(i), SkillLevel = skillLevel });
            }
        }

        hero.AddSkillList(new PBSkill { SkillType = 4, SkillId = row.RageSkill, SkillLevel = skillLevel });
        return hero;
    }

    private static IEnumerable<int> Listed(Tab_HeroAttr row) => Enumerable.Range(0, HeroSkillView.ItemCount).Select(i => HeroSkillModel.ListedSkillId(row, i));

    private static List<Tab_HeroAttr> HeroRows()
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")).TakeImage("HeroAttr")!);
        List<Tab_HeroAttr> rows = [.. image.Keys.Select(id => DataTable.Instance.GetHeroAttrById(id)!)];
        Assert.True(rows.Count > 11, "the shipped hero rows");
        return rows;
    }
}
