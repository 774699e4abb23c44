using Engine.Scene;

namespace Engine.Rendering;

/// <summary>The built-in pass that draws every <see cref="IDrawable"/> component in hierarchy order.</summary>
internal sealed class DrawablesPass(World world) : IRenderPass
{
    public int Order => RenderPasses.DrawablesOrder;

    public void Render(IRenderer renderer) => world.DrawAll(renderer);
}
