using System.Numerics;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Fx;

/// <summary>The list a through bullet gathers those it hurt in is handed back as the bullet is made ready again and taken, empty, by the next through flight.</summary>
[Collection(OneAtATime.Name)]
public sealed class ThroughBulletReuseTests
{
    [Fact]
    public void A_through_bullet_reused_for_a_second_flight_over_the_same_line_hurts_each_combatant_again_once()
    {
        using var rig = new FxRig(t => t.Change<Tab_Skill>(UnitTables.NormalSkill, ("TargetCount", "3")));
        HeroController caster = rig.Stand(true, 1, new Vector3(0f, 0f, 0f));
        HeroController[] line = Enumerable.Range(1, 3).Select(i => rig.Stand(false, i, new Vector3(2f * i, 0f, 0f))).ToArray();
        rig.ParkBullet("Spear", regionRadius: 0.6f);

        BulletController first = Fly(rig, caster, line[0]);
        Assert.All(line, h => Assert.Equal(1, FxRig.Queued(h)));
        Assert.Equal(line, first.mRegionTargets!);
        List<HeroController> kept = first.mRegionTargets!;
        foreach (HeroController hero in line)
        {
            hero.buffMng.OnUpdate(FakeClock.FixedStep);
        }

        // The landed bullet is handed out again: its second flight takes the list back empty and counts from nobody.
        BulletController second = Fly(rig, caster, line[0]);
        Assert.Same(first, second);
        Assert.Same(kept, second.mRegionTargets);
        Assert.All(line, h => Assert.Equal(1, FxRig.Queued(h)));
        Assert.Equal(line, second.mRegionTargets!);
    }

    private static BulletController Fly(FxRig rig, HeroController caster, HeroController receiver)
    {
        BulletController bullet = BulletController.AddBullet("Spear", caster, receiver, 0)!;
        bullet.Fire(caster, receiver, FxRig.SkillOf(caster), FxRig.Buff, null, (int)SeachType.ToDir, false, null);
        rig.Step(120);
        Assert.False(bullet.SceneObject.ActiveSelf);
        return bullet;
    }
}
