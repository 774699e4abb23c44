using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>Treasure cave slot records as the server sends them.</summary>
internal static class CaveRecords
{
    /// <summary>A record of <paramref name="slot"/> in <paramref name="state"/> mining row <paramref name="row"/> with <paramref name="heroes"/> at work.</summary>
    public static PBStoreHouse Slot(int slot, int state, int row = 1, params long[] heroes)
    {
        var record = new PBStoreHouse
        {
            Index = slot,
            TableID = row,
            State = state,
            BattleForcePoint = 0,
            BattleForceRate = string.Empty,
            LastAchieveRewardTime = 0,
            ChallengeBossLastTime = 0,
            SpeedUpCount = 0,
        };
        foreach (long hero in heroes)
        {
            record.AddHeroList(new PBStoreHero { HeroDBID = hero, HeroTableID = 0, Herolevel = 1, HeroStar = 1 });
        }

        return record;
    }
}
