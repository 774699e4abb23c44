using Game.Tests.Support;
using LocalServer.Data;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Network;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// The first step of each mode fought as the server pays it, on automatic play, by a new player brought to the step (the
/// level it opens at, the steps before it won) with the heroes the game has given by then, grown to the player's level:
/// each is won. The zombie mode's first clear takes only the heroes its map names, as many as the player holds.
/// </summary>
[Collection(Net.HeadlessNet.Name)]
public sealed class FirstClearTests
{
    // The zombie mode's opening row of the system-open table.
    private const int ZombieFeature = 31;

    private static readonly PBBattleInput[] Automatic = [new() { Step = 1, Kind = (int)BattleInputKind.AutoPlay, Arg = 1 }];

    public static TheoryData<string> Steps() =>
    [
        "stage 100101", "daily dungeon gold 1", "daily dungeon experience 1", "daily dungeon physical immunity 1",
        "daily dungeon magic immunity 1", "tower floor 1",
    ];

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_modes_first_step_is_won_with_what_the_game_gives_at_its_level(string step) => AssertWon(step, ShippedFights.Make(step));

    [Fact]
    public void The_first_zombie_maps_first_difficulty_is_won_by_the_heroes_it_names_that_a_new_player_holds()
    {
        using var server = new StageServer();
        ZombieTables zombie = ShippedTables.Shipped.Zombie;
        ZombieMap map = ShippedTables.Shipped.Zombie.MapOf(1)!.Value.Map;
        int difficulty = map.Difficulties[0];
        foreach ((int stage, _) in StageServer.Stages().TakeWhile(s => s.Stage != map.OpenDungeonId))
        {
            server.MarkWon(stage);
        }

        server.MarkWon(map.OpenDungeonId);
        server.Raise(Math.Max(ShippedTables.Shipped.Growth.FeatureLevels[ZombieFeature], zombie.Difficulty(difficulty)!.OpenLevel));
        HashSet<int> named = [.. map.Heroes.Select(zombie.EvoGroup).Where(g => g >= 0)];
        server.Run(store =>
        {
            List<long> team = [.. store.Heroes.Of(server.PlayerId).Where(h => named.Contains(zombie.EvoGroup(h.TableId))).Select(h => h.HeroId)];
            Assert.NotEmpty(team);
            while (team.Count < 5)
            {
                team.Add(-1);
            }

            store.Teams.Save(new TeamRow(server.PlayerId, ZombieTables.Team, team, null, null, null));
        });

        long serial = server.Ask<SCStartWarResponse>(new CSStartCopySceneRequest { Type = ZombieTables.Type, DungeonID = difficulty }).SeraialNo;
        BattleStart kept = server.Kept(serial);
        AssertWon("zombie difficulty " + difficulty, new ShippedFight("zombie first clear", kept.Reply, kept.PlayerLevel, kept.Team, Automatic));
    }

    private static void AssertWon(string step, ShippedFight fight)
    {
        SCStartWarResponse start = fight.Reply();
        BattleOutcome fought = BattleReplay.Fight(GameRig.BuiltResources, start, fight.Level, fight.Inputs, fight.OwnRunes());
        Assert.True(fought.Result == ResultType.Win,
            $"{step} at level {fight.Level} with {start.OwnBattleUnitCount} heroes: {fought.Result} after {fought.Steps} steps, {fought.Deaths} lost, {fought.Kills} of {fought.Enemies} killed");
    }
}
