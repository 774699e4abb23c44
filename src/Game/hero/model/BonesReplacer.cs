using System.Text;
using Engine.Graphics3D;
using Engine.Scene;
using TQ;

/// <summary>
/// Re-binds a skinned part made on another copy of the skeleton to this character's bones, matching each
/// bone by its path below the skeleton's root bone.
/// </summary>
public sealed class BonesReplacer : Component
{
    /// <summary>The parts the trigger re-binds (only the first is used).</summary>
    public List<SkinnedMeshRenderer?> skinneds = [];

    /// <summary>The name of the skeleton's root bone.</summary>
    public string rootBoneName = "Bip01";

    /// <summary>Set to re-bind the first part on the next fixed step.</summary>
    public bool isTest;

    /// <summary>The character's own transform.</summary>
    public Transform? tr;

    /// <summary>
    /// The bone's path from the root bone down to it, each name followed by "/" ("Bip01/" for the root,
    /// "Bip01/Spine/Spine1/" below it); null for a bone without an ancestor named <see cref="rootBoneName"/>.
    /// </summary>
    public string? GetTransformPath(Transform? bone)
    {
        var names = new List<string>();
        for (SceneObject? step = bone?.SceneObject; step is not null; step = step.Parent)
        {
            names.Add(step.Name);
            if (step.Name == rootBoneName)
            {
                var path = new StringBuilder();
                for (int i = names.Count - 1; i >= 0; i--)
                {
                    path.Append(names[i]).Append('/');
                }

                return path.ToString();
            }
        }

        return null;
    }

    /// <summary>Binds <paramref name="skinned"/> to the bones of the same paths below <paramref name="root"/>; a bone not found leaves an empty entry, so the list keeps its length.</summary>
    public void Replace(SkinnedMeshRenderer? skinned, Transform? root)
    {
        if (skinned is null || root is null)
        {
            return;
        }

        var bones = new Transform?[skinned.Bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = Resolve(skinned.Bones[i], root);
        }

        skinned.Bones = bones;
        skinned.RootBone = Resolve(skinned.RootBone, root);
    }

    /// <inheritdoc/>
    protected override void OnStarted() => tr = Transform;

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!isTest)
        {
            return;
        }

        isTest = false;
        if (skinneds.Count > 0)
        {
            Replace(skinneds[0], tr ?? Transform);
        }
    }

    // A path ends in "/", which names the bone before it.
    private Transform? Resolve(Transform? bone, Transform root)
    {
        if (bone is null)
        {
            return null;
        }

        if (GetTransformPath(bone) is not { } path)
        {
            Logger.LogError("BonesReplacer: the bone " + bone.SceneObject.Name + " has no ancestor named " + rootBoneName + "; it stays unbound");
            return null;
        }

        return root.SceneObject.Find(path.TrimEnd('/'))?.Transform;
    }
}
