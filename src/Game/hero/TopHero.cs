using TQ.Core.Network;

/// <summary>A hero record with the position it stands at.</summary>
public sealed class TopHero
{
    /// <summary>The hero's record.</summary>
    public PBHero pbhero;

    /// <summary>The position.</summary>
    public int index;

    /// <summary>Pairs <paramref name="hero"/> with <paramref name="posindex"/>.</summary>
    public TopHero(PBHero hero, int posindex)
    {
        pbhero = hero;
        index = posindex;
    }
}
