using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Campaign;

/// <summary>
/// A landscape headless host over the shipped templates and the shipped tables, with a UI root carrying the
/// panel manager, for a player at level 30 who has cleared the given normal stages.
/// </summary>
internal sealed class CampaignRig : GameRig
{
    private static readonly string BundlePath = Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data");

    public CampaignRig(params (int Stage, int Stars)[] cleared)
        : base(1280, 720, RigResources.Copy)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(BundlePath)));
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.PowerCurrent = 50;
        Clear(cleared);
        UiRoot = new SceneObject("UI Root");
        UiRoot.AddComponent<Engine.UI.UIRoot>().ManualHeight = 640;
        Manager = UiRoot.AddComponent<PanelManager>();
    }

    public SceneObject UiRoot { get; }

    /// <summary>The offset of the guide rows that lead to a step: row step + offset names the step as its next.</summary>
    public const int GuideRowOffset = 100000;

    /// <summary>
    /// The shipped tables with a guide of one row per step named, each row leading to its step, and step 2001
    /// waiting for stage 100106; the player stands before <paramref name="next"/>.
    /// </summary>
    public static void GuideBefore(int next, params int[] steps)
    {
        var rows = steps.Distinct().Select(s => (s + GuideRowOffset, TableRows.Cells<Tab_Youngplayer>(("NextId", s.ToString(System.Globalization.CultureInfo.InvariantCulture))))).ToList();
        rows.Add((2001, TableRows.Cells<Tab_Youngplayer>(("Term1", "4"), ("Term2", "100106"), ("NextId", "2002"))));
        UseShippedTablesWith((Tab_Youngplayer.TAB_FILE_DATA, TableRows.Image<Tab_Youngplayer>([.. rows])));
        PlayerData.Instance.CurrentNewbeeId = next + GuideRowOffset;
    }

    /// <summary>The shipped tables, each of the tables given replaced by its image.</summary>
    public static void UseShippedTablesWith(params (string Asset, byte[] Image)[] replaced)
    {
        var source = new MemoryTableSource();
        TableBundleSource shipped = TableBundleSource.FromFile(BundlePath);
        foreach (string asset in shipped.AssetNames.ToList())
        {
            source.Add(asset, shipped.TakeImage(asset)!);
        }

        foreach ((string asset, byte[] image) in replaced)
        {
            source.Add(asset, image);
        }

        DataTable.UseInstance(new DataTable(source));
    }

    public PanelManager Manager { get; }

    public static CampaignChapterInfoView Page => CampaignChapterInfoView.Instance!;

    /// <summary>The played stages, as the login would have given them.</summary>
    public static void Clear(params (int Stage, int Stars)[] cleared) =>
        DungeonData.Instance.UpdateWarListNow([.. cleared.Select(c => new PBDungeon { DungeonID = c.Stage, Star = c.Stars, RemainTimes = 3 })]);

    /// <summary>The normal stages 100101 to the given one, each with the given stars.</summary>
    public static (int Stage, int Stars)[] Through(int last, int stars = 3) =>
        [.. Enumerable.Range(100101, last - 100100).Select(id => (id, stars))];

    /// <summary>Presses the city's way into the campaign and lets the panel come up.</summary>
    public void OpenFromCity()
    {
        CampaignProxy.FromWhichPanel = (int)CampaignProxy.TYPE.TYPE_MAIN;
        DungeninfoModel.Instance.WarComeBackType = -1;
        DungeninfoModel.Instance.CampaignState = 0;
        CampaignProxy.ShowNormalCampaign(true);
        Step(2);
    }

    /// <summary>The node of a stage on its chapter's page.</summary>
    public static CampaignViewItem Node(int stage) =>
        Page.PageOf((stage % 100000 / 100))!.mCampaignViewItems.Single(n => n.mDunIdx == stage);

    public bool Showing(string path) => Manager.IsPanelShowing(path);
}
