using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Timing;
using TQ.Battle.Logic;

/// <summary>
/// The tap lightning: when activated at a tap it strikes the enemy nearest the tap point (the first in the
/// enemy list on a tie), lands the tap 0.1 s later on a living target, and then switches itself off.
/// </summary>
public sealed class FingerDamageController : Component
{
    /// <summary>The time from the tap to the strike.</summary>
    public const float StrikeTime = 0.1f;

    /// <summary>The lightning line: from the tap point to the struck point.</summary>
    public UVLightChainController? m_lighting;

    /// <summary>The particle effects restarted on each tap.</summary>
    public ParticleEmitter[] m_pss = [];

    /// <summary>The enemy struck by the current tap.</summary>
    public HeroController? m_tarHero;

    /// <summary>Time left until the strike lands.</summary>
    public float m_lifeTime = StrikeTime;

    /// <summary>The enemy whose model stands nearest the lightning's start; null without enemies or lightning.</summary>
    public HeroController? GetNearestEnemy()
    {
        if (m_lighting?.start is not { } start)
        {
            return null;
        }

        List<HeroController> enemies = TeamManager.Instance.enemyTeamList;
        HeroController? best = null;
        float bestDistance = float.MaxValue;
        Vector3 from = start.Position;
        foreach (HeroController enemy in enemies)
        {
            if (enemy is null || enemy.IsDestroyed)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(enemy.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }

        return best;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_lighting = SceneObject.GetComponent<UVLightChainController>();
        m_pss = SceneObject.GetComponentsInChildren<ParticleEmitter>(true);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        m_lifeTime = StrikeTime;
        m_tarHero = GetNearestEnemy();
        if (m_lighting?.target is { } target && m_tarHero is { } hero)
        {
            target.Position = hero.GetHitPos(0f);
        }

        foreach (ParticleEmitter particles in m_pss)
        {
            if (particles is null || particles.IsDestroyed)
            {
                continue;
            }

            particles.Clear();
            particles.Stop();
            particles.Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        m_lifeTime -= Clock.DeltaTime;
        if (m_lifeTime >= 0f)
        {
            return;
        }

        m_lifeTime = StrikeTime;
        if (m_tarHero is { IsDestroyed: false, IsDead: false } hero)
        {
            hero.OnBattleClickOnHero();
        }

        SceneObject.SetActive(false);
    }
}
