/*
 * Runs a guild task battle's start and finish through the models and inspects the requests they
 * would send. The constructor resets the global state, puts Keep in place of both models' senders
 * and chooses a level for each kind of task. The start tests record a kind and send; the finish
 * test first delivers a start reply, because the serial in the finish request comes from there.
 * Requests collect in _sent, where each test expects exactly one.
 */
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Net;

/// <summary>A guild task battle's road through the gateway: the start the chosen kind sends, the serial its start reply leaves, and the finish of each kind.</summary>
[Collection(OneAtATime.Name)]
public sealed class GuildTaskSenderTests : IDisposable
{
    /// <summary>
    /// The two levels differ so that the bytes show which model was read: 12 appears as 0C in a
    /// maintain request, both as level and as table row, and 2 as 02 in a development one.
    /// </summary>
    private const int MaintainRow = 12;
    private const int Difficulty = 2;

    private readonly List<NetSendPacketParam> _sent = [];

    /// <summary>
    /// The reset comes first, so that the senders, the player id and the levels set after it are
    /// what the test runs with.
    /// </summary>
    public GuildTaskSenderTests()
    {
        GameState.Reset();
        DungeninfoModel.Sender = Keep;
        ResultModel.Sender = Keep;
        PlayerData.Instance.PlayerId = 5;
        MaintainMissionModel.Instance.CurrentMissionChooseLevel = MaintainRow;
        DevelopmentMissionModel.Instance.CurrentMissionChooseLevel = Difficulty;
    }

    public void Dispose() => GameState.Reset();

    /// <summary>
    /// With no kind recorded the maintain battle is expected, the same as for true, so the first
    /// row fixes the default.
    /// </summary>
    public static TheoryData<bool?, Type, string> Starts => new()
    {
        // the kind recorded (none: never recorded), the request, its bytes
        { null, typeof(CSStartGuildMaintainTaskRequest), "08 05 10 0C 18 0C" },
        { true, typeof(CSStartGuildMaintainTaskRequest), "08 05 10 0C 18 0C" },
        { false, typeof(CSStartGuildDevTaskRequest), "08 02" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_start_asks_for_the_battle_of_the_kind_chosen_at_its_own_level(bool? maintain, Type request, string hex)
    {
        // A null row skips the call altogether and leaves the model as the reset left it.
        if (maintain is { } kind)
        {
            UnionMissionModel.Instance.SetCurrentBattleType(kind);
        }

        UnionMissionModel.Instance.SendStartGuildTaskBattle();

        NetSendPacketParam sent = Assert.Single(_sent);
        Assert.IsType(request, sent.packet);
        // ToByteArray also throws if a required field is missing, so this line proves the request
        // complete as well as its bytes.
        Assert.Equal(hex, Hex(sent.packet.ToByteArray()));
        Assert.Equal((EventDefine.CampaignReceiveStartWar, LoadingProxy.RequestTipsId), (sent.eventDefine, sent.tipsId));
        // Delegates are equal when target and method are equal, so this shows the reply will go to
        // the same model instance that stores the serial.
        Assert.Equal(DungeninfoModel.Instance.CampaignReciveStartWar, sent.eventSuccessHandler);
        Assert.Equal(TransStep.TS_BattleEnd, TransitionalProxy.Instance.totalStep);
    }

    /// <summary>
    /// The choice is not sticky: the last one recorded before the start decides, and an earlier
    /// development choice leaves nothing behind.
    /// </summary>
    [Fact]
    public void A_maintain_choice_after_a_development_one_starts_the_maintain_battle_again()
    {
        UnionMissionModel.Instance.SetCurrentBattleType(false);
        UnionMissionModel.Instance.SetCurrentBattleType(true);

        UnionMissionModel.Instance.SendStartGuildTaskBattle();

        Assert.IsType<CSStartGuildMaintainTaskRequest>(Assert.Single(_sent).packet);
    }

    /// <summary>
    /// In the maintain bytes field 4 is the outcome, 5 the kills, 6 the row and 7 the automatic
    /// play; in the development ones these are field 3 for the outcome, 4 for the kills and 5 for
    /// the automatic play. The outcomes go out as 0 for Win, 2 for DieOut and 3 for TimeOut.
    /// Automatic play turned off is written as 0, not left out.
    /// </summary>
    public static TheoryData<BattleType, ResultType, bool, Type, EventDefine, string> Finishes => new()
    {
        // battle type, outcome, automatic play, request, event, bytes (serial 0x1_0000_0007, 4 enemies killed)
        { BattleType.MaintainTask, ResultType.Win, true, typeof(CSFinishGuildMaintainTaskRequest), EventDefine.CSFinishGuildMaintainTask, "08 05 10 0C 18 87 80 80 80 10 20 00 28 04 30 0C 38 01" },
        { BattleType.MaintainTask, ResultType.DieOut, false, typeof(CSFinishGuildMaintainTaskRequest), EventDefine.CSFinishGuildMaintainTask, "08 05 10 0C 18 87 80 80 80 10 20 02 28 04 30 0C 38 00" },
        { BattleType.DevelopmentTask, ResultType.Win, false, typeof(CSFinishGuildDevTaskRequest), EventDefine.CSFinishGuildDevTask, "08 02 10 87 80 80 80 10 18 00 20 04 28 00" },
        { BattleType.DevelopmentTask, ResultType.TimeOut, true, typeof(CSFinishGuildDevTaskRequest), EventDefine.CSFinishGuildDevTask, "08 02 10 87 80 80 80 10 18 03 20 04 28 01" },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_finish_sends_back_the_serial_its_start_reply_gave_with_the_outcome_the_kills_and_the_automatic_play(
        BattleType battle, ResultType outcome, bool auto, Type request, EventDefine raised, string hex)
    {
        // Calls the reply handler directly, as the network would after a start. The serial is
        // larger than 32 bits, so a cut to int anywhere on the way would change the bytes.
        DungeninfoModel.Instance.CampaignReciveStartWar(
            EventDefine.CampaignReceiveStartWar, new SCStartWarResponse { DoungeonType = (int)battle, SeraialNo = 0x1_0000_0007L }, null, null, null);
        // Another mode's start afterwards does not take the task battle's serial.
        DungeninfoModel.Instance.CampaignReciveStartWar(
            EventDefine.CampaignReceiveStartWar, new SCStartWarResponse { DoungeonType = (int)BattleType.FriendBoss, SeraialNo = 99 }, null, null, null);
        BattleData.Instance.battleType = battle;
        BattleAnalysis.Instance.mResultType = outcome;
        TeamManager.Instance.BattleDeadEnemyCount = 4;
        TeamManager.Instance.MyTeamAutoXP = auto;
        // Both flags start out true, so the last assertion passes only if sending the finish
        // clears the one for this kind of battle.
        ResultModel result = ResultModel.Instance;
        (result.OnFinishMaintainTaskOK, result.OnFinishDevelopmentTaskOK) = (true, true);

        if (battle == BattleType.MaintainTask)
        {
            // Neither -1 shows up in the expected bytes, where it would be a ten-byte varint.
            result.SendFinishMaintainTaskRequest(-1, -1);
        }
        else
        {
            result.SendFinishDevelopmentTaskRequest(-1, -1);
        }

        NetSendPacketParam sent = Assert.Single(_sent);
        Assert.IsType(request, sent.packet);
        Assert.Equal(hex, Hex(sent.packet.ToByteArray()));
        Assert.Equal((raised, LoadingProxy.RequestTipsId), (sent.eventDefine, sent.tipsId));
        Assert.Equal(result.OnFinishWarSuccess, sent.eventSuccessHandler);
        // Sending the finish also copies the team's automatic play into the player's data, as 1 or
        // 0.
        Assert.Equal(auto ? 1 : 0, PlayerData.Instance.MyTeamAutoXP);
        // The result screen waits for this battle's reply, not for an earlier one's flag.
        Assert.False(battle == BattleType.MaintainTask ? result.OnFinishMaintainTaskOK : result.OnFinishDevelopmentTaskOK);
    }

    /// <summary>
    /// Stands where the network sender would be: it records the request, passes nothing on and
    /// returns true to the model.
    /// </summary>
    private bool Keep(NetSendPacketParam request)
    {
        _sent.Add(request);
        return true;
    }
}
