using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>The summoned and copied combatants asked for; the least the summon buff needs until combatant creation takes them.</summary>
public sealed partial class TeamManager
{
#pragma warning disable IDE1006, CA1051, CA1002, CA2227 // the game's own names
    /// <summary>Summoned or copied combatants asked for, in order.</summary>
    public List<HeroDetailData> mCustomHeroRequests = [];
#pragma warning restore IDE1006, CA1051, CA1002, CA2227

    /// <summary>Asks for a summoned or copied combatant of <paramref name="heroDetailData"/>.</summary>
    public void CreateCustomHero(HeroDetailData heroDetailData)
    {
        ArgumentNullException.ThrowIfNull(heroDetailData);
        mCustomHeroRequests.Add(heroDetailData);
    }
}
