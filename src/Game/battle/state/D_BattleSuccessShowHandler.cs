namespace TQ.Battle.State;

/// <summary>The after-battle drama, then the victory screen.</summary>
public sealed class D_BattleSuccessShowHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattleSuccesShow;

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
