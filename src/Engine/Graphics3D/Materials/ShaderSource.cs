namespace Engine.Graphics3D;

/// <summary>The text of a GLSL file from the resources.</summary>
/// <param name="Path">The resource path it was loaded from.</param>
/// <param name="Code">The program text.</param>
public sealed record ShaderSource(string Path, string Code);
