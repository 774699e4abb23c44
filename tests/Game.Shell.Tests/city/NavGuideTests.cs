/*
 * Checks how the bottom bar takes part in the newbie guide, by way of the calls that DramaProxy
 * records in GuideCalls and the bar's count of battle-guide calls. Steps builds the tables, the
 * player and the heroes so that a chosen step comes next, and must run before the bar is shown, as
 * showing it already places marks or finishes steps. Tests clear GuideCalls between phases, so
 * that each assertion sees only the calls of the action just made. Waits are played as single long
 * frames.
 */
using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.City;

/// <summary>The newbie guide on the bottom bar: the mark placed on each show, the step a hero-button tap finishes, the marks taken down and the battle guide's wait.</summary>
[Collection(OneAtATime.Name)]
public sealed class NavGuideTests : IDisposable
{
    private const int MainHero = 1091025;
    private const int OtherHero = 1091002;
    /// <summary>
    /// Ties two tables together: step 5300 names this group and OtherHero belongs to it, which is
    /// what makes the "group" rows work.
    /// </summary>
    private const int ComposeGroup = 7;
    /// <summary>
    /// Owned in every set-up but outside the compose group, so it can show that the hero list was
    /// filled without meeting a guide condition.
    /// </summary>
    private const int PlainHero = OtherHero + 1;

    private readonly GameRig _rig = new();

    public NavGuideTests() => NavBar.Prepare();

    public void Dispose() => _rig.Dispose();

    // heroes: "" none, "main:<star>" the main hero at that star, "group" a hero of the group the compose step names.
    [Theory]
    [InlineData(1300, "", 1400, 0, 1400)]
    [InlineData(1400, "", 1400, 0, 1400)]
    [InlineData(2006, "", 2007, 0, 2007)]
    [InlineData(2007, "", 2007, 0, 2007)]
    [InlineData(2100, "", 2200, 0, 2200)]
    [InlineData(2200, "", 2200, 0, 2200)]
    [InlineData(4622, "", 4622, 0, 0)]
    [InlineData(1940, "", 0, 0, 0)]
    [InlineData(3800, "main:5", 3900, 0, 3900)]
    [InlineData(3900, "main:10", 3900, 0, 3900)]
    [InlineData(3800, "main:11", 0, 4300, 3900)]
    [InlineData(3900, "main:15", 0, 4300, 3900)]
    [InlineData(3800, "", 0, 0, 3900)]
    [InlineData(5100, "group", 0, 5402, 0)]
    [InlineData(5200, "group", 0, 5402, 0)]
    [InlineData(5200, "", 5200, 0, 5200)]
    [InlineData(0, "", 0, 0, 0)]
    public void The_next_step_decides_the_mark_and_the_step_a_tap_finishes(int next, string heroes, int shown, int finishedOnShow, int finishedOnTap)
    {
        // For steps 3800 and 3900 the main hero's star decides: at 5 or 10 the mark 3900 is shown,
        // at 11 or 15 step 4300 is finished instead, and without the main hero neither happens.
        // For 5100 and 5200 a hero of the compose group finishes 5402 on show.
        Steps(next, heroes);

        NavViewH bar = NavBar.Show(_rig);

        // A 0 in the row stands for no call. Comparing whole lists also rules out a second call.
        Assert.Equal(shown == 0 ? [] : [shown], Calls(nameof(DramaProxy.ShowNewBeeDrama)));
        Assert.Equal(finishedOnShow == 0 ? [] : [finishedOnShow], Calls(nameof(DramaProxy.FinishNewBeeDrama)));

        DramaProxy.GuideCalls.Clear();
        _rig.Click(bar.ButtonList[0]!);

        Assert.Equal(finishedOnTap == 0 ? [] : [finishedOnTap], Calls(nameof(DramaProxy.FinishNewBeeDrama)));
        // The tap must still fill the hero list in every row, also where it finishes no step.
        Assert.Contains(PlainHero, HeroDataModel.Instance.HeroList.Select(h => h.TableId));
    }

    [Fact]
    public void A_folded_bar_that_takes_a_mark_springs_open()
    {
        // Step 1940 places no mark on show, so the bar can be folded before the step that does is
        // set.
        Steps(1940, "");
        NavViewH bar = NavBar.Show(_rig);
        bar.m_navState = NavViewH.NavPanelState.Flod;
        bar.SetPanelPosition();
        // Replaces the tables under the living bar and empties the call record, so the 1400 found
        // below comes from the next call.
        Steps(1400, "");

        NavProxy.ShowMainPanelNewBee();

        Assert.Equal([1400], Calls(nameof(DramaProxy.ShowNewBeeDrama)));
        Assert.Equal(NavViewH.NavPanelState.Open, bar.m_navState);
        // The clip offset shows that the open layout was applied, not just the state changed.
        Assert.Equal(0f, bar.m_clipPanel!.ClipOffset.X);
    }

    [Theory]
    [InlineData(1940, true)]
    [InlineData(2014, true)]
    [InlineData(2003, true)]
    [InlineData(2007, true)]
    [InlineData(5100, true)]
    [InlineData(1400, false)]
    [InlineData(4622, false)]
    public void Hiding_the_bar_takes_down_the_mark_of_the_listed_steps_without_rolling_back(int next, bool markTakenDown)
    {
        Steps(next, "");
        NavBar.Show(_rig);
        DramaProxy.GuideCalls.Clear();

        NavProxy.Hide();

        // The expected list holds one recorded step of 0 when the mark is taken down, and nothing
        // otherwise.
        Assert.Equal(markTakenDown ? [0] : [], Calls(nameof(DramaProxy.HideNewBeePanel)));
        // The battle guide is hidden exactly once in every row, whether or not a mark is taken
        // down.
        Assert.Single(Calls(nameof(DramaProxy.HideBattleGuide)));
    }

    [Theory]
    [InlineData(DramaProxy_Union, true)]
    [InlineData(0, false)]
    public void Hiding_the_bar_ends_only_the_guild_tutorial(int tutorial, bool ended)
    {
        Steps(1940, "");
        NavBar.Show(_rig);
        // Set after the bar is shown and just before it is hidden, so the change in the flag can
        // be put down to the hiding.
        DramaProxy.CurrentTutorialId = tutorial;
        DramaProxy.IsShowTutorialView = true;

        NavProxy.Hide();

        Assert.Equal(!ended, DramaProxy.IsShowTutorialView);
    }

    // newbee: the player's step; flags: a guide step on screen; the battle-guide hand count at the first frame, after 9.5 s and after 10.5 s.
    [Theory]
    [InlineData(1, false, 1, 1, 1)]
    [InlineData(5500, false, 0, 0, 1)]
    [InlineData(5600, false, 0, 0, 1)]
    [InlineData(1, true, 0, 0, 0)]
    [InlineData(5500, true, 0, 0, 0)]
    public void The_battle_guide_comes_at_once_in_the_guide_and_after_ten_seconds_once_it_is_over(int newbee, bool stepOnScreen, int first, int before, int after)
    {
        Steps(0, "");
        // Has to follow Steps, which sets the current step to 1, and precede Show, whose first
        // frame may already call the battle guide.
        PlayerData.Instance.CurrentNewbeeId = newbee;
        DramaProxy.IsShowNewbeeView = stepOnScreen;

        NavViewH bar = NavBar.Show(_rig);
        Assert.Equal(first, bar.ActionsBattleGuideCalls);
        _rig.Step(1, 9.5);
        Assert.Equal(before, bar.ActionsBattleGuideCalls);
        // Brings the wait to about 10.5 seconds. The rows for step 1 expect the count to stay at
        // 1, so the guide that came at once does not come again.
        _rig.Step(1, 1.0);
        Assert.Equal(after, bar.ActionsBattleGuideCalls);
    }

    [Fact]
    public void Closing_the_advertisement_after_the_guide_starts_a_new_wait_and_hiding_the_bar_cancels_it()
    {
        Steps(0, "");
        PlayerData.Instance.CurrentNewbeeId = 5500;
        NavViewH bar = NavBar.Show(_rig);
        _rig.Step(1, 5.0);
        AdvertisementProxy.Hide();
        _rig.Step(1, 5.5);
        // The wait begun on show reaches 10.5 seconds here, so closing the advertisement at 5
        // seconds did not restart it.
        Assert.Equal(1, bar.ActionsBattleGuideCalls);
        _rig.Step(1, 5.0);
        // The wait begun by the advertisement has now run 5.5 + 5.0 seconds and adds the second
        // call.
        Assert.Equal(2, bar.ActionsBattleGuideCalls);

        AdvertisementProxy.Hide();
        _rig.Step(1, 5.0);
        bar.HideNewBee();
        _rig.Step(1, 6.0);
        // Eleven seconds have passed since the last closing, enough for a third call if HideNewBee
        // had not cancelled the wait.
        Assert.Equal(2, bar.ActionsBattleGuideCalls);
    }

    /// <summary>
    /// A local constant because attribute arguments must be constants; it is the tutorial id for
    /// which hiding the bar clears the flag.
    /// </summary>
    private const int DramaProxy_Union = 2500;

    /// <summary>
    /// Picks the recorded calls of one name and returns their steps in the order they were made.
    /// </summary>
    private static int[] Calls(string call) => [.. DramaProxy.GuideCalls.Where(c => c.Call == call).Select(c => c.Step)];

    // The player stands on step 1, whose row names the next step; step 5300's term (type 6, a hero group) names the compose group.
    private static void Steps(int next, string heroes)
    {
        static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("youngplayer", TableRows.Image<Tab_Youngplayer>(
                (1, TableRows.Cells<Tab_Youngplayer>(("NextId", Text(next)))),
                (5300, TableRows.Cells<Tab_Youngplayer>(("Term1", "6"), ("Term2", Text(ComposeGroup)))),
                (5402, TableRows.Cells<Tab_Youngplayer>())))
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (MainHero, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "25"))),
                (OtherHero, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", Text(ComposeGroup)))),
                (PlainHero, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", "3")))))
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>())
            .Add("Item", TableRows.Image<Tab_Item>())
            .Add("Skill", TableRows.Image<Tab_Skill>())
            .Add("SkillCost", TableRows.Image<Tab_SkillCost>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>())
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>())
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>())
            .Add("HeroList", TableRows.Image<Tab_HeroList>())));
        // The main hero's id is set even when the hero is not owned, which is the case the rows
        // without heroes cover.
        PlayerData.Instance.MainHeroId = MainHero;
        PlayerData.Instance.CurrentNewbeeId = 1;
        List<PBHero> owned = [new PBHero { HeroId = 9, TableHeroId = PlainHero, Level = 1, Star = 20 }];
        if (heroes.StartsWith("main:", StringComparison.Ordinal))
        {
            // Skips the five characters of "main:", so "main:11" gives star 11.
            owned.Add(new PBHero { HeroId = 1, TableHeroId = MainHero, Level = 1, Star = int.Parse(heroes[5..], CultureInfo.InvariantCulture) });
        }
        else if (heroes == "group")
        {
            owned.Add(new PBHero { HeroId = 2, TableHeroId = OtherHero, Level = 1, Star = 20 });
        }

        HeroData.Instance.UpdateNow(owned);
        // Comes last so that calls recorded during the set-up are not counted by the test.
        DramaProxy.GuideCalls.Clear();
    }
}
