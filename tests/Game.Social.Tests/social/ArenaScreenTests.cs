/*
 * Drives the arena screen the way a player would and checks what it shows, stores and sends. A
 * test first sets the shared singletons (player, heroes, teams, VIP, seen tutorials), then opens
 * the screen with a hand-built list reply, presses controls by path and reads labels, the message
 * box or the recorded requests. That order matters, because the rig resets the game state when it
 * is made and the screen is filled as the reply is answered. Arena requests land in the rig's Sent
 * list, while purchases and team saves go through its network and are read with LastPurchase and
 * LastSave. The singletons are shared by the whole process, so the class sits in a collection
 * whose tests do not run in parallel.
 */
using System.Globalization;
using Engine.Scene;
using Engine.Text;
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Social.ArenaRig;

namespace Game.Tests.Social;

/// <summary>
/// The arena screen pressed as a player does: the own block and the opponent cards of a list reply, the buy button
/// and the card's challenge by the challenges left, the purchase of challenges and of the cool-down reset, the
/// revenge, the rank button and the tutorials.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ArenaScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row starts with a
    /// fresh rig and the state it resets.
    /// </summary>
    private readonly ArenaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // The opponents' ranks and names as the reply lists them, and the cards' names in screen order.
    public static TheoryData<int[], string[], string[]> Orders => new()
    {
        { [7, 3, 5], ["七", "三", "五"], ["三", "五", "七"] },
        { [3, 3, 1], ["3a", "3b", "一"], ["一", "3a", "3b"] },
    };

    /// <summary>
    /// The cards are sorted by rank and stand 227 apart from 38. Ranks 7, 3, 5 give 3, 5, 7 on
    /// screen; ranks 3, 3, 1 give 1 first, then 3a before 3b as in the reply, so the sort has to be
    /// stable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void The_cards_stand_in_rising_rank_at_38_265_and_492_and_equal_ranks_keep_the_replys_order(int[] ranks, string[] names, string[] shown)
    {
        // The ids are given by hand because Actor's default id is 5000 plus the rank, which would
        // make the two opponents of rank 3 share 5003.
        _rig.Open(List(12, 5, [.. ranks.Select((r, i) => Actor(r, names[i], id: 6000 + i))]));

        IReadOnlyList<ArenaTeamUtil> cards = Screen.Cards;
        Assert.Equal(shown, cards.Select(c => c.arenaActor!.Name));
        Assert.Equal([38f, 265f, 492f], cards.Select(c => c.SceneObject.Transform.LocalPosition.X));
        Assert.Equal(["arenaTeam0", "arenaTeam1", "arenaTeam2"], cards.Select(c => c.SceneObject.Name));
        Assert.Equal(Localization.Get("UI_COMMON_RANK") + ranks.Min().ToString(CultureInfo.InvariantCulture), Text(cards[0].SceneObject, "Label - Rank"));

        // The heads and frames of the shipped rows draw without a complaint (the rig ships no sound bundles).
        _rig.Step(5);
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && !e.Message.StartsWith("AssetLoader load failed", StringComparison.Ordinal));

        // A second reply replaces the cards rather than adding to them.
        _rig.Answer<CSArenaListRequest>(List(12, 5, Actor(9)));
        _rig.Step();
        Assert.Single(Screen.Cards);
        // A card being taken down can still hang under the map, inactive or renamed with the
        // delete suffix, so neither kind is counted.
        Assert.Single(Screen.SceneObject.Find("Anchor/RankMap")!.Children, c => c.ActiveInHierarchy && !c.Name.EndsWith(TQ.Core.Base.BaseView.DeleteSuffix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Rank 0 means unranked and shows the "none" text, while the model still stores the 0. The buy
    /// button depends on the challenges left: it shows at 0 and is hidden at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(12, 1, false)]
    public void The_own_block_shows_the_rank_or_none_the_challenges_left_the_new_record_mark_and_the_escaped_name(int rank, int left, bool buyShown)
    {
        // The name carries colour markup, and the label must hold its escaped form, so that the
        // tags a player typed are drawn as letters and do not colour the text.
        PlayerData.Instance.Name = "[ff0000]我[-]";
        // List leaves today's purchases at 0 and the new report flag unset, so both are filled in
        // before Open hands over the reply.
        SCArenaListResponse reply = List(rank, left, Actor(3));
        reply.TodayBuyCount = 2;
        reply.IsThereNewBtlReport = 1;
        _rig.Open(reply);

        SceneObject own = Screen.SceneObject.Find("Anchor/MyInfo")!;
        Assert.Equal(rank < 1 ? Localization.Get("UI_ArenaView_RankIsNull") : "12", Text(own, "Label - Rank"));
        Assert.Equal(rank, PlayerData.Instance.ArenaRank);
        Assert.Equal(TableText.Format(Localization.Get("UI_ArenaView_Residual"), left, 5), Text(own, "Label - Residual"));
        Assert.Equal((left, 2), (ArenaModel.Instance.LeftChallengeCnt, ArenaModel.Instance.TodayBuyCount));
        Assert.Equal(buyShown, own.Find("Button - BuyWar")!.ActiveSelf);
        Assert.Equal(TextMarkup.Escape("[ff0000]我[-]"), Text(own, "Label - Name"));

        // The mark comes from the reply's new report flag and goes out as soon as the record
        // button is pressed, with no further reply.
        SceneObject mark = Screen.SceneObject.Find("Anchor/Buttons/Button - Record/Sprite - RecordTips")!;
        Assert.True(mark.ActiveSelf);
        _rig.Click(Screen.SceneObject, "Anchor/Buttons/Button - Record");
        Assert.False(mark.ActiveSelf);
    }

    // The force of a player who has saved no attack formation yet is that of the campaign heroes its editor opens with.
    [Theory]
    [InlineData(TeamData.TeamType.ArenaAttack)]
    [InlineData(TeamData.TeamType.Campaign)]
    public void The_force_sums_the_attack_formations_heroes_and_skips_its_empty_places(TeamData.TeamType saved)
    {
        // The heroes have to be in HeroData before the Hero objects below look up ids 5 and 9.
        HeroData.Instance.UpdateNow([new PBHero { HeroId = 5, TableHeroId = 1091025, Level = 30, Star = 10 }, new PBHero { HeroId = 9, TableHeroId = 1091002, Level = 20, Star = 10 }]);
        var team = new PBTeam { TeamId = (int)saved };
        // The value -1 marks an empty place. The hero 9 after the first gap shows that the sum
        // goes on past an empty place and does not stop there.
        foreach (long id in new long[] { 5, -1, 9, -1, -1 })
        {
            team.AddHeroIdList(id);
        }

        TeamData.Instance.UpdateNow([team]);
        // The expected forces come from Hero itself, so the test pins the summing and the choice
        // of team, not the force formula.
        int five = new global::Hero(5).GetBattleForce(null, []);
        int nine = new global::Hero(9).GetBattleForce(null, []);
        // If either force were 0, leaving that hero out of the sum would go unnoticed.
        Assert.True(five > 0 && nine > 0);

        _rig.Open(List(12, 5, Actor(3)));

        Assert.Equal(TableText.Format(Localization.Get("UI_ArenaView_Force"), five + nine), Text(Screen.SceneObject, "Anchor/MyInfo/Label - Force"));
    }

    /// <summary>
    /// With 1 challenge left the press opens the attack editor; with 0 it opens the purchase box
    /// and the editor stays closed.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_cards_challenge_opens_the_attack_editor_with_a_normal_challenge_or_the_purchase_with_none_left(int left, bool purchase)
    {
        PlayerData.Instance.Gem = 1000;
        // The opponent starts out marked as a revenge, so the check at the end proves that the
        // card's press writes the normal challenge type onto this very object.
        PBArenaActor revenged = Actor(3);
        revenged.Type = ArenaModel.RevengeType;
        _rig.Open(List(12, left, revenged));

        _rig.Click(Screen.Cards[0].SceneObject, "Button - Challenge");

        Assert.Equal(!purchase, _rig.Showing(TeamProxy.PanelPath));
        if (purchase)
        {
            // The numbers match the first case of Purchases: a price of 10, 0 bought today, and
            // the 5 that goes with VIP level 0.
            Assert.Equal(TableText.Format(Localization.Get("VIP_Buy_Arena"), 10, 0, 5), Box());
            return;
        }

        Assert.Equal(TeamData.TeamType.ArenaAttack, TeamModel.Instance.mTeamType);
        Assert.Same(revenged, ArenaModel.Instance.CurSelectChallengeActor);
        Assert.Equal(ArenaModel.ChallengeType, revenged.Type);
    }

    /// <summary>
    /// Unlike the card's press, which sets the normal type, StartRevenge has to leave the revenge
    /// type in place until the editor's start button sends the challenge.
    /// </summary>
    [Fact]
    public void A_revenge_keeps_its_type_through_the_editors_start()
    {
        HeroData.Instance.UpdateNow([new PBHero { HeroId = 7, TableHeroId = 1091025, Level = 30, Star = 10 }]);
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.ArenaAttack };
        team.AddHeroIdList(7);
        TeamData.Instance.UpdateNow([team]);
        _rig.Open(List(12, 1, Actor(3)));
        // This enemy is not among the listed opponents, so the request can only take its fields
        // from the actor handed to StartRevenge. The arena id 140 expected below is Actor's 100
        // plus the rank 40.
        PBArenaActor enemy = Actor(40, id: 777);

        ArenaModel.Instance.StartRevenge(enemy);
        _rig.Step();
        _rig.Click(TeamView.Instance!.SceneObject, "BtnStart");

        var start = Assert.IsType<CSArenaChallengeRequest>(_rig.Sent.Last(p => p.packet is CSArenaChallengeRequest).packet);
        Assert.Equal((777L, 140, 1, ArenaModel.RevengeType, 0L), (start.PlayerID, start.ArenaID, start.IsRobot, start.Type, start.BtlTime));
    }

    // Purchases made today, VIP level, gems: the box or tip the buy button answers with ("{KEY}" texts, the rest formatted).
    public static TheoryData<int, int, int, string> Purchases => new()
    {
        { 0, 0, 10, "VIP_Buy_Arena 10 0 5" },
        { 2, 1, 30, "VIP_Buy_Arena 30 2 6" },
        { 2, 0, 1000, "VIP_Buy_Arena_RankUp 1 3" },
        { 2, 1, 29, "YuanBaoNotEnough" },
        { 10, 15, 100000, "tip VIP_Buy_UseUp" },

        // Today's count walks the table back to the elite resets' rows, of another cost type.
        { -1000, 15, 100000, "tip VIP_Buy_UseUp" },
    };

    /// <summary>
    /// Two purchases made today put the price at 30: at VIP level 1, 30 gems get the offer and 29
    /// get the box about too few gems. At VIP level 0 the same count leads to the VIP box, even
    /// with 1000 gems.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void The_purchase_is_priced_by_todays_row_and_asks_for_the_vip_level_before_the_gems(int bought, int vip, int gems, string expected)
    {
        VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = vip }, login: true);
        PlayerData.Instance.Gem = gems;
        // No challenges are left, which is what makes the buy button visible and so possible to
        // press.
        SCArenaListResponse reply = List(12, 0);
        reply.TodayBuyCount = bought;
        _rig.Open(reply);

        _rig.Click(Screen.SceneObject, "Anchor/MyInfo/Button - BuyWar");

        // The first word picks the check. After "tip" comes the key of a tip, and no box may be
        // open; otherwise the word is the box's key and the rest are its numbers, so
        // "VIP_Buy_Arena 30 2 6" is formatted with 30, 2 and 6.
        string[] parts = expected.Split(' ');
        if (parts[0] == "tip")
        {
            Assert.Null(Box());
            Assert.Equal(Localization.Get(parts[1]), _rig.Tip());
            return;
        }

        Assert.Equal(TableText.Format(Localization.Get(parts[0]), [.. parts.Skip(1).Select(p => (object)int.Parse(p, CultureInfo.InvariantCulture))]), Box());
        _rig.Ok();
        switch (parts[0])
        {
            case "VIP_Buy_Arena":
                CSPurchasePointRequest sent = _rig.LastPurchase()!;
                Assert.Equal(((int)PurchasePointData.PointType.ArenaTimes, 1), (sent.PointType, sent.Quantity));
                break;
            // OK on the VIP box leads to the VIP screen, and nothing may be bought on the way.
            case "VIP_Buy_Arena_RankUp":
                Assert.Equal(["Show(False, 0)"], VipProxy.Calls);
                Assert.Null(_rig.LastPurchase());
                break;
            // Only YuanBaoNotEnough gets here: OK opens the recharge shop and sends no purchase.
            default:
                Assert.Equal(["Show(False, True)"], RmbShopProxy.Calls);
                Assert.Null(_rig.LastPurchase());
                break;
        }
    }

    /// <summary>
    /// The price is 50 gems and the limit is inclusive: 50 gets the offer, 49 gets the box that
    /// leads to the recharge shop.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void The_cool_down_reset_asks_its_price_with_fifty_gems_and_offers_the_recharge_with_fewer(int gems, bool offered)
    {
        PlayerData.Instance.Gem = gems;
        _rig.Open(List(12, 5, Actor(3)));

        _rig.Click(Screen.SceneObject, "Anchor/Buttons/Button - Reset");

        Assert.Equal(offered ? TableText.Format(Localization.Get("Area_Buy_Time"), 50) : Localization.Get("YuanBaoNotEnough"), Box());
        _rig.Ok();
        Assert.Equal(offered ? [] : ["Show(False, True)"], RmbShopProxy.Calls);
        Assert.Equal(offered, _rig.Sent.Any(p => p.packet is CSRefreshPurchaseReq { RefreshType: 1 }));
        // Answer looks up the last request of its type and throws when there is none, so the reply
        // is given only in the case that sent one.
        if (offered)
        {
            // Gem in the reply acts as the new balance: the player's 50 become 0. Read as an
            // amount spent, a 0 would leave the 50 untouched.
            _rig.Answer<CSRefreshPurchaseReq>(new SCRefreshPurchaseResp { Gem = 0, RefreshType = 1 });
            Assert.Equal(0, PlayerData.Instance.Gem);
            Assert.Equal(Localization.Get("UI_ArenaView_Reset_Success"), _rig.Tip());
        }
    }

    /// <summary>
    /// The button follows CloseGiftCode, which is set before the screen opens: 0 shows it and 1
    /// hides it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_rank_button_shows_only_while_the_server_keeps_the_rank_features(int closed, bool shown)
    {
        PlayerData.Instance.CloseGiftCode = closed;
        _rig.Open(List(12, 5, Actor(3)));

        Assert.Equal(shown, Screen.SceneObject.Find("Anchor/Buttons/Button - Rank")!.ActiveSelf);
    }

    [Fact]
    public void The_tutorials_point_at_the_defence_button_then_at_the_last_cards_head()
    {
        // The rig marks all tutorials as seen. Taking these two out makes them due again, and it
        // has to happen before Open, since the first one starts with the screen.
        DramaProxy.RemoveTutorialDrama(DramaProxy.tutorial_arena_defense_1);
        DramaProxy.RemoveTutorialDrama(DramaProxy.tutorial_arena_selectenemy_1);
        _rig.Open(List(12, 5, Actor(7), Actor(3)));
        Assert.Equal(DramaProxy.tutorial_arena_defense_1, DramaProxy.CurrentTutorialId);

        _rig.Click(Screen.SceneObject, "Anchor/Buttons/Button - Defend");
        Assert.True(DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_arena_defense_1));
        Assert.Equal(TeamData.TeamType.ArenaDefend, TeamModel.Instance.mTeamType);

        // The player closes the editor the button opened: while it stands over the arena, it takes every press,
        // the lifted head's among them.
        _rig.Click(TeamView.Instance!.SceneObject, "BtnClose");
        _rig.Step();
        // The screen is asked again for its tutorial now that the editor is closed; with the
        // defence step seen, the opponent step is next.
        Screen.ShowTutorial();
        _rig.Step();
        Assert.Equal(DramaProxy.tutorial_arena_selectenemy_1, DramaProxy.CurrentTutorialId);
        // The cards are sorted, so the last one is rank 7 although the reply lists it first.
        _rig.Click(Screen.Cards[^1].SceneObject, ArenaTeamUtil.HeadItemPath);
        Assert.True(DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_arena_selectenemy_1));
        Assert.Equal(7, ArenaModel.Instance.CurSelectActor!.ArenaRank);
        Assert.Equal(3, ArenaActorInfoProxy.ActorCurType);
    }

    /// <summary>
    /// The survey looks once while each tutorial is up, so each Look has to come after its tutorial
    /// has started and before the next press ends it.
    /// </summary>
    [Fact]
    public void The_defence_and_opponent_tutorial_boxes_leave_the_control_each_points_at_and_the_screen_s_title_uncovered()
    {
        foreach (int step in new[] { DramaProxy.tutorial_arena_defense_1, DramaProxy.tutorial_arena_selectenemy_1 })
        {
            DramaProxy.RemoveTutorialDrama(step);
        }

        var survey = new Game.Tests.Drama.GuideBoxSurvey();
        _rig.Open(List(12, 5, Actor(7), Actor(3)));
        survey.Look();
        _rig.Click(Screen.SceneObject, "Anchor/Buttons/Button - Defend");
        TeamProxy.Hide();
        _rig.Step(2);
        Screen.ShowTutorial();
        _rig.Step();
        survey.Look();

        string[] steps = [.. new[] { DramaProxy.tutorial_arena_defense_1, DramaProxy.tutorial_arena_selectenemy_1 }
            .Select(s => "TutorialView_" + s.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        // Checking which steps the survey met comes first: with none met, an empty list of faults
        // would prove nothing.
        Assert.Equal(steps, survey.Met);
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }

    /// <summary>
    /// Only a campaign team is saved, so the defence editor has to fall back on its heroes. The
    /// guide then runs from the defence button through the save to the opponents.
    /// </summary>
    [Fact]
    public void With_no_arena_team_saved_the_defence_guide_opens_the_editor_on_the_campaign_heroes_and_its_save_leads_on_to_the_opponents()
    {
        HeroData.Instance.UpdateNow([new PBHero { HeroId = 5, TableHeroId = 1091025, Level = 30, Star = 10 }, new PBHero { HeroId = 9, TableHeroId = 1091002, Level = 20, Star = 10 }]);
        var campaign = new PBTeam { TeamId = (int)TeamData.TeamType.Campaign };
        foreach (long id in new long[] { 9, 5, -1, -1, -1 })
        {
            campaign.AddHeroIdList(id);
        }

        TeamData.Instance.UpdateNow([campaign]);
        foreach (int step in new[] { DramaProxy.tutorial_arena_defense_1, DramaProxy.tutorial_team_save_1, DramaProxy.tutorial_arena_selectenemy_1 })
        {
            DramaProxy.RemoveTutorialDrama(step);
        }

        _rig.Open(List(12, 5, Actor(7), Actor(3)));
        _rig.Click(Screen.SceneObject, "Anchor/Buttons/Button - Defend");
        _rig.Step();
        Assert.Equal(DramaProxy.tutorial_team_save_1, DramaProxy.CurrentTutorialId);

        _rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        CSBuildTeamRequest save = _rig.LastSave() ?? throw new Xunit.Sdk.XunitException("the guided save sent nothing");
        Assert.Equal((int)TeamData.TeamType.ArenaDefend, save.BuildTeam.TeamId);
        // Empty places are dropped before comparing, so the check covers the heroes and their
        // order, 9 before 5, and not how the gaps are filled.
        Assert.Equal([9L, 5L], save.BuildTeam.HeroIdListList.Where(id => id != -1));

        // The reply lists the campaign team beside the new defence team, the two the player has
        // saved by now.
        var reply = new SCBuildTeamResponse();
        reply.AddTeamList(campaign);
        reply.AddTeamList(save.BuildTeam);
        _rig.AnswerSave(reply);
        // ShowTutorial is not called here, unlike in the two tests above: the answered save itself
        // has to lead on to the opponent step.
        _rig.Step(2);
        Assert.True(DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_team_save_1));
        Assert.Equal(DramaProxy.tutorial_arena_selectenemy_1, DramaProxy.CurrentTutorialId);
    }

    /// <summary>
    /// Level 11 is refused and level 12 is let in. The expected tip is read from the table's system
    /// row 5, so the test follows a change of its wording.
    /// </summary>
    [Fact]
    public void Below_the_arenas_level_the_button_shows_the_locks_tip_and_the_close_brings_the_city_back()
    {
        PlayerData.Instance.Level = 11;
        // Show is called directly because Open would go on to answer a list request, and that
        // throws when none was sent.
        ArenaProxy.Show();
        _rig.Step(2);
        Assert.False(_rig.Showing(ArenaView.PanelPath));
        Assert.Equal(DataTable.Instance.GetSysOpenById(5)!.DeficiencyHint, _rig.Tip());

        PlayerData.Instance.Level = 12;
        _rig.Open(List(12, 5, Actor(3)));
        // Opening the arena hides the city's action panel, so finding it again after the close
        // shows that it was brought back.
        Assert.False(_rig.Showing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
        _rig.Click(Screen.SceneObject, "Anchor/Button - Close");
        Assert.False(_rig.Showing(ArenaView.PanelPath));
        Assert.True(_rig.Showing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL) && _rig.Showing(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL));
    }
}
