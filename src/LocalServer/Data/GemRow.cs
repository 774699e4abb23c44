namespace LocalServer.Data;

/// <summary>One gem of a player: its row, and where it sits: socket 0 of a piece, a slot of a wing, or nowhere (free).</summary>
public sealed record GemRow(long GemId, long PlayerId, int TableId, long? EquipId, long? WingId, int? WingSlot)
{
    /// <summary>Whether the gem sits in neither a piece nor a wing.</summary>
    public bool IsFree => EquipId == null && WingId == null;
}
