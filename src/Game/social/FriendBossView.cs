using Engine.Scene;
using TQ;

/// <summary>The view of the friend-boss screen: its return button.</summary>
public sealed class FriendBossView : Component
{
    /// <summary>The panel of the friend-boss screen.</summary>
    public const string PanelPath = "Modules/Activity/FriendBoss/FriendBossPanel";

    /// <summary>The view while the friend-boss panel exists.</summary>
    public static FriendBossView? Instance { get; private set; }

    /// <summary>How often the boss model was asked to show again; the model comes with the friend boss screen.</summary>
    public int ShowHeroModelCalls { get; private set; }

    /// <summary>Shows the friend boss model again after a screen over it closed.</summary>
    public void ShowHeroModel()
    {
        ShowHeroModelCalls++;
        Logger.Log("FriendBossView.ShowHeroModel");
    }

    /// <summary>The return button: closes the screen.</summary>
    public void OnClickReturn() => UIManager.HidePanel(PanelPath);

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
