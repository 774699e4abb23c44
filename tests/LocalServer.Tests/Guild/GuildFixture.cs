using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Guild;

/// <summary>A guild of the test's own: manager A founds it, member B is in it, C has applied to it; their heroes stand in the guild task team.</summary>
internal sealed class GuildFixture
{
    public GuildFixture(TestServer server, int level = 30)
    {
        Server = server;
        (A, AId, AUid) = Member(server, "勇者甲", level);
        (B, BId, BUid) = Member(server, "勇者乙", level);
        (C, CId, _) = Member(server, "勇者丙", level);
        GuildId = server.Expect<SCUnionCreate>(Requests.UnionCreate("星河远航"), A).Info.CurUnion.BaseInfo.Id;
        server.Database.Run(s => GuildTable.Of(s).AddMember(new GuildMember(BId, GuildId, GuildHandlers.Member, server.Clock.Now.ToUnixTimeSeconds(), 0)));
        server.Expect<SCUnionJoin>(Requests.UnionJoin(GuildId), C);
    }

    public TestServer Server { get; }

    public string A { get; }

    public string B { get; }

    public string C { get; }

    public long AId { get; }

    /// <summary>The uid A logs in with.</summary>
    public string AUid { get; }

    public long BId { get; }

    /// <summary>The uid B logs in with.</summary>
    public string BUid { get; }

    public long CId { get; }

    public int GuildId { get; }

    /// <summary>The guild's row now.</summary>
    public GuildRow Guild => Server.Database.Run(s => GuildTable.Of(s).Find(GuildId)!);

    /// <summary>Sets the guild's activity points.</summary>
    public void Points(int points) => Server.Database.Run(s => GuildTable.Of(s).Save(GuildTable.Of(s).Find(GuildId)! with { ActPoints = points }));

    /// <summary>A player at the level whose heroes, raised to it, stand in the guild task team (8).</summary>
    public static (string Session, long Id, string Uid) Member(TestServer server, string name, int level)
    {
        (string session, SCAccountLoginReply login) = server.NewPlayer(name);
        long id = login.Player.PlayerId;
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Level = level, Gem = 1000 }));
        server.FieldHeroes(id, level);
        server.Database.Run(s => s.Teams.Save(s.Teams.Of(id).First(t => t.TeamId == 0) with { TeamId = GuildTaskHandlers.Team }));
        return (session, id, login.Player.Uid);
    }

    /// <summary>
    /// The fight of the open task battle of <paramref name="start"/> as the client fights it: automatic play, and a quit
    /// at the first tick when <paramref name="quit"/>; the result and kills the server's fight gives. The clock moves on
    /// by the fight's time.
    /// </summary>
    public (int Result, int Kills, List<PBBattleInput> Inputs) Fight(SCStartWarResponse start, bool quit = false)
    {
        List<PBBattleInput> inputs = [new PBBattleInput { Step = 1, Kind = TestServer.AutoPlayInput, Arg = 1 }];
        if (quit)
        {
            inputs.Add(TestServer.Quit(1));
        }
        var war = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        inputs.ForEach(war.AddInputs);
        BattleStart begun = Server.Database.Run(s => s.Battles.Start(start.SeraialNo))!;
        ReplayedBattle fought = BattleReplayer.Shared.Replay(begun.Reply, war.ToByteArray(), begun.PlayerLevel, begun.Team);
        Server.Clock.Advance(TimeSpan.FromMilliseconds((fought.Steps * CampaignHandlers.StepMs) + 1000));
        return (fought.Result, fought.Kills, inputs);
    }

    /// <summary>The maintain finish the client sends for the fight.</summary>
    public static CSFinishGuildMaintainTaskRequest MaintainFinish(long playerId, int row, long serial, (int Result, int Kills, List<PBBattleInput> Inputs) fight)
    {
        var finish = new CSFinishGuildMaintainTaskRequest
        {
            PlayerID = playerId,
            TaskLevel = row,
            TaskTableID = row,
            SerialNo = serial,
            Result = fight.Result,
            KillNPCNum = fight.Kills,
            IsSetAutoFight = 1,
        };
        fight.Inputs.ForEach(finish.AddInputs);
        return finish;
    }

    /// <summary>The development finish the client sends for the fight.</summary>
    public static CSFinishGuildDevTaskRequest DevFinish(int level, long serial, (int Result, int Kills, List<PBBattleInput> Inputs) fight)
    {
        var finish = new CSFinishGuildDevTaskRequest { TaskLevel = level, SerialNo = serial, Result = fight.Result, KillNPCNum = fight.Kills, IsSetAutoFight = 1 };
        fight.Inputs.ForEach(finish.AddInputs);
        return finish;
    }
}
