using Engine.Scene;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>
/// The battle's tick without round states once per fixed step, for a test that builds its battle by hand: the
/// combatants, the round clock and the fight's parts, held while a drama or a plot holds the fight.
/// </summary>
internal sealed class FightTicker : Component
{
    /// <inheritdoc/>
    protected override void OnFixedStep() => BattleLogic.Instance.OnFightUpdate();
}
