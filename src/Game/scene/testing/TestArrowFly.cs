using System.Numerics;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;

/// <summary>
/// A test arrow: flies on a quadratic curve from where it starts to a point near its target in a
/// fixed time, turning to follow its motion. The curve's control point lies a fifth of the way to
/// the aim, at the flight height; a path marker shows it.
/// </summary>
public sealed class TestArrowFly : Component
{
    /// <summary>Seconds an arrow lives.</summary>
    public const float LifeSeconds = 5f;

    private Vector3 mBeginPos;
    private bool _hasPrevious;

    /// <summary>What the arrow flies to.</summary>
    public Transform? mTarget;

    /// <summary>The aim point: the target's position plus a drawn offset.</summary>
    public Vector3 mTargetPos;

    /// <summary>Whether the flight has been set up.</summary>
    public bool mInited;

    /// <summary>Seconds the flight takes.</summary>
    public float mDesireTime = 5f;

    /// <summary>When the flight began, in game seconds.</summary>
    public float mBeginTime;

    /// <summary>The share of the flight time passed, 0 to 1.</summary>
    public float mCurrentPercent;

    /// <summary>The offset drawn for the aim point.</summary>
    public Vector3 mRadomVector = new(3f, 0f, 2f);

    /// <summary>The flight height at the control point.</summary>
    public float mHeight = 10f;

    /// <summary>Scene data kept with the arrow; the flight does not use it.</summary>
    public int mPathNum = 8;

    /// <summary>The marker copied to the control point; none for no marker.</summary>
    public SceneObject? mPathPoint;

    /// <summary>The control point of the flight.</summary>
    public HeightData? mHeightData;

    /// <summary>Where the arrow was on the previous frame.</summary>
    public Vector3 mPreviousPos = Vector3.Zero;

    /// <summary>The most degrees the arrow turns in one frame.</summary>
    public float mRotateSpeed = 32f;

    /// <summary>Where the flight started.</summary>
    internal Vector3 BeginPos => mBeginPos;

    /// <summary>The control point for a flight from <paramref name="start"/> to <paramref name="aim"/>: <paramref name="data"/>'s share of the way along the ground, at <paramref name="height"/> times its height share.</summary>
    public static Vector3 ControlPoint(Vector3 start, Vector3 aim, HeightData data, float height)
    {
        // The point dividing start-aim in the ratio percent : (1 - percent), written as k = p / (1 - p).
        float k = data.percent / (1f - data.percent);
        return new Vector3(
            (start.X + (k * aim.X)) / (k + 1f),
            height * data.heightPercent,
            (start.Z + (k * aim.Z)) / (k + 1f));
    }

    /// <summary>Starts the flight: draws the aim point, places the control point and its marker, and schedules the arrow's end.</summary>
    public void Init()
    {
        mBeginTime = Clock.Time;
        int x = UniformRandom.Range(-1, 1);
        int y = UniformRandom.Range(0, 0);
        int z = UniformRandom.Range(-2, 2);
        mRadomVector = new Vector3(x, y, z);
        mTargetPos = (mTarget is not null && mTarget ? mTarget.Position : Transform.Position) + mRadomVector;
        mBeginPos = Transform.Position;
        Destroy(SceneObject, LifeSeconds);
        mHeightData = new HeightData(0.2f, 1f);
        mHeightData.desirePos = ControlPoint(mBeginPos, mTargetPos, mHeightData, mHeight);
        if (mPathPoint is not null && mPathPoint)
        {
            TestFireBullet.Spawn(mPathPoint, mHeightData.desirePos);
        }

        _hasPrevious = false;
        mInited = true;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!mInited || mHeightData is null)
        {
            return;
        }

        mCurrentPercent = mDesireTime > 0f ? Math.Clamp((Clock.Time - mBeginTime) / mDesireTime, 0f, 1f) : 1f;
        Vector3 position = SimpleBezier.Calc(mCurrentPercent, mBeginPos, mHeightData.desirePos, mTargetPos);
        Transform.Position = position;
        if (_hasPrevious)
        {
            Vector3 motion = position - mPreviousPos;
            if (motion.LengthSquared() > 1e-12f)
            {
                Quaternion wanted = Engine.Scene.EulerAngles.LookRotation(motion, Vector3.UnitY);
                Transform.Rotation = RotateTowards(Transform.Rotation, wanted, mRotateSpeed);
            }
        }

        mPreviousPos = position;
        _hasPrevious = true;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    internal static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(from), Quaternion.Normalize(to))));
        float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        return angle <= maxDegrees || angle < 1e-4f ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
