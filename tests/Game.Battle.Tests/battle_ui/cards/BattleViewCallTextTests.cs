using System.Globalization;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.BattleUi.Cards;

/// <summary>
/// The battle screen's record of operations names each numbered one by its number, whether the number's text was made
/// before the fight's first tick (the combatants' rows and skills) or the first time it is recorded.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class BattleViewCallTextTests
{
    [Fact]
    public void Skill_names_and_guide_ends_are_recorded_with_their_own_numbers_known_before_the_fight_or_not()
    {
        using var s = new CardScreen().Open(1000, 1000);
        s.Rig.Clock.Frames(3);   // the fight's first ticks
        HeroController hero = s.Mine[1];
        Skill rage = hero.skillMng.GetSkill(SkillType.RageSkill)!;
        int table = hero.GetTableId();
        var other = new Skill(hero, SkillType.MoraleSkill_1, DataTable.Instance.GetSkillById(UnitTables.NormalSkill + 1), 1);   // not among its skills

        s.View.ShowHeroSkillName(hero, rage);
        s.View.FinishXPSkillGuide(true, table);
        s.View.FinishXPSkillGuide(true, rage.GetSkillId());   // the same number as the skill, under the other operation
        s.View.FinishXPSkillGuide(-1);
        s.View.FinishXPSkillGuide(false, 424_242);
        s.View.ShowHeroSkillName(hero, other);
        s.View.ShowHeroSkillName(hero, rage);
        s.View.FinishXPSkillGuide(false, 424_242);

        string[] expected =
        [
            "ShowHeroSkillName(" + rage.GetSkillId().ToString(CultureInfo.InvariantCulture) + ")",
            "FinishXPSkillGuide(" + table.ToString(CultureInfo.InvariantCulture) + ")",
            "FinishXPSkillGuide(" + rage.GetSkillId().ToString(CultureInfo.InvariantCulture) + ")",
            "FinishXPSkillGuide(-1)",
            "FinishXPSkillGuide(424242)",
            "ShowHeroSkillName(" + other.GetSkillId().ToString(CultureInfo.InvariantCulture) + ")",
            "ShowHeroSkillName(" + rage.GetSkillId().ToString(CultureInfo.InvariantCulture) + ")",
            "FinishXPSkillGuide(424242)",
        ];
        Assert.Equal(expected, s.View.Calls.Skip(s.View.Calls.Count - expected.Length));
    }
}
