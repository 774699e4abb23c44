namespace TQ.Battle.Logic;

/// <summary>What a player's battle input was; the number travels in the finish request's inputs.</summary>
public enum BattleInputKind
{
    /// <summary>A card tapped for its rage skill; the argument is the combatant's place in the own team.</summary>
    RageSkill = 1,

    /// <summary>A tap on the field that struck an enemy; the argument is the enemy's place in the enemy team.</summary>
    Tap = 2,

    /// <summary>Automatic play switched; the argument is 1 for on, 0 for off.</summary>
    AutoPlay = 3,

    /// <summary>The battle paused (argument 1) or resumed (0); the fight stands still between, so it changes nothing.</summary>
    Pause = 4,

    /// <summary>The battle abandoned from the pause panel: the fight ends after the step's ticks.</summary>
    Quit = 5,
}
