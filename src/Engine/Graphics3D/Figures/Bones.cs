using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Finds the bones of a model (its child objects) by path, and hangs objects on them: a weapon in
/// a hand, an effect on the chest.
/// </summary>
public static class Bones
{
    /// <summary>
    /// The bone at <paramref name="path"/> below <paramref name="model"/> ("Bip01/Bip01 Pelvis/Bip01 Spine");
    /// when the full path does not match, the first object below the model named like its last
    /// segment, so that a path written for a slightly different skeleton still finds its bone. Null
    /// when neither is there.
    /// </summary>
    public static SceneObject? Find(SceneObject model, string path)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(path);
        if (model.Find(path) is { } exact)
        {
            return exact;
        }

        int slash = path.TrimEnd('/').LastIndexOf('/');
        string last = slash < 0 ? path.Trim('/') : path.TrimEnd('/')[(slash + 1)..];
        if (last.Length == 0)
        {
            return null;
        }

        foreach (SceneObject child in model.Children)
        {
            if (child.FindRecursive(last) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The bone at <paramref name="path"/> as <see cref="Find"/> finds it; when the model has neither,
    /// the deepest bone of the path that it has, by name ("Bip01 R Hand" for ".../Bip01 R Hand/Bone001"
    /// on a skeleton without the finger bone, even when it also lacks a bone higher up the path), so that
    /// an attachment meant for a finer skeleton still hangs near its place. Null when it has none of them.
    /// </summary>
    public static SceneObject? FindDeepest(SceneObject model, string path)
    {
        if (Find(model, path) is { } bone)
        {
            return bone;
        }

        string[] names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        for (int i = names.Length - 2; i >= 0; i--)
        {
            foreach (SceneObject child in model.Children)
            {
                if (child.FindRecursive(names[i]) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Hangs <paramref name="attachment"/> on the bone at <paramref name="path"/> below
    /// <paramref name="model"/>, at the bone's origin with no rotation and unit scale unless
    /// <paramref name="keepLocalPose"/>; returns the bone, or null (and leaves the object as it was)
    /// when there is none.
    /// </summary>
    public static SceneObject? Attach(SceneObject attachment, SceneObject model, string path, bool keepLocalPose = false)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        if (Find(model, path) is not { } bone)
        {
            return null;
        }

        attachment.SetParent(bone, keepWorldPose: false);
        if (!keepLocalPose)
        {
            attachment.Transform.ResetLocal();
        }

        return bone;
    }

    /// <summary>The child path of <paramref name="bone"/> below <paramref name="model"/>, or null when it is not below it.</summary>
    public static string? PathOf(SceneObject model, SceneObject bone)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(bone);
        var names = new List<string>();
        for (SceneObject? o = bone; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, model))
            {
                names.Reverse();
                return string.Join('/', names);
            }

            names.Add(o.Name);
        }

        return null;
    }
}
