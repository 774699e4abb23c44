using TQ.Core.Base;

/// <summary>The switch-login panel, in the least form the account panels need: the binding kind chosen last.</summary>
public sealed class SwitchLoginView : BaseView
{
    /// <summary>The open panel's view, or null.</summary>
    public static SwitchLoginView? Instance;

    /// <summary>How a visitor is bound.</summary>
    public enum BindType
    {
        /// <summary>To a newly registered account.</summary>
        RegistAccount = 0,

        /// <summary>To an existing account.</summary>
        ExistAccount = 1,
    }

    /// <summary>The binding kind chosen last, read by the binding panel.</summary>
    public BindType CurrentBindType { get; set; }

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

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
