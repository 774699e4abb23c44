using System.Numerics;
using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>Everything a backend needs to draw one camera's view of one frame.</summary>
public sealed class CameraView
{
    /// <summary>The camera.</summary>
    public Camera Camera { get; internal set; } = null!;

    /// <summary>World to camera space (row vectors).</summary>
    public Matrix4x4 View { get; internal set; }

    /// <summary>Camera space to clip space (row vectors).</summary>
    public Matrix4x4 Projection { get; internal set; }

    /// <summary>The viewport in pixels of the target: bottom-left corner (y up), width, height.</summary>
    public Vector4 PixelRect { get; internal set; }

    /// <summary>The texture drawn into, or null for the window.</summary>
    public RenderTexture? Target { get; internal set; }

    /// <summary>What is cleared first.</summary>
    public CameraClearFlags ClearFlags { get; internal set; }

    /// <summary>The colour cleared to.</summary>
    public Color Background { get; internal set; }

    /// <summary>The camera's position in the world.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>The camera's right axis in the world (for camera-facing quads).</summary>
    public Vector3 Right { get; internal set; }

    /// <summary>The camera's up axis in the world.</summary>
    public Vector3 Up { get; internal set; }

    /// <summary>The camera's forward axis in the world.</summary>
    public Vector3 Forward { get; internal set; }

    /// <summary>The direction the scene's light travels in (unit length).</summary>
    public Vector3 LightDirection { get; internal set; } = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    /// <summary>The light's colour times its intensity; black without a light.</summary>
    public Color LightColor { get; internal set; }

    /// <summary>The ambient light.</summary>
    public Color Ambient { get; internal set; }

    /// <summary>Whether fog is on.</summary>
    public bool Fog { get; internal set; }

    /// <summary>The fog's colour.</summary>
    public Color FogColor { get; internal set; }

    /// <summary>Where fog starts and ends, in distance from the camera.</summary>
    public Vector2 FogRange { get; internal set; }
}
