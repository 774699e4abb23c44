namespace TQ.Battle.Logic;

/// <summary>A hit reaction: the injured clip, then back to searching; serves both the stiffen and the ordinary hit status.</summary>
public sealed class StiffenHandler : IStatus
{
    /// <summary>Makes the handler of <see cref="StatusDefine.Stiffen"/>.</summary>
    public StiffenHandler() => m_status = StatusDefine.Stiffen;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        Anim?.Stop();
        CrossFade(AnimationNameString.Injured, Engine.Graphics3D.Animation.DefaultFadeSeconds);
    }

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        if (!IsCurPlaying())
        {
            CrossFade(AnimationNameString.Idle, Engine.Graphics3D.Animation.DefaultFadeSeconds);
            Request(StatusDefine.Search);
        }

        m_heroController?.UpdateSkillFreqTime();
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
    }
}
