using System.Numerics;
using Engine.Maths;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The basic decision maker: releases the best skill that is ready, rage first, then the morale skills in order, then the normal attack.</summary>
public class BasicAI : IAI
{
    /// <summary>Makes the decision maker of <paramref name="hero"/>.</summary>
    public BasicAI(HeroController hero)
        : base(hero)
    {
    }

    /// <inheritdoc/>
    public override void ReleaseSkill()
    {
        HeroController hero = m_heroController;
        if (hero.buffMng.IsDizzy() || hero.InRebornState() || target is not { } aim || Missing(aim))
        {
            return;
        }

        Vector3 towards = aim.UnitRootTrans.LocalPosition - hero.UnitRootTrans.LocalPosition;
        if (towards != Vector3.Zero)
        {
            hero.UnitRootTrans.Rotation = DetMath.LookRotation(towards, Vector3.UnitY);
        }

        // Slowed below full speed, as while another combatant's rage skill plays, nothing goes out.
        if (hero.IsSkillFreqReady() && hero.ActionSpeed >= 1f)
        {
            ReleaseBySkillMng(SkillQueue(), true);
        }
    }

    /// <inheritdoc/>
    public override bool XPLogic() => false;

    /// <inheritdoc/>
    public override void ReleaseXPSkill() => ReleaseBySkillMng(SkillType.RageSkill, true);

    /// <inheritdoc/>
    public override HeroController? GetTarget(Tactics t) => SelectTarget(t);

    /// <inheritdoc/>
    public override void Reset() => target = null;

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
}
