using System.Numerics;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using Engine.UI;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Panel;

namespace TQ.Battle.Hero;

/// <summary>
/// A floating combat text: a pooled label that follows its combatant on screen, swells, shrinks, rises and fades.
/// Looks only: it reads the combatant and the cameras and writes nothing the fight reads.
/// </summary>
public sealed class HUDTextController : Component
{
    /// <summary>The animation kind.</summary>
    public enum HudMoveType
    {
        /// <summary>No animation.</summary>
        None = 0,

        /// <summary>A number.</summary>
        Number = 1,

        /// <summary>A critical hit.</summary>
        Critical = 2,

        /// <summary>A word.</summary>
        Char = 3,
    }

    /// <summary>The rise of a text, in local units.</summary>
    public static readonly Vector3 Rise = new(0f, 80f, 0f);

    /// <summary>The animation kind.</summary>
    public HudMoveType m_moveType;

    /// <summary>Seconds since the animation started, in scaled frame time.</summary>
    public float m_timeLine;

    /// <summary>Bound to a combatant.</summary>
    public bool mInited;

    /// <summary>The combatant the text belongs to.</summary>
    public HeroController? m_heroController;

    /// <summary>The combatant's model transform the text is anchored to.</summary>
    public Transform? mCachedTransform;

    /// <summary>The camera transform of the camera controller; kept, not used for placement.</summary>
    public Transform? m_cam;

    /// <summary>Drawing depth of the label.</summary>
    public int mDepth = 7;

    /// <summary>Extra height given when shown.</summary>
    public float YBias;

    /// <summary>Horizontal offset in local units, chosen when shown.</summary>
    public int XBias;

    /// <summary>Range of that offset.</summary>
    public int XBiasStep = 10;

    /// <summary>Local y of the anchored position at the last placement.</summary>
    public float orientY;

    /// <summary>Local vertical movement relative to the anchored position.</summary>
    public float offset;

    /// <summary>One-shot upward push applied at the next placement.</summary>
    public float mUpDis;

    /// <summary>Game time when the text was last started.</summary>
    public float mStartTime;

    /// <summary>Age up to which a text is pushed up by newer texts.</summary>
    public float mMaxInterval = 1f;

    /// <summary>Push distance for a text of age 0.</summary>
    public float mDisParam = 20f;

    /// <summary>Current opacity set by the fade.</summary>
    public float mAlpha = 1f;

    /// <summary>The one-time set-up is done.</summary>
    public bool mHasInited;

    /// <summary>The label.</summary>
    public Label? m_Label;

    /// <summary>The widget's initial local scale.</summary>
    public Vector3 m_orgScale;

    /// <summary>Binds the text to <paramref name="hero"/> at <paramref name="depth"/>.</summary>
    public void SetHeroController(HeroController hero, int depth)
    {
        ArgumentNullException.ThrowIfNull(hero);
        mDepth = depth;
        m_heroController = hero;
        mCachedTransform = hero.Transform;
        m_cam = CamController.Instance?.GetCamera();
        mInited = true;
    }

    /// <summary>Shows the text above its combatant, unless a plot runs or the combatant is gone.</summary>
    public void onShow(bool isXBias, float height)
    {
        if (!mInited || PlotManager.Instance.InPlot || mCachedTransform is null || !mCachedTransform)
        {
            return;
        }

        SetTextPosition(mDepth, isXBias, height);
        SceneObject.SetActive(true);
    }

    /// <summary>Keeps the label and scale once, and the start time each time.</summary>
    public void Init()
    {
        if (!mHasInited)
        {
            m_cam = CamController.Instance?.GetCamera();
            m_orgScale = Transform.LocalScale;
            m_Label = SceneObject.GetComponent<Label>();
            mHasInited = true;
        }

        mStartTime = Clock.Time;
    }

    /// <summary>Starts a number's animation.</summary>
    public void DoTweenAction() => DoTweenAction(HudMoveType.Number);

    /// <summary>Starts a critical hit's animation.</summary>
    public void DoCriticalTweenAction() => DoTweenAction(HudMoveType.Critical);

    /// <summary>Starts a word's animation.</summary>
    public void DoChTweenAction() => DoTweenAction(HudMoveType.Char);

    /// <summary>Starts the animation of <paramref name="mType"/>.</summary>
    public void DoTweenAction(HudMoveType mType)
    {
        m_moveType = mType;
        Init();
        m_timeLine = 0f;
    }

    /// <summary>Pushes the text up by (1 − its age) × 20 at its next placement; older than 1 s, not at all.</summary>
    public void DoUp() => mUpDis = MathF.Max(0f, mMaxInterval - (Clock.Time - mStartTime)) * mDisParam;

    /// <summary>Forgets the push.</summary>
    public void ResetUpDis() => mUpDis = 0f;

    /// <summary>The first placement: anchored above the combatant, shifted sideways at random for numbers.</summary>
    public void SetTextPosition(int depth, bool isXBias, float height)
    {
        if (CamController.Instance?.BattleCamera is null)
        {
            Logger.LogError("CamController.Instance.BattleCamera is null,return");
            return;
        }

        if (mCachedTransform is null || !mCachedTransform)
        {
            Logger.LogError("mCachedTransform is null,return");
            SceneObject.SetActive(false);
            return;
        }

        YBias = height;
        Anchor();

        // Looks only: the engine's random, never the combat generator.
        XBias = isXBias ? UniformRandom.Range(-XBiasStep, XBiasStep) : 0;
        Vector3 local = Transform.LocalPosition;
        Transform.LocalPosition = local with { X = local.X + XBias };
        if ((m_Label ?? SceneObject.GetComponent<Label>()) is { } label)
        {
            label.Depth = depth;
        }
    }

    /// <summary>Sets the opacity.</summary>
    public void FadeValueUpdate(float value)
    {
        mAlpha = value;
        if (m_Label is { } label && label)
        {
            label.Alpha = value;
        }
    }

    /// <summary>Advances the animation by <paramref name="dt"/> seconds of scaled time.</summary>
    public void Animate(float dt)
    {
        m_timeLine += dt;
        float t = m_timeLine;
        switch (m_moveType)
        {
            case HudMoveType.Number:
            case HudMoveType.Char:
                DoScaleTo(1f, 1.5f, 0f, 0.1f, t);
                DoScaleTo(1.5f, 0.9f, 0.15f, 0.1f, t);
                DoMoveAdd(Rise, 0.22f, 0.35f, dt, t);
                DoFadeAlpha(1f, 0f, 0.66f, 0.3f, t);
                break;
            case HudMoveType.Critical:
                DoScaleTo(1f, 2.2f, 0f, 0.1f, t);
                DoScaleTo(2.2f, 0.9f, 0.25f, 0.1f, t);
                DoMoveAdd(Rise, 0.35f, 0.35f, dt, t);
                DoFadeAlpha(1f, 0f, 0.7f, 0.3f, t);
                break;
        }
    }

    /// <summary>Each frame while bound: the animation.</summary>
    protected override void OnFrame()
    {
        if (mInited)
        {
            Animate(Clock.DeltaTime);
        }
    }

    /// <summary>After all frame updates: follows the combatant on screen, keeping the rise and pushes.</summary>
    protected override void OnLateFrame()
    {
        if (!mInited || PlotManager.Instance.InPlot)
        {
            return;
        }

        if (mCachedTransform is null || !mCachedTransform)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (Engine.Hosting.Host.Current is { Seen: false })
        {
            // Headless: the rise keeps accumulating in the local position, and the next anchoring carries it over.
            return;
        }

        offset = Transform.LocalPosition.Y - orientY;
        if (!Anchor())
        {
            return;
        }

        Vector3 local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X + XBias, local.Y + offset + mUpDis, 0f);
        mUpDis = 0f;
    }

    private static bool InWindow(float t, float delay, float time) => t >= delay && t <= delay + time;

    private void DoScaleTo(float from, float to, float delay, float time, float t)
    {
        if (InWindow(t, delay, time))
        {
            float s = from + ((to - from) * (t - delay) / time);
            Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    private void DoMoveAdd(Vector3 amount, float delay, float time, float dt, float t)
    {
        if (InWindow(t, delay, time))
        {
            Transform.LocalPosition += amount / time * dt;
        }
    }

    private void DoFadeAlpha(float from, float to, float delay, float time, float t)
    {
        if (InWindow(t, delay, time))
        {
            FadeValueUpdate(from + ((to - from) * (t - delay) / time));
        }
    }

    private bool Anchor()
    {
        CamController? cams = CamController.Instance;
        if (cams?.BattleCamera is not { } battle || mCachedTransform is null)
        {
            return false;
        }

        Vector3 v = battle.WorldToViewportPoint(mCachedTransform.Position);
        Engine.Graphics3D.Camera? ui = PanelManager.Instance?.mUICamera;
        Vector3 w = ui is not null && ui ? ui.ViewportToWorldPoint(v) : v;
        float s = HudPlacement.CameraScale(cams);
        Transform.Position = new Vector3(w.X, w.Y, 0f) + new Vector3(0f, (YBias + 0.35f) / s * HudPlacement.OffsetScale(ui), 0f);
        orientY = Transform.LocalPosition.Y;
        return true;
    }
}
