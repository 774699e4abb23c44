/*
 * Checks the saved-team store: replacing its records, finding a hero in any team and patching the
 * runes of one team. Each test loads records through UpdateNow and then reads the store or the
 * records it passed in. The store is a singleton, so the game state is reset before and after each
 * test.
 */
using TQ.Core.Network;

namespace Game.Tests.Formation;

[Collection(OneAtATime.Name)]
public sealed class TeamDataTests : IDisposable
{
    public TeamDataTests() => GameState.Reset();

    // Unlocked slots, the record's runes, the runes given, and the record's runes after the patch
    // (position:rune id:table id).
    public static TheoryData<int, int, int, string> Runes => new()
    {
        { 3, 1, 3, "10:100:1,11:101:11,12:102:12" },
        { 3, 1, 1, "10:100:1" },
        { 3, 0, 1, "10:100:10" },
        { 5, 2, 3, "10:100:1,11:101:2,12:102:12" },
        { 1, 0, 3, "10:100:10" },
        { 3, 2, 0, "0:0:1,1:1:2" },
    };

    [Fact]
    public void An_update_empties_the_list_its_holders_see_and_keeps_the_records_given_in_their_order()
    {
        TeamData store = TeamData.Instance;
        store.UpdateNow([Team(3, 1), Team(0, 2), Team(0, 3)]);
        List<PBTeam> held = store.TeamList;

        store.UpdateNow([Team(19, 4), Team(0, 5)]);

        // The list handed out earlier is emptied, while the new records appear in the list the
        // store holds now.
        Assert.Empty(held);
        Assert.Equal([19, 0], store.TeamList.Select(t => t.TeamId));
        Assert.Equal(5, store.GetTeamListByTeamType(TeamData.TeamType.Campaign)!.GetHeroIdList(0));

        // Passing the store its own list is the risky case: clearing before copying would lose
        // both records.
        store.UpdateNow(store.TeamList);
        Assert.Equal(2, store.TeamList.Count);

        store.UpdateNow([]);
        Assert.Null(store.GetTeamListByTeamType(TeamData.TeamType.Campaign));
        Assert.False(store.GetHeroTeamPos(5));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(7, true)]
    [InlineData(-1, true)]
    [InlineData(8, false)]
    public void A_hero_stands_in_a_team_when_any_saved_team_holds_it_a_defence_team_too(long heroId, bool inTeam)
    {
        TeamData.Instance.UpdateNow([Team(0, 4, -1, -1, -1, -1), Team(23, 7, -1, -1, -1, -1)]);

        Assert.Equal(inTeam, TeamData.Instance.GetHeroTeamPos(heroId));
    }

    [Theory]
    [MemberData(nameof(Runes))]
    public void The_rune_patch_takes_one_rune_per_unlocked_slot_and_never_reads_past_the_runes_given(int unlocked, int held, int given, string expected)
    {
        RuneEquipData.RuneEquipMaxCount = unlocked;
        PBTeam other = Team(0, 1);
        PBTeam team = Team(2, 1);
        for (int i = 0; i < held; i++)
        {
            // Held runes get table ids from 1 and given ones from 10, which shows whose table id
            // survived.
            team.AddRuneList(Rune(i, i, table: i + 1));
        }

        TeamData.Instance.UpdateNow([other, team, Team(2, 9)]);

        // The number patched is the smaller of unlocked slots and runes given. A slot that already
        // has a rune takes the new position and id but keeps its table id; further runes are added
        // whole. With 5 unlocked, 2 held and 3 given, the tables end as 1, 2 and 12.
        TeamData.Instance.UpdateRuneByTeamType(TeamData.TeamType.ArenaAttack, [.. Enumerable.Range(0, given).Select(i => Rune(10 + i, 100 + i, table: 10 + i))]);

        Assert.Equal(expected, string.Join(",", team.runeListList.Select(r => $"{r.Position}:{r.RuneDBID}:{r.RuneTableID}")));
        Assert.Equal(0, other.runeListCount);
        // Two records share team id 2, and only the first of them is patched.
        Assert.Equal(0, TeamData.Instance.TeamList[2].runeListCount);
    }

    public void Dispose() => GameState.Reset();

    private static PBTeam Team(int teamType, params long[] heroes)
    {
        var team = new PBTeam { TeamId = teamType };
        foreach (long hero in heroes)
        {
            team.AddHeroIdList(hero);
        }

        return team;
    }

    private static PBRune Rune(int position, long id, int table) => new() { Position = position, RuneDBID = id, RuneTableID = table, RuneLevel = 1 };
}
