using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;

/// <summary>
/// Shows a small 3D stage inside a panel: the objects given to <see cref="Show"/> stand on a stage far
/// from everything else, seen by a camera of its own that draws only the role layer, over the
/// interface and clearing depth only, so the panel's art stays behind them. It sits on the scene object
/// tagged "MainCamera"; the stage goes with it. The camera faces the
/// objects' fronts, so a negative local x stands on the viewer's right.
/// </summary>
public sealed partial class RoleCamera : Component
{
    /// <summary>Where the stage stands, away from what any scene camera looks at.</summary>
    public Vector3 StagePosition = new(0f, 5000f, 0f);

    /// <summary>Half the height of the view in stage units.</summary>
    public float OrthographicSize = 2.4f;

    /// <summary>Where the camera stands on the stage; it looks back along the stage's depth axis at the shown objects.</summary>
    public Vector3 EyePosition = new(0f, 2.3f, 10f);

    /// <summary>How far the camera looks down onto the stage, in degrees, so that the floor under the shown objects is seen.</summary>
    public float EyePitch = 8f;

    /// <summary>The drawing depth of the camera: just over the interface.</summary>
    public float CameraDepth = 11f;

    private readonly List<SceneObject> m_shown = [];
    private SceneObject? m_stage;

    /// <summary>The camera that sees the stage, once something has been shown.</summary>
    public Camera? StageCamera { get; private set; }

    /// <summary>The objects in the view now.</summary>
    public IReadOnlyList<SceneObject> Shown => m_shown;

    /// <summary>Puts <paramref name="obj"/> on the stage at the given local pose (rotation in Euler degrees) on the role layer.</summary>
    public void Show(SceneObject obj, Vector3 localPosition, Vector3 localScale, Vector3 rotation)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SceneObject stage = Stage();
        obj.SetParent(stage, keepWorldPose: false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = localScale;
        obj.Transform.LocalEulerAngles = rotation;
        obj.SetLayerRecursively(GameSettings.RoleLayer);
        if (!m_shown.Contains(obj))
        {
            m_shown.Add(obj);
        }

        StageCamera!.Enabled = true;
    }

    /// <summary>Empties the view: forgets what was shown and stops drawing the stage; the objects themselves stay with their owners.</summary>
    public void Unshow()
    {
        m_shown.Clear();
        if (StageCamera is not null && StageCamera)
        {
            StageCamera.Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        m_shown.Clear();
        if (m_stage is not null && m_stage)
        {
            Destroy(m_stage);
        }

        m_stage = null;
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
        eye.Transform.LocalEulerAngles = new Vector3(EyePitch, 180f, 0f);
        Camera camera = eye.AddComponent<Camera>();
        camera.Projection = Projection.Orthographic;
        camera.OrthographicSize = OrthographicSize;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Depth = CameraDepth;
        camera.CullingMask = 1 << GameSettings.RoleLayer;
        Light light = eye.AddComponent<Light>();
        light.Intensity = 0.9f;
        StageCamera = camera;
        return m_stage;
    }
}
