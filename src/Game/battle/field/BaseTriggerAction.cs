using Engine.Scene;

namespace TQ.Battle.BattleField;

/// <summary>An action that the triggers on its object fire.</summary>
public abstract class BaseTriggerAction : Component
{
    /// <summary>Does the action.</summary>
    public abstract void OnTriggerAction();
}
