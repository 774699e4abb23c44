/*
 * Shows the navigation bar for different hero lists and reads whether the marker on its hero
 * button is active. The constructor sets gold and level and prepares the bar; a test then fills
 * the bag and the hero list before it shows the bar, because the dot is worked out as the bar
 * comes up. The last test skips the heroes and drives the marker through the proxy by kind. Player
 * data is shared, so the tests run in one collection and dispose the rig.
 */
using Game.Tests.Hero;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroListRig;

namespace Game.Tests.City;

/// <summary>The hero button's red dot on the shipped bar: growth lights it, levelling alone does not, and a new bar computes it afresh.</summary>
[Collection(OneAtATime.Name)]
public sealed class NavHeroTipsTests : IDisposable
{
    private readonly HeroListRig _rig = new();

    public NavHeroTipsTests()
    {
        PlayerData.Instance.Gold = 10000;
        PlayerData.Instance.Level = 6;
        NavBar.Prepare();
    }

    public void Dispose() => _rig.Dispose();

    // "rank": a rank-1 hero with its rank stones; "level": a top hero with exp pills only; "none": nothing to do.
    [Theory]
    [InlineData(new[] { "rank" }, true)]
    [InlineData(new[] { "none", "rank" }, true)]
    [InlineData(new[] { "level" }, false)]
    [InlineData(new[] { "none", "level" }, false)]
    [InlineData(new string[0], false)]
    public void The_dot_follows_growth_but_not_levelling(string[] heroes, bool shown)
    {
        Hold((Stone1, 5), (Stone2, 5), (Pill, 50));
        // Ids follow the position, so { "none", "rank" } owns a top hero as 1 and HeroOf(8) at
        // level 10 as 2, which proves that a later hero can light the dot too.
        Own([.. heroes.Select((kind, i) => kind == "rank" ? Record(i + 1, HeroOf(8), level: 10) : Record(i + 1, RankTop, level: 1, star: TopStar))]);

        NavViewH bar = NavBar.Show(_rig);

        Assert.Equal(shown, bar.m_HeroTips!.ActiveSelf);
    }

    [Fact]
    public void A_check_before_the_bar_changes_nothing_and_the_next_bar_computes_the_dot_again()
    {
        Hold((Stone1, 5), (Stone2, 5));
        // No bar exists yet, so this check has nothing to draw on and must simply return.
        NavProxy.CheckHeroTips(RedTipType.All);
        Own(Record(1, HeroOf(8), level: 10));
        NavViewH first = NavBar.Show(_rig);
        Assert.True(first.m_HeroTips!.ActiveSelf);

        NavProxy.Hide();
        _rig.Step();
        // If the old bar were still alive, the check below would update it and say nothing about a
        // fresh one.
        Assert.Null(NavViewH.Instance);
        Own(Record(1, RankTop, level: 1, star: TopStar));
        NavProxy.CheckHeroTips(RedTipType.All);

        Assert.False(NavBar.Show(_rig).m_HeroTips!.ActiveSelf);
    }

    [Theory]
    [InlineData(RedTipType.RankUp, true)]
    [InlineData(RedTipType.WingLevelUp, true)]
    [InlineData(RedTipType.None, false)]
    [InlineData(RedTipType.LevelUp, null)]
    [InlineData(RedTipType.All, null)]
    [InlineData((RedTipType)42, null)]
    public void A_kind_shows_hides_or_leaves_the_dot(RedTipType kind, bool? after)
    {
        // A null expectation means the dot keeps its state. Starting from both states tells that
        // apart from setting it: LevelUp leaves false as false and true as true, while RankUp ends
        // at true from either.
        NavViewH bar = NavBar.Show(_rig);
        foreach (bool before in new[] { false, true })
        {
            bar.ShowHeroTips(before);
            NavProxy.ShowBtnTips(kind);
            Assert.Equal(after ?? before, bar.m_HeroTips!.ActiveSelf);
        }
    }
}
