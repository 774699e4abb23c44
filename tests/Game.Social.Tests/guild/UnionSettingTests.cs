/*
 * Exercises the guild settings tab by opening it at a given rank and join type, changing values
 * through the text editor and the pickers, and then leaving. Changes gather in the tab and go out
 * as one CSUnionEdit when another tab is chosen or the panel is hidden, so a test has to leave
 * before it reads the request. Emblem, join level and join type travel with the edit even when
 * unchanged, while a text is set only if it was edited. The recruitment send goes its own way,
 * straight to ChatModel, and is held back by a time interval.
 */
using Engine.Text;
using Engine.UI;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Guild;

/// <summary>
/// The guild settings as an officer uses them: the fields drawn from the guild's record, a text edited through the
/// text editor and sent once when the tab is left, nothing sent for a look or for a player no longer an officer, a
/// closed guild kept closed unless the toggle is pressed, the edit's reply, and the recruitment send's interval.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionSettingTests : IDisposable
{
    private readonly UnionMainRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The group's name appears twice in the path: "Welcome" finds Texts/Welcome/Label - Welcome.
    /// </summary>
    private static Label Field(string group) =>
        UnionMainRig.Setting.SceneObject.Find("Texts/" + group + "/Label - " + group)!.GetComponent<Label>()!;

    /// <summary>
    /// The join type goes into the guild's record before the tab is drawn, so the toggle starts
    /// from it. The default rank 3 is high enough for edits to be sent.
    /// </summary>
    private void OpenSettings(int joinType = 0, int rank = 3)
    {
        _rig.Open(rank, UnionMainRig.Guild(joinType));
        _rig.Tab(UnionMainModel.ViewType.UnionSetting);
    }

    // Presses a text and answers the editor with its OK.
    private void Edit(string group, string text)
    {
        // The editor needs a step to open before it can be fetched, and thirty more to close and
        // hand its text back. No request goes out yet; the text waits in the tab until it is left.
        _rig.Click(Field(group).SceneObject);
        _rig.Step();
        InputEditView editor = _rig.Manager.GetPanel(InputEditProxy.PanelPath)!.SceneObject.GetComponent<InputEditView>()!;
        editor.mInput!.Value = text;
        _rig.Click(editor.SceneObject, "Anchor/Button - Okay");
        _rig.Step(30);
    }

    [Fact]
    public void The_fields_show_the_guilds_record_escaped_and_the_editor_opens_each_text_with_its_title_limit_and_emptiness()
    {
        PBUnionBaseInfo guild = UnionMainRig.Guild();
        // Markup in the notice separates the two views of it: the label must show it escaped,
        // while the editor must receive the raw text, or an edit would save the escaping into the
        // notice.
        guild.Notice = "[ff0000]红字";
        _rig.Open(4, guild);
        _rig.Tab(UnionMainModel.ViewType.UnionSetting);

        Assert.Equal(TextMarkup.Escape("[ff0000]红字"), Field("InsideNotice").Text);
        Assert.Equal(["对外", "欢迎", "招人"], new[] { "OutsideNotice", "Welcome", "WorldRecruit" }.Select(g => Field(g).Text));
        Assert.Equal("20", UnionMainRig.Text(UnionMainRig.Setting.SceneObject, "Level/Label - Level"));
        Assert.True(UnionMainRig.Setting.SceneObject.Find("Toggle - Agree")!.GetComponent<Toggle>()!.Value);

        // The editor's MaxLength is twice the limit listed here: 50 gives 100 and 20 gives 40. The
        // two notices may be emptied, the welcome and the recruitment text may not.
        foreach ((string group, string title, int limit, bool canEmpty) in new[]
        {
            ("InsideNotice", "Un_InsideNotice", 50, true), ("OutsideNotice", "Un_OutsideNotice", 20, true),
            ("Welcome", "Un_Welcome", 20, false), ("WorldRecruit", "Un_WorldRecruit", 20, false),
        })
        {
            _rig.Click(Field(group).SceneObject);
            _rig.Step();
            InputEditModel editor = InputEditModel.Instance;
            Assert.Equal((Localization.Get(title), 2 * limit, canEmpty), (editor.Title, editor.MaxLength, editor.CanEmpty));
            Assert.Equal(group == "InsideNotice" ? "[ff0000]红字" : Field(group).Text, editor.Content);
            // Closed without its OK, so the text stays as it was and the next one gets a newly
            // opened editor.
            InputEditProxy.Hide();
            _rig.Step(2);
        }
    }

    [Fact]
    public void An_edited_text_is_sent_once_when_the_tab_is_left_and_a_look_without_changes_sends_nothing()
    {
        OpenSettings();
        _rig.Tab(UnionMainModel.ViewType.UnionHome);
        Assert.Empty(_rig.Requests<CSUnionEdit>());

        _rig.Tab(UnionMainModel.ViewType.UnionSetting);
        Edit("Welcome", "新的欢迎词");
        // Choosing the tab that is already open does not count as leaving it, so the edit is still
        // held back.
        _rig.Tab(UnionMainModel.ViewType.UnionSetting);
        Assert.Empty(_rig.Requests<CSUnionEdit>());
        _rig.Tab(UnionMainModel.ViewType.UnionHome);

        CSUnionEdit sent = Assert.Single(_rig.Requests<CSUnionEdit>());
        // Only the welcome was edited. The emblem 3, the level 20 and the join type 0 are the
        // guild's present values sent along, and the other three texts stay unset.
        Assert.Equal((3, 20, 0, "新的欢迎词"), (sent.IconId, sent.JoinLevel, sent.JoinType, sent.Salutatory));
        Assert.False(sent.HasNotice || sent.HasDeclaration || sent.HasRecruitWord);
    }

    /// <summary>
    /// Join type 2 is the closed guild, and the toggle shows it as on, just like 0. Untouched, it
    /// is sent back as 2; a press turns on into 1, and from 1 a press turns off into 0.
    /// </summary>
    [Theory]
    [InlineData(2, false, 2)]
    [InlineData(2, true, 1)]
    [InlineData(1, true, 0)]
    public void A_closed_guild_stays_closed_unless_the_toggle_is_pressed(int joinType, bool press, int sentType)
    {
        OpenSettings(joinType);
        Assert.Equal(joinType != 1, UnionMainRig.Setting.SceneObject.Find("Toggle - Agree")!.GetComponent<Toggle>()!.Value);
        if (press)
        {
            _rig.Click(UnionMainRig.Setting.SceneObject, "Toggle - Agree");
        }

        // In the first row the toggle is not pressed, and a look without changes sends nothing, so
        // the notice is emptied to have an edit to send.
        Edit("InsideNotice", string.Empty);
        UnionMainProxy.Hide();
        _rig.Step(2);

        CSUnionEdit sent = Assert.Single(_rig.Requests<CSUnionEdit>());
        Assert.Equal((sentType, string.Empty), (sent.JoinType, sent.Notice));
    }

    [Fact]
    public void The_emblem_and_the_level_open_their_pickers_and_what_they_return_is_sent()
    {
        OpenSettings();
        _rig.Click(UnionMainRig.Setting.SceneObject, "Emblem");
        // The picker opens on the guild's present emblem, 3, before 5 is chosen.
        Assert.Equal((SelectIconModel.IconType.UnionIcon, 3), (SelectIconModel.Instance.CurIconType, SelectIconModel.Instance.CurIconId));
        SelectIconView picker = SelectIconView.Instance!;
        _rig.Click(picker.Icons.Single(i => i.GetId() == 5).SceneObject);
        _rig.Click(picker.SceneObject, "Anchor/Button - Okay");
        _rig.Step(30);

        _rig.Click(UnionMainRig.Setting.SceneObject, "Level/Label - Level");
        SpinNumModel spin = SpinNumModel.Instance;
        // The spinner runs from the level at which guilds open to the player's highest level and
        // starts at the guild's present 20, so one press on add gives 21.
        Assert.Equal((TQ.Core.Utils.ActivityUtil.GetPermissionEnterMinLevel(TQ.Core.Utils.ActivityUtil.ActivityType.AT_GUILD), PlayerData.Instance.MaxLevel, 20), (spin.MinValue, spin.MaxValue, spin.CurValue));
        _rig.Click(SpinNumView.Instance!.SceneObject, "Anchor/Button - Add");
        _rig.Click(SpinNumView.Instance!.SceneObject, "Anchor/Button - Okay");
        _rig.Step(30);
        Assert.Equal("21", UnionMainRig.Text(UnionMainRig.Setting.SceneObject, "Level/Label - Level"));
        UnionMainProxy.Hide();
        _rig.Step(2);

        // Both picks travel in a single request, sent when the panel is hidden and not when a
        // picker closes.
        CSUnionEdit sent = Assert.Single(_rig.Requests<CSUnionEdit>());
        Assert.Equal((5, 21, 0), (sent.IconId, sent.JoinLevel, sent.JoinType));
        Assert.False(sent.HasNotice || sent.HasDeclaration || sent.HasSalutatory || sent.HasRecruitWord);
    }

    [Fact]
    public void A_player_no_longer_an_officer_sends_nothing_when_the_tab_is_left()
    {
        OpenSettings();
        Edit("OutsideNotice", "改了");
        // The rank drops after the edit was made, so the rank that counts is the one held when the
        // tab is left, not the one at opening.
        UnionData.Instance.UpdatePlayerType((int)UnionData.EPLayerType.eMemberNormal);
        _rig.Tab(UnionMainModel.ViewType.UnionHome);

        Assert.Empty(_rig.Requests<CSUnionEdit>());
    }

    [Fact]
    public void A_saved_edit_goes_into_the_guild_store_and_one_not_saved_is_told_and_changes_nothing()
    {
        OpenSettings();
        PBUnionBaseInfo saved = UnionMainRig.Guild();
        saved.Notice = "存好了";
        // The replies go straight to the handler, with no request before them. Assert.Same
        // compares references: the store keeps the reply's own record, and the failed reply's
        // different record must not replace it.
        UnionSettingModel.Instance.OnUnionEditFinished(EventDefine.UnionEdit, new SCUnionEdit { Result = 1, BaseInfo = saved }, null, null, null);
        Assert.Same(saved, UnionData.Instance.BaseInfo);

        UnionSettingModel.Instance.OnUnionEditFinished(EventDefine.UnionEdit, new SCUnionEdit { Result = 0, BaseInfo = UnionMainRig.Guild() }, null, null, null);
        Assert.Same(saved, UnionData.Instance.BaseInfo);
        Assert.Equal(Localization.Get("Un_Setting_Fail"), _rig.Tip());
    }

    [Fact]
    public void A_second_recruitment_send_within_five_seconds_is_refused_and_one_after_is_sent()
    {
        UnionData.Instance.CurrentGuildID = 12;
        OpenSettings();
        // Moves the clock on by more than the five-second interval before the first send.
        _rig.Step(1, 6.0);
        _rig.Click(UnionMainRig.Setting.SceneObject, "Texts/WorldRecruit/Button - Send");
        Assert.Equal(ChatRecruit.Compose("招人", 12), ChatModel.Instance.WorldSharedContent);
        // Emptied so that a later send, or its absence, can be seen.
        ChatModel.Instance.WorldSharedContent = string.Empty;

        _rig.Step(1, 4.8);
        _rig.Click(UnionMainRig.Setting.SceneObject, "Texts/WorldRecruit/Button - Send");
        Assert.Equal(Localization.Get("Un_Send_Fail"), _rig.Tip());
        Assert.Equal(string.Empty, ChatModel.Instance.WorldSharedContent);

        // 4.8 + 0.5 = 5.3 seconds after the first send. The refused send in between must not
        // restart the interval, or this one would be only 0.5 seconds into it and be refused too.
        _rig.Step(1, 0.5);
        _rig.Click(UnionMainRig.Setting.SceneObject, "Texts/WorldRecruit/Button - Send");
        Assert.Equal(ChatRecruit.Compose("招人", 12), ChatModel.Instance.WorldSharedContent);
    }
}
