using Engine.Hosting;

namespace TQ.Dev;

/// <summary>The role creation as a new player meets it, over the start panel: the first role standing in 3D and a drawn nickname.</summary>
internal static class NicknameScreen
{
    /// <summary>Reads the shipped tables and opens the nickname panel.</summary>
    public static void Show(Host host)
    {
        DevScenes.UseShippedTables(host);
        UIManager.ShowPanel(LoginModel.NicknamePanelPath);
    }
}
