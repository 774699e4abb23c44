/*
 * Checks the shipped table bundle rather than made-up rows. Each test takes ids from a table's raw
 * image through Keys, or from a fixed range or a table map, and follows the references in those
 * rows through the DataTable in _tables. Ids come from the image because a table read on demand
 * shows only the rows already looked up. Chain carries the buff checks: it walks linked buffs,
 * asserts each row and its effect, and hands the list back for closer inspection.
 */
using System.Globalization;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The shipped battle skill rows hold together: skills, buff chains, effects, area triggers, queues, statuses and tap damage.</summary>
public class SkillShippedRowsTests
{
    private const int BuffTypeAreaTrigger = 20;
    private const int BuffTypeImmunity = 29;
    private const int MaxChain = 6;

    private static readonly string BundlePath = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so rows looked up by one test are
    /// not yet loaded in the next.
    /// </summary>
    private readonly DataTable _tables = new(TableBundleSource.FromFile(BundlePath));

    [Fact]
    public void Every_buff_a_skill_names_exists_with_its_chain_effects_and_area_triggers()
    {
        // Gathers the area triggers found on the way, so the comparison after the loop also
        // catches a trigger row that no skill leads to.
        var reachedTriggers = new HashSet<int>();
        foreach (int id in Keys("Skill"))
        {
            Tab_Skill skill = _tables.GetSkillById(id)!;
            // The value 1 is accepted without a lookup; any other value has to be the id of a
            // buff.
            Assert.True(skill.AppearTime == 1 || _tables.GetBuffById(skill.AppearTime) is not null, "skill " + id + " banner");
            for (int slot = 0; slot < 5; slot++)
            {
                // Only -1 counts as an empty slot. A 0 goes on to Chain, which gives no rows for
                // it and fails its lower bound.
                foreach (int first in new[] { skill.GetSelfBuffbyIndex(slot), skill.GetTargetBuffbyIndex(slot) }.Where(b => b != -1))
                {
                    foreach (Tab_Buff buff in Chain(first, "skill " + id))
                    {
                        if (buff.BuffType == BuffTypeAreaTrigger)
                        {
                            int trigger = buff.GetIntParambyIndex(0);
                            Tab_SkillAreaTrigger area = _tables.GetSkillAreaTriggerById(trigger)!;
                            Assert.True(area is not null, $"buff {buff.Id} names the missing area trigger {trigger}");
                            Assert.NotEmpty(Chain(area.BuffId, "area trigger " + trigger));
                            Assert.True(area.SelfBuffId == -1 || Chain(area.SelfBuffId, "area trigger " + trigger).Count > 0);
                            Assert.True(area.FeedBackEffectId == -1 || _tables.GetBuffEffectById(area.FeedBackEffectId) is not null, "area trigger " + trigger);
                            reachedTriggers.Add(trigger);
                        }
                    }
                }
            }
        }

        // With both sides sorted, a SkillAreaTrigger row that was never reached fails here just as
        // a wrong id would.
        Assert.Equal(Keys("SkillAreaTrigger").Order(), reachedTriggers.Order());
        Assert.Equal((16, 1), (_tables.GetBuffById(1601)!.BuffType, _tables.GetBuffById(1601)!.BuffAction));
        Assert.Equal((16, 2), (_tables.GetBuffById(1602)!.BuffType, _tables.GetBuffById(1602)!.BuffAction));
    }

    [Fact]
    public void Every_immunity_buff_keeps_off_something_and_every_immunity_row_is_some_buffs_class()
    {
        IEnumerable<int> classes = Keys("Buff").Select(id => _tables.GetBuffById(id)!).Where(b => b.BuffType == BuffTypeImmunity).Select(b => b.BuffAction).Distinct();
        // The comparison works both ways: an immunity class without a row fails, and so does a row
        // whose ImmType no immunity buff uses.
        Assert.Equal(classes.Order(), _tables.GetBuffImmunity().Values.Select(r => r.ImmType).Distinct().Order());
    }

    [Fact]
    public void Every_hero_s_skill_queue_exists_and_casts_only_skills_the_hero_has()
    {
        foreach (int id in Keys("HeroAttr"))
        {
            Tab_HeroAttr hero = _tables.GetHeroAttrById(id)!;
            Tab_SkillQueue? queue = _tables.GetSkillQueueById(hero.SkillQueueId);
            Assert.True(queue is not null, $"hero {id} names the missing skill queue {hero.SkillQueueId}");
            // The queue stores positions in this array, not skill ids: 0 is SkillId, 1 to 3 are
            // the morale skills and 4 is RageSkill. Keep the order, or slot 2 no longer means
            // GetMoraleSkillbyIndex(1).
            int[] skillOfSlot = [hero.SkillId, hero.GetMoraleSkillbyIndex(0), hero.GetMoraleSkillbyIndex(1), hero.GetMoraleSkillbyIndex(2), hero.RageSkill];
            IEnumerable<int> slots = Enumerable.Range(0, 2).Select(queue.GetPreBattleSkillbyIndex).Concat(Enumerable.Range(0, 10).Select(queue.GetBattleSkillbyIndex));
            // The length test comes first, so a slot of 5 fails with the hero's id in the message
            // instead of an index exception.
            Assert.All(slots.Where(s => s != -1), s => Assert.True(s < skillOfSlot.Length && _tables.GetSkillById(skillOfSlot[s]) is not null, $"hero {id} slot {s}"));
        }

        foreach (int id in Keys("SkillQueue"))
        {
            Tab_SkillQueue queue = _tables.GetSkillQueueById(id)!;
            // The first battle entry must name a slot, while the other nine may be -1. This loop
            // also covers queues that no hero uses.
            Assert.Contains(queue.GetBattleSkillbyIndex(0), new[] { 0, 1, 2, 3, 4 });
            Assert.All(Enumerable.Range(0, 10).Select(queue.GetBattleSkillbyIndex), s => Assert.InRange(s, -1, 4));
        }
    }

    [Fact]
    public void Skill_tips_format_with_the_sixteen_values_and_wing_tips_which_show_unfilled_have_no_placeholders()
    {
        // Sixteen arguments allow placeholders {0} to {15}; a tip with {16} makes string.Format
        // throw.
        object[] values = [.. Enumerable.Repeat<object>(0, 16)];
        foreach (int id in Keys("Skill"))
        {
            string tip = _tables.GetSkillById(id)!.SkillDynamicDesc;
            Assert.True(Xunit.Record.Exception(() => string.Format(CultureInfo.InvariantCulture, tip, values)) is null, $"skill {id}: '{tip}'");
        }

        foreach (Tab_WingAttr wing in _tables.GetWingAttr().Values)
        {
            // Gives twelve ids per wing, six of each kind. None is skipped, so each must have a
            // Skill row.
            foreach (int skill in Enumerable.Range(0, 6).SelectMany(i => new[] { wing.GetSkillbyIndex(i), wing.GetPowerSkillbyIndex(i) }))
            {
                Assert.DoesNotContain('{', _tables.GetSkillById(skill)!.SkillDynamicDesc);
            }
        }
    }

    [Fact]
    public void Statuses_one_to_thirty_one_have_a_row_of_allowed_changes_and_death_ends_every_change()
    {
        const int Idle = 1, Skill = 6, Dizzy = 20, Dead = 15, Search = 21, Win = 30, Lose = 31;
        Assert.Equal(Enumerable.Range(1, 31), Keys("Status").Order());
        foreach (int id in Enumerable.Range(1, 31))
        {
            Assert.All(Enumerable.Range(0, 31), i => Assert.InRange(_tables.GetStatusById(id)!.GetStatusbyIndex(i), 0, 1));
        }

        // Statuses count from 1 and columns from 0, so Allows(6, 15) reads element 14 of row 6.
        bool Allows(int from, int to) => _tables.GetStatusById(from)!.GetStatusbyIndex(to - 1) == 1;
        Assert.All(new[] { Idle, Skill, Search, Dizzy }, from => Assert.True(Allows(from, Dead) && Allows(from, Win) && Allows(from, Lose)));
        Assert.True(Allows(Search, Skill) && Allows(Skill, Search) && !Allows(Dizzy, Skill));
        Assert.All(Enumerable.Range(1, 31), to => Assert.False(Allows(Dead, to)));
    }

    [Fact]
    public void Every_player_level_has_three_growing_tap_damages()
    {
        Assert.Equal(Enumerable.Range(1, 60), Keys("FingerKill").Order());
        int last = 0;
        foreach (int level in Enumerable.Range(1, 60))
        {
            Tab_FingerKill row = _tables.GetFingerKillById(level)!;
            // At level 1 the damages only have to be above 0. From then on all three must exceed
            // the previous level's first damage, which is what last holds.
            Assert.All(Enumerable.Range(0, 3), i => Assert.True(row.GetFingerKillHurtbyIndex(i) > last, "level " + level));
            last = row.GetFingerKillHurtbyIndex(0);
        }
    }

    private List<Tab_Buff> Chain(int first, string what)
    {
        var chain = new List<Tab_Buff>();
        // An OtherBuffId below 1 ends the walk. The cap of seven rows stops a ring such as A to B
        // to A, and seven then fails the range check below, which allows at most six.
        for (int id = first; id >= 1 && chain.Count < MaxChain + 1; id = chain[^1].OtherBuffId)
        {
            Tab_Buff? buff = _tables.GetBuffById(id);
            Assert.True(buff is not null, $"{what} names the missing buff {id}");
            Assert.True(buff.EffectId == -1 || _tables.GetBuffEffectById(buff.EffectId) is not null, $"buff {id} names the missing effect {buff.EffectId}");
            Assert.NotEqual(id, buff.OtherBuffId);
            chain.Add(buff);
        }

        Assert.InRange(chain.Count, 1, MaxChain);
        return chain;
    }

    /// <summary>
    /// Reads the ids straight from the image with a bundle source of its own, so the call loads no
    /// rows into _tables.
    /// </summary>
    private static List<int> Keys(string asset)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(BundlePath).TakeImage(asset)!);
        return [.. image.Keys];
    }
}
