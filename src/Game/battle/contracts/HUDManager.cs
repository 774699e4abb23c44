namespace TQ.Battle.Logic;

/// <summary>A combatant's overhead displays.</summary>
public sealed class HUDManager
{
    /// <summary>Whether the hit-point bar is shown.</summary>
    public bool HpBarShown { get; private set; } = true;

    /// <summary>Hides the hit-point bar.</summary>
    public void HideHpBar() => HpBarShown = false;

    /// <summary>The overhead dialog texts shown, in order.</summary>
    public List<string> Dialogs { get; } = [];

    /// <summary>Shows <paramref name="text"/> over the unit for <paramref name="showTime"/> seconds (0: the default time).</summary>
    public void AddDialog(string text, float showTime) => Dialogs.Add(text);
}
