using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The server's fight of a battle fields the player's runes as the client's does: those of the team the client fights
/// the mode with, as it stood at the start, which the start keeps; a start kept before teams were fights with none.
/// </summary>
public class BattleTeamRuneTests
{
    private const int Stage1 = 100101, RuneLevel = 20;

    public static TheoryData<string> Modes => new(ModeCases.Keys);

    public static TheoryData<string> Finishes => new(FinishCases.Keys);

    // Each mode's start and the team type the client fights it with.
    private static Dictionary<string, (PacketDistributed Start, int Team)> ModeCases => new()
    {
        ["campaign"] = (new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, CampaignHandlers.CampaignTeam),
        ["gold dungeon"] = (new CSStartCopySceneRequest { DungeonID = 1, Type = DailyTables.Gold }, 4),
        ["experience dungeon"] = (new CSStartCopySceneRequest { DungeonID = 1, Type = DailyTables.Exp }, 5),
        ["magic dungeon"] = (new CSStartCopySceneRequest { DungeonID = 1, Type = DailyTables.Magic }, 9),
        ["physical dungeon"] = (new CSStartCopySceneRequest { DungeonID = 1, Type = DailyTables.Physic }, 10),
    };

    // What happens between the start and the finish, and whether the fight the finish reports fielded the runes.
    private static Dictionary<string, (string Between, bool Runes)> FinishCases => new()
    {
        ["a win with the runes as they stood"] = (string.Empty, true),
        ["a win with the runes taken off the team after the start"] = ("DELETE FROM rune_slots WHERE player_id = $p;", true),
        ["a loss without runes of a start kept before teams were"] = ("UPDATE battles SET start_team = NULL WHERE player_id = $p;", false),
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_start_keeps_the_team_of_the_type_the_client_fights_the_mode_with_and_its_runes(string mode)
    {
        using var server = new TestServer();
        (string session, long id, _) = server.DailyPlayer(level: 30);
        (PacketDistributed request, int type) = ModeCases[mode];
        // A rune of its own on every team, so the kept rune names the team.
        foreach (int team in new[] { 0, 4, 5, 9, 10 })
        {
            server.EquipRune(id, team, 0, 5000001);
        }

        var start = server.Expect<SCStartWarResponse>(request, session);

        PBTeam kept = Parsed(server.Database.Run(s => s.Battles.Start(start.SeraialNo))!.Team);
        Assert.Equal(type, kept.TeamId);
        Assert.Equal([server.Database.Run(s => s.Runes.Slots(id, type)[0])], kept.runeListList.Where(r => r.RuneDBID > 0).Select(r => r.RuneDBID));
    }

    [Theory]
    [MemberData(nameof(Finishes))]
    public void A_campaign_finish_fought_with_the_runes_the_start_kept_is_confirmed_and_paid(string name)
    {
        (string between, bool runes) = FinishCases[name];
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        // The new player's heroes at level 1 in their pieces: they lose the first stage of chapter 3 without their runes
        // and win it with five runes of level 20.
        server.FieldHeroes(id);
        for (int position = 0; position < 5; position++)
        {
            server.EquipRune(id, CampaignHandlers.CampaignTeam, position, 5000001 + position, RuneLevel);
        }
        // The campaign team as the client holds it when the start comes: as every team reply carries it.
        PBTeam team = server.Database.Run(s => Snapshots.Team(s, s.Teams.Of(id).Single(t => t.TeamId == CampaignHandlers.CampaignTeam)));
        int gold = server.Database.Run(s => s.Players.FindById(id)!.Gold);
        SCStartWarResponse start = server.LosingStart(session, id);
        if (between.Length > 0)
        {
            server.Database.Run(s => s.Execute(between, ("$p", id)));
        }

        // Without the runes the fight is another one, which would refuse the finish of the fight with them.
        var auto = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        auto.AddInputs(new PBBattleInput { Step = 1, Kind = TestServer.AutoPlayInput, Arg = 1 });
        int level = server.Database.Run(s => s.Battles.Start(start.SeraialNo))!.PlayerLevel;
        ReplayedBattle armed = BattleReplayer.Shared.Replay(start.ToByteArray(), auto.ToByteArray(), level, team.ToByteArray());
        ReplayedBattle bare = BattleReplayer.Shared.Replay(start.ToByteArray(), auto.ToByteArray(), level);
        Assert.True((armed.Result, armed.Deaths) != (bare.Result, bare.Deaths)
            || CampaignHandlers.FightMs(armed.Steps) < CampaignHandlers.FightMs(bare.Steps) - CampaignHandlers.FloorToleranceMs,
            $"the runes change nothing: {armed} and {bare}");

        CSFinishWarRequest finish = server.Fight(start, runes ? team : null);
        var paid = server.Expect<SCFinishWarResponse>(finish, session);

        Assert.Equal(runes, finish.Result == CampaignHandlers.Win);
        Assert.Null(server.Database.Run(s => s.Battles.OpenOf(id)));
        Assert.Equal(runes ? CampaignHandlers.StarsFor(finish.DeathCount) : 0, paid.Star);
        Assert.Equal(runes, paid.Gold > gold);
        Assert.Equal(runes, server.Database.Run(s => s.Stages.Of(id).Exists(st => st.StageId == start.DoungeonID && st.Star == paid.Star)));
    }

    private static PBTeam Parsed(byte[] bytes)
    {
        var team = new PBTeam();
        team.ParseFrom(bytes);
        return team;
    }
}
