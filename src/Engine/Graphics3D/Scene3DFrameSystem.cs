using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Graphics3D;

/// <summary>
/// Advances every enabled animation that does not advance on the fixed steps, then every enabled
/// particle emitter, once per frame; emitters idle while the host does not draw.
/// </summary>
internal sealed class Scene3DFrameSystem(World3D world) : IFrameSystem
{
    // Reused copies of the lists walked each frame, with room from the start for a busy scene's (a battle's
    // combatants and effects): growing them would be garbage in the middle of play.
    private readonly List<Animation> _animations = new(64);
    private readonly List<ParticleEmitter> _emitters = new(world.Host.Options.Drawing ? 64 : 0);

    public void Update(FrameTime time)
    {
        // Copies: an animation event may enable or disable animations and emitters.
        _animations.Clear();
        _animations.AddRange(world.Animations);
        foreach (Animation animation in _animations)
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

        _emitters.Clear();
        _emitters.AddRange(world.Emitters);
        foreach (ParticleEmitter emitter in _emitters)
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
