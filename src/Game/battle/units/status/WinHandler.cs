namespace TQ.Battle.Logic;

/// <summary>Celebrates a won battle.</summary>
public sealed class WinHandler : IStatus
{
    /// <summary>Makes the handler of <see cref="StatusDefine.Win"/>.</summary>
    public WinHandler() => m_status = StatusDefine.Win;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        CrossFade(AnimationNameString.Win, 0.25f);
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
