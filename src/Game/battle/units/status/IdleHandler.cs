namespace TQ.Battle.Logic;

/// <summary>Stands idle.</summary>
public sealed class IdleHandler : IStatus
{
    /// <summary>Makes the handler of <see cref="StatusDefine.Idle"/>.</summary>
    public IdleHandler() => m_status = StatusDefine.Idle;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        CrossFade(AnimationNameString.Idle, 0.25f);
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
