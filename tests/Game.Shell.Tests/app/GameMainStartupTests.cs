using Engine.Scene;
using TQ.Core.Utils;

namespace Game.Tests.App;

/// <summary>The root with the real subsystems on a headless host: the logo, start-up and a scene change whose scene is missing.</summary>
[Collection(OneAtATime.Name)]
public sealed class GameMainStartupTests : IDisposable
{
    private readonly Sandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_real_root_shows_the_logo_reaches_start_up_and_a_failed_scene_load_does_not_lock_later_changes()
    {
        GameMain main = new SceneObject("GameMain").AddComponent<GameMain>();
        Assert.Same(main, GameMain.Instance);
        Assert.Equal(GameSettings.LanguagePath, Localization.language);
        Assert.True(Directory.Exists(GameInfo.RecordPath));
        Assert.NotNull(AudioUtil.SoundChannel);

        // The start-up state is entered beneath the logo splash, once its first frame is out.
        _sandbox.Step(3);
        Assert.Equal(GameMain.SceneState.kStartup, main.CurSceneState);
        Assert.False(main.LogoVedioOperation!.IsDone);
        Assert.Contains("Modules/Login/Panels/SplashPanel", UIManager.Registered);
        Assert.Equal(GameInfo.DeviceUniqueIdentifier, LoginModel.Instance.DeviceUniqueIdentifier);
        _sandbox.Step(180);
        Assert.True(main.LogoVedioOperation.IsDone);
        Assert.Equal(GameMain.SceneState.kStartup, main.CurSceneState);

        main.ChangeSceneState(GameMain.SceneState.kMain);
        Assert.True(main.IsLoadingScene);
        _sandbox.Step(5);
        Assert.False(main.IsLoadingScene);
        Assert.True(main.SceneObject);
        main.ChangeSceneState(GameMain.SceneState.kLogout);
        Assert.Equal(GameMain.SceneState.kLogout, main.CurSceneState);
    }
}
