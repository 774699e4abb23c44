using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Fx;

/// <summary>The target lists an area trigger's actions hand to the buffs they give, and the caster's list of live triggers.</summary>
[Collection(OneAtATime.Name)]
public sealed class AreaTriggerTargetListTests
{
    // Acts after 0.5 s and then every second for 2.5 s on the foes within 3 of where it was put.
    private const int Repeating = 81;

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Rows(UnitTables t) =>
        t.Set<Tab_SkillAreaTrigger>(Repeating, ("TriggerType", "1"), ("AttachType", "0"), ("AreaType", "0"), ("AreaSize0", "3"), ("AreaSize1", "0"),
            ("AreaOffset", "0"), ("TargetType", "1"), ("FeedBackType", "0"), ("FeedBackDelay", "0"), ("FeedBackEffectId", "-1"), ("Delay", "0.5"),
            ("Duration", "2.5"), ("Frequency", "1"), ("SelfBuffId", "-1"), ("BuffId", I(FxRig.Buff)));

    private static SkillAreaTrigger Open(HeroController caster, HeroController receiver)
    {
        var obj = new SceneObject("SkillAreaTrigger:" + I(Repeating));
        SkillAreaTrigger trigger = obj.AddComponent<SkillAreaTrigger>();
        trigger.InitData(DataTable.Instance.GetSkillAreaTriggerById(Repeating)!, caster, receiver, FxRig.SkillOf(caster), false, Vector3.Zero);
        return trigger;
    }

    // Steps until the trigger's next action has handed a buff to the receiver; the list that buff keeps.
    private static List<HeroController> NextAction(FxRig rig, HeroController receiver)
    {
        int before = receiver.buffMng.m_addedBuffList.Count;
        for (int i = 0; i < 100 && receiver.buffMng.m_addedBuffList.Count == before; i++)
        {
            rig.Step();
        }

        return Assert.IsType<List<HeroController>>(receiver.buffMng.m_addedBuffList[^1].ReceiverList);
    }

    // Stocked: the handed lists come from those the battle's set-up makes, as in a fight.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_action_s_buffs_keep_the_targets_of_that_action_whatever_the_later_actions_find(bool stocked)
    {
        using var rig = new FxRig(Rows);
        if (stocked)
        {
            SkillAreaTrigger.Stock();
        }

        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController first = rig.Stand(false, 1, new Vector3(0f, 0f, 5f));
        HeroController second = rig.Stand(false, 2, new Vector3(20f, 0f, 5f));
        SkillAreaTrigger trigger = Open(caster, first);

        List<HeroController> one = NextAction(rig, first);
        Assert.Equal([first], one);

        second.UnitRootTrans.Position = new Vector3(1f, 0f, 5f);
        List<HeroController> two = NextAction(rig, first);
        Assert.Equal([first, second], two);
        Assert.Equal([first], one);
        Assert.NotSame(one, two);

        List<HeroController> three = NextAction(rig, first);
        Assert.Equal([first, second], three);
        Assert.Equal([first], one);
        Assert.Equal([first, second], two);
        Assert.Same(three, trigger.m_TargetList);
    }

    [Fact]
    public void A_trigger_destroyed_before_its_end_leaves_its_caster_s_list_of_live_triggers()
    {
        using var rig = new FxRig(Rows);
        HeroController caster = rig.Stand(true, 1, Vector3.Zero);
        HeroController receiver = rig.Stand(false, 1, new Vector3(0f, 0f, 5f));
        SkillAreaTrigger kept = Open(caster, receiver);
        SkillAreaTrigger gone = Open(caster, receiver);
        Assert.Equal([kept, gone], caster.skillTriggerMng.m_TriggerList);

        EngineObject.Destroy(gone.SceneObject);
        rig.Step();

        Assert.Equal([kept], caster.skillTriggerMng.m_TriggerList);
        EngineObject.Destroy(kept.SceneObject);
        rig.Step();
        Assert.Empty(caster.skillTriggerMng.m_TriggerList);

        // The caster's next trigger is listed as the first was.
        SkillAreaTrigger next = Open(caster, receiver);
        Assert.Equal([next], caster.skillTriggerMng.m_TriggerList);
    }
}
