namespace TQ.Battle.Hero;

/// <summary>The kinds of run-time buff.</summary>
public enum RunTimeBuffAction
{
    /// <summary>Returns attack damage.</summary>
    ReboundAttackDamage = 1,

    /// <summary>Returns intelligence damage.</summary>
    ReboundIntelDamage = 2,
}
