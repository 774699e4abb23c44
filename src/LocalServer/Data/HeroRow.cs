namespace LocalServer.Data;

/// <summary>
/// One hero of a player: its instance id, its hero table row, level and star, its experience, and its wing
/// state: the wing level every wing of the hero counts at, the wing it wears (0 for none) and the forge's
/// lucky value.
/// </summary>
public sealed record HeroRow(long HeroId, int TableId, int Level, int Star, long GotTimeMs)
{
    /// <summary>The hero's experience within its level.</summary>
    public int Exp { get; init; }

    /// <summary>The wing level of the hero, from 1.</summary>
    public int WingLevel { get; init; } = 1;

    /// <summary>The wing the hero wears; 0 for none.</summary>
    public long CurWingId { get; init; }

    /// <summary>Failed forges since the last success.</summary>
    public int WingLucky { get; init; }
}
