using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Battle.State;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>
/// The fight's part of the battle's tick once per fixed step, for a test that builds its battle by hand with no round
/// states to run: the combatants, the round clock and the fight's parts, held while a drama or a plot holds the fight.
/// </summary>
internal sealed class FightTicker : Component
{
    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        TeamManager teams = TeamManager.Instance;
        teams.BeginTick();
        if (StateManager.Instance.HoldsFight)
        {
            teams.HoldTick();
            return;
        }

        teams.TickFight();
    }
}
