/// <summary>Orders heroes strongest first: combat power, then level, then colour rank, all descending.</summary>
public sealed class SortHero : IComparer<Hero>
{
    /// <summary>Negative when <paramref name="A"/> comes first; heroes equal in all three keys compare 0.</summary>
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

        return B.GetColorRank().CompareTo(A.GetColorRank());
    }
}
