using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using TQ.Battle.Hero;
using TQ.Core.Panel;

namespace TQ.Battle.Logic;

/// <summary>
/// A combatant's overhead displays: floating texts from a per-combatant pool, the HP and shield bars, speech
/// bubbles, the escape countdown, the name label and the focus marker. Looks only: the widgets read the
/// combatant and the cameras and write nothing the fight reads. Without a combatant (or without the
/// templates) it keeps only the record of what was asked, so a fight runs the same with or without displays.
/// </summary>
public sealed partial class HUDManager
{
    /// <summary>The template of number texts.</summary>
    public const string HudTextPath = "Battle/Roles/HUD/HUDText";

    /// <summary>The template of word texts.</summary>
    public const string HudChTextPath = "Battle/Roles/HUD/HUDChText";

    /// <summary>The template of the HP bar.</summary>
    public const string HudHpSliderPath = "Battle/Roles/HUD/HUDHpSlider";

    /// <summary>The template of the focus marker.</summary>
    public const string HudFocusPath = "Battle/Roles/HUD/HUDFocus";

    /// <summary>The template of the shield bar.</summary>
    public const string HudShieldSliderPath = "Battle/Roles/HUD/HUDShieldSlider";

    /// <summary>The template of the escape countdown.</summary>
    public const string HudEscapeCountPath = "Battle/Roles/HUD/HudEscapeCount";

    /// <summary>The template of the speech bubble.</summary>
    public const string HudDialogPath = "Battle/Roles/HUD/HUDDialog";

    /// <summary>The shared parent of idle text widgets.</summary>
    public const string RootName = "HUDROOT";

    /// <summary>The colour of buff tips and the rebirth word.</summary>
    public static readonly Color BuffTipColor = new(0f, 1f, 0.8359375f, 1f);

    /// <summary>The colour of the miss text.</summary>
    public static readonly Color MissColor = new(0.78125f, 0.78125f, 0.78125f, 1f);

    // The recent texts: a long fight must neither grow it for ever nor allocate for each new text. A
    // combatant's manager makes room for all of them at once; a manager that only records (every
    // combatant has one until its displays are made) grows it only if it is asked to show texts.
    private readonly List<HudText> m_texts = [];

    // Records of recycled texts, for reuse. A combatant's manager sizes the lists a fight fills (and
    // makes the records) with its pool, before the fight: the first texts it shows allocate nothing.
    private const int TextsAtOnce = 8;

    // A combatant's share of the HUD parent's children: its two bars and the texts it shows at once.
    private const int WidgetsShownAtOnce = TextsAtOnce + 2;
    private readonly Stack<GOInfo> m_spareInfos = new();
    private readonly List<(int Action, bool Enemy)> m_shieldBars = [];

    // The two kinds' lists of busyGO, looked up once: every combatant's tick walks them.
    private readonly List<GOInfo>[] m_busyByKind;

    /// <summary>The combatant whose widgets these are; none for a manager that only records.</summary>
    public HeroController? m_heroController;

    /// <summary>The number-text template.</summary>
    public Template? m_hudTextObject;

    /// <summary>The word-text template.</summary>
    public Template? m_hudChTextObject;

    /// <summary>The HP-bar template.</summary>
    public Template? m_hudHpBarObject;

    /// <summary>The focus-marker template.</summary>
    public Template? m_hudFocusObject;

    /// <summary>The shield-bar template.</summary>
    public Template? m_shieldHpBarObject;

    /// <summary>The escape-countdown template.</summary>
    public Template? m_hudEscapeCount;

    /// <summary>The speech-bubble template.</summary>
    public Template? m_hudDialogInstance;

    /// <summary>The newest HP bar.</summary>
    public SceneObject? m_temphudHpBarObject;

    /// <summary>The shield bar.</summary>
    public SceneObject? m_tempShieldHpBarObject;

    /// <summary>The escape countdown.</summary>
    public SceneObject? m_temphudEscapeCount;

    /// <summary>The focus marker.</summary>
    public SceneObject? m_hudFocus;

    /// <summary>The last number text shown.</summary>
    public SceneObject? m_temphudtextObject;

    /// <summary>The last word text shown.</summary>
    public SceneObject? m_temphudchtextObject;

    /// <summary>The name widget.</summary>
    public SceneObject? m_nameHudTextObject;

    /// <summary>The name widget's label.</summary>
    public Label? m_nameHudLabel;

    /// <summary>The current escape countdown's controller.</summary>
    public HUDEscapeCountController? m_hudEscCnt;

    /// <summary>The newest speech bubble's controller.</summary>
    public HUDDialog? m_hudDialog;

    /// <summary>Idle text widgets per kind: 0 numbers, 1 words.</summary>
    public Dictionary<int, List<SceneObject>> freeGO = [];

    /// <summary>Text widgets in use per kind, back to <see cref="freeGO"/> after <see cref="lifeTime"/>.</summary>
    public Dictionary<int, List<GOInfo>> busyGO = [];

    /// <summary>Seconds a pooled text stays in use.</summary>
    public float lifeTime = 0.8f;

    /// <summary>Depth given to the next text (after a step).</summary>
    public int mDepth = 7;

    /// <summary>Depth step per text.</summary>
    public int mDepthStep = 1;

    /// <summary>Depth at which the depth wraps to 7.</summary>
    public int mDepthMax = 20;

    /// <summary>A small depth offset; nothing reads it.</summary>
    public float mZFader;

    /// <summary>The offset's step.</summary>
    public float mFader = 0.0001f;

    /// <summary>The offset's wrap.</summary>
    public float mZMax = 0.1f;

    /// <summary>The parent of idle text widgets, shared by all combatants.</summary>
    public SceneObject? rootGO;

    /// <summary>Texts shown for this combatant, newest last.</summary>
    public List<HUDTextController> mTextList = [];

    /// <summary>A manager that only records what it is asked (no combatant, no widgets).</summary>
    public HUDManager()
    {
        freeGO[0] = [];
        freeGO[1] = [];
        busyGO[0] = [];
        busyGO[1] = [];
        m_busyByKind = [busyGO[0], busyGO[1]];
    }

    /// <summary>The manager of <paramref name="hero"/>: loads the templates and fills the text pool with three widgets of each kind.</summary>
    public HUDManager(HeroController hero)
        : this()
    {
        ArgumentNullException.ThrowIfNull(hero);
        m_heroController = hero;
        m_hudTextObject = Load(HudTextPath);
        m_hudChTextObject = Load(HudChTextPath);
        m_hudHpBarObject = Load(HudHpSliderPath);
        m_hudFocusObject = Load(HudFocusPath);
        m_shieldHpBarObject = Load(HudShieldSliderPath);
        m_hudEscapeCount = Load(HudEscapeCountPath);
        m_hudDialogInstance = Load(HudDialogPath);
        rootGO = FindOrMakeRoot();
        ReserveShownRoom(HudParent());

        m_texts.Capacity = MaxTexts;
        mTextList.Capacity = TextsAtOnce;
        for (int key = 0; key < 2; key++)
        {
            freeGO[key].Capacity = TextsAtOnce;
            busyGO[key].Capacity = TextsAtOnce;
        }

        // Idle texts go back under the shared root: room there for this pool grown to its list's size, so texts that
        // come back after a busy moment do not grow the root's child list mid-fight.
        rootGO.EnsureChildCapacity(rootGO.ChildCount + (2 * TextsAtOnce));
        for (int i = 0; i < 3; i++)
        {
            Park(0, MakeText(0));
            Park(1, MakeText(1));
        }

        m_spareInfos.EnsureCapacity(TextsAtOnce);
        for (int i = 0; i < TextsAtOnce; i++)
        {
            m_spareInfos.Push(new GOInfo());
        }
    }

    /// <summary>A text widget in use and the seconds since it was taken.</summary>
    public sealed class GOInfo
    {
        /// <summary>The widget.</summary>
        public SceneObject? go;

        /// <summary>Seconds since it was taken from the pool.</summary>
        public float life;
    }

    /// <summary>Whether the hit-point bar is shown.</summary>
    public bool HpBarShown { get; private set; } = true;

    /// <summary>Whether the shield bar is shown.</summary>
    public bool ShieldBarShown { get; private set; }

    /// <summary>The latest floating texts asked for, at most <see cref="MaxTexts"/>, in order.</summary>
    public IReadOnlyList<HudText> Texts => m_texts;

    /// <summary>The most texts <see cref="Texts"/> keeps; the oldest goes first.</summary>
    public const int MaxTexts = 128;

    /// <summary>The shield bars asked for, by kind and whether the owner is an enemy.</summary>
    public IReadOnlyList<(int Action, bool Enemy)> ShieldBars => m_shieldBars;

    /// <summary>The speech bubbles asked for, newest last, with their show times.</summary>
    public List<(string Text, float ShowTime)> Dialogs { get; } = [];

    /// <summary>Whether a speech bubble shows.</summary>
    public bool isDialogShow => m_hudDialog is { } dialog && dialog ? dialog.isShow : Dialog is not null;

    /// <summary>The newest bubble's text, or null.</summary>
    public string? Dialog { get; private set; }

    /// <summary>Whether the escape counter is shown.</summary>
    public bool EscapeCountShown { get; private set; }

    /// <summary>The fill of the escape counter.</summary>
    public float EscapeFill { get; private set; } = 1f;

    /// <summary>Whether the escape counter flashes.</summary>
    public bool EscapeFlashing { get; private set; }

    /// <summary>Whether the focus mark is asked to show.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>Shows a number text (damage, healing, rage).</summary>
    public void AddText(string text, Color color, Color gradientTop, Color gradientBottom, bool isCritical)
    {
        Record(new HudText(text, color, gradientTop, gradientBottom, isCritical, false));
        m_temphudtextObject = ShowText(0, text, color, gradientTop, gradientBottom, isCritical, isXBias: true) ?? m_temphudtextObject;
    }

    /// <summary>Shows a word text with white gradients.</summary>
    public void AddChText(string text, Color color) => AddChText(text, color, Color.White, Color.White, false);

    /// <summary>Shows a word text (buff tips, critical hits, kill rewards).</summary>
    public void AddChText(string text, Color color, Color gradientTop, Color gradientBottom, bool isCritical)
    {
        Record(new HudText(text, color, gradientTop, gradientBottom, isCritical, true));
        m_temphudchtextObject = ShowText(1, text, color, gradientTop, gradientBottom, isCritical, isXBias: false) ?? m_temphudchtextObject;
    }

    /// <summary>Makes the HP bar (an enemy's turned to drain the other way).</summary>
    public void AddHpBar(bool IsEnemy)
    {
        HasHpBar = true;
        HpBarIsEnemy = IsEnemy;
        if (MakeBar(m_hudHpBarObject, IsEnemy) is { } bar)
        {
            // The HUD parent may have come after the manager (a stage that opens its panels later).
            ReserveShownRoom(bar.Transform.Parent?.SceneObject);

            m_temphudHpBarObject = bar;
            bar.GetComponent<HUDHpBarController>()?.SetHeroController(m_heroController!, false, 15);
        }
    }

    /// <summary>Shows the HP bar.</summary>
    public void ShowHpBar()
    {
        HpBarShown = true;
        SetActive(m_temphudHpBarObject, true);
    }

    /// <summary>Hides the HP bar.</summary>
    public void HideHpBar()
    {
        HpBarShown = false;
        SetActive(m_temphudHpBarObject, false);
    }

    /// <summary>Makes the shield bar of the kind <paramref name="buffAction"/>, or re-binds the one there is.</summary>
    public void AddShieldBar(int buffAction, bool isEnemy)
    {
        m_shieldBars.Add((buffAction, isEnemy));
        if (m_heroController is not { } hero)
        {
            return;
        }

        if (m_tempShieldHpBarObject is null || !m_tempShieldHpBarObject)
        {
            m_tempShieldHpBarObject = MakeBar(m_shieldHpBarObject, isEnemy);
        }

        m_tempShieldHpBarObject?.GetComponent<HUDHpBarController>()?.SetHeroController(hero, true, buffAction);
    }

    /// <summary>Shows the shield bar.</summary>
    public void ShowShieldBar()
    {
        ShieldBarShown = true;
        SetActive(m_tempShieldHpBarObject, true);
    }

    /// <summary>Hides the shield bar.</summary>
    public void HideShieldBar()
    {
        ShieldBarShown = false;
        SetActive(m_tempShieldHpBarObject, false);
    }

    /// <summary>Shows a new speech bubble with <paramref name="txt"/> for <paramref name="showTime"/> seconds (0 or less: until hidden).</summary>
    public void AddDialog(string txt, float showTime)
    {
        Dialog = txt;
        Dialogs.Add((txt, showTime));
        if (m_heroController is not { } hero || Instantiate(m_hudDialogInstance, HudParent()) is not { } bubble)
        {
            return;
        }

        bubble.Transform.LocalPosition = Vector3.Zero;
        bubble.Transform.LocalScale = Vector3.One;
        if (bubble.GetComponent<HUDDialog>() is { } dialog)
        {
            dialog.SetHeroController(hero);
            dialog.SetText(txt);
            dialog.ShowTime = showTime;
            dialog.Show();
            m_hudDialog = dialog;
        }
    }

    /// <summary>Hides the newest bubble.</summary>
    public void HideDialog()
    {
        Dialog = null;
        if (m_hudDialog is { } dialog && dialog)
        {
            dialog.Hide();
        }
    }

    /// <summary>Makes the escape countdown.</summary>
    public void AddEscapeCount()
    {
        EscapeCountShown = true;
        EscapeFill = 1f;
        EscapeFlashing = false;
        if (m_heroController is not { } hero || Instantiate(m_hudEscapeCount, HudParent()) is not { } count)
        {
            return;
        }

        count.Transform.LocalPosition = Vector3.Zero;
        count.Transform.LocalScale = Vector3.One;
        m_temphudEscapeCount = count;
        m_hudEscCnt = count.GetComponent<HUDEscapeCountController>();
        m_hudEscCnt?.SetHeroController(hero);
    }

    /// <summary>Sets the escape countdown's fill (1 full, 0 empty).</summary>
    public void SetEscCntFillAmount(float amount)
    {
        EscapeFill = amount;
        if (m_hudEscCnt is { } count && count)
        {
            count.SetFillAmount(amount);
        }
    }

    /// <summary>Makes the escape countdown flash.</summary>
    public void StartEscCntFlash()
    {
        EscapeFlashing = true;
        if (m_hudEscCnt is { } count && count)
        {
            count.StartFlash();
        }
    }

    /// <summary>Hides the escape countdown.</summary>
    public void HideEscCnt()
    {
        EscapeCountShown = false;
        if (m_hudEscCnt is { } count && count)
        {
            count.Hide();
        }
    }

    /// <summary>Makes the focus marker under the combatant's model.</summary>
    public void AddFocus()
    {
        FocusShown = true;
        if (m_heroController is not { } hero || !hero || Instantiate(m_hudFocusObject, hero.SceneObject) is not { } focus)
        {
            return;
        }

        focus.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        focus.Transform.LocalScale = Vector3.One;
        focus.SetActive(true);
        m_hudFocus = focus;
    }

    /// <summary>Shows or hides the focus marker.</summary>
    public void ShowFocus(bool show)
    {
        FocusShown = show;
        SetActive(m_hudFocus, show);
    }

    /// <summary>Whether the focus marker exists and is active (a recording manager: whether it was asked to show).</summary>
    public bool IsEnableFocus() => m_hudFocus is { } focus && focus ? focus.ActiveSelf : FocusShown;

    /// <summary>Shows or updates the name label.</summary>
    public void AddName(string text, Color color)
    {
        if (m_heroController is not { } hero || !hero)
        {
            return;
        }

        if (m_nameHudTextObject is null || !m_nameHudTextObject)
        {
            m_nameHudTextObject = GetFreeGO(1, false);
            if (m_nameHudTextObject is null)
            {
                return;
            }

            m_nameHudTextObject.Transform.SetParent(HudParent()?.Transform, false);
            m_nameHudTextObject.Transform.LocalPosition = Vector3.Zero;
            m_nameHudTextObject.Transform.LocalScale = Vector3.One;
        }

        if (m_nameHudLabel is null)
        {
            m_nameHudLabel = m_nameHudTextObject.GetComponent<Label>();
            if (m_nameHudLabel is not null)
            {
                m_nameHudLabel.FontSize = 20;
                m_nameHudLabel.ApplyGradient = false;
            }

            if (m_nameHudTextObject.GetComponent<HUDTextController>() is { } controller)
            {
                AddTextController(controller);
                AddDepth();
                controller.SetHeroController(hero, mDepth);
                controller.onShow(false, -0.05f);
            }
        }

        SetName(text, color);
    }

    /// <summary>Updates the name label's text and colour.</summary>
    public void SetName(string text, Color color)
    {
        if (m_nameHudLabel is { } label && label)
        {
            label.Text = text;
            label.Color = color;
        }
    }

    /// <summary>Swells the name briefly.</summary>
    public void ShakeName()
    {
        if (m_nameHudTextObject is { } name && name)
        {
            // One scale tween per object: the way back starts when the swell ends, 0.15 s after it began.
            TweenScale swell = name.TweenScale(1.5f, 0.1f);
            swell.AddOnFinished(
                () =>
                {
                    if (name)
                    {
                        name.TweenScale(1f, 0.1f).Delay = 0.05f;
                    }
                },
                oneShot: true);
        }
    }

    /// <summary>Disables the name label.</summary>
    public void HideName()
    {
        if (m_nameHudLabel is { } label && label)
        {
            label.Enabled = false;
        }
    }

    /// <summary>A text widget of <paramref name="type"/> (0 numbers, else words) from the pool, deactivated; recycled after <see cref="lifeTime"/> when <paramref name="autoDistory"/>.</summary>
    public SceneObject? GetFreeGO(int type, bool autoDistory)
    {
        int key = type == 0 ? 0 : 1;
        SceneObject? widget;
        List<SceneObject> free = freeGO[key];
        if (free.Count == 0)
        {
            widget = MakeText(key);
        }
        else
        {
            widget = free[0];
            free.RemoveAt(0);
        }

        if (widget is null || !widget)
        {
            return null;
        }

        widget.SetActive(false);
        if (autoDistory)
        {
            GOInfo info = m_spareInfos.Count > 0 ? m_spareInfos.Pop() : new GOInfo();
            info.go = widget;
            info.life = 0f;
            m_busyByKind[key].Add(info);
            if (m_heroController is { } owner)
            {
                owner.m_hudTextsAging = true;
            }
        }

        return widget;
    }

    /// <summary>Pushes every listed text up, then lists <paramref name="controller"/>.</summary>
    public void AddTextController(HUDTextController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        foreach (HUDTextController shown in mTextList)
        {
            shown.DoUp();
        }

        mTextList.Add(controller);
    }

    /// <summary>Drops the text controller of <paramref name="widget"/> from the list.</summary>
    public void RemoveTextController(SceneObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (widget.GetComponent<HUDTextController>() is { } controller)
        {
            mTextList.Remove(controller);
        }
    }

    /// <summary>Steps the depth, wrapping to 7 before it reaches <see cref="mDepthMax"/>.</summary>
    public void AddDepth()
    {
        mDepth += mDepthStep;
        if (mDepth >= mDepthMax)
        {
            mDepth = 7;
        }
    }

    /// <summary>Steps the small depth offset, wrapping to 0.</summary>
    public void AddZFader()
    {
        mZFader += mFader;
        if (mZFader >= mZMax)
        {
            mZFader = 0f;
        }
    }

    /// <summary>Each frame from the combatant's tick: texts older than <see cref="lifeTime"/> go back to the pool.</summary>
    public void OnUpdate() => OnUpdate(Clock.DeltaTime);

    /// <summary>Recycles expired texts, then ages the rest by <paramref name="dt"/> seconds.</summary>
    public void OnUpdate(float dt)
    {
        List<GOInfo>[] byKind = m_busyByKind;
        for (int key = 0; key < 2; key++)
        {
            List<GOInfo> busy = byKind[key];
            if (busy.Count == 0)
            {
                continue;
            }

            for (int i = busy.Count - 1; i >= 0; i--)
            {
                GOInfo info = busy[i];
                if (info.life > lifeTime && info.go is { } widget && widget)
                {
                    widget.SetActive(false);
                    widget.Transform.SetParent(rootGO?.Transform, false);
                    RemoveTextController(widget);
                    freeGO[key].Add(widget);
                    busy.RemoveAt(i);

                    // Its record serves the next text: a text every few frames must not allocate once warm.
                    info.go = null;
                    m_spareInfos.Push(info);
                }
            }

            for (int i = 0; i < busy.Count; i++)
            {
                busy[i].life += dt;
            }
        }

        if (byKind[0].Count == 0 && byKind[1].Count == 0)
        {
            StopAging();
        }
    }

    // The combatant's tick asks its manager to age texts only while some are up; the manager it holds says when none are left.
    private void StopAging()
    {
        if (m_heroController is { } owner && ReferenceEquals(owner.hudMng, this))
        {
            owner.m_hudTextsAging = false;
        }
    }

    private void Record(HudText text)
    {
        if (m_texts.Count >= MaxTexts)
        {
            m_texts.RemoveAt(0);
        }

        m_texts.Add(text);
    }

    // The bars and shown texts stand under the HUD parent: room there for this combatant's share, made with the
    // combatant, so the texts of a busy moment of the fight do not grow the parent's child list.
    private static void ReserveShownRoom(SceneObject? parent) => parent?.EnsureChildCapacity(parent.ChildCount + WidgetsShownAtOnce);

    private static Template? Load(string path) => TQ.Core.Assets.ResManager.Load<Template>(path);

    private static SceneObject FindOrMakeRoot()
    {
        if (Scenes.Find("/" + RootName) is { } existing)
        {
            return existing;
        }

        var root = new SceneObject(RootName);
        root.AddComponent<Engine.UI.Panel>();
        root.SetLayerRecursively(10);
        return root;
    }

    private static SceneObject? Instantiate(Template? template, SceneObject? parent)
    {
        if (template is null)
        {
            return null;
        }

        SceneObject copy = template.Instantiate(parent);
        return copy;
    }

    private static void SetActive(SceneObject? widget, bool active)
    {
        if (widget is not null && widget)
        {
            widget.SetActive(active);
        }
    }

    private SceneObject? HudParent() => PanelManager.Instance is { } panels && panels ? panels.HudRoot.SceneObject : rootGO;

    private SceneObject? MakeText(int key)
    {
        SceneObject? widget = Instantiate(key == 0 ? m_hudTextObject : m_hudChTextObject, rootGO);
        widget?.SetActive(false);
        return widget;
    }

    private void Park(int key, SceneObject? widget)
    {
        if (widget is not null)
        {
            freeGO[key].Add(widget);
        }
    }

    private SceneObject? MakeBar(Template? template, bool isEnemy)
    {
        if (m_heroController is null || Instantiate(template, HudParent()) is not { } bar)
        {
            return null;
        }

        bar.Transform.LocalScale = Vector3.One;
        if (isEnemy)
        {
            bar.Transform.LocalEulerAngles = new Vector3(0f, -180f, 0f);
        }

        return bar;
    }

    private SceneObject? ShowText(int type, string text, Color color, Color top, Color bottom, bool isCritical, bool isXBias)
    {
        if (m_heroController is not { } hero || !hero || GetFreeGO(type, true) is not { } widget)
        {
            return null;
        }

        widget.Transform.SetParent(HudParent()?.Transform, false);
        widget.Transform.LocalPosition = Vector3.Zero;
        widget.Transform.LocalScale = Vector3.One;
        if (widget.GetComponent<Label>() is { } label)
        {
            label.GradientTop = top;
            label.GradientBottom = bottom;
            label.Text = text;
            label.Color = color;
        }

        if (widget.GetComponent<HUDTextController>() is { } controller)
        {
            AddTextController(controller);
            AddDepth();
            controller.SetHeroController(hero, mDepth);
            controller.onShow(isXBias, 0f);
            controller.Init();
            controller.m_timeLine = 0f;
            controller.m_moveType = isCritical ? HUDTextController.HudMoveType.Critical : HUDTextController.HudMoveType.Number;
        }

        return widget;
    }
}
