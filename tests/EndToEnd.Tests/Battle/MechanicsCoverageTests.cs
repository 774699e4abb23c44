using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Tests.Support;
using LocalServer;
using LocalServer.Data;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging.Abstractions;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Dev;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// Every shipped campaign stage fought headless from the local server's own start reply, in the order a player
/// opens them, with the team the newbie guide builds on automatic play: the battle is built by its loader and fought
/// through the round states on the fixed step, each finish goes back to the server so that the heroes grow as a
/// player's do. Across the whole set every battle mechanic the skills can use must run, and the stages of the first
/// two chapters must be won.
/// </summary>
[Collection(Net.HeadlessNet.Name)]
public sealed class MechanicsCoverageTests
{
    // A campaign battle's clock runs out long before this much game time.
    private const int MaxFrames = 300 * 50;

    // One fixed step a frame, so that a buff that lasts one step is seen.
    private const double Frame = 0.02;

    // The chapters the new player's team must win on automatic play.
    private const int WonChapters = 2;

    // Where a player taps the battlefield, clear of the battle screen's buttons, and when in the fight.
    private static readonly Vector2 TapPoint = new(640f, 300f);
    private const int TapFrame = 250;

    // The guide's campaign team: the chosen card and the companion, then the three heroes the guide has placed.
    private const int ChosenCard = 1091001;

    private static readonly int[] GuideTeam = [1091001, 1091002, 1091004, 1091006, 1091007];

    [Fact]
    public void Every_shipped_stage_fought_from_the_server_s_start_runs_every_battle_mechanic_and_the_first_two_chapters_are_won()
    {
        using var server = new StageServer();
        var watch = new MechanicsWatch();
        var results = new List<(int Stage, int Chapter, bool Won, int Steps)>();
        var errors = new List<string>();
        foreach ((int stage, int chapter) in server.Stages())
        {
            SCStartWarResponse start = server.Start(stage);
            (bool won, int steps, IEnumerable<string> logged) = Fight(start, server.PlayerLevel, watch);
            errors.AddRange(logged.Select(line => $"{stage}: {line}"));
            results.Add((stage, chapter, won, steps));

            // Lost stages past the guarded chapters are reported won, so that the next stage opens as for a stronger team.
            server.Finish(start, won || chapter > WonChapters);
        }

        var report = new StringBuilder();
        foreach (string name in MechanicsWatch.All)
        {
            report.Append(CultureInfo.InvariantCulture, $"{name,-20} {(watch.Seen.TryGetValue(name, out List<int>? at) ? string.Join(' ', at) : "NEVER")}\n");
        }

        report.AppendJoin(' ', results.Select(r => $"{r.Stage}:{(r.Won ? "won" : "lost")}@{r.Steps}"));
        TestContext.Current.TestOutputHelper?.WriteLine(report.ToString());

        Assert.Empty(errors);
        Assert.Empty(MechanicsWatch.All.Where(name => !watch.Seen.ContainsKey(name)));
        Assert.Empty(results.Where(r => r.Chapter <= WonChapters && !r.Won).Select(r => r.Stage));
    }

    // The battle of the start reply, fought headless to its result; the error-level lines it logged.
    private static (bool Won, int Steps, List<string> Errors) Fight(SCStartWarResponse start, int level, MechanicsWatch watch)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, Frame, false);
        ArenaBattleStage.UseShippedTables(rig.Host);

        // The root gives the records their folder; the stage's dramas read theirs.
        TQ.Core.Configs.Record.EnsureFolder(GameInfo.RecordPath);
        TQ.Core.Configs.Record.DefaultFolder = GameInfo.RecordPath;
        TQ.Core.Configs.Record.DefaultPreferences = GameInfo.Prefs;
        PlayerData player = PlayerData.Instance;
        player.MainHeroId = ChosenCard;
        player.Name = "勇者一号";
        player.Level = level;
        player.MyTeamAutoXP = 1;

        // The first stages' guides stop the fight for a player's tap; they are the scripted first session's to press.
        DramaProxy.IsSkipDrama = true;
        ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(rig.Host, start, null);
        stage.FillsRage = false;

        // The campaign map says which table the stage is in, as a player's choice of the elite chapter does.
        DungeninfoModel.Instance.IsEliteChapter = start.DoungeonID >= DungeninfoModel.EliteDungeonStartID;
        int fighting = -1;
        for (int frame = 0; frame < MaxFrames && !stage.Over; frame++)
        {
            rig.Step();
            if (stage.FightSteps > 0)
            {
                fighting = fighting < 0 ? frame : fighting;
                TeamManager.Instance.MyTeamAutoXP = true;
                if (frame - fighting == TapFrame)
                {
                    rig.Host.Inject.Click(TapPoint);
                }

                watch.Look(start.DoungeonID);
            }
        }

        bool won = StateManager.Instance.GetCurStateDef() is StateDefine.D_BattleSuccess or StateDefine.D_BattleSuccesShow;
        return (won, stage.FightSteps, rig.Log.At(Engine.Diagnostics.LogLevel.Error).ToList());
    }

    /// <summary>The local game server over a fresh database, called without HTTP, with one new player whose campaign team the guide has filled.</summary>
    private sealed class StageServer : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "mechanics-run-" + Guid.NewGuid().ToString("N"));
        private readonly FixedClock _clock = new(new DateTimeOffset(2025, 3, 1, 2, 0, 0, TimeSpan.Zero));
        private readonly GameDatabase _database;
        private readonly GameServer _server;
        private readonly long _playerId;
        private string? _session;

        public StageServer()
        {
            _database = GameDatabase.Open(Path.Combine(_folder, ServerOptions.DatabaseFileName), _clock.GetUtcNow(), ownFolder: true);
            _server = new GameServer(_database, new GameServerSettings(), _clock, NullLogger<GameServer>.Instance);
            var need = (SCNeedCreatePlayerReply)Call(new CSVisitorLoginRequest { Uid = "-1", Mid = "device-1", ClientVersion = "1.10.1.0", Platform = 1, LoginServerId = 1 });
            var login = (SCAccountLoginReply)Call(new CSCreatePlayerRequest
            {
                Uid = need.Uid, Mid = "device-1", NickName = "勇者一号", HeadAndFrame = 12, ChoosenCard = ChosenCard, ClientVersion = "1.10.1.0", Platform = 1, ChannelID = 1, CampID = 1,
            });
            _playerId = login.Player.PlayerId;
            List<long> ids = [.. GuideTeam.Select(row => login.HeroListList.Single(h => h.TableHeroId == row).HeroId)];
            _database.Run(store => store.Teams.Save(new TeamRow(_playerId, 0, ids, null, null, null)));
        }

        public int PlayerLevel => _database.Run(store => store.Players.FindById(_playerId)!.Level);

        /// <summary>The normal stages along their next-stage links, then the elite stages along theirs.</summary>
        public IEnumerable<(int Stage, int Chapter)> Stages()
        {
            CampaignTables tables = ShippedTables.Shipped.Campaign;
            for (int id = 100101; id != -1; id = tables.Stages[id].NextDungenID)
            {
                yield return (id, tables.Stages[id].DungeonBelongChapter);
            }

            int first = tables.EliteStages.Values.Single(e => e.PreDungeonID == -1).Id;
            for (int id = first; id != -1; id = tables.EliteStages[id].NextDungenID)
            {
                yield return (id, tables.EliteStages[id].DungeonBelongChapter);
            }
        }

        public SCStartWarResponse Start(int stage)
        {
            // Vigor is not what the run measures: each start finds the bar full.
            _database.Run(store => store.Players.Save(store.Players.FindById(_playerId)! with { Vigor = 999, VigorAt = _clock.GetUtcNow().ToUnixTimeSeconds() }));
            PacketDistributed reply = Call(new CSStartWarRequest { DoungeonID = stage, TeamID = 0 });
            return reply as SCStartWarResponse ?? throw new InvalidOperationException($"stage {stage}: the start was answered with {reply.GetType().Name}");
        }

        public void Finish(SCStartWarResponse start, bool won) =>
            Call(new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = won ? 0 : 2, DeathCount = 0, SerialNo = start.SeraialNo });

        public void Dispose()
        {
            _database.Dispose();
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        private PacketDistributed Call(PacketDistributed request)
        {
            Reply reply = _server.Handle(MessageIds.Of(request), _session, request.ToByteArray());
            if (reply.Error is { } error)
            {
                throw new InvalidOperationException($"{request.GetType().Name} refused: {error}");
            }

            _session = reply.SessionId ?? _session;
            return reply.Message;
        }
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
