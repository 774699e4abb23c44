using TQ.Core.Network;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Hero;

/// <summary>The strongest-first order: equal keys fall back on the instance id, so the comparer is a total order.</summary>
[Collection(OneAtATime.Name)]
public sealed class SortHeroTests : IDisposable
{
    private readonly HeroScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Heroes_equal_in_power_level_and_rank_order_by_instance_id_and_only_the_same_hero_compares_zero()
    {
        global::Hero[] heroes = [.. new long[] { 9, 3, 7 }.Select(id => new global::Hero(new PBHero { HeroId = id, TableHeroId = HeroOf(2), Level = 1, Star = 10 }))];
        var sort = new SortHero();

        Assert.Equal(0, sort.Compare(heroes[0], heroes[0]));
        Assert.Equal(-Math.Sign(sort.Compare(heroes[0], heroes[1])), Math.Sign(sort.Compare(heroes[1], heroes[0])));
        Assert.NotEqual(0, sort.Compare(heroes[0], heroes[1]));
        Assert.Equal([3L, 7L, 9L], heroes.Order(sort).Select(h => h.Id));
    }

    [Fact]
    public void Equal_power_puts_the_higher_level_first()
    {
        // The row does not grow with the level, so both levels have the same power.
        global::Hero low = new(new PBHero { HeroId = 1, TableHeroId = HeroOf(2), Level = 1, Star = 10 });
        global::Hero high = new(new PBHero { HeroId = 2, TableHeroId = HeroOf(2), Level = 2, Star = 10 });
        Assert.Equal(low.GetBattleForce(), high.GetBattleForce());
        Assert.True(new SortHero().Compare(high, low) < 0);
    }
}
