using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Finds the bones of a model (its child objects) by path, and hangs objects on them: a weapon in
/// a hand, an effect on the chest.
/// </summary>
public static class Bones
{
    // Rest layouts of stand-ins by (seed, class), as bone path to position below the model; built
    // once from a figure that never joins a scene, so no clip has ever posed it.
    private static readonly Dictionary<(int Seed, StandInClass Class, string Path), Vector3?> StandInRest = [];
    private static readonly Lock StandInRestLock = new();

    // The first local pose seen of each bone of other models.
    private static readonly ConditionalWeakTable<Transform, StrongBox<(Vector3 Position, Quaternion Rotation, Vector3 Scale)>> FirstPoses = [];

    /// <summary>
    /// The position of the bone at <paramref name="path"/> (found as <see cref="Find"/> finds it) below
    /// <paramref name="model"/>, in the model's own space, at rest: where the figure was built to have
    /// it, whatever clip has posed it since and whether or not poses are sampled at all. For a stand-in
    /// this is its built layout for its seed and class; for another model, the pose its bones had when
    /// first asked. Summed in a fixed order, so that a fight may read it. Null when there is no such bone.
    /// </summary>
    public static Vector3? RestPosition(SceneObject model, string path)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(path);
        if (model.GetComponent<StandInFigure>() is { } figure)
        {
            return StandInRestPosition(model, figure.Seed, figure.Class, path);
        }

        return Find(model, path) is { } bone ? PositionBelow(model, bone, FirstPose) : null;
    }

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

    private static Vector3? StandInRestPosition(SceneObject model, int seed, StandInClass figureClass, string path)
    {
        lock (StandInRestLock)
        {
            if (StandInRest.TryGetValue((seed, figureClass, path), out Vector3? known))
            {
                return known;
            }

            // A figure still being built stays outside the scene: nothing runs on it and nothing samples it.
            var layout = new SceneObject(model.World, "RestLayout", building: true);
            StandInFigure scratch = layout.AddComponent<StandInFigure>();
            scratch.Seed = seed;
            scratch.Class = figureClass;
            scratch.StartClip = string.Empty;
            scratch.Build();
            Vector3? position = Find(layout, path) is { } bone ? PositionBelow(layout, bone, LocalPose) : null;
            StandInRest[(seed, figureClass, path)] = position;
            return position;
        }
    }

    private static Vector3 PositionBelow(SceneObject model, SceneObject bone, Func<Transform, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> pose)
    {
        Vector3 position = Vector3.Zero;
        for (SceneObject? o = bone; o is not null && !ReferenceEquals(o, model); o = o.Parent)
        {
            (Vector3 local, Quaternion rotation, Vector3 scale) = pose(o.Transform);
            position = local + DetMath.Rotate(rotation, scale * position);
        }

        return position;
    }

    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) LocalPose(Transform t) =>
        (t.LocalPosition, t.LocalRotation, t.LocalScale);

    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) FirstPose(Transform t) =>
        FirstPoses.GetValue(t, static t => new StrongBox<(Vector3, Quaternion, Vector3)>(LocalPose(t))).Value;
}
