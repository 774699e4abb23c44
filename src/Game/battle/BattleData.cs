namespace TQ.Battle.Logic;

/// <summary>The data of the battle being fought.</summary>
public sealed class BattleData
{
    private static BattleData? s_instance;

#pragma warning disable IDE1006, CA1707, CA2211 // the game's own name
    /// <summary>The rage a combatant's rage skill needs: its full rage.</summary>
    public static int rageMax = 1000;
#pragma warning restore IDE1006, CA1707, CA2211

    /// <summary>The battle's data, created on first use.</summary>
    public static BattleData Instance => s_instance ??= new BattleData();

    /// <summary>The dungeon (stage) id of the battle being fought.</summary>
    public int dungeonId;
}
