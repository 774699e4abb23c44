using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Fx;

/// <summary>Ended area triggers are parked and opened again: a reused trigger must hold and do exactly what a new one does.</summary>
[Collection(OneAtATime.Name)]
public sealed class AreaTriggerReuseTests
{
    // Acts after 0.5 s and then every second for 2.5 s on the foes within 3 of where it was put.
    private const int Repeating = 91;

    // Acts once on the foes in a 2 by 4 box one ahead of its receiver, wherever the receiver stands then, and buffs the caster.
    private const int Attached = 92;

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Rows(UnitTables t)
    {
        t.Set<Tab_SkillAreaTrigger>(Repeating, ("TriggerType", "1"), ("AttachType", "0"), ("AreaType", "0"), ("AreaSize0", "3"), ("AreaSize1", "0"),
            ("AreaOffset", "0"), ("TargetType", "1"), ("FeedBackType", "0"), ("FeedBackDelay", "0"), ("FeedBackEffectId", "-1"), ("Delay", "0.5"),
            ("Duration", "2.5"), ("Frequency", "1"), ("SelfBuffId", "-1"), ("BuffId", I(FxRig.Buff)));
        t.Set<Tab_SkillAreaTrigger>(Attached, ("TriggerType", "0"), ("AttachType", "1"), ("AreaType", "1"), ("AreaSize0", "2"), ("AreaSize1", "4"),
            ("AreaOffset", "1"), ("TargetType", "2"), ("FeedBackType", "0"), ("FeedBackDelay", "0"), ("FeedBackEffectId", "-1"), ("Delay", "0.2"),
            ("Duration", "0"), ("Frequency", "0"), ("SelfBuffId", I(FxRig.Buff)), ("BuffId", I(FxRig.Buff)));
    }

    // The row run first on a trigger, and the row its parked trigger is opened for next.
    [Theory]
    [InlineData(Repeating, Repeating)]
    [InlineData(Repeating, Attached)]
    [InlineData(Attached, Repeating)]
    public void A_parked_trigger_opened_again_holds_and_does_what_a_new_trigger_of_the_row_does(int first, int next)
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController receiver = rig.Stand(false, 1, new Vector3(0f, 0f, 2f));
        HeroController other = rig.Stand(false, 2, new Vector3(1f, 0f, 2.5f));
        Drain();

        // A new trigger, run to its end: it leaves its caster's list and its object is parked, not destroyed.
        SkillAreaTrigger used = SkillAreaTrigger.Make(SkillAreaTrigger.ObjectName(first, false));
        string firstRun = RunToEnd(rig, used, first, caster, receiver, other);
        Assert.NotEqual(string.Empty, firstRun);
        Assert.False(used.IsDestroyed);
        Assert.False(used.SceneObject.ActiveSelf);
        Assert.Empty(caster.skillTriggerMng.m_TriggerList);
        Assert.Equal(1, SkillAreaTrigger.ParkedCount);

        // Opened again: the parked one, named, placed and holding what a new one holds once bound to the same row.
        SkillAreaTrigger reused = SkillAreaTrigger.Make(SkillAreaTrigger.ObjectName(next, false));
        Assert.Same(used, reused);
        SkillAreaTrigger made = new SceneObject("SkillAreaTrigger:" + I(next)).AddComponent<SkillAreaTrigger>();
        AssertSameObject(made, reused);
        AssertSameState(made, reused);
        Tab_SkillAreaTrigger row = DataTable.Instance.GetSkillAreaTriggerById(next)!;
        Skill skill = FxRig.SkillOf(caster);
        made.InitData(row, caster, receiver, skill, false, Vector3.Zero);
        reused.InitData(row, caster, receiver, skill, false, Vector3.Zero);
        AssertSameObject(made, reused);
        AssertSameState(made, reused);
        EngineObject.Destroy(made.SceneObject);
        caster.skillTriggerMng.ClearTrigger();
        rig.Step();

        // Run as a whole on the same field, the parked trigger gives the same buffs on the same steps as a new one.
        Drain();
        string fresh = RunToEnd(rig, SkillAreaTrigger.Make(SkillAreaTrigger.ObjectName(next, false)), next, caster, receiver, other);
        SkillAreaTrigger again = SkillAreaTrigger.Make(SkillAreaTrigger.ObjectName(next, false));
        Assert.Equal(fresh, RunToEnd(rig, again, next, caster, receiver, other));
    }

    [Fact]
    public void Setting_the_pools_up_tops_the_parked_triggers_up_and_lets_go_of_those_destroyed_with_their_scene()
    {
        using var rig = new FxRig(Rows);
        Assert.True(SkillAreaTrigger.ParkedCount >= SkillAreaTrigger.ParkedStock);
        SkillAreaTrigger taken = SkillAreaTrigger.Make("gone");
        EngineObject.Destroy(taken.SceneObject);
        rig.Step();

        GameObjectPool.Instance.Reset();
        var all = new List<SkillAreaTrigger>();
        while (SkillAreaTrigger.ParkedCount > 0)
        {
            all.Add(SkillAreaTrigger.Make("x"));
        }

        Assert.DoesNotContain(taken, all);
        Assert.True(all.Count >= SkillAreaTrigger.ParkedStock);
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(all, t => Assert.False(t.IsDestroyed));
    }

    // Destroys every parked trigger, so that the next one is new.
    private static void Drain()
    {
        while (SkillAreaTrigger.ParkedCount > 0)
        {
            EngineObject.Destroy(SkillAreaTrigger.Make("drained").SceneObject);
        }
    }

    // Binds the trigger to the row and steps until it has ended; the steps at which each combatant was given buffs.
    private static string RunToEnd(FxRig rig, SkillAreaTrigger trigger, int row, HeroController caster, HeroController receiver, HeroController other)
    {
        HeroController[] all = [caster, receiver, other];
        foreach (HeroController hero in all)
        {
            hero.buffMng.m_addedBuffList.Clear();
        }

        receiver.UnitRootTrans.Position = new Vector3(0f, 0f, 2f);
        trigger.InitData(DataTable.Instance.GetSkillAreaTriggerById(row)!, caster, receiver, FxRig.SkillOf(caster), false, Vector3.Zero);
        var seen = new List<string>();
        int[] before = new int[all.Length];
        for (int step = 1; step <= 250 && caster.skillTriggerMng.m_TriggerList.Count > 0; step++)
        {
            // The receiver walks, so that an attached trigger follows it.
            receiver.UnitRootTrans.Position += new Vector3(0f, 0f, 0.01f);
            rig.Step();
            for (int i = 0; i < all.Length; i++)
            {
                int now = FxRig.Queued(all[i]);
                if (now != before[i])
                {
                    seen.Add(I(step) + ":" + I(i) + "x" + I(now - before[i]));
                    before[i] = now;
                }
            }
        }

        Assert.Empty(caster.skillTriggerMng.m_TriggerList);
        return string.Join(" ", seen);
    }

    private static void AssertSameObject(SkillAreaTrigger expected, SkillAreaTrigger actual)
    {
        Assert.Equal(expected.SceneObject.Name, actual.SceneObject.Name);
        Assert.Equal(expected.SceneObject.ActiveSelf, actual.SceneObject.ActiveSelf);
        Assert.Equal(expected.Transform.Parent, actual.Transform.Parent);
        Assert.Equal(expected.Transform.Position, actual.Transform.Position);
        Assert.Equal(expected.Transform.Rotation, actual.Transform.Rotation);
        Assert.Equal(expected.Transform.LocalScale, actual.Transform.LocalScale);
    }

    private static void AssertSameState(SkillAreaTrigger expected, SkillAreaTrigger actual)
    {
        foreach (FieldInfo field in typeof(SkillAreaTrigger).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            object? want = field.GetValue(expected);
            object? got = field.GetValue(actual);
            Assert.True(Equals(want, got), $"{field.Name}: {want} expected, {got} held");
        }
    }
}
