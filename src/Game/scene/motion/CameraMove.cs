using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;

/// <summary>
/// An orbit rig turned by touch: a one-finger drag tilts its object about x and z, a released drag coasts with
/// damping, and the x angle is pulled back into <see cref="m_RotateRange"/> by a fifth of the excess each step.
/// Placed at creation like the battle camera for the screen's orientation.
/// </summary>
public sealed class CameraMove : Component
{
    /// <summary>The rig while it exists.</summary>
    public static CameraMove? Instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The orientation last seen; not read.</summary>
    public GamePorting.ScreenOrientation m_oldOrient;

    /// <summary>Its own object.</summary>
    public SceneObject? ObjCube;

    /// <summary>A drag is in progress.</summary>
    public bool m_bRotate;

    /// <summary>The pointer of the previous step.</summary>
    public Vector2 m_vPointPressed;

    /// <summary>The x angle in degrees.</summary>
    public float m_fAngle;

    /// <summary>The z angle in degrees.</summary>
    public float m_ZfAngle;

    /// <summary>The x turning speed.</summary>
    public float m_fSpeed;

    /// <summary>The z turning speed.</summary>
    public float m_ZfSpeed;

    /// <summary>Not read.</summary>
    public float m_fDistance;

    /// <summary>Turning per pixel dragged.</summary>
    public float m_RotateSpeed = 0.3f;

    /// <summary>Not read.</summary>
    public float m_EdgeAngleLimit = 20f;

    /// <summary>The damping of a coasting turn and of the pull-back.</summary>
    public float m_Damp = 0.2f;

    /// <summary>The allowed x angle: x the lowest, y the highest.</summary>
    public Vector2 m_RotateRange = new(0f, 57f);

    /// <summary>The number of touches (the input's by default).</summary>
    internal Func<int> TouchCount { get; set; } = static () => UserInput.TouchCount;

    /// <summary>The pointer's place (the input's by default).</summary>
    internal Func<Vector2> Pointer { get; set; } = static () => UserInput.PointerPosition;

    /// <summary>Whether a widget is under the pointer.</summary>
    internal Func<bool> PointerOverUI { get; set; } = static () => UIEvents.IsPointerOverUI;

    /// <summary>The rig's transform.</summary>
    public Transform GetCamera() => Transform;

    /// <summary>Places the rig for orientation <paramref name="orien"/>: the battle camera's landscape or portrait pose; other values leave it.</summary>
    public void SetCamera(GamePorting.ScreenOrientation orien)
    {
        int row = orien switch
        {
            GamePorting.ScreenOrientation.LandscapeLeft or GamePorting.ScreenOrientation.LandscapeRight => 1,
            GamePorting.ScreenOrientation.Portrait or GamePorting.ScreenOrientation.PortraitUpsideDown => 0,
            _ => -1,
        };
        if (row < 0)
        {
            return;
        }

        Transform.LocalPosition = BattleData.CamTrans[row, 0];
        Transform.LocalEulerAngles = BattleData.CamTrans[row, 1];
    }

    /// <summary>One step of the rig.</summary>
    public void Step()
    {
        if (PointerOverUI())
        {
            return;
        }

        Vector3 euler = Transform.LocalEulerAngles;
        m_fAngle = euler.X;
        m_ZfAngle = euler.Z;
        Vector2 p = Pointer();
        if (TouchCount() == 1)
        {
            if (!m_bRotate)
            {
                m_vPointPressed = p;
                m_bRotate = true;
            }

            float dx = p.X - m_vPointPressed.X, dy = p.Y - m_vPointPressed.Y;
            m_fSpeed = dx * m_RotateSpeed;
            m_ZfSpeed = dy * m_RotateSpeed;
            float xTurn = Signed(m_fAngle + m_fSpeed, dx) / 100f;
            float zTurn = Signed(m_ZfAngle + m_ZfSpeed, dy) / 100f;
            Transform.LocalEulerAngles = new Vector3(euler.X + xTurn, 0f, euler.Z + zTurn);
            m_vPointPressed = p;
            return;
        }

        m_bRotate = false;
        if (MathF.Abs(m_fSpeed) > 0.01f && MathF.Abs(m_ZfSpeed) > 0.01f)
        {
            m_fSpeed = Math.Clamp(m_fSpeed, -5f, 5f) * (1f - m_Damp);
            m_ZfSpeed = Math.Clamp(m_ZfSpeed, -5f, 5f) * (1f - m_Damp);
            float ax = m_fAngle + m_fSpeed, az = m_ZfAngle + m_ZfSpeed;
            float dx = p.X - m_vPointPressed.X, dy = p.Y - m_vPointPressed.Y;
            Transform.LocalEulerAngles = new Vector3(euler.X + (Signed(ax, dx) / 50f), 0f, euler.Z + (Signed(az, dy) / 50f));
            m_fAngle = ax;
            m_ZfAngle = az;
            m_vPointPressed = p;
        }
        else
        {
            m_fSpeed = 0f;
            m_ZfSpeed = 0f;
        }

        // The x angle comes back into its range by a fifth of the excess each step.
        Vector3 now = Transform.LocalEulerAngles;
        float x = Signed180(now.X);
        if (x < m_RotateRange.X)
        {
            Transform.LocalEulerAngles = now with { X = x - ((x - m_RotateRange.X) * m_Damp) };
        }
        else if (x > m_RotateRange.Y)
        {
            Transform.LocalEulerAngles = now with { X = x - ((x - m_RotateRange.Y) * m_Damp) };
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Logger.Log("初始化!");
        ObjCube = SceneObject;
        Instance = this;
        SetCamera(GamePorting.m_orient);
    }

    /// <inheritdoc/>
    protected override void OnFixedStep() => Step();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static float Signed(float value, float direction) => direction > 0f ? value : direction < 0f ? -value : 0f;

    private static float Signed180(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
