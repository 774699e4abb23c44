/*
 * Drives the star chest panel through a campaign rig and watches both ends of a claim. The
 * constructor puts a recorder in the static DungeninfoModel.Sender, so a click on a claim button
 * ends as an entry in _sent, and a test answers by calling that entry's eventSuccessHandler
 * itself. Stars come from cleared stages and claimed marks from chapter reward records; both are
 * set before the panel opens, or are followed by UpdateBoxData(1) to redraw it. The sender and the
 * model instances are static, so the class shares the one-at-a-time collection and resets the game
 * state on disposal.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Campaign;

/// <summary>The star chests of chapter 1 (normal thresholds 10, 20, 30; elite 5, 10, 15): when a chest may be claimed, the claim sent, and what its reply changes.</summary>
[Collection(OneAtATime.Name)]
public sealed class TreasureInfoTests : IDisposable
{
    private readonly CampaignRig _rig = new();
    private readonly List<NetSendPacketParam> _sent = [];

    /// <summary>
    /// Keeps the request and reports it as sent. No reply comes by itself, so the state between
    /// claim and reply can be checked.
    /// </summary>
    public TreasureInfoTests() => DungeninfoModel.Sender = request =>
    {
        _sent.Add(request);
        return true;
    };

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Looked up at each use and dereferenced without a null check, so OpenChests must have run
    /// first.
    /// </summary>
    private static TreasureInfo Chests => TreasureInfo.Instance!;

    // Chapter 1's first stages with the stars given, each stage after the last one cleared.
    private static (int Stage, int Stars)[] Stars(params int[] stars) => [.. stars.Select((s, i) => (100101 + i, s))];

    /// <summary>
    /// The order matters: the stars are in place before the city page opens, and the click on the
    /// treasure button comes last, so the panel is built from them.
    /// </summary>
    private void OpenChests(params (int Stage, int Stars)[] cleared)
    {
        CampaignRig.Clear(cleared);
        _rig.OpenFromCity();
        _rig.Click(CampaignRig.Page.TreasureButton!);
    }

    /// <summary>
    /// Each taken list holds two entries, normal at index 0 and elite at index 1, so the order of
    /// the Add calls is the meaning. Record(1, 1, 0) says the first normal chest of chapter 1 is
    /// claimed and its elite twin is not; the second and third chests stay unclaimed.
    /// </summary>
    private static PBChapterReward Record(int chapter, int normal0, int elite0)
    {
        var record = new PBChapterReward { ChapterID = chapter };
        record.AddIsStarIndex1Taken(normal0);
        record.AddIsStarIndex1Taken(elite0);
        record.AddIsStarIndex2Taken(0);
        record.AddIsStarIndex2Taken(0);
        record.AddIsStarIndex3Taken(0);
        record.AddIsStarIndex3Taken(0);
        return record;
    }

    // Chest i of a chapter pays the row's i-th reward columns (RewardType1 … RewardNum1 for the first).
    [Theory]
    [InlineData(false, 0, 10, 4, 20000, 0)]
    [InlineData(false, 2, 30, 11, 5, 3070001)]
    [InlineData(true, 1, 10, 5, 100, 0)]
    [InlineData(true, 2, 15, 11, 10, 3070001)]
    public void Each_chest_pays_its_own_reward_columns(bool elite, int chest, int need, int type, int number, int id)
    {
        // GetRewardInfo takes just the chest and the chapter, so the mode has to be set on the
        // model before the call. Chest 2 then needs 30 stars and pays 5 of item 3070001 in normal
        // mode, but needs 15 and pays 10 in elite mode.
        DungeninfoModel.Instance.IsEliteChapter = elite;

        Assert.Equal((need, type, number, id), TreasureInfo.GetRewardInfo(chest, 1));
    }

    /// <summary>
    /// The threshold is inclusive: 3+3+3+1 = 10 opens the chest and 3+3+3 = 9 does not. The last
    /// row also makes 9, from four stages, so the sum decides and not the number of stages cleared.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 3, 1 }, true)]
    [InlineData(new[] { 3, 3, 3 }, false)]
    [InlineData(new[] { 3, 3, 2, 1 }, false)]
    public void Stars_reaching_the_threshold_make_the_chest_claimable_one_less_keeps_it_locked(int[] stars, bool claimable)
    {
        OpenChests(Stars(stars));

        Assert.Equal(claimable, Chests.Glows(0));
        // The second chest needs 20 stars, so it stays dark in all three rows.
        Assert.False(Chests.Glows(1));
        Assert.Equal(claimable, CampaignRig.Page.ChceckTearsureTakable(1));
        _rig.Click(Chests.ClaimButton(0)!);
        // The click is made in the locked rows too, where it must leave the list empty.
        Assert.Equal(claimable, _sent.Count == 1);
    }

    [Fact]
    public void A_claim_sends_chapter_kind_and_chest_and_its_reply_marks_the_chest_claimed_and_pays_once()
    {
        OpenChests(Stars(3, 3, 3, 1));
        // Read before the claim, so that the reply's 50 gems can be checked as a gain whatever the
        // starting amount.
        int gems = PlayerData.Instance.Gem;

        _rig.Click(Chests.ClaimButton(0)!);

        NetSendPacketParam sent = Assert.Single(_sent);
        Assert.Equal(EventDefine.SCTakeChapterStarReward, sent.eventDefine);
        var request = Assert.IsType<CSGetChapterStarRewardRequest>(sent.packet);
        // Chapter 1, RewardType 0 for the normal chests, and a zero-based chest index.
        Assert.Equal((1, 0, 0), (request.ChapterID, request.RewardType, request.StarIndex));
        // The height is taken before the reply, because being claimed moves the box.
        float before = Chests.Box(0)!.Transform.LocalPosition.Y;

        var reply = new SCGetChapterStarRewardResponse();
        reply.AddRewardBag(new PBRewardBag { RewardGem = 50 });
        reply.AddChapterStarReward(Record(1, 1, 0));
        // Plays the server's answer: the bag pays the player and the chapter record marks the
        // chest.
        sent.eventSuccessHandler!(EventDefine.SCTakeChapterStarReward, reply, null, null, null);

        Assert.Equal(1, Assert.Single(DungeninfoModel.Instance.RewardsList).IsStarIndex1TakenList[0]);
        Assert.Equal(gems + 50, PlayerData.Instance.Gem);
        Assert.False(Chests.Glows(0));
        Assert.Equal("iconbaoxiang02", Chests.Box(0)!.GetComponent<Sprite>()!.SpriteName);
        // Old height minus new height is +16, so the claimed box sits lower. The last argument
        // compares to three decimal places.
        Assert.Equal(16f, before - Chests.Box(0)!.Transform.LocalPosition.Y, 3);
        Assert.Equal(Localization.Get("UI_Dungeon_Received"), Chests.ClaimButton(0)!.Find("Label")!.GetComponent<Label>()!.Text);
        // With its hit box off, the button of a claimed chest takes no second click.
        Assert.False(Chests.ClaimButton(0)!.GetComponent<HitBox>()!.Enabled);
    }

    [Fact]
    public void A_claims_reward_opens_the_returned_items_over_the_chests_and_its_OK_leaves_the_chests_open()
    {
        OpenChests(Stars(3, 3, 3, 1));
        _rig.Click(Chests.ClaimButton(0)!);
        var reply = new SCGetChapterStarRewardResponse();
        reply.AddRewardBag(new PBRewardBag { RewardGold = 300 });
        reply.AddChapterStarReward(Record(1, 1, 0));
        Assert.Single(_sent).eventSuccessHandler!(EventDefine.SCTakeChapterStarReward, reply, null, null, null);
        // One frame is run before the popup is looked for.
        _rig.Step();

        ReturnBoxView popup = ReturnBoxView.Instance ?? throw new InvalidOperationException("the returned items are not shown");
        Assert.Equal((ReturnBoxModel.ReturnType.Reward, Localization.Get("UI_Return_RewardTitle")), (popup.mType, popup.title!.Text));
        Assert.Equal([300], popup.ShownCounts);

        _rig.Click(popup.OkButton!);

        Assert.Null(ReturnBoxView.Instance);
        // A reference that is not null is not enough here: the panel must also test true and be
        // active in the hierarchy, so a hidden panel fails.
        Assert.True(TreasureInfo.Instance is { } chests && chests && chests.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_normal_and_elite_chests_of_a_chapter_are_claimed_apart()
    {
        // The normal chest is marked claimed before the panel opens. The stars below are 7 x 3 =
        // 21 normal and 2 x 3 = 6 elite, enough for the first chest of either mode.
        DungeninfoModel.Instance.InitChapterRewards([Record(1, 1, 0)]);
        OpenChests([.. Stars(3, 3, 3, 3, 3, 3, 3), (200101, 3), (200102, 3)]);
        // Dark although 21 stars pass the threshold of 10, because the record says it is claimed.
        Assert.False(Chests.Glows(0));

        DungeninfoModel.Instance.IsEliteChapter = true;
        // The panel is already open when the mode changes, so it is told to read the chests again.
        Chests.UpdateBoxData(1);

        Assert.True(Chests.Glows(0));
        _rig.Click(Chests.ClaimButton(0)!);
        var request = Assert.IsType<CSGetChapterStarRewardRequest>(Assert.Single(_sent).packet);
        // Same chapter and chest index as a normal claim; RewardType 1 is what tells the elite one
        // apart.
        Assert.Equal((1, 1, 0), (request.ChapterID, request.RewardType, request.StarIndex));
    }

    [Fact]
    public void A_chest_not_reached_reads_so_on_a_grey_button_apart_from_a_claimable_one_and_a_claimed_one_under_the_panel_s_title()
    {
        // 20 stars: the first chest claimed, the second claimable, the third (30) not reached.
        DungeninfoModel.Instance.InitChapterRewards([Record(1, 1, 0)]);
        OpenChests(Stars(3, 3, 3, 3, 3, 3, 2));

        // The claimed and the unreached chest share the grey sprite, so the label is what
        // separates them.
        Assert.Equal(
            [("UI_Dungeon_Received", "btn_tongyong_disable"), ("UI_Dungeon_Receive", "btn_tongyong"), ("UI_Dungeon_ToReceive", "btn_tongyong_disable")],
            Enumerable.Range(0, 3).Select(i => (Key(Chests.ClaimButton(i)!.Find("Label")!.GetComponent<Label>()!.Text), Chests.ClaimButton(i)!.GetComponent<Sprite>()!.SpriteName)));
        Assert.Equal(Localization.Get("UI_Dungeon_StarReward_Title"), Chests.SceneObject.Find("Title")!.GetComponent<Label>()!.ShownText);
        Assert.True(Chests.SceneObject.Find("Title")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Turns a shown text back into its key, so a failure names the key. A text that matches none
    /// of the three is returned as it is.
    /// </summary>
    private static string Key(string text) =>
        new[] { "UI_Dungeon_Received", "UI_Dungeon_Receive", "UI_Dungeon_ToReceive" }.FirstOrDefault(k => Localization.Get(k) == text) ?? text;

    // Each chest is titled with the stars it opens at, in the mode shown; no label of the panel is a bare number.
    [Theory]
    [InlineData(false, new[] { "10星", "20星", "30星" })]
    [InlineData(true, new[] { "5星", "10星", "15星" })]
    public void Each_chest_is_titled_with_the_stars_it_opens_at(bool elite, string[] titles)
    {
        OpenChests([.. Stars(3, 3, 3, 3, 3, 3), (200101, 3), (200102, 2)]);
        DungeninfoModel.Instance.IsEliteChapter = elite;
        Chests.UpdateBoxData(1);

        Assert.Equal(titles, Enumerable.Range(0, 3).Select(i => Chests.SceneObject.Find($"Chest_{i}/Star_{i}")!.GetComponent<Label>()!.Text));
        // Hidden and empty labels are left out. A title such as 10星 passes because its last
        // character is not an ASCII digit.
        Assert.DoesNotContain(Chests.SceneObject.GetComponentsInChildren<Label>(), l => l.SceneObject.ActiveInHierarchy && l.Text.Length > 0 && l.Text.All(char.IsAsciiDigit));
    }

    // Chapter 1's normal chests hold 20000 gold (chest 0) and 5 of item 3070001 (chest 2).
    [Theory]
    [InlineData(0, "20000")]
    [InlineData(2, "5")]
    public void Holding_a_locked_chest_shows_what_it_holds_above_it_until_the_finger_lifts_and_sends_nothing(int chest, string count)
    {
        // Six stars are below the first threshold of 10, so both chests tested are locked.
        OpenChests(Stars(3, 3));
        SceneObject box = Chests.Box(chest)!;

        _rig.Press(box);
        _rig.Step(3);

        TipsView tip = Assert.IsType<TipsView>(TipsView.Instance);
        Assert.True(_rig.Manager.IsPanelShowing(TipsProxy.PanelPath));
        Assert.Equal(count, tip._numOrLevel!.Text);
        Assert.NotEqual(string.Empty, tip._name!.Text);
        Assert.Equal(string.Empty, tip._des!.Text);
        Assert.Empty(_sent);

        _rig.Release();
        _rig.Step(1);
        Assert.False(_rig.Manager.IsPanelShowing(TipsProxy.PanelPath));
    }

    [Fact]
    public void Holding_a_claimable_chest_claims_it_at_once_and_holding_a_claimed_one_does_nothing()
    {
        DungeninfoModel.Instance.InitChapterRewards([Record(1, 0, 0)]);
        OpenChests(Stars(3, 3, 3, 1));

        _rig.Press(Chests.Box(0)!);
        _rig.Release();
        Assert.IsType<CSGetChapterStarRewardRequest>(Assert.Single(_sent).packet);

        // Emptied so that the check below counts the second press alone.
        _sent.Clear();
        DungeninfoModel.Instance.InitChapterRewards([Record(1, 1, 0)]);
        Chests.UpdateBoxData(1);
        _rig.Press(Chests.Box(0)!);
        // The same three frames bring up the tip on a locked chest, so its absence here means
        // something.
        _rig.Step(3);
        Assert.Empty(_sent);
        Assert.False(_rig.Manager.IsPanelShowing(TipsProxy.PanelPath));
        _rig.Release();
    }
}
