namespace TQ.Battle.State;

/// <summary>A round's start: teams search, camera to the stand, clock starts.</summary>
public sealed class D_ReadyBattleHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_ReadyBattle;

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
