namespace Engine.Rendering;

/// <summary>A part of the drawing of a frame, such as a 3D scene pass; passes run in ascending <see cref="Order"/>.</summary>
public interface IRenderPass
{
    /// <summary>Where the pass runs among the others; the 2D drawables run at <see cref="RenderPasses.DrawablesOrder"/>.</summary>
    int Order { get; }

    /// <summary>Draws the pass.</summary>
    void Render(IRenderer renderer);
}
