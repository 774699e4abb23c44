using Engine.Graphics3D;
using Engine.Scene;

namespace TQ.Battle.BattleField;

/// <summary>The round moves of a battlefield's camera: which clip plays between two rounds, with defaults.</summary>
public sealed class CameraAnimationDataSet : Component
{
    /// <summary>The moves in order; the first match counts. Gathered from the children when not given.</summary>
    public CameraAnimationData[]? cameraAnimationData;

    /// <summary>The landscape clip of a move without its own.</summary>
    public AnimationClip? hDefaultClip;

    /// <summary>The portrait clip of a move without its own.</summary>
    public AnimationClip? vDefaultClip;

    /// <summary>
    /// The clips of the move from round <paramref name="previousRoundId"/> to <paramref name="postRoundId"/>:
    /// the first matching move's clips where it has them, the defaults otherwise.
    /// </summary>
    public void GetAnimationClip(int previousRoundId, int postRoundId, out AnimationClip? hClip, out AnimationClip? vClip)
    {
        hClip = hDefaultClip;
        vClip = vDefaultClip;
        cameraAnimationData ??= SceneObject.GetComponentsInChildren<CameraAnimationData>(true);
        foreach (CameraAnimationData data in cameraAnimationData)
        {
            if (data is null || data.previousRoundId != previousRoundId || data.postRoundId != postRoundId)
            {
                continue;
            }

            if (data.hClip is not null)
            {
                hClip = data.hClip;
            }

            if (data.vClip is not null)
            {
                vClip = data.vClip;
            }

            return;
        }
    }
}
