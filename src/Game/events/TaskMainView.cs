using TQ.Core.Base;

/// <summary>The task panel's view.</summary>
public sealed class TaskMainView : BaseView
{
    /// <summary>The view while its panel is open, otherwise null.</summary>
    public static TaskMainView? Instance { get; private set; }

    /// <summary>The newbie step kind that leads to the navigation.</summary>
    public const int GotoNav = 2;

    /// <summary>The newbie step kinds finished on this panel.</summary>
    public List<int> FinishedNewBee { get; } = [];

    /// <summary>The guide steps asked to be shown, oldest first; the pointer itself comes with the task screen.</summary>
    public List<int> ShownNewBee { get; } = [];

    /// <summary>Shows the panel's guide step of <paramref name="kind"/>.</summary>
    public void ShowNewBee(int kind) => ShownNewBee.Add(kind);

    /// <summary>Ends the panel's newbie step of <paramref name="kind"/>.</summary>
    public void FinishNewBee(int kind) => FinishedNewBee.Add(kind);

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnEnabled() => MainRound3DWindowView.Instance?.HideCamera();

    /// <inheritdoc/>
    protected override void OnDisabled() => MainRound3DWindowView.Instance?.ShowCamera(this);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
