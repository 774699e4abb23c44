namespace Engine.Graphics3D;

/// <summary>The kind of value a named shader input takes.</summary>
public enum ShaderPropertyKind
{
    /// <summary>A number.</summary>
    Float,

    /// <summary>A colour.</summary>
    Color,

    /// <summary>Four numbers.</summary>
    Vector,

    /// <summary>A texture, with an offset and a scale of its coordinates.</summary>
    Texture,
}
