/*
 * Loads the shipped configuration bundles through a real AssetLoader and compares the language
 * texts in them with the built-in ones. The constructor puts the loader on a "GameMain" object and
 * gives it a fetcher that reads at once, so the tests can check results straight after
 * LoadAllConfigs without stepping frames. One test covers the loaded flags, the pools and the main
 * dictionary, the other the drama dictionary.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Utils;

namespace Game.Tests.Resources;

/// <summary>
/// The six bundles the login's <see cref="AssetLoader.LoadAllConfigs"/> loads whole are shipped: every start loads
/// them without an error line, and the language bundles give the texts of the built-in dictionaries.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ShippedConfigBundlesTests : IDisposable
{
    private readonly GameRig _rig = new(1280, 720, RigResources.Built);
    private readonly AssetLoader _loader;

    public ShippedConfigBundlesTests()
    {
        _loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        _loader.Fetcher = BundleFetch.ReadNow;
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_login_loads_all_six_configuration_bundles_without_an_error_and_the_text_dictionary_bundle_holds_the_built_in_texts()
    {
        // Has to exist before the load, as it can only hold what is logged while it is recording.
        using var log = new LogRecorder();

        _loader.LoadAllConfigs();

        Assert.Empty(log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
        Assert.Equal((true, true, true, true, true, true), (_loader.IsSkillCfgLoaded, _loader.IsBattleFieldCfgLoaded,
            _loader.IsBattleFieldShaderCfgLoaded, _loader.IsDataTableLoaded, _loader.IsLanguageLoaded, _loader.IsDramaLoaded));
        // Exactly one key is expected in each of the two pools, so an additional language or drama
        // table fails here.
        Assert.Equal(["Chinese"], _loader.GetPoolKeys(AssetType.LanguageTable));
        Assert.Equal([DramaLocalization.BundleTable], _loader.GetPoolKeys(AssetType.DramaTable));

        // The asset is requested by name before GetAsset is asked for it.
        _loader.LoadAssetOpti(AssetType.LanguageTable, "Chinese");
        var bundled = Assert.IsType<TextResource>(_loader.GetAsset(AssetType.LanguageTable, "Chinese"));
        string builtIn = ResManager.Load<TextResource>(GameSettings.LanguagePath)!.Text;
        // Both texts are parsed first, so the entries are compared and not the raw text.
        Assert.Equal(StringUtils.ReadDictionary(builtIn), StringUtils.ReadDictionary(bundled.Text));
    }

    [Fact]
    public void The_drama_dictionary_read_from_its_bundle_gives_the_built_in_texts()
    {
        _loader.LoadAllConfigs();

        // Assigned only after the load, so that the drama bundle is there when the texts are read.
        DramaLocalization.language = GameSettings.DramaLanguagePath;

        // The bundle's text took the key = value reading, not the CSV one.
        Assert.True(DramaLocalization.isStreamingAsset);
        Assert.Empty(DramaLocalization.dictionary);
        // These samples cover a placeholder, a plain name, a line break inside a text and a line
        // from another script.
        Assert.Equal("找不到剧情文件:{0} 请联系策划! 点击继续", DramaLocalization.Get("Drama_Missing_Script"));
        Assert.Equal("关羽", DramaLocalization.Get("Drama_Speaker_Guanyu"));
        Assert.Equal("云长，你怎么看？\n我们只有一次机会。", DramaLocalization.Get("Drama1_Line3"));
        Assert.Equal("这只是开始。诸位，随我继续前进！", DramaLocalization.Get("Drama404_Line3"));

        var bundled = Assert.IsType<TextResource>(_loader.GetAsset(AssetType.LanguageTable, DramaLocalization.BundleTable));
        string builtIn = ResManager.Load<TextResource>(GameSettings.DramaLanguagePath)!.Text;
        // The bundle's bytes are decoded as UTF-8 and both sides go through the same key = value
        // reader, so a wrong encoding shows up as differing texts.
        Assert.Equal(DramaLocalization.ReadKeyValues(builtIn), DramaLocalization.ReadKeyValues(Encoding.UTF8.GetString(bundled.Bytes)));
    }
}
