namespace Engine.Graphics3D;

/// <summary>One image copy recorded by the headless backend.</summary>
/// <param name="Source">The image read.</param>
/// <param name="Destination">The image written; null for the window.</param>
/// <param name="Shader">The shader name of the material drawn through, or null for a plain copy.</param>
public readonly record struct RecordedBlit(RenderTexture Source, RenderTexture? Destination, string? Shader);
