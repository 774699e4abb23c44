using System.Numerics;
using Engine.Maths;
using Engine.Navigation;
using Engine.Timing;
using TQ.Battle.BattleField;

namespace TQ.Battle.Logic;

/// <summary>Fleeing the field towards the camera; the combatant leaves its team on arrival or after 2 s of real time.</summary>
public sealed class EscapeHandler : IStatus
{
    /// <summary>Seconds of real time after which the escape ends anyway.</summary>
    public const float mEscapeInterval = 2f;

    /// <summary>Distance of the escape point from the camera.</summary>
    public const float mEscapeDistance = 14f;

    /// <summary>The destination still has to be given to the navigation agent.</summary>
    public bool m_bInit;

    /// <summary>The escape destination.</summary>
    public Vector3 mEscapePos;

    /// <summary>Real seconds of the handler's ticks when the run started.</summary>
    public float mStartEscapeTime;

    // Real seconds of the handler's ticks: each fixed step is its length over the time scale, so the flight is timed in
    // real seconds, as the player sees it, yet in whole steps, alike at any frame rate.
    private float m_realSeconds;

    /// <summary>Makes the handler of <see cref="StatusDefine.Escape"/>.</summary>
    public EscapeHandler() => m_status = StatusDefine.Escape;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        hero.hudMng.AddDialog(Localization.Get("UI_ExpDungeon_Escape"), 2f);
        hero.TurnTo(Quaternion.Identity, 0.1f);
        CrossFade(AnimationNameString.Run, 0.25f);
        if (hero.rvo is { } agent)
        {
            agent.Enabled = false;
        }

        if (hero.obs is { } obstacle)
        {
            obstacle.Enabled = false;
        }

        if (hero.navMeshAgent is { } nav)
        {
            nav.Enabled = true;
            nav.Speed = BattleData.NavMoveSpeed;
            nav.ObstacleAvoidanceType = ObstacleAvoidanceType.NoObstacleAvoidance;
        }

        hero.EndHpBarLogic();
        m_bInit = true;
    }

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        if (m_heroController is not { } hero || hero.navMeshAgent is not { Enabled: true } nav)
        {
            return;
        }

        float scale = Clock.TimeScale;
        m_realSeconds += scale > 0f ? Clock.FixedDeltaTime / scale : 0f;
        if (m_bInit)
        {
            Vector3 stand = hero.StandPos.position;

            // The camera's resting place of the round, so that camera moves never move a fleeing combatant.
            mEscapePos = stand;
            if (CamController.Instance is not null)
            {
                Vector3 cam = BattleData.Instance.GetCamStandInfo().position;
                mEscapePos = cam + (DetMath.Normalize(stand - cam) * mEscapeDistance);
            }

            nav.SetDestination(mEscapePos);
            m_bInit = false;
            mStartEscapeTime = m_realSeconds;
            return;
        }

        Vector3 at = hero.UnitRootTrans.Position;
        float dx = mEscapePos.X - at.X;
        float dz = mEscapePos.Z - at.Z;
        if (((dx * dx) + (dz * dz) < 0.1f && !nav.PathPending) || m_realSeconds - mStartEscapeTime >= mEscapeInterval)
        {
            m_statusMng?.EndCurStatus();
        }
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        hero.navMeshAgent?.Stop();
        hero.hudMng.HideHpBar();
        hero.HeroEscape();
        TeamManager.Instance.RemoveHero(hero, false);
        Engine.Scene.EngineObject.Destroy(hero.UnitRootTrans.SceneObject);
    }
}
