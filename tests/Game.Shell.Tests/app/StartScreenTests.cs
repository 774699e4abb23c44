/*
 * Loads the start scene frame by frame in a game rig and follows two objects through start-up: the
 * StartScreen root and the TransitionalPanel under UI Root. StartScreen must stay inactive until
 * the load is done, be active ten steps later while the logo operation still runs, and remain
 * active once that operation is done. All steps run on one rig in this order, so each check
 * depends on the frames stepped before it.
 */
using Engine.Routines;
using Engine.Scene;

namespace Game.Tests.App;

/// <summary>The start scene's own screen waits beneath the transition until the first screen is drawn.</summary>
[Collection(OneAtATime.Name)]
public sealed class StartScreenTests
{
    private const int LoadFrameBound = 600;

    [Fact]
    public void The_start_screen_is_built_once_the_logo_splash_begins_and_stays_through_start_up()
    {
        using var rig = new GameRig(1280, 720);
        AsyncOperation load = rig.Host.Scenes.LoadAsync(TQ.Dev.DevScenes.StartScene);
        for (int i = 0; i < LoadFrameBound && !load.IsDone; i++)
        {
            // The root may not exist yet while the scene loads, so a missing object passes and
            // only an active one fails.
            SceneObject? early = rig.Host.World.Roots.FirstOrDefault(r => r.Name == "StartScreen");
            Assert.False(early?.ActiveSelf ?? false, "the start screen was built while the first screen was still to be drawn");
            rig.Step();
        }

        Assert.True(load.Succeeded, load.Error ?? "the start scene did not load");
        SceneObject startScreen = rig.Host.World.Roots.Single(r => r.Name == "StartScreen");
        SceneObject transition = rig.Host.World.Roots.Single(r => r.Name == "UI Root").Find("TransitionalPanel")!;

        // The frame the scene came in with is drawn with the transition alone.
        Assert.True(transition.ActiveInHierarchy);
        Assert.False(startScreen.ActiveSelf);

        rig.Step(10);
        Assert.True(startScreen.ActiveSelf, "the start screen was not built while the logo splash played");
        Assert.False(GameMain.Instance!.LogoVedioOperation!.IsDone);

        rig.Step(200);
        Assert.True(GameMain.Instance!.LogoVedioOperation.IsDone);
        Assert.Equal(GameMain.SceneState.kStartup, GameMain.Instance!.CurSceneState);
        Assert.True(startScreen.ActiveSelf);
        Assert.NotNull(startScreen.Find("Title"));
    }
}
