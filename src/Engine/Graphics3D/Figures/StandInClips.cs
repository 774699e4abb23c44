using System.Numerics;

namespace Engine.Graphics3D;

/// <summary>
/// The procedural clips of the stand-in figures, keyed on their bones (see <see cref="StandInFigure"/>).
/// Angles follow the engine's convention: a negative X turn raises a hanging arm forwards, a
/// positive X turn leans an upright part forwards.
/// </summary>
public static class StandInClips
{
    /// <summary>The root bone, at hip height.</summary>
    public const string Root = "Bip01";

    /// <summary>The pelvis.</summary>
    public const string Pelvis = Root + "/Bip01 Pelvis";

    /// <summary>The lower back.</summary>
    public const string Spine = Pelvis + "/Bip01 Spine";

    /// <summary>The chest.</summary>
    public const string Chest = Spine + "/Bip01 Spine1";

    /// <summary>The neck.</summary>
    public const string Neck = Chest + "/Bip01 Neck";

    /// <summary>The head.</summary>
    public const string Head = Neck + "/Bip01 Head";

    /// <summary>The head's tip, where overhead marks are placed.</summary>
    public const string HeadNub = Head + "/Bip01 HeadNub";

    /// <summary>The left collarbone, which the arm hangs from.</summary>
    public const string LeftClavicle = Chest + "/Bip01 L Clavicle";

    /// <summary>The left upper arm.</summary>
    public const string LeftArm = LeftClavicle + "/Bip01 L UpperArm";

    /// <summary>The left forearm.</summary>
    public const string LeftForearm = LeftArm + "/Bip01 L Forearm";

    /// <summary>The left hand.</summary>
    public const string LeftHand = LeftForearm + "/Bip01 L Hand";

    /// <summary>The right collarbone, which the arm hangs from.</summary>
    public const string RightClavicle = Chest + "/Bip01 R Clavicle";

    /// <summary>The right upper arm.</summary>
    public const string RightArm = RightClavicle + "/Bip01 R UpperArm";

    /// <summary>The right forearm.</summary>
    public const string RightForearm = RightArm + "/Bip01 R Forearm";

    /// <summary>The right hand.</summary>
    public const string RightHand = RightForearm + "/Bip01 R Hand";

    /// <summary>The point below the left hand where what it holds sits.</summary>
    public const string LeftHold = LeftHand + "/Bone002";

    /// <summary>The point below the right hand where what it holds sits.</summary>
    public const string RightHold = RightHand + "/Bone001";

    /// <summary>The point on the ground below the figure.</summary>
    public const string Footsteps = Root + "/Bip001 Footsteps";

    /// <summary>The left thigh.</summary>
    public const string LeftThigh = Pelvis + "/Bip01 L Thigh";

    /// <summary>The left calf.</summary>
    public const string LeftCalf = LeftThigh + "/Bip01 L Calf";

    /// <summary>The right thigh.</summary>
    public const string RightThigh = Pelvis + "/Bip01 R Thigh";

    /// <summary>The right calf.</summary>
    public const string RightCalf = RightThigh + "/Bip01 R Calf";

    /// <summary>How far a hanging arm is turned out at rest, in degrees.</summary>
    public const float ArmOut = 8f;

    /// <summary>The time into <see cref="StandInMotion.Attack"/> at which the blow lands.</summary>
    public const float AttackStrikeTime = 0.4f;

    /// <summary>The time into <see cref="StandInMotion.Skill"/> at which the blow lands.</summary>
    public const float SkillStrikeTime = 0.75f;

    // The curves of each motion and hip height, made once: their keys never change after they are made, so the
    // clips of every figure (a summon made mid-fight too) read the same ones, while each figure's clip, with
    // its own wrap mode and events, stays its own.
    private static readonly Dictionary<(StandInMotion Motion, float HipHeight), AnimationClip> Made = [];

    /// <summary>
    /// The clip of <paramref name="motion"/> for a figure whose hips are <paramref name="hipHeight"/> above its feet:
    /// a new clip each call, whose curves are shared with the other clips of the same motion and hip height
    /// (they are not to be keyed further).
    /// </summary>
    public static AnimationClip Create(StandInMotion motion, float hipHeight = 0.95f)
    {
        AnimationClip made;
        lock (Made)
        {
            if (!Made.TryGetValue((motion, hipHeight), out made!))
            {
                made = Make(motion, hipHeight);
                Made[(motion, hipHeight)] = made;
            }
        }

        var clip = new AnimationClip(made.Name) { WrapMode = made.WrapMode };
        IReadOnlyList<TransformCurve> curves = made.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            clip.AddCurve(curves[i]);
        }

        return clip;
    }

    private static AnimationClip Make(StandInMotion motion, float hipHeight)
    {
        var clip = new AnimationClip(motion.ToString());
        Vector3 hip = new(0f, hipHeight, 0f);
        switch (motion)
        {
            case StandInMotion.Idle:
                clip.WrapMode = AnimationWrapMode.Loop;
                Keys(clip, Root, CurveProperty.LocalPosition, (0f, hip), (1f, hip + new Vector3(0f, 0.015f, 0f)), (2f, hip));
                Turns(clip, Chest, (0f, new(0f, 0f, 0f)), (1f, new(3f, 0f, 0f)), (2f, new(0f, 0f, 0f)));
                Turns(clip, LeftArm, (0f, new(0f, 0f, -ArmOut)), (1f, new(4f, 0f, -ArmOut - 4f)), (2f, new(0f, 0f, -ArmOut)));
                Turns(clip, RightArm, (0f, new(0f, 0f, ArmOut)), (1f, new(4f, 0f, ArmOut + 4f)), (2f, new(0f, 0f, ArmOut)));
                Rest(clip, 2f, LeftThigh, RightThigh, LeftCalf, RightCalf, Root, LeftForearm, RightForearm, Head);
                break;
            case StandInMotion.Run:
                clip.WrapMode = AnimationWrapMode.Loop;
                Keys(clip, Root, CurveProperty.LocalPosition, (0f, hip), (0.15f, hip + new Vector3(0f, 0.05f, 0f)), (0.3f, hip), (0.45f, hip + new Vector3(0f, 0.05f, 0f)), (0.6f, hip));
                Turns(clip, Chest, (0f, new(10f, 0f, 0f)), (0.6f, new(10f, 0f, 0f)));
                Swing(clip, LeftThigh, -35f, 35f, 0f);
                Swing(clip, RightThigh, 35f, -35f, 0f);
                Swing(clip, LeftCalf, 10f, 50f, 0f);
                Swing(clip, RightCalf, 50f, 10f, 0f);
                Swing(clip, LeftArm, 35f, -35f, -ArmOut);
                Swing(clip, RightArm, -35f, 35f, ArmOut);
                Turns(clip, LeftForearm, (0f, new(-40f, 0f, 0f)), (0.6f, new(-40f, 0f, 0f)));
                Turns(clip, RightForearm, (0f, new(-40f, 0f, 0f)), (0.6f, new(-40f, 0f, 0f)));
                break;
            case StandInMotion.Attack:
                Turns(clip, RightArm, (0f, new(0f, 0f, ArmOut)), (0.25f, new(-160f, 0f, ArmOut)), (AttackStrikeTime, new(-60f, 0f, ArmOut)), (0.8f, new(0f, 0f, ArmOut)));
                Turns(clip, RightForearm, (0f, new(0f, 0f, 0f)), (0.25f, new(-30f, 0f, 0f)), (AttackStrikeTime, new(0f, 0f, 0f)), (0.8f, new(0f, 0f, 0f)));
                Turns(clip, Chest, (0f, new(0f, 0f, 0f)), (0.25f, new(-5f, -20f, 0f)), (AttackStrikeTime, new(12f, 25f, 0f)), (0.8f, new(0f, 0f, 0f)));
                Keys(clip, Root, CurveProperty.LocalPosition, (0f, hip), (AttackStrikeTime, hip + new Vector3(0f, -0.05f, 0.12f)), (0.8f, hip));
                Rest(clip, 0.8f, LeftThigh, RightThigh, LeftCalf, RightCalf, Root, Head, LeftForearm);
                Turns(clip, LeftArm, (0f, new(0f, 0f, -ArmOut)), (0.8f, new(0f, 0f, -ArmOut)));
                break;
            case StandInMotion.Skill:
                Keys(clip, Root, CurveProperty.LocalPosition, (0f, hip), (0.2f, hip + new Vector3(0f, -0.12f, 0f)), (0.5f, hip + new Vector3(0f, 0.35f, 0f)), (SkillStrikeTime, hip + new Vector3(0f, -0.08f, 0.1f)), (1.2f, hip));
                Turns(clip, Root, (0f, new(0f, 0f, 0f)), (0.3f, new(0f, 120f, 0f)), (0.45f, new(0f, 240f, 0f)), (0.6f, new(0f, 360f, 0f)), (1.2f, new(0f, 360f, 0f)));
                Turns(clip, LeftArm, (0f, new(0f, 0f, -ArmOut)), (0.5f, new(-170f, 0f, -20f)), (SkillStrikeTime, new(-70f, 0f, -ArmOut)), (1.2f, new(0f, 0f, -ArmOut)));
                Turns(clip, RightArm, (0f, new(0f, 0f, ArmOut)), (0.5f, new(-170f, 0f, 20f)), (SkillStrikeTime, new(-70f, 0f, ArmOut)), (1.2f, new(0f, 0f, ArmOut)));
                Turns(clip, LeftThigh, (0f, new(0f, 0f, 0f)), (0.2f, new(-30f, 0f, 0f)), (0.5f, new(-10f, 0f, 0f)), (1.2f, new(0f, 0f, 0f)));
                Turns(clip, RightThigh, (0f, new(0f, 0f, 0f)), (0.2f, new(-30f, 0f, 0f)), (0.5f, new(-10f, 0f, 0f)), (1.2f, new(0f, 0f, 0f)));
                Turns(clip, LeftCalf, (0f, new(0f, 0f, 0f)), (0.2f, new(50f, 0f, 0f)), (0.5f, new(20f, 0f, 0f)), (1.2f, new(0f, 0f, 0f)));
                Turns(clip, RightCalf, (0f, new(0f, 0f, 0f)), (0.2f, new(50f, 0f, 0f)), (0.5f, new(20f, 0f, 0f)), (1.2f, new(0f, 0f, 0f)));
                break;
            case StandInMotion.Hit:
                Keys(clip, Root, CurveProperty.LocalPosition, (0f, hip), (0.1f, hip + new Vector3(0f, 0f, -0.1f)), (0.4f, hip));
                Turns(clip, Chest, (0f, new(0f, 0f, 0f)), (0.1f, new(-20f, 0f, 5f)), (0.4f, new(0f, 0f, 0f)));
                Turns(clip, Head, (0f, new(0f, 0f, 0f)), (0.1f, new(-15f, 0f, 0f)), (0.4f, new(0f, 0f, 0f)));
                Turns(clip, LeftArm, (0f, new(0f, 0f, -ArmOut)), (0.1f, new(-30f, 0f, -25f)), (0.4f, new(0f, 0f, -ArmOut)));
                Turns(clip, RightArm, (0f, new(0f, 0f, ArmOut)), (0.1f, new(-30f, 0f, 25f)), (0.4f, new(0f, 0f, ArmOut)));
                break;
            case StandInMotion.Die:
                Keys(clip, Root, CurveProperty.LocalPosition, (0f, hip), (0.3f, hip + new Vector3(0f, 0.05f, 0f)), (1f, new Vector3(0f, 0.18f, -0.45f)), (1.2f, new Vector3(0f, 0.15f, -0.5f)));
                Turns(clip, Root, (0f, new(0f, 0f, 0f)), (0.3f, new(-10f, 0f, 0f)), (1f, new(-88f, 0f, 0f)), (1.2f, new(-85f, 0f, 0f)));
                Turns(clip, LeftThigh, (0f, new(0f, 0f, 0f)), (1f, new(-15f, 0f, -10f)), (1.2f, new(-15f, 0f, -10f)));
                Turns(clip, RightThigh, (0f, new(0f, 0f, 0f)), (1f, new(-5f, 0f, 10f)), (1.2f, new(-5f, 0f, 10f)));
                Turns(clip, LeftArm, (0f, new(0f, 0f, -ArmOut)), (1f, new(-20f, 0f, -70f)), (1.2f, new(-20f, 0f, -70f)));
                Turns(clip, RightArm, (0f, new(0f, 0f, ArmOut)), (1f, new(-20f, 0f, 70f)), (1.2f, new(-20f, 0f, 70f)));
                break;
            case StandInMotion.Win:
                clip.WrapMode = AnimationWrapMode.Loop;
                Keys(clip, Root, CurveProperty.LocalPosition, (0f, hip), (0.25f, hip + new Vector3(0f, 0.15f, 0f)), (0.5f, hip), (1f, hip));
                Turns(clip, LeftArm, (0f, new(-150f, 0f, -25f)), (0.25f, new(-175f, 0f, -15f)), (0.5f, new(-150f, 0f, -25f)), (1f, new(-150f, 0f, -25f)));
                Turns(clip, RightArm, (0f, new(-150f, 0f, 25f)), (0.25f, new(-175f, 0f, 15f)), (0.5f, new(-150f, 0f, 25f)), (1f, new(-150f, 0f, 25f)));
                break;
            case StandInMotion.Fly:
                // Thrown backwards: lifted, turned over on the back, landing flat.
                Keys(clip, Root, CurveProperty.LocalPosition, (0f, hip), (0.25f, hip + new Vector3(0f, 0.9f, -0.5f)), (0.55f, hip + new Vector3(0f, 0.6f, -1.1f)), (0.8f, new Vector3(0f, 0.2f, -1.4f)), (1f, new Vector3(0f, 0.15f, -1.45f)));
                Turns(clip, Root, (0f, new(0f, 0f, 0f)), (0.25f, new(-45f, 0f, 0f)), (0.55f, new(-80f, 0f, 0f)), (0.8f, new(-90f, 0f, 0f)), (1f, new(-88f, 0f, 0f)));
                Turns(clip, LeftArm, (0f, new(0f, 0f, -ArmOut)), (0.3f, new(-120f, 0f, -40f)), (1f, new(-30f, 0f, -70f)));
                Turns(clip, RightArm, (0f, new(0f, 0f, ArmOut)), (0.3f, new(-120f, 0f, 40f)), (1f, new(-30f, 0f, 70f)));
                Turns(clip, LeftThigh, (0f, new(0f, 0f, 0f)), (0.3f, new(-40f, 0f, 0f)), (1f, new(-10f, 0f, -8f)));
                Turns(clip, RightThigh, (0f, new(0f, 0f, 0f)), (0.3f, new(-25f, 0f, 0f)), (1f, new(-5f, 0f, 8f)));
                break;
            case StandInMotion.Dizzy:
                clip.WrapMode = AnimationWrapMode.Loop;
                Turns(clip, Head, (0f, new(0f, 0f, 15f)), (0.5f, new(5f, 0f, -15f)), (1f, new(0f, 0f, 15f)));
                Turns(clip, Chest, (0f, new(0f, 0f, 6f)), (0.5f, new(0f, 0f, -6f)), (1f, new(0f, 0f, 6f)));
                Turns(clip, LeftArm, (0f, new(0f, 0f, -20f)), (1f, new(0f, 0f, -20f)));
                Turns(clip, RightArm, (0f, new(0f, 0f, 20f)), (1f, new(0f, 0f, 20f)));
                Rest(clip, 1f, Root);
                break;
        }

        return clip;
    }

    private static void Keys(AnimationClip clip, string path, CurveProperty property, params (float Time, Vector3 Value)[] keys)
    {
        TransformCurve curve = clip.Curve(path, property);
        foreach ((float time, Vector3 value) in keys)
        {
            curve.Key(time, value);
        }
    }

    private static void Turns(AnimationClip clip, string path, params (float Time, Vector3 Degrees)[] keys) =>
        Keys(clip, path, CurveProperty.LocalRotation, keys);

    /// <summary>A 0.6 s swing about X from <paramref name="from"/> to <paramref name="to"/> and back, with a fixed turn out about Z.</summary>
    private static void Swing(AnimationClip clip, string path, float from, float to, float outward) =>
        Turns(clip, path, (0f, new(from, 0f, outward)), (0.3f, new(to, 0f, outward)), (0.6f, new(from, 0f, outward)));

    /// <summary>Holds the given bones at no rotation, so a clip faded to from another straightens them.</summary>
    private static void Rest(AnimationClip clip, float length, params string[] paths)
    {
        foreach (string path in paths)
        {
            Turns(clip, path, (0f, Vector3.Zero), (length, Vector3.Zero));
        }
    }
}
