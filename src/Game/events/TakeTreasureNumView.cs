using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The player's share numbers of one treasure, in a grid of 30 recycled cells.</summary>
public sealed class TakeTreasureNumView : BaseView
{
    /// <summary>The open panel; null while it is closed.</summary>
    public static TakeTreasureNumView? Instance { get; private set; }

    /// <summary>The shown ranges of numbers.</summary>
    public List<NumbersRecord> RecordList { get; } = [];

    /// <summary>Replaces the ranges with <paramref name="records"/> and redraws.</summary>
    public void UpdateNumberView(IEnumerable<NumbersRecord?> records)
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;
}
