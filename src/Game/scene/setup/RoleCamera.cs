using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// Shows 3D models over the interface: the objects given to <see cref="Show(SceneObject, Vector3, Vector3, Vector3)"/>
/// stand in the role container of a small stage far from everything else, seen by a camera of its own that
/// draws only the role layer, over the interface and clearing depth only, so the panel's art stays behind
/// them. The container is placed and turned for the open screen; a secondary container out of the camera's
/// view holds objects that must be present but not seen. The behaviour sits on the scene object tagged
/// "RoleCamera" (or, on the login screens, "MainCamera"); the stage goes with it. The camera stands
/// on the container's near side and looks along the stage's depth axis, so a model stands with its
/// front to the viewer when its turn and its container's add up to half a turn (the 180-degree turns
/// the screens give their models), and a positive local x stands on the viewer's right. The login
/// screens' stage is set up the other way round in their template (<see cref="EyeYaw"/>).
/// </summary>
public sealed partial class RoleCamera : Component
{
    /// <summary>The tag of the scene object carrying the role camera.</summary>
    public const string RoleCameraTag = "RoleCamera";

    /// <summary>The tag of the object whose children are the city's own role displays.</summary>
    public const string RolePositionTag = "RolePosition";

    /// <summary>The camera's drawing depth while it is over the interface.</summary>
    public const float RaisedDepth = 11f;

    /// <summary>The camera's drawing depth while a 2D popup must cover the models.</summary>
    public const float LoweredDepth = 9f;

    /// <summary>Where the stage stands, away from what any scene camera looks at.</summary>
    public Vector3 StagePosition = new(0f, 5000f, 0f);

    /// <summary>Half the height of the view in stage units.</summary>
    public float OrthographicSize = 2.4f;

    /// <summary>Where the camera stands on the stage, on the near side of the shown objects.</summary>
    public Vector3 EyePosition = new(0f, 2.3f, -10f);

    /// <summary>Which way the camera looks about the vertical, in degrees: 0 along the stage's depth axis, 180 back along it.</summary>
    public float EyeYaw;

    /// <summary>How far the camera looks down onto the stage, in degrees, so that the floor under the shown objects is seen.</summary>
    public float EyePitch = 8f;

    /// <summary>The drawing depth of the camera: just over the interface.</summary>
    public float CameraDepth = RaisedDepth;

    /// <summary>The role container; made with the stage when not set.</summary>
    public SceneObject? roleContainerTr;

    /// <summary>The name under which the container is looked up among the camera's siblings.</summary>
    public string roleContainerTrName = "RoleContainerTr";

    /// <summary>The secondary container, out of the camera's view.</summary>
    public SceneObject? transEx;

    /// <summary>A test hook: while <see cref="isTest"/> is set, the next fixed step clears it and shows this object.</summary>
    public SceneObject? roleTr;

    /// <summary>Shows <see cref="roleTr"/> on the next fixed step.</summary>
    public bool isTest;

    /// <summary>The container's position when the stage was made.</summary>
    public Vector3 roleContainerOriginalPos;

    /// <summary>The container position last chosen by a show.</summary>
    public Vector3 mRoleContainerTrPos;

    /// <summary>Where the secondary container stands on the stage: far below the camera's view.</summary>
    public static readonly Vector3 HiddenContainerPosition = new(0f, -200f, 0f);

    private readonly List<SceneObject> m_shown = [];
    private SceneObject? m_stage;

    /// <summary>The camera that sees the stage, once something has been shown.</summary>
    public Camera? StageCamera { get; private set; }

    /// <summary>The objects in the view now.</summary>
    public IReadOnlyList<SceneObject> Shown => m_shown;

    /// <summary>The role camera of the scene: the one on the object tagged "RoleCamera", or null.</summary>
    public static RoleCamera? Current =>
        SceneObject.FindWithTag(RoleCameraTag)?.GetComponentInChildren<RoleCamera>(includeInactive: true);

    /// <summary>Puts <paramref name="obj"/> in the role container at no offset, scale 1 and no turn.</summary>
    public void Show(SceneObject obj) => Show(obj, Vector3.Zero, Vector3.One, Vector3.Zero);

    /// <summary>Places the container for the open screen and puts <paramref name="obj"/> in it at the given local pose (rotation in Euler degrees) on the role layer.</summary>
    public void Show(SceneObject obj, Vector3 localPosition, Vector3 localScale, Vector3 rotation) => Show(obj, localPosition, localScale, rotation, (Panel?)null);

    /// <summary>As the four-argument show, the models drawn over the window at the depth of <paramref name="owner"/> (the panel on top when null).</summary>
    public void Show(SceneObject obj, Vector3 localPosition, Vector3 localScale, Vector3 rotation, Panel? owner)
    {
        if (Place(obj, localPosition, localScale, rotation))
        {
            PresentInInterface(obj, owner, null);
        }
    }

    /// <summary>As the four-argument show, the model drawn in <paramref name="frame"/>: at the frame's depth in its panel and only inside its rectangle.</summary>
    public void Show(SceneObject obj, Vector3 localPosition, Vector3 localScale, Vector3 rotation, Widget frame)
    {
        if (Place(obj, localPosition, localScale, rotation))
        {
            PresentInInterface(obj, null, frame);
        }
    }

    /// <summary>As the four-argument show, the model drawn in the frame widget on <paramref name="area"/>, or beside the panel of <paramref name="area"/> when it has no widget.</summary>
    public void Show(SceneObject obj, Vector3 localPosition, Vector3 localScale, Vector3 rotation, SceneObject area)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (area.GetComponent<Widget>() is { } frame)
        {
            Show(obj, localPosition, localScale, rotation, frame);
        }
        else
        {
            Show(obj, localPosition, localScale, rotation, Panel.Of(area));
        }
    }

    // Puts the model in the container placed for the open screen; false without a container.
    private bool Place(SceneObject obj, Vector3 localPosition, Vector3 localScale, Vector3 rotation)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Stage();
        if (roleContainerTr is not { } container || !container)
        {
            return false;
        }

        Vector3 turn = PlaceContainer(container);
        obj.SetParent(container, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = localScale;
        obj.Transform.LocalEulerAngles = rotation;
        container.Transform.LocalEulerAngles = turn;
        SetLayerRecursively(obj, GameSettings.RoleLayer);
        if (!m_shown.Contains(obj))
        {
            m_shown.Add(obj);
        }

        StageCamera!.Enabled = true;
        return true;
    }

    /// <summary>Puts <paramref name="obj"/> in the secondary container at the given local pose; the containers stay where they are.</summary>
    public void ShowEx(SceneObject obj, Vector3 localPosition, Vector3 localScale, Vector3 rotation)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Stage();
        if (transEx is not { } ex || !ex)
        {
            return;
        }

        obj.SetParent(ex, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = localScale;
        obj.Transform.LocalEulerAngles = rotation;
        SetLayerRecursively(obj, GameSettings.RoleLayer);
    }

    /// <summary>Destroys everything in the role container and moves it back to its start; its turn stays.</summary>
    public void Unshow()
    {
        m_shown.Clear();
        if (roleContainerTr is { } container && container)
        {
            foreach (SceneObject child in container.Children.ToArray())
            {
                Destroy(child);
            }

            container.Transform.LocalPosition = roleContainerOriginalPos;
        }

        if (StageCamera is not null && StageCamera)
        {
            StageCamera.Enabled = false;
        }

        HideImage();
    }

    /// <summary>Destroys everything in the secondary container.</summary>
    public void UnshowEx()
    {
        if (transEx is { } ex && ex)
        {
            foreach (SceneObject child in ex.Children.ToArray())
            {
                Destroy(child);
            }
        }
    }

    /// <summary>Raises the camera over the interface (depth 11) or lowers it under a popup (depth 9).</summary>
    public void SwitchDepth(bool on)
    {
        CameraDepth = on ? RaisedDepth : LoweredDepth;
        if (StageCamera is not null && StageCamera)
        {
            StageCamera.Depth = CameraDepth;
        }
    }

    /// <summary>Switches the renderers of the city's role displays (the children of the object tagged "RolePosition") on or off.</summary>
    public static void EnableCurGameObj(bool able)
    {
        if (SceneObject.FindWithTag(RolePositionTag) is not { } position)
        {
            return;
        }

        foreach (SceneObject child in position.Children)
        {
            foreach (Renderer3D renderer in child.GetComponentsInChildren<Renderer3D>())
            {
                renderer.Enabled = able;
            }
        }
    }

    /// <summary>Gives <paramref name="obj"/> and every descendant the layer <paramref name="layer"/>.</summary>
    public static void SetLayerRecursively(SceneObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetLayerRecursively(layer);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Stage();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (isTest)
        {
            isTest = false;
            if (roleTr is { } role && role)
            {
                Show(role);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        m_shown.Clear();
        ReleaseImage();
        if (m_stage is not null && m_stage)
        {
            Destroy(m_stage);
        }

        m_stage = null;
        roleContainerTr = null;
        transEx = null;
        StageCamera = null;
    }

    private SceneObject Stage()
    {
        if (m_stage is not null && m_stage)
        {
            return m_stage;
        }

        m_stage = new SceneObject("RoleStage") { Layer = GameSettings.RoleLayer };
        m_stage.Transform.LocalPosition = StagePosition;
        var eye = new SceneObject("RoleStageCamera", m_stage) { Layer = GameSettings.RoleLayer };
        eye.Transform.LocalPosition = EyePosition;
        eye.Transform.LocalEulerAngles = new Vector3(EyePitch, EyeYaw, 0f);
        Camera camera = eye.AddComponent<Camera>();
        camera.Projection = Projection.Orthographic;
        camera.OrthographicSize = OrthographicSize;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Depth = CameraDepth;
        camera.CullingMask = 1 << GameSettings.RoleLayer;
        camera.Enabled = false;
        Light light = eye.AddComponent<Light>();
        light.Intensity = 0.9f;
        StageCamera = camera;

        // The containers are the camera's siblings, found by name when the set-up brings its own.
        if (roleContainerTr is null || !roleContainerTr)
        {
            roleContainerTr = m_stage.FindChild(roleContainerTrName) ?? new SceneObject(roleContainerTrName, m_stage) { Layer = GameSettings.RoleLayer };
        }

        if (transEx is null || !transEx)
        {
            transEx = new SceneObject("RoleContainerEx", m_stage) { Layer = GameSettings.RoleLayer };
            transEx.Transform.LocalPosition = HiddenContainerPosition;
        }

        roleContainerOriginalPos = roleContainerTr.Transform.LocalPosition;
        mRoleContainerTrPos = roleContainerOriginalPos;
        return m_stage;
    }
}
