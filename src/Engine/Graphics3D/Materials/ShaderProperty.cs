namespace Engine.Graphics3D;

/// <summary>A named input of a shader, such as "_Color" or "_MainTex".</summary>
/// <param name="Name">The name materials set it by, and the uniform's name in the program.</param>
/// <param name="Kind">The kind of value.</param>
public readonly record struct ShaderProperty(string Name, ShaderPropertyKind Kind);
