/*
 * Covers rune slots, level-ups and smelting through requests to a test server. Op builds the slot
 * request; the tests put a rune into a slot of a team, then take it out, level it or smelt it, and
 * check the reply together with a later login or the database. The amounts rest on the starting
 * kit: 100 stones and an own rune of kind 5000001, whose first level-up costs 30.
 */
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Growth;

public class RuneTests
{
    /// <summary>
    /// Operation 0 puts the rune into the slot and 1 takes it out. The rune is named by its
    /// RuneDBID alone; table id and level go out as -1.
    /// </summary>
    private static CSRuneOpRequest Op(int opType, int position, long rune, int team = 0)
    {
        var request = new CSRuneOpRequest { TeamId = team, OpType = opType };
        request.AddRuneList(new PBRune { Position = position, RuneDBID = rune, RuneTableID = -1, RuneLevel = -1 });
        return request;
    }

    [Fact]
    public void A_rune_goes_into_an_open_slot_of_the_saved_team_and_the_next_login_shows_it()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        long rune = player.Login.runeListList[0].RuneDBID;

        var reply = server.Expect<SCRuneOpResponse>(Op(0, 0, rune), player.Session);

        // The reply lists all five slots in order, with -1 for an empty one.
        Assert.Equal(new long[] { rune, -1, -1, -1, -1 }, reply.runeListList.Select(r => r.RuneDBID));
        Assert.Equal(rune, player.Relogin().TeamListList.Single(t => t.TeamId == 0).runeListList[0].RuneDBID);
    }

    /// <summary>
    /// Each case breaks one rule for a new player at level 1. In the last, slot 0 is still empty,
    /// so even the player's own rune cannot be taken out of it.
    /// </summary>
    public static TheoryData<string, int, int, int, ErrorCode> Refusals => new()
    {
        // case, operation, slot, team, rune (0 own, 1 another player's)
        { "a slot not open at level 1", 0, 1, 0, ErrorCode.ERROR_RUNE_INVALID_SLOT_POS },
        { "a team not saved", 0, 0, 5, ErrorCode.ERROR_TEAM_INVALID_TEAM_ID },
        { "another player's rune", 0, 0, 0, ErrorCode.ERROR_RUNE_INVAILD },
        { "taking out a rune the slot does not hold", 1, 0, 0, ErrorCode.ERROR_RUNE_INVAILD },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_rune_operation_the_rules_forbid_is_refused_and_changes_nothing(string what, int opType, int slot, int team, ErrorCode expected)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        // The word "another" in the case name decides whose rune is sent, so renaming a case can
        // change what it tests.
        SCAccountLoginReply owner = what.Contains("another", StringComparison.Ordinal) ? player.Other : player.Login;
        string before = player.State();

        Assert.Equal(expected, server.Refusal(Op(opType, slot, owner.runeListList[0].RuneDBID, team), player.Session));
        Assert.True(before == player.State(), what);
    }

    [Fact]
    public void A_rune_taken_out_leaves_its_slot_empty()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        long rune = player.Login.runeListList[0].RuneDBID;
        server.Expect<SCRuneOpResponse>(Op(0, 0, rune), player.Session);

        Assert.Equal(-1, server.Expect<SCRuneOpResponse>(Op(1, 0, rune), player.Session).runeListList[0].RuneDBID);
        // An emptied slot leaves no row in the store; the -1 exists only in the reply.
        Assert.Empty(server.Database.Run(store => store.Runes.Slots(player.Id, 0)));
    }

    [Fact]
    public void A_level_up_spends_the_stones_of_the_level_row_and_smelting_returns_them_and_empties_the_slot()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        // Chosen by kind because the price checked below belongs to this rune.
        long rune = player.Login.runeListList.Single(r => r.RuneTableID == 5000001).RuneDBID;
        server.Expect<SCRuneOpResponse>(Op(0, 0, rune), player.Session);

        var up = server.Expect<SCRuneLevelUpResponse>(new CSRuneLevelUpRequest { RuneDBID = rune }, player.Session);
        var smelt = server.Expect<SCSmeltRuneResponse>(new CSSmeltRuneRequest { RuneDBID = rune }, player.Session);

        Assert.Equal((2, 100 - 30), (up.RuneLevel, up.RunePieces));
        // Smelting gives back the 30 spent on the level: 70 + 30 = 100.
        Assert.Equal(100, smelt.RunePieceNum);
        SCAccountLoginReply now = player.Relogin();
        Assert.DoesNotContain(now.runeListList, r => r.RuneDBID == rune);
        // The rune was smelted while still in the slot, so the team must not keep pointing at it.
        Assert.Equal(-1, now.TeamListList.Single(t => t.TeamId == 0).runeListList[0].RuneDBID);
    }

    /// <summary>
    /// 29 is one stone short of the price. -1 is no amount but a marker to use another player's
    /// rune.
    /// </summary>
    [Theory]
    [InlineData(29, ErrorCode.ERROR_RUNE_PIECES_NOT_ENOUGH)]
    [InlineData(-1, ErrorCode.ERROR_RUNE_INVAILD)]
    public void A_rune_level_up_short_of_stones_or_of_no_rune_is_refused_and_changes_nothing(int stones, ErrorCode expected)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        long rune = stones < 0 ? player.Other.runeListList[0].RuneDBID : player.Login.runeListList.Single(r => r.RuneTableID == 5000001).RuneDBID;
        // The marker -1 is stored as 0 stones. That case is therefore short of stones too, and its
        // expected error shows that the missing rune is reported first.
        player.Set(p => p with { RunePieces = Math.Max(0, stones) });
        string before = player.State();

        Assert.Equal(expected, server.Refusal(new CSRuneLevelUpRequest { RuneDBID = rune }, player.Session));
        Assert.Equal(before, player.State());
    }
}
