namespace TQ.Battle.Logic;

/// <summary>Stands through a lost battle.</summary>
public sealed class LoseHandler : IStatus
{
    /// <summary>Makes the handler of <see cref="StatusDefine.Lose"/>.</summary>
    public LoseHandler() => m_status = StatusDefine.Lose;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        CrossFade(AnimationNameString.Idle, 0.25f);
        m_heroController?.EndHpBarLogic();
    }

    /// <inheritdoc/>
    public override void OnUpdate()
    {
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
    }
}
