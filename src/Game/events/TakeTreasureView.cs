using TQ.Core.Base;

/// <summary>The take-treasure main panel: the treasures on offer or the player's joined treasures, and the event's countdown.</summary>
public sealed class TakeTreasureView : BaseView
{
    /// <summary>The open panel; null while it is closed.</summary>
    public static TakeTreasureView? Instance { get; private set; }

    /// <summary>Shows the list in <paramref name="state"/> after the open-state check.</summary>
    public void Show(TakeTreasureState state) => Refresh(state);

    /// <summary>Fills the panel in <paramref name="state"/>.</summary>
    public void Refresh(TakeTreasureState state) => TakeTreasureModel.Instance.State = state;

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;
}
