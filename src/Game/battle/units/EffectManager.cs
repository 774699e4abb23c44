using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A combatant's effects; the least the combatant's life needs until the effect groups come: clearing and their speed.</summary>
public sealed class EffectManager
{
    /// <summary>The effects of <paramref name="hero"/>.</summary>
    public EffectManager(HeroController hero) => Owner = hero;

    /// <summary>The owner.</summary>
    public HeroController Owner { get; }

    /// <summary>Times every effect was cleared.</summary>
    public int ClearCount { get; private set; }

    /// <summary>The last speed given: 0 pauses the effects, 1 resumes them.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>Stops and clears every effect.</summary>
    public void ClearAll() => ClearCount++;

    /// <summary>0 pauses the effects, 1 resumes them, any other value leaves them.</summary>
    public void SetSpeed(float speed)
    {
        if (speed is 0f or 1f)
        {
            Speed = speed;
        }
    }
}
