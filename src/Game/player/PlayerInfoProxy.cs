using TQ.Core.Network;

/// <summary>The top bar's player info: name, level, head, currencies and vigor.</summary>
public static class PlayerInfoProxy
{
    /// <summary>The profile panel.</summary>
    public const string PlayerDetailInfoPanelPath = "Modules/PlayerInfo/PlayerDetailInfoPanel";

    /// <summary>Whether the profile is open.</summary>
    public static bool IsShowPlayerDetailView { get; private set; }

    /// <summary>Opens the profile.</summary>
    public static void ShowPlayerDetailPanel()
    {
        IsShowPlayerDetailView = true;
        UIManager.ShowPanel(PlayerDetailInfoPanelPath);
    }

    /// <summary>Closes the profile.</summary>
    public static void HidePlayerDetailPanel()
    {
        IsShowPlayerDetailView = false;
        UIManager.HidePanel(PlayerDetailInfoPanelPath);
    }

    /// <summary>Reloads the top bar's player info.</summary>
    public static void ReLoadPlayerInfo(int type)
    {
    }

    /// <summary>Refreshes the gem displays; nothing while the top bar does not exist.</summary>
    public static void UpdateGem()
    {
    }

    /// <summary>Refreshes the gold display; nothing while the top bar does not exist.</summary>
    public static void UpdateGold()
    {
    }

    /// <summary>Refreshes the vigor display; nothing while the top bar does not exist.</summary>
    public static void UpdatePower()
    {
    }

    /// <summary>Refreshes the vigor state line (the time to the next point); nothing while the top bar does not exist.</summary>
    public static void UpdateVigorState()
    {
    }

    /// <summary>Takes a player record from a reply into the player state.</summary>
    public static void UpdateInfo(PBPlayerEx player)
    {
        ArgumentNullException.ThrowIfNull(player);
        PlayerData.Instance.UpdateNow(player);
    }

    /// <summary>Hides the rename view; nothing while it does not exist.</summary>
    public static void HideUpdateNickNameView()
    {
    }
}
