using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Moves its object by simple rigid-body physics on the fixed step: gravity, pushes and blows, and contacts of its
/// box collider (the first solid <see cref="BoxCollider"/> on its object) with static box colliders and with other
/// bodies' boxes, which bounce by <see cref="Restitution"/>, slide against <see cref="Friction"/> and come to rest.
/// A body that has rested for a while sleeps until something wakes it: a push, a new velocity or constraints, a body
/// running into it, or its object moved or turned from outside. Its contacts are told to the
/// <see cref="ICollisionHandler"/> components of both objects. All bodies of a host step together once per fixed step,
/// in the order they were enabled, so the same start gives the same end.
/// </summary>
[SharedFixedStep]
public sealed class RigidBody : Component, ISharedFixedStep
{
    private float _mass = 1f;
    private float _restitution = 0.3f;
    private float _friction = 0.5f;
    private float _linearDamping = 0.05f;
    private float _angularDamping = 0.05f;
    private RigidBodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private BodyWorld? _bodies;

    /// <summary>The mass in kilograms (above 0).</summary>
    [CopyOnInstantiate]
    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 0f ? value : _mass;
    }

    /// <summary>Whether gravity pulls it.</summary>
    [CopyOnInstantiate]
    public bool UseGravity { get; set; } = true;

    /// <summary>How much of the closing speed a contact gives back, from 0 (none) to 1 (all).</summary>
    [CopyOnInstantiate]
    public float Restitution
    {
        get => _restitution;
        set => _restitution = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _restitution;
    }

    /// <summary>How strongly a contact holds against sliding: the most sideways blow as a share of the pressing one (at least 0).</summary>
    [CopyOnInstantiate]
    public float Friction
    {
        get => _friction;
        set => _friction = float.IsFinite(value) ? Math.Max(0f, value) : _friction;
    }

    /// <summary>How fast its speed falls away by itself, per second (at least 0).</summary>
    [CopyOnInstantiate]
    public float LinearDamping
    {
        get => _linearDamping;
        set => _linearDamping = float.IsFinite(value) ? Math.Max(0f, value) : _linearDamping;
    }

    /// <summary>How fast its spin falls away by itself, per second (at least 0).</summary>
    [CopyOnInstantiate]
    public float AngularDamping
    {
        get => _angularDamping;
        set => _angularDamping = float.IsFinite(value) ? Math.Max(0f, value) : _angularDamping;
    }

    /// <summary>What of its motion is held; the held parts of its velocities are dropped.</summary>
    [CopyOnInstantiate]
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _velocity = Constrain(_velocity, RigidBodyConstraints.FreezePosition);
            _angularVelocity = Constrain(_angularVelocity, RigidBodyConstraints.FreezeRotation);
            WakeUp();
        }
    }

    /// <summary>The velocity in the world, in units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = Constrain(Finite(value), RigidBodyConstraints.FreezePosition);
            WakeUp();
        }
    }

    /// <summary>The spin in the world, in radians per second about its axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = Constrain(Finite(value), RigidBodyConstraints.FreezeRotation);
            WakeUp();
        }
    }

    /// <summary>Whether it rests and is passed over by the steps until woken.</summary>
    public bool IsSleeping { get; private set; }

    /// <summary>The force summed for the next step.</summary>
    internal Vector3 PendingForce { get; set; }

    /// <summary>The torque summed for the next step.</summary>
    internal Vector3 PendingTorque { get; set; }

    /// <summary>Fixed steps it has been nearly still for.</summary>
    internal int StillSteps { get; set; }

    /// <summary>Where the last step left its object, to notice it moved from outside.</summary>
    internal (Vector3 Position, Quaternion Rotation)? LeftAt { get; set; }

    /// <summary>The order it was enabled in among the host's bodies.</summary>
    internal long Order { get; set; }

    private BodyWorld Bodies => _bodies ??= BodyWorld.For(SceneObject.World.Host);

    /// <summary>Pushes it with <paramref name="force"/> through its centre (see <see cref="ForceMode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        force = Finite(force);
        if (mode == ForceMode.Impulse)
        {
            _velocity = Constrain(_velocity + (force / _mass), RigidBodyConstraints.FreezePosition);
        }
        else
        {
            PendingForce += force;
        }

        WakeUp();
    }

    /// <summary>Turns it with <paramref name="torque"/>, an axis in the world whose length is the strength (see <see cref="ForceMode"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        torque = Finite(torque);
        if (mode == ForceMode.Impulse)
        {
            _angularVelocity = Constrain(_angularVelocity + BodyWorld.InverseInertiaTimes(this, torque), RigidBodyConstraints.FreezeRotation);
        }
        else
        {
            PendingTorque += torque;
        }

        WakeUp();
    }

    /// <summary>Wakes it, so the next step moves it again.</summary>
    public void WakeUp()
    {
        IsSleeping = false;
        StillSteps = 0;
    }

    /// <summary>Puts it to sleep at once: it stops and stays until woken.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
    }

    /// <summary>Whether <paramref name="part"/> of its motion is held.</summary>
    internal bool Holds(RigidBodyConstraints part) => (_constraints & part) == part;

    /// <summary>Sets both velocities as the solver found them, without waking it.</summary>
    internal void SetMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = Constrain(velocity, RigidBodyConstraints.FreezePosition);
        _angularVelocity = Constrain(angularVelocity, RigidBodyConstraints.FreezeRotation);
    }

    /// <summary>The box it collides with: the first solid, enabled box collider on its object.</summary>
    internal BoxCollider? Box()
    {
        foreach (Component component in SceneObject.Components)
        {
            if (component is BoxCollider { IsTrigger: false, IsActiveAndEnabled: true } box)
            {
                return box;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        LeftAt = null;
        Bodies.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Bodies.Remove(this);

    /// <inheritdoc/>
    protected override void OnFixedStep() => Bodies.Step();

    FixedStepShare ISharedFixedStep.FixedStepShare => Bodies.Share;

    private Vector3 Constrain(Vector3 motion, RigidBodyConstraints part) => Holds(part) ? Vector3.Zero : motion;

    private static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
