/*
 * Exercises item use against an in-process test server: each test creates a server and a player,
 * sends a use request built by Use, and reads either the expected reply or the refusal code.
 * Refusal tests take the player's State before and after, so a partly applied use would show. The
 * Limits theory calls ItemHandlers.OverLimit directly with small made-up limits, while the last
 * test goes through the server with the limits of the shipped tables.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Growth;

public class ItemUseTests
{
    /// <summary>
    /// Copies the two ids of the stack but sends the asked count, so a test can ask for more than
    /// the stack holds.
    /// </summary>
    private static CSUseItemRequest Use(PBItem stack, int count) =>
        new() { UsedItem = new PBItem { ItemID = stack.ItemID, TableID = stack.TableID, Count = count } };

    [Fact]
    public void Experience_pills_fill_the_pool_and_vigor_pills_the_vigor_and_the_next_login_shows_both()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        PBItem pills = player.Login.ItemListList.Single(i => i.TableID == 3010001);
        PBItem vigor = player.Login.ItemListList.Single(i => i.TableID == 3020001);

        var exp = server.Expect<SCUseItemResponse>(Use(pills, 3), player.Session);
        var power = server.Expect<SCUseItemResponse>(Use(vigor, 1), player.Session);

        // Three pills bring the pool to 300 and leave the stack three shorter; the vigor field is
        // set only in the reply to the vigor pill.
        Assert.Equal((300, pills.Count - 3), (exp.HeroExp, exp.UseItem.Count));
        Assert.False(exp.HasPlayerCurVigor);
        Assert.Equal(player.Login.Player.PowerCurrent + 60, power.PlayerCurVigor);
        SCAccountLoginReply now = player.Relogin();
        Assert.Equal((300, power.PlayerCurVigor), (now.Player.HeroExp, now.Player.PowerCurrent));
    }

    /// <summary>
    /// The bool picks whose stack is named: true takes the other player's stack while the request
    /// still goes out under the player's own session.
    /// </summary>
    public static TheoryData<string, int, int, bool, ErrorCode> Refusals => new()
    {
        { "more than the stack", 3010001, 11, false, ErrorCode.ERROR_ITEM_NOT_ENOUGH_FOR_SOLD },
        { "none", 3010001, 0, false, ErrorCode.ERROR_ITEM_NOT_ENOUGH_FOR_SOLD },
        { "a material, no pill", 3090001, 1, false, ErrorCode.ERROR_ITEM_NOT_USEABLE },
        { "another player's stack", 3010001, 1, true, ErrorCode.ERROR_ITEM_NULL },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_item_use_the_rules_forbid_is_refused_and_changes_nothing(string what, int row, int count, bool foreign, ErrorCode expected)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        PBItem stack = (foreign ? player.Other : player.Login).ItemListList.Single(i => i.TableID == row);
        string before = player.State();

        Assert.Equal(expected, server.Refusal(Use(stack, count), player.Session));
        // Assert.True is used for its message, which names the failing case.
        Assert.True(before == player.State(), what);
    }

    /// <summary>
    /// Columns are case, kind, gain per pill, count, level and expected error, null meaning
    /// allowed. The experience count limit is inclusive (20 passes, 21 fails), but the vigor limit
    /// is exclusive: 9 * 10 = 90 passes and 10 * 10 = 100 is refused. In the last case int.MaxValue
    /// * 2 would wrap to -2 in 32 bits and slip under the limit.
    /// </summary>
    public static TheoryData<string, int, int, int, int, ErrorCode?> Limits => new()
    {
        { "an experience pill below the enabling level", ItemHandlers.HeroExpPill, 100, 1, 4, ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED },
        { "an experience pill at the enabling level", ItemHandlers.HeroExpPill, 100, 1, 5, null },
        { "the most experience pills at once", ItemHandlers.HeroExpPill, 100, 20, 5, null },
        { "one experience pill more than the most", ItemHandlers.HeroExpPill, 100, 21, 5, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "vigor pills just below the vigor limit", ItemHandlers.VigorPill, 10, 9, 1, null },
        { "vigor pills reaching the vigor limit", ItemHandlers.VigorPill, 10, 10, 1, ErrorCode.ERROR_ITEM_VIGOR_CANNOT_OVER_THOUSAND },
        { "vigor pills whose gain overflows an int", ItemHandlers.VigorPill, int.MaxValue, 2, 1, ErrorCode.ERROR_ITEM_VIGOR_CANNOT_OVER_THOUSAND },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void An_item_use_past_its_kinds_limit_is_refused_with_the_kinds_error(string what, int kind, int addAttr, int count, int level, ErrorCode? expected)
    {
        Assert.True(expected == ItemHandlers.OverLimit(kind, addAttr, count, level, new ItemUseLimits(EnableLevel: 5, MaxExpCount: 20, MaxVigor: 100)), what);
    }

    [Theory]
    [InlineData(3010001)]
    [InlineData(3020001)]
    public void A_use_past_the_shipped_limits_is_refused_and_changes_nothing_and_one_pill_fewer_is_used(int table)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        ItemUseLimits limits = ShippedTables.Shipped.Growth.ItemUse;
        int addAttr = ShippedTables.Shipped.Growth.Item[table].AddAttr;
        bool vigor = ShippedTables.Shipped.Growth.Item[table].PropType == ItemHandlers.VigorPill;
        // Smallest refused count. For vigor this is the limit divided by the gain, rounded up: a
        // limit of 100 and a gain of 30 give (100 + 29) / 30 = 4, since 4 * 30 reaches 100 and 3 *
        // 30 does not. Experience pills are limited by number, so one above the maximum is enough.
        int count = vigor ? (limits.MaxVigor + addAttr - 1) / addAttr : limits.MaxExpCount + 1;
        player.SetItem(table, count);
        PBItem stack = player.Login.ItemListList.Single(i => i.TableID == table);
        string before = player.State();

        Assert.Equal(vigor ? ErrorCode.ERROR_ITEM_VIGOR_CANNOT_OVER_THOUSAND : ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Use(stack, count), player.Session));
        Assert.Equal(before, player.State());
        // One pill left also proves that the refused request took none from the stack.
        Assert.Equal(1, server.Expect<SCUseItemResponse>(Use(stack, count - 1), player.Session).UseItem.Count);
    }
}
