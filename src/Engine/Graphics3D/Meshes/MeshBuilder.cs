/*
 * Generates the vertex and index arrays of the built-in shapes and hands them to the Mesh
 * constructor, which checks them. Primitive is the cached way in: under one lock it looks the
 * shape up and calls Build on a miss. Round shapes go through Lathe, which sweeps a profile around
 * Y, while Ring sweeps a small circle; both lay vertices out row by row, the order Grid relies on
 * when it numbers triangles. Flat and Box list their corners directly. Ring and Lathe called
 * directly return a new, uncached mesh each time.
 */
using System.Numerics;

namespace Engine.Graphics3D;

/// <summary>Builds the primitive meshes; each primitive is built once and shared.</summary>
public static class MeshBuilder
{
    private const int Slices = 20;
    private static readonly Lock Gate = new();
    /// <summary>
    /// Read and written only while Gate is held. Its meshes are handed to every caller that asks
    /// for the same shape.
    /// </summary>
    private static readonly Dictionary<PrimitiveShape, Mesh> Shared = [];

    /// <summary>The shared mesh of <paramref name="shape"/>; null for <see cref="PrimitiveShape.None"/>.</summary>
    public static Mesh? Primitive(PrimitiveShape shape)
    {
        if (shape == PrimitiveShape.None)
        {
            return null;
        }

        lock (Gate)
        {
            if (!Shared.TryGetValue(shape, out Mesh? mesh))
            {
                // Building inside the lock keeps two threads from each making their own mesh of
                // one shape. If Build throws, nothing is stored.
                mesh = Build(shape);
                Shared[shape] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>A ring of outer diameter 1 in the XZ plane whose tube is <paramref name="thickness"/> across (in units of the diameter).</summary>
    public static Mesh Ring(float thickness, int segments = 32)
    {
        // The clamp keeps the tube from vanishing and the hole from turning inside out. Taking
        // minor off 0.5 holds the outer radius at 0.5: thickness 0.08 gives minor 0.04 and major
        // 0.46.
        float minor = Math.Clamp(thickness, 0.001f, 0.5f) / 2f;
        float major = 0.5f - minor;
        const int Sides = 8;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        // Both loops run one step past the last segment, so the seam has two vertices in one
        // place, with texture coordinates 0 and 1. Without the repeat, the last strip would run
        // the texture backwards.
        for (int i = 0; i <= segments; i++)
        {
            float u = i / (float)segments * MathF.Tau;
            var centre = new Vector3(MathF.Cos(u) * major, 0f, MathF.Sin(u) * major);
            var outward = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
            for (int j = 0; j <= Sides; j++)
            {
                float v = j / (float)Sides * MathF.Tau;
                // The normal swings from outward (v = 0) to straight up (a quarter turn), so
                // centre + n * minor traces the tube's cross-section.
                Vector3 n = (outward * MathF.Cos(v)) + (Vector3.UnitY * MathF.Sin(v));
                positions.Add(centre + (n * minor));
                normals.Add(n);
                uvs.Add(new Vector2(i / (float)segments, j / (float)Sides));
            }
        }

        return new Mesh("Ring", [.. positions], [.. normals], [.. uvs], Grid(segments, Sides));
    }

    /// <summary>
    /// Turns a profile of (radius, height) points with their (outward, up) normals around the Y axis,
    /// the way a lathe does.
    /// </summary>
    public static Mesh Lathe(string name, IReadOnlyList<(float Radius, float Height, Vector2 Normal)> profile, int slices = Slices)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int i = 0; i < profile.Count; i++)
        {
            (float r, float y, Vector2 n) = profile[i];
            // Normalizing a zero vector would give NaN, so a profile point without a normal gets
            // one pointing up.
            Vector2 nn = n.LengthSquared() > 0f ? Vector2.Normalize(n) : Vector2.UnitY;
            for (int j = 0; j <= slices; j++)
            {
                float a = j / (float)slices * MathF.Tau;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                positions.Add(new Vector3(r * c, y, r * s));
                normals.Add(new Vector3(nn.X * c, nn.Y, nn.X * s));
                // Across is the fraction of the turn, down is the fraction of the profile's
                // points, not of its length. A single point would divide by zero, so it takes 0.
                uvs.Add(new Vector2(j / (float)slices, profile.Count > 1 ? i / (float)(profile.Count - 1) : 0f));
            }
        }

        return new Mesh(name, [.. positions], [.. normals], [.. uvs], Grid(profile.Count - 1, slices));
    }

    /// <summary>
    /// Profiles run from top to bottom. Where an edge must look sharp, the same point appears twice
    /// with different normals, as at the cylinder's rims; the row between the two has no area. The
    /// capsule's side wall is simply the row joining its two arcs, from height 0.5 to -0.5. The
    /// cone's slant normal (1, 0.5) is perpendicular to its side, which runs along (0.5, -1).
    /// </summary>
    private static Mesh Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => Lathe("Sphere", Arc(0.5f, 0f, 0f, MathF.PI, 12)),
        PrimitiveShape.Capsule => Lathe("Capsule", [.. Arc(0.5f, 0.5f, 0f, MathF.PI / 2f, 6), .. Arc(0.5f, -0.5f, MathF.PI / 2f, MathF.PI, 6)]),
        PrimitiveShape.Cylinder => Lathe("Cylinder",
        [
            (0f, 1f, Vector2.UnitY), (0.5f, 1f, Vector2.UnitY), (0.5f, 1f, Vector2.UnitX),
            (0.5f, -1f, Vector2.UnitX), (0.5f, -1f, -Vector2.UnitY), (0f, -1f, -Vector2.UnitY),
        ]),
        PrimitiveShape.Cone => Lathe("Cone",
        [
            (0f, 1f, new Vector2(1f, 0.5f)), (0.5f, 0f, new Vector2(1f, 0.5f)),
            (0.5f, 0f, -Vector2.UnitY), (0f, 0f, -Vector2.UnitY),
        ]),
        PrimitiveShape.Plane => Flat("Plane", Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        PrimitiveShape.Quad => Flat("Quad", Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ),
        PrimitiveShape.Ring => Ring(0.08f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No such primitive."),
    };

    /// <summary>Points of a circle arc in the profile plane, from angle <paramref name="from"/> (0 = top) to <paramref name="to"/>.</summary>
    private static List<(float, float, Vector2)> Arc(float radius, float centreHeight, float from, float to, int steps)
    {
        var points = new List<(float, float, Vector2)>();
        for (int i = 0; i <= steps; i++)
        {
            // Gives steps + 1 points, both ends included. With radius 0.5 and centre height 0, t =
            // PI / 4 lands at about (0.354, 0.354).
            float t = from + ((to - from) * i / steps);
            var n = new Vector2(MathF.Sin(t), MathF.Cos(t));
            points.Add((radius * n.X, centreHeight + (radius * n.Y), n));
        }

        return points;
    }

    private static ushort[] Grid(int rows, int columns)
    {
        var indices = new List<ushort>();
        int stride = columns + 1;
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                // Expects (rows + 1) * (columns + 1) vertices stored row by row, few enough for
                // ushort indices. With 20 columns the stride is 21, so cell (1, 2) has a = 23, b =
                // 24, c = 44 and d = 45, split along the b-c diagonal.
                int a = (i * stride) + j, b = a + 1, c = a + stride, d = c + 1;
                indices.AddRange([(ushort)a, (ushort)c, (ushort)b, (ushort)b, (ushort)c, (ushort)d]);
            }
        }

        return [.. indices];
    }

    private static Mesh Flat(string name, Vector3 u, Vector3 v, Vector3 normal)
    {
        // u and v must be unit length and perpendicular for a square of side 1. The normal is
        // stored as given, not worked out from them.
        Vector3[] positions = [(-u - v) / 2f, (u - v) / 2f, (u + v) / 2f, (v - u) / 2f];
        return new Mesh(name, positions, [normal, normal, normal, normal], [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)], [0, 2, 1, 0, 3, 2]);
    }

    private static Mesh Box()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            // The cross product with UnitY is zero for the top and bottom faces, so those use
            // UnitX. On the four sides, v then comes out as +Y, which keeps the texture upright.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            Vector3 v = Vector3.Cross(n, u);
            // Faces share no vertices, because each corner needs a separate normal per face; that
            // makes 24 vertices. The second face starts at 4 and uses indices 4, 6, 5, 4, 7, 6.
            int start = positions.Count;
            positions.AddRange([(n - u - v) / 2f, (n + u - v) / 2f, (n + u + v) / 2f, (n - u + v) / 2f]);
            normals.AddRange([n, n, n, n]);
            uvs.AddRange([new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)]);
            indices.AddRange([(ushort)start, (ushort)(start + 2), (ushort)(start + 1), (ushort)start, (ushort)(start + 3), (ushort)(start + 2)]);
        }

        return new Mesh("Box", [.. positions], [.. normals], [.. uvs], [.. indices]);
    }
}
