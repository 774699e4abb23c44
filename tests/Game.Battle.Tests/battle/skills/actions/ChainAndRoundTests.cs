/*
 * Drives a caster's SkillController on a fixed clock and reads the outcome step by step. The chain
 * tests call StartLightning and follow the bolts it takes from the shared lightning pool, which
 * Bolts fills beforehand, or one built from a loaded template. The round tests either record
 * actions between BeginMultipleAttacks and EndMultipleAttacks and note the steps at which they
 * recur, or set the round counters directly and end a round.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;

namespace Game.Tests.Battle.Skills.Actions;

/// <summary>The lightning chain bolt by bolt and the replay of a recorded stretch of a cast as further rounds.</summary>
[Collection(OneAtATime.Name)]
public sealed class ChainAndRoundTests
{
    private const string BoltName = "lightning_fixture";

    [Fact]
    public void Three_targets_get_three_bolts_each_a_step_after_the_last_one_reached()
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(true, 1, new Vector3(-4f, 0f, 0f));
        HeroController[] targets = [rig.Make(false, 1, new Vector3(0f, 0f, 0f)), rig.Make(false, 2, new Vector3(2f, 0f, 1f)), rig.Make(false, 3, new Vector3(4f, 0f, 0f))];
        // These bolts step themselves, so each one reaches its target and moves the chain on
        // without help from the test.
        LightningController[] bolts = Bolts(3, enabled: true);
        SkillController controller = caster.skillController;
        controller.SetSkill(ActionsRig.SkillOf(caster), "MoraleSkill_1");

        controller.StartLightning(BoltName, ["eff_zap"], [.. targets], 0, ActionsRig.Heal);
        var made = new Dictionary<LightningController, int>();
        var reached = new Dictionary<LightningController, int>();
        // Advancing one step at a time gives the exact step of each event. A parked bolt has no
        // Caster, and both flags stay set once seen, so only the first sighting is stored.
        for (int step = 1; step <= 120; step++)
        {
            rig.Unit.Clock.FixedStepsOf(1);
            foreach (LightningController bolt in bolts)
            {
                if (bolt.Caster is not null && !made.ContainsKey(bolt))
                {
                    made[bolt] = step;
                }

                if (bolt.bReacheTarget && !reached.ContainsKey(bolt))
                {
                    reached[bolt] = step;
                }
            }
        }

        // Sorted by the step each bolt was made, because the pool need not hand them out in array
        // order.
        LightningController[] order = [.. made.OrderBy(p => p.Value).Select(p => p.Key)];
        Assert.Equal(3, order.Length);
        // Each bolt starts from the target the last one hit, and only the first starts from the
        // caster; the index counts from 1.
        Assert.Equal(
            ["Mine_1>Enemy_1 1", "Enemy_1>Enemy_2 2", "Enemy_2>Enemy_3 3"],
            order.Select(b => $"{b.Caster!.Name}>{b.TargetObj!.Name} {b.LightningIdx}"));
        // If the first bolt reaches its target at step 20, the second must first be seen at step
        // 21.
        Assert.Equal(reached[order[0]] + 1, made[order[1]]);
        Assert.Equal(reached[order[1]] + 1, made[order[2]]);
        // With no target left the chain rests in the waiting state, unlike the broken chain in the
        // next test, which ends in LS_None.
        Assert.Equal(LightningState.LS_Waiting, controller.m_LightningState);
        Assert.All(order, b => Assert.Equal((ActionsRig.Heal, caster), (b.BuffIdx, b.CasterHero)));
    }

    [Fact]
    public void A_chain_whose_next_start_is_gone_stops_and_skips_the_rest_of_that_step()
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(true, 1, new Vector3(-4f, 0f, 0f));
        HeroController first = rig.Make(false, 1, new Vector3(0f, 0f, 0f));
        HeroController second = rig.Make(false, 2, new Vector3(2f, 0f, 0f));
        // With their own stepping off the bolts do not reach a target, so the chain moves on only
        // when the test calls LightningNextTarget.
        LightningController[] bolts = Bolts(2, enabled: false);
        SkillController controller = caster.skillController;
        controller.SetSkill(ActionsRig.SkillOf(caster), "MoraleSkill_1");
        controller.StartLightning(BoltName, [], [first, second], 0, ActionsRig.Heal);
        rig.Unit.Clock.FixedStepsOf(1);
        Assert.Single(bolts, b => b.Caster is not null);

        // The first target is where the second bolt would start. A step follows so that the
        // destruction has taken effect before the chain is moved on.
        EngineObject.Destroy(first.SceneObject);
        rig.Unit.Clock.FixedStepsOf(1);
        // A speed time of 1 in XPMode is a probe: if it is still exactly 1 after the step, the
        // work that follows the lightning in that step was skipped.
        controller.m_skillspeedTime = 1f;
        controller.m_skillSpeedMode = SkillController.SkillSpeedMode.XPMode;
        controller.LightningNextTarget();
        rig.Unit.Clock.FixedStepsOf(1);

        Assert.Equal(LightningState.LS_None, controller.m_LightningState);
        Assert.Equal(1f, controller.m_skillspeedTime);
        Assert.Single(bolts, b => b.Caster is not null);
        // The second bolt is still parked, so the broken chain took nothing more from the pool.
        Assert.Single(GameObjectPool.Instance.m_InActivePool[ObjectPoolType.OPT_Lightning][BoltName]);
    }

    [Fact]
    public void A_bolt_only_the_loader_holds_is_made_from_its_loaded_template()
    {
        // The shipped bolt, loaded through the game's loader (which keeps a bolt as its controller) but
        // not parked, so the chain finds none in the pool and must build one from the loaded template.
        using var rig = new ActionsRig();
        _ = new FakeAssetLoader(Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles"));
        GameObjectPool.Instance.Reset();
        HeroController caster = rig.Make(true, 1, new Vector3(-4f, 0f, 0f));
        HeroController[] targets = [rig.Make(false, 1, new Vector3(0f, 0f, 0f)), rig.Make(false, 2, new Vector3(2f, 0f, 1f))];
        TeamManager.Instance.LoadLightning("lightning_chain", ObjectPoolType.OPT_Lightning, null, false, null);
        // Gives the load time to finish before the loader is asked for the bolt.
        rig.Unit.Step(10);
        Assert.IsType<LightningController>(AssetLoader.Instance!.GetAsset(AssetType.Lightning, "lightning_chain"));
        // Shows that the pool has nothing to offer, so the active bolt found below must come from
        // the template.
        Assert.Null(GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_Lightning, "lightning_chain"));
        SkillController controller = caster.skillController;
        controller.SetSkill(ActionsRig.SkillOf(caster), "MoraleSkill_1");

        controller.StartLightning("lightning_chain", [], [.. targets], 0, ActionsRig.Heal);
        rig.Unit.Clock.FixedStepsOf(2);

        Assert.DoesNotContain(rig.Unit.Log.Entries, e => e.Message.Contains("doesn't exist", StringComparison.Ordinal));
        SceneObject bolt = Assert.Single(GameObjectPool.Instance.m_ActivePool[ObjectPoolType.OPT_Lightning]["lightning_chain"]);
        Assert.Same(targets[0], bolt.GetComponent<LightningController>()!.TargetObj);
    }

    /// <summary>
    /// Recording starts at step 0, the effect is recorded after 3 steps, the buff after 5, and
    /// recording ends after 6. The replay starts counting at that end, so the same offsets give
    /// steps 3 and 5 of the loop.
    /// </summary>
    [Fact]
    public void Two_rounds_replay_the_recorded_effect_and_buff_at_their_offsets_on_fresh_targets()
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(true, 1);
        HeroController before = rig.Make(false, 1);
        HeroController after = rig.Make(false, 2);
        SkillController controller = caster.skillController;
        controller.SetSkill(ActionsRig.SkillOf(caster, ActionsRig.RoundSkill), "MoraleSkill_1");
        controller.SetReleaseTarget(before);
        EffectGroup round = new SceneObject("eff_round", caster.SceneObject).AddComponent<EffectGroup>();
        round.EffectGroupName = "eff_round";
        caster.effectMng.AddEffect(round);

        controller.BeginMultipleAttacks("0");
        rig.Unit.Clock.FixedStepsOf(3);
        controller.AddMultipleAttackData(SkillController.MultipleAttackType.PlayHitEffect, "eff_round", 0);
        controller.PlayHitEffect("eff_round");
        Assert.Equal(EffectActionState.EAS_Play, round.actionState);
        // Stopped by hand, here and in the loop, so that EAS_Play can only mean the effect was
        // started again.
        round.ChangeState(EffectActionState.EAS_Stop);
        rig.Unit.Clock.FixedStepsOf(2);
        // Only recorded, not given, which is why the earlier target's list is still empty at the
        // end.
        controller.AddMultipleAttackData(SkillController.MultipleAttackType.AddBuffForTarget, "eff_a;eff_b", ActionsRig.Heal);
        rig.Unit.Clock.FixedStepsOf(1);
        // The target changes before the replay starts, so the replayed buff shows whether the
        // target is read at replay time or kept from the recording.
        controller.SetReleaseTarget(after);
        controller.EndMultipleAttacks(string.Empty);

        var seen = new List<string>();
        for (int step = 1; step <= 30; step++)
        {
            // Counted before the step, so a rise after it dates the buff to this very step.
            int buffs = after.buffMng.m_addedBuffList.Count;
            rig.Unit.Clock.FixedStepsOf(1);
            if (round.actionState == EffectActionState.EAS_Play)
            {
                seen.Add($"effect at {step}");
                round.ChangeState(EffectActionState.EAS_Stop);
            }

            if (after.buffMng.m_addedBuffList.Count > buffs)
            {
                seen.Add($"buff at {step}");
            }
        }

        Assert.Equal(["effect at 3", "buff at 5"], seen);
        AddedBuffInfo replayed = Assert.Single(after.buffMng.m_addedBuffList);
        Assert.Equal((ActionsRig.Heal, caster), (replayed.id, replayed.castHero));
        Assert.Equal(["eff_a", "eff_b"], replayed.buffNames!);
        Assert.Empty(before.buffMng.m_addedBuffList);
        Assert.False(controller.mInMultipleRound);
        // The recorded stretch counts as the first round and its single replay as the second.
        Assert.Equal(2, controller.mCurrentAttackCount);
    }

    /// <summary>
    /// All rows start in round 2. Ending one round moves the count to 3, which leaves a fourth
    /// round to run in the first row but is the last of three in the second. Ending all rounds
    /// stops at once and leaves the count at 2.
    /// </summary>
    [Theory]
    [InlineData(4, "OneRoundEnd", true, 3)]
    [InlineData(3, "OneRoundEnd", false, 3)]
    [InlineData(3, "AllRoundEnd", false, 2)]
    public void The_script_ends_rounds(int rounds, string operation, bool stillRunning, int countAfter)
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(true, 1);
        SkillController controller = caster.skillController;
        controller.SetSkill(ActionsRig.SkillOf(caster), "MoraleSkill_1");
        controller.mMaxAttackCount = rounds;
        controller.mCurrentAttackCount = 2;
        controller.mInMultipleRound = true;

        if (operation == "OneRoundEnd")
        {
            controller.OneRoundEnd();
        }
        else
        {
            controller.mCurrentAttackCount = countAfter;
            controller.AllRoundEnd();
        }

        Assert.Equal((stillRunning, countAfter), (controller.mInMultipleRound, controller.mCurrentAttackCount));
    }

    // Bolts parked in the lightning pool under the fixture name, their own stepping on or off.
    private static LightningController[] Bolts(int count, bool enabled)
    {
        // The pool must be set up before its lightning parent is asked for. The object's name
        // matters too: AddObjToInactive gets no other key, and StartLightning asks for bolts by
        // that name.
        GameObjectPool pool = GameObjectPool.Instance;
        pool.Init();
        var bolts = new LightningController[count];
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject(BoltName, pool.GetObjPoolParent(ObjectPoolType.OPT_Lightning));
            bolts[i] = obj.AddComponent<LightningController>();
            bolts[i].ContinueTime = 5f;
            bolts[i].DelayTime = 0f;
            bolts[i].Enabled = enabled;
            pool.AddObjToInactive(ObjectPoolType.OPT_Lightning, obj, false);
        }

        return bolts;
    }
}
