using Engine.Scene;

/// <summary>One cell of the share numbers panel: the position, over all the player's numbers, that it shows.</summary>
public sealed class TakeTreasureNumItem : Component
{
#pragma warning disable IDE1006, CA1051, SA1401 // the game's own names
    /// <summary>The position, counted over all the player's numbers, that the cell shows.</summary>
    public int index;
#pragma warning restore IDE1006, CA1051, SA1401
}
