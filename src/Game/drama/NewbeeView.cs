using System.Numerics;
using Engine.Graphics3D;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>
/// The guide overlay: one per shown guide, next to the button to press. In the blocking modes its
/// screen-wide box takes every touch no control in front of it takes; it dims the screen, puts the
/// pointer effect on the button and opens the text box.
/// </summary>
public sealed class NewbeeView : BaseView
{
    /// <summary>The normal pointer effect.</summary>
    public const string PointerEffectPath = "Common/Effect/Novice_guide_Effect";

    /// <summary>The blue framed pointer effect.</summary>
    public const string BluePointerEffectPath = "Common/Effect/KV_SignIn_Effect_Kuang";

    /// <summary>The yellow framed pointer effect.</summary>
    public const string YellowPointerEffectPath = "Common/Effect/KV_SignIn_Effect_Kuang_Yellow";

    /// <summary>The depth of the panel a blue framed pointer carries.</summary>
    public const int FramedPointerDepth = 5401;

    /// <summary>The overlay's own panel depth under a yellow framed pointer.</summary>
    public const int YellowOverlayDepth = 10;

    /// <summary>Seconds after the pointer is made before its particles play.</summary>
    public const float PlayEffectDelay = 5f;

    private Template? _normalTemplate;
    private Template? _blueTemplate;
    private Template? _yellowTemplate;

    // An overlay made under a panel not yet shown is dressed before it is created: the templates load on first use.
    private Template? NormalTemplate => _normalTemplate ??= ResManager.Load<Template>(PointerEffectPath);

    private Template? BlueTemplate => _blueTemplate ??= ResManager.Load<Template>(BluePointerEffectPath);

    private Template? YellowTemplate => _yellowTemplate ??= ResManager.Load<Template>(YellowPointerEffectPath);
    private DelayedCall? _playEffect;
    private Action? _tapAnywhere;

    /// <summary>What a step's text box is (the tables' <c>Appear</c> column).</summary>
    public enum DialogType
    {
        /// <summary>No text box.</summary>
        None = 0,

        /// <summary>The tip box.</summary>
        Tip = 1,

        /// <summary>The dialog box.</summary>
        Dialog = 2,
    }

    /// <summary>The overlay created last; not cleared when it is destroyed.</summary>
    public static NewbeeView? Instance { get; private set; }

    /// <summary>The dim cover.</summary>
    public SceneObject? mBg { get; private set; }

    /// <summary>The screen-covering box of the overlay's own object.</summary>
    public HitBox? mCollider { get; private set; }

    /// <summary>The pointer: the template's own ring, else made from an effect on first use.</summary>
    public SceneObject? mZhiShiQuanGo { get; private set; }

    /// <summary>The particles of a pointer made from an effect.</summary>
    public ParticleEmitter? mParticleSystem { get; private set; }

    /// <summary>
    /// Dresses the overlay for a newbie step: the pointer (blue framed, on a 5401 panel, for
    /// <paramref name="forceType"/> 2) on the target plus <paramref name="offset"/>, the target lifted to
    /// the front layer, the box on in the blocking modes, the cover in mode 1, and the text box of
    /// <paramref name="appearType"/>. <paramref name="hasTweenPosition"/> and <paramref name="npcIcon"/> are not used.
    /// </summary>
    public void SetNewBee(Transform target, bool hasTweenPosition, Vector3 offset, int appearType, string? npcIcon, string? key, float dialogPostionY, float dialogPositionX, bool isLeft, int forceType)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (mZhiShiQuanGo is null)
        {
            MakePointer(forceType == 2 ? BlueTemplate : NormalTemplate);
            if (forceType == 2 && mZhiShiQuanGo is not null)
            {
                mZhiShiQuanGo.GetOrAddComponent<Panel>().Depth = FramedPointerDepth;
            }
        }

        SetLayer(target, GameSettings.FrontUILayerName, forceType);
        PlacePointer(target, offset);
        SetCollider(forceType > 0);
        SetActive(mBg, forceType == 1);
        ShowTextBox(appearType, key, dialogPostionY, dialogPositionX, isLeft, target);
    }

    /// <summary>
    /// Dresses the overlay for a tutorial or the battle guide: a pointer (<paramref name="zhiShiQuan"/>
    /// 1 normal, 2 yellow framed with the overlay at depth 10) on the target, the target lifted when
    /// <paramref name="isForce"/>, the box on when forced; without pointer and highlight the whole
    /// overlay is one button running <paramref name="callback"/>. <paramref name="npcIcon"/> is not used.
    /// </summary>
    public void SetTutorial(Transform? target, int appearType, string? npcIcon, string? key, bool isForce, bool isCover, int zhiShiQuan, float dialogPostionY, float dialogPositionX, bool hightLight, bool isLeft, Action? callback)
    {
        bool hasTarget = target is not null && target && target.SceneObject;
        if (zhiShiQuan >= 1 && hasTarget)
        {
            if (mZhiShiQuanGo is null)
            {
                MakePointer(zhiShiQuan == 2 ? YellowTemplate : NormalTemplate);
                if (zhiShiQuan == 2)
                {
                    SceneObject.GetOrAddComponent<Panel>().Depth = YellowOverlayDepth;
                }
            }

            SetLayer(target!, GameSettings.FrontUILayerName, isForce ? 1 : 0);
            PlacePointer(target!, Vector3.Zero);
        }

        if (zhiShiQuan != 0 || hightLight)
        {
            SetCollider(isForce);
            _tapAnywhere = null;
        }
        else
        {
            SetCollider(true);
            _tapAnywhere = callback;
        }

        if (hasTarget)
        {
            SetLayer(target!, GameSettings.FrontUILayerName, isForce ? 1 : 0);
        }

        SetActive(mBg, isCover);
        ShowTextBox(appearType, key, dialogPostionY, dialogPositionX, isLeft, hasTarget ? target : null);
    }

    /// <summary>
    /// Moves <paramref name="target"/> and everything below it to the engine layer named
    /// <paramref name="layer"/>; a free step (<paramref name="type"/> 0) leaves the battle button and,
    /// while the main city is open, the front layer alone.
    /// </summary>
    public static void SetLayer(Transform target, string layer, int type)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (type == 0 && target.SceneObject.Name == "BtnBattle")
        {
            return;
        }

        if (type == 0 && MainCityPanelView.Instance is { } city && city && layer == GameSettings.FrontUILayerName)
        {
            return;
        }

        GameSettings.NameLayers();
        int number = Layers.NameToLayer(layer);
        if (number < 0)
        {
            Logger.LogError("NewbeeView: no layer named " + layer);
            return;
        }

        target.SceneObject.SetLayerRecursively(number);
    }

    /// <summary>Plays the pointer's particles with their children, when it has any.</summary>
    public void PlayEffect()
    {
        _playEffect = null;
        if (mParticleSystem is { } particles && particles)
        {
            particles.Play(withChildren: true);
        }
    }

    /// <summary>Forgets the overlay created last (test resets).</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        mZhiShiQuanGo = FindChild("Sprite - Quan");
        mBg = FindChild("Bg");
        mCollider = GetComponent<HitBox>();
        _ = NormalTemplate;
        _ = BlueTemplate;
        _ = YellowTemplate;
        AddButtonEvent(SceneObject, OnTap);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        _playEffect?.Cancel();

        // The text box belongs to the step this overlay shows: whatever takes the overlay away (a finish, an
        // interrupt, the screen or scene it hangs in going) takes the box too, unless a later step has it.
        DramaProxy.OverlayGone(SceneObject);
    }

    private void OnTap(SceneObject btn, object? sender)
    {
        if (_tapAnywhere is { } tap)
        {
            tap();
        }
    }

    // The pointer from an effect template, under the overlay, named as the normal one; its particles
    // play once, five seconds on. It draws on the front layer: the button it marks is lifted there.
    private void MakePointer(Template? template)
    {
        if (template is null)
        {
            Logger.LogError("NewbeeView: no pointer effect");
            return;
        }

        SceneObject pointer = template.Instantiate(SceneObject);
        pointer.Name = "Novice_guide_Effect";
        pointer.Transform.LocalScale = Vector3.One;
        pointer.Transform.LocalRotation = Quaternion.Identity;
        pointer.SetLayerRecursively(DramaProxy.FrontUILayer);
        mZhiShiQuanGo = pointer;
        mParticleSystem = pointer.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        _playEffect = Invoke(PlayEffect, PlayEffectDelay);
    }

    // Once, at show time: on the target's world x and y, world z 0, then the offset in local space.
    private void PlacePointer(Transform target, Vector3 offset)
    {
        if (mZhiShiQuanGo is not { } pointer)
        {
            return;
        }

        Vector3 at = target.Position;
        pointer.Transform.Position = new Vector3(at.X, at.Y, 0f);
        pointer.Transform.LocalPosition += offset;
        pointer.SetActive(true);
    }

    private void SetCollider(bool on)
    {
        if (mCollider is { } box)
        {
            box.Enabled = on;
        }
    }

    // The box is placed where the step says, then moved the least it takes to leave the control it names,
    // the pointer on it, its screen's close button and the controls the screen keeps in play uncovered.
    private void ShowTextBox(int appearType, string? key, float y, float x, bool isLeft, Transform? target)
    {
        NewbeeTutorialDialogView? box;
        switch ((DialogType)appearType)
        {
            case DialogType.Tip:
                box = DramaProxy.ShowDialogPanel(SceneObject);
                box?.SetTipInfo(key, null, y, x, isLeft);
                break;
            case DialogType.Dialog:
                box = DramaProxy.ShowDialogPanel(SceneObject);
                box?.SetDialogInfo(key, null, y, x, isLeft, false, null);
                break;
            default:
                return;
        }

        SceneObject? control = target is not null && target && target.SceneObject ? target.SceneObject : null;
        box?.KeepClearOf(control, control is null ? null : mZhiShiQuanGo, DramaProxy.ControlsInPlay());
    }

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj is not null && obj)
        {
            obj.SetActive(on);
        }
    }
}
