using TQ.Core.Network;

namespace Game.Tests.Support;

/// <summary>Shared protocol records with only their required fields set, for the codec and record tests.</summary>
internal static class Records
{
    /// <summary>A hero record of table hero 101 at level 5 and one star, with no wing.</summary>
    public static PBHero Hero(long id) => new()
    {
        HeroId = id,
        TableHeroId = 101,
        Level = 5,
        WingLevel = 0,
        CurWingID = 0,
        WingLuckyValue = 0,
        Star = 1,
    };
}
