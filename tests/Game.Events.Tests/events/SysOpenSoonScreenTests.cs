/*
 * Checks which upcoming feature the left bar previews at a given player level. The constructor
 * installs a table of three announcements over the shipped tables, and the theory sets the level,
 * shows the action panels and reads the preview. The table must be in place before the panels are
 * shown.
 */
using TQ.Core.Configs;

namespace Game.Tests.Events;

/// <summary>The left bar's preview of the next feature to open, over announcements (id, opening level) (1, 10), (2, 30), (3, 20).</summary>
[Collection(OneAtATime.Name)]
public sealed class SysOpenSoonScreenTests : IDisposable
{
    private readonly SignInRig _rig = new();

    public SysOpenSoonScreenTests()
    {
        // Levels run 10, 30, 20 in row order, so taking the first row above level 15 would wrongly
        // give 乙 instead of 丙.
        var source = new MemoryTableSource().Add("Sys_OpenSoon", TableRows.Image<Tab_SysOpenSoon>([
            (1, TableRows.Cells<Tab_SysOpenSoon>(("Icon", "icon_chest"), ("OpenLevel", "10"), ("TargetSystem", "甲"))),
            (2, TableRows.Cells<Tab_SysOpenSoon>(("Icon", "icon_chest"), ("OpenLevel", "30"), ("TargetSystem", "乙"))),
            (3, TableRows.Cells<Tab_SysOpenSoon>(("Icon", "icon_chest"), ("OpenLevel", "20"), ("TargetSystem", "丙"))),
        ]));
        DataTable.UseInstance(new DataTable(new Over(source, TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data")))));
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(15, "丙", 20)]
    [InlineData(20, "乙", 30)]
    [InlineData(30, "", 0)]
    public void The_preview_shows_the_feature_with_the_lowest_level_still_above_the_players(int level, string feature, int opens)
    {
        PlayerData.Instance.Level = level;
        UIManager.ShowActionPanels(true);
        _rig.Step(2);

        bool shown = feature.Length > 0;
        Assert.Equal(shown, LeftNavViewH.Instance!.mOpenSoon!.ActiveSelf);
        if (shown)
        {
            SysOpenSoonView view = SysOpenSoonView.Instance!;
            Assert.Equal((feature, TableText.Format(Localization.Get("UI_SysOpenSoon_Tips"), opens)), (view.SystemText, view.OpenLevelText));
        }
    }

    private sealed class Over(ITableImageSource over, ITableImageSource under) : ITableImageSource
    {
        /// <summary>
        /// A null from the first source falls through to the second, so tables other than
        /// Sys_OpenSoon still come from the bundle.
        /// </summary>
        public byte[]? TakeImage(string assetName) => over.TakeImage(assetName) ?? under.TakeImage(assetName);
    }
}
