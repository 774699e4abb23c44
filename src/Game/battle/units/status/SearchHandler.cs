using System.Numerics;

namespace TQ.Battle.Logic;

/// <summary>The hub of the fight: looks for an opponent, closes in and lets the decision maker attack, or stands idle.</summary>
public sealed class SearchHandler : IStatus
{
    /// <summary>The combatant has begun attacking; set once for its life.</summary>
    public bool m_startAttack;

    /// <summary>Makes the handler of <see cref="StatusDefine.Search"/>.</summary>
    public SearchHandler() => m_status = StatusDefine.Search;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        hero.m_patrolRange = hero.ReadPatrolRange();
        hero.m_state = HeroController.State.Init;
        if (hero.navMeshAgent is { } nav)
        {
            nav.Enabled = false;
        }

        if (hero.rvo is { } agent)
        {
            agent.Enabled = true;
        }
    }

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        HeroController? target = hero.ai?.target;
        if (!hero.HaveReleasePassiveSkill() && hero.TargetInRange(target, hero.m_patrolRange))
        {
            hero.ReleasePassiveSkills();
        }

        hero.UpdateSkillFreqTime();
        if (HeroController.IsValidOpponent(target, true))
        {
            // Enemies wait until an opponent comes within their patrol range.
            if (!m_startAttack && !hero.IsMyTeam && !hero.TargetInRange(target, hero.m_patrolRange))
            {
                hero.SetState(HeroController.State.Idle);
                return;
            }

            m_startAttack = true;
            hero.DoAttack();
            return;
        }

        hero.StayAndIdle();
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
}
