namespace TQ.Battle.Logic;

/// <summary>The camp a combatant fights for.</summary>
public enum CampType
{
    /// <summary>The own camp.</summary>
    CT_Self = 0,

    /// <summary>The enemy camp.</summary>
    CT_Enemy = 1,

    /// <summary>Neither camp.</summary>
    CT_Neutral = 2,
}
