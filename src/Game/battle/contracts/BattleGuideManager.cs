using Engine.Scene;

namespace TQ.Battle.Logic;

/// <summary>The battle's in-fight guides.</summary>
public sealed class BattleGuideManager : Component
{
    /// <summary>The guides of the battle on show, or null outside a battle.</summary>
    public static BattleGuideManager? Instance { get; private set; }

    /// <summary>The heroes whose rage bar was reported full, in order.</summary>
    public List<HeroController> RageFullHeroes { get; } = [];

    /// <summary>The heroes whose rage skill was reported used, in order.</summary>
    public List<HeroController> XpSkillHeroes { get; } = [];

    /// <summary>An own hero's rage bar became full.</summary>
    public void HeroRageFull(HeroController hero) => RageFullHeroes.Add(hero);

    /// <summary>The player released an own hero's rage skill.</summary>
    public void HeroUseXpSkill(HeroController hero) => XpSkillHeroes.Add(hero);

    /// <summary>Forgets the guides of the last battle (test resets).</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
