using TQ.Core.Network;
using static Game.Tests.Hero.PowerTables;

namespace Game.Tests.Hero;

/// <summary>
/// Fate bonuses on the fate heroes of <see cref="PowerTables"/> (HP 1200, attack 400). The base fate adds
/// 10 % of the base attack, 40. A and B are each other's partner: B's best estimate (both fates at their
/// highest, attack 480) weighs 339, enough to walk on; B at the chain's end has its base fate only (attack
/// 440, power 319), which reaches A's level 1 (4 % of the base attack, 16) but not level 2 (320).
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class FateTests
{
    [Theory]
    [InlineData(A, 456, 327)]
    [InlineData(B, 456, 327)]
    [InlineData(C, 440, 319)]
    [InlineData(E, 440, 319)]
    [InlineData(F, 400, 299)]
    public void FatesFollowThePartnerChain(int table, int attack, int power)
    {
        // C: fate hero owned, partner never owned: the base fate only. E: no fate heroes, so its base fate
        // always holds. F: its fate hero is not owned: no base fate, and no special fate without it.
        using var tables = new PowerTables();
        OwnTheFateHeroes();
        var hero = new global::Hero((long)table);

        Assert.Equal((attack, 1200, power), (hero.GetBattleProperty(1), hero.GetBattleProperty(0), hero.GetBattleForce()));
    }

    [Fact]
    public void WithoutItsPartnerOwnedAHeroKeepsItsBaseFateOnly()
    {
        using var tables = new PowerTables();
        Own([Record(1, A), Record(3, C)]);

        // A's fate hero and partner B is missing: nothing; C's fate hero A is owned: the base fate.
        Assert.Equal((400, 440), (new global::Hero(1L).GetBattleProperty(1), new global::Hero(3L).GetBattleProperty(1)));
    }

    [Fact]
    public void AnOpenCacheGivesTheSameNumbersAndWalksEachGroupOnce()
    {
        using var tables = new PowerTables();
        OwnTheFateHeroes();
        long[] order = [F, B, A, C, E, A, B, F];
        int[] closed = [.. order.Select(table => new global::Hero(table).GetBattleForce())];
        int walkedClosed = FateUtil.ChainsWalked;

        FateUtil.SetOpenCache();
        FateUtil.ChainsWalked = 0;
        var heroes = order.Select(table => new global::Hero(table)).ToList();
        int[] open = [.. heroes.Select(hero => hero.GetBattleForce())];
        int[] again = [.. heroes.Select(hero => hero.GetBattleForce())];
        int[] attacks = [.. heroes.Select(hero => hero.GetBattleProperty(1))];
        int walkedOpen = FateUtil.ChainsWalked;
        FateUtil.SetCloseCache();

        Assert.Equal(closed, open);
        Assert.Equal(closed, again);
        Assert.Equal([400, 456, 456, 440, 440, 456, 456, 400], attacks);
        Assert.Equal((order.Length, 5), (walkedClosed, walkedOpen));
        Assert.Empty(FateModel.Instance.CacheBattleHeroes);
    }

    [Fact]
    public void TheCacheOnlyHoldsWhileOpen()
    {
        using var tables = new PowerTables();
        OwnTheFateHeroes();
        FateUtil.SetOpenCache();
        _ = new global::Hero((long)A).GetBattleForce();
        bool heldWhileOpen = FateModel.Instance.CacheBattleHeroes.ContainsKey(A % 1000);
        FateUtil.SetCloseCache();
        _ = new global::Hero((long)A).GetBattleForce();

        Assert.Equal((true, false, 0), (heldWhileOpen, FateModel.Instance._ReadCache, FateModel.Instance.CacheBattleHeroesForce.Count));
    }

    // Hero ids are the table ids, so each test can name a hero by its row.
    private static void OwnTheFateHeroes() => Own([.. new[] { A, B, C, E, F }.Select(table => Record(table, table))]);
}
