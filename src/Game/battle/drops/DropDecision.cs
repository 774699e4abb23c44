namespace TQ.Battle.BattleField;

/// <summary>The drop decision table; its last row gives the drop buckets, in tenths of the units still left.</summary>
public sealed class DropDecision
{
    /// <summary>The table's rows; only the last is used.</summary>
    public readonly int[][] mRanderArray =
    [
        [1, 1, 1, 1, 1, 1, 1, 1, 1, 1],
        [2, 2, 2, 2, 2],
        [2, 2, 3, 3],
        [4, 1, 0, 5],
    ];
}
