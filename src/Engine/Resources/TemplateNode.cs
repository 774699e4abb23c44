using System.Numerics;

namespace Engine.Resources;

/// <summary>An object of a template with its transform, components and children.</summary>
public sealed class TemplateNode
{
    private Quaternion? _localRotation;

    /// <summary>The object's name.</summary>
    public required string Name { get; init; }

    /// <summary>The object's own active flag.</summary>
    public bool Active { get; init; } = true;

    /// <summary>The object's tag.</summary>
    public string Tag { get; init; } = Scene.SceneObject.DefaultTag;

    /// <summary>The object's layer.</summary>
    public int Layer { get; init; }

    /// <summary>The local position.</summary>
    public Vector3 Position { get; init; }

    /// <summary>The local rotation as Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>The rotation that <see cref="Rotation"/> gives, worked out once for all the instances.</summary>
    internal Quaternion LocalRotation => _localRotation ??= Scene.EulerAngles.ToQuaternion(Rotation);

    /// <summary>The local scale.</summary>
    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>The components in order.</summary>
    public required IReadOnlyList<TemplateComponent> Components { get; init; }

    /// <summary>The child objects in order.</summary>
    public required IReadOnlyList<TemplateNode> Children { get; init; }

    /// <summary>The line of the template the object starts on.</summary>
    public int Line { get; init; }
}
