namespace TQ.Battle.Logic;

/// <summary>Stunned until the stun buff ends; serves both stun statuses.</summary>
public sealed class DizzyHandler : IStatus
{
    /// <summary>Makes the handler of <see cref="StatusDefine.Dizzy"/>.</summary>
    public DizzyHandler() => m_status = StatusDefine.Dizzy;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart() => CrossFade(AnimationNameString.Dizzy, 0.25f);

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        if (!hero.buffMng.IsDizzy())
        {
            Request(StatusDefine.Search);
        }

        hero.UpdateSkillFreqTime();
    }

    /// <inheritdoc/>
    public override void OnEnd() => CrossFade(AnimationNameString.Idle, 0.25f);
}
