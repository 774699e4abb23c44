using Engine.Scene;

namespace TQ.Battle.Logic;

/// <summary>Dying: the death clip, the buffs told, the combatant out of its team and its object gone after the clip.</summary>
public sealed class DeadHandler : IStatus
{
    /// <summary>Makes the handler of <see cref="StatusDefine.Dead"/>.</summary>
    public DeadHandler() => m_status = StatusDefine.Dead;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        if (m_heroController is not { } hero)
        {
            return;
        }

        if (hero.rvo is { } agent)
        {
            agent.Enabled = false;
        }

        if (hero.navMeshAgent is { } nav)
        {
            nav.Enabled = false;
        }

        if (hero.obs is { } obstacle)
        {
            obstacle.Enabled = false;
        }

        hero.m_shadowObj?.SetActive(false);
        CrossFade(AnimationNameString.Dead, 0.5f);
        hero.EndHpBarLogic();
        hero.hudMng.HideHpBar();
        if (hero.IsMyTeam && BattleModle.Instance.mView is { } view)
        {
            view.FinishXPSkillGuide(true, hero.GetTableId());
        }

        // A combatant dying in its forced rebirth cast keeps its buffs running, or the rebirth buff would never land.
        if (hero.InRebornState())
        {
            return;
        }

        float length = ClipLength(AnimationNameString.Dead);
        hero.buffMng.OnHeroDead(length * 0.5f);
        hero.HeroDead();
        PlotStateManager.Instance.OneHeroDead(hero.GetTableId());
        TeamManager.Instance.RemoveHero(hero, true);
        if (hero.isZombie)
        {
            ZombieManager.Instance.OnZombieDie();
            return;
        }

        TeamManager.Instance.DestroyAfterFightSeconds(hero, length + 0.5f);
    }

    /// <inheritdoc/>
    public override void OnUpdate() => m_heroController?.hudMng.HideHpBar();

    /// <inheritdoc/>
    public override void OnEnd()
    {
    }
}
