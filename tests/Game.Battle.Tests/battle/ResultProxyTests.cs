/*
 * Checks the result screen and the round banner through the static records that their proxies keep
 * of the last call. ResultModel, EventManager and both proxies are shared by the whole process, so
 * GameState.Reset runs on both sides of each case, around a rig held for its length. The outcome
 * test fills the model first, because Show takes no arguments and reads the outcome from there.
 */
using TQ.Core.Event;

namespace Game.Tests.Battle;

/// <summary>The result screen chosen by the battle's outcome, and the round banner that must not hold a round for ever.</summary>
[Collection(OneAtATime.Name)]
public sealed class ResultProxyTests : IDisposable
{
    private readonly GameRig _rig = new();

    /// <summary>
    /// The field initialiser has built the rig by the time this reset runs.
    /// </summary>
    public ResultProxyTests() => GameState.Reset();

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    [Theory]
    [InlineData(true, false, ResultProxy.WinPanelPath, 1, true, false)]
    [InlineData(true, true, ResultProxy.WinPanelPath, 1, true, false)]
    [InlineData(false, false, ResultProxy.FailPanelPath, 0, false, false)]
    [InlineData(false, true, ResultProxy.FailPanelPath, 0, false, true)]
    public void The_outcome_chooses_the_screen_the_win_event_and_the_time_out_label(bool won, bool timedOut, string panel, int winEvents, bool canExit, bool timeOutLabel)
    {
        ResultModel model = ResultModel.Instance;
        (model.BattleResultCheck, model.isTimeOut) = (won, timedOut);
        int raised = 0;
        // Counting the raises, not just noting one, makes a win event sent twice fail as well.
        EventManager.Instance.RegisterEventHandler(EventDefine.OnBattleWinShow, (_, _, _, _, _) => raised++);

        // A time-out matters only to a lost battle: the row with both flags set expects the win
        // panel and no label.
        ResultProxy.Show();

        Assert.Equal((panel, winEvents, canExit, timeOutLabel), (ResultProxy.LastShown, raised, model.canExit, ResultProxy.TimeOutLabelShown));
    }

    [Fact]
    public void A_round_banner_that_cannot_open_counts_as_over()
    {
        BattleRoundProxy.Show();

        Assert.Equal((1, true), (BattleRoundProxy.ShowCalls, BattleRoundProxy.IsOver));
    }
}
