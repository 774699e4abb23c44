using System.Numerics;

namespace Engine.Graphics3D;

/// <summary>
/// Triangles with normals and texture coordinates, in the object's local space. The window host
/// uploads a mesh the first time it is drawn; a mesh does not change after it is built.
/// </summary>
public sealed class Mesh
{
    /// <summary>Builds a mesh; every array but <paramref name="indices"/> has one entry per vertex.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}': every vertex needs a position, a normal and a texture coordinate.");
        }

        if (indices.Length % 3 != 0 || indices.Any(i => i >= positions.Length))
        {
            throw new ArgumentException($"Mesh '{name}': indices must come in threes and name existing vertices.");
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        if (positions.Length > 0)
        {
            Vector3 min = positions[0], max = positions[0];
            foreach (Vector3 p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            BoundsMin = min;
            BoundsMax = max;
        }
    }

    /// <summary>A name for the logs.</summary>
    public string Name { get; }

    /// <summary>The vertex positions.</summary>
    public IReadOnlyList<Vector3> Positions { get; }

    /// <summary>The vertex normals, of unit length.</summary>
    public IReadOnlyList<Vector3> Normals { get; }

    /// <summary>The vertex texture coordinates.</summary>
    public IReadOnlyList<Vector2> Uvs { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<ushort> Indices { get; }

    /// <summary>The smallest corner of the box around the vertices.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>The largest corner of the box around the vertices.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>The centre of the box around the vertices.</summary>
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) / 2f;

    /// <summary>The number of vertices.</summary>
    public int VertexCount => Positions.Count;

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => Indices.Count / 3;
}
