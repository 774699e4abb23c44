using System.Text;
using Engine.Diagnostics;
using Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Glyph atlases for the fonts in use, one per font and pixel size. An atlas holds the printable
/// ASCII range from the start; when text brings a code point it lacks, the atlas is rebuilt with
/// every code point seen so far, so a screen of Chinese text costs one rebuild, not one per glyph.
/// Replaced atlases are freed after the frame, once nothing drawn still uses them.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private readonly Dictionary<(int FontId, int Size), Atlas> _atlases = [];
    private readonly List<RlFont> _retired = [];

    /// <summary>The raylib font for drawing <paramref name="text"/> in <paramref name="font"/> at <paramref name="size"/> pixels.</summary>
    public RlFont Get(FontAsset font, float size, string text)
    {
        int pixels = Math.Clamp((int)MathF.Round(size), 1, 512);
        if (!_atlases.TryGetValue((font.Id, pixels), out Atlas? atlas))
        {
            atlas = new Atlas(font, pixels);
            _atlases[(font.Id, pixels)] = atlas;
        }

        if (atlas.Add(text) || !atlas.Loaded)
        {
            if (atlas.Loaded)
            {
                _retired.Add(atlas.Font);
            }

            atlas.Build();
        }

        return atlas.Font;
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

    /// <summary>Frees the atlases replaced during the frame; called after the frame is presented.</summary>
    public void EndFrame()
    {
        foreach (RlFont font in _retired)
        {
            Rl.UnloadFont(font);
        }

        _retired.Clear();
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

    private sealed class Atlas(FontAsset asset, int pixels)
    {
        private readonly HashSet<int> _codepoints = [.. Enumerable.Range(32, 95)];

        public RlFont Font { get; private set; }

        public bool Loaded { get; private set; }

        /// <summary>Adds the code points of <paramref name="text"/>; true when any was new.</summary>
        public bool Add(string text)
        {
            bool added = false;
            foreach (Rune rune in text.EnumerateRunes())
            {
                if (rune.Value >= 32)
                {
                    added |= _codepoints.Add(rune.Value);
                }
            }

            return added;
        }

        public unsafe void Build()
        {
            int[] codepoints = [.. _codepoints.Order()];

            // The file's bytes are read where they are (a large font is a mapped file): no copy of the
            // whole font is made for an atlas.
            byte[] fileType = Encoding.ASCII.GetBytes(asset.FileType + "\0");
            using (System.Buffers.MemoryHandle data = asset.Data.Pin())
            {
                fixed (byte* type = fileType)
                fixed (int* points = codepoints)
                {
                    Font = Rl.LoadFontFromMemory((sbyte*)type, (byte*)data.Pointer, asset.Data.Length, pixels, points, codepoints.Length);
                }
            }

            Rl.SetTextureFilter(Font.Texture, Raylib_cs.TextureFilter.Bilinear);
            Loaded = true;
            if (StartupTrace.Enabled)
            {
                StartupTrace.Mark($"font atlas built: {pixels} px, {codepoints.Length} glyphs, {Font.Texture.Width}x{Font.Texture.Height}");
            }
        }
    }
}
