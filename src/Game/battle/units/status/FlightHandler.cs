using System.Numerics;
using Engine.Maths;
using Engine.Timing;

namespace TQ.Battle.Logic;

/// <summary>Thrown away from the caster, decelerating along the line through both; serves both flight statuses.</summary>
public sealed class FlightHandler : IStatus
{
    /// <summary>Below this caster distance the throw goes along the caster's forward axis.</summary>
    public const float MinCasterDistance = 0.0001f;

    /// <summary>Travel time in seconds.</summary>
    public float m_t;

    /// <summary>Deceleration.</summary>
    public float m_a;

    /// <summary>Current speed.</summary>
    public float m_v;

    /// <summary>Travel direction.</summary>
    public Vector3 m_dir;

    /// <summary>Longest duration in seconds.</summary>
    public float m_FlightMaxTime = 4f;

    /// <summary>Game time when the travel started; 0 when not started.</summary>
    public float m_FlightCurrentTime;

    /// <summary>Time since the start.</summary>
    public float mInterval;

    /// <summary>Where a repeated hit rewinds the clip to.</summary>
    public float mNormalizedTime = 0.15f;

    /// <summary>Makes the handler of <see cref="StatusDefine.Flight"/>.</summary>
    public FlightHandler() => m_status = StatusDefine.Flight;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        float d = Math.Min(BuffParam(0), hero.m_HitDistance);
        Engine.Scene.Transform root = hero.UnitRootTrans;
        Vector3 own = root.LocalPosition;
        HeroController? caster = m_statusMng?.GetCaster();
        Vector3 from = caster is { IsDestroyed: false } ? caster.UnitRootTrans.LocalPosition : own;
        float distance = DetMath.Distance(from, own);
        if (from != own)
        {
            root.LocalRotation = DetMath.LookRotation(from - own, Vector3.UnitY);
        }

        hero.flightbackPosition = PushPoint(from, own, d, distance, caster);
        m_curAnimationName = AnimationNameString.Fly;
        HandleRepeatFlight();
        float t = ClipLength(AnimationNameString.Fly);
        if (!(t > 0f))
        {
            t = 1f;
        }

        m_t = t;
        m_a = 2f * d / (t * t);
        m_v = t * m_a;
        m_dir = DetMath.Normalize(hero.flightbackPosition - own);
        if (hero.rvo is { } agent)
        {
            agent.Locked = false;
        }

        if (hero.obs is { } obstacle)
        {
            obstacle.Enabled = false;
        }

        m_FlightCurrentTime = TeamManager.FightTime;
    }

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        if (m_FlightCurrentTime == 0f)
        {
            m_FlightCurrentTime = TeamManager.FightTime;
        }

        mInterval = TeamManager.FightTime - m_FlightCurrentTime;
        if (m_heroController?.rvo is { } agent)
        {
            agent.DesiredVelocity = m_dir * m_v;
        }

        m_v -= m_a * Clock.DeltaTime;
        bool playing = Anim?.IsPlaying() ?? false;
        if ((!playing && m_v <= 0f) || mInterval >= m_FlightMaxTime)
        {
            Request(StatusDefine.Search);
        }
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
        m_FlightCurrentTime = 0f;
        mInterval = 0f;
        if (m_heroController?.rvo is { } agent)
        {
            agent.DesiredVelocity = Vector3.Zero;
            agent.Locked = true;
        }
    }

    /// <summary>
    /// The point <paramref name="d"/> further from <paramref name="from"/> along the line through
    /// <paramref name="own"/>; with the two on one spot, along the caster's forward axis (the line is undefined).
    /// </summary>
    internal static Vector3 PushPoint(Vector3 from, Vector3 own, float d, float distance, HeroController? caster)
    {
        if (distance < MinCasterDistance)
        {
            Vector3 forward = caster is { IsDestroyed: false } ? caster.UnitRootTrans.Forward : Vector3.UnitZ;
            return own + (DetMath.Normalize(forward) * d);
        }

        return from + ((own - from) * ((d + distance) / distance));
    }

    /// <summary>A repeated throw rewinds a running clip near its start; a clip not playing starts over.</summary>
    internal static void RewindOrPlay(Engine.Graphics3D.Animation? anim, string clip, float rewind)
    {
        if (anim is null || anim[clip] is not { } state)
        {
            return;
        }

        if (anim.IsPlaying(clip))
        {
            state.NormalizedTime = state.NormalizedTime >= rewind ? rewind : 0.01f;
        }
        else
        {
            anim.Play(clip);
        }
    }

    // The buff's parameter at index, or 0 without a buff.
    private float BuffParam(int index) => m_statusMng?.GetBuff() is { } buff ? buff.GetParambyIndex(index) : 0f;

    private void HandleRepeatFlight()
    {
        m_FlightCurrentTime = 0f;
        RewindOrPlay(Anim, m_curAnimationName, mNormalizedTime);
    }
}
