using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A widget showing what a camera sees of the window rectangle the widget covers: each frame the camera
/// draws into an image of the widget's size on screen, through the part of its view that the rectangle
/// is of the window, and the widget draws that image in its turn among the panels. So 3D models keep
/// their place on screen, the panels drawn after the widget cover them, and nothing of them shows
/// outside the widget's rectangle (or outside its panel's clip). The widget switches its camera on
/// and off with itself; without a UI root above it the camera stays off.
/// </summary>
public sealed class CameraImage : Widget
{
    private Camera? _camera;
    private RenderTexture? _target;
    private RectF _window;

    /// <summary>The camera that draws the picture; it no longer draws into the window while it is here.</summary>
    public Camera? Camera
    {
        get => _camera;
        set
        {
            if (ReferenceEquals(_camera, value))
            {
                return;
            }

            Detach();
            _camera = value;
            if (IsActiveAndEnabled)
            {
                Prepare();
            }
        }
    }

    /// <summary>
    /// Whether the camera shows only the part of its window view that the widget covers (the default), so
    /// models keep their place on screen; when false it draws its whole view into the image, aimed by its owner.
    /// </summary>
    public bool CropsWindow { get; set; } = true;

    /// <summary>The image the camera draws into, once the widget has been on screen.</summary>
    public Texture? Texture => _target is { IsReleased: false } target ? target.Texture : null;

    /// <summary>The window rectangle (pixels, origin top-left, y down) the camera was last aimed at.</summary>
    public RectF WindowRect => _window;

    /// <summary>
    /// Aims the camera at the window rectangle the widget covers now and sizes its image to it; done every
    /// late frame, and by hand after moving the widget when the picture must follow in the same frame.
    /// </summary>
    public void Prepare()
    {
        if (_camera is not { } camera || !camera)
        {
            return;
        }

        if (!IsActiveAndEnabled || UIRoot.Of(SceneObject) is not { } root)
        {
            camera.Enabled = false;
            return;
        }

        UIBounds window = LocalBounds.Transform(UISpace.ToUI(SceneObject) * root.UIToWindowMatrix);
        Vector2 screen = root.WindowSize;
        if (window.Width < 1f || window.Height < 1f || screen.X < 1f || screen.Y < 1f)
        {
            camera.Enabled = false;
            return;
        }

        _window = new RectF(window.Min.X, window.Min.Y, window.Width, window.Height);
        int width = (int)MathF.Ceiling(window.Width), height = (int)MathF.Ceiling(window.Height);
        if (_target is null || _target.IsReleased || _target.Width != width || _target.Height != height)
        {
            _target?.Release();
            _target = new RenderTexture(width, height, SceneObject.Name + " image");
        }

        // The crop counts from the window's bottom-left corner, y up.
        camera.ViewCrop = CropsWindow
            ? new Vector4(window.Min.X / screen.X, (screen.Y - window.Max.Y) / screen.Y, window.Width / screen.X, window.Height / screen.Y)
            : new Vector4(0f, 0f, 1f, 1f);
        camera.ViewportRect = new Vector4(0f, 0f, 1f, 1f);
        camera.TargetTexture = _target;
        camera.Enabled = true;
    }

    /// <inheritdoc/>
    protected internal override void OnDraw(UIDrawContext context)
    {
        if (Texture is not { } texture)
        {
            return;
        }

        UIBounds rect = LocalBounds;
        if (context.IsVisible(rect))
        {
            context.DrawImage(texture, new RectF(0f, 0f, texture.Width, texture.Height), rect, DrawColor(context));
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        Prepare();
    }

    /// <inheritdoc/>
    protected override void OnLateFrame() => Prepare();

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (_camera is { } camera && camera)
        {
            camera.Enabled = false;
        }

        base.OnDisabled();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        Detach();
        _target?.Release();
        _target = null;
        base.OnDestroyed();
    }

    // A camera let go stops drawing: pointed at no image it would draw straight into the window.
    private void Detach()
    {
        if (_camera is { } camera && camera)
        {
            camera.Enabled = false;
            if (ReferenceEquals(camera.TargetTexture, _target))
            {
                camera.TargetTexture = null;
            }

            camera.ViewCrop = new Vector4(0f, 0f, 1f, 1f);
        }
    }
}
