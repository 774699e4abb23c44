using Engine.Scene;

namespace TQ.Battle.Logic;

/// <summary>The battle's in-fight guides.</summary>
public sealed class BattleGuideManager : Component
{
}
