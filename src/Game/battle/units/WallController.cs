using Engine.Graphics3D;
using Engine.Scene;

namespace TQ.Battle.Hero;

/// <summary>The gate wall of a siege battle: it plays its death clip when it falls.</summary>
public sealed class WallController : Component
{
    /// <summary>The wall's clip name.</summary>
    public const string WallClip = "ChengMen_SiWang";

    /// <summary>The wall's clip (not read).</summary>
    public string animationName = WallClip;

    /// <summary>The wall's death clip.</summary>
    public string deadAnimationName = WallClip;

    /// <summary>The wall's animation does not play by itself, plays once, and animates even when not seen.</summary>
    public void Init()
    {
        if (SceneObject.GetComponent<Animation>() is { } animation)
        {
            animation.PlayAutomatically = false;
            animation.WrapMode = AnimationWrapMode.Once;
            animation.AnimateWhenHidden = true;
        }
    }

    /// <summary>Nothing.</summary>
    public void InitAnimation()
    {
    }

    /// <summary>Plays the death clip; a missing clip plays nothing.</summary>
    public void DoDeadEvent()
    {
        if (SceneObject.GetComponent<Animation>() is { } animation && animation.GetClip(deadAnimationName) is not null)
        {
            animation.Play(deadAnimationName);
        }
    }
}
