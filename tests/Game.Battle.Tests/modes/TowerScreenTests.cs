/*
 * Plays the tower screen with a fake server: the constructor puts in-memory tables and a coin list
 * in use and replaces the model's sender, so requests end up in `_sent` instead of leaving. `Open`
 * shows the screen, checks that this asked for the tower information, and hands the model a reply
 * by direct call. `Stage` does the same for one floor's opponent, and the tests call it after
 * `Open`. From there a test presses controls through the rig or calls the view, then reads
 * sprites, labels, message box, tip and the last packet. Box and tip outlive a screen, so `Open`
 * clears both first.
 */
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>
/// The tower screen over the shipped panel: the map an information reply lays (floors, chests, the frame effect, the
/// coins), the check points pressed through the hit testing, the reset flow, the floor detail of a stage reply, and
/// the result rows of a chest.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TowerScreenTests : IDisposable
{
    /// <summary>
    /// Table ids of heroes given rows in the constructor. The hero named here is not the one
    /// expected as chief in the detail test: it ties with `Growing` at level 45 and stands later in
    /// the list.
    /// </summary>
    private const int Chief = 3001045;
    private const int Soldier = 1091002;
    private const int Growing = 1002001;

    private readonly UiRig _rig = new(1280, 720, 640);
    /// <summary>
    /// Packets in sending order, so `_sent[^1]` is the latest request.
    /// </summary>
    private readonly List<PacketDistributed> _sent = [];

    public TowerScreenTests()
    {
        // The system row opens at level 16, which the level 30 set below clears. Each of the 15
        // point rows holds two "x,y" pairs and moves 60 to the right per id: id 1 gives
        // "460,230;480,240".
        new GoodsTables()
            .With<Tab_SysOpen>("Sys_Open", (11, TableRows.Cells<Tab_SysOpen>(("MinLV", "16"), ("DeficiencyHint", "爬塔将在16级开启"))))
            .With<Tab_TowerPoint>("TowerPoint", [.. Enumerable.Range(1, 15).Select(id => (id, TableRows.Cells<Tab_TowerPoint>(("Position", $"{400 + (id * 60)},230;{420 + (id * 60)},240"))))])
            .With<Tab_HeroAttr>("HeroAttr",
                (Soldier, Hero("关羽", "1000", "0")), (Growing, Hero("张飞", "1000", "12.5")), (Chief, Hero("吕布", "2000", "0")), (1091025, Hero("勇者", "900", "0")))
            .Use();
        // One amount per floor, 15 in total, adding up to 750. The map cases rest on these
        // numbers: three floors passed make 20 + 25 + 30 = 75.
        SettingReader.UseText("Tower_Coin=20,25,30,35,40,45,50,50,55,55,60,65,70,70,80");
        PlayerData.Instance.Level = 30;
        // The sender is static, so it is shared state, and setting it here gives each test's model
        // this test's own list.
        TowerModel.Sender = p =>
        {
            _sent.Add(p.packet);
            return true;
        };
        UIManager.LoadMainPanels();
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Columns: current floor from 0, its state (0 a fight, 1 a waiting chest), the sprites in
    /// floor order, the index framed, the coins. Floor 3 with its chest waiting shows three taken
    /// chests and a fourth, different one, framed. Floor 15 lies past the last index, 14, so
    /// nothing is framed (-1) and the coins are full.
    /// </summary>
    public static TheoryData<int, int, string[], int, string> Maps => new()
    {
        { 0, 0, ["KV_ditu_zhandou01"], 0, "0/750" },
        { 3, 1, ["KV_ditu_baoxiang02", "KV_ditu_baoxiang02", "KV_ditu_baoxiang02", "KV_ditu_baoxiang01"], 3, "75/750" },
        { 15, 0, [.. Enumerable.Repeat("KV_ditu_baoxiang02", 15)], -1, "750/750" },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void An_information_reply_lays_the_floors_reached_the_current_one_framed_and_the_coins_of_those_passed(int floor, int state, string[] sprites, int framed, string coins)
    {
        TowerView view = Open(floor, state);

        Assert.Equal(sprites, view.mCheckpointList.Select(p => p.SpriteName));
        // An effect that is missing or inactive counts as no parent, so one comparison covers both
        // a framed floor and the finished tower.
        Assert.Equal(framed < 0 ? null : view.mCheckpointList[framed].SceneObject, view.EffectObject is { ActiveSelf: true } effect ? effect.Parent : null);
        Assert.Equal(coins, Text(view.SceneObject, "Anchor/MainPanel/TowerChallengeInfo/Label - Coins"));
        Assert.Equal("1", view.mCheckpointList[0].LabelText);
        // The full-pass message belongs to floor 15 alone; on the other floors a box on screen
        // would make this fail.
        Assert.Equal(floor == 15 ? Localization.Get("Msg_Tower_FullPass") : null, MessageBoxView.Instance is { } box && box.SceneObject.ActiveInHierarchy ? MessageBoxModel.Instance.message : null);
    }

    /// <summary>
    /// The argument counts from 0 while the label counts from 1: index 9 is floor 10, joined from
    /// the tens key and the key for 0, and index 12 is floor 13.
    /// </summary>
    [Fact]
    public void The_floor_labels_join_the_tens_key_and_the_digit_key()
    {
        Assert.Equal(Localization.Get("UI_Tower_Stage1"), TowerCheckPoint.FloorLabel(0));
        Assert.Equal(Localization.Get("UI_Tower_Stage10") + Localization.Get("UI_Tower_Stage0"), TowerCheckPoint.FloorLabel(9));
        Assert.Equal(Localization.Get("UI_Tower_Stage10") + Localization.Get("UI_Tower_Stage3"), TowerCheckPoint.FloorLabel(12));
        Assert.Equal(["1", "10", "13"], new[] { 0, 9, 12 }.Select(TowerCheckPoint.FloorLabel));
    }

    [Fact]
    public void Pressing_the_current_fight_asks_for_its_opponent_a_waiting_chest_opens_it_and_a_taken_one_says_so()
    {
        TowerView fight = Open(0, 0);
        _rig.Click(fight.mCheckpointList[0].SceneObject, "Btn");
        Assert.Equal(0, Assert.IsType<CSTowerStageInfoRequest>(_sent[^1]).StageIdx);

        // A second information reply turns the map into floor 3 with its chest waiting, so points
        // 0 to 2 are taken and point 3 can be opened.
        TowerView chests = Open(3, 1);
        _rig.Click(chests.mCheckpointList[3].SceneObject, "Btn");
        Assert.Equal(3, Assert.IsType<CSFetchTowerRewardRequest>(_sent[^1]).StageIdx);
        // Counted before the press, since an unchanged count is what shows that a taken chest asks
        // the server for nothing.
        int sent = _sent.Count;
        _rig.Click(chests.mCheckpointList[1].SceneObject, "Btn");
        _rig.Step(10);
        Assert.Equal(sent, _sent.Count);
        Assert.Equal(Localization.Get("UI_Tower_TBReadyGet"), MsgTipsData.Instance.Msg);
    }

    /// <summary>
    /// Columns: resets left, VIP level, message box key, tip key. A reset left asks for
    /// confirmation even at VIP 0. With none left, VIP 3 gets a box and VIP 10 only a tip.
    /// </summary>
    public static TheoryData<int, int, string?, string?> Resets => new()
    {
        { 1, 0, "Msg_Tower_ResetConfirm", null },
        { 0, 10, null, "MSG_TZCSYW" },
        { 0, 3, "Msg_Tower_VIP10", null },
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void The_reset_asks_with_resets_left_and_otherwise_tells_or_offers_the_vip_screen(int left, int vip, string? box, string? tip)
    {
        VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = vip, VipExp = 0, RMBCharge = 0 }, true);
        TowerView view = Open(2, 0, resets: left);

        _rig.Click(view.SceneObject, "Anchor/MainPanel/TowerChallengeInfo/Btn_Reset");
        _rig.Step(10);

        Assert.Equal(box is null ? null : Localization.Get(box), MessageBoxView.Instance is { } shown && shown.SceneObject.ActiveInHierarchy ? MessageBoxModel.Instance.message : null);
        // `Open` emptied the tip, so a text found here comes from the press; empty is read as null
        // to match the cases without a tip.
        Assert.Equal(tip is null ? null : Localization.Get(tip), string.IsNullOrEmpty(MsgTipsData.Instance.Msg) ? null : MsgTipsData.Instance.Msg);
        if (box is not null)
        {
            // Runs the box's stored handler with its stored parameter in place of a press on OK.
            // What follows depends on the resets left: a reset request, or the VIP screen.
            MessageBoxModel.Instance.okEventHandler!(MessageBoxModel.Instance.okEventParam);
            Assert.True(left > 0 ? _sent[^1] is CSResetTowerRequest : VipProxy.Calls.Contains("Show(False, 9)"));
        }
    }

    [Fact]
    public void The_detail_shows_the_opponent_its_heroes_bars_and_its_first_highest_hero_as_chief_and_clears_the_icons_beyond()
    {
        TowerView view = Open(1, 0);
        // Five heroes fill the five icons, and the second reply names only three. Without the
        // first reply, the last two icons would be empty anyway and the clearing would go
        // untested.
        Stage(1, "对手", (Soldier, 40, 500, 250), (Growing, 45, 0, 0), (Chief, 45, 1500, 0), (1091025, 30, 900, 0), (Soldier + 1000, 20, 1000, 0));
        Stage(1, "<b>对手</b>", (Soldier, 40, 500, 250), (Growing, 45, 0, 0), (Chief, 45, 1500, 0));

        TowerDetail detail = TowerDetail.Instance!;
        Assert.True(detail.CanChallenge);
        Assert.Equal(["关羽", "张飞", "吕布", string.Empty, string.Empty], detail.Icons.Select(i => i.TableId == 0 ? string.Empty : i.SceneObject.Name));
        Assert.Equal([TowerIconItem.EmptyFrame, TowerIconItem.EmptyFrame], detail.Icons.Skip(3).Select(i => i.Frame));
        // HP is measured against the hero's table value, 500 of 1000, and rage against 1000: 250
        // gives 0.25.
        Assert.Equal((0.5f, 0.25f), (detail.Icons[0].Hp, detail.Icons[0].Rage));
        // A hero without HP is greyed but still counts for the chief below, where `Growing` and
        // `Chief` share level 45 and the first in the list wins.
        Assert.True(detail.Icons[1].Grey);
        Assert.Equal((Growing, "UI_huidi01"), (detail.Chief!.TableId, detail.Chief.Frame));
        Assert.Equal(Engine.Text.TextMarkup.Escape("<b>对手</b>"), Text(detail.SceneObject, "LevelInfoPanel/TitleLable_L"));

        // Another floor's detail hides the challenge.
        Stage(0, "对手", (Soldier, 40, 500, 250));
        Assert.False(detail.CanChallenge);
        Assert.True(view.SceneObject.Find("Anchor/MainPanel/TowerDetail")!.ActiveSelf);
    }

    [Fact]
    public void The_chest_rows_follow_the_bags_in_order_and_the_template_goes_even_after_a_bag_without_coins()
    {
        TowerView view = Open(3, 1);
        // Gives no tower coins, and its second item has a table id that yields no row, so two rows
        // are expected: the potion, then the gold.
        var coinless = new PBRewardBag { RewardGold = 500 };
        coinless.AddRewardItem(new PBItem { ItemID = 1, TableID = GoodsTables.Potion, Count = 3 });
        coinless.AddRewardItem(new PBItem { ItemID = 2, TableID = 999, Count = 1 });

        view.HandleGetTreasure([coinless]);

        Assert.Equal(["X3", "X500"], view.Rows.Select(r => r.NumText));
        Assert.Equal(["小经验丹", "R4"], view.Rows.Select(r => r.NameText));
        Assert.False(view.SceneObject.Find("Anchor/ResultPanel/List/TowerResultItem")!.ActiveSelf);
        Assert.True(view.SceneObject.Find("Anchor/ResultPanel")!.ActiveSelf);

        var coins = new PBRewardBag { RewardGold = 1000, RewardTowerCoin = 30 };
        // A second call adds its rows after the earlier ones, gold before coins; only closing the
        // panel empties the list.
        view.HandleGetTreasure([coins]);
        Assert.Equal(["X3", "X500", "X1000", "X30"], view.Rows.Select(r => r.NumText));

        _rig.Click(view.SceneObject, "Anchor/ResultPanel/Close");
        Assert.Empty(view.Rows);
        Assert.False(view.SceneObject.Find("Anchor/ResultPanel")!.ActiveSelf);
        // Closing also asks for the tower information again.
        Assert.IsType<CSGetTowerInfoRequest>(_sent[^1]);
    }

    [Fact]
    public void An_empty_list_of_bags_leaves_the_result_panel_closed()
    {
        TowerView view = Open(0, 0);
        view.HandleGetTreasure([]);
        Assert.False(view.SceneObject.Find("Anchor/ResultPanel")!.ActiveSelf);
    }

    private static string[] Hero(string name, string hp, string growth) => TableRows.Cells<Tab_HeroAttr>(
        ("HeroName", name), ("HeadIcon", "head_1"), ("Rank", "2"), ("HeroCamp", "1"), ("Hp", hp), ("HpGrowth", growth), ("Star", "1"));

    /// <summary>
    /// A wrong path or a missing label reads as empty instead of throwing, so a test expecting
    /// empty text would not notice a mistyped path.
    /// </summary>
    private static string Text(SceneObject root, string path) => root.Find(path)?.GetComponent<Engine.UI.Label>()?.Text ?? string.Empty;

    // The tower opened as the city's button opens it, with the information reply of the floor and state given.
    private TowerView Open(int floor, int state, int resets = 1)
    {
        MessageBoxProxy.Hide();
        MsgTipsData.Instance.Msg = string.Empty;
        TowerProxy.Show();
        _rig.Step();
        // Showing the screen must itself send the request; the reply below is handed over only
        // after that.
        Assert.IsType<CSGetTowerInfoRequest>(_sent[^1]);
        TowerModel.Instance.OnReceiveData(EventDefine.Tower_Data, new SCGetTowerInfoResponse { CurStageIdx = floor, StageState = state, UsableResetTimes = resets }, null, null, null);
        _rig.Step(2);
        return TowerView.Instance ?? throw new InvalidOperationException("the tower screen is not open");
    }

    // A stage information reply of floor <paramref name="floor"/> with the heroes (table id, level, HP, rage).
    private void Stage(int floor, string name, params (int Table, int Level, int Hp, int Rage)[] heroes)
    {
        var info = new PBTowerEnemyInfo { StageIdx = floor, EnemyName = name, EnemyLevel = 40, EnmeyGuild = string.Empty, BattleForce = 1234 };
        foreach ((int table, int level, int hp, int rage) in heroes)
        {
            info.AddEnemyHero(new PBTowerHero { TableID = table, Level = level, CurHP = hp, CurRage = rage });
        }

        // Marks the floor as the one asked for before its reply arrives, as no point was pressed
        // to do so.
        TowerModel.Instance.mReqStageIdx = floor;
        TowerModel.Instance.OnReceiveTowerStageInfo(EventDefine.Tower_Stage, new SCTowerStageInfoResponse { EnemyInfo = info }, null, null, null);
        _rig.Step();
    }
}
