namespace TQ.Battle.Logic;

/// <summary>How a battle ended; the value is what the finish requests carry in their result.</summary>
public enum ResultType
{
    /// <summary>Not ended yet.</summary>
    None = -1,

    /// <summary>Won.</summary>
    Win = 0,

    /// <summary>The player left the battle.</summary>
    Quite = 1,

    /// <summary>The own team died.</summary>
    DieOut = 2,

    /// <summary>The battle clock ran out.</summary>
    TimeOut = 3,
}
