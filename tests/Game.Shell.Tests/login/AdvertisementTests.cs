/*
 * Opens the advertisement panel over a small table and two generated pictures, and follows the
 * queue of advert ids as it empties. The constructor sets up the table, the shipped folder, the
 * loader, the main panels and a player level high enough to show adverts. A test then asks
 * AdvertisementProxy to show the panel, steps some frames and compares the view's last id and
 * picture with the ids left in AdvertisementModel. The first-show flag is static and is used up by
 * a call to Show, even one that opens nothing.
 */
using System.IO.Compression;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Login;

/// <summary>The advertisement pages: which adverts show, in what order, and when the panel never opens.</summary>
[Collection(OneAtATime.Name)]
public sealed class AdvertisementTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly AssetLoader _loader;

    public AdvertisementTests()
    {
        // The queue starts as 20000 to 20009, but only 20003 and 20007 get a row, so there are ids
        // to skip before, between and after them.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Advertisement", TableRows.Image<Tab_Advertisement>(
                (20003, TableRows.Cells<Tab_Advertisement>(("BackGround", "bg_ad_three"))),
                (20007, TableRows.Cells<Tab_Advertisement>(("BackGround", "bg_ad_seven")))))));

        // The pictures are copies of the splash picture under the adverts' names, read at once.
        string shipped = Path.Combine(_rig.Folder, "Shipped");
        Directory.CreateDirectory(Path.Combine(shipped, "Bg"));
        foreach (string name in (string[])["bg_ad_three", "bg_ad_seven"])
        {
            // The bundle file and the entry inside it both carry the advert's name, because the
            // texture is later expected under that name and not as bg_splash.
            WritePicture(Path.Combine(shipped, "Bg", name + AssetLoader.AssetExt), name + ".png");
        }

        AssetLoader.ShippedFolder = shipped;
        _loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        // The pictures are read at once, so a test needs to wait for no background load.
        _loader.Fetcher = BundleFetch.ReadNow;
        UIManager.LoadMainPanels();
        // Level 5 is enough to see the panel; the test below shows that level 4 is not.
        PlayerData.Instance.Level = 5;
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Only_the_adverts_with_a_row_show_in_queue_order_and_the_panel_then_closes()
    {
        Assert.True(AdvertisementProxy.IsNeedToShow());
        AdvertisementProxy.Show();
        _rig.Step(2);

        Assert.Equal(20003, View().lastId);
        Assert.Equal("bg_ad_three", Picture().Texture!.Name);
        // Ids 20000 to 20002 have no row and were dropped on the way to 20003, which has itself
        // left the queue.
        Assert.Equal([20004, 20005, 20006, 20007, 20008, 20009], AdvertisementModel.Instance.m_idList);

        _rig.Click(View().SceneObject, "Anchor/Button - OK");
        _rig.Step(2);

        Assert.Equal(20007, View().lastId);
        Assert.Equal("bg_ad_seven", Picture().Texture!.Name);
        Assert.Equal([20008, 20009], AdvertisementModel.Instance.m_idList);

        // Only 20008 and 20009 remain and neither has a row, so this click uses up the queue and
        // closes the panel.
        _rig.Click(View().SceneObject, "Anchor/Button - OK");
        _rig.Step(2);

        Assert.Null(AdvertisementView.Instance);
        Assert.Null(_rig.Manager.GetPanel(AdvertisementProxy.PanelPath));
        Assert.Empty(AdvertisementModel.Instance.m_idList);
        // Closing must also let go of the pictures: no background may stay in the loader's pool.
        Assert.Empty(_loader.GetPoolKeys(AssetType.Bg));
    }

    /// <summary>
    /// Each row has one reason to stay shut: a level below 5, the newbie view, or the tutorial
    /// view.
    /// </summary>
    [Theory]
    [InlineData(4, false, false)]
    [InlineData(30, true, false)]
    [InlineData(30, false, true)]
    public void A_low_level_player_or_a_guide_on_screen_never_sees_it_and_spends_the_first_show(int level, bool newbie, bool tutorial)
    {
        PlayerData.Instance.Level = level;
        DramaProxy.IsShowNewbeeView = newbie;
        DramaProxy.IsShowTutorialView = tutorial;

        AdvertisementProxy.Show();
        _rig.Step(2);

        Assert.Null(AdvertisementView.Instance);
        Assert.Null(_rig.Manager.GetPanel(AdvertisementProxy.PanelPath));
        Assert.False(AdvertisementView.m_firstShow);

        // Even once the guide is gone and the level reached, the spent first show keeps it shut.
        (PlayerData.Instance.Level, DramaProxy.IsShowNewbeeView, DramaProxy.IsShowTutorialView) = (5, false, false);
        Assert.False(AdvertisementProxy.IsNeedToShow());
    }

    [Fact]
    public void A_queue_without_rows_closes_at_once_and_must_show_refills_it()
    {
        // Takes out the two ids that have rows, so the view finds nothing to show in the other
        // eight.
        AdvertisementModel.Instance.m_idList.RemoveAll(id => id is 20003 or 20007);
        AdvertisementView.m_firstShow = true;
        // Opens the panel directly, past the checks in AdvertisementProxy.Show.
        UIManager.ShowPanel(AdvertisementProxy.PanelPath);
        _rig.Step(2);

        Assert.Null(_rig.Manager.GetPanel(AdvertisementProxy.PanelPath));
        Assert.Empty(AdvertisementModel.Instance.m_idList);

        // MustShow fills the queue again, so 20003, removed above, is back and is the first to be
        // shown.
        AdvertisementProxy.MustShow();
        _rig.Step(2);

        Assert.Equal(20003, View().lastId);
    }

    [Fact]
    public void A_queued_id_is_not_queued_twice()
    {
        AdvertisementProxy.Show(10003);
        AdvertisementProxy.Show(10003);
        AdvertisementProxy.Show(20001);

        // 10003 is added once, at the end. 20001 was queued from the start and keeps its old
        // place.
        Assert.Equal([.. Enumerable.Range(20000, 10), 10003], AdvertisementModel.Instance.m_idList);
    }

    /// <summary>
    /// Looks the view up on each call, and fails with a clear message when the panel is closed.
    /// </summary>
    private static AdvertisementView View() => AdvertisementView.Instance ?? throw new InvalidOperationException("the panel is not open");

    private static TextureWidget Picture() => View().SceneObject.Find("Anchor/Texture - Ad")!.GetComponent<TextureWidget>()!;

    private static void WritePicture(string path, string entryName)
    {
        using ZipArchive splash = ZipFile.OpenRead(Path.Combine(GameRig.BuiltResources, "Bundles", "Bg", "bg_splash.data"));
        using ZipArchive copy = ZipFile.Open(path, ZipArchiveMode.Create);
        using Stream from = splash.GetEntry("bg_splash.png")!.Open();
        using Stream to = copy.CreateEntry(entryName).Open();
        // The using declarations close in reverse order, so the entry is finished before its
        // archive, which writes its directory when it is disposed.
        from.CopyTo(to);
    }
}
