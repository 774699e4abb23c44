namespace TQ.Battle.State;

/// <summary>The battle's opening: plot and drama, then the first state.</summary>
public sealed class D_InitBattleHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_InitBattle;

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
