namespace Engine.Rendering;

/// <summary>A colour drawn over the whole screen after the scene and the widgets (fades to and from a colour).</summary>
public sealed class ScreenColorPass : IRenderPass
{
    /// <summary>Where the pass runs: after every drawable and widget, below the platform's own overlays.</summary>
    public const int DrawOrder = int.MaxValue - 2000;

    /// <summary>The colour drawn, its alpha included; nothing is drawn at alpha 0.</summary>
    public Color Color { get; set; }

    /// <inheritdoc/>
    public int Order => DrawOrder;

    /// <inheritdoc/>
    public void Render(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (Color.A <= 0f)
        {
            return;
        }

        // A little past every edge, so no line of the scene shows at the borders.
        renderer.FillRect(new RectF(-10f, -10f, renderer.ScreenSize.X + 20f, renderer.ScreenSize.Y + 20f), Color);
    }
}
