using TQ.Battle.BattleField;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>Puts a combatant's status machine into a status the way a fight does: forced, then taken at its next tick.</summary>
internal static class StatusEntry
{
    /// <summary>Forces <paramref name="status"/> and ticks the machine once, with the battlefield loaded.</summary>
    public static void Enter(this StatusManager machine, StatusDefine status)
    {
        BFManager.isLoadedSceneFinish = true;
        machine.ForceChangeStatus(status);
        machine.OnUpdate();
    }
}
