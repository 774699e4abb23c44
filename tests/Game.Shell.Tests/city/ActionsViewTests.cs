/*
 * Opens the action row panel in a UI rig, clicks its buttons by path and reads the result from the
 * call records of the feature proxies, the tip text and the red dot objects. The constructor loads
 * the unlock rows first; a test then sets the level and model data and calls Open, because the
 * panel works out its dots as it is shown. Openings turns the proxy records into one list, so an
 * unexpected opening shows up as well as a missing one.
 */
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace Game.Tests.City;

/// <summary>The main city's action row: what each button opens, its locks, its red dots and its wide-screen layout.</summary>
[Collection(OneAtATime.Name)]
public sealed class ActionsViewTests : IDisposable
{
    private const string RankHint = "排行榜将在10级开启";
    private const string TaskHint = "任务将在3级开启";
    private const string LotteryHint = "招募将在3级开启";
    private const string SignInHint = "签到将在2级开启";
    private const string FriendBossHint = "好友首领将在22级开启";

    private readonly UiRig _rig = new();

    /// <summary>
    /// Every row pairs a minimum level with the hint shown below it. The tests lean on these
    /// numbers: level 30 passes them all, while 9 and 2 are one short of 10 and 3.
    /// </summary>
    public ActionsViewTests()
    {
        new GoodsTables()
            .With<Tab_SysOpen>(
                "Sys_Open",
                (3, TableRows.Cells<Tab_SysOpen>(("MinLV", "3"), ("DeficiencyHint", LotteryHint))),
                (12, TableRows.Cells<Tab_SysOpen>(("MinLV", "2"), ("DeficiencyHint", SignInHint))),
                (14, TableRows.Cells<Tab_SysOpen>(("MinLV", "22"), ("DeficiencyHint", FriendBossHint))),
                (15, TableRows.Cells<Tab_SysOpen>(("MinLV", "3"), ("DeficiencyHint", TaskHint))),
                (17, TableRows.Cells<Tab_SysOpen>(("MinLV", "10"), ("DeficiencyHint", RankHint))))
            .Use();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Usable only after Open, since the view instance exists once the panel has been shown.
    /// </summary>
    private static SceneObject Panel => ActionsView.Instance!.SceneObject;

    private static SceneObject Child(string name) => Panel.FindRecursive(name)!;

    private static bool DotShown(string button) => Child(button).FindChild("Tag_red")!.ActiveSelf;

    /// <summary>
    /// Mail and summon are counters, so a second opening adds a second entry; the activity entry
    /// carries the type last shown, which tells the sign-in page (12) from the plain activity page
    /// (0).
    /// </summary>
    private static List<string> Openings()
    {
        List<string> all = [];
        if (ActivityProxy.ShowCalls > 0)
        {
            all.Add("activity " + ActivityProxy.LastShownType);
        }

        all.AddRange(TaskMainProxy.Calls.Select(c => "task " + c));
        all.AddRange(Enumerable.Repeat("mail", EmailMainProxy.ShowCalls));
        all.AddRange(Enumerable.Repeat("summon", CallStageProxy.ShowCalls));
        all.AddRange(CampaignProxy.Calls.Select(c => "campaign " + c));
        return all;
    }

    /// <summary>
    /// The extra frame lets the panel finish coming up before a test clicks it or reads its dots.
    /// </summary>
    private void Open()
    {
        UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
        _rig.Step();
    }

    // Message tips keep at least 0.2 s apart, so a shown tip needs a few frames to reach its panel.
    private string ShownTip()
    {
        _rig.Step(30);
        return MsgTipsData.Instance.Msg;
    }

    private static string Path(string button) => "Author/" + button;

    [Theory]
    [InlineData("btnSignIn", "activity 12", false)]
    [InlineData("btnActivity", "activity 0", false)]
    [InlineData("btnTask", "task Show", false)]
    [InlineData("btnMail", "mail", false)]
    [InlineData("btnCollection", "summon", false)]
    [InlineData("btnBattle", "campaign ShowNormalCampaign(True)", false)]
    public void Each_button_opens_its_feature_once_and_one_still_to_come_says_so(string button, string expected, bool comingSoon)
    {
        PlayerData.Instance.Level = 30;
        Open();

        _rig.Click(Panel, Path(button));

        Assert.Equal([expected], Openings());
        // Checks the tip in both directions: a button that opens its feature must leave the
        // message empty.
        Assert.Equal(comingSoon ? Localization.Get(ComingFeature.NotOpenKey) : string.Empty, ShownTip());
    }

    [Fact]
    public void The_battle_button_opens_the_campaign_to_come_back_to_the_city()
    {
        PlayerData.Instance.Level = 30;
        // Values other than the expected -1 and 0 are planted first, so the check shows that the
        // tap resets both.
        DungeninfoModel.Instance.WarComeBackType = 7;
        DungeninfoModel.Instance.CampaignState = 2;
        Open();

        _rig.Click(Panel, Path("btnBattle"));

        Assert.Equal(4, CampaignProxy.FromWhichPanel);
        Assert.Equal(-1, DungeninfoModel.Instance.WarComeBackType);
        Assert.Equal(0, DungeninfoModel.Instance.CampaignState);
    }

    [Theory]
    [InlineData("btnActivity", 9, RankHint)]
    [InlineData("btnSignIn", 9, RankHint)]
    [InlineData("btnTask", 2, TaskHint)]
    [InlineData("btnCollection", 2, LotteryHint)]
    public void A_locked_feature_shows_its_lock_message_and_opens_nothing(string button, int level, string hint)
    {
        // The levels lie one below the limit. Sign-in at level 9 gets the hint of row 17 (level
        // 10), although row 12, with its own hint, asks only for level 2: the button is held by
        // the same lock as the activity button.
        PlayerData.Instance.Level = level;
        Open();

        _rig.Click(Panel, Path(button));

        Assert.Empty(Openings());
        Assert.Equal(hint, ShownTip());
    }

    /// <summary>
    /// The number is the IsOpened value of the one mail in the list; -1 adds no mail at all.
    /// </summary>
    public static TheoryData<string, int, bool> MailCases => new()
    {
        { "unread", 0, true },
        { "read on the server", 1, false },
        { "opened since the last list", 0, false },
        { "no mail", -1, false },
        { "a new notice", -1, true },
    };

    [Theory]
    [MemberData(nameof(MailCases))]
    public void The_mail_dot_shows_while_some_mail_is_unread(string kind, int isOpened, bool shown)
    {
        if (isOpened >= 0)
        {
            EmailModel.Instance.EmailList.Add(new PBMail { Id = 5, Title = "t", Content = "c", IsOpened = isOpened });
        }

        if (kind == "opened since the last list")
        {
            // Uses the id of the mail added above. The list still says unread (0), so the dot
            // stays off only if the local record of opened mails is consulted too.
            EmailModel.Instance.UpdateOpenedData(5);
        }

        if (kind == "a new notice")
        {
            // No mail is in the list here, so a new notice must be enough to light the mail dot by
            // itself.
            LoginModel.Instance.AnnouncementList.Add(new LoginModel.Announcement { id = 1, isNew = true });
        }

        Open();

        Assert.Equal(shown, DotShown("btnMail"));
    }

    [Theory]
    [InlineData(3, -60, true)]
    [InlineData(3, 60, false)]
    [InlineData(2, -60, false)]
    [InlineData(3, null, false)]
    public void The_summon_dot_shows_when_summoning_is_open_and_the_free_summon_is_back(int level, int? secondsLeft, bool shown)
    {
        PlayerData.Instance.Level = level;
        // A negative time means that the wait ended a minute ago, a positive one that it still
        // runs. With null the model gets no data, and the dot must stay off rather than treat that
        // as ready.
        if (secondsLeft is int seconds)
        {
            CallStageModel.Instance.UpdateData(seconds);
        }

        Open();

        Assert.Equal(shown, DotShown("btnCollection"));
        // The neighbours are checked too, so that a dot lit on the wrong button is caught.
        Assert.False(DotShown("btnActivity"));
        Assert.False(DotShown("btnTask"));
    }

    [Fact]
    public void The_dots_keep_their_state_while_open_and_are_refreshed_when_shown_again()
    {
        Open();
        SceneObject dot = Child("btnMail").FindChild("Tag_red")!;
        Assert.False(dot.ActiveSelf);

        EmailModel.Instance.EmailList.Add(new PBMail { Id = 9, Title = "t", Content = "c", IsOpened = 0 });
        // The new mail is in the model, but frames passing do not refresh the dots.
        _rig.Step(5);
        Assert.False(dot.ActiveSelf);

        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        // Lets the hiding take effect before the panel is shown again; the refresh belongs to that
        // second showing.
        _rig.Step();
        Open();
        Assert.True(DotShown("btnMail"));
    }

    [Theory]
    [InlineData(16f / 9f, true)]
    [InlineData(1.7444f, false)]
    [InlineData(1.5f, false)]
    public void A_wide_screen_moves_the_row_in_from_the_edge_and_the_activity_button_left(float ratio, bool wide)
    {
        // Starts from the shipped panel and adds a second AdjustPosition, so both offsets can be
        // checked. The replaced line must match the shipped text exactly: with no match nothing is
        // added, and the check for two offsets fails. The file has to be written before Open loads
        // it.
        string shipped = File.ReadAllText(System.IO.Path.Combine(_rig.ResourceRoot, PanelPath.ACTIONS_PANEL + ".xml"));
        _rig.Write(PanelPath.ACTIONS_PANEL, shipped.Replace(
            "<Component type=\"AdjustPosition\" m_portraitMode=\"false\" m_screenAlign=\"Top\" m_offset=\"300\"/>",
            "<Component type=\"AdjustPosition\" m_portraitMode=\"false\" m_screenAlign=\"Top\" m_offset=\"300\"/>\n    <Component type=\"AdjustPosition\" m_portraitMode=\"true\" m_screenAlign=\"Center\" m_offset=\"165\"/>",
            StringComparison.Ordinal));
        // Set before Open so that the panel comes up with this ratio. 16:9 (about 1.778) counts as
        // wide and 1.7444 does not, so the limit lies between them.
        GamePorting.WidthToHeight = ratio;
        Open();

        AdjustPosition[] adjusts = Child("Author").GetComponents<AdjustPosition>();
        // On a wide screen the first offset goes from 300 to 343 and the second from 165 to 70.7;
        // otherwise both stay as written in the panel.
        Assert.Equal(wide ? [343f, 70.7f] : [300f, 165f], adjusts.Select(a => a.m_offset).ToArray());
        // The template's places: the activity button keeps a button's width from each neighbour where it stands and
        // where a wide screen moves it.
        Assert.Equal(wide ? -46f - 18.6f : -46f, Child("btnActivity").Transform.LocalPosition.X, 3);
        // Sign-in stays put at either width, while the activity button goes from -46 to -64.6 on a
        // wide one.
        Assert.Equal(-135f, Child("btnSignIn").Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_script_hook_only_logs_and_only_behind_the_developer_setting(bool allowed)
    {
        // The gate is a static delegate, replaced before the hook is called so that the case
        // decides the answer.
        ActionsView.ConsoleAllowed = () => allowed;
        PlayerData.Instance.Level = 30;
        Open();

        ActionsView.Instance!.OnClickGM(null, "7");

        Assert.Equal(allowed, _rig.Log.Entries.Any(e => e.Message.Contains("ShowPanel(7)", StringComparison.Ordinal)));
        // Even when allowed, the hook writes a log line and opens no feature.
        Assert.Empty(Openings());
    }
}
