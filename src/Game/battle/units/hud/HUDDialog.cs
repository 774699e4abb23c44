using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A speech bubble over a combatant, shown for a while or until hidden.</summary>
public sealed class HUDDialog : Component
{
    /// <summary>The speaking combatant.</summary>
    public HeroController? m_heroController;

    /// <summary>The combatant's unit root.</summary>
    public Transform? mCachedTransform;

    /// <summary>The camera controller's camera transform.</summary>
    public Transform? m_cam;

    /// <summary>The bubble's own sprite.</summary>
    public Sprite? m_sprite;

    /// <summary>The bubble's text.</summary>
    public Label? m_label;

    /// <summary>Seconds the bubble shows; 0 or less keeps it until hidden.</summary>
    public float ShowTime = 3f;

    /// <summary>Seconds shown so far.</summary>
    public float m_deltaTime;

    /// <summary>Whether the bubble shows.</summary>
    public bool isShow = true;

    /// <summary>Binds the bubble to <paramref name="hero"/>.</summary>
    public void SetHeroController(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        m_heroController = hero;
        mCachedTransform = hero.UnitRootTrans;
        m_cam = CamController.Instance?.GetCamera();
        m_sprite = SceneObject.GetComponent<Sprite>();
        m_label = SceneObject.GetComponentInChildren<Label>(true);
    }

    /// <summary>Sets the bubble's text.</summary>
    public void SetText(string txt)
    {
        if (m_label is not null)
        {
            m_label.Text = txt;
        }
    }

    /// <summary>Shows the bubble.</summary>
    public void Show()
    {
        isShow = true;
        SceneObject.SetActive(true);
    }

    /// <summary>Hides the bubble.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        isShow = false;
    }

    /// <summary>Puts the bubble over its combatant.</summary>
    public void SetPosition() => HudPlacement.Place(Transform, m_heroController, mCachedTransform, 0.1f, 0.25f, 0f);

    /// <summary>Advances the bubble by <paramref name="dt"/> seconds: it follows its combatant and ends after its time.</summary>
    public void Tick(float dt)
    {
        if (mCachedTransform is null || !mCachedTransform)
        {
            Hide();
            return;
        }

        SetPosition();
        if (ShowTime > 0f)
        {
            m_deltaTime += dt;
            if (m_deltaTime > ShowTime)
            {
                Hide();
            }
        }
    }

    /// <summary>Each frame.</summary>
    protected override void OnFrame() => Tick(Clock.DeltaTime);
}
