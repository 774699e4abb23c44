using System.Numerics;
using Engine.Maths;
using Engine.Physics;
using Engine.Scene;
using Engine.Services;
using TQ.Core.Utils;

/// <summary>
/// One die of the dice roller: released, it tumbles as it falls; once it has touched the tray's floor it is thrown
/// about again while its wanted side is far from the top, left to the physics while near, and set straight on the
/// wanted number when within a few degrees; then it is frozen and reports its number.
/// </summary>
public sealed class DiceScript : Component, ICollisionHandler
{
    /// <summary>The tag of the tray's floor: touching it ends the fall.</summary>
    public const string FinishTag = "Finish";

    /// <summary>How far, in degrees, the wanted side may be from the top for the die to be set straight on it.</summary>
    public const float SnapAngle = 10f;

    /// <summary>How far, in degrees, the wanted side may be from the top before the die is thrown about again.</summary>
    public const float RethrowAngle = 50f;

    // Squared distance under which two directions count as the same.
    private const float SameDirection = 1e-10f;

    private static readonly Vector3 Right = Vector3.UnitX;
    private static readonly Vector3 Left = -Vector3.UnitX;
    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Down = -Vector3.UnitY;
    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Vector3 Back = -Vector3.UnitZ;

    // The die's own direction that points up once it is set straight on each number, in the roller's placement
    // under the role camera (the roller's -z is up there): the faces of the template's dice carry these numbers.
    private static readonly (Vector3 Up, int Number)[] Faces =
    [
        (Down, 1),
        (Left, 2),
        (Up, 3),
        (Back, 4),
        (Right, 5),
        (Forward, 6),
    ];

    private Action<int>? _onThrowComplete;
    private int _wantPoint;
    private RigidBody? _rigidBody;
    private bool _active;
    private bool _checkValue;
    private bool _finished;

    /// <summary>The die's number as its top side reads now; 0 while no side points straight up.</summary>
    public int Number => NumberFor(UpVector);

    /// <summary>Whether it has reported and stands frozen.</summary>
    public bool IsFinished => _finished;

    /// <summary>The direction against gravity in the die's own axes, of length 1.</summary>
    public Vector3 UpVector => DetMath.Normalize(Transform.InverseTransformDirection(-PhysicsWorld.Current.Gravity));

    private RigidBody? Body => _rigidBody ??= SceneObject.GetComponent<RigidBody>();

    /// <summary>Releases the die: it falls from where it stands and reports its number to <paramref name="onThrowComplete"/> once it rests; <paramref name="wantPoint"/> 1 to 6 is the number it must show, 0 any.</summary>
    public void Throw(Action<int>? onThrowComplete, int wantPoint)
    {
        _onThrowComplete = onThrowComplete;
        _wantPoint = wantPoint;
        _active = true;
        _finished = false;
        if (Body is { } body)
        {
            body.Constraints = RigidBodyConstraints.None;
        }
    }

    /// <summary>The die's direction that must point up to show <paramref name="wantPoint"/> by the landing check; zero for any other number, which every direction satisfies.</summary>
    public static Vector3 SteeringTarget(int wantPoint) => wantPoint switch
    {
        1 => Right,
        2 => Down,
        3 => Left,
        4 => Back,
        5 => Up,

        // Six aims at the same side as two and differs from it only in how it is set straight.
        6 => Down * 2f,
        _ => Vector3.Zero,
    };

    /// <summary>The local rotation, as Euler degrees, that sets the die straight on <paramref name="wantPoint"/>; null for a number the die has no side for.</summary>
    public static Vector3? SnapRotation(int wantPoint) => wantPoint is >= 1 and <= 6 ? SteeringTarget(wantPoint) * 90f : null;

    /// <summary>The number shown when <paramref name="upVector"/> (in the die's own axes) points up: the side straight up, 0 when none is.</summary>
    public static int NumberFor(Vector3 upVector)
    {
        foreach ((Vector3 up, int number) in Faces)
        {
            if (Vector3.DistanceSquared(up, upVector) < SameDirection)
            {
                return number;
            }
        }

        return 0;
    }

    /// <summary>
    /// The landing check: true when the die may stop, set straight on the wanted number when within
    /// <see cref="SnapAngle"/> of it; false while the physics should go on moving it, thrown about again when
    /// more than <see cref="RethrowAngle"/> off.
    /// </summary>
    public bool IsCloseWantPoint()
    {
        if (_wantPoint == 0)
        {
            return true;
        }

        float angle = DetMath.Angle(UpVector, SteeringTarget(_wantPoint));
        if (angle > RethrowAngle)
        {
            Transform.Rotation = RandomRotation();
            return false;
        }

        if (angle > 0f && angle <= SnapAngle)
        {
            Transform.LocalRotation = DetMath.FromEuler(SnapRotation(_wantPoint)!.Value);
            return true;
        }

        return angle == 0f;
    }

    /// <summary>A rotation drawn uniformly over all rotations from the engine's random source.</summary>
    public static Quaternion RandomRotation()
    {
        float u1 = UniformRandom.Value;
        float u2 = UniformRandom.Value * 360f;
        float u3 = UniformRandom.Value * 360f;
        float a = MathF.Sqrt(1f - u1);
        float b = MathF.Sqrt(u1);
        return DetMath.Normalize(new Quaternion(
            a * DetMath.Sin(u2 * DetMath.Deg2Rad),
            a * DetMath.Cos(u2 * DetMath.Deg2Rad),
            b * DetMath.Sin(u3 * DetMath.Deg2Rad),
            b * DetMath.Cos(u3 * DetMath.Deg2Rad)));
    }

    /// <inheritdoc/>
    public void OnCollisionEnter(Collision collision)
    {
        if (_finished)
        {
            return;
        }

        if (collision.SceneObject.CompareTag(FinishTag))
        {
            _active = false;
            _checkValue = true;
        }

        if (LotteryMainModel.Instance.RollDiceAudioClip is { } clip)
        {
            AudioUtil.PlaySound(clip);
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        // One sideways push on the first release spreads the dice over the tray.
        Body?.AddForce(new Vector3(UniformRandom.Range(-1f, 1f), -1f, UniformRandom.Range(-1f, 1f)), ForceMode.Impulse);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (_active)
        {
            Transform.Rotation = RandomRotation();
        }
        else if (_checkValue && IsCloseWantPoint())
        {
            _checkValue = false;
            ShowNumber();
        }
    }

    private void ShowNumber()
    {
        _finished = true;
        if (Body is { } body)
        {
            body.Constraints = RigidBodyConstraints.FreezeAll;
        }

        _onThrowComplete?.Invoke(Number);
    }
}
