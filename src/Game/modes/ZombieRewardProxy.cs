/// <summary>Opens and closes the zombie kill rewards.</summary>
public static class ZombieRewardProxy
{
    /// <summary>The reward panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ZOMBIE_REWARD;

    /// <summary>The row template of the list.</summary>
    public const string ListItemPath = "Modules/Zombie/ZombieReward/ZombieRewardListItem";

    /// <summary>Shows the panel and asks the server for the state, which fills it.</summary>
    public static void Show()
    {
        UIManager.ShowPanel(PanelPath);
        ZombieRewardModel.SendZombieRewardRequest(ZombieRewardModel.QueryType, 0);
    }

    /// <summary>Hides the panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
