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

        return Compare(A.GetBattleForce(), A.m_pbHero?.Level ?? 0, A.GetColorRank(), B.GetBattleForce(), B.m_pbHero?.Level ?? 0, B.GetColorRank());
    }

    /// <summary>The order of two heroes by their keys already taken: power, level and colour rank, each descending.</summary>
    internal static int Compare(int forceA, int levelA, int colorA, int forceB, int levelB, int colorB)
    {
        if (forceA != forceB)
        {
            return forceA > forceB ? -1 : 1;
        }

        if (levelA != levelB)
        {
            return levelA > levelB ? -1 : 1;
        }

        return colorB.CompareTo(colorA);
    }
}
