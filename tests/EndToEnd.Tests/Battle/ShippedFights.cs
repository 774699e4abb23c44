using System.Globalization;
using LocalServer;
using LocalServer.Data;
using LocalServer.Handlers;
using TQ.Battle.Logic;
using TQ.Core.Network;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// A shipped fight as the server pays it: the start reply as the server sent and kept it, the player's level at the
/// start, the mode's own team as kept (whose runes the own side fights with; empty for none) and the inputs the player
/// gives, each put at its tick.
/// </summary>
internal sealed record ShippedFight(string Name, byte[] Start, int Level, byte[] OwnTeam, PBBattleInput[] Inputs)
{
    /// <summary>The start reply.</summary>
    public SCStartWarResponse Reply()
    {
        var start = new SCStartWarResponse();
        start.ParseFrom(Start);
        return start;
    }

    /// <summary>The runes of the own team as kept at the start.</summary>
    public List<PBRune> OwnRunes()
    {
        if (OwnTeam.Length == 0)
        {
            return [];
        }

        var team = new PBTeam();
        team.ParseFrom(OwnTeam);
        return [.. team.runeListList];
    }
}

/// <summary>
/// Every shipped fight of every mode, named, each drawn from the local server's own start handler on a fresh database
/// whose one player has been brought to the mode (its level, its teams, the stages, floors and difficulties before it
/// won, a guild, a friend's boss): every normal and elite stage, every daily-dungeon row, every tower floor, every zombie
/// difficulty, the world boss, every friend boss row, the three arena stand-ins offered, every guild boss of every room,
/// a guild-war fort, every treasure cave row that is fought, and the prologue. The names come from the server's shipped
/// tables alone, so they may be listed before any client state exists; a fight is made only when asked for.
/// </summary>
internal static class ShippedFights
{
    /// <summary>The name's mark of a fight where the player presses the first hero's rage skill before automatic play.</summary>
    public const string RagePress = " with a rage press";

    private const int Prologue = 10000;

    // The prologue is fought before any stage is won.
    private const int PrologueLevel = 1;

    // Where the player presses the first hero's rage skill, and switches automatic play on a tick later.
    private const int PressTick = 300;

    // The guild modes' levels: the level the guild fixtures of the server's own tests stand at.
    private const int GuildLevel = 60;

    // The level the boss, tower and cave modes are played at: the world boss's and the cave's opening level.
    private const int ModeLevel = 30;

    // The fort the stand-in guild holds that a matched guild attacks first.
    private const int Fort = 6;

    // The arena offers three opponents.
    private const int ArenaOffered = 3;

    // Automatic play from the first tick, as a player leaves it on.
    private static readonly PBBattleInput[] Automatic = [Input(1, BattleInputKind.AutoPlay, 1)];

    private static readonly PBBattleInput[] Pressed = [Input(PressTick, BattleInputKind.RageSkill, 0), Input(PressTick + 1, BattleInputKind.AutoPlay, 1)];

    private static readonly Lazy<Dictionary<string, Func<StageServer, long>>> Catalogue = new(Build);

    /// <summary>Every fight's name, in the order of the modes and their tables.</summary>
    public static IEnumerable<string> Names() => Catalogue.Value.Keys;

    /// <summary>Makes the fight of <paramref name="name"/> from a fresh server.</summary>
    public static ShippedFight Make(string name)
    {
        bool pressed = name.EndsWith(RagePress, StringComparison.Ordinal);
        PBBattleInput[] inputs = pressed ? Pressed : Automatic;
        if (name == "prologue")
        {
            var prologue = new SCStartWarResponse { DoungeonID = Prologue, DoungeonType = (int)BattleType.NewBie, SeraialNo = 0, IsCanWin = 1, PlayerVigor = 0 };
            return new ShippedFight(name, prologue.ToByteArray(), PrologueLevel, [], inputs);
        }

        using var server = new StageServer();
        long serial = Catalogue.Value[name](server);
        BattleStart kept = server.Kept(serial);
        return new ShippedFight(name, kept.Reply, kept.PlayerLevel, kept.Team, inputs);
    }

    private static Dictionary<string, Func<StageServer, long>> Build()
    {
        var fights = new Dictionary<string, Func<StageServer, long>>(StringComparer.Ordinal);
        List<(int Stage, int Chapter)> stages = [.. StageServer.Stages()];
        int firstElite = stages.First(s => ShippedTables.Shipped.Campaign.Stage(s.Stage) is { Elite: true }).Stage;
        int? lastChapter = null;
        foreach ((int stage, int chapter) in stages)
        {
            bool elite = ShippedTables.Shipped.Campaign.Stage(stage) is { Elite: true };
            string name = Name(elite ? "elite stage" : "stage", stage);
            fights[name] = server => Campaign(server, stage);

            // The first stage of each normal chapter and the first elite stage, also with the player's own press.
            if ((!elite && chapter != lastChapter) || stage == firstElite)
            {
                fights[name + RagePress] = server => Campaign(server, stage);
            }

            lastChapter = elite ? lastChapter : chapter;
        }

        DailyTables daily = ShippedTables.Shipped.Daily;
        foreach (int type in DailyTables.Types)
        {
            for (int row = 1; daily.Row(type, row) is { } found; row++)
            {
                int id = row;
                fights[Name("daily dungeon " + DailyName(type), id)] = server => Daily(server, type, id, found.OpenLevel);
            }
        }

        for (int floor = 0; floor < TowerHandlers.Floors; floor++)
        {
            int at = floor;
            fights[Name("tower floor", floor + 1)] = server => Tower(server, at);
        }

        fights[Name("tower floor", 1) + RagePress] = server => Tower(server, 0);

        ZombieTables zombie = ShippedTables.Shipped.Zombie;
        for (int id = 1; zombie.Difficulty(id) is not null && zombie.MapOf(id) is not null; id++)
        {
            int difficulty = id;
            fights[Name("zombie run", difficulty)] = server => Zombie(server, difficulty);
        }

        fights["world boss"] = WorldBoss;
        fights["world boss" + RagePress] = WorldBoss;

        for (int row = 1; FriendBossTables.Shipped.Row(row) is not null; row++)
        {
            int id = row;
            fights[Name("friend boss", id)] = server => FriendBoss(server, id);
        }

        for (int offered = 1; offered <= ArenaOffered; offered++)
        {
            int at = offered;
            fights[Name("arena stand-in", offered)] = server => Arena(server, at - 1);
        }

        fights[Name("arena stand-in", 1) + RagePress] = server => Arena(server, 0);

        for (int room = 1; GuildBossTables.Shipped.Level(room) is { Bosses.Count: > 0 } level; room++)
        {
            for (int boss = 0; boss < level.Bosses.Count; boss++)
            {
                (int r, int b) = (room, boss);
                fights[$"guild boss {r}/{b + 1}"] = server => GuildBoss(server, r, b);
            }
        }

        fights[Name("guild war fort", Fort)] = GuildWar;

        for (int row = 1; ShippedTables.Shipped.TreasureCave.Row(row) is { } hook; row++)
        {
            // A row whose boss needs no battle pays at once: there is no fight.
            if (hook.SkipBossBattle != 1)
            {
                int id = row;
                fights[Name("treasure cave", id)] = server => TreasureCave(server, id);
            }
        }

        fights["prologue"] = _ => throw new InvalidOperationException("the prologue is started by the client alone");
        return fights;
    }

    private static string Name(string mode, int id) => string.Create(CultureInfo.InvariantCulture, $"{mode} {id}");

    private static string DailyName(int type) => type switch
    {
        DailyTables.Gold => "gold",
        DailyTables.Exp => "experience",
        DailyTables.Magic => "magic immunity",
        _ => "physical immunity",
    };

    private static PBBattleInput Input(int step, BattleInputKind kind, int arg) => new() { Step = step, Kind = (int)kind, Arg = arg };

    // The stages before it won, as a player who reached it has.
    private static long Campaign(StageServer server, int stage)
    {
        WinBefore(server, stage);
        return server.Start(stage).SeraialNo;
    }

    private static void WinBefore(StageServer server, int stage)
    {
        foreach ((int before, _) in StageServer.Stages().TakeWhile(s => s.Stage != stage))
        {
            server.MarkWon(before);
        }
    }

    private static long Daily(StageServer server, int type, int row, int level)
    {
        server.Raise(level);
        server.CopyTeam(DailyTables.TeamOf(type));
        return server.Ask<SCStartWarResponse>(new CSStartCopySceneRequest { Type = type, DungeonID = row }).SeraialNo;
    }

    // The floors below won, each chest taken, as a climb that reached the floor has.
    private static long Tower(StageServer server, int floor)
    {
        server.Raise(Math.Max(ModeLevel, TowerTables.Shipped.OpenLevel));
        server.CopyTeam(TowerHandlers.TeamType);
        server.Ask<SCGetTowerInfoResponse>(new CSGetTowerInfoRequest());
        if (floor > 0)
        {
            server.Gm(string.Create(CultureInfo.InvariantCulture, $"tower {floor - 1}"));
            server.Ask<PacketDistributed>(new CSFetchTowerRewardRequest { StageIdx = floor - 1 });
        }

        return server.Ask<SCStartWarResponse>(new CSStartTowerChallengeRequest { StageIdx = floor }).SeraialNo;
    }

    // The map's stage won, the difficulty before starred; the difficulty itself starred too, so that it takes the
    // campaign's team, as a player's second run of it does.
    private static long Zombie(StageServer server, int difficulty)
    {
        ZombieTables zombie = ShippedTables.Shipped.Zombie;
        (ZombieMap map, int index) = zombie.MapOf(difficulty)!.Value;
        WinBefore(server, map.OpenDungeonId);
        server.MarkWon(map.OpenDungeonId);
        server.Raise(Math.Max(zombie.Difficulty(map.Difficulties[0])!.OpenLevel, zombie.Difficulty(difficulty)!.OpenLevel));
        server.CopyTeam(ZombieTables.Team);
        server.Run(store =>
        {
            if (index > 0)
            {
                store.DailyDungeons.Finish(server.PlayerId, ZombieTables.Type, map.Difficulties[index - 1], 1);
            }

            store.DailyDungeons.Finish(server.PlayerId, ZombieTables.Type, difficulty, 1);
        });
        return server.Ask<SCStartWarResponse>(new CSStartCopySceneRequest { Type = ZombieTables.Type, DungeonID = difficulty }).SeraialNo;
    }

    private static long WorldBoss(StageServer server)
    {
        server.Raise(ModeLevel);
        server.CopyTeam(WorldBossHandlers.Team);
        return server.Ask<SCStartWarResponse>(new CSStartWorldBossChallengeRequest()).SeraialNo;
    }

    // A stand-in befriended whose boss of the row stands, at the level and HP the server gives a boss it unseals.
    private static long FriendBoss(StageServer server, int row)
    {
        server.Raise(FriendBossHandlers.OpenLevel);
        server.CopyTeam(FriendBossHandlers.Team);
        long friend = server.Run(store =>
        {
            PlayerRow standIn = StandInPlayers.Ensure(store, new GameServerSettings(), store.Players.FindById(server.PlayerId)!.ServerId).First();
            store.Friends.Befriend(server.PlayerId, standIn.PlayerId);
            FriendBossRow boss = FriendBossTables.Shipped.Row(row)!;
            int level = boss.LevelFor(standIn.Level);
            int hp = boss.HpAt(level);
            long now = server.Now.ToUnixTimeMilliseconds();
            new FriendBossTable(store).Add(new FriendBossRecord(0, standIn.PlayerId, row, level, hp, hp, 0, now, now + (boss.ContinuedTime * 1000L)));
            return standIn.PlayerId;
        });
        return server.Ask<SCStartWarResponse>(new CSStartFriendBossChallengeRequest { FriendID = friend }).SeraialNo;
    }

    private static long Arena(StageServer server, int offered)
    {
        server.Raise(Math.Max(12, ArenaTables.Shipped.OpenLevel));
        foreach (int team in new[] { 1, 2 })
        {
            server.CopyTeam(team);
        }

        PBArenaActor actor = server.Ask<SCArenaListResponse>(new CSArenaListRequest()).ArenaPlayerListList.OrderBy(a => a.ArenaRank).ElementAt(offered);
        return server.Ask<SCStartWarResponse>(new CSArenaChallengeRequest { IsRobot = actor.IsRobot, ArenaID = actor.ArenaId, PlayerID = actor.PlayerId, Type = 0, BtlTime = 0 }).SeraialNo;
    }

    // The player's own guild, its drill ground at the top room's level; the room opened in the boss hours.
    private static long GuildBoss(StageServer server, int room, int boss)
    {
        int guild = Guild(server);
        server.Run(store => GuildTable.Of(store).Save(GuildTable.Of(store).Find(guild)! with { DrillGroundLevel = room }));
        server.CopyTeam(GuildBossHandlers.Team);
        server.PassTo(new GameServerSettings().GuildBossHours[0]);
        SCOpenGuildBossRoomResponse opened = server.Ask<SCOpenGuildBossRoomResponse>(new CSOpenGuildBossRoomRequest { OpenLevel = room });
        return server.Ask<SCStartWarResponse>(new CSStartChallengeGuildBossRequest { RoomOwnerID = server.PlayerId, GuildBossIdx = boss, BossOpenTime = opened.OpenTime }).SeraialNo;
    }

    // The player's guild filled with stand-in members a day before, signed up, matched at arming and attacking in combat.
    private static long GuildWar(StageServer server)
    {
        int guild = Guild(server);
        server.Gm(string.Create(CultureInfo.InvariantCulture, $"guildmates {GuildWarHandlers.LeastMembers - 1}"));
        server.Run(store => GuildTable.Of(store).Save(GuildTable.Of(store).Find(guild)! with { ActPoints = 1000 }));
        server.CopyTeam(GuildWarHandlers.AttackTeam);
        server.CopyTeam(GuildWarHandlers.FirstDefenceTeam);
        server.Pass(TimeSpan.FromDays(1));
        server.PassTo(10);
        server.Ask<SCGuildWarSignUpResponse>(new CSGuildWarSignUpRequest());
        server.PassTo(13);
        server.Ask<SCGuildWarFetchInfoResponse>(new CSGuildWarFetchInfoRequest());
        server.PassTo(19);
        return server.Ask<SCStartWarResponse>(new CSGuildWarStartWarRequest { FortPos = Fort, FortType = 0, DefTeamID = 0, DefPlayerID = 0 }).SeraialNo;
    }

    private static int Guild(StageServer server)
    {
        server.Raise(GuildLevel);
        return server.Ask<SCUnionCreate>(new CSUnionCreate { Name = "星河远航", IconId = 0, JoinMemLevel = 20, JoinType = 0 }).Info.CurUnion.BaseInfo.Id;
    }

    // The first slot worked with the campaign's heroes on the row, until its boss waits.
    private static long TreasureCave(StageServer server, int row)
    {
        TQ.Core.Configs.Tab_HookBase hook = ShippedTables.Shipped.TreasureCave.Row(row)!;
        server.Raise(Math.Max(ModeLevel, hook.HeroLevelLimit));
        server.Run(store =>
        {
            TeamRow campaign = store.Teams.Of(server.PlayerId).First(t => t.TeamId == 0);
            store.Teams.Save(new TeamRow(server.PlayerId, TreasureCaveTables.FirstTeam, campaign.HeroIds, null, row, null));
        });
        server.Ask<SCStartStoreHouseResponse>(new CSStartStoreHouseRequest { Index = 0, TableID = row });
        server.Pass(TimeSpan.FromSeconds(Math.Max(0, hook.BossTime)));
        return server.Ask<SCStartWarResponse>(new CSChallengeStoreHouseBossRequest { Index = 0 }).SeraialNo;
    }
}
