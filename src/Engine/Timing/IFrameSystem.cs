namespace Engine.Timing;

/// <summary>A subsystem that runs once per frame after the late-frame callbacks (tweens, audio fades, and the like).</summary>
public interface IFrameSystem
{
    /// <summary>Advances the system by one frame.</summary>
    void Update(FrameTime time);
}
