/*
 * Follows a LightningController from its delay, through the flight of its puller towards the
 * target, to the buff it gives on arrival and its return to the pool. Bolt builds one under the
 * pool's lightning parent, so an FxRig, which resets the pool, has to exist before it is called.
 * The tests then advance the battle in steps of 0.02 s and read the bolt's public state after each
 * stretch.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;

namespace Game.Tests.Battle.Fx;

[Collection(OneAtATime.Name)]
public sealed class LightningTests
{
    /// <summary>
    /// The hero a jump starts from and the hero its buff is credited to are passed separately,
    /// because they differ from the second jump on. The fields are set before the first step runs
    /// the bolt.
    /// </summary>
    private static LightningController Bolt(HeroController from, HeroController to, float delay, float continueTime, int buff, int jump, HeroController chainCaster)
    {
        var obj = new SceneObject("Lightning_Blue", GameObjectPool.Instance.GetObjPoolParent(ObjectPoolType.OPT_Lightning));
        LightningController bolt = obj.AddComponent<LightningController>();
        bolt.DelayTime = delay;
        bolt.ContinueTime = continueTime;
        bolt.Caster = from;
        bolt.TargetObj = to;
        bolt.BuffIdx = buff;
        bolt.CasterHero = chainCaster;
        bolt.LightningIdx = jump;
        return bolt;
    }

    [Fact]
    public void A_delayed_bolt_draws_nothing_then_redraws_every_second_step_while_its_puller_closes_in()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController target = rig.Stand(false, 1, new Vector3(4f, 0f, 0f));
        LightningController bolt = Bolt(caster, target, 2f, 5f, 0, 1, caster);

        rig.Step(100);
        Assert.False(bolt.bUpdate);
        Assert.True(bolt.lineRenderers is null || bolt.lineRenderers.All(l => l.GetPosition(bolt.sectionsPerBranch - 1) == Vector3.Zero));

        var pullerX = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps hold about six moves of 0.4, or 2.4 in all, so the puller is still
            // short of the target 4 away and does not stop during the samples.
            rig.Step();
            pullerX.Add(bolt.Puller!.Transform.Position.X);
        }

        // 30 redraws a second on steps of 0.02 s: the puller moves 20 × 0.02 on every second step only.
        float[] moves = pullerX.Zip(pullerX.Skip(1), (a, b) => b - a).ToArray();
        Assert.All(moves, m => Assert.True(m == 0f || MathF.Abs(m - 0.4f) < 1e-4f));
        // Exactly one of two neighbouring moves is zero, which demands strict alternation; the
        // check before would also pass if the puller stood still throughout.
        Assert.All(moves.Zip(moves.Skip(1)), pair => Assert.True((pair.First == 0f) != (pair.Second == 0f)));
        Assert.Equal(bolt.branchesPerReceiver, bolt.lineRenderers!.Length);
        Assert.Equal(bolt.Puller!.Transform.Position, bolt.lineRenderers[0].GetPosition(bolt.sectionsPerBranch - 1));
    }

    // Continue time, buff, seconds the bolt stays after reaching.
    public static TheoryData<float, int, float> Stays() => new()
    {
        { 5f, FxRig.Buff, 5f },
        { 0f, FxRig.Buff, 3f },
    };

    /// <summary>
    /// A continue time of 0 makes the bolt take its stay from the buff row, whose Duration is 3 in
    /// FxRig. The longer case needs about 2 + 250 steps, well within the loop's 400.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stays))]
    public void A_bolt_stays_its_continue_time_or_its_loop_buffs_duration_after_reaching(float continueTime, int buff, float stays)
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController target = rig.Stand(false, 1, new Vector3(0.05f, 0f, 0f));
        LightningController bolt = Bolt(caster, target, 0f, continueTime, buff, 1, caster);
        int reached = -1, ended = -1;
        for (int step = 1; step <= 400 && ended < 0; step++)
        {
            rig.Step();
            if (reached < 0 && bolt.bReacheTarget)
            {
                reached = step;
            }

            if (!bolt.SceneObject.ActiveSelf)
            {
                ended = step;
            }
        }

        // The first redraw falls on the second step (30 a second), and the puller starts within reach.
        Assert.Equal(2, reached);
        Assert.InRange((ended - reached) * 0.02f, stays - 0.001f, stays + 0.021f);
        Assert.Equal(1, FxRig.Queued(target));
        Assert.Null(bolt.lineRenderers);
        Assert.Same(bolt.SceneObject, GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_Lightning, "Lightning_Blue"));
    }

    [Fact]
    public void The_second_jump_buffs_with_its_index_for_the_chain_caster_and_ending_it_leaves_another_bolts_lines()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController first = rig.Stand(false, 1, new Vector3(0.05f, 0f, 0f));
        HeroController second = rig.Stand(false, 2, new Vector3(0.05f, 0f, 0.05f));
        HeroController third = rig.Stand(false, 3, new Vector3(6f, 0f, 6f));
        // This jump arrives at once and its 0.1 s is over within the ten steps. LightningBuff
        // names 5001 as its OtherBuffId, and that is the buff the target is given.
        LightningController jump = Bolt(first, second, 0f, 0.1f, FxRig.LightningBuff, 2, caster);
        // With over 8 units to cover at 0.4 per redraw, this bolt is still in flight when the
        // first one ends.
        LightningController other = Bolt(first, third, 0f, 5f, 0, 3, caster);

        rig.Step(10);

        AddedBuffInfo given = Assert.Single(second.buffMng.m_addedBuffList, a => a.id == FxRig.Buff);
        Assert.Equal(2, given.lightningAffectIdx);
        Assert.Same(caster, given.castHero);
        Assert.False(jump.SceneObject.ActiveSelf);
        Assert.All(other.lineRenderers!, l => Assert.True(l && l.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_loop_bolt_without_a_buff_stays_until_its_target_is_gone()
    {
        using var rig = new FxRig();
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController target = rig.Stand(false, 1, new Vector3(0.05f, 0f, 0f));
        LightningController bolt = Bolt(caster, target, 0f, 0f, 0, 1, caster);

        // 500 steps are 10 s. With neither a continue time nor a buff there is no duration to run
        // out.
        rig.Step(500);
        Assert.True(bolt.bReacheTarget);
        Assert.True(bolt.SceneObject.ActiveSelf);

        EngineObject.Destroy(target.SceneObject.Parent);
        rig.Step(2);
        Assert.False(bolt.SceneObject.ActiveSelf);
        Assert.Null(bolt.lineRenderers);
    }
}
