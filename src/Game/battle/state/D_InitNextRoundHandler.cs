namespace TQ.Battle.State;

/// <summary>The next round: its number, its enemy team, or the end of the battle.</summary>
public sealed class D_InitNextRoundHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_InitNextRound;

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
