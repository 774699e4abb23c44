using System.Numerics;
using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>
/// A line of text placed in the 3D scene, such as the number on a marker of a battlefield layout.
/// Each camera that draws its layer shows it facing the screen, centred where the object is,
/// <see cref="CharacterSize"/> scene units high at that distance, in the host's default font.
/// It is skipped where it lies behind the camera's near plane, beyond its far one, or off the viewport.
/// </summary>
public sealed class TextMesh3D : Renderer3D
{
    /// <summary>The text shown.</summary>
    public string Text = string.Empty;

    /// <summary>The colour of the text.</summary>
    public Color Color = Color.White;

    /// <summary>The height of one line in scene units.</summary>
    public float CharacterSize = 1f;

    /// <summary>The render queue (3000: with the transparent things, so it shows over what is solid).</summary>
    public int RenderQueue = 3000;

    /// <inheritdoc/>
    public override int Queue => RenderQueue;

    /// <inheritdoc/>
    public override BoundingSphere WorldBounds =>
        new(Transform.Position, MathF.Abs(CharacterSize) * Math.Max(1, Text.Length) / 2f);

    /// <inheritdoc/>
    protected internal override void Render(ISceneBackend backend, CameraView view)
    {
        if (string.IsNullOrEmpty(Text) || !(CharacterSize > 0f))
        {
            return;
        }

        Vector3 eye = Vector3.Transform(Transform.Position, view.View);
        if (eye.Z < view.Camera.NearClip || eye.Z > view.Camera.FarClip)
        {
            return;
        }

        Vector4 clip = Vector4.Transform(new Vector4(eye, 1f), view.Projection);
        if (!(clip.W > 1e-6f))
        {
            return;
        }

        Vector4 rect = view.PixelRect;
        var center = new Vector2(
            rect.X + (((clip.X / clip.W) + 1f) / 2f * rect.Z),
            rect.Y + (((clip.Y / clip.W) + 1f) / 2f * rect.W));
        float height = CharacterSize * view.Projection.M22 / clip.W * rect.W / 2f;

        // No glyph is wider than the line is high, so this margin keeps any part that might show.
        float halfWidth = height * Text.Length / 2f, halfHeight = height / 2f;
        if (center.X + halfWidth < rect.X || center.X - halfWidth > rect.X + rect.Z
            || center.Y + halfHeight < rect.Y || center.Y - halfHeight > rect.Y + rect.W)
        {
            return;
        }

        backend.DrawText(this, Text, center, height, Color);
    }
}
