using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Static batching of scene geometry. The desktop renderer draws each mesh on its own and is fast
/// enough that way, so combining only marks the renderers as batched: they stay where they are and
/// draw as before, and code can ask which ones were combined.
/// </summary>
public static class StaticBatching
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MeshRenderer, object> Batched = new();
    private static readonly object Mark = new();

    /// <summary>Combines the mesh renderers below <paramref name="root"/> (the root's own excluded) into static batches; returns how many were marked.</summary>
    public static int Combine(SceneObject? root)
    {
        if (root is null || !root)
        {
            return 0;
        }

        int count = 0;
        foreach (SceneObject child in root.Children)
        {
            if (!child)
            {
                continue;
            }

            foreach (MeshRenderer renderer in child.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Mesh is not null)
                {
                    Batched.AddOrUpdate(renderer, Mark);
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Whether <paramref name="renderer"/> was combined into a static batch.</summary>
    public static bool IsBatched(MeshRenderer? renderer) => renderer is not null && Batched.TryGetValue(renderer, out _);
}
