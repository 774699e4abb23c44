/*
 * Checks how a player's equipment grows on the server: single and listed level-ups, rank-ups,
 * star-ups, and requests that name another player's piece or gem. A test starts its own TestServer
 * and GrowthPlayer, sets the stored player, piece and items to what the case needs, then sends the
 * request over the player's session. Accepted steps are checked in the typed reply and often in a
 * new login. Refused steps check the error code and compare the text of player.State() from before
 * and after. That text must be taken after the last setup call, or the setup itself would count as
 * a change.
 */
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Growth;

public class EquipGrowthTests
{
    // The main hero's weapon 2100002 steps to level 20; levels 1 to 4 cost 100, 140, 180 and 220 gold.
    private const int Weapon = 0;

    // The player's login, the other player's login, the player's weapon and a piece of the other player.
    public delegate PacketDistributed Ask(SCAccountLoginReply own, SCAccountLoginReply other, long weapon, long foreign);

    /// <summary>
    /// The weapon starts at level 1, so a target of 5 passes levels 1 to 4 and costs 100 + 140 +
    /// 180 + 220 = 640 gold. Player level 10 keeps the target inside the player's own limit.
    /// </summary>
    [Fact]
    public void A_level_up_to_a_target_charges_the_summed_cost_of_the_levels_passed()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        player.Set(p => p with { Level = 10, Gold = 1000 });
        long weapon = player.MainEquip(Weapon).EquipId;

        var reply = server.Expect<SCEquipLevelupResponse>(new CSEquipLevelupRequest { EquipID = weapon, TargetLevel = 5 }, player.Session);

        Assert.Equal((5, 1000 - 640), (reply.Equip.Level, reply.Gold));
        // The reply could be right while the saved data is not, so the gold and the level are
        // checked again outside of it.
        Assert.Equal(360, player.Player.Gold);
        Assert.Equal(5, player.Relogin().EquipListList.Single(e => e.EquipId == weapon).Level);
    }

    /// <summary>
    /// The rows sit just past one rule each: 639 gold against a sum of 640, target 11 for a player
    /// of level 10, target 21 where the weapon's step ends at 20, and target 1 for a piece already
    /// at 1. The cap row needs a player of level 30, since at level 10 a target of 21 would break
    /// the player's limit as well.
    /// </summary>
    public static TheoryData<string, int, int, int, ErrorCode> LevelRefusals => new()
    {
        { "gold short of the sum", 10, 639, 5, ErrorCode.ERROR_EQUIP_LEVELUP_NOT_ENOUGH_GOLD },
        { "above the player's level", 10, 99999, 11, ErrorCode.ERROR_EQUIP_LEVELUP_OVER_LIMIT },
        { "above the step's cap", 30, 99999, 21, ErrorCode.ERROR_EQUIP_LEVELUP_LIMITED_BY_RANK },
        { "not above the level", 10, 99999, 1, ErrorCode.ERROR_EQUIP_LEVELUP_LIMITED_BY_RANK },
    };

    [Theory]
    [MemberData(nameof(LevelRefusals))]
    public void A_level_up_the_rules_forbid_is_refused_and_changes_nothing(string what, int playerLevel, int gold, int target, ErrorCode expected)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        player.Set(p => p with { Level = playerLevel, Gold = gold });
        string before = player.State();

        Assert.Equal(expected, server.Refusal(new CSEquipLevelupRequest { EquipID = player.MainEquip(Weapon).EquipId, TargetLevel = target }, player.Session));
        // The texts are compared by hand so that a failure prints the name of the case.
        Assert.True(before == player.State(), what);
    }

    /// <summary>
    /// The first entry could be paid on its own: level 1 to 3 costs 100 + 140 = 240 of the 1000
    /// gold. The second names a piece of the other player, so the request fails as a whole and the
    /// valid entry may leave neither a new level nor a charge behind.
    /// </summary>
    [Fact]
    public void An_all_level_up_with_one_refused_entry_raises_none()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        player.Set(p => p with { Level = 10, Gold = 1000 });
        string before = player.State();
        var request = new CSAllEquipLevelupRequest();
        request.AddLevelupInfo(new PBEquipLevelUp { EquipID = player.MainEquip(Weapon).EquipId, TargetLevel = 3 });
        request.AddLevelupInfo(new PBEquipLevelUp { EquipID = player.Other.EquipListList[0].EquipId, TargetLevel = 3 });

        Assert.Equal(ErrorCode.ERROR_EQUIP_NOT_EXIST, server.Refusal(request, player.Session));
        Assert.Equal(before, player.State());
    }

    /// <summary>
    /// Zero sends an empty list. Two sends the same weapon with targets 3 and 4, which rise in
    /// order and can be paid, so the repeated id is what gets the list refused.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void An_all_level_up_naming_no_piece_or_one_piece_twice_is_an_invalid_list_and_raises_none(int times)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        player.Set(p => p with { Level = 10, Gold = 1000 });
        string before = player.State();
        var request = new CSAllEquipLevelupRequest();
        for (int i = 0; i < times; i++)
        {
            request.AddLevelupInfo(new PBEquipLevelUp { EquipID = player.MainEquip(Weapon).EquipId, TargetLevel = 3 + i });
        }

        Assert.Equal(ErrorCode.ERROR_EQUIP_INVALID_ID_LIST, server.Refusal(request, player.Session));
        Assert.Equal(before, player.State());
    }

    /// <summary>
    /// The weapon goes from level 1 to 3 for 240 gold and the second piece from 1 to 2 for 100, so
    /// 660 of 1000 gold stay. The reply lists the pieces in the order of the request, which is why
    /// the levels are compared as a sequence.
    /// </summary>
    [Fact]
    public void An_all_level_up_applies_its_entries_in_order_for_their_summed_gold()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        player.Set(p => p with { Level = 10, Gold = 1000 });
        var request = new CSAllEquipLevelupRequest();
        request.AddLevelupInfo(new PBEquipLevelUp { EquipID = player.MainEquip(0).EquipId, TargetLevel = 3 });
        request.AddLevelupInfo(new PBEquipLevelUp { EquipID = player.MainEquip(1).EquipId, TargetLevel = 2 });

        var reply = server.Expect<SCAllEquipLevelupResponse>(request, player.Session);

        Assert.Equal(new[] { 3, 2 }, reply.EquipList.Select(e => e.Level));
        Assert.Equal(1000 - 240 - 100, reply.CurGold);
    }

    /// <summary>
    /// A rank-up needs the piece at the cap of its step, which is level 20 for row 2100002. It
    /// changes the row to 2100003 under the same equip id and keeps the level and the inlaid gem.
    /// </summary>
    [Fact]
    public void A_rank_up_turns_the_piece_into_the_next_row_for_its_materials_and_the_gold_of_its_level()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        long weapon = player.MainEquip(Weapon).EquipId;
        player.SetEquip(weapon, e => e with { Level = 20 });
        player.SetItem(3090001, 12);
        player.Set(p => p with { Gold = 5000 });
        // The price follows the level in the same series as the level-ups (100, 140, 180 and so
        // on): at level 20 it is 100 + 40 * 19 = 860, which leaves 4140 of 5000 gold.
        int cost = 100 + (40 * 19);

        var reply = server.Expect<SCEquipRankupResponse>(new CSEquipRankupRequest { EquipID = weapon }, player.Session);

        Assert.Equal((2100003, 20, 0), (reply.Equip.TableId, reply.Equip.Level, reply.Equip.Star));
        Assert.Equal(4010101, Assert.Single(reply.Equip.StoneList).TableId);
        // The reply carries what is left of the material, not what was spent: 12 held less 10
        // taken gives 2.
        Assert.Equal(2, Assert.Single(reply.MatItemList).Count);
        Assert.Equal(5000 - cost, reply.Gold);
        Assert.Equal(reply.Equip.TableId, player.Relogin().EquipListList.Single(e => e.EquipId == weapon).TableId);
    }

    /// <summary>
    /// After the name come the piece's row, its level, the count of item 3090001 and the gold. The
    /// first three cases are one short of a need: level 19 of 20, 9 of 10 items, 859 of 860 gold.
    /// The last starts from the row an awakening ends in, where plenty of items and gold must not
    /// help.
    /// </summary>
    public static TheoryData<string, int, int, int, int, ErrorCode> RankRefusals => new()
    {
        { "below the step's cap", 2100002, 19, 10, 99999, ErrorCode.ERROR_EQUIP_RANKUP_LEVELUP_NOT_ENOUGH },
        { "materials short", 2100002, 20, 9, 99999, ErrorCode.ERROR_EQUIP_RANKUP_NOT_ENOUGH_MAT_ITEM },
        { "gold short", 2100002, 20, 10, 859, ErrorCode.ERROR_EQUIP_RANKUP_NOT_ENOUGH_GOLD },
        { "at the last rank", 2100006, 60, 99, 99999, ErrorCode.ERROR_EQUIP_REACH_MAX_RANK },
    };

    /// <summary>
    /// The two requests build on each other: the rank-up turns row 2100005 into 2100006 with star
    /// 0, and only then can the star-up raise the star to 1.
    /// </summary>
    [Fact]
    public void An_awakening_at_the_top_rank_gives_the_grade_that_takes_stars_and_a_star_costs_its_row_s_materials()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        long weapon = player.MainEquip(Weapon).EquipId;
        player.SetEquip(weapon, e => e with { TableId = 2100005, Level = 60 });
        // Both items and the gold are stocked before the first request, so the star-up has to be
        // paid from what the awakening leaves.
        player.SetItem(8000001, 5);
        player.SetItem(3160001, 25);
        player.Set(p => p with { Gold = 99999 });

        var awoken = server.Expect<SCEquipRankupResponse>(new CSEquipRankupRequest { EquipID = weapon }, player.Session);
        Assert.Equal((2100006, 60, 0), (awoken.Equip.TableId, awoken.Equip.Level, awoken.Equip.Star));

        server.Expect<SCEquipStarupResponse>(new CSEquipStarupRequest { EquipID = weapon }, player.Session);
        // The star is read from a new login. The equip id survives the awakening, so the piece can
        // still be found by it.
        PBEquip after = player.Relogin().EquipListList.Single(e => e.EquipId == weapon);
        Assert.Equal((2100006, 1), (after.TableId, after.Star));
    }

    [Theory]
    [MemberData(nameof(RankRefusals))]
    public void A_rank_up_the_rules_forbid_is_refused_and_changes_nothing(string what, int row, int level, int materials, int gold, ErrorCode expected)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        long weapon = player.MainEquip(Weapon).EquipId;
        player.SetEquip(weapon, e => e with { TableId = row, Level = level });
        player.SetItem(3090001, materials);
        // Held in all of the cases, so that a lack of this item cannot be what refuses the step.
        player.SetItem(8000001, 5);
        player.Set(p => p with { Gold = gold });
        string before = player.State();

        Assert.Equal(expected, server.Refusal(new CSEquipRankupRequest { EquipID = weapon }, player.Session));
        Assert.True(before == player.State(), what);
    }

    /// <summary>
    /// The requests are built by functions because the ids exist only once the test has its server
    /// and both logins. A foreign piece or gem is answered with a code saying it does not exist.
    /// One row is not about ownership: the star-up of the player's own weapon, which is refused for
    /// its rank.
    /// </summary>
    public static TheoryData<string, Ask, ErrorCode> ForeignPieces => new()
    {
        { "level-up", (_, _, _, foreign) => new CSEquipLevelupRequest { EquipID = foreign, TargetLevel = 2 }, ErrorCode.ERROR_EQUIP_NOT_EXIST },
        { "rank-up", (_, _, _, foreign) => new CSEquipRankupRequest { EquipID = foreign }, ErrorCode.ERROR_EQUIP_NOT_EXIST },
        { "star-up", (_, _, _, foreign) => new CSEquipStarupRequest { EquipID = foreign }, ErrorCode.ERROR_EQUIP_NOT_EXIST },
        { "star-up of a rarity of 5 or less", (_, _, weapon, _) => new CSEquipStarupRequest { EquipID = weapon }, ErrorCode.ERROR_EQUIP_STARUP_NOT_ENOUGH_RANK },
        { "inlay", (own, _, _, foreign) => new CSInlayStoneRequest { EquipID = foreign, TargetStoneID = own.StoneList[1].StoneId, Slot = 0 }, ErrorCode.ERROR_EQUIP_NOT_EXIST },
        { "inlay of another's gem", (_, other, weapon, _) => new CSInlayStoneRequest { EquipID = weapon, TargetStoneID = other.StoneList[1].StoneId, Slot = 0 }, ErrorCode.ERROR_STONE_NOT_EXIST },
        { "unload", (_, _, _, foreign) => new CSUnloadStoneRequest { EquipID = foreign, Slot = 0 }, ErrorCode.ERROR_EQUIP_NOT_EXIST },
    };

    [Theory]
    [MemberData(nameof(ForeignPieces))]
    public void A_request_on_another_players_piece_or_gem_is_refused_and_changes_nothing(string what, Ask ask, ErrorCode expected)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        // Level and gold are ample for the steps asked, so the refusal has to come from the piece
        // or gem that is named.
        player.Set(p => p with { Level = 30, Gold = 99999 });
        string before = player.State();
        // The other player's piece levels are noted apart, since a request could change that side
        // while the asking player's state stays the same.
        string other = server.Database.Run(store => string.Join(",", store.Equips.Of(player.Other.Player.PlayerId).Select(e => e.Level)));

        Assert.Equal(expected, server.Refusal(ask(player.Login, player.Other, player.MainEquip(Weapon).EquipId, player.Other.HeroListList[0].EquipList[0].EquipId), player.Session));
        Assert.True(before == player.State(), what);
        Assert.Equal(other, server.Database.Run(store => string.Join(",", store.Equips.Of(player.Other.Player.PlayerId).Select(e => e.Level))));
    }
}
