/*
 * Opens the guild home through a UnionMainRig and checks its labels, countdown, war button,
 * sign-up and tutorial. A test sets the war's numbers with UseBattleNumbers first, then opens the
 * home with an index that gives rank, phase, war state and time in the guild, and steps frames
 * before it presses or reads. Time comes from DataPoolModel.DeviceNow, which is pointed at a
 * field, so a test moves the clock by assigning _clock. The tutorial tests load the steps already
 * seen into the static DramaProxy before opening, because these decide which step the home starts
 * with.
 */
using Engine.Text;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Guild;

/// <summary>
/// The guild home as a member sees it: the guild's card drawn escaped, the war's countdown drawn from its deadline
/// at a one-second pace, the war button and the sign-up by their gates in order, and the guild's tutorial chain
/// walked through its buttons.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionHomeTests : IDisposable
{
    private const string Overlay = "TutorialView_";
    private static readonly DateTime Now = new(2026, 12, 31, 12, 0, 0);

    private readonly UnionMainRig _rig = new();
    private DateTime _clock = Now;

    /// <summary>
    /// The delegate reads the field at each call, so a later change of _clock takes effect at once.
    /// It is set in the constructor body, which runs after the rig has been built.
    /// </summary>
    public UnionHomeTests() => DataPoolModel.DeviceNow = () => _clock;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_home_shows_the_guilds_card_with_other_players_texts_escaped_and_no_fame_row_while_the_war_is_off()
    {
        // The numbers are, in order, whether the war is on, the days a member must have been in
        // the guild, and the activity points a sign-up needs.
        UnionMainModel.Instance.UseBattleNumbers(0, 1, 200);
        _rig.Open(2);
        var home = UnionMainRig.Home.SceneObject;

        // Names come from other players, so markup such as [ff0000] has to appear as text instead
        // of colouring the label.
        Assert.Equal(TextMarkup.Escape("[ff0000]铁血"), UnionMainRig.Text(home, "Info/Label - Name"));
        Assert.Equal(TextMarkup.Escape("会长[00ff00]"), UnionMainRig.Text(home, "Info/m_infoGrid/Leader/Label - Value"));
        Assert.Equal("5/30", UnionMainRig.Text(home, "Info/m_infoGrid/Member/Label - Value"));
        Assert.Equal("300", UnionMainRig.Text(home, "Info/m_infoGrid/ActPoint/Label - Value"));
        Assert.Equal("40", UnionMainRig.Text(home, "Info/m_infoGrid/Boom/Label - Value"));
        Assert.Equal("内部", UnionMainRig.Text(home, "Info/Notice/Label - Notice"));
        Assert.Equal(["1", "Lv.2", "Lv.3"], new[] { "Info/Label - Level", "Buttons/Button - Activity/Label - Level", "Buttons/Button - Boss/Label - Level" }.Select(p => UnionMainRig.Text(home, p)));
        Assert.False(home.Find("Info/m_infoGrid/m_infoFame")!.ActiveSelf);
        Assert.Contains(DataTable.Instance.GetUnionIconById(3)!.Iconname, _rig.Pictures.Icons);
    }

    [Fact]
    public void The_countdown_of_a_sign_up_phase_shows_hours_and_minutes_to_its_deadline_and_redraws_once_a_second_from_the_clock()
    {
        UnionMainModel.Instance.UseBattleNumbers(1, 0, 0);
        // 90061 seconds are 25 hours, 1 minute and 1 second, shown as 25 and 1 because seconds are
        // dropped.
        _rig.Open(UnionMainRig.Index(2, phase: 1, countdown: 90061, warState: 0));
        _rig.Step(2);
        string Shown() => UnionMainRig.Home.CountDownText;
        string Reg(int hours, int minutes) => Localization.Get("Un_Battle_Reg") + TableText.Format(Localization.Get("Un_Battle_CountDownHour"), hours, minutes);

        Assert.Equal(Reg(25, 1), Shown());

        // After 61 seconds exactly 90000 are left, 25 hours and 0 minutes. The next 30 frames fall
        // short of the one-second pace, so the old text stays; the 30 after them bring the redraw.
        _clock = Now.AddSeconds(61);
        _rig.Step(30);
        Assert.Equal(Reg(25, 1), Shown());
        _rig.Step(30);
        Assert.Equal(Reg(25, 0), Shown());

        // An hour past the deadline the countdown must stand at zero and not go negative.
        _clock = Now.AddSeconds(90061 + 3600);
        _rig.Step(60);
        Assert.Equal(Reg(0, 0), Shown());
    }

    /// <summary>
    /// Null stands for the text that says the guild is not in this war: phase 0 gives it even with
    /// war state 1, and phases 2 and 5 give it with war state 0. A guild already signed up sees the
    /// wait for arming in phase 1 as well as in phase 2.
    /// </summary>
    public static TheoryData<int, int, string?> PhaseTitles => new()
    {
        { 0, 1, null },
        { 1, 1, "Un_Battle_StartArming" },
        { 2, 0, null },
        { 2, 1, "Un_Battle_StartArming" },
        { 3, 1, "Un_Battle_Arming" },
        { 4, 2, "Un_Battle_Combat" },
        { 5, 3, "Un_Battle_End" },
        { 5, 0, null },
    };

    [Theory]
    [MemberData(nameof(PhaseTitles))]
    public void The_countdown_names_its_phase_or_says_the_guild_is_not_in_this_war(int phase, int warState, string? title)
    {
        UnionMainModel.Instance.UseBattleNumbers(1, 0, 0);
        // 3660 seconds are 1 hour and 1 minute, the two ones in the expected text.
        _rig.Open(UnionMainRig.Index(2, phase: phase, countdown: 3660, warState: warState));

        Assert.Equal(
            title is null ? Localization.Get("Un_Battle_NoBattle") : Localization.Get(title) + TableText.Format(Localization.Get("Un_Battle_CountDownHour"), 1, 1),
            UnionHomeView.CountDownTextNow());
    }

    /// <summary>
    /// Each gate is tried with the earlier ones passed: the war is on, then the phase and the
    /// guild's own war state, then the days. Two days are 172800 seconds, so 172799 is refused and
    /// 172800 opens, even in phase 5.
    /// </summary>
    public static TheoryData<bool, int, int, int, string> BattleButton => new()
    {
        // War on, phase, own war state, seconds in the guild (2 days needed): the tip, or "open".
        { false, 4, 1, 999999, "Msg_UnBattle_WillOpen" },
        { true, 2, 1, 999999, "Msg_UnBattle_NotStart" },
        { true, 4, 0, 999999, "Msg_UnBattle_NotStart" },
        { true, 3, 1, (2 * 86400) - 1, "Msg_UnBattle_UnionMemDaysEnough" },
        { true, 5, 3, 2 * 86400, "open" },
    };

    [Theory]
    [MemberData(nameof(BattleButton))]
    public void The_war_button_opens_the_war_to_a_member_of_a_guild_at_war_long_enough_in_the_guild(bool war, int phase, int warState, int joined, string expected)
    {
        UnionMainModel.Instance.UseBattleNumbers(war ? 1 : 0, 2, 0);
        _rig.Open(UnionMainRig.Index(2, phase: phase, warState: warState, joinSeconds: joined));
        _rig.Step(2);
        _rig.Click(UnionMainRig.Home.SceneObject, "Buttons/Button - Battle");

        if (expected == "open")
        {
            Assert.True(UIManager.IsShowing(TQ.Core.Panel.PanelPath.UnionBattle));
            // Opening the war panel must also ask the server for the war's data, once.
            Assert.Single(_rig.Requests<CSGuildWarFetchInfoRequest>());
        }
        else
        {
            Assert.Equal(TableText.Format(Localization.Get(expected), 2), _rig.Tip());
            Assert.False(UIManager.IsShowing(TQ.Core.Panel.PanelPath.UnionBattle));
            Assert.Empty(_rig.Requests<CSGuildWarFetchInfoRequest>());
        }
    }

    /// <summary>
    /// The first row fails all three checks and must still name the days, which proves the order.
    /// The second passes the days at exactly 86400 seconds but has 4 members where 5 are needed;
    /// the third is one point short of 200.
    /// </summary>
    public static TheoryData<int, int, int, string> SignUps => new()
    {
        // Members, seconds in the guild (1 day needed), activity points (200 needed): the tip, or "sent".
        { 4, 86399, 100, "Msg_UnBattle_UnionMemDaysEnough" },
        { 4, 86400, 100, "Msg_UnBattle_UnionMeEnough" },
        { 5, 86400, 199, "Msg_UnBattle_NoGuiAct" },
        { 5, 86400, 200, "sent" },
    };

    [Theory]
    [MemberData(nameof(SignUps))]
    public void The_sign_up_checks_the_days_in_the_guild_then_the_members_then_the_activity_points(int members, int joined, int points, string expected)
    {
        UnionMainModel.Instance.UseBattleNumbers(1, 1, 200);
        PBUnionBaseInfo guild = UnionMainRig.Guild(members: members);
        guild.ActPoints = points;
        // The member count goes into both the guild's record and the index, so that the two agree.
        _rig.Open(UnionMainRig.Index(3, guild, members, joined, phase: 1, countdown: 600, warState: 0));
        _rig.Step(2);
        // While the sign-up button is shown, the countdown on the war button is hidden.
        Assert.False(UnionMainRig.Home.SceneObject.Find("Buttons/Button - Battle/Label - CountDown")!.ActiveSelf);
        _rig.Click(UnionMainRig.Home.SceneObject, "Buttons/Button - Battle/Button - SignUp");

        Assert.Equal(expected == "sent" ? 1 : 0, _rig.Requests<CSGuildWarSignUpRequest>().Count);
        if (expected != "sent")
        {
            // The number in the tip depends on the check that failed: 5 members, 200 points or 1
            // day.
            Assert.Equal(TableText.Format(Localization.Get(expected), expected == "Msg_UnBattle_UnionMeEnough" ? 5 : expected == "Msg_UnBattle_NoGuiAct" ? 200 : 1), _rig.Tip());
        }
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other two: rank 2 is no officer, war state 1 is
    /// already signed up, and phase 2 is past the sign-up. The countdown then takes the button's
    /// place.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(4, 2, 0)]
    public void Only_an_officer_of_a_guild_not_signed_up_sees_the_sign_up_while_guilds_sign_up(int rank, int phase, int warState)
    {
        UnionMainModel.Instance.UseBattleNumbers(1, 0, 0);
        _rig.Open(UnionMainRig.Index(rank, phase: phase, warState: warState));
        _rig.Step(2);

        Assert.False(UnionMainRig.Home.SceneObject.Find("Buttons/Button - Battle/Button - SignUp")!.ActiveSelf);
        Assert.True(UnionMainRig.Home.SceneObject.Find("Buttons/Button - Battle/Label - CountDown")!.ActiveSelf);
    }

    [Fact]
    public void The_guild_tutorial_walks_from_the_welcome_through_the_three_buttons_to_the_closing_words_which_save_it()
    {
        DramaProxy.UpdateNow([2500, 2600]);
        _rig.Open(2);
        Assert.Equal("2700", Pointed());

        // The welcome points at no button, so the press goes to the tutorial's own view.
        _rig.Click(DramaProxy.go!);
        _rig.Step();
        Assert.Equal("2800", Pointed());

        // Each press on the button pointed at ends its step and brings up the next one.
        foreach ((string button, string next) in new[] { ("Button - Mission", "2900"), ("Button - Activity", "3000"), ("Button - Boss", "3100") })
        {
            _rig.Click(UnionMainRig.Home.SceneObject, "Buttons/" + button);
            _rig.Step();
            Assert.Equal(next, Pointed());
        }

        // The tutorial takes these presses, so none of them may open the missions.
        Assert.False(UIManager.IsShowing(PanelPath.UnionMission));
        // Finished steps wait in NewTutorialIds until the closing words, 3100, are pressed; then
        // the list is emptied and all of them stand in TutorialIds.
        Assert.Equal([2700, 2800, 2900, 3000], DramaProxy.NewTutorialIds.Order());
        _rig.Click(DramaProxy.go!);
        _rig.Step();

        Assert.Equal(string.Empty, Pointed());
        Assert.Empty(DramaProxy.NewTutorialIds);
        Assert.Equal([2500, 2600, 2700, 2800, 2900, 3000, 3100], DramaProxy.TutorialIds.Order());
    }

    [Fact]
    public void Each_guild_step_s_box_leaves_the_button_it_points_at_and_the_home_s_title_uncovered()
    {
        // The welcome, 2700, is a box with no control to point at; the survey measures the steps that point.
        var survey = new Game.Tests.Drama.GuideBoxSurvey();
        DramaProxy.UpdateNow([2500, 2600]);
        _rig.Open(2);
        // Look measures the box on screen at that moment, so it is called once per step, before
        // the press that ends the step.
        survey.Look();
        _rig.Click(DramaProxy.go!);
        _rig.Step();
        survey.Look();
        foreach (string button in new[] { "Button - Mission", "Button - Activity", "Button - Boss" })
        {
            _rig.Click(UnionMainRig.Home.SceneObject, "Buttons/" + button);
            _rig.Step();
            survey.Look();
        }

        // Four steps are met although Look ran five times, because the welcome has nothing to
        // measure.
        Assert.Equal([Overlay + "2800", Overlay + "2900", Overlay + "3000", Overlay + "3100"], survey.Met);
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }

    [Fact]
    public void With_the_welcome_seen_the_mission_step_waits_on_its_button_and_a_press_ends_it_instead_of_opening_the_missions()
    {
        // With 2700 among the steps seen, the home opens straight on 2800.
        DramaProxy.UpdateNow([2500, 2600, 2700]);
        _rig.Open(2);
        Assert.Equal("2800", Pointed());

        _rig.Click(UnionMainRig.Home.SceneObject, "Buttons/Button - Mission");
        _rig.Step();

        Assert.Equal("2900", Pointed());
        Assert.False(UIManager.IsShowing(PanelPath.UnionMission));
    }

    /// <summary>
    /// Gives the number of the tutorial step on screen by cutting the prefix off the view's name:
    /// TutorialView_2800 becomes 2800. With no view, one that converts to false, or one with
    /// another name, the result is empty, which the tests read as no step showing.
    /// </summary>
    private static string Pointed() =>
        DramaProxy.go is { } view && view && view.Name.StartsWith(Overlay, StringComparison.Ordinal) ? view.Name[Overlay.Length..] : string.Empty;
}
