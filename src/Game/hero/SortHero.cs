/// <summary>Orders heroes strongest first: combat power, then level, then colour rank, all descending; heroes equal in all three keep the order of their instance ids.</summary>
public sealed class SortHero : IComparer<Hero>
{
    /// <summary>Negative when <paramref name="A"/> comes first; two objects of the same hero compare 0.</summary>
    public int Compare(Hero? A, Hero? B)
    {
        if (ReferenceEquals(A, B))
        {
            return 0;
        }

        if (A is null || B is null)
        {
            return A is null ? 1 : -1;
        }

        int forceA = A.GetBattleForce();
        int forceB = B.GetBattleForce();
        if (forceA != forceB)
        {
            return forceA > forceB ? -1 : 1;
        }

        int levelA = A.m_pbHero?.Level ?? 0;
        int levelB = B.m_pbHero?.Level ?? 0;
        if (levelA != levelB)
        {
            return levelA > levelB ? -1 : 1;
        }

        int rank = B.GetColorRank().CompareTo(A.GetColorRank());

        // The last key keeps the order total, so a sort never meets two different heroes that compare equal.
        return rank != 0 ? rank : A.Id.CompareTo(B.Id);
    }
}
