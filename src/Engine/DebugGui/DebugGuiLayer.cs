using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.DebugGui;

/// <summary>The render pass that draws every enabled <see cref="DebugGuiComponent"/> of a host, in the order they were enabled, over everything else.</summary>
public sealed class DebugGuiLayer : IRenderPass
{
    /// <summary>Where the debug controls draw among the passes: last.</summary>
    public const int DrawOrder = int.MaxValue - 100;

    private static readonly ConditionalWeakTable<Host, DebugGuiLayer> Layers = new();

    private readonly Host _host;
    private readonly List<DebugGuiComponent> _drawers = [];
    private readonly Dictionary<DebugGuiComponent, DebugGui> _contexts = [];

    private DebugGuiLayer(Host host)
    {
        _host = host;
    }

    /// <inheritdoc/>
    public int Order => DrawOrder;

    /// <summary>The components drawn, in drawing order.</summary>
    public IReadOnlyList<DebugGuiComponent> Drawers => _drawers;

    /// <summary>The layer of <paramref name="host"/>, added to its passes on first use.</summary>
    public static DebugGuiLayer For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Layers.GetValue(host, static h =>
        {
            var layer = new DebugGuiLayer(h);
            h.RenderPasses.Add(layer);
            return layer;
        });
    }

    /// <inheritdoc/>
    public void Render(IRenderer renderer)
    {
        foreach (DebugGuiComponent drawer in _drawers.ToArray())
        {
            if (!_contexts.TryGetValue(drawer, out DebugGui? gui))
            {
                gui = new DebugGui();
                _contexts[drawer] = gui;
            }

            gui.Begin(renderer, _host.Input, _host.DefaultFont);
            try
            {
                drawer.DrawGui(gui);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Debug GUI of '{drawer.SceneObject.Name}' ({drawer.GetType().Name})");
            }
            finally
            {
                gui.End();
            }
        }
    }

    internal void Add(DebugGuiComponent drawer)
    {
        if (!_drawers.Contains(drawer))
        {
            _drawers.Add(drawer);
        }
    }

    internal void Remove(DebugGuiComponent drawer)
    {
        _drawers.Remove(drawer);
        _contexts.Remove(drawer);
    }
}
