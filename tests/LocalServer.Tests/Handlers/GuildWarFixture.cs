using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// A guild ready for the war: manager A and members B to E at level 60, in the guild for a day, with 1000 activity
/// points; A's and B's campaign teams stand as their attack team (18) and first defence team (19). The clock is moved
/// by the hour of the game day.
/// </summary>
internal sealed class GuildWarFixture
{
    public const int Level = 60;

    public GuildWarFixture(TestServer server, int members = 5, string prefix = "征战", string guildName = "铁壁雄关")
    {
        Server = server;
        var sessions = new List<string>();
        var ids = new List<long>();
        string[] names = [.. new[] { "甲", "乙", "丙", "丁", "戊" }.Select(n => prefix + n)];
        for (int i = 0; i < members; i++)
        {
            (string session, SCAccountLoginReply login) = server.NewPlayer(names[i]);
            long id = login.Player.PlayerId;
            server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Level = Level, Gem = 1000 }));
            server.FieldHeroes(id, Level);
            sessions.Add(session);
            ids.Add(id);
        }
        (A, AId) = (sessions[0], ids[0]);
        GuildId = server.Expect<SCUnionCreate>(Requests.UnionCreate(guildName), A).Info.CurUnion.BaseInfo.Id;
        long dayAgo = server.Clock.Now.ToUnixTimeSeconds() - 86_400;
        server.Database.Run(s =>
        {
            GuildTable guilds = GuildTable.Of(s);
            for (int i = 1; i < members; i++)
            {
                guilds.AddMember(new GuildMember(ids[i], GuildId, GuildHandlers.Member, dayAgo, 0));
            }
            s.Execute("UPDATE guild_members SET joined_at = $t;", ("$t", dayAgo));
            guilds.Save(guilds.Find(GuildId)! with { ActPoints = 1000 });
        });
        if (members > 1)
        {
            (B, BId) = (sessions[1], ids[1]);
        }
        foreach (long id in ids.Take(2))
        {
            CopyTeam(id, 0, GuildWarHandlers.AttackTeam);
            CopyTeam(id, 0, GuildWarHandlers.FirstDefenceTeam);
        }
    }

    public TestServer Server { get; }

    public string A { get; }

    public long AId { get; }

    public string B { get; } = string.Empty;

    public long BId { get; }

    public int GuildId { get; }

    /// <summary>The guild's row now.</summary>
    public GuildRow Guild => Server.Database.Run(s => GuildTable.Of(s).Find(GuildId)!);

    /// <summary>Moves the clock on to the hour (UTC+8) of the test's game day.</summary>
    public void At(int hour, int minute = 0)
    {
        long now = Server.Clock.Now.ToUnixTimeSeconds();
        long target = GameClock.DayStart(GameClock.DayOf(now)) + (hour * 3600) + (minute * 60);
        Server.Clock.Advance(TimeSpan.FromSeconds(target - now));
    }

    /// <summary>Saves the player's team <paramref name="from"/> as its team <paramref name="to"/>.</summary>
    public void CopyTeam(long playerId, int from, int to) => Server.Database.Run(s =>
        s.Teams.Save(s.Teams.Of(playerId).First(t => t.TeamId == from) with { TeamId = to }));

    /// <summary>Signs the guild up at 10:00 and moves on to arming (13:00), when the guild is matched.</summary>
    public SCGuildWarFetchInfoResponse Armed()
    {
        Server.Expect<SCGuildWarSignUpResponse>(Requests.GuildWarSignUp(), A);
        At(13);
        return Server.Expect<SCGuildWarFetchInfoResponse>(Requests.GuildWarInfo(), A);
    }

    /// <summary>
    /// The finish the client sends once it has fought the attack of <paramref name="start"/>: automatic play, a quit at
    /// the first tick with <paramref name="quit"/>, and both sides' states as the server's own fight leaves them. The
    /// clock moves on by the fight's time.
    /// </summary>
    public CSGuildWarFinishWarRequest Fight(CSGuildWarStartWarRequest start, SCStartWarResponse reply, bool quit = false)
    {
        List<PBBattleInput> inputs = [new PBBattleInput { Step = 1, Kind = TestServer.AutoPlayInput, Arg = 1 }];
        if (quit)
        {
            inputs.Add(TestServer.Quit(1));
        }
        var war = new CSFinishWarRequest { DungeonID = reply.DoungeonID, Result = 0, DeathCount = 0, SerialNo = reply.SeraialNo, IsSetAutoFight = 1 };
        inputs.ForEach(war.AddInputs);
        BattleStart begun = Server.Database.Run(s => s.Battles.Start(reply.SeraialNo))!;
        ReplayedBattle fought = BattleReplayer.Shared.Replay(begun.Reply, war.ToByteArray(), begun.PlayerLevel, begun.Team);
        IReadOnlyList<int> n = fought.Tower!;
        var own = Enumerable.Range(0, n[0]).Select(i => (n[1 + (i * 3)], n[2 + (i * 3)], n[3 + (i * 3)])).ToArray();
        int at = 1 + (n[0] * 3);
        var enemies = Enumerable.Range(0, n[at]).Select(i => (n[at + 1 + (i * 3)], n[at + 2 + (i * 3)], n[at + 3 + (i * 3)])).ToArray();
        CSGuildWarFinishWarRequest finish = Requests.GuildWarFinish(start, reply.SeraialNo, own, enemies);
        inputs.ForEach(finish.AddInputs);
        Server.Clock.Advance(TimeSpan.FromMilliseconds((fought.Steps * CampaignHandlers.StepMs) + 1000));
        return finish;
    }

    /// <summary>The war's rows, the guild's row and A's gems: what a refusal must leave as it was.</summary>
    public string State() => Server.Database.Run(s =>
        string.Join("|", new[]
        {
            "SELECT day || ':' || guild_id FROM guild_war_signups ORDER BY guild_id",
            "SELECT war_id || ':' || left_guild || ':' || right_guild || ':' || winner FROM guild_wars ORDER BY war_id",
            "SELECT war_id || ':' || pos || ':' || holder || ':' || protected_until FROM guild_war_forts ORDER BY war_id, pos",
            "SELECT team_key || ':' || pos || ':' || player_id || ':' || team_type FROM guild_war_teams ORDER BY team_key",
            "SELECT team_key || ':' || slot || ':' || hp || ':' || mp FROM guild_war_team_heroes ORDER BY team_key, slot",
            "SELECT player_id || ':' || attacks || ':' || wins || ':' || losses FROM guild_war_members ORDER BY player_id",
            "SELECT player_id || ':' || hero_group || ':' || hp FROM guild_war_heroes ORDER BY player_id, hero_group",
            "SELECT serial FROM guild_war_attacks ORDER BY serial",
            "SELECT player_id || ':' || table_id FROM guild_credit_taken ORDER BY player_id, table_id",
            "SELECT serial || ':' || state FROM battles ORDER BY serial",
            "SELECT player_id || ':' || guild_coin FROM guild_task_players ORDER BY player_id",
        }.Select(q => string.Join(";", s.Query(q + ";", r => r.GetString(0)))))
        + "|" + GuildTable.Of(s).Find(GuildId)!
        + "|" + s.Players.FindById(AId)!.Gem
        + "|" + s.Items.Of(AId).Sum(i => i.Count) + ":" + s.Heroes.Of(AId).Count);
}
