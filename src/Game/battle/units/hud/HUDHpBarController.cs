using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using Engine.UI;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>
/// An HP or shield bar over a combatant: the slider shows the fraction at once, the trailing "Middle" bar
/// catches up at the combatant's ratio per second. Looks only; the one thing it asks of the fight is the
/// shield bar's hide request once the trailing bar is empty.
/// </summary>
public sealed class HUDHpBarController : Component
{
    /// <summary>The HP bar's foreground for an own combatant.</summary>
    public const string OwnSpriteName = "jdt_lv";

    /// <summary>The HP bar's foreground for an enemy.</summary>
    public const string EnemySpriteName = "jdt_hong";

    /// <summary>The shield bar's background.</summary>
    public const string ShieldBackgroundName = "jyt_bj_2";

    /// <summary>The combatant shown.</summary>
    public HeroController? m_heroController;

    /// <summary>The combatant's unit root.</summary>
    public Transform? mCachedTransform;

    /// <summary>The camera controller's camera transform; kept, not used for placement.</summary>
    public Transform? m_cam;

    /// <summary>The bar's slider; its value is the shown fraction.</summary>
    public Slider? mSlider;

    /// <summary>The trailing bar that catches up with the value.</summary>
    public Sprite? m_spriteMiddle;

    /// <summary>The last HP fraction put into the slider; -1 after binding.</summary>
    public float m_hp;

    /// <summary>The last shield fraction put into the slider.</summary>
    public float m_shieldP;

    /// <summary>Bound to a combatant.</summary>
    public bool mInited;

    /// <summary>This is a shield bar.</summary>
    public bool mForShield;

    /// <summary>Extra height of a shield bar above the HP bar.</summary>
    public float mShieldY = 0.035f;

    /// <summary>Foreground of an attack shield.</summary>
    public string mAttShieldSpriteName = "jdt_huang";

    /// <summary>Foreground of an intelligence shield.</summary>
    public string mIntShieldSpriteName = "jdt_lan";

    /// <summary>Foreground of any other shield.</summary>
    public string mComplexShieldSpriteName = "jdt_bai";

    /// <summary>Binds the bar to <paramref name="hero"/>; a shield bar takes its colours from <paramref name="buffAction"/>.</summary>
    public void SetHeroController(HeroController hero, bool forShield, int buffAction)
    {
        ArgumentNullException.ThrowIfNull(hero);
        mForShield = forShield;
        m_heroController = hero;
        mCachedTransform = hero.UnitRootTrans;
        m_cam = CamController.Instance?.GetCamera();
        mSlider = SceneObject.GetComponent<Slider>();
        m_spriteMiddle = SceneObject.FindRecursive("Middle")?.GetComponent<Sprite>();
        float fraction;
        if (forShield)
        {
            SetChildSprite("Foreground", buffAction switch
            {
                (int)StatusBuffAction.ChangeIntShield => mIntShieldSpriteName,
                (int)StatusBuffAction.ChangeAttShield => mAttShieldSpriteName,
                _ => mComplexShieldSpriteName,
            });
            SetChildSprite("Background", ShieldBackgroundName);
            fraction = hero.mShieldPointPercent;
        }
        else
        {
            SetChildSprite("Foreground", hero.IsMyTeam ? OwnSpriteName : EnemySpriteName);
            fraction = hero.GetHpPercent();
        }

        if (mSlider is not null)
        {
            mSlider.SetQuietly(fraction);
        }

        if (m_spriteMiddle is not null)
        {
            m_spriteMiddle.FillAmount = fraction;
        }

        m_hp = -1f;
        mInited = true;
    }

    /// <summary>Puts the bar over its combatant (a shield bar a little higher).</summary>
    public void SetHpBarPosition() =>
        HudPlacement.Place(Transform, m_heroController, mCachedTransform, 0f, 0.35f, mForShield ? mShieldY : 0f);

    /// <summary>Advances the bar by <paramref name="dt"/> seconds: placement, the value, the trailing bar.</summary>
    public void Tick(float dt)
    {
        if (!SceneObject.ActiveInHierarchy || !mInited || PlotManager.Instance.InPlot
            || m_heroController is not { } hero || !hero || mCachedTransform is null || !mCachedTransform)
        {
            return;
        }

        SetHpBarPosition();
        float p;
        if (mForShield)
        {
            p = hero.mShieldPointPercent;
            if (p != m_shieldP)
            {
                m_shieldP = p;
                mSlider?.SetQuietly(p);
            }
        }
        else
        {
            p = hero.GetHpPercent();
            if (p != m_hp)
            {
                m_hp = p;
                mSlider?.SetQuietly(p);
            }
        }

        if (m_spriteMiddle is not { } middle)
        {
            return;
        }

        if (p > middle.FillAmount)
        {
            middle.FillAmount = p;
        }
        else if (p < middle.FillAmount)
        {
            float next = middle.FillAmount - (hero.ratio * dt);
            middle.FillAmount = next < p ? p : next;
        }

        if (mForShield && middle.FillAmount <= 0f)
        {
            hero.RequireHideShieldBar();
        }
    }

    /// <summary>Each frame after all frame updates.</summary>
    protected override void OnLateFrame() => Tick(Clock.DeltaTime);

    private void SetChildSprite(string child, string spriteName)
    {
        if (SceneObject.FindRecursive(child)?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.SpriteName = spriteName;
        }
    }
}
