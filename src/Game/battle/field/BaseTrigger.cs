using Engine.Scene;

namespace TQ.Battle.BattleField;

/// <summary>
/// A scene trigger: setting <see cref="StartTrigger"/> fires it at the next fixed step. It fires the
/// actions on its own object, so a trigger and its actions are coupled only by sharing the object.
/// </summary>
public abstract class BaseTrigger : TQ.Battle.Logic.FightComponent
{
    /// <summary>Set to fire the trigger at the next fixed step; cleared when it fires.</summary>
    public bool StartTrigger;

    /// <summary>What the trigger does when it fires.</summary>
    public abstract void OnTrigger();

    /// <summary>Runs every trigger action on the trigger's own object.</summary>
    public void TriggerAction()
    {
        foreach (BaseTriggerAction action in SceneObject.GetComponents<BaseTriggerAction>())
        {
            action.OnTriggerAction();
        }
    }

    /// <inheritdoc/>
    protected override void OnFightStep()
    {
        if (StartTrigger)
        {
            StartTrigger = false;
            OnTrigger();
        }
    }
}
