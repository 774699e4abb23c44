using Game.Tests.Support;
using LocalServer.Battles;
using TQ.Battle.Logic;
using TQ.Core.Network;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// A world boss battle fought by the client headless on automatic play and the server's replay of it from the same
/// start with the inputs the client's finish carries: the replay comes to the damage the client's boss bar counted,
/// also when the client's battle screen comes up only after the battle has begun, as a window loading its bundles does.
/// </summary>
[Collection(Net.HeadlessNet.Name)]
public sealed class WorldBossReplayTests
{
    private const int BossRow = 1;

    [Theory]
    [InlineData(0, false)]
    [InlineData(400, false)]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    public void The_servers_replay_of_a_world_boss_fight_comes_to_the_damage_the_client_sends(int autoAt, bool lateScreen)
    {
        using var server = new StageServer();
        SCStartWarResponse start = server.Start(100101);
        start.DoungeonType = (int)BattleType.WorldBoss;
        start.DoungeonID = BossRow;

        (CSFinishWorldBossChallengeRequest finish, int steps) = Fight(start, server.PlayerLevel, autoAt, lateScreen);
        var war = new CSFinishWarRequest { DungeonID = BossRow, Result = 0, DeathCount = 0, SerialNo = finish.SerialNo, IsSetAutoFight = finish.IsSetAutoFight };
        foreach (PBBattleInput input in finish.InputsList)
        {
            war.AddInputs(input);
        }

        byte[] startBytes = start.ToByteArray();
        ReplayedBattle replayed = BattleReplayer.Shared.Replay(startBytes, war.ToByteArray(), server.PlayerLevel);

        Assert.True(finish.Damage > 0, "the client's fight did the boss no harm");
        Assert.Equal((finish.Damage, steps), (replayed.BossDamage, replayed.Steps));
    }

    // The client's fight: today's boss row chosen as the info reply chooses it, automatic play switched on at a tick
    // (never at -1), the finish the result sends kept. A late screen stands still until the battle has begun, as a
    // window's does while its panel and models still load and the battle's states go on.
    private static (CSFinishWorldBossChallengeRequest Finish, int Steps) Fight(SCStartWarResponse start, int level, int autoAt, bool lateScreen)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, 0.02, false);
        ArenaBattleStage.UseShippedTables(rig.Host);
        WorldBossData.Instance.UseBoss(BossRow);
        ArenaBattleStage stage = ClientFight.Open(rig, start, level);
        stage.FillsRage = false;
        CSFinishWorldBossChallengeRequest? sent = null;
        ResultModel.Sender = request =>
        {
            sent ??= request.packet as CSFinishWorldBossChallengeRequest;
            return true;
        };
        bool auto = autoAt < 0;
        bool held = false;
        for (int f = 0; f < 900 / 0.02 && sent is null; f++)
        {
            if (lateScreen && BattleView.Instance is { } screen && screen)
            {
                screen.Enabled = BattleData.Instance.BattleState || TeamManager.Instance.CombatTicks > 0;
                held |= !screen.Enabled;
            }

            rig.Step();
            if (stage.FightSteps > autoAt && !auto)
            {
                BattleInputs.Instance.SetAutoPlay(true);
                auto = true;
            }
        }

        Assert.NotNull(sent);
        Assert.Equal(lateScreen, held);
        return (sent!, stage.FightSteps);
    }
}
