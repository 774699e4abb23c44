using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The basic decision maker: attacks the nearest opponent with its normal skill whenever that is ready.</summary>
public sealed class BasicAI : IAI
{
    /// <summary>Makes the decision maker of <paramref name="hero"/>.</summary>
    public BasicAI(HeroController hero)
        : base(hero)
    {
    }

    /// <inheritdoc/>
    public override void ReleaseSkill()
    {
        SkillManager skills = m_heroController.skillMng;
        if (skills.ReleaseEnable(SkillType.NormalSkill))
        {
            skills.ReleaseSkill(SkillType.NormalSkill);
        }
    }

    /// <inheritdoc/>
    public override bool XPLogic() => false;

    /// <inheritdoc/>
    public override void ReleaseXPSkill()
    {
    }

    /// <inheritdoc/>
    public override HeroController? GetTarget(Tactics t) => t == Tactics.Focus ? GetFocusTarget() : GetNearestTarget();

    /// <inheritdoc/>
    public override void Reset()
    {
    }

    /// <inheritdoc/>
    public override void BeginBattle()
    {
    }

    /// <inheritdoc/>
    public override int GetType() => (int)SkillAIType.SAT_Basic;

    /// <inheritdoc/>
    public override void OnSkillInterrupted()
    {
    }

    /// <summary>The focus target while it lives, else null.</summary>
    public HeroController? GetFocusTarget() => focusTarget is { } focus && IsAlive(focus) ? focus : null;

    /// <summary>The living opponent nearest to the combatant; the first in its list on a tie.</summary>
    public HeroController? GetNearestTarget()
    {
        TeamManager teams = TeamManager.Instance;
        List<HeroController> opponents = m_heroController.IsMyTeam ? teams.enemyTeamList : teams.myTeamList;
        HeroController? best = null;
        float bestDistance = float.MaxValue;
        System.Numerics.Vector3 at = m_heroController.UnitRootTrans.Position;
        for (int i = 0; i < opponents.Count; i++)
        {
            HeroController other = opponents[i];
            if (!IsAlive(other))
            {
                continue;
            }

            float distance = System.Numerics.Vector3.DistanceSquared(at, other.UnitRootTrans.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = other;
            }
        }

        return best;
    }

    private static bool IsAlive(HeroController hero) =>
        !hero.IsDestroyed && !hero.m_bDead && hero.statusMng.GetCurStatusDef() != StatusDefine.Dead;
}
