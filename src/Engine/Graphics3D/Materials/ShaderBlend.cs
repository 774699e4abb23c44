namespace Engine.Graphics3D;

/// <summary>How a shader's output meets what is already drawn.</summary>
public enum ShaderBlend
{
    /// <summary>It replaces it and writes depth.</summary>
    Opaque,

    /// <summary>It is mixed in by its alpha, without writing depth.</summary>
    Alpha,

    /// <summary>It is added, without writing depth (glows, sparks).</summary>
    Additive,
}
