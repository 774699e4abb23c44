using Engine.Scene;

namespace TQ.Battle.Logic;

/// <summary>What the creation chain hangs on the combatant besides its model.</summary>
public sealed partial class HeroController
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The holder of the hero's wing under its hit point, or null.</summary>
    public SceneObject? wing;
#pragma warning restore IDE1006, CA1051
}
