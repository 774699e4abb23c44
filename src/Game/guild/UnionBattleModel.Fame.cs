using TQ;
using TQ.Core.Network;

/// <summary>The guild war model's fame side: the credit query and the fame rewards taken.</summary>
public sealed partial class UnionBattleModel
{
#pragma warning disable IDE1006, CA1051, CA1002 // the game's own field names

    /// <summary>The ids of the fame reward rows the player has taken; null until a credit reply gave them.</summary>
    public List<int>? TakenAchivementTabList;

    /// <summary>The type of the last credit request: 0 a query, 1 a reward taken; -1 before any.</summary>
    public int cacheTaskType = -1;
#pragma warning restore IDE1006, CA1051, CA1002

    /// <summary>Asks for the fame state (<paramref name="type"/> 0) or takes reward row <paramref name="tableId"/> (1); the fame rewards complete it.</summary>
    public void SendRequestUnionBattleTask(int type, int tableId)
    {
        cacheTaskType = type;
        Logger.Log("UnionBattleModel.SendRequestUnionBattleTask(" + type + ", " + tableId + ")");
    }
}
