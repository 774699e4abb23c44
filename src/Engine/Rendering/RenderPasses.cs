using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>The ordered passes that draw a frame; other subsystems (3D, effects) add theirs.</summary>
public sealed class RenderPasses
{
    /// <summary>The order of the built-in pass that draws the <see cref="IDrawable"/> components.</summary>
    public const int DrawablesOrder = 1000;

    private readonly List<IRenderPass> _passes = [];

    /// <summary>The passes in drawing order.</summary>
    public IReadOnlyList<IRenderPass> Passes => _passes;

    /// <summary>Adds a pass after those with the same or a lower order.</summary>
    public void Add(IRenderPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        int index = _passes.FindLastIndex(p => p.Order <= pass.Order) + 1;
        _passes.Insert(index, pass);
    }

    /// <summary>Removes a pass; false when it was not there.</summary>
    public bool Remove(IRenderPass pass) => _passes.Remove(pass);

    internal void Render(IRenderer renderer)
    {
        // By index: a pass may add or remove passes; those changes apply from the next frame's pass on.
        for (int i = 0; i < _passes.Count; i++)
        {
            IRenderPass pass = _passes[i];
            try
            {
                pass.Render(renderer);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Render pass {pass.GetType().Name}");
            }
        }
    }
}
