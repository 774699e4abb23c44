namespace TQ.Battle.Logic;

/// <summary>The siege fields of the battle data, read by the siege wall's set-up.</summary>
public sealed partial class BattleData
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>What the battle's round has beyond its two teams.</summary>
    public BattleSubType mBattleSubType;

    /// <summary>The siege wall of a siege battle.</summary>
    public SiegeData mSiegeData = new();
#pragma warning restore IDE1006, CA1051
}
