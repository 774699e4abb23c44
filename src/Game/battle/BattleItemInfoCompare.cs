namespace TQ.Battle.Logic;

/// <summary>Orders battle item buttons by their item id, ascending.</summary>
public sealed class BattleItemInfoCompare : IComparer<BattleModle.BattleItemInfo>
{
    /// <summary>1 when the left id is greater, -1 when smaller, 0 when equal; a missing record comes first.</summary>
    public int Compare(BattleModle.BattleItemInfo? x, BattleModle.BattleItemInfo? y)
    {
        if (x is null || y is null)
        {
            return x is null ? (y is null ? 0 : -1) : 1;
        }

        return x.id.CompareTo(y.id);
    }
}
