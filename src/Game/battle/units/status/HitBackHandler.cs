/*
 * Pushes a combatant away from the buff's caster by steering its rvo agent. OnStart takes the
 * distance and a speed factor from the buff, and works out from the Injured clip's length how fast
 * to start and how hard to brake. OnUpdate feeds that speed to the agent and lowers it until the
 * push is over, then requests Search. OnEnd zeroes the velocity and locks the agent that OnStart
 * unlocked.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Timing;

namespace TQ.Battle.Logic;

/// <summary>Knocked back from the caster, slowing to a stop and never back towards it; serves both knock-back statuses.</summary>
public sealed class HitBackHandler : IStatus
{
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

    /// <summary>Makes the handler of <see cref="StatusDefine.HitBack"/>.</summary>
    public HitBackHandler() => m_status = StatusDefine.HitBack;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        Engine.Scene.Transform root = hero.UnitRootTrans;
        float d = BuffParam(0);
        float s = BuffParam(1);
        // A missing buff reads as 0; a factor of 1 keeps the division of the clip length below
        // valid.
        if (!(s > 0f))
        {
            s = 1f;
        }

        hero.hitbackAcc = s;
        Vector3 own = root.Position;
        HeroController? caster = m_statusMng?.GetCaster();
        // With the caster gone both points coincide, and PushPoint then pushes along the world's Z
        // axis.
        Vector3 from = caster is { IsDestroyed: false } ? caster.UnitRootTrans.Position : own;
        hero.hitbackPosition = FlightHandler.PushPoint(from, own, d, DetMath.Distance(from, own), caster);
        m_curAnimationName = AnimationNameString.Injured;
        m_FlightCurrentTime = 0f;
        FlightHandler.RewindOrPlay(Anim, m_curAnimationName, mNormalizedTime);
        Anim?.Play(AnimationNameString.Injured);
        // A factor of 2 turns a 0.6 s clip into a 0.3 s push over the same distance.
        float t = ClipLength(AnimationNameString.Injured) / s;
        if (!(t > 0f))
        {
            t = 1f;
        }

        m_t = t;
        // Braking evenly from 2d/t to zero covers exactly d in t: with d = 3 and t = 0.5, m_a is
        // 24 and m_v 12, averaging 6 over half a second.
        m_a = 2f * d / (t * t);
        m_v = t * m_a;
        m_dir = DetMath.Normalize(hero.hitbackPosition - own);
        if (hero.obs is { } obstacle)
        {
            obstacle.Enabled = false;
        }

        if (hero.rvo is { } agent)
        {
            agent.Locked = false;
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

        // The clip can outlast the push, and a speed below zero would drag the combatant back
        // towards the caster.
        m_v = Math.Max(0f, m_v - (m_a * Clock.DeltaTime));
        bool playing = Anim?.IsPlaying() ?? false;
        // Both the clip and the movement must be over; the time limit ends a push whose clip keeps
        // playing.
        if ((!playing && m_v <= 0f) || mInterval >= m_FlightMaxTime)
        {
            Request(StatusDefine.Search);
        }
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
        if (m_heroController?.rvo is { } agent)
        {
            agent.DesiredVelocity = Vector3.Zero;
            agent.Locked = true;
        }
    }

    private float BuffParam(int index) => m_statusMng?.GetBuff() is { } buff ? buff.GetParambyIndex(index) : 0f;
}
