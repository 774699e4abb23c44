using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Panel;

/// <summary>
/// The guide slot the newbie guide, the tutorials and the battle guides share: the overlay shown
/// last, the button lifted above it with the z and panel depth it had, and the one-time set-up.
/// </summary>
public static partial class DramaProxy
{
    /// <summary>The overlay template.</summary>
    public const string NewbeeViewPath = "Modules/Drama/NewbeeView";

    /// <summary>The tag of the camera that draws the front UI layer.</summary>
    public const string FrontUICameraTag = "FrontUICamera";

    /// <summary>The target's local z while it is lifted: one unit in front of the overlay.</summary>
    public const float LiftedZ = -1501f;

    /// <summary>The overlay's local z.</summary>
    public const float OverlayZ = -1500f;

    /// <summary>The depth of the panel given to a target without one of its own.</summary>
    public const int LiftedPanelDepth = 5400;

    // The front camera draws after the ordinary UI; any depth above 0 does.
    private const int FrontCameraDepth = 10;

    private static Template? s_newbeeTemplate;
    private static Panel? s_addedPanel;
    private static bool s_hasPanelDepth;

    /// <summary>The setting naming the guide girl's portrait in the big half-portrait bundle.</summary>
    public const string GuidePortraitSetting = "Guide_NPC_Portrait";

    /// <summary>The guide girl's portrait asset, from the settings.</summary>
    public static string GuidePortraitName => TQ.Core.Configs.SettingReader.Instance.Get(GuidePortraitSetting) is { Length: > 0 } name ? name : "guide_npc";

    /// <summary>Whether the one-time set-up has run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The guide girl's portrait, loaded once by the set-up; none until it arrives.</summary>
    public static Texture? NPCTexture { get; set; }

    /// <summary>The live overlay's transform; none while no overlay is shown.</summary>
    public static Transform? NewbeeDialogTransform { get; private set; }

    /// <summary>The live overlay's object; none while no overlay is shown.</summary>
    public static SceneObject? go { get; private set; }

    /// <summary>The guide's target: the button lifted above the overlay.</summary>
    public static Transform? mTransform { get; private set; }

    /// <summary>The target's local z before the guide moved it.</summary>
    public static float LocationPostionZ { get; private set; }

    /// <summary>The depth the target's own panel had before the guide.</summary>
    public static int panelDepth { get; private set; }

    /// <summary>
    /// The one-time set-up: the battle guide keys, the stage-to-step skips, the overlay template and
    /// the guide girl's portrait. The guides run it on first use too, so a road that never passes the
    /// account screen still has its overlay.
    /// </summary>
    public static void Init()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        GameSettings.NameLayers();
        FillBattleNewbeeKeys();
        SkipNewBeeDungeonID.Clear();
        SkipNewBeeDungeonID[100101] = 800;
        SkipNewBeeDungeonID[100102] = 910;
        SkipNewBeeDungeonID[100104] = 2000;
        SkipNewBeeDungeonID[200101] = 3300;
        SkipNewBeeDungeonID[100110] = 4400;
        SkipNewBeeDungeonID[100204] = 4620;
        s_newbeeTemplate = ResManager.Load<Template>(NewbeeViewPath);
        if (s_newbeeTemplate is null)
        {
            Logger.LogError("DramaProxy: no overlay template " + NewbeeViewPath);
        }

        EnsureFrontCamera();
        if (NPCTexture is null && AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(AssetType.HalfPortraitBig, GuidePortraitName, -1, (asset, _) =>
            {
                NPCTexture = AssetTexture.From(asset);

                // A dialog that opened before the portrait arrived takes it now.
                NewbeeTutorialDialogView.Instance?.ShowPortrait();
            });
        }
    }

    /// <summary>The engine layer of the front UI, named on first use.</summary>
    public static int FrontUILayer
    {
        get
        {
            GameSettings.NameLayers();
            return Layers.NameToLayer(GameSettings.FrontUILayerName);
        }
    }

    // The scene's UI set-up carries the front camera; a UI root without one (a test's, a dev stage's)
    // gets it here, so a lifted button is drawn and hit in front all the same.
    internal static void EnsureFrontCamera()
    {
        if (Engine.Hosting.Host.Current is null || SceneObject.FindWithTag(FrontUICameraTag) is not null)
        {
            return;
        }

        if (PanelManager.Instance is not { } manager || !manager)
        {
            return;
        }

        var obj = new SceneObject("FrontUICamera", manager.SceneObject) { Tag = FrontUICameraTag };
        UICamera camera = obj.AddComponent<UICamera>();
        camera.CullingMask = 1 << FrontUILayer;
        camera.Depth = FrontCameraDepth;
        obj.AddComponent<FrontLayerGate>().Camera = camera;
    }

    // A new overlay from the template, or an empty stand-in (logged at set-up) when there is none. A
    // guide that takes the slot from the battle guide's pointer takes that pointer down.
    private static SceneObject CreateOverlay(Transform? parent)
    {
        Init();
        if (IsShowBattleGuideView)
        {
            IsShowBattleGuideView = false;
            DestroyOverlay("隐藏战斗常驻引导: {0}");
        }

        SceneObject overlay = s_newbeeTemplate is { } template
            ? template.Instantiate(parent?.SceneObject)
            : new SceneObject("NewbeeView", parent?.SceneObject);
        if (overlay.GetComponent<NewbeeView>() is null)
        {
            overlay.AddComponent<NewbeeView>();
        }

        overlay.Transform.LocalScale = Vector3.One;
        overlay.Transform.LocalPosition = new Vector3(0f, 0f, OverlayZ);
        go = overlay;
        NewbeeDialogTransform = overlay.Transform;
        return overlay;
    }

    // Remembers the target and its z.
    private static void TakeTarget(Transform target)
    {
        mTransform = target;
        LocationPostionZ = target.LocalPosition.Z;
    }

    private static void SetLocalZ(Transform target, float z)
    {
        Vector3 p = target.LocalPosition;
        target.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    // The target's own panel has its depth remembered; a target without one gets a 5400 panel when
    // asked, and its object is switched off and on so the panel takes it at once.
    private static void LiftPanel(Transform target, bool addPanel, bool raiseOwn)
    {
        SceneObject obj = target.SceneObject;
        if (obj.GetComponent<Panel>() is { } own)
        {
            panelDepth = own.Depth;
            s_hasPanelDepth = true;
            if (raiseOwn)
            {
                own.Depth = LiftedPanelDepth;
            }
        }
        else if (addPanel)
        {
            s_addedPanel = obj.AddComponent<Panel>();
            s_addedPanel.Depth = LiftedPanelDepth;
        }

        if (raiseOwn || s_addedPanel is not null)
        {
            obj.SetActive(false);
            obj.SetActive(true);
        }
    }

    // Every end of a guide: the target's z back, the panel the guide added removed, its own panel's
    // depth back; the panel record is cleared so a later end leaves the panel alone.
    private static void PutTargetBack(bool restoreZ = true)
    {
        if (mTransform is { } target && target && target.SceneObject)
        {
            if (restoreZ)
            {
                SetLocalZ(target, LocationPostionZ);
            }

            if (s_addedPanel is { } added && added)
            {
                EngineObject.DestroyImmediate(added);
            }
            else if (s_hasPanelDepth && target.SceneObject.GetComponent<Panel>() is { } own)
            {
                own.Depth = panelDepth;
            }
        }

        s_addedPanel = null;
        s_hasPanelDepth = false;
    }

    // The end of a step on a lifted target, finished or interrupted: the target back in place and on the
    // interface layer, or it would draw, and take touches, above every panel opened later, message boxes too.
    private static void PutTargetBackOnInterface()
    {
        PutTargetBack();
        if (mTransform is { } target && target && target.SceneObject)
        {
            NewbeeView.SetLayer(target, GameSettings.UILayerName, 0);
        }
    }

    // Switches the overlay off at once and destroys it; the slot forgets it.
    private static void DestroyOverlay(string warning)
    {
        if (go is { } overlay && overlay)
        {
            Logger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, warning, overlay.Name));
            overlay.SetActive(false);
            EngineObject.Destroy(overlay);
        }

        go = null;
        NewbeeDialogTransform = null;
    }

    private static void ForgetSlot()
    {
        IsInitialized = false;
        s_dialogStep = 0;
        s_dialogOwner = null;
        s_newbeeTemplate = null;
        s_addedPanel = null;
        s_hasPanelDepth = false;
        go = null;
        NewbeeDialogTransform = null;
        mTransform = null;
        LocationPostionZ = 0f;
        panelDepth = 0;
        NPCTexture = null;
        NewbeeView.Forget();
    }
}
