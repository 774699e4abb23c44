namespace TQ.Battle.Logic;

/// <summary>A combatant's overhead displays.</summary>
public sealed class HUDManager
{
    /// <summary>Whether the hit-point bar is shown.</summary>
    public bool HpBarShown { get; private set; } = true;

    /// <summary>Hides the hit-point bar.</summary>
    public void HideHpBar() => HpBarShown = false;
}
