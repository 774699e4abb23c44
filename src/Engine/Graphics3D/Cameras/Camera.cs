using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Draws the 3D objects on its culling layers, from its object's position looking along its
/// forward axis (+Z), into a viewport of the window or into a <see cref="RenderTexture"/>.
/// Cameras draw in ascending <see cref="Depth"/>; those above <see cref="World3D.InterfaceDepth"/>
/// draw over the interface, the others under it. Screen points are in pixels from the bottom-left
/// corner (y up), viewport points in 0..1 of the viewport; the z of either is the distance along
/// the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Perspective or orthographic.</summary>
    public Projection Projection = Projection.Perspective;

    /// <summary>The vertical field of view in degrees, for perspective.</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the height of the view in world units, for orthographic.</summary>
    public float OrthographicSize = 5f;

    /// <summary>The nearest distance drawn.</summary>
    public float NearClip = 0.3f;

    /// <summary>The farthest distance drawn.</summary>
    public float FarClip = 1000f;

    /// <summary>The layers drawn, one bit per layer (-1: all).</summary>
    public int CullingMask = Layers.Everything;

    /// <summary>The drawing order among cameras: lower first.</summary>
    public float Depth;

    /// <summary>What is cleared before drawing.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;

    /// <summary>The colour a <see cref="CameraClearFlags.SolidColor"/> camera clears to.</summary>
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>The viewport in 0..1 of the target: x and y of its bottom-left corner, width and height.</summary>
    public Vector4 ViewportRect = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The part of the camera's whole view that its viewport shows, in 0..1 of that view: x and y of its
    /// bottom-left corner, width and height. All of it by default; a smaller part draws what the camera
    /// would show there into the whole viewport, so an image of a window rectangle keeps everything
    /// where it would stand in the window. The whole view's shape is the viewport's stretched by it.
    /// </summary>
    public Vector4 ViewCrop = new(0f, 0f, 1f, 1f);

    private Matrix4x4 _view;
    private int _viewPose;
    private bool _viewKept;
    private Matrix4x4 _projection;
    private LensKey _projectionKey;
    private bool _projectionKept;
    private float _slope;
    private float _slopeFieldOfView;
    private bool _slopeKept;

    /// <summary>The texture drawn into instead of the window, or null for the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// When set, the camera draws only these objects and what lies below them (on its culling layers
    /// still): several cameras can share one stage, each drawing its own models.
    /// </summary>
    public IReadOnlySet<SceneObject>? Subjects { get; set; }

    /// <summary>Whether the projection is orthographic.</summary>
    public bool Orthographic
    {
        get => Projection == Projection.Orthographic;
        set => Projection = value ? Projection.Orthographic : Projection.Perspective;
    }

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/> that was enabled first, or null.</summary>
    public static Camera? Main => World3D.Current.MainCamera;

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => World3D.Current.CamerasInDrawOrder();

    /// <summary>The pixel size of what the camera draws into.</summary>
    public Vector2 TargetSize => TargetTexture is { } t
        ? new Vector2(t.Width, t.Height)
        : SceneObject.World.Host.ScreenSize;

    /// <summary>The viewport in pixels of the target: x and y of its bottom-left corner (y up), width and height.</summary>
    public Vector4 PixelRect
    {
        get
        {
            Vector2 size = TargetSize;
            float x = Math.Clamp(ViewportRect.X, 0f, 1f);
            float y = Math.Clamp(ViewportRect.Y, 0f, 1f);
            float w = Math.Clamp(ViewportRect.Z, 0f, 1f - x);
            float h = Math.Clamp(ViewportRect.W, 0f, 1f - y);
            return new Vector4(x * size.X, y * size.Y, w * size.X, h * size.Y);
        }
    }

    /// <summary>The viewport's width over its height.</summary>
    public float Aspect
    {
        get
        {
            Vector4 r = PixelRect;
            return r.W > 0f ? r.Z / r.W : 1f;
        }
    }

    /// <summary>The width over the height of the whole view, of which <see cref="ViewCrop"/> picks the part shown.</summary>
    public float ViewAspect
    {
        get
        {
            Vector4 crop = ViewCrop;
            return crop.Z > 0f && crop.W > 0f ? Aspect * crop.W / crop.Z : Aspect;
        }
    }

    /// <summary>The matrix taking world points to camera space (x right, y up, z forward; for row vectors).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Overhead widgets project through the camera many times a frame while it stands still, so the
            // matrix is kept and made again only when the camera's world pose has moved on since it was made.
            int pose = Transform.WorldVersion;
            if (!_viewKept || pose != _viewPose)
            {
                _view = Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
                _viewPose = pose;
                _viewKept = true;
            }

            return _view;
        }
    }

    /// <summary>The matrix taking camera space to clip space (depth -1 at the near plane, 1 at the far one).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            // Kept like the view, against every setting it is made from, the viewport's shape included.
            var lens = new LensKey(Projection, FieldOfView, OrthographicSize, NearClip, FarClip, ViewAspect, ViewCrop);
            if (!_projectionKept || !SameLens(lens, _projectionKey))
            {
                _projection = lens.Projection == Projection.Orthographic
                    ? ProjectionMatrices.Orthographic(lens.OrthographicSize, lens.Aspect, lens.NearClip, lens.FarClip)
                    : ProjectionMatrices.Perspective(lens.FieldOfView, lens.Aspect, lens.NearClip, lens.FarClip);
                _projection *= ProjectionMatrices.Crop(lens.Crop);
                _projectionKey = lens;
                _projectionKept = true;
            }

            return _projection;
        }
    }

    /// <summary>A world point as a screen point (pixels from the bottom-left; z the distance ahead).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A world point as a viewport point (0..1 across the viewport; z the distance ahead).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, ViewMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(((clip.X / w) + 1f) / 2f, ((clip.Y / w) + 1f) / 2f, view.Z);
    }

    /// <summary>The world point under a screen point at the distance its z gives.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The world point under a viewport point at the distance its z gives.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        // The viewport shows the crop's part of the whole view: the point is found there first.
        Vector4 crop = ViewCrop;
        Vector2 whole = crop.Z > 0f && crop.W > 0f ? new(crop.X + (viewport.X * crop.Z), crop.Y + (viewport.Y * crop.W)) : new(viewport.X, viewport.Y);
        Vector2 ndc = new((whole.X * 2f) - 1f, (whole.Y * 2f) - 1f);
        float halfHeight = Orthographic ? OrthographicSize : viewport.Z * HalfViewSlope();
        var local = new Vector3(ndc.X * halfHeight * ViewAspect, ndc.Y * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A screen point as a viewport point.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Vector4 r = PixelRect;
        return new Vector3(r.Z > 0f ? (screen.X - r.X) / r.Z : 0f, r.W > 0f ? (screen.Y - r.Y) / r.W : 0f, screen.Z);
    }

    /// <summary>A viewport point as a screen point.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Vector4 r = PixelRect;
        return new Vector3(r.X + (viewport.X * r.Z), r.Y + (viewport.Y * r.W), viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(viewport with { Z = NearClip });
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        return new Ray(near, near - Transform.Position);
    }

    // The lens is compared field by field, bit for bit, inline: overhead widgets ask for the projection many
    // times a frame.
    private static bool SameLens(in LensKey a, in LensKey b) =>
        a.Projection == b.Projection
        && SameBits(a.FieldOfView, b.FieldOfView)
        && SameBits(a.OrthographicSize, b.OrthographicSize)
        && SameBits(a.NearClip, b.NearClip)
        && SameBits(a.FarClip, b.FarClip)
        && SameBits(a.Aspect, b.Aspect)
        && SameBits(a.Crop.X, b.Crop.X)
        && SameBits(a.Crop.Y, b.Crop.Y)
        && SameBits(a.Crop.Z, b.Crop.Z)
        && SameBits(a.Crop.W, b.Crop.W);

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    // The tangent of half the field of view, kept for the field of view it was worked out for (bit for bit).
    private float HalfViewSlope()
    {
        float fieldOfView = FieldOfView;
        if (!_slopeKept || !SameBits(fieldOfView, _slopeFieldOfView))
        {
            _slope = MathF.Tan(fieldOfView * MathF.PI / 360f);
            _slopeFieldOfView = fieldOfView;
            _slopeKept = true;
        }

        return _slope;
    }

    /// <summary>Whether this camera draws <paramref name="obj"/>: its layer is one the camera draws, and it is one of the <see cref="Subjects"/> or below one when they are set.</summary>
    public bool Draws(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!Layers.Contains(CullingMask, obj.Layer))
        {
            return false;
        }

        if (Subjects is not { } subjects)
        {
            return true;
        }

        for (SceneObject? step = obj; step is not null; step = step.Parent)
        {
            if (subjects.Contains(step))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => World3D.For(SceneObject.World.Host).AddCamera(this);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (World3D.Find(SceneObject.World.Host) is { } world)
        {
            world.RemoveCamera(this);
        }
    }

    private readonly record struct LensKey(Projection Projection, float FieldOfView, float OrthographicSize, float NearClip, float FarClip, float Aspect, Vector4 Crop);
}
