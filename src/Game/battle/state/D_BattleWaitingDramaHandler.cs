namespace TQ.Battle.State;

/// <summary>A drama in the middle of a round, both teams held.</summary>
public sealed class D_BattleWaitingDramaHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattleWaitingDrama;

    /// <inheritdoc/>
    public void OnStart()
    {
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }
}
