using TQ.Core.Base;

/// <summary>The item panel of one treasure: its shares and its outright purchase.</summary>
public sealed class TakeTreasureInfoView : BaseView
{
    /// <summary>The open panel; null while it is closed.</summary>
    public static TakeTreasureInfoView? Instance { get; private set; }

    /// <summary>Fills the panel with <paramref name="param"/>.</summary>
    public void ProcessItem(TakeTreasureParam param)
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;
}
