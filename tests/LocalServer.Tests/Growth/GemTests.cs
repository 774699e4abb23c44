using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Growth;

public class GemTests
{
    [Fact]
    public void An_inlay_over_a_gem_frees_the_old_one_and_an_unload_frees_the_new_one()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        PBEquip weapon = player.MainEquip(0);
        long old = weapon.StoneList[0].StoneId;
        long free = player.Login.StoneList.First(s => s.StoneId != old).StoneId;

        var inlaid = server.Expect<SCInlayStoneResponse>(new CSInlayStoneRequest { EquipID = weapon.EquipId, TargetStoneID = free, Slot = 0 }, player.Session);
        var unloaded = server.Expect<SCUnloadStoneResponse>(new CSUnloadStoneRequest { EquipID = weapon.EquipId, Slot = 0 }, player.Session);

        Assert.Equal(free, Assert.Single(inlaid.Equip.StoneList).StoneId);
        Assert.Empty(unloaded.Equip.StoneList);
        Assert.All(server.Database.Run(store => store.Gems.Of(player.Id)), gem => Assert.True(gem.IsFree));
    }

    [Fact]
    public void A_compose_of_the_inlaid_gem_leaves_the_next_gem_inlaid_for_its_gold()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        PBEquip weapon = player.MainEquip(0);
        var request = new CSEquipStoneComposeRequest { EquipID = weapon.EquipId, Slot = 0 };
        foreach (PBStone free in player.Login.StoneList.Where(s => s.StoneId != weapon.StoneList[0].StoneId))
        {
            request.AddMatStoneID(free.StoneId);
        }

        var reply = server.Expect<SCEquipStoneComposeResponse>(request, player.Session);

        Assert.Equal(4010102, reply.NewStone.TableId);
        Assert.Equal(reply.NewStone.StoneId, Assert.Single(reply.Equip.StoneList).StoneId);
        Assert.Equal(player.Login.Player.Gold - 1000, reply.Gold);
        SCAccountLoginReply now = player.Relogin();
        Assert.Equal(reply.NewStone.StoneId, Assert.Single(now.StoneList).StoneId);
        Assert.Equal(reply.NewStone.StoneId, now.EquipListList.Single(e => e.EquipId == weapon.EquipId).StoneList[0].StoneId);
    }

    public static TheoryData<string, int, int, int, ErrorCode> Refusals => new()
    {
        // case, piece slot (0 weapon, 1 armour) of the main hero or -1 for the companion's socketless weapon, materials, gold
        { "a gem into a piece it does not fit", 1, 2, 99999, ErrorCode.ERROR_STONE_CANNOT_INLAY_THIS_EQUIP },
        { "a gem into a piece without a socket", -1, 2, 99999, ErrorCode.ERROR_STONE_CANNOT_INLAY_THIS_EQUIP },
        { "a compose with too few materials", 0, 1, 99999, ErrorCode.ERROR_STONE_INVALID_MAT_ID_LIST },
        { "a compose short of gold", 0, 2, 999, ErrorCode.ERROR_STONE_COMPOSE_NOT_ENOUGH_GOLD },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_gem_request_the_rules_forbid_is_refused_and_changes_nothing(string what, int piece, int materials, int gold, ErrorCode expected)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        player.Set(p => p with { Gold = gold });
        long inlaid = player.MainEquip(0).StoneList[0].StoneId;
        long[] free = [.. player.Login.StoneList.Where(s => s.StoneId != inlaid).Select(s => s.StoneId)];
        PBEquip target = piece >= 0 ? player.MainEquip(piece) : player.Login.HeroListList.First(h => h.HeroId != player.Main.HeroId).EquipList[0];
        PacketDistributed request = what.Contains("compose", StringComparison.Ordinal)
            ? Compose(target.EquipId, free.Take(materials))
            : new CSInlayStoneRequest { EquipID = target.EquipId, TargetStoneID = free[0], Slot = 0 };
        string before = player.State();

        Assert.Equal(expected, server.Refusal(request, player.Session));
        Assert.True(before == player.State(), what);
    }

    private static CSEquipStoneComposeRequest Compose(long equip, IEnumerable<long> materials)
    {
        var request = new CSEquipStoneComposeRequest { EquipID = equip, Slot = 0 };
        foreach (long id in materials)
        {
            request.AddMatStoneID(id);
        }
        return request;
    }
}
