using Engine.Scene;

namespace TQ.Battle.Logic;

/// <summary>
/// A part of the fight that comes into play during it (a bullet, a trigger, a timer, a flying effect): while the
/// battle's tick drives a fight it is stepped there, after the parts already in play, and not by the engine's loop,
/// so that it moves only on the fight's ticks and in the order the fight brought it in. Outside a battle (a developer
/// stage, a screen's effect) the engine's loop steps it as any component.
/// </summary>
public abstract class FightComponent : Component
{
    /// <summary>One step of the fight (or, outside a battle, one fixed step).</summary>
    protected abstract void OnFightStep();

    /// <inheritdoc/>
    protected override void OnEnabled() => TeamManager.EnlistFired(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => TeamManager.DischargeFired(this);

    /// <inheritdoc/>
    protected sealed override void OnFixedStep()
    {
        // Came into play before the battle's tick began to drive: it joins the fight's step from here on.
        if (!InStepGroup && TeamManager.EnlistFired(this))
        {
            return;
        }

        OnFightStep();
    }
}
