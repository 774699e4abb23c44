/*
 * Checks the test rig that the battle unit tests stand on: its clock, its fake asset loader, its
 * table fixtures and the units its factory builds. Each test creates its own UnitRig and disposes
 * it on leaving. Time moves when the test asks the clock for fixed steps, frames or seconds, and
 * table edits made through rig.Tables are read back from DataTable.Instance after rig.Install.
 * That instance is shared, so the class joins the OneAtATime collection, whose tests do not run in
 * parallel with each other.
 */
using System.Text;
using Engine.Graphics3D;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Units.Harness;

[Collection(OneAtATime.Name)]
public sealed class HarnessTests
{
    /// <summary>
    /// Covers frames longer than a 0.02 s fixed step (1/30 s), shorter ones (1/144 s, nearly three
    /// frames to a step) and one exactly equal to it.
    /// </summary>
    public static TheoryData<double, int> FrameTimes() => new() { { 1.0 / 30.0, 50 }, { 1.0 / 60.0, 50 }, { 1.0 / 144.0, 50 }, { 0.02, 7 } };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void The_clock_runs_exactly_the_fixed_steps_asked_at_any_frame_time(double frame, int steps)
    {
        using var rig = new UnitRig(frame);
        // Compared as a difference, so steps already counted when the rig was built do not matter.
        long before = rig.Clock.FixedSteps;

        rig.Clock.FixedStepsOf(steps);

        Assert.Equal(before + steps, rig.Clock.FixedSteps);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void A_load_completes_after_its_frames_or_fails_on_demand(int frames, bool fail)
    {
        using var rig = new UnitRig();
        FakeAssetLoader assets = rig.Assets;
        assets.Frames = frames;
        assets.Add(AssetType.Effect, "eff_fixture", ("eff_fixture.txt", Encoding.UTF8.GetBytes("x")));
        if (fail)
        {
            assets.Fail("eff_fixture");
        }

        var answers = new List<object?>();
        assets.Loader.LoadAssetOptiWithFail(AssetType.Effect, "eff_fixture", onOk: (asset, _) => answers.Add(asset));
        // With 3 frames asked, two leave the fetch pending and the next ends it; with 1, no frame
        // runs here and the fetch must be pending straight after the request.
        rig.Clock.Frames(frames - 1);
        Assert.Equal(1, assets.Pending);

        rig.Clock.Frames();
        Assert.Equal(0, assets.Pending);

        // The loader looks at a running fetch every 0.1 s of real time.
        rig.Clock.Seconds(0.12);
        // A failed load answers too, once and with null, so both outcomes leave one entry to
        // inspect.
        Assert.Single(answers);
        Assert.Equal(fail, answers[0] is null);
        Assert.Single(assets.Fetched);
    }

    [Fact]
    public void The_fixture_rows_are_the_game_tables_and_changes_show_after_install()
    {
        using var rig = new UnitRig();
        // The index is zero-based while the statuses are numbered from one, hence the minus one.
        Assert.Equal(1, DataTable.Instance.GetStatusById((int)StatusDefine.Search)!.GetStatusbyIndex((int)StatusDefine.Hit - 1));

        rig.Tables.Allow(StatusDefine.Dead, StatusDefine.Hit, false).Change<Tab_Skill>(UnitTables.NormalSkill, ("Distance", "2.5"));
        rig.Install();

        Assert.Equal(0, DataTable.Instance.GetStatusById((int)StatusDefine.Dead)!.GetStatusbyIndex((int)StatusDefine.Hit - 1));
        // The neighbouring cell of the same row still allows its change, so Allow touched just the
        // pair it was given.
        Assert.Equal(1, DataTable.Instance.GetStatusById((int)StatusDefine.Dead)!.GetStatusbyIndex((int)StatusDefine.Search - 1));
        Assert.Equal(2.5f, DataTable.Instance.GetSkillById(UnitTables.NormalSkill)!.Distance);
        Assert.Equal(UnitTables.NormalSkill, DataTable.Instance.GetHeroAttrById(UnitTables.HeroRow)!.SkillId);
    }

    [Fact]
    public void A_combatant_stands_on_the_ground_with_clips_of_length_and_events_only()
    {
        using var rig = new UnitRig();
        HeroController hero = rig.Factory.Unit(false, 7, hp: 500);

        Assert.Same(rig.Root, hero.Transform.Parent!.Parent!.SceneObject);
        Assert.Equal(UnitFactory.StandPoint(false, 7), hero.Transform.Position);
        Assert.Equal(500, hero.GetCurrentHp());
        Animation animation = hero.SceneObject.GetComponent<Animation>()!;
        AnimationClip skill = animation.GetClip("NormalSkill")!;
        Assert.Equal(0.6f, skill.Length);
        Assert.Equal(UnitClips.StrikeEvent, Assert.Single(skill.Events).FunctionName);
        Assert.Empty(skill.Curves);
        Assert.NotNull(animation.GetClip("Dead"));
    }
}
