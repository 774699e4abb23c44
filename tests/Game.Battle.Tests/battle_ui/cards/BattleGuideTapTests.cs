using Engine.Timing;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.BattleUi.Cards;

/// <summary>
/// The newbie steps the battle screen's own buttons finish: stage 1-2's camera-switch hint, which holds the battle
/// paused, and the automatic-play hint of a later stage. The player's tap on the pointed button finishes and saves
/// the step, takes the guide down and, for the camera, lets the battle run again.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class BattleGuideTapTests
{
    // stage, the step before the hint, the hint's step, the button the guide lifts, whether the hint pauses the battle.
    public static TheoryData<int, int, int, string, bool> Hints => new()
    {
        { 100102, 910, 1000, "Button_View", true },
        { 100103, 3200, 3300, "Button_Auto", false },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void The_tap_on_the_pointed_button_finishes_and_saves_the_hint_s_step_and_the_battle_runs(int stage, int before, int step, string button, bool pauses)
    {
        using var s = new CardScreen();
        s.Tables.Set<Tab_Youngplayer>(before, ("NextId", step.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("MissionType", "1"));
        s.Tables.Set<Tab_Youngplayer>(step, ("Term1", "3"), ("Term2", before.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("NextId", "1300"), ("MissionType", "1"));
        s.Open(1000);
        var finished = new List<(int, bool)>();
        DramaProxy.NewBeeFinished = (id, save) => finished.Add((id, save));
        BattleData.Instance.dungeonId = stage;
        PlayerData.Instance.Level = 5;
        PlayerData.Instance.CurrentNewbeeId = before;
        PlayerData.Instance.RecordNewbeeId = before;
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();

        s.View.ShowNewBee();
        Engine.Scene.SceneObject lifted = DramaProxy.mTransform!.SceneObject;
        Assert.Equal(button, lifted.Name);
        Assert.Equal(pauses ? 0f : 1f, Clock.TimeScale);

        s.Rig.Click(lifted);

        Assert.Equal([(step, true)], finished);
        Assert.Equal(step, PlayerData.Instance.CurrentNewbeeId);
        Assert.Null(DramaProxy.go);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void A_camera_hint_that_cannot_show_leaves_the_battle_running()
    {
        // Step 910 leads to the camera step, whose own row is missing: no hint, so nothing may hold the battle.
        using var s = new CardScreen();
        s.Tables.Set<Tab_Youngplayer>(910, ("NextId", "1000"));
        s.Open(1000);
        BattleData.Instance.dungeonId = 100102;
        PlayerData.Instance.CurrentNewbeeId = 910;
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();

        s.View.ShowNewBee();

        Assert.Null(DramaProxy.go);
        Assert.Equal(1f, Clock.TimeScale);
    }
}
