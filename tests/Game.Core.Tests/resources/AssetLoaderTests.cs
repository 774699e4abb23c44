/*
 * Runs the asset loader against real bundle files in the rig's temporary folders. A load turns a
 * type and a name into a bundle path, fetches that bundle through Fetcher and puts its assets in a
 * pool per type, from which GetAsset, the data tables and ResManager read. The constructor swaps
 * in a fetcher that notes each address and reads the file on the spot, so most tests can check
 * results right after the call. The loader, the tables and the paths are partly reached through
 * static members, which is why the class belongs to the one-at-a-time collection.
 */
using Engine.Diagnostics;
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Resources;

/// <summary>The asset loader on a headless host: bundle names, the newer copy, pools, the data-table bundle and failed loads.</summary>
[Collection(OneAtATime.Name)]
public sealed class AssetLoaderTests : IDisposable
{
    private readonly GameRig _rig = new(1280, 720, RigResources.Empty);
    private readonly AssetLoader _loader;
    /// <summary>
    /// Addresses handed to the fetcher, in order; its count tells a pooled answer from a new fetch.
    /// </summary>
    private readonly List<string> _fetched = [];

    public AssetLoaderTests()
    {
        _loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        _loader.SetFolders(Shipped, Downloads);
        _loader.Fetcher = url =>
        {
            _fetched.Add(url);
            return BundleFetch.ReadNow(url);
        };
    }

    private string Shipped => Path.Combine(_rig.ResourceRoot, "Bundles") + "/";

    private string Downloads => Path.Combine(_rig.Folder, "Download") + "/";

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Folders and the extension are dropped from the name, with either kind of slash, and the rest
    /// is lower-cased: Models/GuanYu.FBX becomes guanyu.data in the type's folder. Some types have
    /// one fixed bundle whatever the name, so the table Item maps to datatable.data.
    /// </summary>
    public static TheoryData<AssetType, string, string> Names => new()
    {
        { AssetType.Hero, "Models/GuanYu.FBX", "Heroes/guanyu.data" },
        { AssetType.Icon, "UI_Icon01", "Icon/ui_icon01.data" },
        { AssetType.AudioUI, "Audio/UI/ui_formation_select", "Audio/Common/UI/ui_formation_select.data" },
        { AssetType.LanguageTable, "Chinese", "Localization/chinese.data" },
        { AssetType.Scene, "..\\..\\Battle_Field_01", "BattleField/battle_field_01.data" },
        { AssetType.DataTable, "Item", "DataTable/datatable.data" },
        { AssetType.SkillCfg, "", "Skill/Configs/skill.data" },
        { AssetType.VersionMD5, "", "versionmd5.data" },
    };

    /// <summary>
    /// No bundle is written here: the path is composed in the shipped folder even when no file
    /// exists.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void An_asset_name_maps_to_the_bare_lower_case_bundle_of_its_type(AssetType type, string name, string relative) =>
        Assert.Equal(Shipped + relative, _loader.GetAssetFullName(type, name));

    [Fact]
    public void The_downloaded_copy_is_used_unless_it_is_older_than_the_shipped_one()
    {
        string shipped = TestBundles.Write(Shipped + "Icon/a.data", ("a", [1]));
        string downloaded = TestBundles.Write(Downloads + "Icon/a.data", ("a", [2]));
        var time = new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc);

        // One second older loses to the shipped copy; equal times, set further down, go to the
        // download.
        File.SetLastWriteTimeUtc(shipped, time);
        File.SetLastWriteTimeUtc(downloaded, time.AddSeconds(-1));
        Assert.Equal(shipped, _loader.GetAssetFullName(AssetType.Icon, "a"));

        File.SetLastWriteTimeUtc(downloaded, time);
        Assert.Equal(downloaded, _loader.GetAssetFullName(AssetType.Icon, "a"));

        File.Delete(shipped);
        Assert.Equal("file://" + downloaded, _loader.GetAssetFullName(AssetType.Icon, "a"));
    }

    [Fact]
    public void A_table_read_before_the_data_table_bundle_is_pooled_fails_and_reads_once_it_is()
    {
        byte[] items = TableRows.Image<Tab_Item>((3, TableRows.Cells<Tab_Item>(("ItemName", "扫荡券"))), (7, TableRows.Cells<Tab_Item>(("ItemName", "招募令"))));
        byte[] icons = TableRows.Image<Tab_PlayerIcon>((1, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_1"))), (2, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_2"))));
        TestBundles.Write(Shipped + "DataTable/datatable.data", ("Item", items), ("PlayerIcon", icons));
        var tables = new DataTable(new AssetPoolTableSource(_loader));

        // Nothing is pooled yet, so the read must throw. The same DataTable is used again below,
        // which proves that the failure is not remembered.
        Assert.Equal("Load FileItem Fail!!!", Assert.Throws<TableException>(() => tables.GetItemById(3)).Message);

        // An empty name loads the whole bundle, so both tables inside it are pooled by one call.
        _loader.LoadAssetsOpti(AssetType.DataTable, string.Empty);
        Assert.True(_loader.IsDataTableLoaded);
        Assert.IsType<TextResource>(_loader.GetAsset(AssetType.DataTable, "Item"));

        Assert.Equal("扫荡券", tables.GetItemById(3)!.ItemName);
        // Reading the table took its bytes out of the pool; later lookups are answered from what
        // DataTable holds.
        Assert.Null(_loader.GetAsset(AssetType.DataTable, "Item"));
        Assert.Equal([1, 2], tables.GetPlayerIcon().Keys);
        Assert.Null(tables.GetItemById(4));
        // The image has rows 3 and 7, yet one entry is expected, as only row 3 has been found by
        // id so far. GetPlayerIcon(), asked for as a whole, gave both of its rows.
        Assert.Single(tables.GetItem());
    }

    [Fact]
    public void Configuration_assets_are_found_and_dropped_by_their_own_names()
    {
        TestBundles.Write(Shipped + "BattleField/Configs/shadercfg.data", ("Battle_Field_01.xml", TestBundles.Text("<Shader/>")));
        TestBundles.Write(Shipped + "Skill/Configs/skill.data", ("skill_guanyu_01.xml", TestBundles.Text("<Skill Anim=\"attack\"/>")));
        // LoadConfig looks in the pool only: the bundle is already on disk, but it has not been
        // loaded.
        Assert.Null(ResManager.LoadConfig(ResManager.ConfigType.CT_Skill, "skill_guanyu_01"));

        _loader.LoadAssetsOpti(AssetType.BattleFieldShaderCfg, string.Empty);
        _loader.LoadAssetsOpti(AssetType.SkillCfg, string.Empty);

        // The asset is found by its own name without .xml, not by the name of its bundle,
        // shadercfg.
        Assert.Equal("<Shader/>", ResManager.LoadConfig(ResManager.ConfigType.CT_BattleFieldShader, "Battle_Field_01"));
        _loader.Unload(AssetType.BattleFieldShaderCfg, "Battle_Field_01");
        Assert.Null(_loader.GetAsset(AssetType.BattleFieldShaderCfg, "Battle_Field_01"));
        // Every kind but the shader one reads the skill pool, even the undefined value 9.
        foreach (ResManager.ConfigType type in new[] { ResManager.ConfigType.CT_None, ResManager.ConfigType.CT_Normal, ResManager.ConfigType.CT_Skill, (ResManager.ConfigType)9 })
        {
            Assert.Equal("<Skill Anim=\"attack\"/>", ResManager.LoadConfig(type, "skill_guanyu_01"));
        }
    }

    [Fact]
    public void A_failed_load_calls_back_as_its_variant_says()
    {
        using var log = new LogRecorder("AssetLoader load failed");
        var calls = new List<string>();
        // Three loads of missing bundles: the plain variant stays silent for an icon but calls
        // back with null for a language table, and the WithFail variant always reports here. The
        // expected list therefore has two entries.
        _loader.StartRoutine(_loader.WaitForLoadAssetOpti(AssetType.Icon, "missing", -1, (asset, _) => calls.Add("plain " + (asset is null))));
        _loader.StartRoutine(_loader.WaitForLoadAssetOptiWithFail(AssetType.Icon, "missing", -1, (asset, _) => calls.Add("with fail " + (asset is null))));
        _loader.StartRoutine(_loader.WaitForLoadAssetOpti(AssetType.LanguageTable, "Chinese", -1, (asset, _) => calls.Add("language " + (asset is null))));

        Assert.Equal(["with fail True", "language True"], calls);

        // The icon asked with a fall-back has none of its own bundle: the caller draws it from the icon atlas, so
        // that absence is told, not logged as a failure.
        Assert.Equal(2, log.At(LogLevel.Error).Count());
        // A failed load must also clear the loading state, or the loader would seem busy for good.
        Assert.False(_loader.IsLoading);
    }

    [Fact]
    public void A_damaged_bundle_is_a_failed_load_and_nothing_is_pooled()
    {
        Directory.CreateDirectory(Shipped + "Icon");
        File.WriteAllBytes(Shipped + "Icon/broken.data", [0x50, 0x4B, 0x03, 0x04, 0x00, 0x01]);
        // Starts as a string so that the null checked below can only come from the callback.
        object? result = "not called";
        _loader.LoadAssetOptiWithFail(AssetType.Icon, "broken", -1, (asset, _) => result = asset);

        Assert.Null(result);
        Assert.Empty(_loader.GetPoolKeys(AssetType.Icon));
    }

    [Fact]
    public void A_pooled_asset_answers_at_once_and_a_missing_asset_is_answered_with_nothing_without_a_new_fetch()
    {
        TestBundles.Write(Shipped + "Icon/ui_icon01.data", ("UI_Icon01.bytes", [9]));
        TestBundles.Write(Shipped + "Icon/empty.data", ("other.bytes", [1]));
        var progress = new LoadProgress(2);
        object?[] datas = [progress];
        var seen = new List<object?>();
        // Expects a LoadProgress as the first extra value, so each load that uses this callback
        // has to pass one.
        void Done(object? asset, object?[]? extra)
        {
            seen.Add(asset);
            ((LoadProgress)extra![0]!).AddProgress();
        }

        _loader.LoadAssetOpti(AssetType.Icon, "UI_Icon01", -1, Done, null, false, datas);
        // The folder and the extension fall away, so this is the same asset as above: it comes
        // from the pool as the same instance, and the second step completes progress.
        _loader.LoadAssetOpti(AssetType.Icon, "Textures/UI_Icon01.png", -1, Done, null, false, datas);
        Assert.True(progress.FinishLoad);
        Assert.Same(seen[0], seen[1]);
        Assert.Equal([9], ((TextResource)seen[0]!).Bytes);

        // The bundle exists but holds only other.bytes, so the fetch succeeds and the asset is
        // still null. The second request must know that without fetching again.
        _loader.LoadAssetOpti(AssetType.Icon, "empty", -1, Done, null, false, [new LoadProgress(1)]);
        _loader.LoadAssetOpti(AssetType.Icon, "empty", -1, Done, null, false, [new LoadProgress(1)]);
        Assert.Equal([null, null], seen.Skip(2));
        // Four loads, two fetches: one for ui_icon01 and one for empty.
        Assert.Equal(2, _fetched.Count);
    }

    [Fact]
    public void Scene_paths_take_plain_names_only()
    {
        using var log = new LogRecorder("is not a plain file name");
        // Scene paths keep the capitals of the name, unlike the bundle names from
        // GetAssetFullName.
        Assert.Equal(Shipped + "BattleField/Battle_Field_01.data", AssetPath.GetScenePath(AssetPath.SceneType.BattleField, "Battle_Field_01"));
        Assert.Equal(Shipped + "Campaign/Shapan/Chapter_1.data", AssetPath.GetScenePath(AssetPath.SceneType.CampaignShapan, "Chapter_1"));
        // Names that climb out of the folder, with either slash, give null and one log entry each.
        Assert.Null(AssetPath.GetScenePath(AssetPath.SceneType.BattleField, "../../../etc/passwd"));
        Assert.Null(AssetPath.GetScenePath(AssetPath.SceneType.BattleField, "..\\Config"));
        Assert.Equal(2, log.Entries.Count);
        Assert.Null(ResManager.Load("../outside"));
    }

    [Theory]
    [InlineData(AssetType.Hero, "hero_a", "")]
    [InlineData(AssetType.HeroTex, "hero_a_tex", "")]
    [InlineData(AssetType.SkillAnim, "a_stay", "Idle")]
    [InlineData(AssetType.SkillAnim, "a_win", "Win")]
    public void A_hero_asset_whose_bundle_is_missing_is_answered_by_the_stand_in_of_its_resource_row(AssetType type, string name, string clip)
    {
        // Replaces the shared table instance with two rows in memory; the attribute row refers to
        // resource row 2001 through ResIndex.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroRes", TableRows.Image<Tab_HeroRes>((2001, TableRows.Cells<Tab_HeroRes>(
                ("Model", "hero_a"), ("Texture", "hero_a_tex"), ("Stay", "a_stay"), ("Win", "a_win")))))
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((1092001, TableRows.Cells<Tab_HeroAttr>(("HeroPro", "2"), ("ResIndex", "2001")))))));
        Tab_HeroRes row = DataTable.Instance.GetHeroResById(2001)!;
        Assert.NotNull(DataTable.Instance.GetHeroAttrById(1092001));
        List<object?> answers = [];

        // The hero screens hand the row with the load, and for a clip the name it goes under.
        _loader.LoadAssetOptiWithFail(type, name, onOk: (asset, _) => answers.Add(asset), datas: clip.Length > 0 ? [clip, "voice", row] : [row]);
        _rig.Step(3);

        object? answer = Assert.Single(answers);
        // No address was fetched: the missing bundle is noticed before the fetcher is asked.
        Assert.Empty(_fetched);
        if (clip.Length > 0)
        {
            // The clip carries the name handed in with the load, such as Idle, and not the
            // bundle's name a_stay.
            Assert.Equal(clip, Assert.IsType<Engine.Graphics3D.AnimationClip>(answer).Name);
            return;
        }

        HeroStandIn standIn = Assert.IsType<HeroStandIn>(answer);
        Assert.Equal((2001, Engine.Graphics3D.StandInClass.Mage, "hero_a"), (standIn.Seed, standIn.Class, standIn.ModelName));
        SceneObject figure = standIn.Instantiate();
        // The figure comes out inactive, so whoever instantiates it has to switch it on.
        Assert.False(figure.ActiveSelf);
        Engine.Graphics3D.Animation animation = figure.GetComponent<Engine.Graphics3D.Animation>()!;
        Assert.NotNull(animation["Idle"]);
        Assert.NotNull(animation["Win"]);
    }
}
