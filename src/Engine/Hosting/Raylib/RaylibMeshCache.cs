/*
 * Turns a mesh into native vertex and index buffers the first time Get sees it and returns that
 * same copy afterwards, so later changes to the mesh are not picked up. A weak table finds the
 * copy and a list owns it until Dispose.
 */
using System.Runtime.CompilerServices;
using Engine.Graphics3D;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Hosting.Raylib;

/// <summary>The GPU copies of the meshes drawn so far, uploaded on first draw, one cache per window.</summary>
internal sealed class RaylibMeshCache : IDisposable
{
    /// <summary>
    /// Keys are weak and compared by reference, so caching does not keep a mesh alive.
    /// </summary>
    private readonly ConditionalWeakTable<Mesh, Box> _uploaded = [];
    /// <summary>
    /// Holds the boxes strongly, so copies whose mesh was collected can still be unloaded.
    /// </summary>
    private readonly List<Box> _all = [];

    public unsafe RlMesh Get(Mesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out Box? box))
        {
            return box.Native;
        }

        var native = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        native.AllocVertices();
        native.AllocNormals();
        native.AllocTexCoords();
        native.AllocIndices();
        Span<float> vertices = native.VerticesAs<float>();
        Span<float> normals = native.NormalsAs<float>();
        Span<float> uvs = native.TexCoordsAs<float>();
        Span<ushort> indices = native.IndicesAs<ushort>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            System.Numerics.Vector3 p = mesh.Positions[i], n = mesh.Normals[i];
            System.Numerics.Vector2 t = mesh.Uvs[i];
            // Tightly packed: vertex 2 fills floats 6 to 8 here and 4 to 5 in the uvs.
            vertices[(i * 3) + 0] = p.X;
            vertices[(i * 3) + 1] = p.Y;
            vertices[(i * 3) + 2] = p.Z;
            normals[(i * 3) + 0] = n.X;
            normals[(i * 3) + 1] = n.Y;
            normals[(i * 3) + 2] = n.Z;
            uvs[(i * 2) + 0] = t.X;
            uvs[(i * 2) + 1] = t.Y;
        }

        for (int i = 0; i < mesh.Indices.Count; i++)
        {
            indices[i] = mesh.Indices[i];
        }

        // Writes the buffer ids into native, so the box must be made afterwards; false asks for
        // static buffers.
        Rl.UploadMesh(ref native, false);
        box = new Box(native);
        _uploaded.Add(mesh, box);
        _all.Add(box);
        return native;
    }

    public void Dispose()
    {
        // Needs the graphics context, so it must run before the window closes.
        foreach (Box box in _all)
        {
            Rl.UnloadMesh(box.Native);
        }

        _all.Clear();
        _uploaded.Clear();
    }

    private sealed class Box(RlMesh native)
    {
        public RlMesh Native { get; } = native;
    }
}
