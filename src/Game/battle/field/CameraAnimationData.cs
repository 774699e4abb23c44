using Engine.Graphics3D;
using Engine.Scene;

namespace TQ.Battle.BattleField;

/// <summary>
/// One round move of a camera-controller template: the clips that carry the camera from the round it
/// leaves to the round it enters. A child object of the data set carries it, so the template can hold it.
/// </summary>
public sealed class CameraAnimationData : Component
{
    /// <summary>The round id the battle leaves; -1 for the battle's start.</summary>
    public int previousRoundId;

    /// <summary>The round id the battle enters.</summary>
    public int postRoundId;

    /// <summary>The clip for landscape screens; may be empty.</summary>
    public AnimationClip? hClip;

    /// <summary>The clip for portrait screens; may be empty.</summary>
    public AnimationClip? vClip;
}
