/*
 * Sends one arena finish through ResultModel and follows it to its reply, reading the recorded
 * request and then the changed models. The opponent, serial number, old rank and inputs must be
 * set first, because the request is built from them and the old rank is kept for the result.
 */
using TQ.Battle.Logic;
using TQ.Core.Network;
using static Game.Tests.Social.ArenaRig;

namespace Game.Tests.Social;

/// <summary>The arena's finish: what it sends of the challenge and the battle, and what its reply changes.</summary>
[Collection(OneAtATime.Name)]
public sealed class ArenaFinishTests : IDisposable
{
    private readonly ArenaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_finish_sends_the_opponent_the_challenges_type_and_the_inputs_and_its_reply_sets_the_ranks_and_the_challenges_left()
    {
        PBArenaActor enemy = Actor(4, id: 4321);
        enemy.Type = ArenaModel.RevengeType;
        ArenaModel.Instance.CurSelectChallengeActor = enemy;
        BattleData.Instance.seraialNo = 88;
        PlayerData.Instance.ArenaRank = 9;
        // This pause is the one input that the request is expected to count.
        BattleInputs.Instance.Pause(true);

        ResultModel.Instance.SendFinishArenaRequest(1, -1);

        var request = Assert.IsType<CSFinishArenaChallengeRequest>(_rig.Sent.Last().packet);
        // The −1 passed as the second argument goes out as a fail reason of 0; the arena id 104
        // and the robot mark come from the rig's actor.
        Assert.Equal((88L, 1, 0, 104, 4321L, 1, ArenaModel.RevengeType, 1),
            (request.SerialNo, request.IsWin, request.FailReason, request.ArenaID, request.PlayerID, request.IsRobot, request.Type, request.InputsCount));
        // The flag stays down until the reply arrives, so sending alone does not count as
        // finished.
        Assert.False(ResultModel.Instance.OnFinishChallengeOk);

        _rig.Answer<CSFinishArenaChallengeRequest>(new SCFinishArenaChallengeResponse { ArenaRank = 4, LeftCount = 2, WinGem = 15, Type = 1 });

        Assert.True(ResultModel.Instance.OnFinishChallengeOk);
        Assert.Equal((4, 4, 2), (PlayerData.Instance.ArenaRank, ArenaModel.Instance.ArenaRank, ArenaModel.Instance.LeftChallengeCnt));
        // The old rank is the 9 held before the reply overwrote it with 4, so the result can still
        // tell both.
        Assert.Equal((9, 15), (ResultModel.Instance.oldRankIdx, ResultModel.Instance.rewardGem));
    }
}
