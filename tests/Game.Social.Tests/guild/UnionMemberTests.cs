/*
 * Plays the guild member tab from the pointer down to the packets: a case builds a guild snapshot,
 * opens the tab with its index request answered, presses a row, a menu entry or a message box
 * button, and then inspects the requests sent and the rows redrawn. Replies are fed back by hand
 * through Answer, which completes the latest request of a type, so the request must have been sent
 * first. The guild, player, friend and team singletons are shared with other cases, hence the
 * common collection and the disposal of the rig after each case.
 */
using Engine.Text;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;
using static Game.Tests.Guild.UnionMemberRig;

namespace Game.Tests.Guild;

/// <summary>
/// The member tab as officers and members use it: the rows, the member menu by the two ranks, the privilege changes
/// confirmed and answered, sparring, and leaving the guild.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionMemberTests : IDisposable
{
    /// <summary>
    /// The ids only need to differ from one another; the rank belonging to a name is given in
    /// Guild, where 4 leads, 3 is an elder and 2 a plain member.
    /// </summary>
    private const long Me = UnionMainRig.SelfId, Manager = 10, Elder = 20, Member = 30;

    private readonly UnionMainRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Expected texts come from the same localization lookup as the displayed ones, so rewording an
    /// entry doesn't break a case.
    /// </summary>
    private static string T(string key) => Localization.Get(key);

    /// <summary>The player at <paramref name="rank"/> among a manager, an elder and a member (one of them the player).</summary>
    private static PBUnionStdInfo Guild(int rank, params PBUnionMember[] extra)
    {
        List<PBUnionMember> members = [Person(Me, rank)];
        // The person whose rank the player takes is left out, so the guild keeps a single leader;
        // at rank 2 both stay. Rank 4 yields the player, the elder and the member, while rank 2
        // yields the player and all three others.
        members.AddRange(new[] { Person(Manager, 4), Person(Elder, 3), Person(Member, 2) }.Where(m => m.MemberType != rank || rank == 2));
        members.AddRange(extra);
        return Std(members);
    }

    private void OpenMembers(int rank, PBUnionStdInfo? std = null) => _rig.OpenTab(rank, std ?? Guild(rank), UnionMainModel.ViewType.UnionMember);

    [Fact]
    public void The_tab_asks_for_the_index_and_lists_every_member_by_rank_and_level_the_own_row_with_the_exit()
    {
        // The records come in the reverse of the expected order, and levels rise as ranks fall
        // (10, 20, 40). Sorting by level alone, or keeping the order received, would therefore
        // fail the row check below.
        PBUnionStdInfo std = Std(
        [
            Person(Member, 2, name: "[ff0000]乙", level: 40, vip: 0, actPoints: 12),
            Person(Me, 3, level: 20, vip: 3, actPoints: 50),
            Person(Manager, 4, level: 10),
        ]);
        _rig.Open(Index(3, std));
        // Opening the home already sends index requests, so the tab's own request is measured as a
        // difference.
        int before = _rig.Requests<CSUnionIndex>().Count;
        _rig.Tab(UnionMainModel.ViewType.UnionMember);
        Assert.Equal(before + 1, _rig.Requests<CSUnionIndex>().Count);
        _rig.Answer<CSUnionIndex>(new SCUnionIndex { Info = Index(3, std) });

        Assert.Equal([Manager, Me, Member], MemberRows().Select(r => r.Member!.Actor.PlayerId));
        UnionMemberItemView other = MemberRow(Member), mine = MemberRow(Me);
        // The name carries a colour tag and must show as literal text, which is why the escaped
        // form is expected. VIP level 0 hides the VIP label instead of showing a zero.
        Assert.Equal(
            (TextMarkup.Escape("[ff0000]乙"), "40", T("UNION_PLAYERTYPE_MEMBERNORMAL"), "12", false),
            (UnionMainRig.Text(other.SceneObject, "Label - Name"), UnionMainRig.Text(other.SceneObject, "Label - Level"),
             UnionMainRig.Text(other.SceneObject, "Label - Rank"), UnionMainRig.Text(other.SceneObject, "Label - ActPoint"), other.SceneObject.Find("Label - VIP")!.ActiveSelf));
        // The login time and the exit button exclude each other: another player's row shows the
        // time, the own row shows the exit.
        Assert.Equal((false, true), (other.IsMine, other.SceneObject.Find("Label - LoginTime")!.ActiveSelf));
        Assert.False(other.SceneObject.Find("Button - Exit")!.ActiveSelf);
        Assert.Equal((true, "3", T("UNION_PLAYERTYPE_MEMBERELDER")), (mine.IsMine, UnionMainRig.Text(mine.SceneObject, "Label - VIP"), UnionMainRig.Text(mine.SceneObject, "Label - Rank")));
        Assert.Equal((true, false), (mine.SceneObject.Find("Button - Exit")!.ActiveSelf, mine.SceneObject.Find("Label - LoginTime")!.ActiveSelf));
    }

    [Fact]
    public void A_shorter_list_hides_the_surplus_rows_and_a_longer_one_shows_them_again_before_making_new_ones()
    {
        OpenMembers(4, Std([Person(Me, 4), Person(1, 2), Person(2, 2), Person(3, 2)]));
        Assert.Equal(4, Members.Items.Count);

        _rig.Reply(Index(4, Std([Person(Me, 4), Person(1, 2)])));
        // Items counts the rows ever made, MemberRows only the active ones: after shrinking from
        // four members to two, four rows exist and two are hidden.
        Assert.Equal((4, 2), (Members.Items.Count, MemberRows().Count));

        List<UnionMemberItemView> made = [.. Members.Items];
        _rig.Reply(Index(4, Std([Person(Me, 4), .. Enumerable.Range(1, 5).Select(i => Person(i, 2))])));
        Assert.Equal(6, MemberRows().Count);
        // Six members need the four existing rows plus two new ones. Comparing the first four with
        // the list saved earlier shows that the same row objects came back in the same places.
        Assert.Equal(made, Members.Items.Take(4));
    }

    /// <summary>
    /// Columns are the own rank, the target's rank, whether the two are friends, and the expected
    /// entries in order, with null for no menu at all. Friendship only removes the add-friend
    /// entry. A leader may promote a member, and demote or appoint an elder; an elder may only kick
    /// out a member, and equals or superiors get no privilege entries.
    /// </summary>
    public static TheoryData<int, int, bool, string[]?> Menus => new()
    {
        { 4, 2, false, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_AddFriend", "UI_ContextMenuItem_PK", "UI_ContextMenuItem_Promote", "UI_ContextMenuItem_KickOut"] },
        { 4, 3, false, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_AddFriend", "UI_ContextMenuItem_PK", "UI_ContextMenuItem_Demote", "UI_ContextMenuItem_Appoint", "UI_ContextMenuItem_KickOut"] },
        { 4, 3, true, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_PK", "UI_ContextMenuItem_Demote", "UI_ContextMenuItem_Appoint", "UI_ContextMenuItem_KickOut"] },
        { 4, 4, false, null },
        { 3, 2, false, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_AddFriend", "UI_ContextMenuItem_PK", "UI_ContextMenuItem_KickOut"] },
        { 3, 3, false, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_AddFriend", "UI_ContextMenuItem_PK"] },
        { 3, 4, false, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_AddFriend", "UI_ContextMenuItem_PK"] },
        { 2, 2, false, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_AddFriend", "UI_ContextMenuItem_PK"] },
        { 2, 3, true, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_PK"] },
        { 2, 4, false, ["UI_ContextMenuItem_PrivateChat", "UI_ContextMenuItem_ViewInfo", "UI_ContextMenuItem_AddFriend", "UI_ContextMenuItem_PK"] },
    };

    [Fact]
    public void A_guild_of_more_members_than_the_tab_shows_is_dragged_from_a_row_until_the_last_members_menu_opens()
    {
        // Twelve others at levels 29 down to 18 plus the player make thirteen rows. Level breaks
        // the tie among equal ranks, so player 112 comes last.
        OpenMembers(4, Std([Person(Me, 4), .. Enumerable.Range(1, 12).Select(i => Person(100 + i, 2, level: 30 - i))]));
        List<UnionMemberItemView> rows = MemberRows();
        Engine.Scene.SceneObject last = rows[^1].SceneObject;
        // This guards the premise: if the last row were reachable from the start, the drag below
        // would prove nothing.
        Assert.False(_rig.CanReach(last));

        ListDrags.DragUntilReached(_rig, [.. rows.Select(r => r.SceneObject)], last);
        _rig.Click(last);

        Assert.NotEmpty(_rig.Menu());
        // The row is compared with the model's current member, so a press landing on a
        // neighbouring row after the scroll would be noticed.
        Assert.Equal(rows[^1].Member!.Actor.PlayerId, UnionMemberModel.Instance.CurrentPBUnionMember?.Actor.PlayerId);
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void Pressing_another_members_row_opens_the_menu_the_two_ranks_allow(int own, int target, bool friend, string[]? keys)
    {
        const long other = 55;
        if (friend)
        {
            var list = new SCGetFriendListResponse { FriendVigorLastTimes = 10 };
            list.AddFriend(Game.Tests.Social.FriendRig.Actor(other));
            // The friend list enters through the handler for the server's answer, before the menu
            // is opened, because the menu's entries depend on it.
            FriendModel.Instance.OnGetFriendListFinished(TQ.Core.Event.EventDefine.GetFriendListComplete, list, null, null, null);
        }

        OpenMembers(own, Std([Person(Me, own), Person(other, target)]));
        _rig.Click(MemberRow(other).SceneObject);

        // A null key list becomes an empty one here, matching what Menu returns while the menu is
        // closed.
        Assert.Equal(keys?.Select(T) ?? [], _rig.Menu());
        // When no menu opens, the model must not keep a selected member either.
        Assert.Equal(keys is null ? null : other, UnionMemberModel.Instance.CurrentPBUnionMember?.Actor.PlayerId);
    }

    [Fact]
    public void Pressing_the_own_row_opens_no_menu()
    {
        OpenMembers(4);
        _rig.Click(MemberRow(Me).SceneObject);

        Assert.Empty(_rig.Menu());
        Assert.Null(UnionMemberModel.Instance.CurrentPBUnionMember);
    }

    /// <summary>
    /// Columns are the own rank, the target, the menu entry, the confirmation text and the change
    /// type sent. The same kick-out entry depends on the target's rank: a member gives type 5, an
    /// elder type 4 with a different text.
    /// </summary>
    public static TheoryData<int, long, string, string, int> Changes => new()
    {
        { 4, Member, "UI_ContextMenuItem_Promote", "UNION_OPE_FUHUIZHANG", 2 },
        { 4, Member, "UI_ContextMenuItem_KickOut", "UNION_OPE_TICHU", 5 },
        { 4, Elder, "UI_ContextMenuItem_Demote", "UNION_OPE_DOWNTONORMAL", 3 },
        { 4, Elder, "UI_ContextMenuItem_Appoint", "UNION_OPE_HUIZHANG", 1 },
        { 4, Elder, "UI_ContextMenuItem_KickOut", "UNION_OPE_TICHUFUHUIZHANG", 4 },
        { 3, Member, "UI_ContextMenuItem_KickOut", "UNION_OPE_TICHU", 5 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_privilege_entry_asks_with_the_members_name_escaped_and_sends_its_kind_only_on_ok(int own, long target, string entry, string confirmation, int kind)
    {
        PBUnionStdInfo std = Guild(own);
        // The name gets a colour tag before the tab opens, so the confirmation must quote it
        // escaped rather than colour the rest of the sentence.
        std.membersList.Single(m => m.Actor.PlayerId == target).Actor.Name = "[00ff00]丙";
        OpenMembers(own, std);

        _rig.Click(MemberRow(target).SceneObject);
        _rig.Choose(T(entry));
        // Choosing an entry closes the menu, so after the cancel below the row has to be pressed
        // again.
        Assert.Empty(_rig.Menu());
        Assert.Equal(TableText.Format(T(confirmation), TextMarkup.Escape("[00ff00]丙")), Box);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        // Nothing may be sent on cancel; this also lets the later single-request check count the
        // confirmed round alone.
        Assert.Empty(_rig.Requests<CSUnionPrivChange>());

        _rig.Click(MemberRow(target).SceneObject);
        _rig.Choose(T(entry));
        _rig.Okay();
        CSUnionPrivChange sent = Assert.Single(_rig.Requests<CSUnionPrivChange>());
        Assert.Equal((target, kind), (sent.PlayerId, sent.ChangeType));
    }

    [Fact]
    public void A_change_made_takes_the_snapshot_and_the_own_rank_and_redraws_the_rows_and_the_tab_bar()
    {
        OpenMembers(4);
        _rig.Click(MemberRow(Elder).SceneObject);
        _rig.Choose(T("UI_ContextMenuItem_Appoint"));
        _rig.Okay();

        // The leadership handed over: the elder leads, the player is an elder.
        _rig.Answer<CSUnionPrivChange>(new SCUnionPrivChange { Result = 1, CurUnion = Std([Person(Me, 3), Person(Elder, 4), Person(Member, 2)]), PlayerType = 3 });
        // The reply brings the new snapshot and the player's own new rank, and three places must
        // follow: the stored rank, the row order with the elder now on top, and the tab bar, which
        // keeps the request tab because an elder is still an officer.
        Assert.Equal(T("UION_PRI_CHANGE_SUCCESS"), _rig.Tip());
        Assert.Equal(UnionData.EPLayerType.eMemberElder, UnionData.Instance._playerType);
        Assert.Equal([Elder, Me, Member], MemberRows().Select(r => r.Member!.Actor.PlayerId));
        Assert.Equal(T("UNION_PLAYERTYPE_MEMBERMANAGER"), UnionMainRig.Text(MemberRow(Elder).SceneObject, "Label - Rank"));
        Assert.Contains(UnionMainModel.ViewType.UnionRequest, UnionMainRig.TabsShown());

        // An elder whose rank was taken meanwhile: the officer's tabs go at once.
        _rig.Click(MemberRow(Member).SceneObject);
        _rig.Choose(T("UI_ContextMenuItem_KickOut"));
        _rig.Okay();
        // This snapshot lacks the kicked member and also lowers the player to rank 2, so one reply
        // must both drop a row and remove the officer tabs.
        _rig.Answer<CSUnionPrivChange>(new SCUnionPrivChange { Result = 1, CurUnion = Std([Person(Me, 2), Person(Elder, 4)]), PlayerType = 2 });
        Assert.Equal([Elder, Me], MemberRows().Select(r => r.Member!.Actor.PlayerId));
        // The war is open, so its fame tab stays for every member.
        Assert.Equal([UnionMainModel.ViewType.UnionHome, UnionMainModel.ViewType.UnionMember, UnionMainModel.ViewType.UnionFame], UnionMainRig.TabsShown());
    }

    [Fact]
    public void A_change_refused_is_told_and_leaves_the_store_and_the_rows()
    {
        OpenMembers(4);
        _rig.Click(MemberRow(Member).SceneObject);
        _rig.Choose(T("UI_ContextMenuItem_Promote"));
        _rig.Okay();
        // The refusal deliberately carries a different snapshot and rank. If the handler took them
        // despite result 0, the player would turn into a plain member and the list would shrink to
        // one, which the checks below would catch.
        _rig.Answer<CSUnionPrivChange>(new SCUnionPrivChange { Result = 0, CurUnion = Std([Person(Me, 2)]), PlayerType = 2 });

        Assert.Equal(T("UION_PRI_CHANGE_FAIL"), _rig.Tip());
        Assert.Equal(UnionData.EPLayerType.eMemberManager, UnionData.Instance._playerType);
        Assert.Equal([Me, Elder, Member], UnionData.Instance._member.Select(m => m.Actor.PlayerId));
        Assert.Equal(T("UNION_PLAYERTYPE_MEMBERNORMAL"), UnionMainRig.Text(MemberRow(Member).SceneObject, "Label - Rank"));
    }

    [Theory]
    [InlineData(1, "Un_DismissUnion_Tip")]
    [InlineData(2, "Un_ExitUnion_Tip")]
    public void The_exit_asks_to_dissolve_a_guild_of_one_and_to_leave_a_larger_one(int members, string key)
    {
        // With one member the range has length 0 and adds nobody, leaving the player alone in the
        // guild; with two it adds a single plain member. The player leads in both, so only the
        // member count decides the question asked.
        OpenMembers(4, Std([Person(Me, 4), .. Enumerable.Range(1, members - 1).Select(i => Person(i, 2))]));
        _rig.Click(MemberRow(Me).SceneObject, "Button - Exit");
        Assert.Equal(T(key), Box);

        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        // Cancelling sends no quit request, so the single one counted after OK belongs to the
        // second press.
        Assert.Empty(_rig.Requests<CSUnionQuit>());
        _rig.Click(MemberRow(Me).SceneObject, "Button - Exit");
        _rig.Okay();
        Assert.Single(_rig.Requests<CSUnionQuit>());
    }

    /// <summary>
    /// Results 0 and 1 both count as having left; result 2, in the next case, is the refusal.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Leaving_takes_the_index_and_gives_the_screen_to_the_guild_list(int result)
    {
        OpenMembers(2);
        _rig.Click(MemberRow(Me).SceneObject, "Button - Exit");
        _rig.Okay();
        // The quit reply holds a complete index for a player outside a guild, including the
        // recommended guilds, so the list can be filled from it without another request.
        var outside = new PBUnionIndexInfo { PlayerType = 1, CreateRubyCost = 500, WarTimeState = 0, WarCountDownTime = 0 };
        outside.AddRecommendList(GuildRig.Guild(40));
        _rig.Answer<CSUnionQuit>(new SCUnionQuit { Result = result, Info = outside });

        Assert.Equal(T("Un_ExitUnion_Success"), _rig.Tip());
        Assert.False(UIManager.IsShowing(PanelPath.UnionMain));
        Assert.True(UIManager.IsShowing(PanelPath.UnionEnter));
        // Leaving must clear the guild id to -1, the rank and the has-guild flag together, since
        // they live in two different singletons.
        Assert.Equal((-1, UnionData.EPLayerType.eUnAddUnion, false), (UnionData.Instance.CurrentGuildID, UnionData.Instance._playerType, UnionModel.Instance.HasGuild));
        Assert.Equal([40], UnionData.Instance._recommendList.Select(g => g.Id));
    }

    [Fact]
    public void A_quit_refused_is_told_and_the_player_stays_in_the_guild()
    {
        OpenMembers(2);
        _rig.Click(MemberRow(Me).SceneObject, "Button - Exit");
        _rig.Okay();
        // A refusal comes without an index, so the handler has to decide by the result before it
        // touches Info.
        _rig.Answer<CSUnionQuit>(new SCUnionQuit { Result = 2 });

        Assert.Equal(T("Un_ExitUnion_Failed"), _rig.Tip());
        Assert.True(UIManager.IsShowing(PanelPath.UnionMain));
        // The stored guild id survives, in contrast to the -1 that a successful leave writes.
        Assert.Equal(12, UnionData.Instance.CurrentGuildID);
    }

    // The two levels as offsets from the rank feature's opening level.
    public static TheoryData<int, int, int, string?> Spars => new()
    {
        { -1, 0, 1, "UI_PK_LevelLimit_Mine" },
        { -1, -1, 1, "UI_PK_LevelLimit_Mine" },
        { 0, -1, 1, "UI_PK_LevelLimit_Other" },
        { 0, 0, 0, "UI_PK_TeamIsNull" },
        { 0, 0, 1, null },
    };

    [Theory]
    [MemberData(nameof(Spars))]
    public void Sparring_needs_both_at_the_rank_level_and_an_arena_team_and_comes_back_to_the_member_tab(int mineOffset, int theirsOffset, int heroes, string? refusal)
    {
        int min = TQ.Core.Utils.ActivityUtil.GetPermissionEnterMinLevel(TQ.Core.Utils.ActivityUtil.ActivityType.AT_RANK);
        // Exactly the minimum level is enough, as offset 0 on both sides passes. When both are one
        // below, the player's own level is the one reported, so it is checked first.
        int mine = min + mineOffset, theirs = min + theirsOffset;
        var attack = new PBTeam { TeamId = (int)TeamData.TeamType.ArenaAttack };
        for (int i = 0; i < heroes; i++)
        {
            // Only the number of heroes matters here: zero leaves the arena team empty and
            // triggers the team refusal even though both levels suffice.
            attack.AddHeroIdList(5);
        }

        TeamData.Instance.UpdateNow([attack]);
        PBUnionStdInfo std = Std([Person(Me, 2, level: mine), Person(Member, 2, level: theirs)]);
        // The player's level is held in PlayerData as well as in the guild record; both get the
        // same value so that the case doesn't depend on which one is read.
        PlayerData.Instance.Level = mine;
        OpenMembers(2, std);
        _rig.Click(MemberRow(Member).SceneObject);
        _rig.Choose(T("UI_ContextMenuItem_PK"));

        if (refusal is not null)
        {
            // The minimum level is passed to whichever refusal applies.
            Assert.Equal(TableText.Format(T(refusal), min), _rig.Tip());
            Assert.Empty(_rig.Requests<CSFriendCompareRequest>());
            return;
        }

        // The request names the other player, and its being the only one shows that a single press
        // starts one comparison.
        Assert.Equal([Member], _rig.Requests<CSFriendCompareRequest>().Select(r => r.FriendID));

        // Back from the battle the panel opens on the member tab, whose index fills it.
        UnionMainProxy.Hide();
        _rig.Step(2);
        // The battle type is set before the exit handler runs, because that handler takes it as
        // the sign that the player returns from sparring and belongs back on the member tab.
        TQ.Battle.Logic.BattleData.Instance.battleType = TQ.Battle.Logic.BattleType.PK;
        DungeninfoModel.Instance.OnExitLoaded();
        _rig.Step(2);
        Assert.Equal(["MemberWidget"], UnionMainRig.WidgetsShown());
        _rig.Answer<CSUnionIndex>(new SCUnionIndex { Info = Index(2, std) });
        // The player and the member share rank and level, so their row order is left open by
        // sorting the ids; the expected order relies on the player's own id being below 30.
        Assert.Equal([Me, Member], MemberRows().Select(r => r.Member!.Actor.PlayerId).Order());
    }

    [Fact]
    public void The_social_entries_open_the_private_chat_and_the_information_and_send_the_friend_application()
    {
        var ui = new RecordingUi();
        var network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = ui };
        // The friend model gets a network manager of its own whose packets land in the recording
        // UI, so the friend application is looked for there and not among the rig's requests. It
        // must be in place before the entry is chosen.
        FriendModel.Instance.Network = () => network;
        OpenMembers(2);
        _rig.Click(MemberRow(Member).SceneObject);
        _rig.Choose(T("UI_ContextMenuItem_AddFriend"));
        // The manager is driven by hand here, and the recorded packets are read only after this
        // update.
        network.Update();
        Assert.Equal([Member], ui.Due.Select(d => d.packet).OfType<CSApplyFriendRequest>().Select(r => r.PlayerId));

        _rig.Click(MemberRow(Member).SceneObject);
        _rig.Choose(T("UI_ContextMenuItem_ViewInfo"));
        Assert.True(UIManager.IsShowing(CommonPlayerInfoProxy.PanelPath));
        Assert.Equal(Member, CommonPlayerInfoModel.Instance.CurPlayerId);
        // The information panel is closed and two frames pass before the row is pressed again for
        // the last entry.
        CommonPlayerInfoProxy.Hide();
        _rig.Step(2);

        _rig.Click(MemberRow(Member).SceneObject);
        _rig.Choose(T("UI_ContextMenuItem_PrivateChat"));
        Assert.Equal(ChatModel.ViewType.Private, ChatModel.Instance.CurrentViewType);
        // The chat must put the member first among the private partners, besides switching to the
        // private view.
        Assert.Equal(Member, ChatData.Instance.PrivateActorList[0].PlayerId);
    }
}
