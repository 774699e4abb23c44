using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>The way on from a rest between two rounds: the own team runs on and the next round is set up.</summary>
public sealed class D_GotoNextRoundHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_GotoNextRound;

    /// <inheritdoc/>
    public void OnStart() => TeamManager.Instance.ChangeTeamStatus(true, StatusDefine.Run, false);

    /// <inheritdoc/>
    public void OnUpdate() => StateManager.Instance.ChangeState(StateDefine.D_InitNextRound);

    /// <inheritdoc/>
    public void OnEnd()
    {
    }
}
