/*
 * Covers the choice and application of quality levels, the pausing and locking of the time scale,
 * and the KeepAlive rule of one object per id. The quality tests watch TeamManager and Clock,
 * because applying a level shows there as the skill-effect switch and the target frame rate. These
 * managers are static and shared, so Dispose brings the time scale and the skill effects back
 * before it lets the sandbox go.
 */
using Engine.Timing;
using TQ.Battle.Logic;
using static MyQualitySettings.MyQualityLevel;

namespace Game.Tests.App;

/// <summary>Quality levels and the game's time scale with its lock.</summary>
[Collection(OneAtATime.Name)]
public sealed class QualityAndTimeScaleTests : IDisposable
{
    private readonly Sandbox _sandbox = new();

    public void Dispose()
    {
        // The lock comes off first, because a locked time scale ignores changes and the return to
        // normal speed would have no effect.
        TimeScaleManager.Instance.RequireLockTimeScale(false);
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        TeamManager.Instance.EnableSkillEffect(true);
        _sandbox.Dispose();
    }

    /// <summary>
    /// One row reaches HighResolution. Each of the others has at least one figure too low for it:
    /// 256 or 192 of graphics memory, 2 processors, or 1200 of main memory. A single shortfall is
    /// enough for Middle, however high the other figures are.
    /// </summary>
    [Theory]
    [InlineData(4, 2048, 256, Middle)]
    [InlineData(4, 2048, 512, HighResolution)]
    [InlineData(2, 4096, 1024, Middle)]
    [InlineData(8, 1200, 1024, Middle)]
    [InlineData(8, 4096, 192, Middle)]
    public void The_recommended_level_follows_processors_and_memories(int processors, int memory, int graphics, MyQualitySettings.MyQualityLevel expected) =>
        Assert.Equal(expected, MyQualitySettings.GetMyQualityLevel(processors, memory, graphics));

    [Fact]
    public void A_level_is_applied_once_and_the_same_level_again_does_not_re_apply()
    {
        MyQualitySettings.SetQualityLevel(FastSpeed, true);
        Assert.False(TeamManager.Instance.IsEnableEffect);
        Assert.Equal(26, Clock.TargetFrameRate);

        // FastSpeed has turned the effects off; turning them on by hand makes a second application
        // visible, since it would turn them off again.
        TeamManager.Instance.EnableSkillEffect(true);
        MyQualitySettings.SetQualityLevel(FastSpeed, true);
        Assert.True(TeamManager.Instance.IsEnableEffect);

        MyQualitySettings.SetQualityLevel(HighResolution, true);
        Assert.True(MyQualitySettings.IsHighResolution);
        Assert.Equal(30, Clock.TargetFrameRate);
    }

    [Theory]
    [InlineData(false, new[] { FastSpeed })]
    [InlineData(true, new[] { Middle })]
    [InlineData(true, new[] { HighResolution })]
    [InlineData(true, new[] { FastSpeed, HighResolution })]
    [InlineData(false, new[] { Middle, FastSpeed })]
    public void A_team_manager_made_after_levels_are_applied_shows_skill_effects_as_one_made_before_them(bool expected, MyQualitySettings.MyQualityLevel[] levels)
    {
        // Both are forgotten so that the first pass starts clean, and reading Instance then makes
        // the manager before any level is applied. Its result is the yardstick for the second
        // pass, where the levels come first. The last level decides: Middle followed by FastSpeed
        // ends with the effects off.
        TeamManager.Forget();
        MyQualitySettings.Forget();
        _ = TeamManager.Instance;
        foreach (MyQualitySettings.MyQualityLevel level in levels)
        {
            MyQualitySettings.SetQualityLevel(level, true);
        }

        bool before = TeamManager.Instance.IsEnableEffect;

        TeamManager.Forget();
        MyQualitySettings.Forget();
        foreach (MyQualitySettings.MyQualityLevel level in levels)
        {
            MyQualitySettings.SetQualityLevel(level, true);
        }

        // Has to be asked before Instance is read, because that read creates the manager.
        Assert.False(TeamManager.Exists, "applying a level made the team manager");
        Assert.Equal(expected, before);
        Assert.Equal(expected, TeamManager.Instance.IsEnableEffect);
    }

    [Fact]
    public void Pause_and_slow_motion_return_to_the_last_real_speed_and_a_lock_holds_the_scale()
    {
        TimeScaleManager time = TimeScaleManager.Instance;
        time.RequireChangeTimeScale(2f);
        time.PauseGame();
        // The second pause finds the scale at 0 and must not remember that as the speed to return
        // to. A single EndPauseGame then undoes both and brings back 2.
        time.PauseGame();
        Assert.True(time.MInPauseState);
        Assert.Equal(0f, Clock.TimeScale);
        time.EndPauseGame();
        Assert.Equal(2f, Clock.TimeScale);
        Assert.False(time.MInPauseState);

        time.SlowGame();
        time.EndSlowGame();
        Assert.Equal(2f, Clock.TimeScale);

        // The scale is set before the lock so that there is a known value to hold. PauseGame is
        // then refused entirely: the scale stays 1 and the pause state is not entered.
        time.RequireChangeTimeScale(1f);
        time.RequireLockTimeScale(true);
        time.PauseGame();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(time.MInPauseState);
    }

    [Fact]
    public void A_second_object_with_a_kept_id_destroys_itself_and_the_first_stays_kept()
    {
        KeepAlive first = new Engine.Scene.SceneObject("First").AddComponent<KeepAlive>();
        KeepAlive second = new Engine.Scene.SceneObject("Second").AddComponent<KeepAlive>();
        // The ids are set after the components were added, so the duplicate can only be found in
        // the frames that follow.
        first.id = second.id = "audio";
        _sandbox.Step(2);

        Assert.False(second.SceneObject);
        Assert.True(first.SceneObject.KeepAcrossLoads);
        Assert.Same(first.SceneObject, KeepAlive.dict["audio"]);
        // Destroying the first object takes its entry out of the static dictionary at once, so the
        // id is free again for a later object.
        Engine.Scene.EngineObject.DestroyImmediate(first.SceneObject);
        Assert.False(KeepAlive.dict.ContainsKey("audio"));
    }
}
