/*
 * Checks where gems end up when they are set into a piece, taken out, or composed into the next
 * level, either in a piece's slot or in the bag. A test works on its own TestServer and a
 * GrowthPlayer, whose main weapon starts with a gem in slot 0. Successes are checked in the reply
 * and then in the store or a new login. Refusals compare player.State() from before and after the
 * request, read once the case's gems have been added or placed. The helpers at the end add free
 * gems, put one into a wing and build the two kinds of compose request.
 */
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Growth;

public class GemTests
{
    /// <summary>
    /// The inlay aims at a slot that is already filled, so the old gem has to make way; a single
    /// gem in the reply shows that the two do not share the piece. The unload then empties the same
    /// slot, and the store must show no gem of the player still bound.
    /// </summary>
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

    /// <summary>
    /// The gem in the slot is itself used up: the request names only free gems, and the server
    /// takes the inlaid one by piece and slot. The new gem has to sit in that slot afterwards, for
    /// 1000 gold.
    /// </summary>
    [Fact]
    public void A_compose_of_the_inlaid_gem_leaves_the_next_gem_inlaid_for_its_gold()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        PBEquip weapon = player.MainEquip(0);
        var request = new CSEquipStoneComposeRequest { EquipID = weapon.EquipId, Slot = 0 };
        // The inlaid gem is left out because the slot already stands for it. Gems of another row
        // are left out because the player also holds some that do not belong to this compose.
        foreach (PBStone free in player.Login.StoneList.Where(s => s.StoneId != weapon.StoneList[0].StoneId && s.TableId == weapon.StoneList[0].TableId))
        {
            request.AddMatStoneID(free.StoneId);
        }

        var reply = server.Expect<SCEquipStoneComposeResponse>(request, player.Session);

        Assert.Equal(4010102, reply.NewStone.TableId);
        Assert.Equal(reply.NewStone.StoneId, Assert.Single(reply.Equip.StoneList).StoneId);
        Assert.Equal(player.Login.Player.Gold - 1000, reply.Gold);
        SCAccountLoginReply now = player.Relogin();
        // Apart from the gems of row 4010201, the new gem must be the only one left, which proves
        // that the inlaid gem and the named materials are gone.
        Assert.Equal(reply.NewStone.StoneId, Assert.Single(now.StoneList, s => s.TableId != 4010201).StoneId);
        Assert.Equal(reply.NewStone.StoneId, now.EquipListList.Single(e => e.EquipId == weapon.EquipId).StoneList[0].StoneId);
    }

    /// <summary>
    /// Two free gems beside the inlaid one are enough for a compose, so one is too few, and 999
    /// gold is one below the price of 1000. The inlay cases have gold to spare, so only the fit of
    /// the piece can refuse them.
    /// </summary>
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
        // Slot -1 takes the first piece of the first hero that is not the main one.
        PBEquip target = piece >= 0 ? player.MainEquip(piece) : player.Login.HeroListList.First(h => h.HeroId != player.Main.HeroId).EquipList[0];
        // The case name chooses the request: a name that contains "compose" sends a compose and
        // any other an inlay of the first free gem. Keep this in mind when naming a new case; the
        // materials count has no effect on an inlay.
        PacketDistributed request = what.Contains("compose", StringComparison.Ordinal)
            ? Compose(target.EquipId, free.Take(materials))
            : new CSInlayStoneRequest { EquipID = target.EquipId, TargetStoneID = free[0], Slot = 0 };
        string before = player.State();

        Assert.Equal(expected, server.Refusal(request, player.Session));
        Assert.True(before == player.State(), what);
    }

    /// <summary>
    /// Three gems make one, so six of row 4010201 give two of row 4010202 for 2 * 1000 gold.
    /// </summary>
    [Fact]
    public void A_bag_compose_of_two_rounds_of_free_gems_makes_two_free_gems_of_the_next_level_for_the_gold_of_two()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        long[] materials = AddFree(player, 4010201, 6);

        var reply = server.Expect<SCPackageStoneComposeResponse>(BagCompose(materials), player.Session);

        Assert.Equal(2, reply.NewStoneCount);
        Assert.All(reply.NewStoneList, stone => Assert.Equal(4010202, stone.TableId));
        Assert.Equal(player.Login.Player.Gold - 2000, reply.Gold);
        SCAccountLoginReply now = player.Relogin();
        Assert.DoesNotContain(now.StoneList, stone => materials.Contains(stone.StoneId));
        // Both id lists are sorted because the order of the gems is not part of what is promised.
        // Equal lists also show that the login holds no further gem of this row.
        Assert.Equal(reply.NewStoneList.Select(s => s.StoneId).Order(), now.StoneList.Where(s => s.TableId == 4010202).Select(s => s.StoneId).Order());
        Assert.DoesNotContain(now.EquipListList.SelectMany(e => e.StoneList), stone => stone.TableId == 4010202);
        Assert.Equal(reply.Gold, now.Player.Gold);
    }

    // What each refused bag compose names: built from three free HP gems of the player (ids 0..2) and the case's change.
    private static Dictionary<string, (Func<GrowthPlayer, long[], long[]> Materials, int Gold, ErrorCode Expected)> BagRefusals => new()
    {
        ["no material"] = ((_, _) => [], 99999, ErrorCode.ERROR_STONE_INVALID_MAT_ID_LIST),
        ["a gem named twice"] = ((_, free) => [free[0], free[1], free[1]], 99999, ErrorCode.ERROR_STONE_INVALID_MAT_ID_LIST),
        ["a count not a multiple of the kind's number"] = ((p, free) => [.. free, .. AddFree(p, 4010201, 1)], 99999, ErrorCode.ERROR_STONE_INVALID_MAT_ID_LIST),
        ["more gems than the player holds"] = ((p, free) => [.. free, .. Enumerable.Range(1, 20).Select(i => free.Max() + 1000 + i)], 99999, ErrorCode.ERROR_STONE_INVALID_MAT_ID_LIST),
        ["a gem of another player"] = ((p, free) => [free[0], free[1], p.Other.StoneList[0].StoneId], 99999, ErrorCode.ERROR_STONE_NOT_IN_PACKAGE),
        ["a gem in a piece"] = ((p, free) => [free[0], free[1], p.MainEquip(0).StoneList[0].StoneId], 99999, ErrorCode.ERROR_STONE_NOT_IN_PACKAGE),
        ["a gem in a wing"] = ((p, free) => [free[0], free[1], InWing(p, free[2])], 99999, ErrorCode.ERROR_STONE_NOT_IN_PACKAGE),
        ["gems of two kinds"] = ((p, free) => [free[0], free[1], AddFree(p, 4010301, 1)[0]], 99999, ErrorCode.ERROR_STONE_NOT_SAME_TYPE_CANNOT_COMPOSE),
        ["gems of the top level"] = ((p, _) => AddFree(p, 4010203, 3), 99999, ErrorCode.ERROR_STONE_INVALID_TABLE_ID),
        ["gold short of one compose"] = ((_, free) => free, 999, ErrorCode.ERROR_STONE_COMPOSE_NOT_ENOUGH_GOLD),
    };

    /// <summary>
    /// Only the names go to the theory; the test looks up the rest, since a case's materials can be
    /// built only from a live player.
    /// </summary>
    public static TheoryData<string> BagRefusalCases => new(BagRefusals.Keys);

    [Theory]
    [MemberData(nameof(BagRefusalCases))]
    public void A_bag_compose_the_rules_forbid_is_refused_and_changes_nothing(string what)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        (Func<GrowthPlayer, long[], long[]> materials, int gold, ErrorCode expected) = BagRefusals[what];
        player.Set(p => p with { Gold = gold });
        // Three free gems are added first and handed to the case, which may add more, move one
        // into a wing or ignore them. This has to happen before the state is read, because it
        // changes the player's gems.
        long[] request = materials(player, AddFree(player, 4010201, 3));
        string before = player.State();

        Assert.Equal(expected, server.Refusal(BagCompose(request), player.Session));
        Assert.True(before == player.State(), what);
    }

    /// <summary>
    /// Returns the new ids in the order they were added. ToArray makes the adds run inside the
    /// database call; the bare sequence is lazy and would add nothing until something read it.
    /// </summary>
    private static long[] AddFree(GrowthPlayer player, int tableId, int count) =>
        player.Server.Database.Run(store => Enumerable.Range(0, count).Select(_ => store.Gems.Add(player.Id, tableId).GemId).ToArray());

    // Sets the gem into slot 0 of the player's wing and returns its id.
    private static long InWing(GrowthPlayer player, long gemId)
    {
        // Needs a player with at least one wing, as it takes the first. The gem keeps its id and
        // owner, so only its place can make the compose refuse it.
        player.Server.Database.Run(store => store.Gems.Place(gemId, null, store.Wings.Of(player.Id)[0].WingId, 0));
        return gemId;
    }

    /// <summary>
    /// Passes the ids on as given, without dropping repeats or rejecting an empty list, because
    /// refusal cases depend on sending exactly those.
    /// </summary>
    private static CSPackageStoneComposeRequest BagCompose(IEnumerable<long> materials)
    {
        var request = new CSPackageStoneComposeRequest();
        foreach (long id in materials)
        {
            request.AddMatStoneID(id);
        }
        return request;
    }

    /// <summary>
    /// Names the piece and its slot 0; the ids are only the further materials, not the gem already
    /// in the slot.
    /// </summary>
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
