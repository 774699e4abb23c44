/*
 * Checks what a combatant does when it is thrown or knocked back. Rig installs a buff row and Pair
 * places a hero and an enemy caster, storing buff and caster in the hero's status machine before a
 * test forces the status. One test ticks the machine by hand and watches the animation clip; the
 * other lets the battle's ticker move the hero and follows its position step by step.
 */
using System.Numerics;
using Engine.Graphics3D;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Units.Status;

/// <summary>Throws and knock-backs: repeated hits rewind the running clip, the push never comes back, and a caster on the very spot still gives a finite push.</summary>
[Collection(OneAtATime.Name)]
public sealed class ThrowStatusTests
{
    /// <summary>
    /// Key of the buff row that Rig writes and Pair looks up, so both must use the same number.
    /// </summary>
    private const int PushBuff = 7701;

    /// <summary>(status, its clip, progress of the clip when hit again, where the clip goes on from).</summary>
    public static TheoryData<StatusDefine, string, float, float> RepeatedHits() => new()
    {
        { StatusDefine.Flight, AnimationNameString.Fly, 0.4f, 0.15f },
        { StatusDefine.Flight, AnimationNameString.Fly, 0.1f, 0.01f },
        { StatusDefine.SuperHitBack, AnimationNameString.Injured, 0.4f, 0.15f },
        { StatusDefine.HitBack, AnimationNameString.Injured, 0.1f, 0.01f },
    };

    /// <summary>(status, where the caster stands relative to the combatant).</summary>
    public static TheoryData<StatusDefine, float> Pushes() => new()
    {
        { StatusDefine.HitBack, 1.5f },
        { StatusDefine.HitBack, 0f },
        { StatusDefine.Flight, 0f },
        { StatusDefine.SuperFlight, 2f },
    };

    [Theory]
    [MemberData(nameof(RepeatedHits))]
    public void A_throw_or_push_hit_again_goes_on_from_near_the_start_of_its_running_clip(StatusDefine status, string clip, float progress, float resumed)
    {
        using var rig = Rig();
        (HeroController hero, _) = Pair(rig, 2f);
        StatusManager machine = hero.statusMng;
        machine.ForceChangeStatus(status);
        machine.OnUpdate();
        AnimationState state = hero.anim![clip]!;
        Assert.True(hero.anim.IsPlaying(clip));
        // Places the clip by hand at the point where the second hit arrives, so the outcome does
        // not depend on elapsed time.
        state.NormalizedTime = progress;

        // Asks for the status that is already running. The clip neither plays on nor restarts at
        // zero: from 0.4 it goes back to 0.15, and from 0.1 to 0.01.
        machine.ChangeStatus(status);
        machine.OnUpdate();

        Assert.Equal(resumed, state.NormalizedTime, 4);
    }

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_moves_away_from_the_caster_and_stays_finite_with_the_caster_on_the_spot(StatusDefine status, float casterAt)
    {
        using var rig = Rig();
        (HeroController hero, HeroController caster) = Pair(rig, casterAt);
        BFManager.isLoadedSceneFinish = true;

        // The battle has begun: the team's ticks run from then on.
        BattleData.Instance.BattleState = true;
        // The ticker reaches units through the team lists, so the hero has to be in one to be
        // moved.
        TeamManager.Instance.myTeamList.Add(hero);
        rig.Root.AddComponent<BattleView>();
        rig.Root.AddComponent<FightTicker>();
        Vector3 start = hero.UnitRootTrans.Position;
        hero.statusMng.ForceChangeStatus(status);
        float last = 0f;

        // The forced status becomes current only at a tick, so the first two steps run whatever
        // the status is. After that the loop stops when the status ends, or after 60 steps at
        // most.
        for (int step = 0; step < 60 && (step < 2 || hero.statusMng.GetCurStatusDef() == status); step++)
        {
            rig.Clock.FixedStepsOf(1);
            Vector3 at = hero.UnitRootTrans.Position;
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Z), "step " + step + ": " + at);
            float moved = Vector3.Distance(start, at);
            // Only knock-backs must never lose ground, give or take 0.0001 for rounding; throws
            // are not held to this.
            if (status is StatusDefine.HitBack or StatusDefine.SuperHitBack)
            {
                Assert.True(moved >= last - 1e-4f, "came back at step " + step);
            }

            last = Math.Max(last, moved);
        }

        // Knock-backs and throws keep their end points in separate fields, so the one that belongs
        // to the status is read.
        Vector3 end = status is StatusDefine.HitBack or StatusDefine.SuperHitBack ? hero.hitbackPosition : hero.flightbackPosition;
        Assert.True(float.IsFinite(end.X) && float.IsFinite(end.Z), end.ToString());
        Assert.True(last > 0.5f, "not pushed: " + last);
        // With the caster on the spot there is no direction to compare, so only a finite end and a
        // real push are required. With the caster at 1.5, the end must lie more than 1.5 from it.
        if (casterAt > 0f)
        {
            Assert.True(Vector3.Distance(caster.UnitRootTrans.Position, end) > Vector3.Distance(caster.UnitRootTrans.Position, start));
        }
    }

    private static UnitRig Rig()
    {
        var rig = new UnitRig();
        // Written before Install so that the row is in the table when Pair fetches it by id.
        rig.Tables.Set<Tab_Buff>(PushBuff, ("Param0", "2"), ("Param1", "1"));
        rig.Install();
        BFManager.isLoadedSceneFinish = true;
        return rig;
    }

    // A combatant at the origin and an enemy caster the distance given towards -x, its buff and caster stored.
    private static (HeroController Hero, HeroController Caster) Pair(UnitRig rig, float casterAt)
    {
        HeroController hero = rig.Factory.Unit(true, 1, at: Vector3.Zero);
        // The sign puts the caster on the -x side: 1.5 becomes (-1.5, 0, 0), so a push away from
        // it goes towards +x.
        HeroController caster = rig.Factory.Unit(false, 1, at: new Vector3(-casterAt, 0f, 0f));
        hero.statusMng.SetBuff(DataTable.Instance.GetBuffById(PushBuff));
        hero.statusMng.SetCaster(caster);
        return (hero, caster);
    }
}
