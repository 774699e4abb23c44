using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>
/// Draws the cameras of a <see cref="World3D"/>: under the interface, first the cameras that draw
/// into render textures (whatever their depth, since the interface shows those textures), then the
/// window cameras up to the interface's depth; over the interface, the window cameras above it.
/// Within a camera: opaque queues in order, then outlines, then the transparent queues back to front.
/// Before any of it, once a frame, each renderer is found visible to the cameras or not.
/// </summary>
internal sealed class Scene3DRenderer(World3D world)
{
    private readonly List<(Renderer3D Renderer, int Queue, float Distance, int Index)> _items = [];
    private readonly Dictionary<Camera, RenderTexture[]> _images = [];
    private readonly ConditionalWeakTable<Camera, CameraView> _cameraViews = [];
    private readonly List<IImageEffect> _effects = [];
    private readonly ConditionalWeakTable<Camera, CameraView> _offscreenViews = [];
    private readonly List<(Frustum Frustum, int Mask)> _views = [];
    private readonly HashSet<Renderer3D> _visible = [];
    private readonly List<Renderer3D> _renderers = [];
    private readonly List<Camera> _underOrder = [];
    private readonly List<Camera> _overOrder = [];

    public void Render(bool overInterface)
    {
        ISceneBackend backend = world.Backend;
        if (!overInterface)
        {
            backend.BeginFrame();
            ReleaseImagesOfGoneCameras();
        }

        List<Camera> cameras = overInterface ? _overOrder : _underOrder;
        world.FillCamerasInDrawOrder(cameras);
        if (!overInterface)
        {
            UpdateVisibility(cameras);
            foreach (Camera camera in cameras)
            {
                if (camera.TargetTexture is not null)
                {
                    RenderCamera(camera, backend);
                }
            }
        }

        foreach (Camera camera in cameras)
        {
            if (camera.TargetTexture is null && (camera.Depth > world.InterfaceDepth) == overInterface)
            {
                RenderCamera(camera, backend);
            }
        }
    }

    /// <summary>
    /// Finds each enabled renderer visible or not, and marks invisible those seen last frame that
    /// are no longer enabled. Works on copies: a handler may enable or disable renderers and cameras.
    /// </summary>
    private void UpdateVisibility(List<Camera> cameras)
    {
        _views.Clear();
        foreach (Camera camera in cameras)
        {
            Vector4 rect = camera.PixelRect;
            if (camera.IsActiveAndEnabled && camera.TargetTexture is not { IsReleased: true } && rect.Z >= 1f && rect.W >= 1f)
            {
                _views.Add((Frustum.Of(camera.ViewMatrix * camera.ProjectionMatrix), camera.CullingMask));
            }
        }

        _renderers.Clear();
        _renderers.AddRange(_visible);
        foreach (Renderer3D renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled)
            {
                SetVisible(renderer, false);
            }
        }

        _renderers.Clear();
        _renderers.AddRange(world.Renderers);
        foreach (Renderer3D renderer in _renderers)
        {
            if (renderer.IsActiveAndEnabled)
            {
                SetVisible(renderer, IsSeen(renderer));
            }
        }
    }

    private void SetVisible(Renderer3D renderer, bool visible)
    {
        renderer.SetVisible(visible);
        if (renderer.IsVisible)
        {
            _visible.Add(renderer);
        }
        else
        {
            _visible.Remove(renderer);
        }
    }

    private bool IsSeen(Renderer3D renderer)
    {
        if (_views.Count == 0)
        {
            return false;
        }

        int layer = renderer.SceneObject.Layer;
        BoundingSphere bounds = renderer.WorldBounds;
        foreach ((Frustum frustum, int mask) in _views)
        {
            if (Layers.Contains(mask, layer) && frustum.Intersects(bounds))
            {
                return true;
            }
        }

        return false;
    }

    private static void Release(RenderTexture[] images)
    {
        foreach (RenderTexture image in images)
        {
            image.Release();
        }
    }

    private void ReleaseImagesOfGoneCameras()
    {
        if (_images.Count == 0)
        {
            return;
        }

        foreach (Camera camera in _images.Keys.ToArray())
        {
            if (camera.IsDestroyed || ImageEffectsOf(camera) is null)
            {
                Release(_images[camera]);
                _images.Remove(camera);
            }
        }
    }

    private static int Compare((Renderer3D Renderer, int Queue, float Distance, int Index) a, (Renderer3D Renderer, int Queue, float Distance, int Index) b)
    {
        int byQueue = a.Queue.CompareTo(b.Queue);
        if (byQueue != 0)
        {
            return byQueue;
        }

        if (a.Queue >= Shader.TransparentQueue)
        {
            int byDistance = b.Distance.CompareTo(a.Distance);
            if (byDistance != 0)
            {
                return byDistance;
            }
        }

        return a.Index.CompareTo(b.Index);
    }

    private void RenderCamera(Camera camera, ISceneBackend backend)
    {
        if (camera.TargetTexture is { IsReleased: true } || !camera.IsActiveAndEnabled)
        {
            return;
        }

        Vector4 rect = camera.PixelRect;
        if (rect.Z < 1f || rect.W < 1f)
        {
            return;
        }

        Light? sun = world.Sun;
        Vector3 position = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        // One view per camera, filled afresh each frame: backends read it only while the camera draws.
        CameraView view = _cameraViews.GetValue(camera, static _ => new CameraView());
        view.Camera = camera;
        view.View = camera.ViewMatrix;
        view.Projection = camera.ProjectionMatrix;
        view.PixelRect = rect;
        view.Target = camera.TargetTexture;
        view.ClearFlags = camera.ClearFlags;
        view.Background = camera.BackgroundColor;
        view.Position = position;
        view.Right = camera.Transform.Right;
        view.Up = camera.Transform.Up;
        view.Forward = forward;
        view.LightDirection = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)) : sun.Transform.Forward;
        view.LightColor = sun is null ? Color.Black : sun.Color * new Color(sun.Intensity, sun.Intensity, sun.Intensity);
        view.Ambient = world.AmbientLight;
        view.Fog = world.Fog;
        view.FogColor = world.FogColor;
        view.FogRange = new Vector2(world.FogStart, world.FogEnd);

        if (ImageEffectsOf(camera) is { } effects)
        {
            RenderWithEffects(camera, view, effects, backend);
            return;
        }

        DrawView(view, backend);
    }

    /// <summary>The enabled image effects on the camera's object, in component order, or null for none.</summary>
    private List<IImageEffect>? ImageEffectsOf(Camera camera)
    {
        // One list kept for every camera: it is read through before the next camera asks.
        // By index: the components are read through their interface, whose enumerator is a new object per camera.
        List<IImageEffect> effects = _effects;
        effects.Clear();
        IReadOnlyList<Scene.Component> components = camera.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Scene.Component component = components[i];
            if (component is IImageEffect effect && component.IsActiveAndEnabled)
            {
                effects.Add(effect);
            }
        }

        return effects.Count > 0 ? effects : null;
    }

    /// <summary>
    /// Draws the camera into an image of its viewport's size, lets the effects pass it on from image
    /// to image, and shows the last one where the camera would have drawn. A camera that does not
    /// clear to a colour starts from a transparent image, so what lies beneath still shows.
    /// </summary>
    private void RenderWithEffects(Camera camera, CameraView view, List<IImageEffect> effects, ISceneBackend backend)
    {
        int width = Math.Max(1, (int)view.PixelRect.Z), height = Math.Max(1, (int)view.PixelRect.W);
        if (!_images.TryGetValue(camera, out RenderTexture[]? images) || images[0].Width != width || images[0].Height != height || images[0].IsReleased)
        {
            if (images is not null)
            {
                Release(images);
            }

            images = [new RenderTexture(width, height, camera.SceneObject.Name + " image"), new RenderTexture(width, height, camera.SceneObject.Name + " image 2")];
            _images[camera] = images;
        }

        bool solid = view.ClearFlags == CameraClearFlags.SolidColor;
        CameraView offscreen = _offscreenViews.GetValue(camera, static _ => new CameraView());
        offscreen.Camera = view.Camera;
        offscreen.View = view.View;
        offscreen.Projection = view.Projection;
        offscreen.PixelRect = new Vector4(0f, 0f, width, height);
        offscreen.Target = images[0];
        offscreen.ClearFlags = CameraClearFlags.SolidColor;
        offscreen.Background = solid ? view.Background : Color.Clear;
        offscreen.Position = view.Position;
        offscreen.Right = view.Right;
        offscreen.Up = view.Up;
        offscreen.Forward = view.Forward;
        offscreen.LightDirection = view.LightDirection;
        offscreen.LightColor = view.LightColor;
        offscreen.Ambient = view.Ambient;
        offscreen.Fog = view.Fog;
        offscreen.FogColor = view.FogColor;
        offscreen.FogRange = view.FogRange;
        DrawView(offscreen, backend);
        RenderTexture source = images[0], destination = images[1];
        foreach (IImageEffect effect in effects)
        {
            try
            {
                effect.OnRenderImage(source, destination);
            }
            catch (Exception ex)
            {
                Diagnostics.Log.Exception(ex, $"Image effect {effect.GetType().Name} on '{camera.SceneObject.Name}'");
            }

            (source, destination) = (destination, source);
        }

        backend.PresentImage(source, view);
    }

    private void DrawView(CameraView view, ISceneBackend backend)
    {
        Camera camera = view.Camera;
        Vector3 position = view.Position;
        Vector3 forward = view.Forward;
        backend.BeginCamera(view);
        try
        {
            _items.Clear();
            var frustum = Frustum.Of(view.View * view.Projection);
            IReadOnlyList<Renderer3D> renderers = world.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                Renderer3D r = renderers[i];

                // What lies wholly outside the view would only cost the driver its vertices.
                if (r.IsActiveAndEnabled && camera.Draws(r.SceneObject) && (!r.HasTightBounds || frustum.Intersects(r.WorldBounds)))
                {
                    _items.Add((r, r.Queue, Vector3.Dot(r.SortPoint - position, forward), i));
                }
            }

            _items.Sort(Compare);
            int next = 0;
            for (; next < _items.Count && _items[next].Queue < Shader.TransparentQueue; next++)
            {
                _items[next].Renderer.Render(backend, view);
            }

            foreach (OutlineHighlight outline in world.Outlines)
            {
                if (outline.IsActiveAndEnabled && camera.Draws(outline.SceneObject))
                {
                    outline.Render(backend);
                }
            }

            for (; next < _items.Count; next++)
            {
                _items[next].Renderer.Render(backend, view);
            }
        }
        finally
        {
            backend.EndCamera();
        }
    }
}
