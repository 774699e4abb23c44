using TQ.Core.Base;

/// <summary>The battle result screen's view while it is open; the screen comes with the battle results.</summary>
public sealed class ResultView : BaseView
{
    /// <summary>The view while its panel is open, otherwise null.</summary>
    public static ResultView? Instance { get; private set; }

    /// <summary>Whether the hero model is shown, as last asked.</summary>
    public bool RoleModelShown { get; private set; } = true;

    /// <summary>Shows or hides the screen's hero model.</summary>
    public void SwitchRoleModel(bool on) => RoleModelShown = on;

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
