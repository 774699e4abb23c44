using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A shape on a scene object that ray casts hit and triggers overlap, placed by the object's
/// transform (its scale included) around <see cref="Center"/>. Only enabled colliders on active
/// objects take part; the object's layer decides which masks see it.
/// </summary>
[SharedFixedStep]
public abstract class Collider : Component, ISharedFixedStep
{
    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Whether it is a trigger: it reports overlaps (see <see cref="ITriggerHandler"/>).</summary>
    public bool IsTrigger;

    /// <summary>The layer of its object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The centre in the world.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Where <paramref name="ray"/> first enters the shape within <paramref name="maxDistance"/>; a ray starting inside does not hit it.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The shape in world terms, for overlap tests.</summary>
    internal abstract WorldShape Shape();

    /// <summary>The largest absolute factor of the object's world scale.</summary>
    protected float MaxScale()
    {
        Vector3 s = Vector3.Abs(Transform.LossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    // A component never changes host, so its physics is looked up once rather than every fixed step.
    private PhysicsWorld? _physics;

    private PhysicsWorld Physics => _physics ??= PhysicsWorld.For(SceneObject.World.Host);

    /// <inheritdoc/>
    protected override void OnEnabled() => Physics.Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => Physics.Remove(this);

    /// <inheritdoc/>
    protected override void OnFixedStep() => Physics.StepTriggers();

    FixedStepShare ISharedFixedStep.FixedStepShare => Physics.Share;
}
