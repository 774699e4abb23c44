/*
 * Checks the shipped data bundle itself, following the ids from one table to the next so that a
 * broken reference fails here. Each test opens its own registry through Shipped and takes the hero
 * keys from HeroIds, then looks rows up by id. A failure usually points at the data, not at code,
 * and the messages carry the hero or level concerned.
 */
using System.Globalization;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The shipped hero rows fit together: a list row per evolution group, levels and texts to the level cap, the dictionary's numbers.</summary>
public class HeroContentTests
{
    /// <summary>
    /// Inclusive: the level test runs from 1 to 60.
    /// </summary>
    private const int LevelCap = 60;

    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void Every_evolution_group_has_a_list_row_that_names_its_first_rank()
    {
        DataTable tables = Shipped();
        int[] groups = [.. HeroIds().Select(id => tables.GetHeroAttrById(id)!.EvoGroup).Distinct().Order()];

        // Compares the two sorted sets whole, so a group without a list row fails, and so does a
        // list row without a group.
        Assert.Equal(groups, tables.GetHeroList().Keys.Order());
        foreach (Tab_HeroList row in tables.GetHeroList().Values)
        {
            Tab_HeroAttr hero = tables.GetHeroAttrById(row.HeroID)!;
            // The list row's key must equal its own group and the group of the hero it names, and
            // that hero must be of rank 1.
            Assert.Equal((row.Index, row.Index, 1), (row.EvolveGroup, hero.EvoGroup, hero.Rank));
            Assert.NotNull(tables.GetItemById(hero.SoulID));
        }
    }

    [Fact]
    public void Levels_skill_costs_and_level_up_texts_reach_the_level_cap()
    {
        DataTable tables = Shipped();

        Assert.All(Enumerable.Range(1, LevelCap), level =>
        {
            Assert.True(tables.GetHeroExtById(level) is { ExpNeed: > 0 }, "hero level " + level);
            // Each level needs a positive cost on all four curves, elements 0 to 3; past the end
            // the getter gives -1, which would fail too.
            Assert.True(tables.GetSkillCostById(level) is { } cost && Enumerable.Range(0, 4).All(curve => cost.GetSkillbyIndex(curve) > 0), "skill level " + level);
            Assert.False(string.IsNullOrEmpty(tables.GetLevelupDictionaryById(level)?.Content), "player level " + level);
        });
        Assert.NotNull(tables.GetFormOfResById(1));
    }

    [Fact]
    public void The_dictionary_s_hero_numbers_name_a_rank_and_an_item_that_exist()
    {
        DataTable tables = Shipped();
        // Splitting into at most two parts keeps any further "=" inside the value. ToDictionary
        // throws on a repeated key, so a duplicate entry fails the test as well.
        Dictionary<string, string> words = File.ReadAllLines(Path.Combine(Resources, "Common", "Configs", "Localization", "Chinese.txt"))
            .Where(line => line.Contains('=', StringComparison.Ordinal) && !line.StartsWith('#'))
            .Select(line => line.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1], StringComparer.Ordinal);

        int maxRank = int.Parse(words["UI_HeroGrow_RankupMaxNum"], CultureInfo.InvariantCulture);
        Assert.Equal(HeroIds().Max(id => tables.GetHeroAttrById(id)!.Rank), maxRank);
        Assert.NotNull(tables.GetRank2RateById(maxRank));
        Assert.NotNull(tables.GetItemById(int.Parse(words["UI_HeroGrow_GenSoulID"], CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Every_hero_reaches_its_resource_its_skills_its_next_rank_and_a_star_chain_up_to_five_stars()
    {
        DataTable tables = Shipped();
        foreach (int id in HeroIds())
        {
            Tab_HeroAttr hero = tables.GetHeroAttrById(id)!;
            Assert.True(tables.GetHeroResById(hero.ResIndex) is not null, $"hero {id}: no resource row {hero.ResIndex}");
            int[] skills = [hero.SkillId, hero.RageSkill, .. Enumerable.Range(0, hero.GetMoraleSkillCount()).Select(hero.GetMoraleSkillbyIndex)];
            Assert.All(skills, skill => Assert.True(tables.GetSkillById(skill) is not null, $"hero {id}: no skill row {skill}"));
            // An EvolveTo of -1 ends the chain. Otherwise the target must exist and be exactly one
            // rank higher, so a hero of rank 2 has to lead to one of rank 3.
            Assert.True(hero.EvolveTo == -1 || tables.GetHeroAttrById(hero.EvolveTo) is { Rank: var next } && next == hero.Rank + 1, $"hero {id}: its next rank {hero.EvolveTo} is no hero row one rank up");

            // The star steps from the hero's own star lead, without a loop, to the last step of five stars.
            var seen = new HashSet<int>();
            Tab_HeroStar? step = tables.GetHeroStarById(hero.Star);
            Assert.NotNull(step);
            // seen.Add gives false for a step already visited, so a cycle ends the walk instead of
            // running forever.
            while (step!.NextStar != -1 && seen.Add(step.ID))
            {
                step = tables.GetHeroStarById(step.NextStar);
                Assert.True(step is not null, $"hero {id}: its star chain breaks");
            }

            Assert.Equal(5, step.Star);
        }
    }

    private static DataTable Shipped() => new(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")));

    /// <summary>
    /// Reads the keys from the raw image, because HeroAttr is loaded row by row and the registry's
    /// own map is empty until rows are looked up.
    /// </summary>
    private static int[] HeroIds()
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")).TakeImage("HeroAttr")!);
        return [.. image.Keys];
    }
}
