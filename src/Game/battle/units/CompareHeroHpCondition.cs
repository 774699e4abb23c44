/// <summary>Orders arena refill candidates: lower HP share first, then by profession 0, 1, 4, 2, 3 (others last).</summary>
public sealed class CompareHeroHpCondition : IComparer<AutoAddHpMpInfo>
{
    private static readonly int[] Order = [0, 1, 4, 2, 3];

    /// <inheritdoc/>
    public int Compare(AutoAddHpMpInfo? x, AutoAddHpMpInfo? y)
    {
        if (x is null || y is null)
        {
            return x is null ? (y is null ? 0 : 1) : -1;
        }

        int byHp = x.HpPercent.CompareTo(y.HpPercent);
        return byHp != 0 ? byHp : Rank(x.HeroPro).CompareTo(Rank(y.HeroPro));
    }

    private static int Rank(int profession) => Array.IndexOf(Order, profession) is var i and >= 0 ? i : Order.Length;
}
