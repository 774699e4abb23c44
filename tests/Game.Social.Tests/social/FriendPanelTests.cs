/*
 * Presses the friend panel's real buttons and compares what the scene shows with what was sent.
 * The rig opens the panel from the bottom bar and collects the requests; the tests play the server
 * by handing replies to FriendModel's On...Finished handlers. Frames are usually stepped after a
 * reply, so that the views have redrawn before the scene is searched. OpenList is the common start
 * for the list tests, while BackKeyRoot and PressBack serve the back key test.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>
/// The friend panel as a player uses it, pressed through the real hit testing: the bottom bar opens the empty list
/// with its tip, the tabs ask for their data, the rows show the gift states and their buttons send only while they
/// act, an apply turns only its own row, the applications' rows are reused, and the tab dots follow the model.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class FriendPanelTests : IDisposable
{
    private readonly FriendRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_bottom_bar_opens_the_empty_friend_list_with_its_tip_and_asks_for_the_list()
    {
        _rig.OpenFromNav();

        Assert.True(FriendRig.Main.SceneObject.Find("Content/FriendWidget")!.ActiveSelf);
        Assert.False(FriendRig.Main.SceneObject.Find("Content/AddWidget")!.ActiveSelf);
        Assert.Single(_rig.Requests.OfType<CSGetFriendListRequest>());
        // An empty reply has to be delivered before the tip is checked: until it arrives, the
        // panel cannot tell an empty list from one still on its way.
        FriendModel.Instance.OnGetFriendListFinished(EventDefine.GetFriendListComplete, new SCGetFriendListResponse { FriendVigorLastTimes = 10 }, null, null, null);
        _rig.Step(2);

        Assert.Equal(Localization.Get("UI_DialogTip_FriendListIsNul"), DialogTipModel.Instance.TipContent);
        Assert.Equal(TableText.Format(Localization.Get("UI_FriendPanel_FriendList_FriendNumber"), 0, 50), Label("Content/FriendWidget/Label - FriendNumber"));
        Assert.Empty(FriendRig.Rows("FriendWidget"));
    }

    [Fact]
    public void Pressing_the_tab_shown_sends_nothing_and_another_tab_asks_for_its_data()
    {
        _rig.OpenFromNav();
        // Opening the panel has already sent requests, so the press is judged against this count
        // and not against zero.
        int before = _rig.Requests.Count;

        _rig.Tab(FriendModel.ViewType.FriendList);
        Assert.Equal(before, _rig.Requests.Count);

        _rig.Tab(FriendModel.ViewType.AddFriend);
        Assert.Single(_rig.Requests.OfType<CSRecommendedPlayerRequest>());
        Assert.True(FriendRig.Main.SceneObject.Find("Content/AddWidget")!.ActiveSelf);
        Assert.False(FriendRig.Main.SceneObject.Find("Content/FriendWidget")!.ActiveSelf);
    }

    /// <summary>
    /// Columns: the take state, whether the take button shows, its text, the send state and its
    /// text; a null text is not compared. Take 0 hides the button, 1 is already taken and 2 is
    /// waiting; send 1 means already sent.
    /// </summary>
    public static TheoryData<int, bool, string?, int, string?> RowStates => new()
    {
        { 0, false, null, 0, "UI_FriendPanel_Send" },
        { 1, true, "UI_FriendPanel_Geted", 1, "UI_FriendPanel_Sended" },
        { 2, true, "UI_FriendPanel_Get", 0, "UI_FriendPanel_Send" },
        { 7, true, null, 5, null },   // unknown states leave the buttons as they were made, still acting
    };

    [Theory]
    [MemberData(nameof(RowStates))]
    public void A_friend_row_shows_its_gift_states_and_a_spent_button_sends_nothing(int take, bool shown, string? takeText, int send, string? sendText)
    {
        OpenList(FriendRig.Actor(5, receive: take, send: send));
        SceneObject row = FriendRig.Rows("FriendWidget").Single();
        SceneObject get = row.Find("Button - GetVigor")!;

        Assert.Equal(shown, get.ActiveSelf);
        if (takeText is not null)
        {
            Assert.Equal(Localization.Get(takeText), get.Find("Label - GetVigor")!.GetComponent<Label>()!.Text);
        }

        if (sendText is not null)
        {
            Assert.Equal(Localization.Get(sendText), row.Find("Button - SendVigor/Label - SendVigor")!.GetComponent<Label>()!.Text);
        }

        // Pressed in every row, including the one already sent, to show that a spent button sends
        // nothing.
        _rig.Click(row.Find("Button - SendVigor")!);
        // A hidden button cannot be pressed, so take state 0 skips this click.
        if (shown)
        {
            _rig.Click(get);
        }

        // Only send state 1 blocks the request; 0 and the unknown 5 both send. On the take side
        // below, 2 and the unknown 7 send, while 1 is shown but spent.
        Assert.Equal(send != 1 ? [5L] : [], _rig.Requests.OfType<CSSendVigorToFriend>().Select(r => r.FriendId));
        Assert.Equal(take is 2 or 7 ? [5L] : [], _rig.Requests.OfType<CSGetFriendVigor>().Select(r => r.FriendId));
    }

    [Fact]
    public void A_list_of_more_friends_than_it_shows_is_dragged_from_a_rows_button_until_the_last_friend_is_gifted()
    {
        // Distinct times since login give the eight friends a definite order.
        OpenList([.. Enumerable.Range(1, 8).Select(id => FriendRig.Actor(id, since: id * 10))]);
        List<SceneObject> gifts = [.. FriendRig.Rows("FriendWidget").Select(r => r.Find("Button - SendVigor")!)];
        Assert.Equal(8, gifts.Count);
        // The last button must start out of reach, otherwise the drag below would prove nothing.
        Assert.False(_rig.CanReach(gifts[^1]));

        ListDrags.DragUntilReached(_rig, gifts, gifts[^1]);
        _rig.Click(gifts[^1]);

        // The id is read from the row that was pressed, so the check does not depend on the sort
        // order. Exactly one request also shows that dragging across the other rows' buttons
        // gifted nobody.
        long last = gifts[^1].Parent!.GetComponent<FriendListItemView>()!.mCurFriendData!.PlayerId;
        Assert.Equal([last], _rig.Requests.OfType<CSSendVigorToFriend>().Select(r => r.FriendId));
    }

    [Fact]
    public void A_gift_sent_from_the_middle_of_the_list_moves_that_row_last()
    {
        // Times of 10, 20 and 30 put the friends in the order 1, 2, 3, so the middle row is friend
        // 2.
        OpenList(FriendRig.Actor(1, since: 10), FriendRig.Actor(2, since: 20), FriendRig.Actor(3, since: 30));
        SceneObject middle = FriendRig.Rows("FriendWidget")[1];
        _rig.Click(middle.Find("Button - SendVigor")!);

        // Marking friend 2 as sent makes it sort behind the two friends still without a gift.
        FriendModel.Instance.OnSendVigorToFriendFinished(EventDefine.SendVigorToFriend, new SCSendVigorToFriendSucc { FriendId = 2 }, null, null, null);
        _rig.Step(2);

        List<SceneObject> rows = FriendRig.Rows("FriendWidget");
        // The same scene object must have moved to the end, so a list that only swapped the data
        // between its rows would fail.
        Assert.Same(middle, rows[^1]);
        // Y grows upwards, so the moved row has to lie below friend 3, now at index 1.
        Assert.True(middle.Transform.LocalPosition.Y < rows[1].Transform.LocalPosition.Y);
        Assert.Equal(Localization.Get("UI_FriendPanel_Sended"), middle.Find("Button - SendVigor/Label - SendVigor")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Lists of two or no friends have nothing to scroll, and their bound is 0 instead of a
    /// negative number; nine friends give 794.
    /// </summary>
    [Theory]
    [InlineData(9, 794)]
    [InlineData(2, 0)]
    [InlineData(0, 0)]
    public void A_list_scrolled_past_a_shorter_lists_end_springs_back_to_its_bound(int left, int bound) =>
        Assert.Equal(bound, FriendListView.ScrollBound(left));

    [Fact]
    public void An_application_from_the_add_tab_turns_only_its_own_row_to_requesting()
    {
        _rig.OpenFromNav();
        _rig.Tab(FriendModel.ViewType.AddFriend);
        var reply = new SCRecommendedPlayerResponse();
        reply.AddPlayer(FriendRig.Actor(11));
        reply.AddPlayer(FriendRig.Actor(12));
        FriendModel.Instance.OnGetRecommendedPlayerListFinished(EventDefine.RecommendedPlayerComplete, reply, null, null, null);
        _rig.Step(2);
        List<SceneObject> rows = FriendRig.Rows("AddWidget");

        _rig.Click(rows[1].Find("Button - Add")!);
        Assert.Equal([12L], _rig.Requests.OfType<CSApplyFriendRequest>().Select(r => r.PlayerId));
        // The reply is built empty and names no player, so the changed row must follow from the
        // application just sent for 12.
        FriendModel.Instance.OnApplyFriendFinished(EventDefine.ApplyFriendComplete, new SCApplyFriendResponse(), null, null, null);

        Assert.Equal(
            [Localization.Get("UI_FriendPanel_Request"), Localization.Get("UI_FriendPanel_Requesting")],
            rows.Select(r => r.Find("Button - Add/Label - Add")!.GetComponent<Label>()!.Text));
        // The row now reads as requesting; pressing it again must leave the count at one.
        _rig.Click(rows[1].Find("Button - Add")!);
        Assert.Single(_rig.Requests.OfType<CSApplyFriendRequest>());
    }

    [Fact]
    public void Leaving_the_add_tab_stops_its_rows_but_not_other_listeners_of_an_application()
    {
        _rig.OpenFromNav();
        _rig.Tab(FriendModel.ViewType.AddFriend);
        var reply = new SCRecommendedPlayerResponse();
        reply.AddPlayer(FriendRig.Actor(11));
        FriendModel.Instance.OnGetRecommendedPlayerListFinished(EventDefine.RecommendedPlayerComplete, reply, null, null, null);
        _rig.Step(2);
        int heard = 0;
        // Stands for a listener outside the panel: it must still hear the event once the rows have
        // stopped listening.
        EventManager.EventHandler other = (_, _, _, _, _) => heard++;
        EventManager.Instance.RegisterEventHandler(EventDefine.UIAddFriendComplete, other);

        _rig.Tab(FriendModel.ViewType.FriendList);
        // The event carries 11, the id of the row on the hidden tab, so a row still registered
        // would change its text and fail the check below.
        EventManager.Instance.DispatchEvent(EventDefine.UIAddFriendComplete, 11L);

        Assert.Equal(1, heard);
        Assert.Equal(Localization.Get("UI_FriendPanel_Request"), FriendAddView.Instance!.Items[0].SceneObject.Find("Button - Add/Label - Add")!.GetComponent<Label>()!.Text);
        // The event manager is shared between tests, so a handler left registered would go on
        // being called after this one.
        EventManager.Instance.UnregisterEventHandler(EventDefine.UIAddFriendComplete, other);
    }

    [Fact]
    public void A_heart_application_lights_the_request_dot_which_the_request_tab_puts_out_and_its_rows_are_reused()
    {
        _rig.OpenFromNav();
        var heart = new SCHeartFriend { Version = 4, CurLastVigorGetTimes = 10 };
        heart.AddApplys(FriendRig.Actor(21));
        // Not a login, so the part is taken because a new model holds no version yet; its unseen
        // applicant 21 then lights the dot.
        FriendModel.Instance.UpdateNow(heart, false);
        SceneObject dot = FriendRig.Main.SceneObject.Find("Buttons/Button - RequestFriend/Tips_Red")!;
        Assert.True(dot.ActiveSelf);

        _rig.Tab(FriendModel.ViewType.RequestFriend);
        Assert.Single(_rig.Requests.OfType<CSGetApplyListRequest>());
        var three = new SCGetApplyListResponse();
        foreach (long id in new long[] { 21, 22, 23 })
        {
            three.AddApply(FriendRig.Actor(id));
        }

        FriendModel.Instance.OnGetRequestFriendListFinished(EventDefine.GetRequestFriendListComplete, three, null, null, null);
        _rig.Step(2);
        // Opening the tab counts as viewing the applicants, so the dot goes out.
        Assert.False(dot.ActiveSelf);
        List<SceneObject> made = FriendRig.Rows("RequestWidget");
        Assert.Equal(3, made.Count);

        _rig.Click(made[1].Find("Button - Agree")!);
        // An accept request carries a list of ids, flattened here to show that one press accepts
        // only its own applicant.
        Assert.Equal([22L], _rig.Requests.OfType<CSAddFriendRequest>().SelectMany(r => r.PlayerIdList));
        var one = new SCGetApplyListResponse();
        one.AddApply(FriendRig.Actor(23));
        FriendModel.Instance.OnGetRequestFriendListFinished(EventDefine.GetRequestFriendListComplete, one, null, null, null);
        _rig.Step(2);

        // Going from three applicants to one leaves only the first row visible, while Items keeps
        // all three for reuse. That first row, made for 21, must now hold the data of 23.
        Assert.Equal([made[0]], FriendRig.Rows("RequestWidget"));
        Assert.Equal(3, FriendRequestView.Instance!.Items.Count);
        Assert.Equal("玩家23", FriendRequestView.Instance.Items[0].Applicant!.Name);
    }

    [Fact]
    public void The_invitation_tab_shows_the_own_code_opens_the_code_input_below_the_binding_level_and_sends_a_typed_code()
    {
        // Set before the tab opens, because the tip shows the code made from this id.
        PlayerData.Instance.PlayerId = 100001;
        FriendModel.Instance.UpdateFriendInviFunc(0);
        _rig.OpenFromNav();
        _rig.Tab(FriendModel.ViewType.FriendInvitation);

        Assert.Equal(TableText.Format(Localization.Get("UI_FriendPanel_InvitationTips"), "000100001"), Label("Content/InvitationWidget/InvitationTip"));
        Assert.Single(_rig.Requests.OfType<CSRefreshFriendAchieveRewardRequest>());
        _rig.Click(FriendRig.Main.SceneObject, "Content/InvitationWidget/SearchFriend/Button - Bind");
        SceneObject input = FriendInvitationView.Instance!.InputBindPanel!;
        Assert.True(input.ActiveSelf);

        // Ten digits are entered but the request matches the first nine, 101012345: the input cuts
        // off the last one. Had it been kept, the model would have refused the code as too long.
        input.Find("Input - SearchName")!.GetComponent<TextInput>()!.Value = "1010123456";
        _rig.Click(input, "Button - Bind");

        Assert.Equal([101000000000012345L], _rig.Requests.OfType<CSFriendBindingRequest>().Select(r => r.PlayerId));
    }

    [Fact]
    public void At_the_binding_level_the_bind_button_answers_with_the_level_tip_and_a_bound_player_is_not_offered_it()
    {
        // High enough for the limit to apply: the press must answer with a tip while the input
        // panel stays closed.
        PlayerData.Instance.Level = 40;
        FriendModel.Instance.UpdateFriendInviFunc(0);
        _rig.OpenFromNav();
        _rig.Tab(FriendModel.ViewType.FriendInvitation);
        SceneObject bind = FriendRig.Main.SceneObject.Find("Content/InvitationWidget/SearchFriend/Button - Bind")!;

        _rig.Click(bind);
        Assert.False(FriendInvitationView.Instance!.InputBindPanel!.ActiveSelf);
        Assert.Equal(Localization.Get("Msg_FriendPanel_LvlLimit"), _rig.Tip());

        FriendModel.Instance.UpdateBindingState(1);
        // The binding state is set in the model, and the button is checked after this refresh of
        // the view.
        FriendInvitationView.Instance.UpdateButtonView();
        Assert.False(bind.GetComponent<Button>()!.Touchable);
    }

    [Fact]
    public void The_back_key_closes_the_panel_to_the_city_and_only_the_next_press_asks_to_quit()
    {
        var services = new Game.Tests.App.RecordingServices();
        GameMain main = BackKeyRoot(services);
        _rig.OpenFromNav();
        // While the panel is open, the back key is routed to its close button, which is why the
        // first press closes the panel and does not reach the quit question.
        Assert.Same(FriendRig.Main.SceneObject.Find("Buttons/Button - Close"), main.EscCallButton);

        PressBack();

        Assert.Null(FriendMainView.Instance);
        Assert.True(UIManager.IsShowing(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL));
        Assert.DoesNotContain("ShowQuitConfirm", services.Calls);
        // Closing must also clear the routed button; a stale one would swallow the second press.
        Assert.Null(main.EscCallButton);

        PressBack();

        Assert.Contains("ShowQuitConfirm", services.Calls);
    }

    // The application root on recording services, held beneath its logo, which never ends: it enters the start-up
    // state there once and changes scene no more; only its back key is used.
    private GameMain BackKeyRoot(Game.Tests.App.RecordingServices services)
    {
        var root = new SceneObject("GameMain");
        // The object is inactive while the component is added, so its start-up code waits until
        // Services is assigned and the object is switched on again.
        root.SetActive(false);
        GameMain main = root.AddComponent<GameMain>();
        main.Services = services;
        root.SetActive(true);
        // Start-up may take a few frames. After five the loop gives up, and the assertion below
        // reports the state it stopped in.
        for (int i = 0; i < 5 && main.CurSceneState != GameMain.SceneState.kStartup; i++)
        {
            _rig.Step();
        }

        Assert.Equal(GameMain.SceneState.kStartup, main.CurSceneState);
        return main;
    }

    /// <summary>
    /// Press and release fall in different frames, so the key is seen as held for one frame and a
    /// later call counts as a new press. The two frames after the release let the panel react.
    /// </summary>
    private void PressBack()
    {
        _rig.Host.Inject.PressKey(Engine.Input.Key.Escape);
        _rig.Step();
        _rig.Host.Inject.ReleaseKey(Engine.Input.Key.Escape);
        _rig.Step(2);
    }

    /// <summary>
    /// A path that is not in the scene ends in a null reference, which fails the test.
    /// </summary>
    private static string Label(string path) => FriendRig.Main.SceneObject.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Friends are passed in any order, since the rows follow the model's sort; the reply allows
    /// ten takes. Stepping two frames afterwards has the rows in place when this returns.
    /// </summary>
    private void OpenList(params PBActor[] friends)
    {
        _rig.OpenFromNav();
        var reply = new SCGetFriendListResponse { FriendVigorLastTimes = 10 };
        foreach (PBActor friend in friends)
        {
            reply.AddFriend(friend);
        }

        FriendModel.Instance.OnGetFriendListFinished(EventDefine.GetFriendListComplete, reply, null, null, null);
        _rig.Step(2);
    }
}
