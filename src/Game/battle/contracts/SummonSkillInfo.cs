namespace TQ.Battle.Logic;

/// <summary>How a unit was born in the fight: by a summon or a copy skill.</summary>
public sealed class SummonSkillInfo
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The unit was created by a summon skill.</summary>
    public bool bornBySummon;

    /// <summary>The unit was created by a copy skill.</summary>
    public bool bornByCopy;
#pragma warning restore IDE1006, CA1051
}
