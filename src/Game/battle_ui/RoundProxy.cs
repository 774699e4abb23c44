/// <summary>Opens the round banner's panel and slides the round's number in.</summary>
public static class RoundProxy
{
    /// <summary>Whether the banner's panel was opened for a slide-in rather than for a round banner.</summary>
    public static bool SlideInOpen { get; internal set; }

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => SlideInOpen = false;

    /// <summary>Opens the banner's panel and slides in round <paramref name="current"/>; <paramref name="finished"/> runs when the number has arrived.</summary>
    public static void Show(int current, int total, Action? finished)
    {
        // The banner's panel is shared with the round banner, which would close it at once outside a defence round.
        SlideInOpen = true;
        UIManager.ShowPanel(BattleRoundProxy.PanelPath);
        if (RoundView.Instance is { } view && view)
        {
            view.Show(current, total, finished);
        }
    }
}
