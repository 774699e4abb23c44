using Engine.Graphics3D;

/// <summary>Helpers for animation components.</summary>
public static class AnimationEx
{
    /// <summary>Sets the playback speed of every enabled state of <paramref name="anim"/>; disabled states keep theirs.</summary>
    public static void SetSpeed(Animation? anim, float speed)
    {
        if (anim is null || !anim)
        {
            return;
        }

        anim.SetPlayingSpeed(speed);
    }
}
