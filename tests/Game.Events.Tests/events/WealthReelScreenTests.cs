/*
 * Opens the wealth reel page in a test rig, presses its real button and checks both what is shown
 * and what is sent. Each test calls Open, which sets gems and VIP level in shared singletons
 * before it shows five tiers built from the Tiers table with one record per given status. A test
 * then clicks spin, looks at the captured request and, where it needs an answer, plays the server
 * through a success reply, an error reply or a time-out. Those singletons outlive the page, so the
 * class sits in the one-at-a-time collection.
 */
using System.Globalization;
using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Events.LIMActivityScreenRig;

namespace Game.Tests.Events;

/// <summary>The hub's wealth reel page, its spin button pressed as the player does.</summary>
[Collection(OneAtATime.Name)]
public sealed class WealthReelScreenTests : IDisposable
{
    /// <summary>
    /// Definitions, player records and the list of activities handed to the rig all carry this
    /// value, and the spin request must repeat it, so they have to change together.
    /// </summary>
    private const int Type = 24;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own rig
    /// and disposes it afterwards.
    /// </summary>
    private readonly LIMActivityScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// One gem total of 500, VIP 1 and tier 0 already spun (status 2) put tier 1 on offer: price
    /// 100, top prize 200. VIP 1 opens tiers 0 and 1, and one of them is spent, which leaves a
    /// usable count of 1.
    /// </summary>
    [Fact]
    public void The_page_shows_the_tier_on_offer_its_heading_and_the_marker_on_every_reel()
    {
        WealthReelView page = Open(500, 1, 2, 0, 0, 0, 0);

        Assert.Equal("500", page.GemText);
        Assert.Equal("100", page.CostText);
        Assert.Equal("1", page.UsableText);
        Assert.Equal(Format("Msg_LIMWealthReel_Slogan", 200), page.SloganText);
        Assert.Equal("迎财神", page.TitleText);
        // Only the first four characters are compared, so the part of the countdown that runs on
        // between opening and reading cannot upset the test.
        Assert.StartsWith(Format("UI_LIMActivity_CountDown", 5, 0, 0, 0)[..4], page.CountDownText, StringComparison.Ordinal);
        Assert.Equal(5, page._reelList.Count);
        Assert.All(page._reelList, r => Assert.Equal("!", r!.CenterSprite));
        Assert.False(page.MaskShown);
    }

    /// <summary>
    /// Follows one spin through its three stages: the price is taken off at once, the true total
    /// arrives but is held back while the reels run, and confirming the box releases it.
    /// </summary>
    [Fact]
    public void A_spin_stops_the_five_reels_on_the_gems_won_showing_the_provisional_gems_until_the_box_is_confirmed()
    {
        WealthReelView page = Open(500, 0, 0, 0, 0);
        _rig.Click(page.SpinButton!);

        CSFetchOperateActRewardRequest sent = Assert.Single(_rig.Requests<CSFetchOperateActRewardRequest>());
        // The request names the tier by its index, 0 for the first unspun one, and carries -1 as
        // reward index because the player picks no reward.
        Assert.Equal((Type, 0, -1), (sent.Type, sent.Idx, sent.RewardIdx));
        // No reply has come yet: the page itself takes the price off, 500 - 50 = 450.
        Assert.Equal("450", page.GemText);

        // The reply holds the new total, not the prize. The page has to get the prize by
        // subtraction: 1684 - 450 = 1234.
        _rig.Reply<CSFetchOperateActRewardRequest>(Spun(450 + 1234, 2, 0, 0, 0));
        Assert.True(page.MaskShown);
        Assert.Equal("450", page.GemText);
        // The reply already marks tier 0 as spun, yet its price stays on show until the box is
        // confirmed; the 100 of tier 1 comes only then.
        Assert.Equal("50", page.CostText);
        Assert.False(_rig.CanReach(page.SpinButton!));

        int frames = 0;
        // The box marks the end of the reels. The limit of 1200 frames keeps a reel that never
        // stops from hanging the run; the message check below then fails instead.
        while (!_rig.Showing(MessageBoxProxy.PanelPath) && frames++ < 1200)
        {
            _rig.Step();
            Assert.Equal("450", page.GemText);
        }

        Assert.Equal(Format("Msg_LIMWealthReel_ReelReward", 1234), MessageBoxModel.Instance.message);
        // The prize 1234 fills five reels from the right, so the unused leftmost reel shows 0.
        Assert.Equal(["0", "1", "2", "3", "4"], page._reelList.Select(r => r!.CenterSprite));
        Assert.All(page._reelList, r => Assert.True(r!.Completed()));
        Assert.False(page.isStartReel);

        // Confirming the box is what swaps 450 for the true 1684 and moves the page on to tier 1.
        _rig.Click(MessageBoxView.Instance!.mOkayButton!);
        Assert.Equal("1684", page.GemText);
        Assert.Equal("100", page.CostText);
        Assert.Equal(Format("Msg_LIMWealthReel_Slogan", 200), page.SloganText);
        Assert.False(page.MaskShown);
        Assert.True(_rig.CanReach(page.SpinButton!));
    }

    /// <summary>
    /// A refusal or a time-out leaves tier 0 unspun, so the second press costs 50 again: 500 - 50 =
    /// 450. When the reply has no record for tier 0, the next press goes to tier 1 at 100: 500 -
    /// 100 = 400.
    /// </summary>
    [Theory]
    [InlineData("refused", 0, "450")]
    [InlineData("timed out", 0, "450")]
    [InlineData("tier missing", 1, "400")]
    public void After_a_failed_spin_the_button_spins_again_and_the_gems_are_the_true_ones(string failure, int nextIdx, string nextGems)
    {
        WealthReelView page = Open(500, 5, 0, 0, 0, 0, 0);
        _rig.Click(page.SpinButton!);
        Assert.Equal("450", page.GemText);
        // The sent packet is kept because two of the failures need it: the time-out is raised for
        // this packet, and the incomplete reply goes through its success handler.
        NetSendPacketParam sent = _rig.Sent.Last();

        switch (failure)
        {
            case "refused":
                new SCErrorCodeReplyHandler(EventManager.Instance).Handle(new SCErrorCodeReply { ErrorCode = (int)ErrorCodeTable.ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM }.ToByteArray());
                break;
            case "timed out":
                LoadingProxy.RaiseTimedOut(sent);
                break;
            default:
                // A reply without the spun tier's record: the gems it sets are the player's.
                var reply = new SCFetchOperateActRewardResponse { Gem = 500, Gold = 1000 };
                for (int i = 1; i < Tiers.Length; i++)
                {
                    reply.AddPlayerOperateAct(Rec(Type, i, 0));
                }

                sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
                break;
        }

        _rig.Step(2);
        Assert.False(page.isStartReel);
        // The 50 taken off on the press must be given back on the display in each of the three
        // cases.
        Assert.Equal("500", page.GemText);
        Assert.False(page.MaskShown);

        // The refusal's own box, if any, is closed first, as the player does.
        if (_rig.Showing(MessageBoxProxy.PanelPath))
        {
            _rig.Click(MessageBoxView.Instance!.mOkayButton!);
        }

        _rig.Click(page.SpinButton!);
        // Exactly two requests exist by now, so the failed spin was neither repeated by itself nor
        // left blocking the second press.
        Assert.Equal([0, nextIdx], _rig.Requests<CSFetchOperateActRewardRequest>().Select(r => r.Idx));
        Assert.Equal(nextGems, page.GemText);
    }

    /// <summary>
    /// The error reply is built from a code alone and names no request. With a second request
    /// registered as waiting after the spin, the refusal must not be taken for the spin's.
    /// </summary>
    [Fact]
    public void An_error_reply_to_another_request_leaves_the_spin_alone()
    {
        WealthReelView page = Open(500, 0, 0, 0, 0);
        _rig.Click(page.SpinButton!);
        LoadingProxy.WaitingForNetRequest(new NetSendPacketParam(EventDefine.CSGetAllLIMAct, null, new CSFetchAllOperateActRequest(), LoadingProxy.RequestTipsId), NetworkManager.Instance, EventManager.Instance);

        new SCErrorCodeReplyHandler(EventManager.Instance).Handle(new SCErrorCodeReply { ErrorCode = (int)ErrorCodeTable.ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM }.ToByteArray());
        _rig.Step();

        Assert.True(page.isStartReel);
        // Still the provisional 500 - 50: the spin has been neither given up nor settled.
        Assert.Equal("450", page.GemText);
    }

    /// <summary>
    /// Each row breaks one limit while the others are met. With tier 0 spun, tier 1 asks for level
    /// 10 and VIP 1, so level 5 or VIP 0 stops it; 49 gems fall one short of tier 0's 50. A number
    /// after the key is the limit put into the text.
    /// </summary>
    public static TheoryData<int[], int, int, int, string, string?> Refusals => new()
    {
        // statuses, player level, VIP, gems: the tip or the box, no request.
        { [2, 2, 2, 2, 2], 30, 5, 5000, "tip", "Msg_LIMWealthReel_Done" },
        { [2, 0, 0, 0, 0], 5, 5, 5000, "tip", "Msg_LIMWealthReel_LvlLess 10" },
        { [2, 0, 0, 0, 0], 30, 0, 5000, "box", "Msg_LIMWealthReel_VipLess 1" },
        { [0, 0, 0, 0, 0], 30, 0, 49, "box", "Msg_LIMWealthReel_ReelCharge 50" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_spin_the_player_may_not_make_says_why_and_sends_nothing(int[] statuses, int level, int vip, int gems, string kind, string? why)
    {
        WealthReelView page = Open(gems, vip, statuses);
        // Open sets gems and VIP level but not the player's level, so it is set here and a frame
        // is run before the press.
        PlayerData.Instance.Level = level;
        _rig.Step();
        // Emptied so that a tip found later can only come from the press.
        MsgTipsData.Instance.Msg = string.Empty;

        _rig.Click(page.SpinButton!);

        string[] parts = why!.Split(' ');
        string text = parts.Length == 1 ? Localization.Get(parts[0]) : Format(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture));
        // Both channels are checked for each row: a tip must come without a box, and a box without
        // a tip.
        Assert.Equal(kind == "tip" ? [text] : [], _rig.Tips(30));
        Assert.Equal(kind == "box", _rig.Showing(MessageBoxProxy.PanelPath));
        if (kind == "box")
        {
            Assert.Equal(text, MessageBoxModel.Instance.message);
        }

        Assert.Empty(_rig.Requests<CSFetchOperateActRewardRequest>());
        Assert.False(page.isStartReel);
        // A refused press must not take the price off the display either.
        Assert.Equal(S(gems), page.GemText);
    }

    // The reels are a clipped panel of their own above the page's; the rule window, left among the page's own widgets,
    // was drawn under the reels, which hid most of its text.
    [Fact]
    public void The_rule_window_opens_above_the_reels()
    {
        WealthReelView page = Open(500, 1, 2, 0, 0, 0, 0);

        _rig.Click(page.SceneObject.Find("Button - Rule")!);

        Assert.True(page.RuleShown);
        // The panel is searched for upwards from the rule's label, so the depth compared is that
        // of the panel the text belongs to.
        Engine.UI.Panel rule = page.SceneObject.Find("RulePanel/Label - Rule")!.GetComponentInParent<Engine.UI.Panel>()!;
        Engine.UI.Panel reels = page.SceneObject.Find("Reels")!.GetComponent<Engine.UI.Panel>()!;
        Assert.True(rule.Depth > reels.Depth, $"the rule window's panel (depth {rule.Depth}) lies under the reels' (depth {reels.Depth})");
    }

    [Fact]
    public void With_every_tier_spun_the_page_offers_nothing_at_no_price()
    {
        WealthReelView page = Open(500, 5, 2, 2, 2, 2, 2);

        // An index of -1 stands for no tier on offer; price and usable count then fall to 0
        // instead of keeping the last tier's values.
        Assert.Equal(-1, page.mActIndex);
        Assert.Equal(Localization.Get("Msg_LIMWealthReel_Max"), page.SloganText);
        Assert.Equal("0", page.CostText);
        Assert.Equal("0", page.UsableText);
    }

    // The five tiers the local server ships: levels 1 to 40, VIP 0 to 5, prices 50 to 1000, top prizes 100 to 2000.
    private static readonly (int Level, int Vip, int Price, int Least, int Most)[] Tiers =
        [(1, 0, 50, 30, 100), (10, 1, 100, 60, 200), (20, 2, 200, 120, 400), (30, 3, 500, 300, 1000), (40, 5, 1000, 600, 2000)];

    /// <summary>
    /// Sets up the player, then opens the page on all five tiers. Statuses are matched to tiers by
    /// position, 0 being unspun and 2 spun; if fewer than five are given, the remaining tiers have
    /// a definition but no player record.
    /// </summary>
    private WealthReelView Open(int gems, int vip, params int[] statuses)
    {
        PlayerData.Instance.Gem = gems;
        VipData.Instance.VipLevel = vip;
        var defs = new List<PBSysOperateAct>();
        for (int i = 0; i < Tiers.Length; i++)
        {
            // The title holds a backslash and an n as two plain characters, not a line break; the
            // page must drop them, as the heading check expects.
            var def = new PBSysOperateAct { Type = Type, Idx = i, StartTime = 0, EndTime = _rig.EndIn(5), Title = "迎\\n财神", Desc = "按顺序转动", MaxFetch = 1, ReceiveType = 0, RewardType = 0 };
            // Order carries the meaning here: level before VIP among the parameters, and the least
            // prize before the top one among the rewards.
            def.AddParam(Tiers[i].Level);
            def.AddParam(Tiers[i].Vip);
            def.AddNeedItem(new PBGeneralItem { Type = 5, TableID = 0, Count = Tiers[i].Price });
            def.AddRewardItem(new PBGeneralItem { Type = 5, TableID = 0, Count = Tiers[i].Least });
            def.AddRewardItem(new PBGeneralItem { Type = 5, TableID = 0, Count = Tiers[i].Most });
            defs.Add(def);
        }

        _rig.Open([Type], All(defs, statuses.Select((s, i) => Rec(Type, i, s))));
        _rig.Step();
        return WealthReelView.Instance ?? throw new InvalidOperationException("the wealth reel page is not open");
    }

    /// <summary>
    /// Builds a success reply in which gems is the player's whole total after the spin, with one
    /// record per status, numbered from tier 0.
    /// </summary>
    private static SCFetchOperateActRewardResponse Spun(int gems, params int[] statuses)
    {
        var reply = new SCFetchOperateActRewardResponse { Gem = gems, Gold = 1000 };
        for (int i = 0; i < statuses.Length; i++)
        {
            reply.AddPlayerOperateAct(Rec(Type, i, statuses[i]));
        }

        return reply;
    }
}
