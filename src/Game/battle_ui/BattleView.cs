using Engine.Scene;

/// <summary>The battle screen's view.</summary>
public sealed class BattleView : Component
{
    /// <summary>The open battle screen; nothing when closed.</summary>
    public static BattleView? Instance;

    /// <summary>Acts as a press of the battle screen's pause button.</summary>
    public void OnCallPause()
    {
    }

    /// <summary>The battle screen's handler of a press on the hero card <paramref name="btn"/>.</summary>
    public void OnClickBtn(SceneObject btn, object? param)
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
