/*
 * Checks how the player info judges whether a cost can be paid and what it offers when it cannot.
 * Each test sets up PlayerData or the bag in ItemData, calls PlayerInfoProxy, steps the rig so the
 * message box can appear, and then clicks its buttons. Box finds parts of the open message box,
 * and Opened gathers the traces of whatever screen was reached into one list. The item table is
 * replaced in the constructor, before the panels load.
 */
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;
using Point = PurchasePointData.PointType;

namespace Game.Tests.Player;

/// <summary>The currency helpers of the player info: whether the player holds enough, and what a shortfall offers, pressed like a player.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlayerInfoProxyCurrencyTests : IDisposable
{
    private const int Pill = 1040;
    private const int BigPill = 1041;

    private readonly UiRig _rig = new();

    public PlayerInfoProxyCurrencyTests()
    {
        // The two pills carry PropType 4 and the third item PropType 3. That difference lets one
        // test hold an item that does not count as a vigor pill.
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Item", TableRows.Image<Tab_Item>(
            (Pill, TableRows.Cells<Tab_Item>(("ItemName", "小体力丹"), ("PropType", "4"))),
            (BigPill, TableRows.Cells<Tab_Item>(("ItemName", "大体力丹"), ("PropType", "4"))),
            (1030, TableRows.Cells<Tab_Item>(("ItemName", "经验丹"), ("PropType", "3")))))));
        UIManager.LoadMainPanels();
    }

    public void Dispose() => _rig.Dispose();

    public static TheoryData<Point, int, bool> Amounts() => new()
    {
        { Point.Vigor, 49, true },
        { Point.Vigor, 50, true },
        { Point.Vigor, 51, false },
        { Point.Gold, 1999, true },
        { Point.Gold, 2000, true },
        { Point.Gold, 2001, false },
        { Point.Gem, 299, true },
        { Point.Gem, 300, true },
        { Point.Gem, 301, false },
        { Point.DungeonTimes, 0, true },
        { Point.DungeonTimes, -1, true },
        { Point.DungeonTimes, 1, false },
        { Point.ArenaTimes, 1, false },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void Enough_means_at_least_the_amount_held_and_other_points_only_for_nothing(Point type, int value, bool expected)
    {
        // The holdings are the boundary values of the cases: 50 vigor covers a cost of 49 or 50
        // but not 51. The dungeon and arena types have no holding here, so a cost of 1 fails,
        // while 0 and -1 pass for dungeon tries.
        PlayerData player = PlayerData.Instance;
        (player.PowerCurrent, player.Gold, player.Gem) = (50, 2000, 300);

        Assert.Equal(expected, PlayerInfoProxy.CheckEnoughValue(type, value));
    }

    public static TheoryData<Point, string, string> Shortfalls() => new()
    {
        { Point.Vigor, "MSG_ENERGE_NOT_ENOUGH_FOR_EXCHANGE", "vigor purchase" },
        { Point.Gold, "MSG_GOLD_NOT_ENOUGH_FOR_EXCHANGE", "Show(False)" },
        { Point.Gem, "MSG_Gem_NOT_ENOUGH_FOR_EXCHANGE", "first recharge" },
    };

    [Theory]
    [MemberData(nameof(Shortfalls))]
    public void A_shortfall_box_shows_its_text_and_its_ok_opens_where_more_can_be_had(Point type, string key, string opened)
    {
        // The bag is not empty, but its only item has PropType 3, so a vigor shortfall must still
        // reach the box and not the use-vigor panel.
        ItemData.Instance.UpdateNow([new PBItem { ItemID = 5, TableID = 1030, Count = 3 }], true);

        PlayerInfoProxy.ShowMessageBox(type);
        _rig.Step();

        string text = Box("Label - Content").GetComponent<Label>()!.Text;
        Assert.Equal(Localization.Get(key), text);
        // The equality above would also hold if the lookup handed back the key itself; this rules
        // that out.
        Assert.NotEqual(key, text);
        Assert.True(Box("Button - Cancel").ActiveSelf);
        // Nothing may open before the player agrees, so the entry found after the OK click comes
        // from that click.
        Assert.Equal([], Opened());

        _rig.Click(Box("Button - OK"));
        _rig.Step();

        Assert.Equal([opened], Opened());
        Assert.Empty(UseVigorProxy.Shown);
        Assert.Null(MessageBoxView.Instance);
    }

    [Theory]
    [InlineData(Point.Vigor)]
    [InlineData(Point.Gold)]
    [InlineData(Point.Gem)]
    public void The_shortfall_boxs_cancel_opens_nothing(Point type)
    {
        PlayerInfoProxy.ShowMessageBox(type);
        _rig.Step();

        _rig.Click(Box("Button - Cancel"));
        _rig.Step();

        Assert.Equal([], Opened());
        Assert.Null(MessageBoxView.Instance);
    }

    [Theory]
    [InlineData(Point.DungeonTimes)]
    [InlineData(Point.ArenaTimes)]
    public void Other_points_show_nothing(Point type)
    {
        PlayerInfoProxy.ShowMessageBox(type);
        _rig.Step();

        Assert.Null(MessageBoxView.Instance);
        Assert.Equal([], Opened());
    }

    [Fact]
    public void Vigor_pills_in_the_bag_open_the_use_vigor_panel_for_the_pill_of_the_greatest_table_id_and_no_box()
    {
        // The greater table id sits on the older stack, so neither the stack id nor the order of arrival decides.
        ItemData.Instance.UpdateNow([
            new PBItem { ItemID = 1, TableID = BigPill, Count = 1 },
            new PBItem { ItemID = 9, TableID = Pill, Count = 4 },
        ], true);

        PlayerInfoProxy.ShowMessageBox(Point.Vigor);
        _rig.Step();

        // The big pill has table id 1041 and stack id 1, the small one 1040 and stack id 9.
        // Getting (1, 1041) shows that the table id decided.
        PBItem shown = Assert.Single(UseVigorProxy.Shown);
        Assert.Equal((1L, BigPill), (shown.ItemID, shown.TableID));
        Assert.Null(MessageBoxView.Instance);
        Assert.False(PlayerInfoProxy.IsShowBuyVigorView);
    }

    /// <summary>
    /// Throws when no box is open or the child is absent, so a test stops with a clear message and
    /// not at a later null.
    /// </summary>
    private static SceneObject Box(string child) =>
        MessageBoxView.Instance?.SceneObject.Find("Anchor/MsgBox/" + child) ?? throw new InvalidOperationException("no box with " + child);

    // What the box led to: the vigor purchase, the gold exchange's calls, the first-recharge offer.
    private static List<string> Opened()
    {
        // Entries are added per call, so a screen offered twice appears twice and breaks the
        // single-entry comparison.
        List<string> opened = [];
        if (PlayerInfoProxy.IsShowBuyVigorView)
        {
            opened.Add("vigor purchase");
        }

        opened.AddRange(HandOfMidasProxy.Calls);
        opened.AddRange(Enumerable.Repeat("first recharge", FirstChargeProxy.ShowIfCalls));
        return opened;
    }
}
