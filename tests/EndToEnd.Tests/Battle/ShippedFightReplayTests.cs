using System.Text;
using Game.Tests.Support;
using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Assets;
using TQ.Core.Network;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// Every shipped fight of every mode (<see cref="ShippedFights"/>) fought once as the server's replay fights it and once
/// as the client fights it with its presentation perturbed: every model and clip answering up to half a second of frames
/// late, in an order of its own, so that the combatants come live in a shuffled order, at frames from 1/144 s to 0.2 s
/// with hitches of half a second to a second between them. The whole hit log (tick, attacker, target, damage, critical,
/// HP after), the result, the stars, the losses, the kills, the boss's damage and every combatant's HP and rage at the
/// result must be the replay's: the server pays the replay's fight, so any difference is a fight it pays wrongly.
/// </summary>
[Collection(Net.HeadlessNet.Name)]
public sealed class ShippedFightReplayTests
{
    // No shipped fight lasts this long in game seconds; the battles' own clocks end them well before.
    private const int MaxSeconds = 900;

    // The shortest and the longest frame of a running client, and its hitches.
    private const double ShortestFrame = 1.0 / 144;
    private const double LongestFrame = 0.2;
    private const double ShortestHitch = 0.5;
    private const double LongestHitch = 1.0;

    // One frame in this many is a hitch.
    private const int HitchEvery = 20;

    // The most frames a single asset's load answers late.
    private const int MostLateFrames = 30;

    public static TheoryData<string> Fights() => [.. ShippedFights.Names()];

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_shipped_fight_fought_by_the_client_with_its_loading_and_frames_perturbed_is_the_server_s_replay(string fight)
    {
        ShippedFight shipped = ShippedFights.Make(fight);
        SCStartWarResponse start = shipped.Reply();
        BattleOutcome replayed = BattleReplay.Fight(GameRig.BuiltResources, start, shipped.Level, shipped.Inputs, shipped.OwnRunes());
        Figures replay = Figures.Of(replayed, start);

        // The server fights it with the same code in a load context of its own: the fight fought here is the one it pays.
        var finish = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        foreach (PBBattleInput input in shipped.Inputs)
        {
            finish.AddInputs(input);
        }

        ReplayedBattle paid = BattleReplayer.Shared.Replay(shipped.Start, finish.ToByteArray(), shipped.Level, shipped.OwnTeam);
        Assert.Equal(((int)replayed.Result, replayed.Deaths, replayed.Steps, replayed.Kills, replayed.Enemies, replayed.BossDamage),
            (paid.Result, paid.Deaths, paid.Steps, paid.Kills, paid.Enemies, paid.BossDamage));
        Figures client = Perturbed(shipped, Seed(fight));

        var differ = new List<string>();
        foreach ((string what, string mine, string theirs) in replay.Fields().Zip(client.Fields(), (r, c) => (r.Name, r.Value, c.Value)))
        {
            if (mine != theirs)
            {
                differ.Add($"{what}: the replay's {mine} / the client's {theirs}");
            }
        }

        if (replay.HitLog != client.HitLog)
        {
            differ.Add($"hit log ({Lines(replay.HitLog)} / {Lines(client.HitLog)} lines) first differs at line {ClientFight.FirstDifference(replay.HitLog, client.HitLog)}");
        }

        TestContext.Current.TestOutputHelper?.WriteLine($"{fight}: replay {replay}; client {client}");
        Assert.True(replayed.Steps > 0 && replay.HitLog.Length > 0, $"{fight}: the replay fought nothing ({replay})");
        Assert.True(differ.Count == 0, $"{fight} differs: {string.Join("; ", differ)}");
    }

    // A seed of the fight's name, the same in every process (a string's own hash is not).
    private static int Seed(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        return (int)(hash & 0x7fffffff);
    }

    private static int Lines(string log) => log.Count(c => c == '\n');

    // The client's fight of the start, opened as the client opens it and with what the mode's screens chose, the
    // inputs put back at their ticks; every asset load late by its seeded frames and the frames of seeded lengths.
    private static Figures Perturbed(ShippedFight shipped, int seed)
    {
        SCStartWarResponse start = shipped.Reply();
        var frames = new Random(seed);
        var late = new Random(~seed);
        using var rig = new GameRig(1280, 720, RigResources.Built, ShortestFrame, drawing: true);
        ArenaBattleStage stage = ClientFight.Open(rig, start, shipped.Level, autoXp: 0);
        stage.FillsRage = false;
        AssetLoader.Instance!.Latency = (_, _) => late.Next(MostLateFrames + 1);
        Choose(start, shipped.OwnRunes());
        BattleInputs.Instance.Replay(shipped.Inputs);

        HeroController? boss = null;
        for (double played = 0; played < MaxSeconds && !stage.Over;)
        {
            double frame = frames.Next(HitchEvery) == 0
                ? ShortestHitch + ((LongestHitch - ShortestHitch) * frames.NextDouble())
                : ShortestFrame * Math.Pow(LongestFrame / ShortestFrame, frames.NextDouble());
            rig.Step(1, frame);
            played += frame;
            SeeBoss(ref boss);
        }

        ResultType result = StateManager.Instance.GetCurStateDef() is StateDefine.D_BattleSuccess or StateDefine.D_BattleSuccesShow ? ResultType.Win
            : BattleModle.Instance.mTimeOut || !stage.Over ? ResultType.TimeOut : ResultType.DieOut;
        int deaths = Math.Max(0, TeamManager.Instance.InitMyTeamList.Count - D_BattlingHandler.GetMyTeamCount());
        // A player's fight logs no error line: a line that is no real error hides those that are.
        List<string> errors = [.. ClientFight.RealErrors(rig.Log.At(Engine.Diagnostics.LogLevel.Error))];
        Assert.True(errors.Count == 0, $"{shipped.Name}: {errors.Count} error lines, the first: {string.Join(" | ", errors.Distinct().Take(3))}");
        var outcome = new BattleOutcome(result, deaths, stage.FightSteps, TeamManager.Instance.BattleDeadEnemyCount, BattleData.Instance.EnemyTotalCount, boss?.GetTotalSufferDamage() ?? 0)
        {
            HitLog = stage.Recorder.Text,
            Combatants = stage.Combatants,
        };
        return Figures.Of(outcome, start);
    }

    // What the mode's screens had chosen before the start, which the battle reads as it is built: the chosen dungeon,
    // today's boss, the friend's boss, the difficulty, the slot's row, the guild's room and boss, the fort and the used
    // heroes, the tower's records; and both teams' runes, the own from the mode's team, the enemies' from the reply.
    private static void Choose(SCStartWarResponse start, List<PBRune> ownRunes)
    {
        switch ((BattleType)start.DoungeonType)
        {
            case BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.MagicDungeon or BattleType.PhysicDungeon:
                DungeonSelectModel.Instance.CurId = start.DoungeonID;
                break;
            case BattleType.WorldBoss:
                WorldBossData.Instance.UseBoss(start.DoungeonID);
                break;
            case BattleType.FriendBoss:
                FriendBossModel.Instance.CurSelectFriendBoss = start.FriendBoss;
                break;
            case BattleType.TreasureCave:
                TreasureCaveModel.Instance.CurrentSelectTableID = start.DoungeonID;
                break;
            case BattleType.GuildBoss:
                UnionBossData.Instance.UpdateCurrentRoomData(new PBGuildBossRoom { TableID = start.DoungeonID / 10 });
                UnionBossData.Instance.CurrentBossIndex = start.DoungeonID % 10;
                break;
            case BattleType.UnionBattle:
                // The guild war's screens chose as the replay's own start does: the used heroes and the fort's defenders.
                BattleReplay.TakeGuildWarStart(start);
                break;
            case BattleType.NTower:
                TowerModel.Instance.TakeStartForReplay(start);
                break;
        }

        if (start.DoungeonType == ZombieSelectModel.BattleTypeZombie)
        {
            ZombieSelectModel.Instance.CurDunId = start.DoungeonID;
        }

        BattleData.Instance.ApplyTeamRuneVoList(start.enmRuneListList);
        BattleData.Instance.mMyTeamRuneVoList.Clear();
        BattleData.Instance.mMyTeamRuneVoList.AddRange(ownRunes.Where(r => r.RuneDBID > 0).Select(r => new RuneVo(r)));
    }

    // The boss as the battle screen's bar follows it: the latest boss unit met that is no copy or summon, kept after it falls.
    private static void SeeBoss(ref HeroController? boss)
    {
        foreach (HeroController enemy in TeamManager.Instance.enemyTeamList)
        {
            if (enemy is not null && !ReferenceEquals(enemy, boss) && !enemy.summonSkillInfo.bornByCopy && !enemy.summonSkillInfo.bornBySummon && BattleView.IsBossCombatant(enemy))
            {
                boss = enemy;
            }
        }
    }

    // What the two fights are compared by; the stars as the server counts them from the result, losses and kills.
    private sealed record Figures(ResultType Result, int Stars, int Deaths, int Steps, int Kills, int Enemies, int BossDamage, string Combatants, string HitLog)
    {
        public static Figures Of(BattleOutcome outcome, SCStartWarResponse start)
        {
            int stars = start.DoungeonType is DailyTables.Gold or DailyTables.Exp ? DailyDungeonHandlers.KillStars(outcome.Kills, outcome.Enemies)
                : outcome.Result == ResultType.Win ? CampaignHandlers.StarsFor(outcome.Deaths) : 0;
            var combatants = new StringBuilder();
            combatants.AppendJoin(", ", outcome.Combatants);
            return new Figures(outcome.Result, stars, outcome.Deaths, outcome.Steps, outcome.Kills, outcome.Enemies, outcome.BossDamage, combatants.ToString(), outcome.HitLog);
        }

        public IEnumerable<(string Name, string Value)> Fields() =>
        [
            ("result", Result.ToString()), ("stars", Stars.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("losses", Deaths.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("ticks", Steps.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("kills", Kills.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("enemies", Enemies.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("boss damage", BossDamage.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("HP and rage", $"[{Combatants}]"),
        ];

        public override string ToString() => $"{Result}, {Stars} stars, {Deaths} lost, {Steps} ticks, {Kills}/{Enemies} killed, boss {BossDamage}, {Lines(HitLog)} hits";
    }
}
