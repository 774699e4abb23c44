using System.Reflection;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.App;

/// <summary>The root reads the desktop's network state at once and listens to its notifications from the frame after its first screen state.</summary>
[Collection(OneAtATime.Name)]
public sealed class NetworkListeningStartTests : IDisposable
{
    private readonly Sandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_desktops_notifications_are_listened_to_from_the_frame_after_the_title_state_is_entered()
    {
        GameMain main = new SceneObject("GameMain").AddComponent<GameMain>();
        var state = (DesktopNetworkState)typeof(GameMain).GetField("m_networkState", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(main)!;
        Assert.False(state.IsListening);

        // Nothing listens before the title state is entered.
        int frames = 0;
        while (main.CurSceneState == GameMain.SceneState.kNone && frames++ < 300)
        {
            Assert.False(state.IsListening);
            _sandbox.Step(1);
        }

        Assert.Equal(GameMain.SceneState.kStartup, main.CurSceneState);
        Assert.False(state.IsListening);
        _sandbox.Step(1);
        Assert.True(state.IsListening);
    }
}
