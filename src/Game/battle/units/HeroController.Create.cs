using Engine.Scene;

namespace TQ.Battle.Logic;

/// <summary>What the creation chain hangs on the combatant besides its model.</summary>
public sealed partial class HeroController
{
    /// <summary>The holder of the hero's wing under its hit point, or null.</summary>
    public SceneObject? wing;
}
