/*
 * Shows single forts over a running war map and checks what the detail draws and what it sets in
 * the shared models. AtWar first states which forts each side holds, because buttons and layout
 * depend on it; OpenFort then shows one fort with the teams passed, and Rows, Field and Model from
 * the statically imported rig read the outcome. The last theory needs none of this and calls a
 * static function. xUnit makes a new instance, and so a new rig, for each case and disposes it
 * afterwards. The models are singletons, so tests that share them must not run side by side; the
 * OneAtATime collection keeps its members apart.
 */
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Guild.UnionBattleTaskRig;

namespace Game.Tests.Guild;

/// <summary>
/// A fort's detail over the war map, pressed as a player does: when a defence team can be placed (and the frame and
/// the list that go with it), the buttons of the own, a guild mate's and an opponent's team, a team under challenge,
/// the hero slots with what is left of each hero, the runes, the defend button and the rows reused.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionBattleFieldTests : IDisposable
{
    private readonly UnionBattleTaskRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private const int RuneId = 5000001;

    // Fort 1 (room 3) and fort 12 (room 3); the own guild holds 0 and 1, the opponent 16 and 12.
    public static TheoryData<int, int, bool, string, float, bool> Layouts => new()
    {
        { 1, 0, true, "DefendGrid", UnionBattleFieldView.shortFameHeight, false },
        { 12, 0, true, "DefendGrid", UnionBattleFieldView.shortFameHeight, false },
        { 1, 2, true, "DefendGrid", UnionBattleFieldView.shortFameHeight, false },
        { 1, 3, false, "BanGrid", UnionBattleFieldView.longFameHeight, true },
        { 12, 2, false, "BanGrid", UnionBattleFieldView.longFameHeight, false },
        { 12, 3, false, "BanGrid", UnionBattleFieldView.longFameHeight, true },
    };

    /// <summary>
    /// Fort 1 is the own guild's and keeps the defend layout until its third team fills it: two
    /// teams of three still give DefendGrid and the short frame, three give BanGrid and the long
    /// one. Fort 12 is the opponent's, so a single team there already rules out defending.
    /// Scrolling is a separate matter from the frame: fort 12 has the long frame with two teams but
    /// scrolls with three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_team_can_be_placed_on_an_empty_fort_or_an_own_fort_with_room_and_the_list_and_frame_follow(int pos, int teams, bool defendable, string container, float frame, bool scrolls)
    {
        AtWar([0, 1], [16, 12]);
        // Owners count up from this id, so three teams on fort 12 belong to players 2000, 2001 and
        // 2002.
        long owner = pos == 1 ? MateId : 2000;

        UnionBattleFieldView view = _rig.OpenFort(pos, [.. Enumerable.Range(0, teams).Select(i => Team(pos, owner + i))]);

        Assert.Equal(defendable, view.IsDefendable);
        Assert.Equal(defendable, view.SceneObject.Find("Button - Defend")!.ActiveSelf);
        Assert.Equal(frame, view.FrameHeight);
        Assert.Equal(scrolls, view.Scrolls);
        Assert.Equal(teams, Rows().Count);
        // With no teams there are no rows to look at, so the container matters in the cases with
        // two or three teams, and the button, frame and count carry the empty ones.
        Assert.All(Rows(), r => Assert.Equal(container, r.SceneObject.Parent!.Name));
        Assert.Equal(TableText.Format(Localization.Get("Un_Battle_FiledMemV"), teams, 3), Text(view.SceneObject, "Label - Member"));
        Tab_GuildBattle row = DataTable.Instance.GetGuildBattleById(pos)!;
        Assert.Equal(TableText.Format(Localization.Get("Un_Battle_FiledBuff"), UnionBattleModel.GetBuffName(row.BUFFType), row.BUFFAddition), Text(view.SceneObject, "Label - Buff"));
    }

    public static TheoryData<int, long, bool, bool> Buttons => new()
    {
        { 1, SelfId, true, false },
        { 1, MateId, false, false },
        { 12, 2000, false, true },
        { 8, 0, false, true },
    };

    /// <summary>
    /// Who owns the team settles Retreat, and who holds the fort settles Attack. A guild mate's
    /// team on fort 1 therefore gets neither button. Fort 8 is in neither side's list and its team
    /// has owner 0, yet it can be attacked just like the opponent's fort 12.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_own_team_can_be_withdrawn_and_only_a_team_on_a_fort_the_guild_does_not_hold_attacked(int pos, long owner, bool retreat, bool attack)
    {
        AtWar([0, 1], [16, 12]);

        _rig.OpenFort(pos, Team(pos, owner, name: "[ff0000]甲"));

        UnionBattleTeamView row = Assert.Single(Rows());
        Assert.Equal(retreat, row.SceneObject.Find("Button - Retreat")!.ActiveSelf);
        Assert.Equal(attack, row.SceneObject.Find("Button - Attack")!.ActiveSelf);
        // The player's name holds a colour tag. Its opening bracket is doubled in the label, so
        // the tag is printed as plain text instead of colouring the name.
        Assert.Equal("[[ff0000]甲", Text(row.SceneObject, "Label - Title"));
        Assert.Equal("1234", Text(row.SceneObject, "Label - Power"));
    }

    [Fact]
    public void Attacking_a_team_sets_the_target_and_opens_the_attack_formation_and_a_team_under_challenge_only_says_so()
    {
        AtWar([0, 1], [16, 12]);
        PBGuildWarFortDefTeam busy = Team(12, 2000, state: UnionBattleTeamView.StateInChallenge);
        PBGuildWarFortDefTeam free = Team(12, 2001, teamType: 20);
        _rig.OpenFort(12, busy, free);
        List<UnionBattleTeamView> rows = Rows();
        Assert.True(rows[0].SceneObject.Find("Mask")!.ActiveSelf);
        Assert.Equal(Localization.Get("Un_Battle_InChallenge"), Text(rows[0].SceneObject, "Button - Attack/Label"));
        Assert.False(rows[1].SceneObject.Find("Mask")!.ActiveSelf);
        Assert.Equal(Localization.Get("Un_Battle_Challenge"), Text(rows[1].SceneObject, "Button - Attack/Label"));

        // The busy team is pressed first, while no target has been set and no formation is open;
        // after the free team's press the two checks for an untouched state could no longer tell
        // anything.
        _rig.Click(rows[0].SceneObject, "Button - Attack");
        Assert.Equal(Localization.Get("Msg_UnBattle_TeamAttack"), _rig.Tip());
        Assert.Null(Model.TargetDefTeam);
        Assert.False(_rig.Showing(TeamProxy.PanelPath));

        _rig.Click(rows[1].SceneObject, "Button - Attack");
        Assert.Same(free, Model.TargetDefTeam);
        Assert.Same(Model.GetEneGuildWarFort(12), Model.TargetFort);
        // Assert.Same also passes when both sides are null, so this line is what proves that the
        // opponent's record of fort 12 was found.
        Assert.NotNull(Model.TargetFort);
        Assert.True(_rig.Showing(TeamProxy.PanelPath));
        Assert.Equal(TeamData.TeamType.UnionBattleAttack, TeamModel.Instance.mTeamType);
        Assert.Equal(TeamModel.TeamFunc.TEAM_FUNC_ATTACK, TeamModel.Instance.mCurTeamFunc);
    }

    [Fact]
    public void A_free_forts_guards_are_attacked_with_no_opponent_record_of_the_fort()
    {
        // Fort 6 lies outside both lists. The target team can still be set from the pressed row,
        // but a lookup among the opponent's forts finds nothing, which leaves TargetFort null.
        AtWar([0, 1, 2, 3, 4, 5], [16]);
        PBGuildWarFortDefTeam guards = Team(6, 0, teamType: 0);
        _rig.OpenFort(6, guards);

        _rig.Click(Assert.Single(Rows()).SceneObject, "Button - Attack");

        Assert.Same(guards, Model.TargetDefTeam);
        Assert.Null(Model.TargetFort);
    }

    [Fact]
    public void Hero_slots_show_the_teams_heroes_with_what_is_left_of_them_and_the_rest_empty()
    {
        AtWar([0, 1], [16, 12]);
        // Lets the hero pictures load as they are asked for; the test of late heads below leaves
        // this off and releases them by hand.
        _rig.Pictures.Open = true;
        PBHero[] heroes = [DefHero(1091002, 10_000_000, level: 31), DefHero(1091003, 0), DefHero(1091004, 5_000_000)];

        _rig.OpenFort(12, Team(12, 2000, heroes: heroes));
        _rig.Step(5);

        List<UnionBattleHeroIconView> slots = Assert.Single(Rows()).HeroList;
        Assert.Equal(5, slots.Count);
        // What is left of a hero is a share of 10,000,000: 5,000,000 gives 0.5. A dead hero and an
        // empty slot both read 0, so the grey flag in the next check is what tells them apart:
        // slot 1 is grey, slots 3 and 4 are not.
        Assert.Equal([1f, 0f, 0.5f, 0f, 0f], slots.Select(s => s.HpValue));
        Assert.Equal([false, true, false, false, false], slots.Select(s => s.Grey));
        Assert.Equal([true, true, true, false, false], slots.Select(s => s.SceneObject.Find("LevelBg")!.ActiveSelf));
        Assert.Equal([false, false, false, true, true], slots.Select(s => s.SceneObject.Find("EmptyBg")!.ActiveSelf));
        Assert.Equal("31", Text(slots[0].SceneObject, "LevelBg/Label - Level"));
        Assert.Equal(CardIconModel.Instance.GetRankIconName(DataTable.Instance.GetHeroAttrById(1091002)!.Rank, CardIconModel.IconType.Hero), slots[0].FrameName);
        Assert.Equal(UnionBattleHeroIconView.EmptyFrame, slots[3].FrameName);
        Assert.Equal(UnionBattleHeroIconView.GreyShader, Head(slots[1])?.Shader.Name);
        Assert.NotNull(Head(slots[0]));
        Assert.NotEqual(UnionBattleHeroIconView.GreyShader, Head(slots[0])!.Shader.Name);
        Assert.Null(Head(slots[3]));
    }

    /// <summary>
    /// Both heroes of the first team are dead, so their heads would come in grey. If a late one
    /// were still applied after the row changed teams, slot 0 would turn grey over a living hero
    /// and slot 1, now empty, would hold a picture.
    /// </summary>
    [Fact]
    public void A_head_that_arrives_after_the_slot_moved_on_is_dropped()
    {
        AtWar([0, 1], [16, 12]);
        _rig.OpenFort(12, Team(12, 2000, heroes: [DefHero(1091002, 0), DefHero(1091003, 0)]));

        // The row shows another team of one living hero before the first team's heads have loaded.
        _rig.OpenFort(12, Team(12, 2000, heroes: [DefHero(1091004, 10_000_000)]));
        // Completes the held requests of both teams together, so the outdated heads really do
        // arrive and have to be turned away.
        _rig.Pictures.ReleaseAll();
        _rig.Step(5);

        List<UnionBattleHeroIconView> slots = Assert.Single(Rows()).HeroList;
        // One row in the pool proves that the second team took over the first team's row; with a
        // fresh row the late heads would have had nothing to spoil.
        Assert.Single(Field.mSpotList);
        Assert.Equal([1f, 0f, 0f, 0f, 0f], slots.Select(s => s.HpValue));
        Assert.NotEqual(UnionBattleHeroIconView.GreyShader, Head(slots[0])!.Shader.Name);
        Assert.Null(Head(slots[1]));
        Assert.Equal(UnionBattleHeroIconView.EmptyFrame, slots[1].FrameName);
    }

    [Fact]
    public void The_rune_button_shows_the_teams_runes_by_their_positions()
    {
        AtWar([0, 1], [16, 12]);

        // The team's runes as the server lists them, one per position, out of order, a rune only at position 2.
        PBRune[] runes = [.. new[] { 4, 2, 0, 1, 3 }.Select(p => new PBRune { Position = p, RuneDBID = p == 2 ? 77 : 0, RuneTableID = p == 2 ? RuneId : 0, RuneLevel = 1 })];
        _rig.OpenFort(12, Team(12, 2000, runes: runes));

        _rig.Click(Assert.Single(Rows()).SceneObject, "Button - Rune");

        Assert.True(_rig.Showing(TQ.Core.Panel.PanelPath.RUNE_EQUIP_PANEL));
        RuneEquipModel model = RuneEquipModel.Instance;
        Assert.Equal(RuneEquipModel.RuneEquipType.RUNE_BY_LIST, model.mCurrentType);
        Assert.Equal([0, 1, 2, 3, 4], model.mCurrentSlotList.Select(s => s.mSlotIndex));
        // The four entries with table id 0 become slots without a rune, not slots with rune 0.
        Assert.Equal([null, null, RuneId, null, null], model.mCurrentSlotList.Select(s => s.mSlotRune?.TabRuneID));
    }

    [Fact]
    public void The_defend_button_opens_the_defence_formation_for_this_fort_and_counts_the_free_defence_teams()
    {
        AtWar([0, 1], [16, 12]);
        // The teams must be in the list before the fort opens, because the label is read straight
        // after. Each gets one hero, so team 19 holds hero 1900.
        foreach (int id in new[] { 19, 20, 21 })
        {
            var team = new PBTeam { TeamId = id };
            team.AddHeroIdList(id * 100L);
            TeamData.Instance.TeamList.Add(team);
        }

        UnionBattleFieldView view = _rig.OpenFort(1);
        Assert.Equal(TableText.Format(Localization.Get("Un_Battle_ConfigDefendTime"), 7), Text(view.SceneObject, "Label - DefendTime"));
        // Moves the index away from fort 1, so that the 1 found later must come from the press and
        // not from opening the fort.
        Model.CheckFortIdx = 5;

        _rig.Click(view.SceneObject, "Button - Defend");

        Assert.Equal(1, Model.CheckFortIdx);
        Assert.True(_rig.Showing(TeamProxy.PanelPath));
        Assert.Equal(TeamModel.TeamFunc.TEAM_FUNC_DEFEND, TeamModel.Instance.mCurTeamFunc);
        Assert.Equal(TeamData.TeamType.UnionBattleDefend_0, TeamModel.Instance.mTeamType);
    }

    [Fact]
    public void The_retreat_button_withdraws_the_own_team_from_its_fort()
    {
        AtWar([0, 1], [16, 12]);
        _rig.OpenFort(1, Team(1, MateId), Team(1, SelfId, teamType: 22));
        Model.CheckFortIdx = 5;

        // Rows follow the order of the teams passed in, so index 1 is the own team behind the
        // guild mate's. The press is recognised by the fort index going from 5 back to 1.
        _rig.Click(Rows()[1].SceneObject, "Button - Retreat");

        Assert.Equal(1, Model.CheckFortIdx);
    }

    [Fact]
    public void Rows_are_made_once_and_reused_and_closing_hides_the_detail_until_the_next_fort()
    {
        AtWar([0, 1], [16, 12]);
        _rig.OpenFort(12, Team(12, 2000), Team(12, 2001), Team(12, 2002));
        // A copy, since comparing the pool with itself later would hide rows that were added or
        // replaced.
        List<UnionBattleTeamView> made = [.. Field.mSpotList];

        _rig.Click(Field.SceneObject, "Button - Close");
        Assert.False(Field.SceneObject.ActiveInHierarchy);

        _rig.OpenFort(1, Team(1, SelfId, name: "自己"));
        Assert.True(Field.SceneObject.ActiveInHierarchy);
        Assert.Equal(made, Field.mSpotList);
        UnionBattleTeamView shown = Assert.Single(Rows());
        Assert.Same(made[0], shown);
        Assert.Equal("DefendGrid", shown.SceneObject.Parent!.Name);
        // The two spare rows move to the new container as well, although they are not shown, so
        // the whole pool stays under one parent.
        Assert.All(made.Skip(1), r => Assert.Equal("DefendGrid", r.SceneObject.Parent!.Name));
        Assert.Equal("自己", Text(shown.SceneObject, "Label - Title"));
    }

    /// <summary>
    /// Gives the material of the slot's head, or null while no picture is set. A slot without a
    /// Head child or its widget makes it throw.
    /// </summary>
    private static Engine.Graphics3D.Material? Head(UnionBattleHeroIconView slot) => slot.SceneObject.Find("Head")!.GetComponent<TextureWidget>()!.Material;

    /// <summary>
    /// Fort numbers end at 16, so 17 has no table row. Fort 12 is opened first to leave two rows
    /// and a filled label behind, which the failed opening must clear away.
    /// </summary>
    [Fact]
    public void A_fort_without_its_row_shows_none_of_the_teams_shown_before()
    {
        AtWar([0, 1], [16, 12]);
        _rig.OpenFort(12, Team(12, 2000), Team(12, 2001));

        _rig.OpenFort(17, Team(17, 2000));

        Assert.Empty(Rows());
        Assert.False(Field.SceneObject.Find("Button - Defend")!.ActiveSelf);
        Assert.Equal(string.Empty, Text(Field.SceneObject, "Label - Member"));
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains("Tab_GuildBattle is null!!! Id is: 17", StringComparison.Ordinal));
    }

    [Fact]
    public void The_detail_draws_above_the_map_it_lives_in_wherever_the_map_was_placed()
    {
        AtWar([0, 1], [16, 12]);
        UnionBattleFieldView view = _rig.OpenFort(12, Team(12, 2000));
        Engine.UI.Panel host = view.SceneObject.Parent!.GetComponent<Engine.UI.Panel>()!;
        Engine.UI.Panel own = view.SceneObject.GetComponent<Engine.UI.Panel>()!;
        Engine.UI.Panel list = view.SceneObject.Find("List")!.GetComponent<Engine.UI.Panel>()!;
        Assert.True(own.Depth > host.Depth);
        Assert.True(list.Depth > own.Depth);

        // The map's panel is placed anew and the panels within it raised by its depth, as the panel manager does
        // for a screen it makes, and the next fort info shows the detail again: above the map by as much as before.
        (int ownOver, int listOver) = (own.Depth - host.Depth, list.Depth - host.Depth);
        // Raising everything by 700 upsets the distances unless the map stood at 0. With the map
        // at 100 and the detail at 103, they become 700 and 803, a gap of 103 instead of 3, and
        // opening the fort again has to bring it back to 3.
        host.Depth = 700;
        own.Depth += 700;
        list.Depth += 700;
        _rig.OpenFort(12, Team(12, 2000));
        Assert.Equal((ownOver, listOver), (own.Depth - host.Depth, list.Depth - host.Depth));
        _rig.Click(Assert.Single(Rows()).SceneObject, "Button - Attack");
        Assert.True(_rig.Showing(TeamProxy.PanelPath));
    }

    /// <summary>
    /// Integer division by 1,000,000 gives the digit: 3,999,999 still counts as 3, and 999 as 0.
    /// Digits 3 and 6 have names of their own here, while 0, 1 and 7 share one.
    /// </summary>
    [Theory]
    [InlineData(3_000_000, "UI_landi01")]
    [InlineData(3_999_999, "UI_landi01")]
    [InlineData(1_000_000, "UI_huidi01")]
    [InlineData(6_500_000, "UI_hongdi01")]
    [InlineData(999, "UI_huidi01")]
    [InlineData(7_000_000, "UI_huidi01")]
    public void The_quality_background_follows_the_millions_digit_of_the_table_id(int tableId, string name) =>
        Assert.Equal(name, UnionBattleHeroIconView.GetBGRankCircleNameByTableID(tableId));
}
