using System.Numerics;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;

/// <summary>A test bullet: flies at a fixed speed to its target along a path that swings out at first and straightens as it arrives.</summary>
public sealed class TestBulletFly : Component
{
    /// <summary>Seconds a bullet lives.</summary>
    public const float LifeSeconds = 5f;

    /// <summary>What the bullet flies to.</summary>
    public Transform? mTarget;

    /// <summary>Whether the flight has been set up.</summary>
    public bool mInited;

    /// <summary>Units per second.</summary>
    public float mFlySpeed = 10f;

    /// <summary>Seconds the flight should take.</summary>
    public float mDesireTime;

    /// <summary>When the flight began, in game seconds.</summary>
    public float mBeginTime;

    /// <summary>The share of the flight time passed, 0 to 1.</summary>
    public float mCurrentPercent;

    /// <summary>The swing added to the aim point, fading out over the flight.</summary>
    public Vector3 mRadomVector = new(3f, 0f, 2f);

    /// <summary>Starts the flight: times it by the distance, draws the swing and schedules the bullet's end.</summary>
    public void Init()
    {
        mBeginTime = Clock.Time;
        mDesireTime = mTarget is not null && mTarget && mFlySpeed > 0f
            ? Vector3.Distance(Transform.Position, mTarget.Position) / mFlySpeed
            : 0f;
        Destroy(SceneObject, LifeSeconds);
        int x = UniformRandom.Range(-5, 5);
        int y = UniformRandom.Range(1, 5);
        int z = UniformRandom.Range(-10, 10);
        mRadomVector = new Vector3(x, y, z);
        mInited = true;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!mInited || mTarget is null || !mTarget)
        {
            return;
        }

        // A target on the spot is reached at once rather than dividing by a zero flight time.
        mCurrentPercent = mDesireTime > 0f ? Math.Clamp((Clock.Time - mBeginTime) / mDesireTime, 0f, 1f) : 1f;
        Vector3 aim = mTarget.Position + ((1f - mCurrentPercent) * mRadomVector);
        Transform.Position = MoveTowards(Transform.Position, aim, mFlySpeed * Clock.DeltaTime);
    }

    /// <summary>The point <paramref name="maxStep"/> from <paramref name="from"/> towards <paramref name="to"/>, or <paramref name="to"/> when nearer.</summary>
    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 way = to - from;
        float length = way.Length();
        return length <= maxStep || length < 1e-6f ? to : from + (way / length * maxStep);
    }
}
