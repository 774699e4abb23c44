using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Network;
using TQ.Dev;

namespace Game.Tests.Battle.Drops;

/// <summary>
/// Chests of a campaign battle the root's battle state built through the loader, under the UI root the start scene
/// makes (with its UI camera, whose world is the root's virtual screen): they reach the counter in seconds.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ChestCounterBattleTests
{
    private const int Stage = 100101;
    private const int FrameBound = 3000;
    private const int Chests = 4;

    [Fact]
    public void Chests_swept_at_a_round_end_fly_for_seconds_and_the_counter_shows_each()
    {
        using var rig = new GameRig(1280, 720);
        LoadStartScene(rig);
        Assert.NotNull(TQ.Core.Panel.PanelManager.Instance?.mUICamera);

        // The stage's opening drama would hold the fight; skipped as "Skip Drama" does.
        DramaProxy.IsSkipDrama = true;
        ArenaBattleStage.Open(rig.Host, static () => ArenaBattleStage.CampaignReply(Stage));
        Run(rig, () => BattleView.Instance is { } view && view.SceneObject.ActiveInHierarchy && TeamManager.Instance.enemyTeamList.Count > 0, "the battle screen");
        Assert.Same(TQ.Core.Panel.PanelManager.Instance!.SceneObject, Root(BattleView.Instance!.SceneObject));
        int before = BattleModle.Instance.MTreasureNum;

        HeroController enemy = TeamManager.Instance.enemyTeamList[0];
        PBBattleDrop[] drops = [.. Enumerable.Range(0, Chests).Select(_ => new PBBattleDrop { DropType = 99, TableId = 1, Count = 1 })];
        TreasureDropManager.Instance.HeroDead(enemy.Transform.Position, Chests, drops);
        rig.Step(30);
        TreasureDropManager.Instance.RoundClear();

        // A flight, not a jump: nothing has arrived a few frames after the sweep.
        rig.Step(5);
        Assert.Equal(before, BattleModle.Instance.MTreasureNum);

        // Across at most the whole screen at the set speed of half a screen's height a second: under ten seconds.
        double start = Engine.Timing.Clock.Time;
        Run(rig, () => BattleModle.Instance.MTreasureNum == before + Chests || Engine.Timing.Clock.Time - start > 10.0, "the chests' arrival");
        Assert.Equal(before + Chests, BattleModle.Instance.MTreasureNum);
        Label counter = BattleView.Instance!.mTreasureNumLabel!;
        Assert.Equal((before + Chests).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text);
    }

    private static SceneObject Root(SceneObject obj)
    {
        SceneObject top = obj;
        while (top.Parent is { } parent)
        {
            top = parent;
        }

        return top;
    }

    private static void LoadStartScene(GameRig rig)
    {
        AsyncOperation load = rig.Host.Scenes.LoadAsync(DevScenes.StartScene);
        LoginModel.Instance.hasUpdateSplashView = true;
        Run(rig, () => load.IsDone, "the start scene");
        Assert.True(load.Succeeded, load.Error);
        Run(rig, () => GameMain.Instance is { CurSceneState: GameMain.SceneState.kStartup }, "the start-up state");
    }

    private static void Run(GameRig rig, Func<bool> until, string what)
    {
        for (int frame = 0; frame < FrameBound && !until(); frame++)
        {
            rig.Step();
        }

        Assert.True(until(), what + " did not come within " + FrameBound + " frames");
    }
}
