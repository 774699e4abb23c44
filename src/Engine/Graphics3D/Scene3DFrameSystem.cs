using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Graphics3D;

/// <summary>
/// Advances every enabled animation that does not advance on the fixed steps, then every enabled
/// particle emitter, once per frame; emitters idle while the host does not draw.
/// </summary>
internal sealed class Scene3DFrameSystem(World3D world) : IFrameSystem
{
    public void Update(FrameTime time)
    {
        // Copies: an animation event may enable or disable animations and emitters.
        foreach (Animation animation in world.Animations.ToArray())
        {
            if (!animation.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                animation.AdvanceFrame(time);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation on '{animation.SceneObject.Name}'");
            }
        }

        if (!world.Host.Options.Drawing)
        {
            return;
        }

        foreach (ParticleEmitter emitter in world.Emitters.ToArray())
        {
            if (!emitter.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                emitter.Advance(emitter.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"ParticleEmitter on '{emitter.SceneObject.Name}'");
            }
        }
    }
}
