/// <summary>Orders arena refill candidates by profession alone: 2, 4, 1, 3, 0 (others last).</summary>
public sealed class CompareHeroMpCondition : IComparer<AutoAddHpMpInfo>
{
    private static readonly int[] Order = [2, 4, 1, 3, 0];

    /// <inheritdoc/>
    public int Compare(AutoAddHpMpInfo? x, AutoAddHpMpInfo? y)
    {
        if (x is null || y is null)
        {
            // Null entries sort after real ones, and two nulls tie.
            return x is null ? (y is null ? 0 : 1) : -1;
        }

        return Rank(x.HeroPro).CompareTo(Rank(y.HeroPro));
    }

    /// <summary>
    /// The rank is the position in Order: profession 2 gives 0, profession 0 gives 4, and an
    /// unlisted one gives 5.
    /// </summary>
    private static int Rank(int profession) => Array.IndexOf(Order, profession) is var i and >= 0 ? i : Order.Length;
}
