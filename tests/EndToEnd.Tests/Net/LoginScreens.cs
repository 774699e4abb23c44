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

    /// <summary>
    /// Builds the UI root and registers the login panels; the root's panel manager. With
    /// <paramref name="shippedTables"/> the client reads the shipped tables (a login reply fills every
    /// store from them), else only a tip row that always shows <see cref="Tip"/>.
    /// </summary>
    public static PanelManager Show(bool shippedTables = false)
    {
        if (shippedTables)
        {
            UseShippedTables();
        }
        else
        {
            DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Loadingtip", TableRows.Image<Tab_Loadingtip>(
                (LoadingProxy.RequestTipsId, TableRows.Cells<Tab_Loadingtip>(("Type", "3"), ("TipCnt", "2"), ("Tips0", Tip), ("Tips1", "*")))))));
        }

        var root = new SceneObject("UI Root") { KeepAcrossLoads = true };
        root.AddComponent<UIRoot>().ManualHeight = 720;
        PanelManager manager = root.AddComponent<PanelManager>();
        UIManager.LoadLoginPanels();
        return manager;
    }

    /// <summary>Reads the tables from the shipped bundle, as the client has them once its update screen is through.</summary>
    public static void UseShippedTables() =>
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data"))));
}
