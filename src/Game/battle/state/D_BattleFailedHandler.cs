namespace TQ.Battle.State;

/// <summary>Defeat: the finish request and the defeat screen.</summary>
public sealed class D_BattleFailedHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattleFailed;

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
