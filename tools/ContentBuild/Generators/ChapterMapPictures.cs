using System.IO.Compression;

namespace ContentBuild.Generators;

/// <summary>
/// The campaign map's chapter pictures, until an artist draws them: a landscape seen from above in the colours
/// of the chapter (a coast, a desert with its oasis, dusky hills, river isles), with water, sand, lit and shaded
/// slopes and a soft darkening towards the edges, so the stage nodes, their names and the page's buttons read on it.
/// </summary>
public sealed class ChapterMapPictures : IContentGenerator
{
    private const int Width = 1024;
    private const int Height = 576;

    private static readonly Style[] Styles =
    [
        // the coast: land above, the sea along the foot of the page
        new("ZY_haibian", 11, 0.5, 1.75, -2.1, "#163a54", "#2a6a86", "#b59a62", "#4c6f3f", "#2f4d2c"),
        // the desert: dunes everywhere, a dry lake at the foot
        new("ZY_shamo", 23, 0.5, 1.9, -1.9, "#2a4a52", "#3f6a6a", "#8a7a4a", "#a07e48", "#7a5a30", Dunes: true),
        // ink hills: ridges of darkening red-brown hills over a dusky plain
        new("ZY_zhongguofeng", 37, 0.9, 1.0, -1.6, "#2b1a1c", "#4a2c2a", "#6a4a3a", "#6e3e30", "#3a1f1c", Still: true),
        // river isles: water all round, isles scattered in it
        new("ZY_fudao", 53, 0.9, -0.25, 0.0, "#123238", "#2a5e62", "#a8915c", "#3f6a48", "#274834"),
    ];

    /// <inheritdoc />
    public string Name => "chapter map pictures";

    /// <inheritdoc />
    public void Generate(GeneratedFiles files)
    {
        foreach (var style in Styles)
        {
            files.AddToBundle("Bg", style.Name, style.Name + ".png", Draw(style));
        }
    }

    // The land's tilt is Base + Slope * y (y down the page from 0 to 1); the colours are hex "#rrggbb".
    private sealed record Style(string Name, int Seed, double Weight, double Base, double Slope,
        string Deep, string Shallow, string Sand, string Low, string High, bool Dunes = false, bool Still = false);

    // A smooth height field made of a few slanted waves; the same seed gives the same land.
    private sealed class Field
    {
        private readonly (double Kx, double Ky, double Phase, double Amp)[] _waves = new (double, double, double, double)[7];
        private readonly double _total;

        public Field(int seed)
        {
            var r = (ulong)seed * 2654435761UL % 4294967296UL;
            for (var i = 0; i < _waves.Length; i++)
            {
                r = (r * 1103515245UL + 12345UL) % 2147483648UL;
                var a = r / 2147483648.0 * 6.2832;
                r = (r * 1103515245UL + 12345UL) % 2147483648UL;
                var p = r / 2147483648.0 * 6.2832;
                var k = 0.006 * Math.Pow(1.7, i);
                _waves[i] = (Math.Cos(a) * k, Math.Sin(a) * k, p, Math.Pow(0.55, i));
            }
            _total = 0.0;
            foreach (var wave in _waves)
            {
                _total += wave.Amp;
            }
        }

        public double At(int x, int y)
        {
            var sum = 0.0;
            foreach (var (kx, ky, p, amp) in _waves)
            {
                sum += amp * Math.Sin(kx * x + ky * y + p);
            }
            return sum / _total;
        }
    }

    private static byte[] Draw(Style s)
    {
        var f = new Field(s.Seed);
        double[] deep = Colour(s.Deep), shallow = Colour(s.Shallow), sand = Colour(s.Sand), low = Colour(s.Low), high = Colour(s.High);
        var grain = (uint)(((ulong)s.Seed * 2654435761UL + 1UL) % 4294967296UL);
        var rgb = new byte[Width * Height * 3];
        var at = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var h = f.At(x, y) * s.Weight + (s.Base + s.Slope * ((double)y / Height)) * 0.5;
                double[] c;
                if (h < 0)
                {
                    c = Mix(shallow, deep, -h * 4);
                    // light ripples on the water
                    if (!s.Still && Math.Sin(x * 0.07 + y * 0.16) * Math.Sin(x * 0.011 - y * 0.023 + h * 30) > 0.93)
                    {
                        c = Mix(c, [200, 220, 230], 0.18);
                    }
                }
                else if (h < 0.05)
                {
                    c = Mix(sand, low, h / 0.05 * 0.3);
                }
                else
                {
                    c = Mix(low, high, (h - 0.05) * 2.2);
                    // the slope facing the light is lighter
                    var slope = f.At(x + 3, y + 3) - f.At(x, y);
                    c = Mix(c, [235, 225, 190], Math.Max(0.0, slope) * 10);
                    c = Mix(c, [10, 10, 12], Math.Max(0.0, -slope) * 8);
                    if (s.Dunes)
                    {
                        // crescent dunes: a lit crest and a shaded lee, bent by the land beneath
                        var wave = Math.Sin(x * 0.022 + y * 0.05 + f.At(x, y) * 12);
                        c = Mix(c, [226, 196, 140], 0.35 * Math.Pow(Math.Max(0.0, wave), 6));
                        c = Mix(c, high, 0.45 * Math.Max(0.0, -wave));
                    }
                }
                // a soft darkening towards the edges keeps the page's header and buttons readable
                var dx = ((double)x / Width - 0.5) * 2;
                var dy = ((double)y / Height - 0.5) * 2;
                c = Mix(c, [8, 10, 14], 0.55 * Math.Max(0.0, (dx * dx * 0.6 + dy * dy) - 0.35));
                grain ^= grain << 13;
                grain ^= grain >> 17;
                grain ^= grain << 5;
                var g = (int)(grain & 15) - 8;
                foreach (var v in c)
                {
                    rgb[at++] = (byte)Math.Max(0, Math.Min(255, (int)v + g));
                }
            }
        }
        return PngFile.Encode(Width, Height, rgb, CompressionLevel.SmallestSize);
    }

    private static double[] Mix(double[] a, double[] b, double t)
    {
        t = Math.Max(0.0, Math.Min(1.0, t));
        return [a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t, a[2] + (b[2] - a[2]) * t];
    }

    private static double[] Colour(string hex) =>
        [Convert.ToInt32(hex[1..3], 16), Convert.ToInt32(hex[3..5], 16), Convert.ToInt32(hex[5..7], 16)];
}
