/*
 * Plays the server's part for the guild war map and checks both what the map draws and what it
 * sends. Open shows the map and answers its first fetch with a war built by Battle, or by Info
 * from one or two Side records; Touch and Click then act as the player, Requests reads what was
 * sent, and Answer or Refuse delivers the reply. Tips hands over the tips collected so far and
 * empties the list, so a test calls it once beforehand to drop those it does not care about. The
 * war state lives in UnionBattleModel.Instance, which the views and the tests both read, so the
 * class runs in the OneAtATime collection with a new rig for each case.
 */
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Guild;

/// <summary>
/// The guild war map as a member sees it: the header and the balance by the own base's side, the forts' icons,
/// labels, markers and base countdowns, the touch checks in their order, the fort detail and the defence replies,
/// the countdown drawn from its deadline, the result overlay, the error tips and the buttons.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionBattleMapTests : IDisposable
{
    private readonly UnionBattleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Opening_fetches_the_war_and_a_base_on_the_right_draws_the_header_and_the_balance_from_the_right()
    {
        var own = UnionBattleRig.Side(16, forts: [(16, 0), (11, 0), (12, 0), (13, 0), (14, 0)]);
        // A side's record carries the name of the guild it fights, which is why the opponent's
        // record is built with OwnName.
        var enemy = UnionBattleRig.Side(0, 1, 12, UnionBattleRig.OwnName, [(0, 0), (1, 0), (2, 0)]);
        UnionBattleMainView map = _rig.Open(UnionBattleRig.Info(4, own, enemy, UnionBattleRig.Member(attacks: 5, win: 2, lose: 1, honor: 30)));

        Assert.Single(_rig.Requests<CSGuildWarFetchInfoRequest>());
        // The balance is measured from the left, so a guild based on the right takes its share off
        // the full bar: 5 of 17 forts give 1 - 0.294 = 0.706.
        Assert.Equal(1f - (5f / 17f), map.SliderValue, 3);
        Assert.Equal(TextMarkup.Escape(UnionBattleRig.EnemyName), map.HeaderText("left"));
        Assert.Equal(TextMarkup.Escape(UnionBattleRig.OwnName), map.HeaderText("right"));
        // These two keys mean left and right, not own and opponent: with the own base on the
        // right, "union" shows the opponent's 3 forts and "enemy" the own 5.
        Assert.Equal(("3", "5"), (map.HeaderText("union"), map.HeaderText("enemy")));
        Assert.Equal(TableText.Format(Localization.Get("Un_Battle_RoundInfo"), 2, 1), map.HeaderText("record"));
        Assert.Equal(TableText.Format(Localization.Get("Un_Battle_HonorInfo"), 30), map.HeaderText("honor"));
        Assert.Equal(TableText.Format(Localization.Get("Un_Battle_FameInfo"), 9), map.HeaderText("fame"));

        // Five attacks against three free ones leave -2, shown as none.
        Assert.Equal(-2, UnionBattleModel.Instance.mFreeAttckCnt);
        Assert.Equal(TableText.Format(Localization.Get("Un_Battle_UsableInfo"), 0, 3), map.HeaderText("usable"));

        // The map scrolled once towards the right base, and the flag is spent.
        Assert.Equal(-440f, map.Map!.Transform.LocalPosition.X, 1);
        Assert.False(UnionBattleModel.Instance.mNeedInBase);
        Assert.Equal(17, map.mSpotsList.Count);
        // Each fort's number is read from its object name after the underscore, and the list must
        // run from 0 to 16 in order, so that a position can serve as an index.
        Assert.Equal(Enumerable.Range(0, 17), map.mSpotsList.Select(s => s.SceneObject.Name.Split('_')[1]).Select(int.Parse));
    }

    [Fact]
    public void Forts_show_their_side_their_room_their_bonus_and_only_unprotected_targets_of_the_opponent_or_the_free_middle_get_a_marker()
    {
        UnionBattleMainView map = _rig.Open(UnionBattleRig.Battle(4));

        // The icons follow the map's layout: base 0 and forts 1 to 5 on the left, 6 to 9 in the
        // middle, the rest up to base 16 on the right. Forts 10 and 13 are under protection, which
        // gives them the ban icon in place of the usual one for their side.
        Assert.Equal(["Icon_LBase", "Icon_LSpot", "Icon_LSpot", "Icon_LSpot", "Icon_LSpot", "Icon_LSpot"], Enumerable.Range(0, 6).Select(i => UnionBattleRig.Spot(i).IconName));
        Assert.Equal(["Icon_MSpot", "Icon_MSpot", "Icon_MSpot", "Icon_MSpot", "Icon_RSpotBan"], Enumerable.Range(6, 5).Select(i => UnionBattleRig.Spot(i).IconName));
        Assert.Equal("Icon_RSpotBan", UnionBattleRig.Spot(13).IconName);
        Assert.Equal("Icon_RBase", UnionBattleRig.Spot(16).IconName);

        // Targets are 1, 10, 5 and 9: 10 is protected, 1 and 5 are free but not in the middle, so only 9 is marked.
        Assert.Equal([9], map.MarkedSpots());
        // The marker has to lie in front of the fort's labels, so its widgets take the depth of
        // the first label plus 5.
        SceneObjectDepths(map.TargetEffects[0], UnionBattleRig.Spot(9).FirstLabel!.Depth + 5);
        Assert.Equal("effectT0", map.TargetEffects[0].Name);

        // A free middle target counts its guard team; an own fort shows its teams and bonus; a fort of no interest nothing.
        Assert.Equal(TableText.Format(Localization.Get("Un_Battle_SpotMem"), 1, 2), UnionBattleRig.Spot(9).MemberText);
        Tab_GuildBattle row2 = DataTable.Instance.GetGuildBattleById(2)!;
        Assert.Equal(TableText.Format(Localization.Get("Un_Battle_SpotMem"), 1, row2.DefenseNumber), UnionBattleRig.Spot(2).MemberText);
        Assert.Equal(TableText.Format(Localization.Get("Un_Battle_SpotBuff"), UnionBattleModel.GetBuffName(row2.BUFFType), row2.BUFFAddition), UnionBattleRig.Spot(2).BuffText);
        Assert.Equal((string.Empty, string.Empty), (UnionBattleRig.Spot(11).MemberText, UnionBattleRig.Spot(11).BuffText));
        // Fort 13 is the protected one, and just one of its four overlays is on.
        Assert.Equal((false, false, true, false), UnionBattleRig.Spot(13).Overlays);
    }

    public static TheoryData<int, int, int, string> Touches => new()
    {
        // Phase, fort, the fort's state in the opponent's record (-1: as the battle has it), the tip or "sent".
        { 3, 11, -1, "Msg_UnBattle_SpotEnemy" },
        { 3, 2, -1, "sent" },
        { 4, 13, -1, "Msg_UnBattle_SpotProtect" },
        { 4, 11, 1, "Msg_UnBattle_SpotUnderAttack" },
        { 4, 3, -1, "Msg_UnBattle_UnionDefTeamNeed" },
        { 4, 11, -1, "ERROR_GUILD_WAR_ONLY_CONNECTED_FORT_CAN_BE_ATTACKED" },
        { 4, 9, -1, "sent" },
        { 4, 0, -1, "sent" },
        { 5, 2, -1, "ERROR_GUILD_WAR_NOT_JOIN_OR_END" },
        { 5, 9, -1, "Msg_UnBattle_SpotEnemy" },
    };

    /// <summary>
    /// The rows show which check wins when several apply. Fort 11 in phase 4 normally fails for not
    /// being connected, but with state 1 the tip about a running attack comes instead, so that
    /// check runs earlier. The phase matters too: fort 2 opens in phase 3 and is refused in phase
    /// 5, and fort 9 opens in phase 4 and is refused in phase 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Touches))]
    public void Touching_a_fort_runs_the_wars_checks_in_order_and_asks_for_the_fort_only_when_all_pass(int phase, int pos, int state, string expected)
    {
        SCGuildWarFetchInfoResponse battle = UnionBattleRig.Battle(phase);
        if (state >= 0)
        {
            // The state has to be changed before the map opens with this reply. First throws when
            // the opponent does not hold the fort, so a case that sets a state must name one of
            // the opponent's forts.
            battle.EnmGuildWarInfo.FortInfoList.First(f => f.Pos == pos).FortState = state;
        }

        _rig.Open(battle);
        // Drops whatever opening the map told, so that the tips read below come from the touch.
        _rig.Tips();
        _rig.Touch(pos);

        List<CSGuildWarFortInfoRequest> asked = _rig.Requests<CSGuildWarFortInfoRequest>();
        if (expected == "sent")
        {
            Assert.Equal([pos], asked.Select(r => r.FortPos));
            // The index is what later requests and replies refer to as the fort in hand, so it
            // must match the fort asked for.
            Assert.Equal(pos, UnionBattleModel.Instance.CheckFortIdx);
            Assert.Empty(_rig.Tips());
        }
        else
        {
            // A refusal ends at the first failed check: one tip, and nothing goes to the server.
            Assert.Empty(asked);
            Assert.Equal([Localization.Get(expected)], _rig.Tips());
        }
    }

    [Fact]
    public void Without_an_opponent_every_refresh_tells_the_bye_no_fort_opens_and_the_victory_overlay_tells_it_too()
    {
        var alone = UnionBattleRig.Side(0, 1, 0, string.Empty, [(0, 0), (1, 0)]);
        // Only the own side is passed, and that missing second record is what makes the war a bye.
        // The tip appears on opening, and the touch below brings it again instead of a fort.
        UnionBattleMainView map = _rig.Open(UnionBattleRig.Info(4, alone));
        Assert.Equal([Localization.Get("Msg_UnBattle_LuckeyMatch")], _rig.Tips());
        Assert.Empty(map.MarkedSpots());
        Assert.False(map.ResultPanel!.ActiveSelf);

        _rig.Touch(1);
        Assert.Equal([Localization.Get("Msg_UnBattle_LuckeyMatch")], _rig.Tips());
        Assert.Empty(_rig.Requests<CSGuildWarFortInfoRequest>());

        // Standing 3 is a win, and the overlay appears once phase 5 arrives with it. The same
        // record is sent again, so nothing but the standing and the phase differs from the first
        // reply.
        alone.GuildWarState = 3;
        _rig.Click(map.SceneObject, "Buttons/Button - Refresh");
        _rig.Answer<CSGuildWarFetchInfoRequest>(UnionBattleRig.Info(5, alone));
        Assert.True(map.ResultPanel.ActiveSelf);
        // For a bye the overlay gives this text in place of the two win tips, which speak of a
        // taken base or of forts held.
        Assert.Equal(Localization.Get("Msg_UnBattle_LuckeyMatch"), UnionBattleResultView.Instance!.TipText);
        Assert.Equal(UnionBattleResultView.winPath, UnionBattleResultView.Instance.Picture);
    }

    public static TheoryData<int, bool, string, string?> Outcomes => new()
    {
        // Own standing, whether the own side holds the opponent's base: the picture and the tip.
        { 3, true, UnionBattleResultView.winPath, "Un_Battle_WinTipBase" },
        { 3, false, UnionBattleResultView.winPath, "Un_Battle_WinTipSpots" },
        { 2, false, UnionBattleResultView.losePath, null },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_decided_war_shows_its_overlay_without_a_countdown_and_its_close_area_closes_the_map_into_the_guild(int state, bool baseTaken, string picture, string? tip)
    {
        (int, int)[] forts = baseTaken ? [(0, 0), (16, 3)] : [(0, 0), (8, 0)];
        // The two standings add up to 5, so 5 - state gives the other side the opposite result: 3
        // against 2, or 2 against 3.
        UnionBattleMainView map = _rig.Open(UnionBattleRig.Info(5, UnionBattleRig.Side(0, state, forts: forts), UnionBattleRig.Side(16, 5 - state, 12, UnionBattleRig.OwnName, [(11, 0)])));
        // Runs the map for a while, so that a countdown redrawn at its one second pace would have
        // had time to appear.
        _rig.Step(60);

        Assert.True(map.ResultPanel!.ActiveSelf);
        Assert.Equal(picture, UnionBattleResultView.Instance!.Picture);
        // A lost war has no tip, so null is expected there and not an empty text.
        Assert.Equal(tip is null ? null : Localization.Get(tip), UnionBattleResultView.Instance.TipText);
        Assert.Equal(string.Empty, map.HeaderText("countdown"));

        _rig.Click(map.ResultPanel, "Mask");
        _rig.Step(2);
        Assert.False(_rig.Showing(PanelPath.UnionBattle));
        Assert.True(_rig.Showing(PanelPath.UnionMain));
        Assert.Equal(UnionMainModel.ViewType.UnionHome, UnionMainModel.Instance.CurViewType);
    }

    [Fact]
    public void The_countdown_is_drawn_from_the_phases_deadline_at_a_one_second_pace()
    {
        UnionBattleMainView map = _rig.Open(UnionBattleRig.Battle(3));
        string Expected(int hours, int minutes) => Localization.Get("Un_Battle_Arming") + TableText.Format(Localization.Get("Un_Battle_CountDownHour"), hours, minutes);
        Assert.Equal(Expected(1, 1), map.HeaderText("countdown"));

        // Half an hour passes on the clock while the screen runs 45 fixed steps: the text waits for the pace.
        _rig.Now = _rig.Now.AddMinutes(30);
        // Restarts the pace counter, so the steps below are counted from zero: 45 of 0.02 seconds
        // make 0.9, just short of a redraw, and 10 more make 1.1. The text then jumps from 1 hour
        // 1 minute to 31 minutes, because it is worked out from the deadline and not counted down
        // by step.
        UnionBattleModel.Instance.count = 0;
        _rig.Step(45, 0.02);
        Assert.Equal(Expected(1, 1), map.HeaderText("countdown"));
        _rig.Step(10, 0.02);
        Assert.Equal(Expected(0, 31), map.HeaderText("countdown"));
    }

    public static TheoryData<int, int, int, bool> BaseCountDowns => new()
    {
        // The own base position, the base shown, who holds it (1 own, 2 opponent): whether its countdown shows.
        { 0, 16, 1, true },
        { 16, 16, 2, true },
        { 0, 0, 1, false },
        { 0, 16, 2, false },
    };

    /// <summary>
    /// All four cases give the base a countdown, so whether it shows depends on the holder alone.
    /// It does when the own guild holds the opponent's base or the opponent holds the own one, and
    /// stays hidden while a base is with its first owner.
    /// </summary>
    [Theory]
    [MemberData(nameof(BaseCountDowns))]
    public void Only_a_base_that_changed_hands_shows_its_countdown(int ownBase, int pos, int holder, bool shows)
    {
        // The bases are forts 0 and 16, so this gives the one across from the own.
        int enemyBase = 16 - ownBase;
        // The base under test is left out of its home side's list here and in the next line, then
        // added once to whoever holds it; otherwise two records could claim the same fort.
        var own = UnionBattleRig.Side(ownBase, forts: pos == ownBase ? [] : [(ownBase, 0)]);
        var enemy = UnionBattleRig.Side(enemyBase, 1, 12, UnionBattleRig.OwnName, pos == enemyBase ? [] : [(enemyBase, 0)]);
        (holder == 1 ? own : enemy).AddFortInfo(UnionBattleRig.Fort(pos, cd: 90061));

        _rig.Open(UnionBattleRig.Info(4, own, enemy));

        // The 90,061 seconds are 86,400 + 3,600 + 60 + 1: one day, one hour, one minute and one
        // second, so each part of the text is checked.
        Assert.Equal(shows ? "1.01:01:01" : null, UnionBattleRig.Spot(pos).CountDownText);
    }

    [Fact]
    public void A_fort_info_opens_the_fort_detail_and_a_placed_defence_team_closes_the_editor_and_redraws_the_map()
    {
        UnionBattleMainView map = _rig.Open(UnionBattleRig.Battle(3));
        // Besides asking for the fort, this makes fort 2 the current one, and the save further
        // down takes its fort from there.
        _rig.Touch(2);
        var team = new PBGuildWarFortDefTeam { TeamType = 19, FortPos = 2, TeamState = 0, DefPlayerID = UnionBattleRig.SelfId, DefPlayerName = "我", FightingCap = 100, DefTeam = new PBTeam { TeamId = 19 } };
        var fortInfo = new SCGuildWarFortInfoResponse { MemberInfo = UnionBattleRig.Member() };
        fortInfo.AddFortDefTeam(team);
        _rig.Answer<CSGuildWarFortInfoRequest>(fortInfo);

        Assert.True(map.FieldPanel!.ActiveSelf);
        // The detail's view exists only when its template is among the assets, so the test
        // compares the two and holds with or without it.
        Assert.Equal(Engine.Resources.Assets.Exists(UnionBattleMainView.FieldPanelPath), UnionBattleFieldView.Instance is not null);
        Assert.Same(team, Assert.Single(UnionBattleModel.Instance.SpotDefTeams));

        // The editor's save sends the fort last opened; its reply names the team on the fort in the war state.
        UnionBattleModel.Instance.SendSetDefendTeam(19);
        var request = Assert.Single(_rig.Requests<CSGuildWarSetDefenceRequest>());
        Assert.Equal((2, 19), (request.FortPos, request.DefTeamType));
        SCGuildWarFetchInfoResponse after = UnionBattleRig.Battle(3);
        after.SelfGuildWarInfo.FortInfoList.First(f => f.Pos == 2).DefTeamNum = 2;
        var placed = new PBTeam { TeamId = 19 };
        placed.AddHeroIdList(5);
        after.AddDefTeam(new PBGuildWarSimpleTeam { DefTeam = placed, FortPos = 2 });
        var reply = new SCGuildWarSetDefenceResponse { GuildWarInfo = after };
        reply.AddFortDefTeam(team);
        // The team goes in twice to make the reply's list two long, which tells it apart from the
        // single team of the fort info before.
        reply.AddFortDefTeam(team);
        // The editor must be open before the reply comes, or its closing at the end would prove
        // nothing.
        UIManager.ShowPanel(TeamProxy.PanelPath);
        _rig.Step(2);
        _rig.Answer<CSGuildWarSetDefenceRequest>(reply);

        Assert.Equal([Localization.Get("Msg_UnBattle_DefSuc")], _rig.Tips());
        Assert.Equal(2, UnionBattleModel.Instance.SpotDefTeams.Count);
        // Team id 19 is the first defence formation, and the team from the reply itself must be
        // filed under it.
        Assert.Same(placed, TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.UnionBattleDefend_0));
        // The map is redrawn with the detail it holds; a build without the detail's template has none to redraw.
        Assert.Equal(UnionBattleFieldView.Instance is not null, UnionBattleRig.Spot(2).Overlays.Defend);
        Assert.False(_rig.Showing(TeamProxy.PanelPath));
    }

    [Fact]
    public void A_retreat_sends_the_fort_and_team_and_its_reply_tells_it_and_redraws_the_forts()
    {
        SCGuildWarFetchInfoResponse placed = UnionBattleRig.Battle(3);
        placed.AddDefTeam(new PBGuildWarSimpleTeam { DefTeam = new PBTeam { TeamId = 20 }, FortPos = 4 });
        _rig.Open(placed);
        // Shows that the marker depends on the own team listed in the war state, here team 20 on
        // fort 4, and not on opening the fort.
        Assert.True(UnionBattleRig.Spot(4).Overlays.Defend);

        UnionBattleModel.Instance.SendCancelDefendTeam(4, 20);
        var request = Assert.Single(_rig.Requests<CSGuildWarRetreatDefenceRequest>());
        // Sending the retreat also makes fort 4 the current one, without a touch on it first.
        Assert.Equal((4, 20, 4), (request.FortPos, request.DefTeamType, UnionBattleModel.Instance.CheckFortIdx));
        // This war state lists no own defence team and the reply no team on the fort, so both
        // lists in the model must end up empty: they are replaced, not added to.
        _rig.Answer<CSGuildWarRetreatDefenceRequest>(new SCGuildWarRetreatDefenceResponse { GuildWarInfo = UnionBattleRig.Battle(3) });

        Assert.Equal([Localization.Get("Msg_UnBattle_RetreatSuc")], _rig.Tips());
        Assert.Empty(UnionBattleModel.Instance.mGuildWarTeamList);
        Assert.Empty(UnionBattleModel.Instance.SpotDefTeams);
    }

    [Fact]
    public void The_refresh_button_tells_its_reply_once_and_does_not_scroll_again()
    {
        UnionBattleMainView map = _rig.Open(UnionBattleRig.Battle(4));
        float scrolled = map.Map!.Transform.LocalPosition.X;
        _rig.Tips();

        _rig.Click(map.SceneObject, "Buttons/Button - Refresh");
        // The press alone tells nothing; the success tip waits for the reply.
        Assert.Empty(_rig.Tips(10));
        _rig.Answer<CSGuildWarFetchInfoRequest>(UnionBattleRig.Battle(4));
        Assert.Equal([Localization.Get("Msg_UnBattle_RfreshSuc")], _rig.Tips());

        // The same fetch sent without the button must stay silent, which shows that the wish for a
        // tip was used up by the first reply.
        UnionBattleModel.Instance.SendRequestBattleInfomation();
        _rig.Answer<CSGuildWarFetchInfoRequest>(UnionBattleRig.Battle(4));
        Assert.Empty(_rig.Tips());
        Assert.Equal(scrolled, map.Map.Transform.LocalPosition.X, 1);
        // With the base on the left the map rests at 35; the first test, with the base on the
        // right, finds it at -440.
        Assert.Equal(35f, scrolled, 1);
    }

    [Fact]
    public void Server_refusals_show_as_tips_only_while_the_map_is_shown()
    {
        // The error reply's own handling is on, as after a login: the map's tip comes beside it.
        ErrorData.Instance.Init();
        UnionBattleMainView map = _rig.Open(UnionBattleRig.Battle(4));
        _rig.Tips();
        string text = Localization.Get("ERROR_GUILD_WAR_FORT_FREEZING_PROTECT");

        _rig.Refuse(ErrorCodeTable.ErrorCode.ERROR_GUILD_WAR_FORT_FREEZING_PROTECT);
        // The text comes twice because two listeners show it: the general error handling and the
        // map. With the map closed the first is left, so the same refusal then gives a single tip.
        Assert.Equal([text, text], _rig.Tips(120));

        _rig.Click(map.SceneObject, "Top/Button - Close");
        _rig.Step(2);
        _rig.Tips();
        _rig.Refuse(ErrorCodeTable.ErrorCode.ERROR_GUILD_WAR_FORT_FREEZING_PROTECT);
        Assert.Equal([text], _rig.Tips(120));
    }

    [Fact]
    public void The_buttons_open_the_rules_the_fame_rewards_the_guild_chat_and_close_into_the_guild_home()
    {
        UnionBattleMainView map = _rig.Open(UnionBattleRig.Battle(4));

        _rig.Click(map.SceneObject, "Buttons/Button - Rule");
        Assert.True(map.RulePanel!.ActiveSelf);
        _rig.Click(map.RulePanel, "Button - Close");
        Assert.False(map.RulePanel.ActiveSelf);

        _rig.Click(map.SceneObject, "Buttons/Button - Honor");
        // The reward panel can open only where its asset exists, so the expectation follows the
        // asset.
        Assert.Equal(Engine.Resources.Assets.Exists(PanelPath.UnionBattleTask), _rig.Showing(PanelPath.UnionBattleTask));
        Assert.Equal(0, UnionBattleModel.Instance.cacheTaskType);
        UIManager.HidePanel(PanelPath.UnionBattleTask);
        _rig.Step(2);

        _rig.Click(map.SceneObject, "Buttons/Button - Rank");
        Assert.True(_rig.Showing(RankProxy.PanelPath));
        RankProxy.HideRankListPanel();
        _rig.Step(2);
        // Closing the rank list must not bring up the main action panels behind the map.
        Assert.False(_rig.Showing(PanelPath.ACTIONS_PANEL));

        _rig.Click(map.SceneObject, "Buttons/Button - Chat");
        Assert.True(_rig.Showing(PanelPath.CHAT_PANEL));
        Assert.Equal(ChatModel.ViewType.Guild, ChatModel.Instance.CurrentViewType);
        UIManager.HidePanel(PanelPath.CHAT_PANEL);
        _rig.Step(2);

        _rig.Click(map.SceneObject, "Top/Button - Close");
        _rig.Step(2);
        Assert.False(_rig.Showing(PanelPath.UnionBattle));
        // The static instance has to be let go on closing, or later code would take the closed map
        // for a live one.
        Assert.Null(UnionBattleMainView.Instance);
        Assert.True(_rig.Showing(PanelPath.UnionMain));
    }

    [Fact]
    public void Leaving_a_war_battle_comes_back_to_the_map_which_fetches_the_war_again()
    {
        // The battle type decides where leaving leads, so it is set before the exit. The two
        // panels are shown so that their disappearance can be seen.
        TQ.Battle.Logic.BattleData.Instance.battleType = TQ.Battle.Logic.BattleType.UnionBattle;
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        _rig.Step(2);

        DungeninfoModel.Instance.OnExitLoaded();
        _rig.Step(2);

        Assert.True(_rig.Showing(PanelPath.UnionBattle));
        Assert.False(_rig.Showing(PanelPath.PLAYER_BATTLE_INFO_PANEL));
        Assert.False(_rig.Showing(PanelPath.ACTIONS_PANEL));
        Assert.Single(_rig.Requests<CSGuildWarFetchInfoRequest>());
        // The fetch has been sent but not answered, so the flag that makes the map scroll to the
        // own base is still waiting; the first test shows it spent once the reply is drawn.
        Assert.True(UnionBattleModel.Instance.mNeedInBase);
    }

    /// <summary>
    /// Passing true includes inactive widgets, so hidden parts of the effect must have the right
    /// depth as well.
    /// </summary>
    private static void SceneObjectDepths(Engine.Scene.SceneObject effect, int depth) =>
        Assert.All(effect.GetComponentsInChildren<Widget>(true), w => Assert.Equal(depth, w.Depth));
}
