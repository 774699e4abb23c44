using Engine.Graphics3D;
using TQ.Battle.Logic;

namespace TQ.Battle.BattleField;

/// <summary>
/// The round camera clip: when its trigger fires, it plays on the camera arm the clip of the move from
/// the round just ended to the next (from -1 to the first round at set-up), landscape or portrait.
/// </summary>
public sealed class PlayAnimantionTriggerAction : BaseTriggerAction
{
    /// <summary>The name the landscape clip plays under.</summary>
    public const string LandscapeName = "Battle_CameraAni_h";

    /// <summary>The name the portrait clip plays under.</summary>
    public const string PortraitName = "Battle_CameraAni";

    /// <summary>The landscape clip; replaced by the data set's choice when there is a set.</summary>
    public AnimationClip? hClip;

    /// <summary>The portrait clip; replaced by the data set's choice when there is a set.</summary>
    public AnimationClip? vClip;

    /// <summary>The battlefield's round moves; the one on this object or above it when not given.</summary>
    public CameraAnimationDataSet? animationDataSet;

    /// <inheritdoc/>
    public override void OnTriggerAction()
    {
        BattleData data = BattleData.Instance;
        int c = data.curRound;
        int a = data.GetCurrentRoundId();
        int b = data.GetRoundId(c + 1);
        animationDataSet ??= GetComponentInParent<CameraAnimationDataSet>();
        if (animationDataSet is { } set && set)
        {
            if (c == 0)
            {
                set.GetAnimationClip(-1, a, out hClip, out vClip);
            }
            else
            {
                set.GetAnimationClip(a, b, out hClip, out vClip);
            }
        }

        SetCamAnimation(TQ.Core.Utils.AdjustBase.CurrentOrientation());
    }

    /// <summary>Plays the clip of <paramref name="orientation"/> once on the camera arm; other orientations or an empty clip play nothing.</summary>
    public void SetCamAnimation(GamePorting.ScreenOrientation orientation)
    {
        (AnimationClip? clip, string name) = orientation switch
        {
            GamePorting.ScreenOrientation.LandscapeLeft or GamePorting.ScreenOrientation.LandscapeRight => (hClip, LandscapeName),
            GamePorting.ScreenOrientation.Portrait or GamePorting.ScreenOrientation.PortraitUpsideDown => (vClip, PortraitName),
            _ => (null, string.Empty),
        };
        if (clip is null || CamController.Instance is not { } camera || camera.CamAnimObj?.GetComponent<Animation>() is not { } animation)
        {
            return;
        }

        camera.m_animName = name;
        animation.WrapMode = AnimationWrapMode.Once;
        animation.Stop();
        animation.AddClip(clip, name);
        if (animation[name] is { } state)
        {
            state.Speed = 1f;
        }

        animation.Play(name);
    }
}
