namespace TQ.Battle.Hero;

/// <summary>A combatant's second form; the least a form-switching buff needs: the switches asked for and the form shown.</summary>
public sealed class Transformer
{
    /// <summary>Whether the second form is shown.</summary>
    public bool IsTransformed { get; private set; }

    /// <summary>How often the form was switched.</summary>
    public int SwitchCount { get; private set; }

    /// <summary>Switches to the other form.</summary>
    public void SwithTransform()
    {
        IsTransformed = !IsTransformed;
        SwitchCount++;
    }
}
