using Engine.Scene;

/// <summary>One cell of the share numbers panel: the position, over all the player's numbers, that it shows.</summary>
public sealed class TakeTreasureNumItem : Component
{
    /// <summary>The position, counted over all the player's numbers, that the cell shows.</summary>
    public int index;
}
