using System.Runtime.CompilerServices;
using System.Text;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>
/// The 3D side of one host: its cameras, renderers, lights, animations, particle emitters and
/// outlines (each joins while it is enabled), the scene's light and fog settings, and the backend
/// that draws (the GPU under the window host, a recorder under the headless one). It hooks two
/// render passes into the host, one under the interface and one over it, and one frame system
/// that advances animations and particles; it is made the first time something asks for it.
/// </summary>
public sealed class World3D
{
    /// <summary>The order of the pass that draws the cameras under the interface.</summary>
    public const int UnderInterfaceOrder = RenderPasses.DrawablesOrder - 10;

    /// <summary>The order of the pass that draws the cameras over the interface.</summary>
    public const int OverInterfaceOrder = RenderPasses.DrawablesOrder + 4000;

    /// <summary>The order of the frame system that advances animations and particles.</summary>
    public const int SystemOrder = 100;

    private static readonly ConditionalWeakTable<Host, World3D> Worlds = [];

    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer3D?> _renderers = [];
    private int _rendererHoles;
    private readonly List<Light> _lights = [];
    private readonly List<Animation> _animations = [];

    // Effects switch their emitters on and off all through a battle: the list starts with room for a busy battle's
    // emitters, so that it does not grow in the middle of one.
    private readonly List<ParticleEmitter> _emitters = new(256);

    private readonly List<OutlineHighlight> _outlines = [];
    private readonly Scene3DRenderer _sceneRenderer;

    private World3D(Host host)
    {
        Host = host;
        Backend = host is Hosting.Raylib.RaylibHost ? new Hosting.Raylib.RaylibSceneBackend(host) : new RecordingSceneBackend();
        _sceneRenderer = new Scene3DRenderer(this);
        host.RenderPasses.Add(new Scene3DPass(_sceneRenderer, overInterface: false));
        host.RenderPasses.Add(new Scene3DPass(_sceneRenderer, overInterface: true));
        host.Systems.Add(new Scene3DFrameSystem(this), SystemOrder);
        host.Resources.RegisterLoader([".glsl"], static file => new ShaderSource(file.Path, Encoding.UTF8.GetString(file.Bytes)));
        host.Resources.RegisterLoader([".glb", ".gltf", ".obj"], static file => new ModelAsset(file.Path, file.FullPath, file.Extension));
    }

    /// <summary>The 3D side of the running host.</summary>
    public static World3D Current => For(Host.RequireCurrent());

    /// <summary>The host it belongs to.</summary>
    public Host Host { get; }

    /// <summary>What draws the cameras' views.</summary>
    public ISceneBackend Backend { get; }

    /// <summary>The depth of the interface among the cameras: cameras of a greater depth draw over it (10 unless changed).</summary>
    public float InterfaceDepth { get; set; } = 10f;

    /// <summary>
    /// The ambient light lit materials are made for: with it and one sun, a surface facing the sun shows its
    /// own colour. The renderer adds the ambient light to the sun's, so a full white ambient washes a scene out.
    /// </summary>
    public static readonly Color NeutralAmbient = new(0.38f, 0.40f, 0.46f);

    /// <summary>The light that reaches every lit surface from all sides.</summary>
    public Color AmbientLight { get; set; } = NeutralAmbient;

    /// <summary>Whether distant lit surfaces fade into <see cref="FogColor"/>.</summary>
    public bool Fog { get; set; }

    /// <summary>The colour of the fog.</summary>
    public Color FogColor { get; set; } = new(0.5f, 0.55f, 0.6f);

    /// <summary>The distance from the camera where fog starts.</summary>
    public float FogStart { get; set; } = 20f;

    /// <summary>The distance from the camera where fog is complete.</summary>
    public float FogEnd { get; set; } = 80f;

    /// <summary>The first enabled light, which lights the lit shaders; null for ambient light only.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The enabled renderers, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer3D> Renderers
    {
        get
        {
            CloseRendererHoles();
            return _renderers!;
        }
    }

    /// <summary>The enabled outlines.</summary>
    public IReadOnlyList<OutlineHighlight> Outlines => _outlines;

    internal Camera? MainCamera
    {
        get
        {
            foreach (Camera c in _cameras)
            {
                if (c.SceneObject.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }

            return null;
        }
    }

    internal IReadOnlyList<Animation> Animations => _animations;

    internal IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>The 3D side of <paramref name="host"/>, made on first use.</summary>
    public static World3D For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Worlds.GetValue(host, static h => new World3D(h));
    }

    /// <summary>The enabled cameras by ascending depth (those of equal depth in the order they were enabled).</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder() => [.. _cameras.OrderBy(c => c.Depth)];

    /// <summary>Fills <paramref name="into"/> with the cameras of <see cref="CamerasInDrawOrder"/>, in the same order, without allocating.</summary>
    internal void FillCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (Camera camera in _cameras)
        {
            // A stable insertion: equal depths keep the order they were enabled in.
            int at = into.Count;
            while (at > 0 && into[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            into.Insert(at, camera);
        }
    }

    internal static World3D? Find(Host host) => Worlds.TryGetValue(host, out World3D? world) ? world : null;

    internal void AddCamera(Camera camera) => AddOnce(_cameras, camera);

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    // Every listed renderer keeps its index in the list, so enabling and disabling one (many per fight, as
    // effects and combatants come and go) needs no search; the list keeps the order of enabling. A removal
    // leaves a hole, closed (keeping the order) when the list is next read or once holes are half of it:
    // renumbering everything after each removal cost a fallen combatant's many renderers a walk each.
    internal void AddRenderer(Renderer3D renderer)
    {
        if (IsListed(renderer))
        {
            return;
        }

        // Holes are closed before the list would grow, so it never needs more room than the renderers listed.
        if (_rendererHoles > 0 && _renderers.Count == _renderers.Capacity)
        {
            CloseRendererHoles();
        }

        renderer.WorldSlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void RemoveRenderer(Renderer3D renderer)
    {
        if (!IsListed(renderer))
        {
            return;
        }

        _renderers[renderer.WorldSlot] = null;
        renderer.WorldSlot = -1;
        _rendererHoles++;
        if (_rendererHoles >= 32 && _rendererHoles * 2 >= _renderers.Count)
        {
            CloseRendererHoles();
        }
    }

    private bool IsListed(Renderer3D renderer)
    {
        int slot = renderer.WorldSlot;
        return slot >= 0 && slot < _renderers.Count && ReferenceEquals(_renderers[slot], renderer);
    }

    private void CloseRendererHoles()
    {
        if (_rendererHoles == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _renderers.Count; read++)
        {
            if (_renderers[read] is { } kept)
            {
                kept.WorldSlot = write;
                _renderers[write++] = kept;
            }
        }

        _renderers.RemoveRange(write, _renderers.Count - write);
        _rendererHoles = 0;
    }

    internal void AddLight(Light light) => AddOnce(_lights, light);

    internal void RemoveLight(Light light) => _lights.Remove(light);

    internal void AddAnimation(Animation animation) => AddOnce(_animations, animation);

    internal void RemoveAnimation(Animation animation) => _animations.Remove(animation);

    internal void AddEmitter(ParticleEmitter emitter) => AddOnce(_emitters, emitter);

    internal void RemoveEmitter(ParticleEmitter emitter) => _emitters.Remove(emitter);

    internal void AddOutline(OutlineHighlight outline) => AddOnce(_outlines, outline);

    internal void RemoveOutline(OutlineHighlight outline) => _outlines.Remove(outline);

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
