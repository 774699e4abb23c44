namespace ContentBuild.Art;

/// <summary>
/// The measures the painter and the nine-slice insets must agree on: corner radius, button lip and
/// frame ring width, and from them the default border of each kind.
/// </summary>
public static class SpriteGeometry
{
    /// <summary>The corner radius a sprite is drawn with.</summary>
    public static float Radius(SpriteSpec sprite, ArtLook look) =>
        Math.Min(sprite.Radius ?? look.Radius, Math.Min(sprite.Width, sprite.Height) / 2f);

    /// <summary>The height of the darker lip under a raised button.</summary>
    public static float Lip(SpriteSpec sprite) => MathF.Max(2, MathF.Round(sprite.Height * 0.08f));

    /// <summary>The width of a quality frame's coloured ring.</summary>
    public static float Ring(SpriteSpec sprite) => MathF.Max(3, MathF.Round(Math.Min(sprite.Width, sprite.Height) * 0.07f));

    /// <summary>The nine-slice insets that keep a kind's rounded corners and outline unstretched.</summary>
    public static int[] DefaultBorder(SpriteSpec sprite, ArtLook look)
    {
        var corner = (int)MathF.Ceiling(Radius(sprite, look) + look.Edge) + 2;
        var shortSide = Math.Min(sprite.Width, sprite.Height);
        int[] border = sprite.Kind switch
        {
            SpriteKind.Panel or SpriteKind.Input or SpriteKind.Checkbox => [corner, corner, corner, corner],
            SpriteKind.Tab => [corner, corner, corner, (int)MathF.Ceiling(look.Edge) + 2],
            SpriteKind.Button => [corner, corner, corner, corner + (int)Lip(sprite)],
            SpriteKind.Frame => Four((int)MathF.Ceiling(Radius(sprite, look) + Ring(sprite) + look.Edge) + 2),
            SpriteKind.Bar or SpriteKind.Track or SpriteKind.Pill => sprite.Width >= sprite.Height
                ? [shortSide / 2, (shortSide - 1) / 2, shortSide / 2, (shortSide - 1) / 2]
                : [(shortSide - 1) / 2, shortSide / 2, (shortSide - 1) / 2, shortSide / 2],
            SpriteKind.Line => sprite.Dir == "v" ? [0, sprite.Height / 4, 0, sprite.Height / 4] : [sprite.Width / 4, 0, sprite.Width / 4, 0],
            _ => [0, 0, 0, 0],
        };
        // Whatever the measures, a stretchable middle of at least one pixel is left.
        border[0] = Math.Min(border[0], (sprite.Width - 1) / 2);
        border[2] = Math.Min(border[2], (sprite.Width - 1) / 2);
        border[1] = Math.Min(border[1], (sprite.Height - 1) / 2);
        border[3] = Math.Min(border[3], (sprite.Height - 1) / 2);
        return border;
    }

    private static int[] Four(int inset) => [inset, inset, inset, inset];
}
