/*
 * Tests the leaderboard screen and its flip card, from the click that opens them to the rows,
 * headings and own place drawn from a reply. In the first class OpenFromCity sets the level and
 * presses the city's button, which sends the power tab's request; a test then switches tabs,
 * answers the matching request type and reads View and Cells. Replies are answered by request
 * type, so one left pending can be delivered late, even after the close. The second class builds a
 * single card inside the panel and feeds it an actor directly. Both use the shared singletons and
 * therefore run one at a time.
 */
using Engine.Scene;
using Engine.Text;
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Social.ArenaDetailsRig;

namespace Game.Tests.Social;

/// <summary>
/// The leaderboards opened from the city's button and pressed as a player does: the level lock, each tab's request
/// and headings, 30 rows of a longer list, the campaign numbered by position, the guilds resorted by their points
/// (also where a difference would overflow), the fame tab switched off, the own place on both kinds of list, and a
/// reply after the close.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class RankListTests : IDisposable
{
    private readonly ArenaDetailsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Fails with a clear message when the screen is closed; tests that expect it closed read
    /// RankListView.Instance directly.
    /// </summary>
    private static RankListView View => RankListView.Instance ?? throw new InvalidOperationException("the leaderboards are not open");

    /// <summary>
    /// Levels 9 and 10 are the two sides of the lock.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_citys_button_opens_the_power_tab_from_level_10(int level, bool opens)
    {
        OpenFromCity(level);

        Assert.Equal(opens, _rig.Showing(RankProxy.PanelPath));
        // The request must be missing as well as the panel, so a locked button costs no traffic.
        Assert.Equal(opens, _rig.Sent.Any(p => p.packet is CSTopFightCap));
        if (opens)
        {
            Assert.Same(View.SceneObject.Find("TabTable/Tab_Force"), View.SelectedTab);
            Assert.Equal(1, ArenaActorInfoProxy.ActorCurType);
            Assert.False(_rig.Showing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
        }
        else
        {
            // The rankings share their lock row with the activity hub; the tip names the rankings all the same.
            _rig.Step(30);
            Assert.Equal("排行榜将在10级开启", MsgTipsData.Instance.Msg);
        }
    }

    /// <summary>
    /// The columns are the tab, its request, the keys of the title and of the value heading, the
    /// title's badge and the expected ActorCurType. The power tab has no row because it is already
    /// selected when the screen opens, so a click on it would show no change.
    /// </summary>
    public static TheoryData<string, Type, string, string, string, int> Tabs => new()
    {
        { "Tab_Level", typeof(CSTopPlayerLevelRequest), "UI_Rank_Title_Lvl", "UI_Rank_Column_4", RankListView.RankTextSprite, 2 },
        { "Tab_Guild", typeof(CSTopGuildRequest), "UI_Rank_Title_Guild", "UI_Rank_Column_G4", RankListView.RankUnionSprite, 1 },
        { "Tab_Arena", typeof(CSArenaTopRankRequest), "UI_Rank_Title_Arena", "UI_Rank_Column_4", RankListView.RankTextSprite, 3 },
        { "Tab_Campaign", typeof(CSTopDungeonRequest), "UI_Rank_Title_Dungeon", "UI_Rank_Column_D4", RankListView.RankTextSprite, 4 },
        { "Tab_Fame", typeof(CSTopCreditGuildRequest), "UI_Rank_Title_Fame", "UI_Rank_Column_F4", RankListView.RankUnionSprite, 1 },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_tab_asks_for_its_ranking_under_its_title_and_headings(string tab, Type request, string title, string heading, string badge, int infoHeading)
    {
        OpenFromCity(30);
        // Counted after the opening, so the power tab's own request is left out of the checks
        // below.
        int before = _rig.Sent.Count;

        _rig.Click(View.SceneObject, "TabTable/" + tab);

        Assert.Equal([request], _rig.Sent.Skip(before).Select(p => p.packet!.GetType()));
        Assert.Equal(Localization.Get(title), Text(View.SceneObject, "Title/Label"));
        Assert.Equal(Localization.Get(heading), Text(View.SceneObject, "Headings/Label - Value"));
        Assert.Equal(badge, View.SceneObject.Find("Title/Badge")!.GetComponent<Engine.UI.Sprite>()!.SpriteName);
        Assert.Equal(infoHeading, ArenaActorInfoProxy.ActorCurType);
        Assert.Same(View.SceneObject.Find("TabTable/" + tab), View.SelectedTab);
        // The highlight has to leave the power tab as well as reach the new one.
        Assert.False(View.SceneObject.Find("TabTable/Tab_Force/Sprite")!.GetComponent<Engine.UI.Sprite>()!.Enabled);
        Assert.True(View.SceneObject.Find("TabTable/" + tab + "/Sprite")!.GetComponent<Engine.UI.Sprite>()!.Enabled);

        // The same tab again asks again: nothing is cached.
        _rig.Click(View.SceneObject, "TabTable/" + tab);
        Assert.Equal(2, _rig.Sent.Skip(before).Count());
    }

    [Fact]
    public void Forty_five_entries_show_30_rows_90_apart_from_25_with_the_own_place_and_a_row_opens_the_players_details()
    {
        OpenFromCity(30);
        var reply = new SCTopFightCap { CurRank = 7 };
        // Fifteen more entries than the 30 rows the list may show.
        for (int i = 1; i <= 45; i++)
        {
            reply.AddFightList(Actor(i, name: "[ff0000]甲" + i, rank: i));
        }

        _rig.Answer<CSTopFightCap>(reply);

        Assert.Equal(30, View.Rows.Count);
        Assert.Equal([25f, -65f, -155f], View.Rows.Take(3).Select(r => r.Transform.LocalPosition.Y));
        // Row 29 is the thirtieth, at 25 - 90 * 29 = -2585.
        Assert.Equal(25f - (90f * 29), View.Rows[29].Transform.LocalPosition.Y);
        Assert.Equal("RankItem29", View.Rows[29].Name);
        Assert.Equal(TextMarkup.Escape("[ff0000]甲1"), Cells()[0].mPlayerNameLabel!.Text);
        Assert.True(View.SceneObject.Find("MyRank")!.ActiveSelf);
        Assert.Equal("7", Text(View.SceneObject, "MyRank/Label - Rank"));
        Assert.False(View.SceneObject.Find("NoneRank")!.ActiveSelf);

        _rig.Click(View.Rows[0]);
        Assert.Equal(1L, ArenaModel.Instance.CurSelectActor!.PlayerId);

        // An empty list clears the rows and leaves the own place hidden.
        _rig.Answer<CSTopFightCap>(new SCTopFightCap { CurRank = 7 });
        Assert.Empty(View.Rows);
        // The reply still says rank 7, so it is the empty list that hides the own place, not a
        // missing rank.
        Assert.False(View.SceneObject.Find("MyRank")!.ActiveSelf);
    }

    [Fact]
    public void Thirty_rows_are_dragged_from_a_row_until_the_thirtieth_opens_its_players_details()
    {
        OpenFromCity(30);
        var reply = new SCTopFightCap { CurRank = 7 };
        for (int i = 1; i <= 30; i++)
        {
            reply.AddFightList(Actor(i, name: "甲" + i, rank: i));
        }

        _rig.Answer<CSTopFightCap>(reply);
        // Confirms that the last row is out of reach at first; otherwise the drag below would
        // prove nothing.
        Assert.False(_rig.CanReach(View.Rows[29]));

        // The drag starts on the rows themselves, so they must pass it on to the list and still
        // accept a click afterwards.
        ListDrags.DragUntilReached(_rig, View.Rows, View.Rows[29]);
        _rig.Click(View.Rows[29]);

        Assert.Equal(30L, ArenaModel.Instance.CurSelectActor!.PlayerId);
    }

    [Fact]
    public void The_campaign_numbers_its_rows_by_position_and_shows_the_stars_and_an_unranked_player_sees_the_note()
    {
        OpenFromCity(30);
        _rig.Click(View.SceneObject, "TabTable/Tab_Campaign");
        var reply = new SCTopDungeonResponse { SelfRank = 0 };
        foreach ((long id, int stars) in new[] { (1L, 90), (2L, 80), (3L, 70) })
        {
            // All three entries claim rank 40, so the numbers 1, 2 and 3 expected below can only
            // come from their positions.
            PBArenaActor actor = Actor(id, rank: 40);
            actor.Type = 3;
            actor.DungeonStars = stars;
            reply.AddTopPlayer(actor);
        }

        _rig.Answer<CSTopDungeonRequest>(reply);

        Assert.Equal(["1", "2", "3"], Cells().Select(c => c.mRankNumLabel!.Text));
        // The label otherwise used for the battle force carries the DungeonStars here.
        Assert.Equal(["90", "80", "70"], Cells().Select(c => c.mPlayerBattleForceLabel!.Text));
        // SelfRank 0 means unranked: the own place is hidden and the note takes its position.
        Assert.False(View.SceneObject.Find("MyRank")!.ActiveSelf);
        Assert.True(View.SceneObject.Find("NoneRank")!.ActiveSelf);
    }

    [Theory]
    [InlineData("Tab_Guild", false)]
    [InlineData("Tab_Fame", true)]
    public void Guilds_are_resorted_by_their_points_larger_first_even_where_a_difference_overflows(string tab, bool fame)
    {
        UnionData.Instance.CurrentGuildID = 9;
        OpenFromCity(30);
        _rig.Click(View.SceneObject, "TabTable/" + tab);
        // The extremes defeat a comparison by subtraction: int.MaxValue - (-5) wraps round to
        // -2147483644 and would put the largest guild behind the smaller one. The guilds are also
        // sent unsorted, so the reply's order cannot pass by chance.
        PBTopGuild[] guilds = [Guild("甲", -5, fame), Guild("[b]乙", int.MaxValue, fame), Guild("丙", 70, fame), Guild("丁", int.MinValue + 1, fame)];

        // The two tabs use different request and reply types, but take the same guilds.
        if (fame)
        {
            var reply = new SCTopCreditGuildResponse { SelfGuildRank = 2 };
            Array.ForEach(guilds, reply.AddTopGuild);
            _rig.Answer<CSTopCreditGuildRequest>(reply);
        }
        else
        {
            var reply = new SCTopGuildResponse { SelfGuildRank = 2 };
            Array.ForEach(guilds, reply.AddTopGuild);
            _rig.Answer<CSTopGuildRequest>(reply);
        }

        Assert.Equal([TextMarkup.Escape("[b]乙"), "丙", "甲", "丁"], Cells().Select(c => c.mPlayerNameLabel!.Text));
        // The numbers follow the sorted order, while the own place below is the 2 from the reply
        // and is not worked out from the rows.
        Assert.Equal(["1", "2", "3", "4"], Cells().Select(c => c.mRankNumLabel!.Text));
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), Cells()[0].mPlayerBattleForceLabel!.Text);
        Assert.Equal("2", Text(View.SceneObject, "MyRank/Label - Rank"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unranked_guild_shows_the_note_in_a_guild_and_only_empties_the_number_without_one(bool inGuild)
    {
        UnionData.Instance.CurrentGuildID = inGuild ? 9 : 0;
        OpenFromCity(30);
        // The power reply first writes 4 into the own-place label, so the end of the test can tell
        // a label that was emptied from one that was left alone.
        var power = new SCTopFightCap { CurRank = 4 };
        power.AddFightList(Actor(1, rank: 1));
        _rig.Answer<CSTopFightCap>(power);

        _rig.Click(View.SceneObject, "TabTable/Tab_Guild");
        var reply = new SCTopGuildResponse { SelfGuildRank = 0 };
        reply.AddTopGuild(Guild("甲", 50, fame: false));
        _rig.Answer<CSTopGuildRequest>(reply);

        Assert.False(View.SceneObject.Find("MyRank")!.ActiveSelf);
        Assert.Equal(inGuild, View.SceneObject.Find("NoneRank")!.ActiveSelf);
        // The own place is hidden in both cases. In a guild its label keeps the old 4 behind the
        // note; without a guild it is emptied and no note appears.
        Assert.Equal(inGuild ? "4" : string.Empty, Text(View.SceneObject, "MyRank/Label - Rank"));
    }

    [Fact]
    public void With_the_fame_tab_switched_off_index_5_sends_nothing_and_keeps_the_title()
    {
        OpenFromCity(30);
        // Cleared after the opening, so the power tab is loaded normally and only the later call
        // meets the switch.
        View.isOpen = false;
        string title = Text(View.SceneObject, "Title/Label");
        int before = _rig.Sent.Count;

        // Called directly with the fame tab's index, so the check covers the loading itself and
        // not whether the tab can be clicked.
        View.ReLoadRankList(5);

        Assert.Equal(before, _rig.Sent.Count);
        Assert.Equal(title, Text(View.SceneObject, "Title/Label"));
        // The value heading must not be the fame tab's UI_Rank_Column_F4.
        Assert.Equal(Localization.Get("UI_Rank_Column_4"), Text(View.SceneObject, "Headings/Label - Value"));
    }

    [Fact]
    public void The_back_button_closes_the_screen_brings_the_bars_back_and_a_late_reply_changes_nothing()
    {
        OpenFromCity(30);

        _rig.Click(View.SceneObject, "BackButton");

        Assert.False(_rig.Showing(RankProxy.PanelPath));
        Assert.Null(RankListView.Instance);
        Assert.True(_rig.Showing(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL));
        var late = new SCTopFightCap { CurRank = 1 };
        late.AddFightList(Actor(1, rank: 1));
        // The power request from the opening was still unanswered. Its reply now finds no view and
        // must neither throw nor bring the screen back.
        _rig.Answer<CSTopFightCap>(late);
        Assert.Null(RankListView.Instance);
    }

    [Fact]
    public void The_arenas_rank_button_opens_the_arena_tab_and_the_close_returns_to_the_arena_with_the_bars_still_hidden()
    {
        ArenaProxy.Show();
        _rig.Step(2);

        // This way in does not pass through the city's button, so the arena stays open beneath the
        // leaderboards.
        _rig.Click(ArenaView.Instance!.rankObj!);

        Assert.Same(View.SceneObject.Find("TabTable/Tab_Arena"), View.SelectedTab);
        // The last request sent is the arena's, so no power request follows it when the screen
        // opens on another tab.
        Assert.IsType<CSArenaTopRankRequest>(_rig.Sent[^1].packet);
        _rig.Click(View.SceneObject, "BackButton");
        Assert.False(_rig.Showing(RankProxy.PanelPath));
        Assert.True(_rig.Showing(ArenaView.PanelPath));
        // The arena is showing again and keeps the bars hidden, whereas closing after an opening
        // from the city brings them back.
        Assert.False(_rig.Showing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
        Assert.False(_rig.Showing(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL));
    }

    /// <summary>
    /// Looked up again on each call, because a reply may replace the rows.
    /// </summary>
    private static List<ArenaRankUtilFourth> Cells() => [.. View.Rows.Select(r => r.GetComponent<ArenaRankUtilFourth>()!)];

    /// <summary>
    /// The points go into the field that belongs to the tab and the other field stays 0. Sorting by
    /// the wrong field would see equal guilds and miss the expected order.
    /// </summary>
    private static PBTopGuild Guild(string name, int points, bool fame) => new()
    {
        ID = 1,
        Name = name,
        Level = 2,
        BoomPoint = fame ? 0 : points,
        CreditPoint = fame ? points : 0,
        MemberNum = 5,
        Icon = 0,
    };

    /// <summary>
    /// The level is set before the press because the lock is judged by it. Nothing here checks that
    /// the screen opened, since the test at level 9 needs it to stay closed. The first request is
    /// left for the caller to answer.
    /// </summary>
    private void OpenFromCity(int level)
    {
        PlayerData.Instance.Level = level;
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.MAIN_CITY_PANEL);
        _rig.Step();
        SceneObject button = MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Rank)!;
        _rig.Click(button);
    }
}

/// <summary>
/// The flip card of one ranked player, tapped as a player does: the front, the turn to the back with the team's
/// heroes from the first slot without gaps, the turn back, and a stars entry that cannot be turned.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class RankFlipCardTests : IDisposable
{
    private readonly ArenaDetailsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_tap_turns_the_card_to_the_team_filled_from_the_first_slot_and_another_turns_it_back()
    {
        RankListItemView card = Card();
        // The -1 is an empty place between two heroes. On the back the icons must close up to
        // true, true, false, false, false, with no hole at the second slot.
        PBArenaActor actor = Actor(7, name: "丙", rank: 4, heroes: [PlainHero, -1, MainHero]);
        actor.TeamInfo.AddHeroIdList(PlainHero);
        actor.TeamInfo.AddHeroIdList(MainHero);
        card.InitData(actor);
        _rig.Step();
        Assert.True(card.mPositive!.ActiveSelf);
        Assert.Equal(("4", "战力", "12345"), (card.mRankLabel!.Text, card.mCapacityTitle!.Text, card.mCapacityLabel!.Text));
        // The sprite beside the value is hidden for battle force and shown for a stars entry, as
        // the other test checks.
        Assert.False(card.mCapacitySprite!.SceneObject.ActiveSelf);

        _rig.Click(card.SceneObject);
        // Gives the turn enough frames to finish, since the sides are checked only in their final
        // state.
        _rig.Step(30);

        Assert.False(card.mPositive.ActiveSelf);
        Assert.True(card.mReversed!.ActiveSelf);
        Assert.Equal([true, true, false, false, false], card.HeroIcons.Select(h => h!.SceneObject.ActiveSelf));

        _rig.Click(card.SceneObject);
        _rig.Step(30);
        Assert.True(card.mPositive.ActiveSelf);
        Assert.False(card.mReversed.ActiveSelf);
    }

    [Fact]
    public void A_stars_entry_shows_its_stars_and_cannot_be_turned()
    {
        RankListItemView card = Card();
        PBArenaActor actor = Actor(7, rank: 2);
        // This type makes the card show Stars in place of the battle force: 88 here, under the
        // title for hero stars.
        actor.Type = 6;
        actor.Stars = 88;

        card.InitData(actor);

        Assert.Equal(("武将总星级", "88"), (card.mCapacityTitle!.Text, card.mCapacityLabel!.Text));
        Assert.True(card.mCapacitySprite!.SceneObject.ActiveSelf);
        // A disabled hit box is what keeps the card from being turned, so no tap is tried.
        Assert.False(card.SceneObject.GetComponent<Engine.UI.HitBox>()!.Enabled);
    }

    /// <summary>
    /// Opens the panel directly, past the city's level lock, because the card needs the list's grid
    /// as its parent. The step after Instantiate gives the new card a frame before a test calls
    /// InitData on it.
    /// </summary>
    private RankListItemView Card()
    {
        UIManager.ShowPanel(RankProxy.PanelPath);
        _rig.Step();
        SceneObject card = TQ.Core.Assets.ResManager.Load<Engine.Resources.Template>("Modules/Rank/RankListItem")!.Instantiate(RankListView.Instance!.SceneObject.Find("List/Grid")!);
        _rig.Step();
        return card.GetComponent<RankListItemView>()!;
    }
}
