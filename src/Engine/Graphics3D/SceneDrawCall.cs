using System.Numerics;
using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>One 3D draw recorded by the headless backend.</summary>
/// <param name="Kind">What was drawn.</param>
/// <param name="Camera">The name of the camera's object.</param>
/// <param name="Object">The name of the drawn component's object (the camera's for <see cref="SceneDrawKind.Camera"/>).</param>
/// <param name="Shader">The shader name asked for, for meshes and models with a material.</param>
/// <param name="Queue">The render queue, for meshes.</param>
/// <param name="Color">The material's colour, the outline's or the line's start colour.</param>
/// <param name="Count">Vertices of a line strip, particles drawn.</param>
/// <param name="Overlay">Whether the camera draws over the interface.</param>
/// <param name="Text">The text of a text draw.</param>
/// <param name="Point">Where a text draw is centred, in pixels of the target from the bottom-left (y up).</param>
/// <param name="Size">The pixel height of a text draw.</param>
public readonly record struct SceneDrawCall(
    SceneDrawKind Kind,
    string Camera,
    string Object,
    string? Shader = null,
    int Queue = 0,
    Color Color = default,
    int Count = 0,
    bool Overlay = false,
    string? Text = null,
    Vector2 Point = default,
    float Size = 0f);
