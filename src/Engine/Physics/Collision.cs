using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A contact between two solid colliders, as one of the two sees it: what it touched, and where.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, RigidBody? body, Vector3 point, Vector3 normal, float relativeSpeed)
    {
        Collider = collider;
        RigidBody = body;
        Point = point;
        Normal = normal;
        RelativeSpeed = relativeSpeed;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object; its tag says what was touched ("Finish" for a tray's floor).</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other object's rigid body; null for a static collider.</summary>
    public RigidBody? RigidBody { get; }

    /// <summary>The deepest point of the contact in the world.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact's direction in the world, pointing away from the other collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>How fast the two closed on each other along the normal when they met (0 for a lasting or ended contact).</summary>
    public float RelativeSpeed { get; }
}
