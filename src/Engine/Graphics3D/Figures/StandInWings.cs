using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// A readable pair of wings for a wing without art, built from primitives below its object: a root
/// bone ("WingRoot") with a left and a right wing bone ("Wing L", "Wing R"), each carrying one
/// feathered vane with its own skinned renderer, spread wide and raised so that it shows past the
/// shoulders of the figure that wears it. The vanes lie along the object's X axis and lean towards
/// its +Z side, which is the wearer's back when the wing anchor is turned half round. It brings an
/// <see cref="Animation"/> with the looping "Idle" flap of <see cref="CreateIdle"/>.
/// </summary>
public sealed class StandInWings : Component
{
    /// <summary>The root bone.</summary>
    public const string Root = "WingRoot";

    /// <summary>The left wing bone.</summary>
    public const string LeftWing = Root + "/Wing L";

    /// <summary>The right wing bone.</summary>
    public const string RightWing = Root + "/Wing R";

    /// <summary>The name of the flap clip.</summary>
    public const string IdleClip = "Idle";

    /// <summary>How far the wings stand open at rest, in degrees about the vertical.</summary>
    public const float RestSpread = 20f;

    /// <summary>How far a flap swings either side of the rest spread, in degrees.</summary>
    public const float FlapSwing = 18f;

    /// <summary>The length of one flap, in seconds.</summary>
    public const float FlapSeconds = 1.4f;

    /// <summary>The seed that shifts the colour's shade.</summary>
    public int Seed;

    /// <summary>The main colour of the vanes.</summary>
    public Color Color = Color.White;

    /// <summary>Whether it plays its flap as soon as it is built.</summary>
    public bool PlayOnBuild;

    /// <summary>Whether the parts have been built.</summary>
    public bool IsBuilt => SceneObject.FindChild(Root) is not null;

    /// <summary>The vane colour of <paramref name="color"/> shaded by <paramref name="seed"/>: never so dark or pale that it melts into a figure or the sky.</summary>
    public static Color VaneColor(Color color, int seed)
    {
        float hue = (seed & 0xff) / 255f;
        Color shade = StandInLook.FromHsv(hue, 0.45f, 1f);
        Color mixed = Color.Lerp(color, shade, 0.3f);
        return new Color(Math.Clamp(mixed.R, 0.25f, 0.97f), Math.Clamp(mixed.G, 0.25f, 0.97f), Math.Clamp(mixed.B, 0.25f, 0.97f), 1f);
    }

    /// <summary>The looping flap: both wings swing forwards and back about the vertical, mirrored.</summary>
    public static AnimationClip CreateIdle()
    {
        var clip = new AnimationClip(IdleClip) { WrapMode = AnimationWrapMode.Loop };
        float half = FlapSeconds / 2f;
        Flap(clip, LeftWing, -1f, half);
        Flap(clip, RightWing, 1f, half);
        return clip;
    }

    /// <summary>Builds the parts and the clip once; later calls do nothing.</summary>
    public void Build()
    {
        if (IsBuilt)
        {
            return;
        }

        Color vane = VaneColor(Color, Seed);
        Color edge = Color.Lerp(vane, Color.White, 0.5f);
        var root = new SceneObject(Root, SceneObject) { Layer = SceneObject.Layer };
        foreach (float sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var bone = new SceneObject(sign < 0f ? "Wing L" : "Wing R", root) { Layer = root.Layer };
            bone.Transform.LocalPosition = new Vector3(sign * 0.08f, 0f, 0f);
            bone.Transform.LocalEulerAngles = new Vector3(0f, sign * RestSpread, 0f);

            // One vane per wing: a long flat ellipsoid raised outwards, with a paler leading edge.
            Vane(bone, sign < 0f ? "Vane L" : "Vane R", new Vector3(sign * 0.55f, 0.32f, 0.04f), new Vector3(1.1f, 0.52f, 0.06f), new Vector3(0f, 0f, sign * 28f), vane);
            Edge(bone, sign < 0f ? "Edge L" : "Edge R", new Vector3(sign * 0.62f, 0.5f, 0.03f), new Vector3(1f, 0.14f, 0.08f), new Vector3(0f, 0f, sign * 28f), edge);
        }

        Animation animation = SceneObject.GetComponent<Animation>() ?? SceneObject.AddComponent<Animation>();
        animation.AddClip(CreateIdle(), IdleClip);
        if (PlayOnBuild)
        {
            animation.Play(IdleClip);
        }
    }

    private static void Vane(SceneObject bone, string name, Vector3 position, Vector3 scale, Vector3 rotation, Color color)
    {
        var part = new SceneObject(name, bone) { Layer = bone.Layer };
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = rotation;
        part.Transform.LocalScale = scale;
        SkinnedMeshRenderer renderer = part.AddComponent<SkinnedMeshRenderer>();
        renderer.ShaderName = Shaders.LitName;
        renderer.Primitive = PrimitiveShape.Sphere;
        renderer.Color = color;
        renderer.RootBone = bone.Transform;
    }

    // The edge is part of its wing's look but not of its skin: a plain renderer on the same bone.
    private static void Edge(SceneObject bone, string name, Vector3 position, Vector3 scale, Vector3 rotation, Color color)
    {
        var part = new SceneObject(name, bone) { Layer = bone.Layer };
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = rotation;
        part.Transform.LocalScale = scale;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.ShaderName = Shaders.LitName;
        renderer.Primitive = PrimitiveShape.Capsule;
        renderer.Color = color;
    }

    private static void Flap(AnimationClip clip, string path, float sign, float half)
    {
        TransformCurve curve = clip.Curve(path, CurveProperty.LocalRotation);
        curve.Key(0f, new Vector3(0f, sign * RestSpread, 0f));
        curve.Key(half, new Vector3(0f, sign * (RestSpread + FlapSwing), sign * 6f));
        curve.Key(FlapSeconds, new Vector3(0f, sign * RestSpread, 0f));
    }
}
