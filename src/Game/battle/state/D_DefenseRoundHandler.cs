namespace TQ.Battle.State;

/// <summary>The round banner between the waves of a defence stage.</summary>
public sealed class D_DefenseRoundHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_DefenseRound;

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
