namespace LocalServer.Data;

/// <summary>One piece of equipment of a player: its row, level and star, and the hero and slot wearing it (null when free).</summary>
public sealed record EquipRow(long EquipId, long PlayerId, int TableId, int Level, int Star, long? HeroId, int? Slot);
