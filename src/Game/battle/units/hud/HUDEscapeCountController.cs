using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The escape countdown over a fleeing combatant: a filled sprite that empties and flashes near its end.</summary>
public sealed class HUDEscapeCountController : Component
{
    /// <summary>The fleeing combatant.</summary>
    public HeroController? m_heroController;

    /// <summary>The combatant's unit root.</summary>
    public Transform? mCachedTransform;

    /// <summary>The camera controller's camera transform.</summary>
    public Transform? m_cam;

    /// <summary>The filled sprite.</summary>
    public Sprite? m_sprite;

    /// <summary>The flashing alpha tween; enabled, the countdown flashes.</summary>
    public TweenAlpha? m_effect;

    /// <summary>Binds the countdown to <paramref name="hero"/>: full, not flashing.</summary>
    public void SetHeroController(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        m_heroController = hero;
        mCachedTransform = hero.UnitRootTrans;
        m_cam = CamController.Instance?.GetCamera();
        m_sprite = SceneObject.GetComponent<Sprite>();
        m_effect ??= SceneObject.GetComponentInChildren<TweenAlpha>(true);
        SetFillAmount(1f);
        if (m_effect is not null)
        {
            m_effect.Enabled = false;
        }
    }

    /// <summary>Sets the fill (1 full, 0 empty).</summary>
    public void SetFillAmount(float amount)
    {
        if (m_sprite is not null)
        {
            m_sprite.FillAmount = amount;
        }
    }

    /// <summary>Starts the flashing.</summary>
    public void StartFlash()
    {
        if (m_effect is not null)
        {
            m_effect.Enabled = true;
        }
    }

    /// <summary>Hides the countdown.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Puts the countdown over its combatant.</summary>
    public void SetEscCntPosition() => HudPlacement.Place(Transform, m_heroController, mCachedTransform, 0f, 0.27f, 0f);

    /// <summary>Each fixed step: follows the combatant, and goes with it once it has fallen or left the field.</summary>
    protected override void OnFixedStep()
    {
        // A combatant killed before its escape time is up leaves its countdown behind, which would otherwise be placed
        // over nobody on every step.
        if (m_heroController is not { } hero || !hero || mCachedTransform is null || !mCachedTransform || hero.GetCurrentHp() <= 0)
        {
            Hide();
            return;
        }

        SetEscCntPosition();
    }
}
