/*
 * Drives the battle screen of a CardScreen through plot lines, the fade, the hiding of groups for
 * a drama and the rage-skill guide, then reads back labels, active flags, time scale and log.
 * Every test opens its own screen, calls the view, advances the clock or ticks where the effect
 * needs time, and asserts. The guide tests also depend on state that lives outside the screen: the
 * time scale, DramaProxy.go and the stored guide state. The shared collection keeps these tests
 * from running in parallel with others that are in it.
 */
using Engine.Timing;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Core.Configs;

namespace Game.Tests.BattleUi.Cards;

/// <summary>The battle screen under plots, dramas and guides: groups giving way and coming back, plot lines, the fade and the rage-skill guide.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlotAndGuideTests
{
    /// <summary>
    /// Each row holds a raw line, whether it is shown and whether it is logged. Both flags false
    /// stands for a third outcome, the emptied labels, so no row sets both to true.
    /// </summary>
    public static TheoryData<string, bool, bool> Lines() => new()
    {
        { "{hero_1%left%0}line_1", true, false },
        { " {hero_1%left%0}line_1", false, false },   // anything before the head: both labels emptied
        { "hero_1%left%0 line_1", false, false },
        { "{hero_1%left}line_1", false, true },       // two parts: logged, the labels stay
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_plot_line_shows_its_speaker_and_text_joined_by_a_colon(string line, bool shown, bool logged)
    {
        using var s = new CardScreen().Open(1000);
        Label content = s.Get<Label>("PlotDrama/Label - PlotContent");
        Label title = s.Get<Label>("PlotDrama/Label - PlotTitle");
        content.Text = "before";
        title.Text = "title";

        s.View.ShowPlotDrama(line, "white");

        // For the first row this is the localized hero_1, a full-width colon, then the localized
        // line_1. The logged row keeps "before", which proves the label was not touched.
        string expected = shown ? DramaLocalization.Get("hero_1") + "：" + DramaLocalization.Get("line_1") : logged ? "before" : string.Empty;
        Assert.Equal(expected, content.Text);
        // The title label keeps its text even for a shown line, because the speaker's name goes
        // into the content label.
        Assert.Equal(shown || logged ? "title" : string.Empty, title.Text);
        // Compares both ways: the rows that are not logged must leave no such entry for their
        // line.
        Assert.Equal(logged, s.Rig.Log.Entries.Any(e => e.Message == BattleView.DramaHeadError + line));
    }

    [Fact]
    public void The_fade_is_half_gone_after_one_second_and_hidden_after_two()
    {
        using var s = new CardScreen().Open(1000);
        Sprite fade = s.Get<Sprite>("FadeSprite");

        s.View.DoFadeSprite();
        Assert.True(fade.SceneObject.ActiveSelf);
        s.Rig.Clock.Seconds(1.0);
        // Compared to one decimal place, so a frame more or less does not matter.
        Assert.Equal(0.5f, fade.Color.A, 1);
        // Ends at 2.1 s, a little past the two seconds, so that rounding of frame times cannot
        // leave the fade unfinished.
        s.Rig.Clock.Seconds(1.1);
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.False(s.View.mDoFadeSprite);
    }

    [Fact]
    public void A_fade_begun_while_slow_frames_leave_the_fixed_steps_behind_still_goes_in_two_seconds_of_fixed_steps()
    {
        using var s = new CardScreen().Open(1000);
        Sprite fade = s.Get<Sprite>("FadeSprite");

        // Half-second frames catch up only part of their fixed steps: the frame's time runs seconds ahead.
        var slow = new FakeClock(s.Rig, 0.5);
        // Ten frames of half a second ask for 5 s of time. The check below needs a lag longer than
        // the whole fade; with less, a fade that mixed frame time with fixed time could still
        // pass.
        slow.Frames(10);
        Assert.True(Clock.TimeAsDouble - Clock.FixedTime > 2.0, "the fixed steps kept up with the frames");

        s.View.DoFadeSprite();
        // With fixed steps of 0.02 s, 50 steps make 1 s and the 55 after them reach 2.1 s.
        slow.FixedStepsOf(50);
        Assert.Equal(0.5f, fade.Color.A, 1);
        slow.FixedStepsOf(55);
        Assert.False(fade.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_drama_hides_the_shown_groups_and_brings_back_only_those()
    {
        using var s = new CardScreen().Open(1000);
        string[] shown = ["Top", "Controls", "Bottom", "ItemGroup"];
        Assert.All(shown, p => Assert.True(s.Find(p).ActiveSelf));
        // This group is off before the drama, so it shows whether the return turns on more than
        // was hidden.
        Assert.False(s.Find("CheckpointTitle").ActiveSelf);

        s.View.HideUIForDrama();
        Assert.All(shown, p => Assert.False(s.Find(p).ActiveSelf));
        s.View.ShowUIForDrama();

        Assert.All(shown, p => Assert.True(s.Find(p).ActiveSelf));
        Assert.False(s.Find("CheckpointTitle").ActiveSelf);
    }

    [Fact]
    public void A_first_rage_skill_guide_pauses_until_the_card_is_tapped_and_a_second_neither_pauses_nor_speaks()
    {
        using var s = new CardScreen().Open(1000, 1000);
        int id = s.Mine[0].GetTableId();
        s.Ready(0);
        // Starts from the normal scale, so that the 0 asserted below comes from the guide.
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        var guide = new GuideData { guideType = GuideType.UseSkill, heroId = id, mDramaKey = "NewBie_Battle_XpSkill0" };

        s.View.ShowNewBieGuide(guide, "guide_xp");
        Assert.True(s.View.mInGuide);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.StartsWith("NewbeeView", DramaProxy.go?.Name, StringComparison.Ordinal);   // the card lifted over the guide's overlay

        s.View.FinishXPSkillGuide(true, id + 1);   // another hero falling leaves the guide running
        Assert.True(s.View.mInGuide);

        s.Rig.Click(s.Find("Bottom/Icon 1/Icon"));

        s.Tick();
        Assert.False(s.View.mInGuide);
        Assert.Equal(1f, Clock.TimeScale);
        // The first guide leaves its state under this key. The second showing passes the same key
        // and so leaves the time scale at 1.
        Assert.True(PlayerPrefsManager.Instance.GetNewBieState("guide_xp"));
        Assert.Null(DramaProxy.go);
        Assert.True(s.Released(0));

        s.View.ShowNewBieGuide(guide, "guide_xp");
        Assert.Equal(1f, Clock.TimeScale);
        Assert.NotNull(DramaProxy.go);
        // Same call as the one with id + 1 above; just the hero id differs, so the match on the id
        // is what ends the guide.
        s.View.FinishXPSkillGuide(true, id);   // the guided hero falling ends it
        Assert.False(s.View.mInGuide);
    }

    // A buff that refuses the release: a stun, a silence over a magic rage skill (type, action).
    [Theory]
    [InlineData(13, 20)]
    [InlineData(5, 2)]
    public void A_tap_on_the_guided_card_of_a_hero_that_cannot_release_ends_the_pause_all_the_same(int buffType, int buffAction)
    {
        const int Refusing = 6185;
        using var s = new CardScreen();
        // The silence row works against a magic rage skill, so the skill is made one here, before
        // Open sets up the battle.
        s.Tables.Change<Tab_Skill>(UnitTables.RageSkill, ("SkillMainType", "1"));
        s.Tables.Set<Tab_Buff>(Refusing, ("EffectId", "-1"), ("BuffType", buffType.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("BuffAction", buffAction.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("BuffClass", "6185"),
            ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"), ("IntParam0", "-1"), ("IntParam1", "-1"), ("Duration", "30"));
        s.Open(1000);
        HeroController hero = s.Mine[0];
        hero.buffMng.AddBuff(Refusing, hero, hero.skillMng.GetSkill(SkillType.RageSkill)!, null, 1, null, null, null);
        hero.buffMng.OnUpdate(FakeClock.FixedStep);
        // Guards the set-up: if the buff had not taken hold, the tap could release the skill and
        // the test would not reach the refused case.
        Assert.True(hero.buffMng.IsDizzy() || hero.buffMng.IsSilence());
        s.Ready(0);
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        s.View.ShowNewBieGuide(new GuideData { guideType = GuideType.UseSkill, heroId = hero.GetTableId(), mDramaKey = "NewBie_Battle_XpSkill0" }, "guide_refused");
        Assert.Equal(0f, Clock.TimeScale);

        s.Rig.Click(s.Find("Bottom/Icon 1/Icon"));
        s.Tick();

        Assert.False(s.View.mInGuide);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Null(DramaProxy.go);
        // The guide has ended although no skill was released, so ending the pause must not hang on
        // a successful release; otherwise the battle would stay at time scale 0.
        Assert.False(s.Released(0));
    }

    [Fact]
    public void A_rage_skill_guide_for_a_hero_without_a_card_logs_and_ends_at_once()
    {
        using var s = new CardScreen().Open(1000);

        // No card belongs to hero 4242, so there is nothing to tap; a guide left running here
        // could not be ended by the player.
        s.View.ShowNewBieGuide(new GuideData { guideType = GuideType.UseSkill, heroId = 4242 }, "guide_none");

        Assert.False(s.View.mInGuide);
        Assert.Contains(s.Rig.Log.Entries, e => e.Message == "未找到引导的Heroid:4242");
    }
}
