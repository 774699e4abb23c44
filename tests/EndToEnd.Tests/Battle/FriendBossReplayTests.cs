using Game.Tests.Support;
using LocalServer.Battles;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// A friend boss battle fought by the client headless on automatic play and the server's replay of it from the same
/// start with the client's inputs: the replay comes to the damage the client's boss bar counted, which the finish sends
/// and the server refuses unless it is the replay's, both when the boss stands the fight out and when it falls.
/// </summary>
[Collection(Net.HeadlessNet.Name)]
public sealed class FriendBossReplayTests
{
    private const int BossRow = 1;

    [Theory]
    [InlineData(500_000)]
    [InlineData(300)]
    public void The_servers_replay_of_a_friend_boss_fight_comes_to_the_damage_the_client_sends(int bossHp)
    {
        using var server = new StageServer();
        SCStartWarResponse start = server.Start(100101);
        start.DoungeonType = (int)BattleType.FriendBoss;
        start.DoungeonID = BossRow;
        start.FriendBoss = new PBFriendBoss
        {
            FriendID = 1,
            BossTblID = BossRow,
            BossLevel = 33,
            BossMaxHP = bossHp,
            BossCurHP = bossHp,
            LifeTime = 3600,
            FightCount = 1,
            TotalDamage = 0,
            OpenTime = 1,
        };

        byte[] startBytes = start.ToByteArray();
        (int damage, IReadOnlyList<PBBattleInput> inputs, int steps) = Fight(start, server.PlayerLevel);
        var war = new CSFinishWarRequest { DungeonID = BossRow, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        foreach (PBBattleInput input in inputs)
        {
            war.AddInputs(input);
        }

        ReplayedBattle replayed = BattleReplayer.Shared.Replay(startBytes, war.ToByteArray(), server.PlayerLevel);

        Assert.True(damage > 0, "the client's fight did the boss no harm");
        Assert.Equal(bossHp < 1000, damage >= bossHp);
        Assert.Equal((damage, steps), (replayed.BossDamage, replayed.Steps));
    }

    // The client's fight of the boss chosen on the friend boss screen, automatic play from the fight's first tick, to the
    // battle's end: the damage the battle screen kept for the finish and the inputs the finish carries.
    private static (int Damage, IReadOnlyList<PBBattleInput> Inputs, int Steps) Fight(SCStartWarResponse start, int level)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, 0.02, false);
        ArenaBattleStage.UseShippedTables(rig.Host);
        FriendBossModel bosses = FriendBossModel.Instance;
        bosses.CurSelectFriendBoss = start.FriendBoss;
        ArenaBattleStage stage = ClientFight.Open(rig, start, level);
        stage.FillsRage = false;
        ResultModel.Sender = _ => true;
        bool auto = false;
        for (int f = 0; f < 900 / 0.02 && !stage.Over; f++)
        {
            rig.Step();
            if (stage.FightSteps > 0 && !auto)
            {
                BattleInputs.Instance.SetAutoPlay(true);
                auto = true;
            }
        }

        Assert.True(stage.Over, "the fight did not end");
        return (bosses.HurtTemp, [.. BattleInputs.Instance.Taken], stage.FightSteps);
    }
}
