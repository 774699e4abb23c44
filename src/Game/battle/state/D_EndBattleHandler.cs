namespace TQ.Battle.State;

/// <summary>A round's end: waits for the own skills to finish.</summary>
public sealed class D_EndBattleHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_EndBattle;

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
