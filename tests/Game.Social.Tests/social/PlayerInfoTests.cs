/*
 * Tests the popup with another player's profile, following each request from
 * CommonPlayerInfoProxy.Show to the reply that fills the labels and hero slots. Show opens the
 * popup, takes the newest profile request from Detail and passes it to Answer, which calls that
 * request's own success handler. Tests that need replies out of order keep a request and answer it
 * later. The models and the view instance are shared singletons, so the class runs in the
 * one-at-a-time collection with a rig of its own per test.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Social;

/// <summary>
/// Another player's information popup as a player meets it: opened from the friend list's menu, filled from the
/// profile reply (VIP, guild and rank shown or not, the defence team's heroes in order with their cards), a reply
/// about a player asked for earlier dropped, the chat that goes at once, the close, and the lock below the friends' level.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class PlayerInfoTests : IDisposable
{
    private const int PlainHero = ArenaDetailsRig.PlainHero;
    private const int MainHero = ArenaDetailsRig.MainHero;

    private readonly FriendRig _rig = new();

    /// <summary>
    /// The chat model gets the rig's network before any test body runs, so the chat opened from the
    /// popup uses it too.
    /// </summary>
    public PlayerInfoTests() => ChatModel.Instance.m_network = () => _rig.Network;

    public void Dispose() => _rig.Dispose();

    private static CommonPlayerInfoView View => CommonPlayerInfoView.Instance ?? throw new InvalidOperationException("the popup is not open");

    private bool Open => _rig.Manager.IsPanelShowing(CommonPlayerInfoProxy.PanelPath);

    [Fact]
    public void The_friend_lists_view_entry_opens_the_popup_and_asks_for_that_players_profile()
    {
        _rig.OpenFromNav();
        var list = new SCGetFriendListResponse { FriendVigorLastTimes = 10 };
        list.AddFriend(FriendRig.Actor(42));
        // The friend list is handed straight to the model's handler, without a request being
        // answered, so the list holds exactly one friend, player 42.
        FriendModel.Instance.OnGetFriendListFinished(TQ.Core.Event.EventDefine.GetFriendListComplete, list, null, null, null);
        _rig.Step(2);

        _rig.Click(FriendRig.Rows("FriendWidget").Single());
        // Children without a ContextMenuItemView are filtered out so that the index counts menu
        // entries alone. Index 1 is the entry that views the profile, so the test depends on the
        // menu's order.
        SceneObject[] entries = [.. _rig.Manager.GetPanel(ContextMenuProxy.PanelPath)!.SceneObject.Find("List")!.Children.Where(c => c.GetComponent<ContextMenuItemView>() is not null)];
        _rig.Click(entries[1], "bg");

        Assert.True(Open);
        Assert.Equal([42L], Detail().Select(d => ((CSPlayerDetailRequest)d.packet).FriendId));
        Answer(Detail()[0], Profile(42, "[ff0000]好友"));
        Assert.Equal(TextMarkup.Escape("[ff0000]好友"), Text("Label - Nickname"));
    }

    /// <summary>
    /// Zero VIP, an empty guild name and rank 0 each mean that the player has none. The rank text
    /// may hold a dictionary key in braces, which the test resolves before comparing; a plain "7"
    /// stays as it is.
    /// </summary>
    public static TheoryData<int, string, int, bool, bool, string> Profiles => new()
    {
        { 0, "", 0, false, false, "{UI_ArenaView_RankIsNull}" },
        { 3, "[00ff00]魏", 7, true, true, "7" },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void The_profile_shows_vip_guild_and_rank_only_when_the_player_has_them(int vip, string guild, int rank, bool vipShown, bool guildShown, string rankText)
    {
        Show(7, Profile(7, "乙", vip: vip, guild: guild, rank: rank));

        SceneObject panel = View.SceneObject;
        Assert.Equal(("乙", "Lv.40", "12345"), (Text("Label - Nickname"), Text("Label - Level"), Text("Label - Power")));
        Assert.Equal((vipShown, guildShown), (panel.Find("Label - VIP")!.ActiveSelf, panel.Find("Label - Guild")!.ActiveSelf));
        // Texts are compared only for the row that shows them; what hidden labels hold is left
        // open.
        if (guildShown)
        {
            Assert.Equal((vip.ToString(System.Globalization.CultureInfo.InvariantCulture), TextMarkup.Escape(guild)), (Text("Label - VIP"), Text("Label - Guild")));
        }

        Assert.Equal(DictionaryText.Fill(rankText), Text("Label - Rank"));
    }

    [Fact]
    public void The_defence_team_fills_the_slots_in_order_and_a_later_player_without_a_team_leaves_none_of_them()
    {
        // Two heroes for five slots: the first two show level 40 and react to a press, the other
        // three are blank.
        Show(7, Profile(7, "乙", heroes: [PlainHero, MainHero]));

        Assert.Equal(5, View.HeroSlots.Count);
        Assert.Equal(["40", "40", "", "", ""], View.HeroSlots.Select(s => s!.level!.Text));
        Assert.Equal([true, true, false, false, false], View.HeroSlots.Select(Pressable));

        // Opened for another player while still open: a second request, and that player has no defence team.
        CommonPlayerInfoProxy.Show(8);
        // The newest request is answered. The first one remains in the list after its reply, which
        // is why both 7 and 8 are found there below.
        Answer(Detail()[^1], Profile(8, "丙"));

        Assert.Equal([7L, 8L], Detail().Select(d => ((CSPlayerDetailRequest)d.packet).FriendId));
        Assert.Equal("丙", Text("Label - Nickname"));
        // The slots filled for player 7 must lose their press handler as well as their text, or a
        // press would still bring up a hero of the earlier player.
        Assert.All(View.HeroSlots, s => Assert.Equal(("", false), (s!.level!.Text, Pressable(s))));
        Assert.Empty(_rig.Log.At(LogLevel.Error));
    }

    [Fact]
    public void A_reply_about_the_player_asked_for_before_is_dropped_and_the_next_opening_shows_the_latest()
    {
        CommonPlayerInfoProxy.Show(7);
        _rig.Step();
        // The request for player 7 is kept here so that its reply can arrive after the popup was
        // closed and reopened for player 8.
        NetSendPacketParam first = Detail()[^1];
        CommonPlayerInfoProxy.Hide();
        _rig.Step();

        CommonPlayerInfoProxy.Show(8);
        _rig.Step();
        Answer(first, Profile(7, "乙"));
        // No actor and no name at this point means that the late reply was dropped and that
        // nothing of an earlier profile was left over.
        Assert.Null(CommonPlayerInfoModel.Instance.CurPlayerPbActor);
        Assert.Equal(string.Empty, Text("Label - Nickname"));

        Answer(Detail()[^1], Profile(8, "丙"));
        Assert.Equal(8, CommonPlayerInfoModel.Instance.CurPlayerPbActor!.PlayerId);
        Assert.Equal("丙", Text("Label - Nickname"));
    }

    [Fact]
    public void A_main_hero_shows_its_card_under_the_viewed_players_name_and_camp()
    {
        Show(7, Profile(7, "[ff0000]乙", heroes: [MainHero]));
        HerdItemUtil slot = View.HeroSlots[0]!;

        _rig.Press(slot.SceneObject);
        // The pictures held back by the rig are let go while the press is still held, and the
        // steps after it let the card appear.
        _rig.Pictures.ReleaseAll();
        _rig.Step(3);

        TipsView tip = TipsView.Instance!;
        Assert.True(tip.SceneObject.ActiveInHierarchy);
        Assert.Equal(TextMarkup.Escape("[ff0000]乙"), tip._name!.Text);
        // The 3 comes from the CampID in Profile, so the card uses the viewed player's camp.
        Assert.Equal("camp3", tip._icongBg!.SpriteName);
        _rig.Release();
        _rig.Step();
        // The tip is tested first because it may be gone by now; a missing tip and an inactive one
        // both count as closed.
        Assert.False(tip && tip.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_chat_closes_the_popup_at_once_and_opens_the_private_chat_with_the_player()
    {
        Show(7, Profile(7, "乙"));

        _rig.Click(View.SceneObject, "Button - Chat");

        // Checked without a step in between, unlike the close button, whose popup is still open
        // right after the click and needs frames to finish closing.
        Assert.False(Open);
        Assert.Equal(ChatModel.ViewType.Private, ChatModel.Instance.CurrentViewType);
        Assert.Contains(ChatData.Instance.PrivateActorList, a => a.PlayerId == 7);
        Assert.True(_rig.Manager.IsPanelShowing(TQ.Core.Panel.PanelPath.CHAT_PANEL));
    }

    [Fact]
    public void The_close_plays_its_closing_and_then_hides_the_popup()
    {
        Show(7, Profile(7, "乙"));

        _rig.Click(View.SceneObject, "Button - Close");
        Assert.True(Open);
        _rig.Step(30);

        Assert.False(Open);
        Assert.Null(CommonPlayerInfoView.Instance);
    }

    [Fact]
    public void Below_the_friends_level_a_tip_names_the_level_and_nothing_opens_or_is_asked()
    {
        // One level below the 8 that the tip must name.
        PlayerData.Instance.Level = 7;

        CommonPlayerInfoProxy.Show(7);

        Assert.Equal(TableText.Format(Localization.Get("UI_ContextMenuItem_ViewInfoError"), 8), _rig.Tip());
        Assert.False(Open);
        Assert.Empty(Detail());
    }

    /// <summary>
    /// A slot without a listener, or with one that has no press handler, counts as not pressable.
    /// </summary>
    private static bool Pressable(HerdItemUtil? slot) => slot!.SceneObject.GetComponent<EventListener>()?.OnPress is not null;

    private static PBActor Profile(long id, string name, int vip = 0, string guild = "", int rank = 0, int[]? heroes = null)
    {
        var actor = new PBActor
        {
            PlayerId = id,
            Name = name,
            Level = 40,
            VIPLevel = vip,
            HeadAndFrame = 1001,
            GuildName = guild,
            ArenaRank = rank,
            CampID = 3,
            BattleForcePoint = 12345,
        };
        // Without heroes the team is left unset, not empty, which is how a player with no defence
        // team is represented here.
        if (heroes is not null)
        {
            var team = new PBTeam { TeamId = (int)TeamData.TeamType.ArenaDefend };
            foreach (int hero in heroes)
            {
                team.AddHeroList(new PBHero { HeroId = hero, TableHeroId = hero, Level = 40 });
            }

            actor.ArenaDefTeam = team;
        }

        return actor;
    }

    private static string Text(string path) => View.SceneObject.Find(path)!.GetComponent<Label>()!.Text;

    // The profile requests handed to the waiting operation, oldest first.
    private List<NetSendPacketParam> Detail()
    {
        // Read for its effect and not its value: it moves the waiting requests to where the next
        // line finds them.
        _ = _rig.Requests;
        return [.. _rig.Sent.Due.Where(d => d.packet is CSPlayerDetailRequest)];
    }

    private void Answer(NetSendPacketParam request, PBActor profile)
    {
        // Using the handler stored in the request ties the reply to that request, even when a
        // newer one exists.
        request.eventSuccessHandler!(request.eventDefine, new SCPlayerDetailResponse { Friend = profile }, null, null, null);
        _rig.Step();
    }

    private void Show(long id, PBActor profile)
    {
        CommonPlayerInfoProxy.Show(id);
        _rig.Step();
        Answer(Detail()[^1], profile);
    }
}
