namespace TQ.Battle.Logic;

/// <summary>The data of the battle being fought.</summary>
public sealed class BattleData
{
    private static BattleData? s_instance;

    /// <summary>The battle's data, created on first use.</summary>
    public static BattleData Instance => s_instance ??= new BattleData();

    /// <summary>The dungeon (stage) id of the battle being fought.</summary>
    public int dungeonId;
}
