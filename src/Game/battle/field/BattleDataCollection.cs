using Engine.Scene;

namespace TQ.Battle.Logic;

/// <summary>The battle's scene triggers and their records.</summary>
public sealed class BattleDataCollection : Component
{
}
