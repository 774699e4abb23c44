namespace TQ.Battle.Hero;

/// <summary>The values of a buff that change while it runs: a handed-back amount and shield points.</summary>
public class BuffRunTimeParam
{
    /// <summary>The amount a run-time buff hands back.</summary>
    public int damage;

    /// <summary>Shield points left.</summary>
    public int ShieldPoint;

    /// <summary>Shield points at creation.</summary>
    public float TotalShieldPoint;

    /// <summary>The fraction of the shield left; 1 when the shield had no points.</summary>
    public float GetCurrentPercent() => TotalShieldPoint > 0f ? ShieldPoint / TotalShieldPoint : 1f;
}
