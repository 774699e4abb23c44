using Engine.Scene;

/// <summary>The dice tray of the lottery: throws its dice, makes them show the drawn numbers and reports the end of the throw.</summary>
public sealed class DiceRollerScript : Component
{
    /// <summary>How many of the dice a throw uses.</summary>
    public int HowManyDice = 2;

    /// <summary>The tray's dice.</summary>
    public DiceScript[] DiceArray = [];

    /// <summary>Seconds a throw may take before it is reported as -1.</summary>
    public float RollTimeout = 10f;

    /// <summary>Throws the first <see cref="HowManyDice"/> dice, die i showing <paramref name="wantPoints"/>[i] (any number where absent); <paramref name="onResult"/> gets the sum once, or -1 when the time runs out first.</summary>
    public void RollDice(Action<int>? onResult, int[]? wantPoints)
    {
    }

    /// <summary>Puts every die back where the tray started it and hides it.</summary>
    public void ClearDice()
    {
    }

    /// <summary>Ends the throw at once with -1.</summary>
    public void ForceFinish()
    {
    }
}
