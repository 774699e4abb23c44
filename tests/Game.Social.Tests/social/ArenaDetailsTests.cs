/*
 * Opens the opponent's details over the shipped tables and checks both what they draw and where
 * their buttons lead. Open stores the actor in ArenaModel and then shows the panel, telling it
 * whether it was reached from the arena; View gives the live instance or throws. Presses go
 * through the rig to real scene objects, and effects are read from the views, the arena and team
 * models and the tutorial state. The hero tip tests also control when the card pictures arrive,
 * since the tip waits for them.
 */
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Social.ArenaDetailsRig;

namespace Game.Tests.Social;

/// <summary>
/// The arena opponent's details pressed as a player does: the team's heroes from the last picture backwards, the rune
/// slots, the buttons by where the details open from, the challenge through the attack formation, the close, the
/// challenge tutorial, and the hero tip that shows only for the press still down.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ArenaDetailsTests : IDisposable
{
    private readonly ArenaDetailsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static ArenaActorInfoView View => ArenaActorInfoView.Instance ?? throw new InvalidOperationException("the details are not open");

    [Fact]
    public void A_team_of_heroes_11_none_13_fills_pictures_4_and_2_and_runes_7_and_0_give_a_rune_and_an_empty_slot()
    {
        // Hero i goes to picture 4 − i: the first fills picture 4, the −1 leaves picture 3 blank
        // and the third fills picture 2. The 40 expected below is the level that Actor gives each
        // hero.
        Open(Actor(7, name: "[ff0000]乙", vip: 0, heroes: [PlainHero, -1, MainHero], runes: [(1, 5000001), (2, 0)]), fromArena: true);

        Assert.Equal(5, View.HeroPictures.Count);
        Assert.Equal(["", "", "40", "", "40"], View.HeroPictures.Select(p => p.level!.Text));
        // A picture without a hero must carry no press handler, or pressing the blank would ask
        // for a tip with no hero behind it.
        Assert.Equal([false, false, true, false, true], View.HeroPictures.Select(p => p.SceneObject.GetComponent<EventListener>()?.OnPress is not null));
        // The rune with table id 0 still takes its slot, at position 2, but the slot holds no
        // rune.
        Assert.Equal([(1, true), (2, false)], View.RuneSlotList.Select(s => (s.mSlotIndex, s.mSlotRune is not null)));
        Assert.Equal(5000001, View.RuneSlotList[0].mSlotRune!.TabRuneID);

        SceneObject panel = View.SceneObject;
        // The name holds a colour tag typed by the player; it must be shown as text and not colour
        // the label.
        Assert.Equal(TextMarkup.Escape("[ff0000]乙"), Text(panel, "Label - Nickname"));
        Assert.False(panel.Find("Label - VIP")!.ActiveSelf);
        Assert.False(panel.Find("Label - Guild")!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 3, "UI_CommonPlayer_ArenaRank")]
    [InlineData(false, 4, "UI_CommonPlayer_Campaign")]
    [InlineData(false, 1, "UI_CommonPlayer_TeamForce")]
    public void The_challenge_and_runes_show_only_from_the_arena_and_the_caption_follows_the_ranking(bool fromArena, int ranking, string caption)
    {
        // The ranking has to be set before the opening, which picks the caption from it.
        ArenaActorInfoProxy.ActorCurType = ranking;
        Open(Actor(7, vip: 3, guild: "魏"), fromArena);

        SceneObject panel = View.SceneObject;
        Assert.Equal(fromArena, panel.Find("Button - Challenge")!.ActiveSelf);
        Assert.Equal(fromArena, panel.Find("Button - Rune")!.ActiveSelf);
        Assert.Equal(Localization.Get(caption), Text(panel, "Label - Rank/title"));
        Assert.Equal("3", Text(panel, "Label - VIP"));
        Assert.True(panel.Find("Label - Guild")!.ActiveSelf);
    }

    [Theory]
    [InlineData(45, new bool[] { false, false, false, false, false })]
    [InlineData(35, new bool[] { false, false, false, true, true })]
    public void The_runes_button_shows_the_shown_players_runes_locked_by_that_players_level_not_the_viewers(int level, bool[] locked)
    {
        // The viewer, at level 30, has two slots open of its own.
        PBArenaActor actor = Actor(7, runes: [.. Enumerable.Range(0, 5).Select(p => (p, 5000001))]);
        // Replaces the level 40 given by Actor. At 45 all five slots are open and at 35 the last
        // two are locked; the viewer's own level of 30 would give a different pattern from both.
        actor.Level = level;
        Open(actor, fromArena: true);

        _rig.Click(View.SceneObject, "Button - Rune");

        RuneEquipView slots = RuneEquipView.Instance ?? throw new InvalidOperationException("the rune slots are not open");
        Assert.Equal(locked, slots.mCachedSlotItemList.Select(v => v.mLock!.ActiveSelf));
    }

    [Fact]
    public void The_challenge_opens_the_attack_formation_against_the_shown_player_and_with_none_left_opens_nothing()
    {
        PBArenaActor actor = Actor(7);
        // A type of 1 marks a revenge. It is set here so that the final check can show that an
        // ordinary challenge puts it back to 0.
        actor.Type = 1;
        ArenaModel.Instance.LeftChallengeCnt = 0;
        Open(actor, fromArena: true);

        _rig.Click(View.SceneObject, "Button - Challenge");
        Assert.False(_rig.Showing(TeamProxy.PanelPath));
        // A refused challenge must not leave an opponent selected either, since a later battle
        // would take it as its target.
        Assert.Null(ArenaModel.Instance.CurSelectChallengeActor);

        ArenaModel.Instance.LeftChallengeCnt = 1;
        _rig.Click(View.SceneObject, "Button - Challenge");
        Assert.True(_rig.Showing(TeamProxy.PanelPath));
        Assert.Equal(TeamData.TeamType.ArenaAttack, TeamModel.Instance.mTeamType);
        Assert.Same(actor, ArenaModel.Instance.CurSelectChallengeActor);
        Assert.Equal(0, actor.Type);
    }

    [Fact]
    public void The_challenge_tutorial_points_at_the_challenge_and_the_press_completes_it()
    {
        DramaProxy.RemoveTutorialDrama(DramaProxy.tutorial_arenaactor_challenge_1);
        // Without a challenge left the button opens no formation, so the press could not reach the
        // team panel checked at the end.
        ArenaModel.Instance.LeftChallengeCnt = 1;
        Open(Actor(7), fromArena: true);
        Assert.Equal(DramaProxy.tutorial_arenaactor_challenge_1, DramaProxy.CurrentTutorialId);

        _rig.Click(View.SceneObject.FindRecursive("Button - Challenge")!);
        Assert.True(DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_arenaactor_challenge_1));
        Assert.True(_rig.Showing(TeamProxy.PanelPath));
    }

    [Fact]
    public void The_close_plays_once_and_hides_the_details_and_the_next_opening_shows_its_player_afresh()
    {
        Open(Actor(7), fromArena: true);
        _rig.Click(View.SceneObject, "Button - Close");
        // The flag is up right after the click while the panel is still closing; the 30 frames let
        // the closing finish before the panel is expected to be gone.
        Assert.True(View.startClose);
        _rig.Step(30);
        Assert.False(_rig.Showing(ArenaActorInfoProxy.PanelPath));

        // The same player opened again from a rank row shows the rank row's buttons.
        ArenaActorInfoProxy.Show(false);
        _rig.Step();
        // A flag left over from the last closing would make the reopened panel count as already
        // closing.
        Assert.False(View.startClose);
        Assert.False(View.SceneObject.Find("Button - Challenge")!.ActiveSelf);
    }

    [Fact]
    public void A_player_with_fewer_heroes_shown_after_another_keeps_none_of_the_others_heroes_or_tips()
    {
        // All five pictures are filled first, so anything that the second opening fails to clear
        // shows up as a level or a press handler on pictures 0 to 3.
        Open(Actor(7, heroes: [PlainHero, PlainHero, PlainHero, PlainHero, PlainHero]), fromArena: true);
        ArenaActorInfoProxy.Hide();
        _rig.Step();

        Open(Actor(8, heroes: [PlainHero]), fromArena: true);

        Assert.Equal(["", "", "", "", "40"], View.HeroPictures.Select(p => p.level!.Text));
        Assert.Equal([false, false, false, false, true], View.HeroPictures.Select(p => p.SceneObject.GetComponent<EventListener>()?.OnPress is not null));
    }

    [Fact]
    public void A_hero_tip_opens_above_the_picture_for_the_press_still_down_and_a_card_arriving_after_the_release_opens_none()
    {
        Open(Actor(7, heroes: [PlainHero]), fromArena: true);
        // Picture 4 is the one that the first hero fills.
        HerdItemUtil picture = View.HeroPictures[4];

        // The finger is lifted before the card picture is released, so the tip's picture arrives
        // with no press behind it.
        _rig.Press(picture.SceneObject);
        _rig.Release();
        _rig.Pictures.ReleaseAll();
        _rig.Step(3);
        Assert.False(TipShown());

        // The same picture is pressed again and held this time, which shows that the abandoned
        // press did not block later ones.
        _rig.Press(picture.SceneObject);
        _rig.Pictures.ReleaseAll();
        _rig.Step(3);
        Assert.True(TipShown());
        Assert.Equal(DataTable.Instance.GetHeroAttrById(PlainHero)!.HeroName, TipsView.Instance!._name!.Text);
        _rig.Release();
        _rig.Step();
        Assert.False(TipShown());
    }

    [Theory]
    [InlineData("{0}", 5, "[ff0000]甲", "[[ff0000]甲")]
    [InlineData("{0}之影", 6, "甲{1}", "甲{1}之影")]
    [InlineData("关{羽", 5, "甲", "关{羽")]
    [InlineData("{0}", 2, "甲", "{0}")]
    public void A_hero_of_camp_5_or_more_is_named_after_the_shown_player_escaped_without_formatting_the_table_text(string card, int camp, string player, string shown)
    {
        // In the first case the player's bracket is doubled by the escaping. "甲{1}" and "关{羽"
        // would make string.Format throw, so only the literal {0} may be replaced. Camp 2 is below
        // 5 and keeps its {0} as written.
        Assert.Equal(shown, PlayerHeroTipPress.NameFor(card, camp, player));
    }

    /// <summary>
    /// The instance may outlive its display, so the tip counts as shown only if its object is also
    /// active in the hierarchy.
    /// </summary>
    private static bool TipShown() => TipsView.Instance is { } tip && tip && tip.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The actor is stored before Show because the panel takes its player from the model, not from
    /// an argument; the step lets the opening take effect.
    /// </summary>
    private void Open(PBArenaActor actor, bool fromArena)
    {
        ArenaModel.Instance.CurSelectActor = actor;
        ArenaActorInfoProxy.Show(fromArena);
        _rig.Step();
    }
}
