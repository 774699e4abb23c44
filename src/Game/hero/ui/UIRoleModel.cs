using System.Collections;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Routines;
using Engine.Scene;
using TQ.Core.Base;

/// <summary>
/// The guide character that stands beside the dialog tip's bubble. Heroes have no model art yet, so
/// the character is the engine's stand-in figure of a fixed hero, drawn over the interface by a
/// camera of its own that sees only the role layer.
/// </summary>
public sealed class UIRoleModel : BaseModel
{
    /// <summary>The hero row of the guide character; it also seeds the stand-in's look.</summary>
    public const int mRoleId = 4094040;

    /// <summary>How many interface units one unit of the role positions spans.</summary>
    public const float UnitsPerRoleUnit = 190f;

    /// <summary>The size of the stand-in figure against a hero model.</summary>
    public const float FigureScale = 0.55f;

    /// <summary>The drawing depth of the role camera: just over the interface.</summary>
    public const float CameraDepth = 11f;

    /// <summary>Where the whole set-up stands, away from everything the scene's own cameras look at.</summary>
    public static readonly Vector3 StagePosition = new(0f, -5000f, 0f);

    private static UIRoleModel? mInstance;

    private bool mLoading;

    /// <summary>The character's place beside a bubble in the middle.</summary>
    public readonly Vector3 mRoleMidPosition = new(0.7f, -0.65f, -0.7f);

    /// <summary>The character's place beside a raised bubble.</summary>
    public readonly Vector3 mRoleMidUpPosition = new(0.8f, -0.4f, -0.7f);

    /// <summary>The character's place beside a lowered bubble.</summary>
    public readonly Vector3 mRoleMidDownPosition = new(0.7f, -0.74f, -0.7f);

    /// <summary>The character's place beside a bubble on the right.</summary>
    public readonly Vector3 mRoleRightPosition = new(1.5f, -0.56f, -0.7f);

    /// <summary>The character's turn, nearly facing the player.</summary>
    public readonly Vector3 mRoleRotation = new(0f, 165f, 0f);

    /// <summary>The usual scale.</summary>
    public readonly Vector3 mRoleScale = Vector3.One;

    /// <summary>The scale beside a raised bubble.</summary>
    public readonly Vector3 mRoleSmallScale = new(0.9f, 0.9f, 0.9f);

    private UIRoleModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static UIRoleModel Instance => mInstance ??= new UIRoleModel();

    /// <summary>The guide character's set-up (its camera and figure) while it exists.</summary>
    public SceneObject? Role { get; private set; }

    /// <summary>The stand-in figure of the guide character, while it exists.</summary>
    public StandInFigure? Figure => Role is not null && Role ? Role.GetComponentInChildren<StandInFigure>() : null;

    /// <summary>Forgets the model, as a new process would start.</summary>
    public static void Forget() => mInstance = null;

    /// <summary>Creates the guide character beside the open dialog tip; when it exists already, removes it instead.</summary>
    public void ShowUIRole()
    {
        if (Role is not null && Role)
        {
            HideUIRole();
            return;
        }

        CreateRole();
    }

    /// <summary>Cancels a pending load on the dialog tip and destroys the guide character at once.</summary>
    public void HideUIRole()
    {
        if (DialogTipView.Instance is { } view && view)
        {
            view.StopAllRoutines();
        }

        mLoading = false;
        if (Role is not null && Role)
        {
            EngineObject.DestroyImmediate(Role);
        }

        Role = null;
    }

    /// <summary>Starts making the guide character, on the dialog tip so that closing the tip cancels it; a second call while one is on its way does nothing.</summary>
    public void CreateRole()
    {
        if (mLoading || DialogTipView.Instance is not { } view || !view)
        {
            return;
        }

        mLoading = true;
        view.StartRoutine(LoadRole());
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        if (Role is not null && Role)
        {
            EngineObject.Destroy(Role);
        }
    }

    /// <summary>The local position and scale of the character for a bubble at <paramref name="pos"/>.</summary>
    public (Vector3 Position, Vector3 Scale) PlaceFor(DialogTipModel.ViewPos pos) => pos switch
    {
        DialogTipModel.ViewPos.Right => (mRoleRightPosition, mRoleScale),
        DialogTipModel.ViewPos.MidUp => (mRoleMidUpPosition, mRoleSmallScale),
        DialogTipModel.ViewPos.MidDown => (mRoleMidDownPosition, mRoleScale),
        _ => (mRoleMidPosition, mRoleScale),
    };

    private IEnumerator LoadRole()
    {
        // Stands for the model's load: the character arrives on a later frame, as a loaded one would.
        yield return Wait.NextFrame;
        mLoading = false;
        Role = BuildRole(DialogTipModel.Instance.CurrentViewPos);
    }

    private SceneObject BuildRole(DialogTipModel.ViewPos pos)
    {
        var stage = new SceneObject("UIRole") { Layer = GameSettings.RoleLayer };
        stage.Transform.LocalPosition = StagePosition;

        // An orthographic camera centred on the screen, so role units map to fixed interface units.
        var eye = new SceneObject("RoleCamera", stage) { Layer = GameSettings.RoleLayer };
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera camera = eye.AddComponent<Camera>();
        camera.Projection = Projection.Orthographic;
        camera.OrthographicSize = GamePorting.FixedScreenSize.Y / 2f / UnitsPerRoleUnit;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Depth = CameraDepth;
        camera.CullingMask = 1 << GameSettings.RoleLayer;
        if (World3D.Current.Sun is null)
        {
            Light light = eye.AddComponent<Light>();
            light.Intensity = 0.9f;
        }

        (Vector3 position, Vector3 scale) = PlaceFor(pos);
        var body = new SceneObject("Role" + mRoleId.ToString(System.Globalization.CultureInfo.InvariantCulture), stage) { Layer = GameSettings.RoleLayer };
        body.SetActive(false);
        body.Transform.LocalPosition = position;
        body.Transform.LocalEulerAngles = mRoleRotation;
        body.Transform.LocalScale = scale * FigureScale;
        StandInFigure figure = body.AddComponent<StandInFigure>();
        figure.Seed = mRoleId;
        figure.Side = TeamSide.Neutral;
        figure.Class = StandInClass.Priest;
        figure.StartClip = "Idle";
        figure.LoopStartClip = true;
        body.SetActive(true);
        return stage;
    }
}
