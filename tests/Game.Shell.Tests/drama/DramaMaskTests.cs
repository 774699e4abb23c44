using System.Drawing;
using System.Globalization;
using System.Numerics;

namespace Game.Tests.Drama;

/// <summary>The mask's quads around its holes: they cover the square but the holes, and pass taps only there.</summary>
public sealed class DramaMaskTests
{
    // holes "L,T,W,H;...", the number of quads, points (x y) in the mask's plane that stay open, points that are covered
    public static TheoryData<string, int, string, string> Masks() => new()
    {
        { "", 1, "", "0 0;-999 999;999 -999" },
        { "0,0,100,50", 4, "50 -25;1 -1;99 -49", "50 25;150 -25;-1 -25;50 -51" },
        // side by side, the second's left edge on the first's right edge
        { "0,0,100,50;100,0,100,50", 9, "50 -25;150 -25", "50 25;150 -75;-10 -25;210 -25" },
        { "100,0,100,50;0,0,100,50", 9, "50 -25;150 -25", "50 25;210 -25" },
        { "0,0,100,50;300,20,50,10", 9, "50 -25;325 15", "200 -25;325 25;325 5" },
        // one above the other, overlapping in x
        { "0,0,100,50;50,-50,100,50", 9, "25 -25;120 -75", "120 -25;25 -75;-10 -60" },
        { "50,-50,100,50;0,0,100,50", 9, "25 -25;120 -75", "120 -25;25 -75" },
        // overlapping, and more than two holes: nothing is built
        { "0,0,100,50;99,0,100,50", 0, "", "" },
        { "0,0,100,50;50,-49,100,50", 0, "", "" },
        { "0,0,10,10;100,0,10,10;200,0,10,10", 0, "", "" },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void The_quads_cover_the_square_but_the_holes(string holes, int quads, string open, string covered)
    {
        List<RectangleF> rects = Rects(holes);

        List<Vector2[]> mesh = DramaView.MaskQuads(rects);

        Assert.Equal(quads, mesh.Count);
        Assert.All(Points(open), p => Assert.False(DramaView.MaskCovers(mesh, p), $"{p} is covered"));
        Assert.All(Points(covered), p => Assert.True(DramaView.MaskCovers(mesh, p), $"{p} is open"));
        if (quads > 0)
        {
            // The quads neither overlap nor leave gaps: their area is the square's less the holes'.
            float square = 2 * DramaView.MaskExtent * 2 * DramaView.MaskExtent;
            Assert.Equal(square - rects.Sum(r => r.Width * r.Height), mesh.Sum(Area), 0.5f);
        }
    }

    [Fact]
    public void One_hole_at_the_origin_opens_the_panel_from_minus_77_0_to_23_50()
    {
        List<Vector2[]> mesh = DramaView.MaskQuads([new RectangleF(0, 0, 100, 50)]);
        Vector2 origin = new(DramaView.MaskOrigin.X, DramaView.MaskOrigin.Y);

        bool Covers(float x, float y) => DramaView.MaskCovers(mesh, new Vector2(x, y) - origin);

        Assert.False(Covers(-76, 1));
        Assert.False(Covers(22, 49));
        Assert.True(Covers(-78, 25));
        Assert.True(Covers(24, 25));
        Assert.True(Covers(-27, -1));
        Assert.True(Covers(-27, 51));
    }

    private static float Area(Vector2[] q)
    {
        float twice = 0;
        for (int i = 0; i < q.Length; i++)
        {
            Vector2 a = q[i], b = q[(i + 1) % q.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }

        return Math.Abs(twice) / 2;
    }

    private static List<RectangleF> Rects(string text) =>
        [.. text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(r =>
        {
            float[] v = [.. r.Split(',').Select(f => float.Parse(f, CultureInfo.InvariantCulture))];
            return new RectangleF(v[0], v[1], v[2], v[3]);
        })];

    private static List<Vector2> Points(string text) =>
        [.. text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            float[] v = [.. p.Split(' ').Select(f => float.Parse(f, CultureInfo.InvariantCulture))];
            return new Vector2(v[0], v[1]);
        })];
}
