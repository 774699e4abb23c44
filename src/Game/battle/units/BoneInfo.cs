using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The bone points of a combatant's model: the heights of its hit point and head, and their transforms when the model has them.</summary>
public sealed class BoneInfo
{
    /// <summary>The name of the hit-point bone.</summary>
    public const string HitPointName = "HitPoint";

    /// <summary>The name of the head-top bone.</summary>
    public const string HeadTopName = "HeadTop";

    /// <summary>The bones of <paramref name="hero"/>'s model.</summary>
    public BoneInfo(HeroController hero) => Owner = hero;

    /// <summary>The owner.</summary>
    public HeroController Owner { get; }

    /// <summary>The height of the hit point above the model's origin.</summary>
    public float HitPointHeight { get; private set; } = 1f;

    /// <summary>The height of the head above the model's origin.</summary>
    public float HeroHeight { get; private set; } = 2f;

    /// <summary>The hit-point transform, or the model's own.</summary>
    public Transform? HitPoint { get; private set; }

    /// <summary>The head-top transform, or the model's own.</summary>
    public Transform? HeadTop { get; private set; }

    /// <summary>Reads the bone points from the model; a model without them keeps the default heights and its own transform.</summary>
    public void InitData()
    {
        Transform model = Owner.Transform;
        HitPoint = model.SceneObject.FindChild(HitPointName)?.Transform ?? model;
        HeadTop = model.SceneObject.FindChild(HeadTopName)?.Transform ?? model;
        if (HitPoint != model)
        {
            HitPointHeight = HitPoint.Position.Y - model.Position.Y;
        }

        if (HeadTop != model)
        {
            HeroHeight = HeadTop.Position.Y - model.Position.Y;
        }
    }
}
