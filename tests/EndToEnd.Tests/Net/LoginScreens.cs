using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>The login state's panels on a UI root, as the start scene has them, with the requests' tip row.</summary>
internal static class LoginScreens
{
    /// <summary>The loading panel's tip while a request waits.</summary>
    public const string Tip = "正在与服务器通信……";

    /// <summary>Builds the UI root and registers the login panels; the root's panel manager.</summary>
    public static PanelManager Show()
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Loadingtip", TableRows.Image<Tab_Loadingtip>(
            (LoadingProxy.RequestTipsId, TableRows.Cells<Tab_Loadingtip>(("Type", "3"), ("TipCnt", "2"), ("Tips0", Tip), ("Tips1", "*")))))));
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 720;
        PanelManager manager = root.AddComponent<PanelManager>();
        UIManager.LoadLoginPanels();
        return manager;
    }
}
