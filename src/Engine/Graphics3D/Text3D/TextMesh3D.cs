using Engine.Rendering;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// A line of text placed in the 3D scene, such as the number on a marker of a battlefield layout.
/// It holds what to show and how big; scenes and tools read it back.
/// </summary>
public sealed class TextMesh3D : Component
{
    /// <summary>The text shown.</summary>
    public string Text = string.Empty;

    /// <summary>The colour of the text.</summary>
    public Color Color = Color.White;

    /// <summary>The height of one line in scene units.</summary>
    public float CharacterSize = 1f;
}
