using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The bone points of a combatant's model: the root bone, the hit point, the head top and the hands, and the heights of the first two.</summary>
public sealed class BoneInfo
{
    /// <summary>The hit point (chest) below the model.</summary>
    public const string HitPointPath = "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01 Spine1";

    /// <summary>The head top below the hit point.</summary>
    public const string HeadTopPath = "Bip01 Neck/Bip01 Head/Bip01 HeadNub";

    /// <summary>The left hand's hold point below the hit point.</summary>
    public const string LeftHandPath = "Bip01 L Clavicle/Bip01 L UpperArm/Bip01 L Forearm/Bip01 L Hand/Bone002";

    /// <summary>The right hand's hold point below the hit point.</summary>
    public const string RightHandPath = "Bip01 R Clavicle/Bip01 R UpperArm/Bip01 R Forearm/Bip01 R Hand/Bone001";

    /// <summary>The model's root bone.</summary>
    public const string RootBoneName = "Bip01";

    /// <summary>The name of a plain hit-point child, for models without a biped skeleton.</summary>
    public const string HitPointName = "HitPoint";

    /// <summary>The name of a plain head-top child, for models without a biped skeleton.</summary>
    public const string HeadTopName = "HeadTop";

    /// <summary>The owner.</summary>
    public HeroController? mHero;

    /// <summary>The model's child "Bip01", or null.</summary>
    public Transform? mRootBone;

    /// <summary>The head top bone, or null.</summary>
    public Transform? HeadTopTrans;

    /// <summary>The hit-point bone (chest), or null.</summary>
    public Transform? HitPointTran;

    /// <summary>The left hand's hold point, or null.</summary>
    public Transform? LeftHandTrans;

    /// <summary>The right hand's hold point, or null.</summary>
    public Transform? RightHandTrans;

    /// <summary>The bones of <paramref name="hero"/>'s model.</summary>
    public BoneInfo(HeroController? hero) => mHero = hero;

    /// <summary>The owner.</summary>
    public HeroController? Owner => mHero;

    /// <summary>The height of the hit point above the model's origin; 1 until measured.</summary>
    public float HitPointHeight { get; private set; } = 1f;

    /// <summary>The height of the head top above the model's origin; 1 until measured.</summary>
    public float HeroHeight { get; private set; } = 1f;

    /// <summary>The hit point, or the model's own transform when it has none.</summary>
    public Transform? HitPoint => HitPointTran ?? mHero?.Transform;

    /// <summary>The head top, or the model's own transform when it has none.</summary>
    public Transform? HeadTop => HeadTopTrans ?? mHero?.Transform;

    /// <summary>Reads the bone points from the model by their paths; a model without them keeps the heights of 1 and has no such bones.</summary>
    public void InitData()
    {
        if (mHero is null)
        {
            return;
        }

        Transform model = mHero.Transform;
        SceneObject obj = model.SceneObject;
        HitPointTran = obj.Find(HitPointPath)?.Transform ?? obj.FindChild(HitPointName)?.Transform;
        HeadTopTrans = null;
        LeftHandTrans = null;
        RightHandTrans = null;
        if (HitPointTran is { } hit)
        {
            HeadTopTrans = hit.SceneObject.Find(HeadTopPath)?.Transform;
            LeftHandTrans = hit.SceneObject.Find(LeftHandPath)?.Transform;
            RightHandTrans = hit.SceneObject.Find(RightHandPath)?.Transform;
        }

        HeadTopTrans ??= obj.FindChild(HeadTopName)?.Transform;
        if (HeadTopTrans is { } head)
        {
            HeroHeight = head.Position.Y - model.Position.Y;
        }

        if (HitPointTran is { } point)
        {
            HitPointHeight = point.Position.Y - model.Position.Y;
        }

        mRootBone = obj.FindChild(RootBoneName)?.Transform;
    }

    /// <summary>The bone at <paramref name="bonepath"/> below the root bone, or null.</summary>
    public Transform? GetTransformWithBonePath(string bonepath) =>
        mRootBone is { } root && !string.IsNullOrEmpty(bonepath) ? root.SceneObject.Find(bonepath)?.Transform : null;
}
