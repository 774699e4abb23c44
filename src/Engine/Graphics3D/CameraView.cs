using System.Numerics;
using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>Everything a backend needs to draw one camera's view of one frame.</summary>
public sealed class CameraView
{
    /// <summary>The camera.</summary>
    public required Camera Camera { get; init; }

    /// <summary>World to camera space (row vectors).</summary>
    public required Matrix4x4 View { get; init; }

    /// <summary>Camera space to clip space (row vectors).</summary>
    public required Matrix4x4 Projection { get; init; }

    /// <summary>The viewport in pixels of the target: bottom-left corner (y up), width, height.</summary>
    public required Vector4 PixelRect { get; init; }

    /// <summary>The texture drawn into, or null for the window.</summary>
    public RenderTexture? Target { get; init; }

    /// <summary>What is cleared first.</summary>
    public CameraClearFlags ClearFlags { get; init; }

    /// <summary>The colour cleared to.</summary>
    public Color Background { get; init; }

    /// <summary>The camera's position in the world.</summary>
    public Vector3 Position { get; init; }

    /// <summary>The camera's right axis in the world (for camera-facing quads).</summary>
    public Vector3 Right { get; init; }

    /// <summary>The camera's up axis in the world.</summary>
    public Vector3 Up { get; init; }

    /// <summary>The camera's forward axis in the world.</summary>
    public Vector3 Forward { get; init; }

    /// <summary>The direction the scene's light travels in (unit length).</summary>
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    /// <summary>The light's colour times its intensity; black without a light.</summary>
    public Color LightColor { get; init; }

    /// <summary>The ambient light.</summary>
    public Color Ambient { get; init; }

    /// <summary>Whether fog is on.</summary>
    public bool Fog { get; init; }

    /// <summary>The fog's colour.</summary>
    public Color FogColor { get; init; }

    /// <summary>Where fog starts and ends, in distance from the camera.</summary>
    public Vector2 FogRange { get; init; }
}
