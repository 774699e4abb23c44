using Engine.Hosting;
using Engine.Scene;
using TQ;

namespace Client;

/// <summary>
/// Tells the player that the local server did not start, once the start scene can show a message box:
/// the game cannot go on without a server, so the box's OK closes the client.
/// </summary>
internal sealed class LocalServerNotice : Component
{
    /// <summary>The dictionary key of the text to show.</summary>
    public string TextKey = string.Empty;

    /// <summary>Adds the notice to a new object of the running scene.</summary>
    public static void Show(ServerStartFailure failure) =>
        new SceneObject(nameof(LocalServerNotice)).AddComponent<LocalServerNotice>().TextKey = ServerLink.TextKey(failure);

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        // The logo splash covers the screen until the start-up state is entered; a box shown earlier
        // would sit under it unseen.
        if (GameMain.Instance is not { CurSceneState: GameMain.SceneState.kStartup })
        {
            return;
        }

        // Without its server the update has no gateway to ask: it stops, so its own boxes cannot cover this one.
        LoginModel.Instance.hasUpdateSplashView = true;
        UIManager.HidePanel(UpdateView.PanelPath);
        MessageBoxProxy.Show(Localization.Get(TextKey), _ => App.Quit());
        Destroy(SceneObject);
    }
}
