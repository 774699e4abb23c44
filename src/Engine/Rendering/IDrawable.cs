namespace Engine.Rendering;

/// <summary>A component that draws itself; the host visits every enabled one on an active object in hierarchy order after the loop.</summary>
public interface IDrawable
{
    /// <summary>Draws the component with <paramref name="renderer"/>.</summary>
    void Draw(IRenderer renderer);
}
