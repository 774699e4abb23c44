/// <summary>The arena's side of the victory screen.</summary>
public sealed partial class ArenaModel
{
    /// <summary>The player's arena rank after the last challenge; 0 before one.</summary>
    public int ArenaRank { get; set; }
}
