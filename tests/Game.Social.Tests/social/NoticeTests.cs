/*
 * Drives the mail panel's notice tab through a rig that clicks scene objects, and checks both what
 * is drawn and what is recorded as read. Gateway fills LoginModel's announcement list as a fresh
 * login would. The tests about reads then call LoginUpdateNow, which merges the stored reads into
 * that list, and the tab is opened last because opening already files the first new notice as
 * read. The models are process-wide singletons, so the class belongs to the one-at-a-time
 * collection and its rig is disposed after each test.
 */
using Engine.UI;

namespace Game.Tests.Social;

/// <summary>
/// The notice tab of the mail panel: the first of the new notices is shown and filed as read under the player, the
/// read survives a restart for that player alone, a read made before any login goes to the next player, and the
/// state follows the game's clock with both ends of a notice running.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class NoticeTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 1, 10, 0, 0);
    private static readonly DateTime End = new(2026, 12, 31, 22, 0, 0);

    private readonly EmailRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static void Gateway(params int[] ids)
    {
        // The shared list is emptied in place, so a second call replaces the earlier notices
        // instead of adding to them. The order of the ids becomes the order of the list.
        List<LoginModel.Announcement> list = LoginModel.Instance.AnnouncementList;
        list.Clear();
        foreach (int id in ids)
        {
            // Every notice starts as new, so a false isNew seen later must come from the read
            // record. The title carries colour markup to show that it is escaped.
            list.Add(new LoginModel.Announcement { id = id, title = "公告[ff0000]" + id, content = "正文" + id, startTime = Start, endTime = End, isNew = true });
        }
    }

    private void OpenNoticeTab()
    {
        _rig.OpenFromActions();
        _rig.Click(EmailRig.Main.SceneObject, "Buttons/Button - Notice");
        _rig.Step(2);
    }

    /// <summary>
    /// Single throws when the id is missing or listed twice, so the lookup is itself a check.
    /// </summary>
    private static NoticeListItemView Item(int id) => NoticeView.Instance!.Items.Single(i => i.Notice!.id == id);

    [Fact]
    public void Of_three_new_notices_the_first_is_shown_and_filed_as_read_and_the_others_keep_the_dots_on()
    {
        Gateway(1, 2, 3);
        NoticeModel.Instance.LoginUpdateNow();
        OpenNoticeTab();

        Assert.Same(Item(1), NoticeView.Instance!.CurrentItem);
        Assert.Equal("正文1", EmailRig.Child(NoticeView.Instance, "Content/Label - Content").GetComponent<Label>()!.Text);
        // The opening bracket is doubled, so the colour code appears as plain text and does not
        // colour the title.
        Assert.Equal("公告[[ff0000]1", EmailRig.Child(Item(1), "Label - Title").GetComponent<Label>()!.Text);
        Assert.Equal([false, true, true], NoticeView.Instance.Items.Select(i => EmailRig.Child(i, "Sprite - Tips").ActiveSelf));
        Assert.Equal([1], PlayerPrefsManager.Instance.HistoryNoticeDic["501"]);
        // The button's dot stays lit while 2 and 3 are unread, and goes out once both have been
        // clicked.
        Assert.True(EmailRig.Child(EmailRig.Main, "Buttons/Button - Notice/Tips_Red").ActiveSelf);

        _rig.Click(Item(3).SceneObject);
        Assert.Same(Item(3), NoticeView.Instance.CurrentItem);
        Assert.Equal([NoticeListItemView.mUnActiveNav, NoticeListItemView.mUnActiveNav, NoticeListItemView.mActiveNav], NoticeView.Instance.Items.Select(i => i.SceneObject.GetComponent<Sprite>()!.SpriteName));
        _rig.Click(Item(2).SceneObject);
        Assert.False(EmailRig.Child(EmailRig.Main, "Buttons/Button - Notice/Tips_Red").ActiveSelf);
        Assert.False(EmailMainProxy.IsShowTips());
    }

    [Fact]
    public void A_read_stays_read_after_a_restart_for_its_player_and_a_read_before_any_login_goes_to_the_next_player()
    {
        Gateway(1, 2, 3);
        NoticeModel.Instance.LoginUpdateNow();
        // Only the id and the flag are given, so the read has to be matched by id.
        LoginModel.Instance.UpdateAnnouncementState(new LoginModel.Announcement { id = 1, isNew = false });

        // Restarted: the gateway lists them all new again and the record is read from its file.
        PlayerPrefsManager.Forget();
        Gateway(1, 2, 3);
        NoticeModel.Instance.LoginUpdateNow();
        Assert.Equal([false, true, true], LoginModel.Instance.AnnouncementList.Select(n => n.isNew));

        // With player id 0 the read of notice 2 has no owner. The next LoginUpdateNow gives it to
        // 777, while notice 1 is new again because its read belongs to the earlier player. The "0"
        // entry must then be gone, or a further player could inherit the same read.
        PlayerData.Instance.PlayerId = 0;
        LoginModel.Instance.UpdateAnnouncementState(new LoginModel.Announcement { id = 2, isNew = false });
        PlayerData.Instance.PlayerId = 777;
        Gateway(1, 2, 3);
        NoticeModel.Instance.LoginUpdateNow();

        Assert.Equal([true, false, true], LoginModel.Instance.AnnouncementList.Select(n => n.isNew));
        Assert.False(PlayerPrefsManager.Instance.HistoryNoticeDic.ContainsKey("0"));
    }

    public static TheoryData<string, string> Moments => new()
    {
        { "a second before the start", NoticeListItemView.mBeforeTime },
        { "the start", NoticeListItemView.mOnTime },
        { "the end", NoticeListItemView.mOnTime },
        { "a second after the end", NoticeListItemView.mAfterTime },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_notice_runs_from_its_start_to_its_end_both_included_by_the_game_clock(string moment, string sprite)
    {
        DateTime now = moment switch
        {
            "a second before the start" => Start.AddSeconds(-1),
            "the start" => Start,
            "the end" => End,
            _ => End.AddSeconds(1),
        };
        // With a zero offset the game clock equals this moment exactly, which the one-second
        // margins depend on. It is set before the tab opens.
        DataPoolModel.DeviceNow = () => now;
        DataPoolModel.Instance.OffsetTime = 0;
        Gateway(1);
        OpenNoticeTab();

        Assert.Equal(sprite, EmailRig.Child(Item(1), "Sprite - State").GetComponent<Sprite>()!.SpriteName);
        // The position in this array is the suffix of the text key: the start gives mOnTime, index
        // 1, hence UI_NoticeItemView_icon_1.
        int state = Array.IndexOf([NoticeListItemView.mBeforeTime, NoticeListItemView.mOnTime, NoticeListItemView.mAfterTime], sprite);
        Assert.Equal(Localization.Get("UI_NoticeItemView_icon_" + state), EmailRig.Child(Item(1), "Sprite - State/Label - State").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Without_notices_the_tab_shows_the_empty_tip_and_no_text()
    {
        OpenNoticeTab();

        Assert.Equal(Localization.Get("UI_NoticeView_IsEmpty"), DialogTipModel.Instance.TipContent);
        Assert.False(EmailRig.Child(NoticeView.Instance!, "BG").ActiveSelf);
        Assert.Null(NoticeView.Instance!.CurrentItem);
    }
}
