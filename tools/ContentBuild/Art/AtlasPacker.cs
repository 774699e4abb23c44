namespace ContentBuild.Art;

/// <summary>
/// Places sprites on shelves, tallest first, in the narrowest power-of-two width whose page comes out
/// no taller than wide (its height is what the shelves use, rounded up to a multiple of four). Each sprite keeps a one-pixel ring of its own around it (filled with copies of its edge
/// pixels when drawn), so that filtering at its border never picks up a neighbour.
/// </summary>
public static class AtlasPacker
{
    /// <summary>The pixels each sprite keeps free on every side.</summary>
    public const int Ring = 1;

    /// <summary>The largest page side tried.</summary>
    public const int MaxSide = 4096;

    /// <summary>The layout of the sprites, or null when they do not fit a page of <see cref="MaxSide"/>.</summary>
    public static AtlasLayout? Pack(string name, IReadOnlyList<SpriteSpec> sprites)
    {
        var order = sprites
            .Select((sprite, index) => (sprite, index))
            .OrderByDescending(entry => entry.sprite.Height)
            .ThenByDescending(entry => entry.sprite.Width)
            .ThenBy(entry => entry.index)
            .ToList();
        for (var width = 64; width <= MaxSide; width *= 2)
        {
            var places = new AtlasPlacement?[sprites.Count];
            int x = 0, y = 0, shelf = 0;
            var fits = true;
            foreach (var (sprite, index) in order)
            {
                var (cellW, cellH) = (sprite.Width + 2 * Ring, sprite.Height + 2 * Ring);
                if (cellW > width)
                {
                    fits = false;
                    break;
                }
                if (x + cellW > width)
                {
                    (x, y, shelf) = (0, y + shelf, 0);
                }
                places[index] = new AtlasPlacement(sprite, x + Ring, y + Ring);
                x += cellW;
                shelf = Math.Max(shelf, cellH);
            }
            var height = (y + shelf + 3) / 4 * 4;
            if (fits && height <= width)
            {
                return new AtlasLayout(name, width, height, places.Select(place => place!).ToList());
            }
        }
        return null;
    }
}
