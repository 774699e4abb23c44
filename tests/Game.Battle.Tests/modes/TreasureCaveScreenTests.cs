/*
 * Plays the cave screen on the shipped tables, with a sender that records requests and lets none
 * out. `Open` puts the slot records into the store before it shows the panel, so the screen's
 * first drawing already has them. `Free` and `Working` build those records, the latter with times
 * counted back from the server clock. Tests then press buttons through the rig and read the view's
 * items, the message box and, through `Operations`, the slot changes requested.
 */
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>
/// The treasure cave screen on the shipped templates and tables, pressed through the real hit testing: the strip's
/// arrows, a free slot's start into the select panel and the hook formation, the stop and speed-up decisions, and a
/// working slot whose boss comes.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TreasureCaveScreenTests : IDisposable
{
    // The formation editor is a plain panel: these tests read what it was opened for.
    private readonly UiRig _rig = new(1280, 720, 640, TeamProxy.PanelPath);
    private readonly List<NetSendPacketParam> _sent = [];

    public TreasureCaveScreenTests()
    {
        // The templates are a copy; the tables are the shipped bundle beside the tests.
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        UIManager.LoadMainPanels();
        TreasureCaveModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
        // Lays the slots from the tables put in use above, and must run before `Open` stores
        // records, as a record for a slot that does not exist is dropped.
        TreasureCaveData.Instance.InitData();
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.Gem = 1000;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Valid only once `Open` has shown the panel; before that there may be no instance.
    /// </summary>
    private static TreasureCaveView View => TreasureCaveView.Instance!;

    [Fact]
    public void The_arrows_move_one_slot_at_a_time_and_hide_at_the_ends()
    {
        Open(Free(0));
        Assert.Equal((false, true), (View.LeftShown, View.RightShown));
        // `Single` also proves that opening the screen sends one request and no more.
        Assert.Equal(nameof(CSGetStoreHouseInfoRequest), _sent.Single().packet.GetType().Name);

        _rig.Click(View.SceneObject, "Button - Right");
        Assert.Equal((1, true, true), (TreasureCaveData.Instance.CurrentCaveIndex, View.LeftShown, View.RightShown));
        // Slot 1 was given no record, and its status reads 0, which differs from the 1 of a free
        // slot.
        Assert.Equal(0, View.Items[1].CurCavStatus);

        // Presses on until the right arrow hides, at slot 5. The fixed bound ends the loop even if
        // the arrow never hid, and the check after it would then fail.
        for (int i = 0; i < 6; i++)
        {
            if (View.RightShown)
            {
                _rig.Click(View.SceneObject, "Button - Right");
            }
        }

        Assert.Equal((5, true, false), (TreasureCaveData.Instance.CurrentCaveIndex, View.LeftShown, View.RightShown));
    }

    /// <summary>
    /// The strip moves from a distance of 258 on; 257 leaves it. A swipe the other way at slot 0
    /// has no slot to go to, so the index stays 0.
    /// </summary>
    [Theory]
    [InlineData(257f, 0)]
    [InlineData(258f, 1)]
    [InlineData(-258f, 0)]
    public void A_swipe_moves_the_strip_only_from_its_distance(float leftwards, int index)
    {
        Open(Free(0));

        // Starts at 500 and ends to the left by the distance given: 258 ends at 242.
        View.OnSwipe(new System.Numerics.Vector2(500f, 0f), new System.Numerics.Vector2(500f - leftwards, 0f));

        Assert.Equal(index, TreasureCaveData.Instance.CurrentCaveIndex);
    }

    [Fact]
    public void A_free_slots_start_picks_a_treasure_and_opens_that_slots_hook_formation()
    {
        Open(Free(0));

        _rig.Click(View.Items[0].SceneObject, "Free/Button - Start");
        _rig.Step();
        Assert.True(UIManager.IsShowing(TreasureSelectProxy.PanelPath));
        _rig.Click(TreasureSelectView.Instance!.SceneObject, "StoneList/Stone1");

        // The stones are named from 0, so `Stone1` is the second and picks table id 2. The team
        // type must be that of the slot whose start was pressed, here slot 0.
        Assert.Equal(2, TreasureSelectModel.Instance.CurrentSelectTableID);
        Assert.Equal((TeamData.TeamType.TreasureCave_Index_0, TeamModel.TeamFunc.TEAM_FUNC_HOOK), (TeamModel.Instance.mTeamType, TeamModel.Instance.mCurTeamFunc));
    }

    /// <summary>
    /// State 2 is working, state 3 has the boss waiting. The first sends operation 1 for slot 0 on
    /// the press; the second puts up a message box instead.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_stop_goes_at_once_unless_the_boss_waits(int state, bool atOnce)
    {
        Open(Working(0, state, hours: 1));

        _rig.Click(View.Items[0].SceneObject, "Work/Button - Stop");

        Assert.Equal(atOnce, Operations().SequenceEqual([(0, 1)]));
        Assert.Equal(!atOnce, UIManager.IsShowing(MessageBoxProxy.PanelPath));
    }

    /// <summary>
    /// A slot is full at 24 hours. At 23 the speed-up, operation 2, is sent at once; at 25 a box
    /// asks, and nothing is sent while it is unanswered.
    /// </summary>
    [Theory]
    [InlineData(23, false)]
    [InlineData(25, true)]
    public void A_speed_up_of_a_full_slot_asks_first(int hours, bool asks)
    {
        Open(Working(0, 2, hours));

        _rig.Click(View.Items[0].SceneObject, "Work/Button - Speed");

        Assert.Equal(asks, UIManager.IsShowing(MessageBoxProxy.PanelPath));
        Assert.Equal(asks ? [] : [(0, 2)], Operations());
        if (asks)
        {
            // Compares only the first six characters of the localized text, leaving the rest of
            // the message free to differ.
            Assert.StartsWith(Localization.Get("TreasureCave_Buy_Acc_OutOfTime")[..6], MessageBoxModel.Instance.message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_working_slot_whose_boss_comes_keeps_its_look_and_shows_the_challenge()
    {
        Open(Working(0, 2, hours: 1));
        TreasureCaveItemView item = View.Items[0];
        Assert.False(item.ChallengeShown);
        // The last digit is left open because the clock may move on while the screen opens.
        Assert.StartsWith("[fef6cd]01:00:0", item.TimerText, StringComparison.Ordinal);

        // Changing the store is followed by an explicit redraw of slot 0, so this covers a screen
        // that was already showing the slot at work.
        TreasureCaveData.Instance.UpdateCaveInfo(Working(0, 3, hours: 24));
        View.RefreshUI(0);

        Assert.True(item.ChallengeShown);
        Assert.True(item.SceneObject.Find("Work")!.ActiveSelf);
        Assert.Equal("[ff0000]24:00:00", item.TimerText);
        Assert.True(item.TakeEffectShown);

        _rig.Click(item.SceneObject, "Work/Button - Challenge");
        // The challenge also stores the slot's treasure as the selected one: 1, the row `Working`
        // gives its records.
        Assert.Equal((nameof(CSChallengeStoreHouseBossRequest), 1), (_sent[^1].packet.GetType().Name, TreasureCaveModel.Instance.CurrentSelectTableID));
    }

    [Fact]
    public void A_working_slots_gold_line_wears_the_gold_currencys_icon_not_the_gems_look_alike()
    {
        Open(Working(0, 2, hours: 3));

        SceneObject line = View.Items[0].SceneObject.Find("Work/Sprite - Gold")!;
        Engine.UI.Sprite icon = line.GetComponent<Engine.UI.Sprite>()!;
        // Looked up in the table by the gold type rather than written out, so the check follows
        // the shipped icon.
        string gold = DataTable.Instance.GetResouceIconById((int)TQ.Core.Utils.GameDataUtil.GoodsTypeDef.GTD_GOLD)!.Icon!;
        Assert.True(line.ActiveInHierarchy);
        Assert.Equal((AtlasIconPictures.IconAtlasPath, gold), (icon.Atlas, icon.CurrentSprite?.Name));
        // `Working` puts 600 in the slot for each hour: 3 × 600 = 1800.
        Assert.Equal("1800", View.Items[0].SceneObject.Find("Work/Label - Gold")!.GetComponent<Engine.UI.Label>()!.Text);
    }

    // Shows the cave with the records given (the other slots without one) and steps past its opening.
    private void Open(params PBStoreHouse[] records)
    {
        foreach (PBStoreHouse record in records)
        {
            TreasureCaveData.Instance.UpdateCaveInfo(record);
        }

        UIManager.ShowPanel(TreasureCaveProxy.PanelPath);
        _rig.Step(2);
    }

    /// <summary>
    /// Leaves out other packets, such as the information request sent on opening, so an empty list
    /// means that no slot change was asked for.
    /// </summary>
    private List<(int Slot, int Type)> Operations() =>
        [.. _sent.Select(p => p.packet).OfType<CSChangeStoreHouseStateRequest>().Select(r => (r.Index, r.Type))];

    private static PBStoreHouse Free(int slot) => CaveRecords.Slot(slot, 1, 0);

    // A slot of the iron mine whose filling began the hours given before the server's time.
    private static PBStoreHouse Working(int slot, int state, int hours)
    {
        // Treasure row 1 with heroes 1 and 2 at work.
        PBStoreHouse record = CaveRecords.Slot(slot, state, 1, 1, 2);
        // The record keeps its start in seconds, so the hours are taken off the server's time as
        // 3600 each; the timer then shows the hours given.
        record.LastAchieveRewardTime = TQ.Core.Utils.BasicUtil.DateToTicker(DataPoolModel.Instance.SysTime) - (hours * 3600L);
        // The time left until the boss is 600 seconds in state 2, and 0 when it is already
        // waiting.
        record.ChallengeBossLastTime = state == 2 ? 600 : 0;
        record.AddRewardItemList(new PBGeneralItem { Type = 4, TableID = 0, Count = 600 * hours });
        return record;
    }
}
