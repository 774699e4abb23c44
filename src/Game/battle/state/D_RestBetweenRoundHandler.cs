namespace TQ.Battle.State;

/// <summary>A rest between two rounds: the next-round prompt shows, and the battle waits until its button moves on.</summary>
public sealed class D_RestBetweenRoundHandler : IState
{
    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_RestBetweenRound;

    /// <inheritdoc/>
    public void OnStart() => GoIntoNextRoundProxy.Show();

    /// <inheritdoc/>
    public void OnUpdate()
    {
        // The prompt's button asks for the way on; nothing else ends the rest.
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }
}
