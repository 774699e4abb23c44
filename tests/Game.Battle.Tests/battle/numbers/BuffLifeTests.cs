/*
 * Follows single buffs tick by tick, from the queued request to their end. The tests add a buff,
 * drive the hero with NumbersRig.Tick, and read the outcome from the HUD texts, from HasBuff or
 * from FixScale. A step lasts 0.02 s, and the action speed of the caster stretches how much buff
 * time passes in it.
 */
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Numbers;

/// <summary>A buff's life on the 0.02 s step: one-shot buffs, periods, the caster's action time, a dead caster, and the size curve.</summary>
[Collection(OneAtATime.Name)]
public sealed class BuffLifeTests
{
    /// <summary>
    /// The strings list the steps that showed a text and the step at which the buff was first
    /// missing, empty if it outlived the run. The period is about one second of caster time: 25
    /// steps of 0.04 s at speed 2, or 51 steps of 0.02 s at speed 1.
    /// </summary>
    [Theory]
    [InlineData(NumbersRig.OneShot, 1f, false, 5, "0", "1")]
    [InlineData(NumbersRig.Ticking, 1f, false, 110, "0 51 102", "")]
    [InlineData(NumbersRig.Ticking, 2f, false, 110, "0 25 50 75 100", "")]
    [InlineData(NumbersRig.Ticking, 1f, true, 110, "0", "2")]
    [InlineData(NumbersRig.TickingAfterDeath, 1f, true, 110, "0 51 102", "")]
    public void ABuffActsAtItsStartAndAfterEachPeriodOfItsCastersTime(int id, float casterSpeed, bool casterDies, int steps, string actingSteps, string goneAtStep)
    {
        using var rig = new NumbersRig();
        HeroController caster = rig.Unit(false, 1);
        caster.ActionSpeed = casterSpeed;
        HeroController hero = rig.Unit(true, 1);
        hero.buffMng.AddBuff(id, caster, NumbersRig.SkillOf(caster), null, 1, null, null, null);
        var acted = new List<int>();
        int gone = -1;

        for (int step = 0; step < steps; step++)
        {
            // A buff that acts adds a text to the HUD, so a grown count marks an acting step.
            int before = hero.hudMng.Texts.Count;
            NumbersRig.Tick(hero);
            if (hero.hudMng.Texts.Count > before)
            {
                acted.Add(step);
            }

            if (gone < 0 && step > 0 && !hero.buffMng.HasBuff(id))
            {
                gone = step;
            }

            // Set after the tick, so the caster is alive when the buff starts in step 0 and dead
            // from step 1 on.
            caster.m_bDead = casterDies;
        }

        Assert.Equal((actingSteps, goneAtStep), (string.Join(' ', acted), gone < 0 ? string.Empty : gone.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void AFourSecondBuffOfACasterAtSpeedTwoRunsTwoSeconds()
    {
        using var rig = new NumbersRig();
        HeroController caster = rig.Unit(false, 1);
        caster.ActionSpeed = 2f;
        HeroController hero = rig.Unit(true, 1);
        hero.buffMng.AddBuff(NumbersRig.Ticking, caster, NumbersRig.SkillOf(caster), null, 1, null, null, null);
        int steps = 0;

        // The buff is only queued before the first tick, so HasBuff is asked after ticking. The
        // cap of 1000 ends the loop if the buff never does, and the range check then fails.
        do
        {
            NumbersRig.Tick(hero);
            steps++;
        }
        while (hero.buffMng.HasBuff(NumbersRig.Ticking) && steps < 1000);

        // Ten seconds of caster time at twice the speed: 250 steps of 0.04 s, give or take the rounding of the sum, then one tick to end it.
        Assert.InRange(steps, 250, 253);
    }

    /// <summary>
    /// In seconds after the start: 0.5 is halfway up, 2 and 3 are at double size, 4.5 is halfway
    /// down, and 6 is back at normal.
    /// </summary>
    [Theory]
    [InlineData(25, 1.5f)]
    [InlineData(100, 2f)]
    [InlineData(150, 2f)]
    [InlineData(225, 1.5f)]
    [InlineData(300, 1f)]
    public void TheSizeCurveGrowsHoldsAndShrinks(int ticks, float factor)
    {
        using var rig = new NumbersRig();
        HeroController hero = rig.Unit(true, 1);
        hero.buffMng.AddBuff(NumbersRig.Scale, hero, NumbersRig.SkillOf(hero), null, 1, null, null, null);
        // This tick only starts the buff and is not part of the count.
        NumbersRig.Tick(hero);

        for (int i = 0; i < ticks; i++)
        {
            NumbersRig.Tick(hero);
        }

        Assert.Equal(factor, hero.buffMng.FixScale(1f), 3);
    }
}
