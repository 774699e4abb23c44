/// <summary>Opens and closes the guild boss room.</summary>
public static class UnionBossRoomProxy
{
    /// <summary>The panel of the guild boss room.</summary>
    public const string PanelPath = "Modules/Union/UnionBoss/UnionBossRoomPanel";

    /// <summary>Closes the guild boss room.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
