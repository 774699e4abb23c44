/*
 * Checks the stage info panel against the shipped tables, so expected texts are taken from the
 * same rows and localization keys rather than written out. Normal stages are opened by a click on
 * their node; OpenElite sets mode, stage and remaining tries in the models and opens the info
 * directly. Player level of VIP, gems and earlier resets must be in place before that, as the
 * reset tests do. Part and Text find the pieces of the panel by path and need it to be open.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Campaign;

/// <summary>The stage info over the shipped stages: its tries row, sweep label and reset button by mode and tries, its drops, and the reset dialogue with its one price.</summary>
[Collection(OneAtATime.Name)]
public sealed class DungeonInfoTests : IDisposable
{
    private const int Elite = 200101;

    private readonly CampaignRig _rig = new(CampaignRig.Through(100105));

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    private static SceneObject Part(string path) => DungeonInfo.Instance!.SceneObject.Find("DungeonInfo/" + path)!;

    private static string Text(string path) => Part(path).GetComponent<Label>()!.Text;

    private void OpenElite(int tries)
    {
        // Clear gives every stage three tries, so the wanted number is written over it afterwards,
        // and before the panel opens and reads it.
        CampaignRig.Clear([.. CampaignRig.Through(100105), (Elite, 2)]);
        DungeonData.Instance.WarList.Single(w => w.DungeonID == Elite).RemainTimes = tries;
        _rig.OpenFromCity();
        // Mode and stage are set by hand in place of clicks on tab and node; OpenDungeon then
        // fills the info from these two.
        DungeninfoModel.Instance.IsEliteChapter = true;
        DungeninfoModel.Instance.CurDungeon = Elite;
        CampaignRig.Page.OpenDungeon();
        _rig.Step();
    }

    [Fact]
    public void A_normal_stage_shows_no_tries_and_sweeps_ten_times()
    {
        _rig.OpenFromCity();

        _rig.Click(CampaignRig.Node(100102).SceneObject);

        Assert.False(Part("All/BaseInfo/RemainTimes").ActiveSelf);
        Assert.Equal("X10", Text("ChallengeInfoPanel/SwipeTen/Value"));
        Assert.False(Part("ChallengeInfoPanel/BtnResetElite").ActiveSelf);
        Assert.Equal(DataTable.Instance.GetCampaignDungeonById(100102)!.Consume.ToString(CultureInfo.InvariantCulture), Text("All/BaseInfo/Power/Value"));
        // The rig clears its stages with three stars, so all three pictures are the same.
        Assert.Equal(["icon_xing1", "icon_xing1", "icon_xing1"], DungeonInfo.Instance!.SceneObject.Find("DungeonInfo/All/BaseInfo/Stars")!.Children.Select(s => s.GetComponent<Sprite>()!.SpriteName));
    }

    [Theory]
    [InlineData(100101)]
    [InlineData(100110)]
    public void The_stage_info_promises_the_stage_s_gold_chest_with_its_coins_in_the_victory_screen_s_word(int stage)
    {
        _rig.OpenFromCity();
        // Cleared only after the map has opened: ten cleared stages beforehand would bring the map
        // up on chapter two.
        CampaignRig.Clear(CampaignRig.Through(100110));
        DungeninfoModel.Instance.CurDungeon = stage;
        CampaignRig.Page.OpenDungeon();
        _rig.Step();

        Tab_CampaignDungeon row = DataTable.Instance.GetCampaignDungeonById(stage)!;
        int coins = DataTable.Instance.GetRewardById(row.Reward)!.RewardCoin;
        int promised = int.Parse(Text("All/Rewards/Money/Value"), CultureInfo.InvariantCulture);
        // The promise is worked out from the stage's reward row and the first of its drop groups.
        Assert.Equal(DungeonInfo.VictoryGold(DataTable.Instance.GetRewardById(row.Reward), [DataTable.Instance.GetDropById(row.GetDropGroupbyIndex(0))]), promised);
        // Keeps the check above from passing on the plain coins alone: the chest has to add
        // something.
        Assert.True(promised > coins, $"{promised} leaves out the gold chest every battle of the stage throws");
        string word = Part("All/Rewards/Money/Title").GetComponent<Label>()!.ShownText;
        // Two separate keys must read the same as the label, so a change to either text alone
        // fails here.
        Assert.Equal(Localization.Get("UI_ResultView_Gold"), word);
        Assert.Equal(Localization.Get("UI_Clean_Gold"), word);
    }

    /// <summary>
    /// The label takes the number of tries as it is, and the reset button appears only at zero.
    /// </summary>
    [Theory]
    [InlineData(2, "x2", false)]
    [InlineData(0, "x0", true)]
    public void An_elite_stage_shows_its_tries_and_offers_the_reset_when_none_are_left(int tries, string sweep, bool reset)
    {
        OpenElite(tries);

        Assert.True(Part("All/BaseInfo/RemainTimes").ActiveSelf);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_DungeonSelectView_Times"), tries) + "/3", Text("All/BaseInfo/RemainTimes/Title"));
        Assert.Equal(sweep, Text("ChallengeInfoPanel/SwipeTen/Value"));
        Assert.Equal(reset, Part("ChallengeInfoPanel/BtnResetElite").ActiveSelf);
    }

    [Fact]
    public void An_elite_stage_without_tries_refuses_the_challenge()
    {
        OpenElite(0);

        // The click must change no panel: the campaign stays and the formation editor does not
        // open. The reason follows as a message some frames later.
        _rig.Click(DungeonInfo.Instance!.ChallengeButton!);

        Assert.True(_rig.Showing(CampaignProxy.PanelPath));
        Assert.False(_rig.Showing(TeamProxy.PanelPath));
        _rig.Step(30);
        Assert.Equal(Localization.Get("Msg_Dungeon_NoTimes"), MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void A_stage_s_drops_fill_their_slots_as_soon_as_the_info_opens()
    {
        _rig.OpenFromCity();

        _rig.Click(CampaignRig.Node(100101).SceneObject);

        // There are three slots, and only drops of type 9, 10 or 11 take one: five such drops
        // would still fill three.
        int expected = Math.Min(3, DungeninfoModel.Instance.mDropItemList.Count(d => d.dropType is 9 or 10 or 11));
        // Without this, a stage that drops nothing would pass with zero slots on both sides.
        Assert.True(expected > 0);
        Assert.Equal(expected, DungeonInfo.Instance!.DropSlots.Count(s => s.ActiveSelf));
        Assert.Equal(DataTable.Instance.GetCampaignDungeonById(100101)!.DungeonName, Text("All/BaseInfo/D_Name"));
    }

    [Fact]
    public void A_hero_drop_s_slot_wears_the_level_badge_until_the_slot_shows_an_item_again()
    {
        _rig.OpenFromCity();
        _rig.Click(CampaignRig.Node(100101).SceneObject);
        DungeninfoModel model = DungeninfoModel.Instance;
        DungeninfoModel.DropItem first = model.mDropItemList[0];
        // Takes the first hero that has an attribute row as well, since not every listed id need
        // have one.
        int heroId = DataTable.Instance.GetHeroList().Values.Select(r => r.HeroID).First(id => DataTable.Instance.GetHeroAttrById(id) is not null);
        SceneObject slot = DungeonInfo.Instance!.DropSlots[0];

        // Type 9 is a hero drop. Replacing the first entry and calling SetDropInfo again redraws
        // the same slot object.
        model.mDropItemList[0] = new DungeninfoModel.DropItem(9, heroId, first.dropChance);
        DungeonInfo.Instance.SetDropInfo();
        string? asHero = slot.GetComponent<HeroStarsAndLevel>()?.LevelText;
        model.mDropItemList[0] = first;
        DungeonInfo.Instance.SetDropInfo();

        Assert.Equal("1", asHero);
        // The badge component stays on the reused slot, so its text has to be cleared; otherwise
        // the item would still show the hero's level 1.
        Assert.Null(slot.GetComponent<HeroStarsAndLevel>()!.LevelText);
    }

    // The VIP level that may reset, the rows of its ladder, and a count of resets that the level does not reach.
    private static int ResettingVip() => Enumerable.Range(0, 30).First(v => DataTable.Instance.GetVipAuthorityById(v) is { ResetEliteDungeon: not -1 });

    /// <summary>
    /// Finds the smallest number of earlier resets whose row asks for a higher VIP level than the
    /// given one. First throws if the ladder has no such row.
    /// </summary>
    private static int UnreachedResets(int vip) => Enumerable.Range(0, EliteResetPrice.MaxTimes).First(b => EliteResetPrice.RowOf(b)!.VIPrequest > vip);

    public static TheoryData<string, string> Dialogues() => new()
    {
        { "vip may not reset", "MSG_OPEN_ELITE_VIP" },
        { "daily maximum", "MSG_OPEN_ELITE_VIP_MAX" },
        { "vip below the row", "UI_Dungeon_ResetVipLess" },
        { "too few gems", "YuanBaoNotEnough" },
        { "confirm", "UI_Dungeon_ResetElite" },
    };

    /// <summary>
    /// Each case breaks one condition and meets the others it can, so the message tells which check
    /// answered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dialogues))]
    public void The_reset_dialogue_refuses_or_asks_at_the_price_the_button_shows(string situation, string key)
    {
        // Level 0 stands for a player without the right to reset; the other cases take the lowest
        // level that has it.
        int vip = situation == "vip may not reset" ? 0 : ResettingVip();
        int bought = situation switch
        {
            "daily maximum" => EliteResetPrice.MaxTimes,
            "vip below the row" => UnreachedResets(vip),
            _ => 0,
        };
        VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = vip }, false);
        PurchasePointData.Instance.UpdateEliteDungeonBuyTimesNow([new PBDirectBuyRec { TypeID = Elite, BuyTimes = bought }]);
        // Once the daily maximum is reached there may be no further row, and the price then falls
        // back to 0.
        int price = EliteResetPrice.RowOf(bought)?.GemCost ?? 0;
        // Exactly the price is enough and one gem less is refused, which fixes the boundary.
        PlayerData.Instance.Gem = situation == "too few gems" ? price - 1 : price;
        // The reset button is offered only without tries, so zero is needed to have something to
        // click.
        OpenElite(0);

        _rig.Click(Part("ChallengeInfoPanel/BtnResetElite"));

        // Only the question carries a number: the price goes into its text, and the button has to
        // show the same one.
        string expected = key == "UI_Dungeon_ResetElite" ? string.Format(CultureInfo.InvariantCulture, Localization.Get(key), price) : Localization.Get(key);
        Assert.Equal(expected, MessageBoxModel.Instance.message);
        if (key == "UI_Dungeon_ResetElite")
        {
            Assert.Equal(price.ToString(CultureInfo.InvariantCulture), Text("ChallengeInfoPanel/BtnResetElite/Cost/Value"));
        }
    }
}
