/*
 * Runs sweeps from the button press to the finished result panel, with the test standing in for
 * the server. The constructor replaces the network sender with one that stores each packet in
 * _sent and reports success. A test starts a sweep by a click or through CleanOutModel, checks the
 * stored request, then calls Reply, which feeds a made-up answer to that request's own success
 * handler and opens the panel. Until and RollToTheEnd then step the clock while the rows roll.
 * Reply reads the last entry of _sent, so a sweep must have been sent first and the list may be
 * cleared only afterwards.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Campaign;

/// <summary>
/// Sweeping over the shipped stages and templates: the checks before sending, the stage info's buttons, the reply
/// applied, and the result panel rolling its rows, skipping, counting the hunted drop and sweeping again.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class SweepTests : IDisposable
{
    private const int Stage = 100102, Elite = 200101, Ticket = CleanOutModel.CleanOutCardTableID, Pill = 3080001;

    /// <summary>
    /// The elite stage gets its own entry besides the normal ones, because the refusal test looks
    /// it up in WarList with Single and would throw without it.
    /// </summary>
    private readonly CampaignRig _rig = new([.. CampaignRig.Through(100105), (Elite, 3)]);
    private readonly List<NetSendPacketParam> _sent = [];

    public SweepTests()
    {
        // The panels' order as the client registers them, so the result panel lies above the campaign page.
        UIManager.LoadMainPanels();
        DungeninfoModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
        // Defaults under which a sweep goes through: 100 vigor, ten tickets and VIP 3. Tests that
        // need a shortage lower one of them.
        PlayerData.Instance.PowerCurrent = 100;
        Tickets(10);
        Vip(3);
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Each row is short of one thing. Seven tickets for ten runs leave three missing: 3 gems cover
    /// them, so a box comes up, while 2 gems do not and only a tip appears.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, string> Refusals => new()
    {
        // Case, stage, runs, tickets, gems, VIP, vigor, what the player is told ("box:" a message box, else a tip).
        { "seven tickets for ten runs, gems for the rest", Stage, 10, 7, 3, 3, 100, "box:{MSG_RAIDCARD_NOTENOUGH}" },
        { "seven tickets for ten runs, too few gems", Stage, 10, 7, 2, 3, 100, "{MSG_RAIDCARD_NOTENOUGH}" },
        { "VIP 0 sweeps once only", Stage, 10, 10, 0, 0, 100, "box:{MSG_OPEN_RAID_VIP|3}" },
        { "never won", 100106, 1, 10, 0, 3, 100, "{ERROR_WAR_CANNOT_SWIPE_CAUSE_NOT_THROUGH}" },
        { "three runs of an elite stage with two tries", Elite, 3, 10, 0, 3, 100, "{MSG_DUNGEON_REMAINTIMES_NOTENOUGH}" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_sweep_sends_nothing_and_says_why(string why, int stage, int runs, int tickets, int gems, int vip, int vigor, string told)
    {
        Tickets(tickets);
        Vip(vip);
        PlayerData.Instance.Gem = gems;
        PlayerData.Instance.PowerCurrent = vigor;
        // Set for every case, though only the elite row depends on it: three runs against two
        // tries left.
        DungeonData.Instance.WarList.Single(w => w.DungeonID == Elite).RemainTimes = 2;

        CleanOutModel.Instance.OnClickSweepButton(runs, stage);
        // Gives a tip time to come up, since tips are queued rather than shown at once.
        _rig.Step(30);

        Assert.True(_sent.Count == 0, why);
        // The prefix "box:" is four characters long, so told[4..] leaves the text key. The prefix
        // also decides below whether the message box or the tip is read.
        string expected = Text(told.StartsWith("box:", StringComparison.Ordinal) ? told[4..] : told);
        Assert.Equal(expected, told.StartsWith("box:", StringComparison.Ordinal) ? MessageBoxModel.Instance.message : MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void Ten_runs_of_stage_6_cost_60_vigor_and_59_opens_the_vigor_prompt()
    {
        int cost = DataTable.Instance.GetCampaignDungeonById(Stage)!.Consume;
        // The cost is read from the stage table, so the test follows the shipped value. One vigor
        // below ten runs' cost must send nothing, and exactly that cost must send.
        PlayerData.Instance.PowerCurrent = (10 * cost) - 1;
        CleanOutModel.Instance.OnClickSweepButton(10, Stage);
        Assert.Empty(_sent);

        PlayerData.Instance.PowerCurrent = 10 * cost;
        CleanOutModel.Instance.OnClickSweepButton(10, Stage);
        var request = (CSWipeWarRequest)Assert.Single(_sent).packet;
        Assert.Equal((Stage, 10), (request.WarDungeonID, request.WipeCount));
    }

    /// <summary>
    /// Level 4 is the last that is refused and level 5 the first that sweeps, for both buttons.
    /// </summary>
    public static TheoryData<string, int, bool> LevelGate => new()
    {
        { "SwipeOne", 4, false },
        { "SwipeTen", 4, false },
        { "SwipeOne", 5, true },
        { "SwipeTen", 5, true },
    };

    [Theory]
    [MemberData(nameof(LevelGate))]
    public void A_sweep_button_pressed_below_the_sweep_level_answers_with_the_level_it_opens_at(string button, int level, bool sends)
    {
        PlayerData.Instance.Level = level;
        OpenStageInfo(Stage);
        SceneObject pressed = DungeonInfo.Instance!.SceneObject.Find("DungeonInfo/ChallengeInfoPanel/" + button)!;

        _rig.Click(pressed);
        _rig.Step(30);

        // Below the level the button only looks disabled: it still takes the press and answers
        // with a tip, which is why the sprite, the request count and the message are all checked.
        Assert.Equal(sends ? "btn_tongyong" : "btn_tongyong_disable", pressed.GetComponent<Sprite>()!.SpriteName);
        Assert.Equal(sends ? 1 : 0, _sent.Count);
        Assert.Equal(!sends, MsgTipsData.Instance.Msg == Localization.Get("UI_Dungeon_BanElite"));
    }

    [Fact]
    public void A_level_reached_since_the_stage_info_was_last_open_gives_its_sweep_buttons_back()
    {
        PlayerData.Instance.Level = 4;
        OpenStageInfo(Stage);
        // The panel is closed and opened again from the map node, so the button state has to be
        // worked out anew on opening. A sprite left over from level 4 would fail the check below.
        _rig.Click(DungeonInfo.Instance!.Close!);

        PlayerData.Instance.Level = 5;
        _rig.Click(CampaignRig.Node(Stage).SceneObject);
        _rig.Click(DungeonInfo.Instance!.SceneObject.Find("DungeonInfo/ChallengeInfoPanel/SwipeOne")!);

        Assert.Equal("btn_tongyong", DungeonInfo.Instance.SceneObject.Find("DungeonInfo/ChallengeInfoPanel/SwipeTen")!.GetComponent<Sprite>()!.SpriteName);
        Assert.Equal(1, ((CSWipeWarRequest)Assert.Single(_sent).packet).WipeCount);
    }

    [Fact]
    public void The_stage_info_names_the_sweep_tickets_it_counts()
    {
        Tickets(7);
        OpenStageInfo(Stage);

        Assert.Equal(Format("UI_Clean_Tickets_Count", 7), DungeonInfo.Instance!.SceneObject.Find("DungeonInfo/ChallengeInfoPanel/SwipeTickets/Value")!.GetComponent<Label>()!.Text);
        Assert.StartsWith(Localization.Get("UI_Clean_Tickets"), Format("UI_Clean_Tickets_Count", 7), StringComparison.Ordinal);
    }

    [Fact]
    public void The_stage_info_s_sweep_once_sends_one_run_and_a_bag_without_drops_says_so()
    {
        OpenStageInfo(Stage);

        _rig.Click(DungeonInfo.Instance!.SceneObject.Find("DungeonInfo/ChallengeInfoPanel/SwipeOne")!);

        var request = (CSWipeWarRequest)Assert.Single(_sent).packet;
        Assert.Equal((Stage, 1, 0), (request.WarDungeonID, request.WipeCount, CleanOutModel.Instance.cleanType));
        // The bag holds gold and experience but no items, which is what brings up the "nothing"
        // label in the row.
        Reply(Bags(1, _ => new PBRewardBag { RewardGold = 100, RewardExp = 5 }));
        RollToTheEnd();
        CleanOut panel = CleanOut.Instance!;
        Assert.Single(panel.Rows);
        Assert.Equal(Localization.Get("UI_Clean_Nothing"), panel.RewardBag!.Find("RewardItem_0/NotGotLabel")!.GetComponent<Label>()!.Text);
        // The reply carries no ticket count, so the drop from 10 to 9 is made on the client when
        // the answer is applied.
        Assert.Equal(9, ItemData.Instance.getItemCount(Ticket));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_Clean_Swipe"), "1"), panel.SwipeText);

        _rig.Click(panel.BackButton!);
        Assert.False(_rig.Showing(CleanOutModel.PanelPath));
    }

    [Fact]
    public void Ten_bags_roll_ten_rows_skip_jumps_to_the_end_and_the_level_is_set_at_the_finish()
    {
        PlayerData.Instance.ExpPool = 500;
        int level = PlayerData.Instance.Level;
        // Calling the model directly skips the button that would have chosen the mode, so the test
        // sets it to 1 itself, as a many-run button does.
        CleanOutModel.Instance.cleanType = 1;
        CleanOutModel.Instance.OnClickSweepButton(10, Stage);
        Assert.Single(_sent);

        // The bags hold 0, 1, 2, 0, 1, 2 and so on items, so row 2 has two drops. The pool grows
        // from 500 to 1734; the gain of 1234 shared over ten runs gives 123, rounded down.
        Reply(Bags(10, i => Bag(i % 3)), heroExp: 500 + 1234, level: level + 1);

        Assert.Equal(123, CleanOutModel.Instance.poolExpDiff);
        Assert.Equal(0, ItemData.Instance.getItemCount(Ticket));
        CleanOut panel = CleanOut.Instance!;
        Assert.Equal(10, panel.Rows.Count());
        Assert.False(panel.CanClick);
        // The skip comes in once the first rows have rolled.
        Until(() => panel.SkipOpen, "the skip button");
        // The reply already carries the higher level, but it must not show while the rows still
        // roll. It is applied at the finish, checked after the skip.
        Assert.Equal(level, PlayerData.Instance.Level);
        _rig.Click(panel.SkipButton!);

        Assert.True(panel.Finished);
        Assert.True(panel.CanClick);
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(panel.DropRow(i)!.ActiveSelf));
        // Children whose name ends in the delete suffix are left out, so only the drops still in
        // use are counted.
        Assert.Equal(2, panel.DropRow(2)!.Children.Count(c => !c.Name.EndsWith(TQ.Core.Base.BaseView.DeleteSuffix, StringComparison.Ordinal)));
        Assert.Equal(level + 1, PlayerData.Instance.Level);
        Assert.NotNull(panel.RewardBag!.Find("RewardItem_finish"));
    }

    [Fact]
    public void A_hero_brought_by_a_run_wears_the_level_badge_and_other_drops_do_not()
    {
        // Takes the first listed hero that also has an attribute row, so the test is not tied to
        // one hero id.
        int heroId = DataTable.Instance.GetHeroList().Values.Select(r => r.HeroID).First(id => DataTable.Instance.GetHeroAttrById(id) is not null);
        CleanOutModel.Instance.cleanType = 0;
        CleanOutModel.Instance.OnClickSweepButton(1, Stage);
        PBRewardBag bag = Pills(1);
        bag.AddRewardHero(new PBHero { HeroId = 9001, TableHeroId = heroId, Level = 1 });

        Reply([bag]);
        RollToTheEnd();

        SceneObject[] drops = [.. CleanOut.Instance!.DropRow(0)!.Children.Where(c => !c.Name.EndsWith(TQ.Core.Base.BaseView.DeleteSuffix, StringComparison.Ordinal))];
        Assert.Equal(2, drops.Length);
        // The item comes first and has no badge component, so it yields null; the hero follows
        // with its level 1.
        Assert.Equal([null, "1"], drops.Select(d => d.GetComponent<HeroStarsAndLevel>()?.LevelText));
        Assert.True(drops[1].Find("StarsAndLevel/level/levelLabel") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Hunting_an_item_owned_three_times_counts_3_then_5_then_6_with_its_tips()
    {
        Items((Pill, 3));
        HeroMainModel.Instance._dropTabID = Pill;
        HeroMainModel.Instance._dropType = 11;
        CleanOutModel.Instance.cleanType = 1;
        CleanOutModel.Instance.OnClickSweepButton(3, Stage);

        Reply([Pills(2), new PBRewardBag { RewardGold = 10 }, Pills(1)]);
        CleanOut panel = CleanOut.Instance!;
        var shown = new List<int>();
        var tips = new List<string>();
        string Count() => panel.TargetItem!.SceneObject.Find("Count")!.GetComponent<Label>()!.Text;
        shown.Add(int.Parse(Count(), CultureInfo.InvariantCulture));
        // Empties the message so that a tip from before the rows is not collected as one of this
        // sweep's.
        MsgTipsData.Instance.Msg = string.Empty;
        int after = 0;
        // The condition doubles as a sampler: it runs once a frame and notes each change of the
        // count and of the tip. Bags of 2, 0 and 1 pills take the count from 3 to 5 and then 6,
        // and the empty one adds neither a count nor a tip.
        Until(() =>
        {
            if (int.Parse(Count(), CultureInfo.InvariantCulture) != shown[^1])
            {
                shown.Add(int.Parse(Count(), CultureInfo.InvariantCulture));
            }

            // Tips queue behind one another, so they are read as they come up, until well after the finish.
            if (MsgTipsData.Instance.Msg.Length > 0 && (tips.Count == 0 || tips[^1] != MsgTipsData.Instance.Msg))
            {
                tips.Add(MsgTipsData.Instance.Msg);
            }

            // The counter rises only once the panel has finished, so sampling goes on for 200 more
            // frames and catches tips still waiting in the queue.
            return panel.Finished && ++after > 200;
        }, "the finish");

        Assert.Equal([3, 5, 6], shown);
        Assert.Equal([Format("UI_Clean_TargetInfo", 2), Format("UI_Clean_TargetInfo", 1)], tips);
    }

    [Fact]
    public void The_elite_sweep_again_label_shows_the_tries_left_and_sweeps_that_many()
    {
        CleanOutModel.Instance.cleanType = 1;
        CleanOutModel.Instance.OnClickSweepButton(1, Elite);
        Reply(Bags(1, _ => Pills(1)), stage: Elite, remain: 2);
        // Cleared only after Reply has used the request, so that Single below sees nothing but the
        // repeated sweep.
        _sent.Clear();
        RollToTheEnd();
        CleanOut panel = CleanOut.Instance!;

        // The first sweep was one run, yet the label says 2: for an elite stage it follows the
        // tries left in the reply.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_Clean_Swipe"), "2"), panel.SwipeText);
        _rig.Click(panel.SwipeButton!);

        var again = (CSWipeWarRequest)Assert.Single(_sent).packet;
        Assert.Equal((Elite, 2), (again.WarDungeonID, again.WipeCount));
        Assert.False(_rig.Showing(CleanOutModel.PanelPath));
    }

    [Fact]
    public void A_picture_arriving_after_the_panel_closed_neither_reopens_it_nor_sweeps()
    {
        var pictures = new FakeIconPictures();
        // The fake must be in place before the reply opens the panel, so that the drops' pictures
        // are still pending when the panel is closed.
        CardIconModel.Instance.Pictures = pictures;
        CleanOutModel.Instance.OnClickSweepButton(1, Stage);
        Reply(Bags(1, _ => Pills(2)));
        _sent.Clear();
        RollToTheEnd();
        _rig.Click(CleanOut.Instance!.BackButton!);
        Assert.False(_rig.Showing(CleanOutModel.PanelPath));

        // Hands over the pictures with the panel already gone. The late callbacks must leave the
        // panel closed, send no request and leave the reward list empty.
        pictures.ReleaseAll();
        _rig.Step(10);

        Assert.False(_rig.Showing(CleanOutModel.PanelPath));
        Assert.Empty(_sent);
        Assert.Empty(CleanOutModel.Instance.RewardList);
    }

    /// <summary>
    /// Type 2 is judged by gold: 15000 less 10000 gives a bag of 5000. Type 3 is judged by the hero
    /// pool: 400 less 100 gives 300.
    /// </summary>
    [Theory]
    [InlineData(2, 10000, 15000, 5000)]
    [InlineData(3, 0, 0, 0)]
    public void A_copy_scene_sweep_adds_the_mode_s_own_bag_and_spends_one_ticket(int type, int goldBefore, int goldAfter, int bagGold)
    {
        PlayerData.Instance.Gold = goldBefore;
        PlayerData.Instance.ExpPool = 100;
        DungeonSelectModel.Instance.ChallengeLeftGoldTimes = 2;
        DungeonSelectModel.Instance.ChallengeLeftExpTimes = 2;
        CleanOutModel.Instance.CleanUpDungeon(type, 1, 1);
        NetSendPacketParam sent = Assert.Single(_sent);

        // The handler is called directly, because Reply builds only the campaign answer. The
        // answer raises the pool for both types, yet only type 3 may count it.
        sent.eventSuccessHandler!(EventDefine.CleanUpDungeonResponse, new SCSweepCopySceneResponse { Type = type, RemainTimes = 1, CurGold = goldAfter, HeroExpPool = 400, CountDownTime = 0 }, null, null, null);

        PBRewardBag bag = Assert.Single(CleanOutModel.Instance.RewardList);
        Assert.Equal(bagGold, bag.RewardGold);
        Assert.Equal(type == 3 ? 300 : 0, bag.RewardHeroExp);
        Assert.Equal(type == 3 ? 300 : 0, CleanOutModel.Instance.poolExpDiff);
        Assert.Equal(9, ItemData.Instance.getItemCount(Ticket));
        Assert.False(CleanOutModel.Instance.HasAgainFunc);
    }

    private static string Text(string key)
    {
        string[] parts = key.Trim('{', '}').Split('|');
        string text = Localization.Get(parts[0]);
        return parts.Length > 1 ? string.Format(CultureInfo.InvariantCulture, text, int.Parse(parts[1], CultureInfo.InvariantCulture)) : text;
    }

    private static string Format(string key, int n) => string.Format(CultureInfo.InvariantCulture, Localization.Get(key), n);

    private static void Tickets(int n) => Items((Ticket, n));

    /// <summary>
    /// The item id is derived from the table id, for example 3080001 gives 80001, so setting the
    /// same item again addresses the same stack.
    /// </summary>
    private static void Items(params (int Table, int Count)[] stacks) =>
        ItemData.Instance.UpdateItemList([.. stacks.Select(s => new PBItem { ItemID = s.Table % 100000, TableID = s.Table, Count = s.Count })]);

    private static void Vip(int level) => VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = level, VipExp = 0, RMBCharge = 0 }, false);

    private static PBRewardBag Pills(int n)
    {
        var bag = new PBRewardBag { RewardGold = 10, RewardExp = 3 };
        // One entry with count n, so it shows as a single drop however large n is; Bag instead
        // adds separate entries of one each, which stay separate drops.
        bag.AddRewardItem(new PBItem { ItemID = Pill % 100000, TableID = Pill, Count = n });
        return bag;
    }

    private static PBRewardBag Bag(int items)
    {
        var bag = new PBRewardBag { RewardGold = 50, RewardExp = 10 };
        for (int i = 0; i < items; i++)
        {
            bag.AddRewardItem(new PBItem { ItemID = Pill % 100000, TableID = Pill, Count = 1 });
        }

        return bag;
    }

    private static List<PBRewardBag> Bags(int n, Func<int, PBRewardBag> make) => [.. Enumerable.Range(0, n).Select(make)];

    private void OpenStageInfo(int stage)
    {
        _rig.OpenFromCity();
        _rig.Click(CampaignRig.Node(stage).SceneObject);
    }

    // The server's answer to the request sent last, through the handler the request registered.
    private void Reply(List<PBRewardBag> bags, int heroExp = 0, int? level = null, int? stage = null, int remain = 3)
    {
        NetSendPacketParam sent = _sent[^1];
        var request = (CSWipeWarRequest)sent.packet;
        var reply = new SCWipeWarResponse
        {
            DungeonID = stage ?? request.WarDungeonID,
            PlayerExp = PlayerData.Instance.Exp,
            PlayerLevel = level ?? PlayerData.Instance.Level,
            Vigor = PlayerData.Instance.PowerCurrent,
            Gold = PlayerData.Instance.Gold,
            RemainTimes = remain,
            CurGem = PlayerData.Instance.Gem,
            HeroExp = heroExp == 0 ? PlayerData.Instance.ExpPool : heroExp,
        };
        foreach (PBRewardBag bag in bags)
        {
            reply.AddRewardBag(bag);
        }

        // The handler gets the answer as if it had come from the network; one frame later the
        // result panel must be showing, so every caller can rely on it being open.
        sent.eventSuccessHandler!(EventDefine.CampaignReceiveCleanOut, reply, null, null, null);
        _rig.Step();
        Assert.True(_rig.Showing(CleanOutModel.PanelPath));
    }

    // Frames of the fixed clock until the condition holds; a few hundred at most.
    private void Until(Func<bool> done, string what)
    {
        // The condition is tested before each step, so one that already holds costs no frame.
        // After 1200 frames the test fails with the given name instead of hanging.
        for (int i = 0; i < 1200; i++)
        {
            if (done())
            {
                return;
            }

            _rig.Step();
        }

        Assert.Fail("never came: " + what);
    }

    /// <summary>
    /// The pattern also covers a panel that does not exist yet, which counts as not finished.
    /// </summary>
    private void RollToTheEnd() => Until(() => CleanOut.Instance is { Finished: true }, "the rows' finish");
}
