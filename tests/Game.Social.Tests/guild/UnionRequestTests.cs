/*
 * Opens the guild panel's request tab with a built guild snapshot, presses the rows and their
 * buttons, and answers the recorded agree and refuse requests with new snapshots. After each
 * answer the tests compare the rows on screen, the guild store in UnionData, the tip and the tab's
 * red dot. The helper properties look the panel up again on each use, so they show the state after
 * the latest reply. The store and the models are shared singletons, hence the OneAtATime
 * collection and a rig disposed after each case.
 */
using Engine.Text;
using TQ.Core.Network;
using TQ.Core.Panel;
using static Game.Tests.Guild.UnionMemberRig;

namespace Game.Tests.Guild;

/// <summary>
/// The request tab as an officer uses it: the applicants' rows and the empty-list tip, agreeing and refusing with the
/// server's answers and the red dot after them, and the applicant's menu.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionRequestTests : IDisposable
{
    /// <summary>
    /// The four ids have to differ, because rows and members are looked up by id alone.
    /// </summary>
    private const long Me = UnionMainRig.SelfId, Member = 30, C = 40, D = 50;

    private readonly UnionMainRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static string T(string key) => Localization.Get(key);

    /// <summary>
    /// Keeps the same two members in each snapshot, the player at rank 4 and another at rank 2, so
    /// that only the applicants vary between replies.
    /// </summary>
    private static PBUnionStdInfo Guild(params PBUnionMember[] applicants) => Std([Person(Me, 4), Person(Member, 2)], applicants);

    private void OpenRequests(PBUnionStdInfo std) => _rig.OpenTab(4, std, UnionMainModel.ViewType.UnionRequest);

    private bool TipShown => _rig.Manager.IsPanelShowing(DialogTipProxy.PanelPath);

    /// <summary>
    /// Single throws when no row or more than one carries the id, so a lookup also checks that the
    /// applicant is listed once. Rows without an applicant are passed over.
    /// </summary>
    private static UnionRequestItemView Row(long id) => RequestRows().Single(r => r.Applicant?.Actor.PlayerId == id);

    /// <summary>
    /// Reads the dot on the tab button and not the flag in UnionModel, so it shows whether the flag
    /// has reached the screen.
    /// </summary>
    private static bool RedDot => UnionMainRig.Main.TabButton(UnionMainModel.ViewType.UnionRequest)!.Find("Tips_Red")!.ActiveSelf;

    [Fact]
    public void The_applicants_show_in_the_servers_order_with_their_arena_rank_or_a_dash()
    {
        // Id 50 is sent before id 40, so sorting by ascending id would break the expected order.
        // The name carries colour markup, which must appear escaped as plain text, and an arena
        // rank of 0 must read as a dash.
        OpenRequests(Guild(Person(D, level: 25, arenaRank: 7, name: "[ff0000]丁"), Person(C, level: 18, arenaRank: 0)));

        Assert.Equal([D, C], RequestRows().Select(r => r.Applicant!.Actor.PlayerId));
        Assert.Equal(
            (TextMarkup.Escape("[ff0000]丁"), "25", "7", "18", "—"),
            (UnionMainRig.Text(Row(D).SceneObject, "Label - Name"), UnionMainRig.Text(Row(D).SceneObject, "Label - Level"), UnionMainRig.Text(Row(D).SceneObject, "Label - Rank"),
             UnionMainRig.Text(Row(C).SceneObject, "Label - Level"), UnionMainRig.Text(Row(C).SceneObject, "Label - Rank")));
        Assert.False(TipShown);
    }

    [Fact]
    public void An_empty_list_shows_the_tip_a_later_applicant_hides_it_and_leaving_the_tab_hides_it_too()
    {
        // Starts with one applicant, so the empty reply has a row to remove and a tip to bring up.
        OpenRequests(Guild(Person(C)));
        _rig.Reply(Index(4, Guild()));
        Assert.Empty(RequestRows());
        Assert.True(TipShown);
        Assert.Equal(T("UI_DialogTip_UnionRequestListIsNull"), DialogTipModel.Instance.TipContent);

        _rig.Reply(Index(4, Guild(Person(D))));
        Assert.False(TipShown);
        Assert.Equal([D], RequestRows().Select(r => r.Applicant!.Actor.PlayerId));
        // One item in total: the row that was emptied away has left nothing behind beside the new
        // one.
        Assert.Single(Requests.Items);

        _rig.Reply(Index(4, Guild()));
        Assert.True(TipShown);
        _rig.Tab(UnionMainModel.ViewType.UnionMember);
        Assert.False(TipShown);
    }

    [Fact]
    public void Agreeing_to_the_last_applicant_takes_the_snapshot_empties_the_list_and_puts_the_red_dot_out()
    {
        OpenRequests(Guild(Person(C)));
        Assert.True(RedDot);

        _rig.Click(Row(C).SceneObject, "Button - Agree");
        Assert.Equal([C], _rig.Requests<CSUnionApplyAgreed>().Select(r => r.PlayerId));
        // The snapshot lists C as a member of rank 2 and holds no applicants. The new member, the
        // empty list, the tip and the dark dot below all follow from it.
        _rig.Answer<CSUnionApplyAgreed>(new SCUnionApplyAgreed { Result = 1, CurUnion = Std([Person(Me, 4), Person(Member, 2), Person(C, 2)]) });

        Assert.Equal(T("UNION_AGREE_SUCCESS"), _rig.Tip());
        Assert.Contains(UnionData.Instance._member, m => m.Actor.PlayerId == C);
        Assert.Empty(RequestRows());
        Assert.True(TipShown);
        Assert.False(RedDot);
    }

    [Fact]
    public void Refusing_one_applicant_leaves_the_other_and_the_red_dot_on()
    {
        OpenRequests(Guild(Person(C), Person(D)));

        _rig.Click(Row(C).SceneObject, "Button - Reject");
        Assert.Equal([C], _rig.Requests<CSUnionApplyRefused>().Select(r => r.PlayerId));
        Assert.Empty(_rig.Requests<CSUnionApplyAgreed>());
        // The snapshot still holds D as an applicant, which keeps the dot lit; C is in neither of
        // its lists.
        _rig.Answer<CSUnionApplyRefused>(new SCUnionApplyRefused { Result = 1, CurUnion = Guild(Person(D)) });

        Assert.Equal(T("UNION_REJECT_SUCCESS"), _rig.Tip());
        Assert.Equal([D], RequestRows().Select(r => r.Applicant!.Actor.PlayerId));
        Assert.DoesNotContain(UnionData.Instance._member, m => m.Actor.PlayerId == C);
        Assert.True(RedDot);
    }

    [Theory]
    [InlineData(true, "UNION_AGREE_FAILED")]
    [InlineData(false, "UNION_REJECT_FAILED")]
    public void An_answer_refused_is_told_and_changes_nothing_but_the_red_dot_is_looked_at_again(bool agree, string tip)
    {
        OpenRequests(Guild(Person(C)));
        // Opening the tab with an applicant lights the flag, so it is put out by hand here. After
        // the answer the dot is expected to follow this flag, although the applicant is still
        // listed.
        UnionModel.Instance.UpdateNewApplier(false);

        _rig.Click(Row(C).SceneObject, agree ? "Button - Agree" : "Button - Reject");
        if (agree)
        {
            // The refused answer carries a snapshot without applicants on purpose: C still being
            // in the store and in the rows shows that a snapshot with Result 0 is not taken over.
            _rig.Answer<CSUnionApplyAgreed>(new SCUnionApplyAgreed { Result = 0, CurUnion = Guild() });
        }
        else
        {
            _rig.Answer<CSUnionApplyRefused>(new SCUnionApplyRefused { Result = 0, CurUnion = Guild() });
        }

        Assert.Equal(T(tip), _rig.Tip());
        Assert.Equal([C], UnionData.Instance._applyMembers.Select(a => a.Actor.PlayerId));
        Assert.Equal([C], RequestRows().Select(r => r.Applicant!.Actor.PlayerId));
        Assert.False(RedDot);
    }

    [Theory]
    [InlineData(false, new[] { "个人私聊", "查看资料", "加为好友", "切磋比试" })]
    [InlineData(true, new[] { "个人私聊", "查看资料", "切磋比试" })]
    public void The_applicants_menu_has_its_fixed_entries_the_friend_application_only_to_a_stranger(bool friend, string[] entries)
    {
        // The friend list has to be in the model before the row is pressed, since the press builds
        // the menu. With C in it, the entry 加为好友 drops out and the other three keep their order.
        if (friend)
        {
            var list = new SCGetFriendListResponse { FriendVigorLastTimes = 10 };
            list.AddFriend(Game.Tests.Social.FriendRig.Actor(C));
            FriendModel.Instance.OnGetFriendListFinished(TQ.Core.Event.EventDefine.GetFriendListComplete, list, null, null, null);
        }

        OpenRequests(Guild(Person(C)));
        _rig.Click(Row(C).SceneObject);

        Assert.Equal(entries, _rig.Menu());
        Assert.Equal(C, UnionRequestModel.Instance.CurrentPBUnionRequest?.Actor.PlayerId);
    }

    [Fact]
    public void The_sparring_entry_only_says_it_is_not_open_and_the_information_entry_opens_the_popup()
    {
        OpenRequests(Guild(Person(C)));
        _rig.Click(Row(C).SceneObject);
        _rig.Choose("切磋比试");
        Assert.Equal(T("MSG_GNZWKF"), _rig.Tip());
        // The entry answers with a tip alone; the compare request must not go out.
        Assert.Empty(_rig.Requests<CSFriendCompareRequest>());
        Assert.Empty(_rig.Menu());

        // Choosing an entry closed the menu, so the row is pressed again to get a new one.
        _rig.Click(Row(C).SceneObject);
        _rig.Choose("查看资料");
        Assert.True(UIManager.IsShowing(CommonPlayerInfoProxy.PanelPath));
        Assert.Equal(C, CommonPlayerInfoModel.Instance.CurPlayerId);
    }
}
