namespace Engine.Graphics3D;

/// <summary>Where live particles move: with their emitter or in the world.</summary>
public enum ParticleSpace
{
    /// <summary>They move with the emitter's object (auras around a walking hero).</summary>
    Local,

    /// <summary>They stay where they were emitted (trails, hit sparks on a moving target).</summary>
    World,
}
