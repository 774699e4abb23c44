/*
 * Checks the shipped data table itself instead of fixture rows. The first test gathers the skills
 * that monsters and the skill table name, follows their buffs through Check, and then looks up the
 * tip texts of the buff effects. The other two pin single rows, texts and settings that the combat
 * numbers rely on. Check adds its findings to a shared list, which is asserted empty at the end,
 * so one run reports every broken link it meets.
 */
using System.Globalization;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Numbers;

/// <summary>The shipped buff rows, tips, texts and tuning the combat numbers read hold together.</summary>
[Collection(OneAtATime.Name)]
public sealed class BuffContentTests
{
    /// <summary>
    /// The buff manager queues at most six rows of a chain, so rows behind the sixth would never
    /// start.
    /// </summary>
    private const int MaxChain = 6;

    private static readonly string BundlePath = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    [Fact]
    public void EveryBuffASkillOrMonsterNamesExistsEndsWithinSixRowsAndHasItsEffectAndTip()
    {
        using var rig = new GameRig();
        var tables = new DataTable(TableBundleSource.FromFile(BundlePath));
        var skills = new List<(int Skill, string Who)>();
        foreach (Tab_Monster monster in tables.GetMonster().Values)
        {
            string who = "monster " + monster.Id.ToString(CultureInfo.InvariantCulture);
            skills.Add((monster.SkillId, who));
            skills.Add((monster.RageSkill, who));
            // A monster can name five skills: its normal one, its rage skill and three morale
            // skills. The owner travels with the id so that a problem says where the bad reference
            // stands.
            skills.AddRange(Enumerable.Range(0, 3).Select(i => (monster.GetMoraleSkillbyIndex(i), who)));
        }

        // The rows of the skill table are added as well, so a skill that no monster names is still
        // checked. A skill that a monster does name is walked again under that monster's name.
        skills.AddRange(tables.GetSkill().Keys.Select(id => (id, "skill " + id.ToString(CultureInfo.InvariantCulture))));
        var problems = new List<string>();
        // Ids below 1 mean that no skill is set and are skipped. The same rule holds for the buff
        // slots below and for the end of a chain.
        foreach ((int skillId, string who) in skills.Where(s => s.Skill >= 1))
        {
            if (tables.GetSkillById(skillId) is not { } skill)
            {
                problems.Add($"{who} names the missing skill {skillId}");
                continue;
            }

            for (int slot = 0; slot < 5; slot++)
            {
                foreach (int first in new[] { skill.GetSelfBuffbyIndex(slot), skill.GetTargetBuffbyIndex(slot) }.Where(b => b >= 1))
                {
                    Check(tables, first, $"{who} (skill {skillId})", problems);
                }
            }
        }

        // The text "0" marks an effect without a tip, so it is not looked up in the dictionary.
        foreach (Tab_BuffEffect effect in tables.GetBuffEffect().Values.Where(e => e.BuffTips != "0"))
        {
            if (!Localization.Exists(effect.BuffTips))
            {
                problems.Add($"buff effect {effect.Id}: the tip key '{effect.BuffTips}' is not in the dictionary");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void TheReboundBuffsAreOneShotHandBacksAndEveryStarRowListsAllEightAttributes()
    {
        var tables = new DataTable(TableBundleSource.FromFile(BundlePath));
        Tab_Buff attack = tables.GetBuffById(1601)!;
        Tab_Buff intel = tables.GetBuffById(1602)!;

        // The durations are compared as "below 0.01" because such a buff is shorter than one 0.02
        // s step. Comparing both rows as one tuple shows all six values when one differs.
        Assert.Equal((16, 1, true, 16, 2, true), (attack.BuffType, attack.BuffAction, attack.Duration < 0.01f, intel.BuffType, intel.BuffAction, intel.Duration < 0.01f));
        // Sorting makes the column order irrelevant, but each index from 0 to 7 must occur exactly
        // once: a row with 6 twice and no 7 fails, and so does a ninth entry.
        Assert.All(tables.GetHeroStar().Values, star =>
            Assert.Equal(Enumerable.Range(0, 8), Enumerable.Range(0, star.GetPropTypeCount()).Select(star.GetPropTypebyIndex).Order()));
        // A buff of this type points into the immunity table through its action, so each action in
        // use needs a row there with the same ImmType.
        IEnumerable<int> immunities = tables.GetBuff().Values.Where(b => b.BuffType == 29).Select(b => b.BuffAction).Distinct();
        Assert.All(immunities, type => Assert.Contains(tables.GetBuffImmunity().Values, row => row.ImmType == type));
    }

    [Fact]
    public void TheCombatTextsAndTuningShip()
    {
        using var rig = new GameRig();
        string[] keys = ["battle_hud_critical", "battle_hud_miss", "battle_hud_reborn", "battle_hud_immu", "battle_hud_immu_atk", "battle_hud_immu_int", "battle_hud_immu_Shield", "Kill_Reward"];

        Assert.DoesNotContain(keys, k => !Localization.Exists(k));
        // The settings are compared as text, so "0.010" would fail although the number is equal.
        Assert.Equal(("0.01", "0.01"), (SettingReader.Instance.Get("Rebound_Parameter"), SettingReader.Instance.Get("Blood_Parameter")));
    }

    /// <summary>
    /// Follows OtherBuffId from the first row and stops at a row that names itself, at an id below
    /// 1, or at a missing row.
    /// </summary>
    private static void Check(DataTable tables, int first, string who, List<string> problems)
    {
        int rows = 0;
        for (int id = first; id >= 1; rows++)
        {
            // Six rows may pass and a seventh is reported. The limit also ends a loop over several
            // rows, such as one from A to B and back to A, which the test for a self-reference
            // would not catch.
            if (rows == MaxChain)
            {
                problems.Add($"{who}: the chain from buff {first} runs past {MaxChain} rows");
                return;
            }

            if (tables.GetBuffById(id) is not { } buff)
            {
                problems.Add($"{who} names the missing buff {id}");
                return;
            }

            // A missing effect is noted but does not stop the walk, since the rows behind this one
            // can still be checked; -1 means the buff has no effect.
            if (buff.EffectId != -1 && tables.GetBuffEffectById(buff.EffectId) is null)
            {
                problems.Add($"buff {id} names the missing effect {buff.EffectId}");
            }

            if (buff.OtherBuffId == id)
            {
                return;
            }

            id = buff.OtherBuffId;
        }
    }
}
