using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Scene;

/// <summary>
/// The pose of a scene object: local position, rotation and scale relative to its parent, and the
/// world values derived from them. Conventions are those of <see cref="EulerAngles"/>.
/// </summary>
public sealed class Transform : EngineObject
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world pose is asked for far more often than it changes (every point of every drawn mesh,
    // every fighter's position many times a step), so it is kept and computed again only when this
    // transform's local values, its parent or the parent's own world pose changed since. The kept
    // values are exactly those a fresh computation gives.
    private int _localVersion;
    private int _worldVersion;
    private int _keptLocalVersion = -1;
    private int _keptParentVersion;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _inverse = Matrix4x4.Identity;
    private int _inverseVersion = -1;
    private Vector3 _lossyScale = Vector3.One;

    // Any change of pose or parent anywhere in the scene moves the scene's clock; while it stands
    // where it stood at this transform's last check, the kept pose is still good without walking the
    // parents again.
    private readonly World _scene;
    private int _keptClock = -1;

    // The parent object's transform, kept by the object as its parent changes: the pose walks up through it often.
    private Transform? _parent;

    // The animation that may owe this transform its local values (see PoseSource), and its place there.
    private PoseSource? _poseSource;
    private int _poseTarget;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        _scene = owner.World;
    }

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent's transform, or null for a root.</summary>
    public Transform? Parent => _parent;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Settle();
            return _localPosition;
        }

        set
        {
            Settle();
            if (Same(value, _localPosition))
            {
                return;
            }

            _localPosition = value;
            Moved();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get
        {
            Settle();
            return _localRotation;
        }

        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(LocalRotation);
        set => SetLocalRotation(EulerAngles.ToQuaternion(value));
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get
        {
            Settle();
            return _localScale;
        }

        set
        {
            Settle();
            if (Same(value, _localScale))
            {
                return;
            }

            _localScale = value;
            Moved();
        }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(LocalPosition) : LocalPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>Rotation in the world as Euler angles in degrees.</summary>
    public Vector3 WorldEulerAngles
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// Scale in the world, the product of the local scales up the chain; exact while no ancestor
    /// combines a rotation with a non-uniform scale.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>The object's forward axis (+Z) in the world; setting it turns the object to face that way.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EulerAngles.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's right axis (+X) in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up axis (+Y) in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Whether the interface has placed this transform below one of its roots, so that a move of it moves the
    /// world's <see cref="World.InterfaceClock"/>; the rest of the scene (the 3D world, moving every frame) leaves
    /// the interface's placing standing.
    /// </summary>
    internal bool InInterface { get; set; }

    /// <summary>
    /// Moves on whenever the world pose is found changed (its own values, its parent or any ancestor moved, or a
    /// new parent): while it stands, position, rotation, scale and matrices read the same as last time.
    /// </summary>
    internal int WorldVersion
    {
        get
        {
            Refresh();
            return _worldVersion;
        }
    }

    /// <summary>The matrix taking local points to world points (for row vectors: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>The matrix taking world points to local points.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverseVersion != _worldVersion)
            {
                _inverse = Matrix4x4.Invert(_world, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;
                _inverseVersion = _worldVersion;
            }

            return _inverse;
        }
    }

    /// <summary>The world point of a point given in this object's local space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>The local point of a world point.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>A local direction turned into the world (rotation only; scale is ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A world direction turned into local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves under <paramref name="parent"/>; see <see cref="Scene.SceneObject.SetParent"/>.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true) =>
        SceneObject.SetParent(parent?.SceneObject, keepWorldPose);

    /// <summary>Moves by <paramref name="offset"/> in world axes.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Turns by Euler angles in degrees about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, RotationSpace space = RotationSpace.Self) =>
        ApplyRotation(EulerAngles.ToQuaternion(eulerDegrees), space);

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, given in the object's own axes or the world's.</summary>
    public void Rotate(Vector3 axis, float degrees, RotationSpace space = RotationSpace.Self)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        ApplyRotation(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f), space);
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns the object so its forward axis points at <paramref name="worldPoint"/>, its up axis near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = EulerAngles.LookRotation(direction, worldUp);
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Resets to the parent's origin, no rotation and unit scale.</summary>
    public void ResetLocal() => SetLocal(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>Sets local values so that, under the current parent, the world pose is the one given.</summary>
    internal void RestoreWorldPose(Vector3 worldPosition, Quaternion worldRotation, Vector3 lossyScale)
    {
        Settle();
        Position = worldPosition;
        Rotation = worldRotation;
        Vector3 parentScale = Parent?.LossyScale ?? Vector3.One;
        _localScale = new Vector3(
            SafeDivide(lossyScale.X, parentScale.X),
            SafeDivide(lossyScale.Y, parentScale.Y),
            SafeDivide(lossyScale.Z, parentScale.Z));
        Moved();
    }

    internal void MarkDestroyed()
    {
        Destroyed = true;
        if (_poseSource is { } source)
        {
            source.Losses++;
        }
    }

    /// <summary>Sets all the local values at once, the rotation as it stands (as the Euler angle setter does).</summary>
    internal void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Settle();
        if (Same(_localPosition, position) && Same(_localRotation, rotation) && Same(_localScale, scale))
        {
            return;
        }

        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        Moved();
    }

    internal void CopyLocalFrom(Transform other) => SetLocal(other.LocalPosition, other.LocalRotation, other.LocalScale);

    /// <summary>The animation that may owe this transform its local values, and the transform's place there.</summary>
    internal PoseSource? PoseSource => _poseSource;

    /// <summary>The transform's place in its <see cref="PoseSource"/>.</summary>
    internal int PoseTarget => _poseTarget;

    /// <summary>Names the animation that may owe this transform its local values (null: none), and the transform's place there.</summary>
    internal void SetPoseSource(PoseSource? source, int target)
    {
        _poseSource = source;
        _poseTarget = target;
    }

    /// <summary>Notes that poses may have changed below some transforms without their values being put yet: every kept world pose is checked again.</summary>
    internal void PosesOwed() => _scene.PoseClock++;

    // Before its local values are read or written: values owed by an animation go on first, so a read sees, and a
    // write replaces, what a pose put at once would have left.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Settle()
    {
        if (_poseSource is { } source)
        {
            source.Settle(_poseTarget);
        }
    }

    private protected override string Describe() => SceneObject.Name;

    private void ApplyRotation(Quaternion delta, RotationSpace space)
    {
        if (space == RotationSpace.Self)
        {
            LocalRotation = LocalRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    /// <summary>Notes that the parent changed, which moves the world pose of the whole subtree.</summary>
    internal void ParentChanged(SceneObject? parent)
    {
        _parent = parent?.Transform;
        _keptLocalVersion = -1;
        _scene.PoseClock++;
        _scene.InterfaceClock++;
    }

    private void SetLocalRotation(Quaternion rotation)
    {
        Settle();
        if (Same(rotation, _localRotation))
        {
            return;
        }

        _localRotation = rotation;
        Moved();
    }

    // A set of the value a transform already holds, bit for bit, changes no pose: most sets in a fight are such
    // (each step puts a combatant's scale and many a figure's place again), and moving the scene's clock for
    // them made every transform walk its parents again at its next read.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void Moved()
    {
        _localVersion++;
        _scene.PoseClock++;
        if (InInterface)
        {
            _scene.InterfaceClock++;
        }
    }

    // Brings the kept world pose up to date, the parent's first.
    private void Refresh()
    {
        if (_keptClock == _scene.PoseClock)
        {
            return;
        }

        RefreshChain();
        _keptClock = _scene.PoseClock;
    }

    private void RefreshChain()
    {
        Transform? parent = Parent;
        parent?.Refresh();
        Settle();
        if (_keptLocalVersion == _localVersion && (parent is null || _keptParentVersion == parent._worldVersion))
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        _world = parent is null ? local : local * parent._world;
        _worldRotation = parent is null ? _localRotation : Quaternion.Normalize(parent._worldRotation * _localRotation);
        _lossyScale = parent is null ? _localScale : parent._lossyScale * _localScale;
        _keptLocalVersion = _localVersion;
        _keptParentVersion = parent?._worldVersion ?? 0;
        _worldVersion++;
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
