using Engine.Scene;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>Ticks the given combatants once per fixed step, in list order, and the fight's clock, as the battle's tick does; destroyed ones are skipped.</summary>
internal sealed class UnitTicker : Component
{
    /// <summary>The combatants ticked, in order.</summary>
    public List<HeroController> Units { get; } = [];

    private int _ticks;

    /// <summary>A ticker on its own object ticking <paramref name="units"/>.</summary>
    public static UnitTicker Of(params HeroController[] units)
    {
        UnitTicker ticker = new SceneObject("UnitTicker").AddComponent<UnitTicker>();
        ticker.Units.AddRange(units);
        return ticker;
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        // As the battle's tick does: the player's inputs first, then the combatants, then the fight's clock.
        TQ.Battle.Logic.TeamManager teams = TQ.Battle.Logic.TeamManager.Instance;
        teams.BeginTick();
        TQ.Battle.Logic.BattleInputs.Instance.Apply(++_ticks, teams);
        foreach (HeroController unit in Units.ToArray())
        {
            if (!unit.IsDestroyed)
            {
                unit.OnUpdate();
            }
        }

        teams.StepFight();
    }
}
