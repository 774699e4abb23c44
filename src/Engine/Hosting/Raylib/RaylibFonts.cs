using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Glyph atlases for the fonts in use, one per font and pixel size. An atlas of a text size holds the
/// printable ASCII range from the start; when text brings a code point it lacks, the atlas is rebuilt
/// with every code point seen so far, so a screen of Chinese text costs one rebuild, not one per glyph.
/// An atlas of a display size (a title, a splash) starts with the text it is first asked for: the
/// whole ASCII range at 72 or 96 pixels is a megabyte or two of texture for a dozen letters drawn.
/// Replaced atlases are freed after the frame, once nothing drawn still uses them.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    /// <summary>The largest pixel size whose atlas starts with the printable ASCII range.</summary>
    internal const int AsciiFromStartUpTo = 48;

    private readonly Dictionary<(int FontId, int Size), Atlas> _atlases = [];
    private readonly List<RlFont> _retired = [];
    private bool _built;

    /// <summary>The atlas for drawing <paramref name="text"/> in <paramref name="font"/> at <paramref name="size"/> pixels, rebuilt first when the text brings code points it lacks.</summary>
    public Atlas Get(FontAsset font, float size, string text)
    {
        int pixels = Math.Clamp((int)MathF.Round(size), 1, 512);
        if (!_atlases.TryGetValue((font.Id, pixels), out Atlas? atlas))
        {
            atlas = new Atlas(font, pixels);
            _atlases[(font.Id, pixels)] = atlas;
        }

        // Most text drawn in a frame was drawn the frame before: its code points are looked up, not added again.
        // A new atlas takes the text's code points before its first build: a display size's atlas would else be
        // built with none (the loader's whole ASCII range, a 512x1024 texture at 72 pixels) and at once again.
        if (!atlas.Loaded || !atlas.Covers(text))
        {
            bool added = atlas.Add(text);
            if (atlas.Loaded && !added)
            {
                return atlas;
            }

            if (atlas.Loaded)
            {
                _retired.Add(atlas.Font);
            }

            atlas.Build();
            _built = true;
        }

        return atlas;
    }

    /// <summary>Frees every atlas of a font.</summary>
    public void Release(int fontId)
    {
        foreach (var key in _atlases.Keys.Where(k => k.FontId == fontId).ToArray())
        {
            if (_atlases[key].Loaded)
            {
                _retired.Add(_atlases[key].Font);
            }

            _atlases.Remove(key);
        }
    }

    /// <summary>Frees the atlases replaced during the frame; called after the frame is presented. True when any atlas was built or freed since the last call.</summary>
    public bool EndFrame()
    {
        foreach (RlFont font in _retired)
        {
            Rl.UnloadFont(font);
        }

        bool changed = _built || _retired.Count > 0;
        _built = false;
        _retired.Clear();
        return changed;
    }

    public void Dispose()
    {
        foreach (Atlas atlas in _atlases.Values.Where(a => a.Loaded))
        {
            _retired.Add(atlas.Font);
        }

        _atlases.Clear();
        EndFrame();
    }

    /// <summary>One font's glyphs at one pixel size on one texture, and the table text is laid out on them with.</summary>
    internal sealed class Atlas(FontAsset asset, int pixels)
    {
        private readonly HashSet<int> _codepoints = pixels <= AsciiFromStartUpTo ? [.. Enumerable.Range(32, 95)] : [];

        // The same code points, 1 each, for the look-up at every text drawn.
        private readonly CodepointMap _held = Held(pixels <= AsciiFromStartUpTo ? Enumerable.Range(32, 95) : []);

        // None where the font could not be read and the built-in font stands in.
        private GlyphTable? _table;

        /// <summary>The raylib font of the atlas.</summary>
        public RlFont Font { get; private set; }

        /// <summary>Whether the atlas was built.</summary>
        public bool Loaded { get; private set; }

        /// <summary>Whether every code point of <paramref name="text"/> that an atlas holds is in this one.</summary>
        public bool Covers(string text)
        {
            foreach (Rune rune in text.EnumerateRunes())
            {
                if (rune.Value >= 32 && _held[rune.Value] == 0)
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>Adds the code points of <paramref name="text"/>; true when any was new.</summary>
        public bool Add(string text)
        {
            bool added = false;
            foreach (Rune rune in text.EnumerateRunes())
            {
                if (rune.Value >= 32 && _codepoints.Add(rune.Value))
                {
                    _held.Set(rune.Value, 1);
                    added = true;
                }
            }

            return added;
        }

        private static CodepointMap Held(IEnumerable<int> codepoints)
        {
            var held = new CodepointMap();
            foreach (int codepoint in codepoints)
            {
                held.Set(codepoint, 1);
            }

            return held;
        }

        /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
        public void Draw(string text, Vector2 position, float size, RlColor tint)
        {
            if (_table is { } table)
            {
                table.Draw(text, position, size, tint);
            }
            else
            {
                Rl.DrawTextEx(Font, text, position, size, 0f, tint);
            }
        }

        /// <summary>The size <paramref name="text"/> takes drawn <paramref name="size"/> pixels high.</summary>
        public Vector2 Measure(string text, float size) => _table?.Measure(text, size) ?? Rl.MeasureTextEx(Font, text, size, 0f);

        public unsafe void Build()
        {
            int[] codepoints = [.. _codepoints.Order()];

            Raylib_cs.GlyphInfo* glyphs;
            asset.ReadOutlines(codepoints);
            fixed (byte* data = asset.Data)
            fixed (int* points = codepoints)
            {
                glyphs = Rl.LoadFontData(data, asset.Data.Length, pixels, points, codepoints.Length, Raylib_cs.FontType.Default);
            }

            // A font that cannot be read draws in the built-in font, as the raylib loader does.
            Font = glyphs is null ? Rl.GetFontDefault() : Pack(glyphs, codepoints.Length == 0 ? 95 : codepoints.Length, pixels);
            _table = glyphs is null ? null : new GlyphTable(Font);
            Rl.SetTextureFilter(Font.Texture, Raylib_cs.TextureFilter.Bilinear);

            Loaded = true;
            if (StartupTrace.Enabled)
            {
                StartupTrace.Mark($"font atlas built: {pixels} px, {codepoints.Length} glyphs, {Font.Texture.Width}x{Font.Texture.Height}");
            }
        }

        /// <summary>
        /// Uploads the glyphs on an atlas laid out by <see cref="GlyphAtlasLayout"/>: the raylib loader's
        /// padding, rows and pixels (white, the glyph's coverage as opacity), so text draws the same, on the
        /// smallest atlas that holds them. The glyphs keep no pixels of their own: text is drawn from the
        /// atlas texture and the glyphs' rectangles and advances alone, and unloading the font frees the
        /// (empty) images as before.
        /// </summary>
        private static unsafe RlFont Pack(Raylib_cs.GlyphInfo* glyphs, int count, int fontSize)
        {
            var sizes = new (int Width, int Height)[count];
            for (int i = 0; i < count; i++)
            {
                sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
            }

            GlyphAtlasLayout layout = GlyphAtlasLayout.Plan(sizes, fontSize);
            int width = layout.Width, height = layout.Height;
            var recs = (Raylib_cs.Rectangle*)Rl.MemAlloc((uint)(count * sizeof(Raylib_cs.Rectangle)));
            byte* coverage = (byte*)Rl.MemAlloc((uint)(width * height));
            for (int i = 0; i < count; i++)
            {
                Raylib_cs.Image image = glyphs[i].Image;
                (int x, int y) = layout.Places[i];
                byte* source = (byte*)image.Data;
                for (int row = 0; row < image.Height && source is not null; row++)
                {
                    new ReadOnlySpan<byte>(source + (row * image.Width), image.Width).CopyTo(new Span<byte>(coverage + ((y + row) * width) + x, image.Width));
                }

                recs[i] = new Raylib_cs.Rectangle(x, y, image.Width, image.Height);
                Rl.UnloadImage(image);
                glyphs[i].Image = default;
            }

            // White, with the glyph's coverage as its opacity. (The raylib loader also whitens a 3x3 corner,
            // for drawing shapes from a font's texture, which nothing here does.)
            byte* pixels = (byte*)Rl.MemAlloc((uint)(width * height * 2));
            for (int i = 0; i < width * height; i++)
            {
                pixels[2 * i] = 255;
                pixels[(2 * i) + 1] = coverage[i];
            }

            Rl.MemFree(coverage);
            var atlas = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayAlpha };
            Raylib_cs.Texture2D texture = Rl.LoadTextureFromImage(atlas);
            Rl.UnloadImage(atlas);
            return new RlFont { BaseSize = fontSize, GlyphCount = count, GlyphPadding = GlyphAtlasLayout.Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }
    }
}
