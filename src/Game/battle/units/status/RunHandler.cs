/*
 * Walks a combatant to its StandPos with the navigation agent. OnStart hands movement over to that
 * agent and raises m_bInit, and a following OnUpdate sends the destination once and lowers the
 * flag. Each update also measures the remaining ground distance and, on arrival, requests Search
 * or Idle by the battle state. OnEnd stops the agent and turns the combatant to the stand point's
 * angles.
 */
using System.Numerics;
using Engine.Navigation;
using TQ.Battle.BattleField;
using TQ.Battle.State;

namespace TQ.Battle.Logic;

/// <summary>Walking to the round's stand point with the navigation agent; on arrival, searching in battle or standing otherwise.</summary>
public sealed class RunHandler : IStatus
{
    /// <summary>The destination still has to be given to the navigation agent.</summary>
    public bool m_bInit;

    /// <summary>Makes the handler of <see cref="StatusDefine.Run"/>.</summary>
    public RunHandler() => m_status = StatusDefine.Run;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        // A combatant already on its spot starts no run; the next OnUpdate finds it arrived and
        // requests the following status.
        if (!BFManager.isLoadedSceneFinish || m_heroController is not { } hero || GroundDistanceSquared(hero) < 0.1f)
        {
            return;
        }

        CrossFade(AnimationNameString.Run, 0.25f);
        if (hero.rvo is { } agent)
        {
            // SearchHandler makes the opposite switch, turning this agent on and the navigation
            // agent off.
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
            nav.ObstacleAvoidanceType = ObstacleAvoidanceType.LowQualityObstacleAvoidance;
        }

        m_bInit = true;
    }

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        if (!BFManager.isLoadedSceneFinish || m_heroController is not { } hero)
        {
            return;
        }

        // The limit is a squared distance, about 0.32 units: an offset of (0.3, 0) gives 0.09 and
        // counts as arrived, (0.3, 0.2) gives 0.13 and does not.
        if (GroundDistanceSquared(hero) < 0.1f)
        {
            StateDefine state = StateManager.Instance.GetCurStateDef();
            if (state is StateDefine.D_ReadyBattle or StateDefine.D_InBattle)
            {
                hero.SearchTarget(hero.defaultTactics);
                Request(StatusDefine.Search);
                hero.ai?.BeginBattle();
                return;
            }

            Request(StatusDefine.Idle);
        }

        // The agent keeps the destination given here, while the arrival test reads StandPos
        // afresh, so a stand point moved during the run would not redirect the agent.
        if (hero.navMeshAgent is { Enabled: true } nav && m_bInit)
        {
            nav.SetDestination(hero.StandPos.position);
            m_bInit = false;
        }
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        if (hero.navMeshAgent is { } nav)
        {
            nav.Stop();
            // The run used the shared NavMoveSpeed, so the combatant's own speed is put back.
            nav.Speed = hero.moveSpeed;
            nav.ObstacleAvoidanceType = ObstacleAvoidanceType.LowQualityObstacleAvoidance;
        }

        hero.TurnTo(Engine.Maths.DetMath.FromEuler(hero.StandPos.eulerAngles), 0.1f);
    }

    // The squared distance to the stand point on the ground plane.
    private static float GroundDistanceSquared(HeroController hero)
    {
        Vector3 at = hero.UnitRootTrans.Position;
        Vector3 stand = hero.StandPos.position;
        float dx = stand.X - at.X;
        float dz = stand.Z - at.Z;
        return (dx * dx) + (dz * dz);
    }
}
