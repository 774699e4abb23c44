using Engine.Graphics3D;

namespace TQ.Battle.Logic;

/// <summary>The base of every status handler: the combatant it works on, its machine and the clip it last started.</summary>
public abstract class IStatus
{
    /// <summary>The combatant the handler works on.</summary>
    public HeroController? m_heroController;

    /// <summary>The machine the handler is registered in.</summary>
    public StatusManager? m_statusMng;

    /// <summary>The clip the handler last started.</summary>
    public string m_curAnimationName = string.Empty;

    /// <summary>Declared; no handler walks by steps.</summary>
    public float step_distance;

    /// <summary>Declared; no handler walks by steps.</summary>
    public float step_height;

    /// <summary>The status this instance answers for.</summary>
    public StatusDefine m_status;

    /// <summary>The status this instance answers for.</summary>
    public abstract StatusDefine GetStatusDefine();

    /// <summary>The status begins.</summary>
    public abstract void OnStart();

    /// <summary>One tick while the status is current.</summary>
    public abstract void OnUpdate();

    /// <summary>The status is left.</summary>
    public abstract void OnEnd();

    /// <summary>The combatant's action speed changed.</summary>
    public virtual void OnActionSpeedChange()
    {
    }

    /// <summary>The combatant's skill speed changed.</summary>
    public virtual void OnSkillSpeedChange()
    {
    }

    /// <summary>The combatant's animation component, or null.</summary>
    protected Animation? Anim => m_heroController?.anim;

    /// <summary>Remembers <paramref name="clip"/> and cross-fades to it over <paramref name="fade"/> seconds.</summary>
    protected void CrossFade(string clip, float fade)
    {
        m_curAnimationName = clip;
        Anim?.CrossFade(clip, fade);
    }

    /// <summary>Whether the remembered clip still plays.</summary>
    protected bool IsCurPlaying() => Anim is { } anim && anim.IsPlaying(m_curAnimationName);

    /// <summary>The length of <paramref name="clip"/>; 0 when the combatant has no such clip.</summary>
    protected float ClipLength(string clip) => Anim?.GetClip(clip)?.Length ?? 0f;

    /// <summary>Asks the machine for <paramref name="st"/>.</summary>
    protected void Request(StatusDefine st) => m_statusMng?.ChangeStatus(st);
}
