/*
 * Starts the rage slow motion on units of a small field and follows it on the fixed step until the
 * caster queue in TeamManager is empty. Each test builds its field with Field, compares the action
 * speeds of all four units as one text from Speeds, and waits with Until where the end of a window
 * matters. The layer names are shared by the whole process, so they are set before each test and
 * put back after it.
 */
using Engine.Graphics3D;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Skills.Actions;

/// <summary>The rage-skill slow motion: who runs slowed, for how long, on which layer, and how it ends.</summary>
[Collection(OneAtATime.Name)]
public sealed class SlowMotionTests : IDisposable
{
    private const int XPLayer = 12;
    private const int RoleLayer = 10;
    private const int HudLayer = 13;
    /// <summary>
    /// Field initializers run before the constructor body, so these are the names that stood before
    /// the test renamed the layers. Dispose counts on this order: XP, role, HUD.
    /// </summary>
    private readonly string[] _names = [Layers.LayerToName(XPLayer), Layers.LayerToName(RoleLayer), Layers.LayerToName(HudLayer)];

    public SlowMotionTests()
    {
        Layers.SetName(XPLayer, "XPSkill");
        Layers.SetName(RoleLayer, "Role");
        Layers.SetName(HudLayer, "HUD");
    }

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the names are put
    /// back even when an assertion fails.
    /// </summary>
    public void Dispose()
    {
        Layers.SetName(XPLayer, _names[0]);
        Layers.SetName(RoleLayer, _names[1]);
        Layers.SetName(HudLayer, _names[2]);
    }

    [Fact]
    public void Everyone_else_runs_at_a_fifth_while_the_rage_window_lasts_and_comes_back_after()
    {
        using var rig = new ActionsRig();
        (HeroController caster, HeroController[] others) = Field(rig);

        caster.skillController.SetAllButXPActionSpeed("0.2;1");

        Assert.Equal("1 0.2 0.2 0.2", Speeds(caster, others));
        Assert.Equal([caster], TeamManager.Instance.xpSkillQueue);
        Assert.Equal(1f, TeamManager.Instance.XPSkillTime);
        Assert.Equal(XPLayer, caster.SceneObject.Layer);
        Assert.All(others, o => Assert.NotEqual(XPLayer, o.SceneObject.Layer));
        // AddTime during the window must add to the ignored interval; that growth is how the test
        // sees the battle clock stand still.
        float stood = BattleModle.Instance.mIgnoreXPSkillInterval;
        BattleModle.Instance.AddTime();
        Assert.True(BattleModle.Instance.mIgnoreXPSkillInterval > stood, "the battle clock stands while the window lasts");

        int steps = Until(rig, () => TeamManager.Instance.xpSkillQueue.Count == 0);

        // A fixed step is a fiftieth of a second, so the one-second window takes 50 steps; one
        // more is allowed for rounding in the summed time.
        Assert.InRange(steps, 50, 51);
        Assert.Equal("1 1 1 1", Speeds(caster, others));
        Assert.Equal(RoleLayer, caster.SceneObject.Layer);
        Assert.Equal(SkillController.SkillSpeedMode.None, caster.skillController.m_skillSpeedMode);
    }

    [Fact]
    public void With_two_casters_the_first_to_end_runs_at_a_fifth_until_the_second_ends()
    {
        using var rig = new ActionsRig();
        (HeroController first, HeroController[] others) = Field(rig);
        // The last unit of the field is an enemy, so the two windows belong to opposite sides and
        // its speed is the fourth in the text.
        HeroController second = others[2];
        first.skillController.SetAllButXPActionSpeed("0.2;1");
        // The second window opens 0.2 seconds into the first and lasts two seconds, so the first
        // caster ends with more than a second of the second window still to run.
        rig.Unit.Clock.FixedStepsOf(10);
        second.skillController.SetAllButXPActionSpeed("0.2;2");
        Assert.Equal("1 0.2 0.2 1", Speeds(first, others));

        Until(rig, () => !TeamManager.Instance.xpSkillQueue.Contains(first));

        // The first caster has left the queue and now counts as one of the others, so it drops
        // from 1 to 0.2 instead of everyone coming back to 1.
        Assert.Equal("0.2 0.2 0.2 1", Speeds(first, others));
        Assert.Equal(XPLayer, second.SceneObject.Layer);

        Until(rig, () => TeamManager.Instance.xpSkillQueue.Count == 0);

        Assert.Equal("1 1 1 1", Speeds(first, others));
        Assert.Equal(RoleLayer, second.SceneObject.Layer);
    }

    /// <summary>
    /// The same two seconds give a window of 1 in PvP and 2 in a campaign battle. The last row has
    /// no ';', so it opens no window and slows nobody.
    /// </summary>
    [Theory]
    [InlineData(BattleType.PvP, "0.1;2", 1f, "1 0.1 0.1 0.1")]
    [InlineData(BattleType.Campaign, "0.1;2", 2f, "1 0.1 0.1 0.1")]
    [InlineData(BattleType.Campaign, "0.2", 0f, "1 1 1 1")]
    public void The_window_is_the_event_s_time_capped_at_a_second_in_PvP(BattleType type, string param, float window, string speeds)
    {
        using var rig = new ActionsRig();
        BattleData.Instance.battleType = type;
        (HeroController caster, HeroController[] others) = Field(rig);

        caster.skillController.SetAllButXPActionSpeed(param);

        Assert.Equal((window, window), (caster.skillController.m_skillspeedTime, TeamManager.Instance.XPSkillTime));
        Assert.Equal(speeds, Speeds(caster, others));
    }

    [Fact]
    public void A_summoned_enemy_outside_PvP_slows_nobody()
    {
        using var rig = new ActionsRig();
        BattleData.Instance.battleType = BattleType.Campaign;
        (HeroController _, HeroController[] others) = Field(rig);
        HeroController summoned = others[1];
        // The flag has to be set before the event, which must then neither queue the unit nor open
        // a window.
        summoned.summonSkillInfo.bornBySummon = true;

        summoned.skillController.SetAllButXPActionSpeed("0.2;1");

        Assert.Empty(TeamManager.Instance.xpSkillQueue);
        Assert.Equal(0f, TeamManager.Instance.XPSkillTime);
    }

    [Fact]
    public void A_queued_caster_without_a_window_leaves_the_queue_at_the_next_step()
    {
        using var rig = new ActionsRig();
        (HeroController caster, HeroController[] others) = Field(rig);
        _ = caster.skillController;
        // The queue and the slowed speeds are set by hand with no window behind them, so a single
        // step has to clear the one and bring the others back to 1.
        TeamManager.Instance.xpSkillQueue.Add(caster);
        foreach (HeroController other in others)
        {
            other.ActionSpeed = 0.2f;
        }

        rig.Unit.Clock.FixedStepsOf(1);

        Assert.Empty(TeamManager.Instance.xpSkillQueue);
        Assert.Equal("1 1 1 1", Speeds(caster, others));
    }

    // An own caster, an own mate and two enemies, all in the team lists.
    private static (HeroController Caster, HeroController[] Others) Field(ActionsRig rig)
    {
        // The order made here is the order of the numbers in the expected speed texts: caster,
        // mate, first enemy, second enemy.
        HeroController caster = rig.Make(true, 1);
        return (caster, [rig.Make(true, 2), rig.Make(false, 1), rig.Make(false, 2)]);
    }

    private static string Speeds(HeroController caster, HeroController[] others) =>
        string.Join(" ", new[] { caster }.Concat(others).Select(h => h.ActionSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Steps the clock until the condition holds and returns the steps taken, 0 if it held at once.
    /// The limit of 500 steps, ten seconds, makes a window that never ends fail an assertion
    /// instead of hanging the run.
    /// </summary>
    private static int Until(ActionsRig rig, Func<bool> done)
    {
        int steps = 0;
        while (!done() && steps < 500)
        {
            rig.Unit.Clock.FixedStepsOf(1);
            steps++;
        }

        return steps;
    }
}
