using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The decision maker every combatant owns; the AI kinds come with the skills work.</summary>
public abstract class IAI
{
    /// <summary>The orders in which a target is looked for.</summary>
    public enum Tactics
    {
        /// <summary>The nearest opponent.</summary>
        Nearest = 0,

        /// <summary>The focus target.</summary>
        Focus = 5,
    }

    /// <summary>An AI for <paramref name="hero"/>.</summary>
    protected IAI(HeroController hero) => m_heroController = hero;

#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The combatant deciding.</summary>
    public readonly HeroController m_heroController;

    /// <summary>The current target.</summary>
    public HeroController? m_target;
#pragma warning restore IDE1006, CA1051

    /// <summary>The current target.</summary>
    public HeroController? target
    {
        get => m_target;
        set => m_target = value;
    }

    /// <summary>The target the player or a script asked for.</summary>
    public HeroController? focusTarget { get; set; }

    /// <summary>Releases the skill the AI chooses.</summary>
    public abstract void ReleaseSkill();

    /// <summary>The full-rage decision; whether a rage skill was released.</summary>
    public abstract bool XPLogic();

    /// <summary>Releases the rage skill.</summary>
    public abstract void ReleaseXPSkill();

    /// <summary>The target <paramref name="t"/> finds.</summary>
    public abstract HeroController? GetTarget(Tactics t);

    /// <summary>Prepares the AI for a new fight.</summary>
    public abstract void Reset();

    /// <summary>The fight begins.</summary>
    public abstract void BeginBattle();

    /// <summary>The AI's kind.</summary>
    public new abstract int GetType();

    /// <summary>The current cast was cut short.</summary>
    public abstract void OnSkillInterrupted();
}
