using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Growth;

public class ItemUseTests
{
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

        Assert.Equal((300, pills.Count - 3), (exp.HeroExp, exp.UseItem.Count));
        Assert.False(exp.HasPlayerCurVigor);
        Assert.Equal(player.Login.Player.PowerCurrent + 60, power.PlayerCurVigor);
        SCAccountLoginReply now = player.Relogin();
        Assert.Equal((300, power.PlayerCurVigor), (now.Player.HeroExp, now.Player.PowerCurrent));
    }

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
        Assert.True(before == player.State(), what);
    }
}
