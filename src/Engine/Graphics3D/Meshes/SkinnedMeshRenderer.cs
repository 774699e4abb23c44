using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// The renderer of a model's body parts. The stand-in figures move their parts rigidly with the
/// bones they hang on, so this draws like a <see cref="MeshRenderer"/>; it is its own type because
/// code looks for a model's parts by it.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The bone the part hangs on, or null.</summary>
    public Transform? RootBone;

    /// <summary>The bones the part is bound to, in the order its vertices name them; an entry may be empty.</summary>
    public Transform?[] Bones = [];
}
