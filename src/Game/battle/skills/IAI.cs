using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A combatant's decision maker: its current target, its focus target and the choice of what to release.</summary>
public abstract class IAI
{
    /// <summary>The target selectors.</summary>
    public enum Tactics
    {
        /// <summary>The nearest opponent.</summary>
        Nearest = 0,

        /// <summary>A random opponent.</summary>
        Random = 1,

        /// <summary>The opponent with the least HP.</summary>
        MinHP = 2,

        /// <summary>The opponent with the least HP in reach.</summary>
        MinHPInRange = 3,

        /// <summary>No selector of its own; as <see cref="Nearest"/>.</summary>
        Custom = 4,

        /// <summary>The focus target while it is alive.</summary>
        Focus = 5,
    }

    /// <summary>Makes the decision maker of <paramref name="hero"/>.</summary>
    protected IAI(HeroController hero) => m_heroController = hero;

#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The owning combatant.</summary>
    public readonly HeroController m_heroController;

    /// <summary>The combatant this one attacks.</summary>
    public HeroController? m_target;
#pragma warning restore IDE1006, CA1051

    /// <summary>The combatant this one attacks, or null.</summary>
#pragma warning disable IDE1006 // the game's own names
    public HeroController? target
    {
        get => m_target;
        set => m_target = value;
    }

    /// <summary>A forced target the focus tactic returns while it is alive.</summary>
    public HeroController? focusTarget { get; set; }
#pragma warning restore IDE1006

    /// <summary>Releases a skill when one is ready.</summary>
    public abstract void ReleaseSkill();

    /// <summary>The full-rage decision; true when a rage skill was released or started.</summary>
    public abstract bool XPLogic();

    /// <summary>Releases the rage skill.</summary>
    public abstract void ReleaseXPSkill();

    /// <summary>The target <paramref name="t"/> selects; computed only, not stored.</summary>
    public abstract HeroController? GetTarget(Tactics t);

    /// <summary>Prepares for a new fight.</summary>
    public abstract void Reset();

    /// <summary>The fight begins or begins again.</summary>
    public abstract void BeginBattle();

    /// <summary>The kind of this decision maker, a <see cref="SkillAIType"/> value.</summary>
    public new abstract int GetType();

    /// <summary>The running skill was interrupted.</summary>
    public abstract void OnSkillInterrupted();
}
