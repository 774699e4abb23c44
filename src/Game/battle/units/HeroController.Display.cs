using Engine.Scene;

namespace TQ.Battle.Logic;

/// <summary>The combatant's points that its effects and displays are placed on.</summary>
public sealed partial class HeroController
{
    /// <summary>The name of the left-hand bone.</summary>
    public const string LeftHandName = "LeftHand";

    /// <summary>The name of the right-hand bone.</summary>
    public const string RightHandName = "RightHand";

    /// <summary>The left-hand bone, or the model's own transform when the model has none.</summary>
    public Transform GetLeftHandTrans() => SceneObject.FindRecursive(LeftHandName)?.Transform ?? Transform;

    /// <summary>The right-hand bone, or the model's own transform when the model has none.</summary>
    public Transform GetRightHandTrans() => SceneObject.FindRecursive(RightHandName)?.Transform ?? Transform;
}
