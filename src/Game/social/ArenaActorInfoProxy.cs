/// <summary>Opens and closes the arena opponent's details "Modules/Arena/ArenaActorInfoPanel".</summary>
public static class ArenaActorInfoProxy
{
    /// <summary>The details panel.</summary>
    public const string PanelPath = "Modules/Arena/ArenaActorInfoPanel";

    /// <summary>Which ranking the details are opened from; it chooses the caption above the rank.</summary>
    public static int ActorCurType { get; set; }

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => ActorCurType = 0;

    /// <summary>Shows the details of <see cref="ArenaModel.CurSelectActor"/>; <paramref name="fromArena"/> offers the challenge and the runes.</summary>
    public static void Show(bool fromArena)
    {
        UIManager.ShowPanel(PanelPath);
        if (ArenaActorInfoView.Instance is { } view && view)
        {
            view.LoadData(fromArena);
        }
    }

    /// <summary>Hides the details.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
