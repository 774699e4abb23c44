using System.Numerics;
using Engine.Physics;
using Engine.Scene;

/// <summary>One die of the dice roller: falls tumbling, and once on the floor is steered to show the number it was given, then frozen.</summary>
public sealed class DiceScript : Component
{
    private Action<int>? _onThrowComplete;
    private int _wantPoint;

    /// <summary>The die's number as its top face reads now, 0 when no face is straight up.</summary>
    public int Number => 0;

    /// <summary>Releases the die: it falls from where it stands and reports its number to <paramref name="onThrowComplete"/> once it rests; <paramref name="wantPoint"/> 1 to 6 is the number it must show, 0 any.</summary>
    public void Throw(Action<int>? onThrowComplete, int wantPoint)
    {
        _onThrowComplete = onThrowComplete;
        _wantPoint = wantPoint;
    }
}
