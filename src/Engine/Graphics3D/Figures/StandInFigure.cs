using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// A readable figure for a hero without art, built from primitives below its object: a capsule
/// body, a sphere head, jointed arms and legs on a biped skeleton ("Bip01", "Bip01 Pelvis",
/// "Bip01 Spine", "Bip01 R Hand" and so on, so effects can be hung on bones), what its class
/// carries, colours and proportions from its seed, and a ring at its feet and a banner on its
/// back in its side's colour. It brings an <see cref="Animation"/> with the procedural clips
/// (<see cref="StandInMotion"/> names, and "Injured" and "Dead" for the hit and death clips). The
/// skeleton also has the collarbones above the upper arms, "Bip01 HeadNub" on the head, the hold
/// points "Bone001" (right) and "Bone002" (left) below the hands and "Bip01/Bip001 Footsteps" on the ground.
/// <see cref="Rebuild"/> turns it into another figure in place, as a combatant that changes form
/// stays the same object.
/// </summary>
public sealed class StandInFigure : Component, IAnimationEventHandler
{
    /// <summary>The name of the event <see cref="MarkStrikes"/> adds where a blow lands.</summary>
    public const string StrikeEvent = "Strike";

    /// <summary>The hero seed that picks colours and proportions.</summary>
    public int Seed;

    /// <summary>The side it fights on.</summary>
    public TeamSide Side = TeamSide.Own;

    /// <summary>What it carries.</summary>
    public StandInClass Class = StandInClass.Warrior;

    /// <summary>The clip it plays when built; empty for none.</summary>
    public string StartClip = "Idle";

    /// <summary>Whether <see cref="StartClip"/> repeats whatever its own wrap mode.</summary>
    public bool LoopStartClip;

    /// <summary>Whether its attack and skill clips call <see cref="StrikeEvent"/> where the blow lands, which flashes its outline and bursts its "HitSpark" emitter.</summary>
    public bool MarkStrikes;

    /// <summary>The colour of the own side.</summary>
    public static readonly Color OwnColor = new(0.2f, 0.55f, 1f);

    /// <summary>The colour of the opponents.</summary>
    public static readonly Color EnemyColor = new(1f, 0.25f, 0.2f);

    /// <summary>The colour of no side.</summary>
    public static readonly Color NeutralColor = new(0.95f, 0.8f, 0.25f);

    /// <summary>Whether the parts have been built.</summary>
    public bool IsBuilt => SceneObject.FindChild(StandInClips.Root) is not null;

    /// <summary>The look of <see cref="Seed"/>.</summary>
    public StandInLook Look => StandInLook.FromSeed(Seed);

    /// <summary>The colour of <see cref="Side"/>.</summary>
    public Color SideColor => ColorOf(Side);

    /// <summary>How high the hips are above the feet.</summary>
    public float HipHeight => 0.95f * Look.Height;

    /// <summary>The colour of a side.</summary>
    public static Color ColorOf(TeamSide side) => side switch
    {
        TeamSide.Own => OwnColor,
        TeamSide.Enemy => EnemyColor,
        _ => NeutralColor,
    };

    /// <summary>Builds the parts and the clips once; later calls do nothing.</summary>
    public void Build()
    {
        if (IsBuilt)
        {
            return;
        }

        StandInLook look = Look;
        float h = look.Height, w = look.Width;
        SceneObject root = Bone(SceneObject, "Bip01", new Vector3(0f, HipHeight, 0f));
        SceneObject pelvis = Bone(root, "Bip01 Pelvis", Vector3.Zero);
        SceneObject spine = Bone(pelvis, "Bip01 Spine", new Vector3(0f, 0.08f * h, 0f));
        Part(spine, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.26f * h, 0f), new Vector3(0.42f * w, 0.3f * h, 0.3f * w), look.Body);
        Part(pelvis, "Hips", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.36f * w, 0.16f, 0.24f * w), look.Limbs);
        SceneObject chest = Bone(spine, "Bip01 Spine1", new Vector3(0f, 0.34f * h, 0f));
        SceneObject neck = Bone(chest, "Bip01 Neck", new Vector3(0f, 0.16f * h, 0f));
        SceneObject head = Bone(neck, "Bip01 Head", new Vector3(0f, 0.06f * h, 0f));
        float headSize = 0.3f * look.HeadSize;
        Part(head, "Face", PrimitiveShape.Sphere, new Vector3(0f, headSize / 2f, 0f), new Vector3(headSize), look.Skin);
        Part(head, "Eyes", PrimitiveShape.Box, new Vector3(0f, headSize * 0.55f, headSize * 0.45f), new Vector3(headSize * 0.6f, headSize * 0.12f, 0.02f), new Color(0.1f, 0.1f, 0.12f));
        Headgear(head, look, headSize);
        Bone(head, "Bip01 HeadNub", new Vector3(0f, headSize, 0f));
        Bone(root, "Bip001 Footsteps", new Vector3(0f, -HipHeight, 0f));

        foreach (int sign in (ReadOnlySpan<int>)[-1, 1])
        {
            SceneObject clavicle = Bone(chest, sign < 0 ? "Bip01 L Clavicle" : "Bip01 R Clavicle", new Vector3(sign * 0.25f * w, 0.1f * h, 0f));
            SceneObject arm = Bone(clavicle, sign < 0 ? "Bip01 L UpperArm" : "Bip01 R UpperArm", Vector3.Zero);
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, sign * StandInClips.ArmOut);
            Part(arm, "UpperArmMesh", PrimitiveShape.Capsule, new Vector3(0f, -0.16f * h, 0f), new Vector3(0.12f, 0.17f * h, 0.12f), look.Body);
            if (look.ShoulderPads)
            {
                Part(arm, "ShoulderPad", PrimitiveShape.Sphere, new Vector3(sign * 0.02f, 0.02f, 0f), new Vector3(0.2f, 0.14f, 0.2f), look.Limbs);
            }

            SceneObject forearm = Bone(arm, sign < 0 ? "Bip01 L Forearm" : "Bip01 R Forearm", new Vector3(0f, -0.32f * h, 0f));
            Part(forearm, "ForearmMesh", PrimitiveShape.Capsule, new Vector3(0f, -0.14f * h, 0f), new Vector3(0.1f, 0.15f * h, 0.1f), look.Limbs);
            SceneObject hand = Bone(forearm, sign < 0 ? "Bip01 L Hand" : "Bip01 R Hand", new Vector3(0f, -0.3f * h, 0f));
            Part(hand, "HandMesh", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.11f), look.Skin);
            Bone(hand, sign < 0 ? "Bone002" : "Bone001", Vector3.Zero);

            SceneObject thigh = Bone(pelvis, sign < 0 ? "Bip01 L Thigh" : "Bip01 R Thigh", new Vector3(sign * 0.11f * w, -0.04f, 0f));
            Part(thigh, "ThighMesh", PrimitiveShape.Capsule, new Vector3(0f, -0.21f * h, 0f), new Vector3(0.15f, 0.22f * h, 0.15f), look.Limbs);
            SceneObject calf = Bone(thigh, sign < 0 ? "Bip01 L Calf" : "Bip01 R Calf", new Vector3(0f, -0.43f * h, 0f));
            Part(calf, "CalfMesh", PrimitiveShape.Capsule, new Vector3(0f, -0.2f * h, 0f), new Vector3(0.12f, 0.21f * h, 0.12f), look.Limbs);
            SceneObject foot = Bone(calf, sign < 0 ? "Bip01 L Foot" : "Bip01 R Foot", new Vector3(0f, -0.42f * h, 0f));
            Part(foot, "FootMesh", PrimitiveShape.Box, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.13f, 0.08f, 0.24f), new Color(0.22f, 0.18f, 0.15f));
        }

        Gear(chest, look);
        SideMarks(chest);
        AddClips();
    }

    /// <summary>
    /// Rebuilds the parts and clips as the figure of <paramref name="seed"/> and <paramref name="standInClass"/>,
    /// keeping its object, its components and what hangs on the object itself. What hung on its bones
    /// (effects, weapons: anything that is neither a bone nor one of its own parts) is hung again on the
    /// new bone of the same name with the same local pose, or on the figure's object when the new
    /// skeleton lacks that bone. Then it plays <see cref="StartClip"/>.
    /// </summary>
    public void Rebuild(int seed, StandInClass standInClass)
    {
        var hung = new List<(string Bone, SceneObject Item, Vector3 Position, Quaternion Rotation, Vector3 Scale)>();
        if (SceneObject.FindChild(StandInClips.Root) is { } oldRoot)
        {
            CollectHung(oldRoot, hung);
        }

        foreach ((string _, SceneObject item, Vector3 _, Quaternion _, Vector3 _) in hung)
        {
            item.SetParent(SceneObject, keepWorldPose: false);
        }

        foreach (SceneObject child in SceneObject.Children.ToArray())
        {
            if (child.Name == StandInClips.Root || IsOwnPart(child))
            {
                // Out of the tree at once: destruction waits for the end of the frame, and the new
                // parts must not be confused with the old ones before then.
                child.SetParent(null, keepWorldPose: false);
                child.SetActive(false);
                Destroy(child);
            }
        }

        Seed = seed;
        Class = standInClass;
        SceneObject.GetComponent<Animation>()?.ForgetBindings();
        Build();
        foreach ((string bone, SceneObject item, Vector3 position, Quaternion rotation, Vector3 scale) in hung)
        {
            SceneObject target = Bones.Find(SceneObject, bone) ?? SceneObject;
            item.SetParent(target, keepWorldPose: false);
            item.Transform.LocalPosition = position;
            item.Transform.LocalRotation = rotation;
            item.Transform.LocalScale = scale;
        }
    }

    /// <inheritdoc/>
    public void MapAnimationEvents(AnimationEventMap map) => map.On(StrikeEvent, Strike);

    /// <inheritdoc/>
    protected override void OnCreated() => Build();

    /// <summary>Whether <paramref name="child"/> is one of the parts <see cref="Part"/> made: it draws for the bone it sits on.</summary>
    private static bool IsOwnPart(SceneObject child) =>
        child.GetComponent<SkinnedMeshRenderer>() is { } renderer && child.Parent is { } parent && ReferenceEquals(renderer.RootBone, parent.Transform);

    // The biped's bones ("Bip01 …", "Bip001 Footsteps") and the hold points below the hands ("Bone001", "Bone002").
    private static bool IsBone(SceneObject child) =>
        child.Name.StartsWith("Bip0", StringComparison.Ordinal) || child.Name.StartsWith("Bone0", StringComparison.Ordinal);

    /// <summary>What hangs on <paramref name="bone"/> and the bones below it, in hierarchy order, with the bone's name and the local pose.</summary>
    private static void CollectHung(SceneObject bone, List<(string Bone, SceneObject Item, Vector3 Position, Quaternion Rotation, Vector3 Scale)> hung)
    {
        foreach (SceneObject child in bone.Children.ToArray())
        {
            if (IsBone(child))
            {
                CollectHung(child, hung);
            }
            else if (!IsOwnPart(child))
            {
                hung.Add((bone.Name, child, child.Transform.LocalPosition, child.Transform.LocalRotation, child.Transform.LocalScale));
            }
        }
    }

    private static SceneObject Bone(SceneObject parent, string name, Vector3 position)
    {
        var bone = new SceneObject(name, parent);
        bone.Layer = parent.Layer;
        bone.Transform.LocalPosition = position;
        return bone;
    }

    private static SceneObject Part(SceneObject bone, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Vector3 rotation = default, string shader = Shaders.LitName)
    {
        var part = new SceneObject(name, bone);
        part.Layer = bone.Layer;
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = rotation;
        part.Transform.LocalScale = scale;
        SkinnedMeshRenderer renderer = part.AddComponent<SkinnedMeshRenderer>();
        renderer.ShaderName = shader;
        renderer.Primitive = shape;
        renderer.Color = color;
        renderer.RootBone = bone.Transform;
        return part;
    }

    private static void Headgear(SceneObject head, StandInLook look, float size)
    {
        Color tone = look.Limbs;
        switch (look.Hat)
        {
            case 1:
                Part(head, "Hat", PrimitiveShape.Cone, new Vector3(0f, size * 0.8f, 0f), new Vector3(size * 1.1f, size * 1.1f, size * 1.1f), tone);
                break;
            case 2:
                Part(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, size * 0.62f, -0.01f), new Vector3(size * 1.08f, size * 0.8f, size * 1.08f), new Color(0.62f, 0.64f, 0.68f));
                break;
            case 3:
                Part(head, "Crest", PrimitiveShape.Box, new Vector3(0f, size * 1.02f, -0.02f), new Vector3(0.04f, size * 0.35f, size * 0.9f), look.Body);
                break;
            case 4:
                Part(head, "HornL", PrimitiveShape.Cone, new Vector3(-size * 0.35f, size * 0.85f, 0f), new Vector3(0.07f, 0.18f, 0.07f), new Color(0.92f, 0.88f, 0.78f), new Vector3(0f, 0f, 25f));
                Part(head, "HornR", PrimitiveShape.Cone, new Vector3(size * 0.35f, size * 0.85f, 0f), new Vector3(0.07f, 0.18f, 0.07f), new Color(0.92f, 0.88f, 0.78f), new Vector3(0f, 0f, -25f));
                break;
            case 5:
                Part(head, "Bun", PrimitiveShape.Sphere, new Vector3(0f, size * 0.95f, -size * 0.25f), new Vector3(size * 0.45f), tone);
                break;
        }
    }

    private void Gear(SceneObject chest, StandInLook look)
    {
        SceneObject right = Bones.Find(SceneObject, StandInClips.RightHand)!;
        SceneObject left = Bones.Find(SceneObject, StandInClips.LeftHand)!;
        var steel = new Color(0.78f, 0.8f, 0.85f);
        var wood = new Color(0.45f, 0.3f, 0.16f);
        var gold = new Color(1f, 0.82f, 0.3f);
        switch (Class)
        {
            case StandInClass.Warrior:
                Part(right, "Blade", PrimitiveShape.Box, new Vector3(0f, 0f, 0.42f), new Vector3(0.06f, 0.02f, 0.8f), steel);
                Part(right, "Guard", PrimitiveShape.Box, new Vector3(0f, 0f, 0.03f), new Vector3(0.26f, 0.04f, 0.05f), gold);
                break;
            case StandInClass.Guardian:
                Part(left, "Shield", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0.12f), new Vector3(0.5f, 0.03f, 0.5f), look.Body, new Vector3(90f, 0f, 0f));
                Part(left, "ShieldBoss", PrimitiveShape.Sphere, new Vector3(0f, 0.05f, 0.16f), new Vector3(0.12f), steel);
                Part(right, "Handle", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.2f), new Vector3(0.04f, 0.2f, 0.04f), wood, new Vector3(90f, 0f, 0f));
                Part(right, "MaceHead", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.42f), new Vector3(0.16f), steel);
                break;
            case StandInClass.Archer:
                Part(left, "Bow", PrimitiveShape.Ring, new Vector3(0f, 0.05f, 0.06f), new Vector3(0.3f, 0.9f, 0.9f), wood, new Vector3(0f, 0f, 90f));
                Part(chest, "Quiver", PrimitiveShape.Cylinder, new Vector3(0.08f, 0.02f, -0.2f), new Vector3(0.1f, 0.22f, 0.1f), wood, new Vector3(-15f, 0f, -20f));
                break;
            case StandInClass.Mage:
                Part(right, "Staff", PrimitiveShape.Cylinder, new Vector3(0f, 0.25f, 0.02f), new Vector3(0.04f, 0.75f, 0.04f), wood);
                Part(right, "Orb", PrimitiveShape.Sphere, new Vector3(0f, 1.02f, 0.02f), new Vector3(0.18f), new Color(0.55f, 0.85f, 1f), shader: Shaders.UnlitName);
                break;
            case StandInClass.Priest:
                Part(left, "Orb", PrimitiveShape.Sphere, new Vector3(0f, 0.12f, 0.12f), new Vector3(0.17f), gold, shader: Shaders.UnlitName);
                Part(Bones.Find(SceneObject, StandInClips.Head)!, "Halo", PrimitiveShape.Ring, new Vector3(0f, 0.45f * look.HeadSize, 0f), new Vector3(0.32f, 0.32f, 0.32f), gold, shader: Shaders.UnlitName);
                break;
            case StandInClass.Assassin:
                Part(right, "Dagger", PrimitiveShape.Box, new Vector3(0f, 0f, 0.18f), new Vector3(0.04f, 0.02f, 0.34f), steel);
                Part(left, "Dagger", PrimitiveShape.Box, new Vector3(0f, 0f, 0.18f), new Vector3(0.04f, 0.02f, 0.34f), steel);
                Part(Bones.Find(SceneObject, StandInClips.Head)!, "Hood", PrimitiveShape.Cone, new Vector3(0f, 0.12f, -0.02f), new Vector3(0.36f, 0.42f, 0.36f), look.Limbs);
                break;
        }
    }

    private void SideMarks(SceneObject chest)
    {
        Color color = SideColor;
        Part(SceneObject, "SideRing", PrimitiveShape.Ring, new Vector3(0f, 0.02f, 0f), new Vector3(1.1f, 1f, 1.1f), color, shader: Shaders.UnlitName);
        Part(chest, "BannerPole", PrimitiveShape.Cylinder, new Vector3(0f, 0.25f, -0.2f), new Vector3(0.03f, 0.35f, 0.03f), new Color(0.3f, 0.25f, 0.2f));
        Part(chest, "Banner", PrimitiveShape.Box, new Vector3(0.13f, 0.45f, -0.2f), new Vector3(0.24f, 0.16f, 0.01f), color, shader: Shaders.UnlitName);
    }

    // Read once: every figure, a summon made mid-fight too, walks the motions.
    private static readonly StandInMotion[] Motions = Enum.GetValues<StandInMotion>();

    private void AddClips()
    {
        Animation animation = SceneObject.GetComponent<Animation>() ?? SceneObject.AddComponent<Animation>();
        foreach (StandInMotion motion in Motions)
        {
            AnimationClip clip = StandInClips.Create(motion, HipHeight);
            if (MarkStrikes && motion == StandInMotion.Attack)
            {
                clip.AddEvent(StrikeEvent, StandInClips.AttackStrikeTime);
            }
            else if (MarkStrikes && motion == StandInMotion.Skill)
            {
                clip.AddEvent(StrikeEvent, StandInClips.SkillStrikeTime);
            }

            animation.AddClip(clip, clip.Name);
            if (motion == StandInMotion.Hit)
            {
                animation.AddClip(clip, "Injured");
            }
            else if (motion == StandInMotion.Die)
            {
                animation.AddClip(clip, "Dead");
            }
        }

        if (StartClip.Length > 0 && animation[StartClip] is not null)
        {
            animation.DefaultClip = StartClip;
            if (LoopStartClip)
            {
                animation[StartClip]!.WrapMode = AnimationWrapMode.Loop;
            }

            animation.Play(StartClip);
        }
    }

    private void Strike()
    {
        SceneObject.GetComponent<OutlineHighlight>()?.Flash(new Color(1f, 0.95f, 0.6f), 0.35f);
        if (SceneObject.FindRecursive("HitSpark")?.GetComponent<ParticleEmitter>() is { } spark)
        {
            spark.Stop(clear: true);
            spark.Play();
        }
    }
}
