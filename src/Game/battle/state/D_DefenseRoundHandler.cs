/*
 * Sets the own team running and shows the banner on entry, then polls it on later steps and
 * requests D_InitNextRound once it is over.
 */
using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>The round banner between the waves of a defence stage.</summary>
public sealed class D_DefenseRoundHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_DefenseRound;

    /// <inheritdoc/>
    public void OnStart()
    {
        BattleData data = BattleData.Instance;
        // curRound still holds the finished round: with four entries, 3 shows no banner, since
        // D_InitNextRound would raise it to 4 and find no wave.
        if (data.curRound >= data.roundIdList.Count - 1)
        {
            StateManager.Instance.ChangeState(StateDefine.D_InitNextRound);
            return;
        }

        TeamManager.Instance.ChangeTeamStatus(true, StatusDefine.Run, false);
        BattleRoundProxy.Show();
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
        if (BattleRoundProxy.IsOver)
        {
            StateManager.Instance.ChangeState(StateDefine.D_InitNextRound);
        }
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }
}
