/// <summary>Which of its two lists the take-treasure main panel shows.</summary>
public enum TakeTreasureState
{
    /// <summary>The treasures on offer.</summary>
    BuyState = 0,

    /// <summary>The treasures the player has joined, with their results.</summary>
    CheckState = 1,
}
