using System.Collections;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Routines;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Configs;

/// <summary>
/// Fetches asset bundles by asset type and name, takes the wanted asset out of each and keeps it in
/// the pool of its type, so that later requests are answered from memory. A bundle is looked for in
/// the download folder and in the shipped-files folder; the newer copy wins. One loader lives on the
/// persistent root object and is reached through <see cref="Instance"/>.
/// </summary>
public sealed class AssetLoader : Component
{
    /// <summary>The file extension of a bundle.</summary>
    public const string AssetExt = ".data";

    private const string FileScheme = "file://";

    // The pools in the order they are created.
    private static readonly AssetType[] PooledTypes =
    [
        AssetType.Hero, AssetType.HeroTex, AssetType.Weapon, AssetType.WeaponTex, AssetType.SkillAnim, AssetType.SkillCfg,
        AssetType.Effect, AssetType.Lightning, AssetType.HalfPortraitSmall, AssetType.HalfPortraitBig, AssetType.Icon, AssetType.Bg,
        AssetType.LanguageTable, AssetType.DramaTable, AssetType.AudioBattle, AssetType.AudioSkillVoice, AssetType.AudioCommon,
        AssetType.AudioUI, AssetType.AudioNewBie, AssetType.AudioHeroVoice, AssetType.AudioDramma, AssetType.BattleFieldCfg,
        AssetType.BattleFieldShaderCfg, AssetType.DataTable,
    ];

    private static readonly AssetType[] SoundTypes =
    [
        AssetType.AudioBattle, AssetType.AudioSkillVoice, AssetType.AudioCommon, AssetType.AudioUI,
        AssetType.AudioHeroVoice, AssetType.AudioDramma, AssetType.AudioNewBie,
    ];

    private readonly Dictionary<AssetType, Dictionary<string, object?>> m_AssetObjPool = [];
    private readonly List<BundleFetch> mLoaingList = [];
    private readonly Dictionary<AssetType, Func<object, object?>> m_pickers = [];

    /// <summary>The loader of the running game; null until one has been created.</summary>
    public static AssetLoader? Instance { get; private set; }

    /// <summary>The shipped-files folder that a loader takes when it is enabled; null means "Bundles" in the resource folder.</summary>
    public static string? ShippedFolder { get; set; }

    /// <summary>The download folder that a loader takes when it is enabled; null means none (only shipped bundles are used).</summary>
    public static string? DownloadFolder { get; set; }

    /// <summary>Forgets the folders start-up gave; the loader itself goes with its object.</summary>
    internal static void Forget() => (ShippedFolder, DownloadFolder) = (null, null);

    /// <summary>How a bundle URL is fetched: on a worker thread by default.</summary>
    public Func<string, BundleFetch> Fetcher { get; set; } = BundleFetch.Start;

    /// <summary>
    /// Frames each single-asset load waits before it answers, pooled or not, by its type and name; null answers as soon
    /// as the asset is there. A slow disk or download stands so in tests: whatever a late or reordered answer changes
    /// beyond when things are drawn is a fault.
    /// </summary>
    public Func<AssetType, string, int>? Latency { get; set; }

    // Single-asset loads started and not yet answered, by type.
    private readonly Dictionary<AssetType, int> m_pending = [];

    /// <summary>How many single-asset loads of <paramref name="type"/> have started and not yet answered.</summary>
    public int PendingLoads(AssetType type) => m_pending.TryGetValue(type, out int count) ? count : 0;

    /// <summary>The shipped-files folder, ending in "/".</summary>
    public string AssetsPath { get; private set; } = string.Empty;

    /// <summary>The download folder, ending in "/"; empty when there is none.</summary>
    public string DownLoadPath { get; private set; } = string.Empty;

    /// <summary>"file://" followed by <see cref="DownLoadPath"/>.</summary>
    public string DownLoadPathWithProt { get; private set; } = string.Empty;

    /// <summary>Whether the folders are set.</summary>
    public bool IsInited { get; private set; }

    /// <summary>Whether the data-table bundle has been loaded whole.</summary>
    public bool IsDataTableLoaded { get; private set; }

    /// <summary>Whether the text dictionary bundle has been loaded whole.</summary>
    public bool IsLanguageLoaded { get; private set; }

    /// <summary>Whether the drama dictionary bundle has been loaded whole.</summary>
    public bool IsDramaLoaded { get; private set; }

    /// <summary>Whether the battlefield configuration bundle has been loaded whole.</summary>
    public bool IsBattleFieldCfgLoaded { get; private set; }

    /// <summary>Whether the battlefield shader bundle has been loaded whole.</summary>
    public bool IsBattleFieldShaderCfgLoaded { get; private set; }

    /// <summary>Whether the skill configuration bundle has been loaded whole.</summary>
    public bool IsSkillCfgLoaded { get; private set; }

    /// <summary>Extra log lines for every fetch and pooled asset.</summary>
    public bool isDebug { get; set; }

    /// <summary>When set, the next frame logs the size of every pool once.</summary>
    public bool mShowDetail { get; set; }

    /// <summary>Whether at least one fetch is running.</summary>
    public bool IsLoading => mLoaingList.Count > 0;

    /// <summary>Points the loader at its folders: the shipped-files folder and the download folder (empty for none).</summary>
    public void SetFolders(string shippedFolder, string downloadFolder)
    {
        ArgumentNullException.ThrowIfNull(shippedFolder);
        ArgumentNullException.ThrowIfNull(downloadFolder);
        AssetsPath = WithSlash(shippedFolder);
        DownLoadPath = downloadFolder.Length == 0 ? string.Empty : WithSlash(downloadFolder);
        DownLoadPathWithProt = DownLoadPath.Length == 0 ? string.Empty : FileScheme + DownLoadPath;
        m_fullNames.Clear();
        IsInited = true;
    }

    /// <summary>
    /// Sets what a single-asset load of <paramref name="type"/> pools in place of the object taken out of
    /// the bundle (the effect group of an effect, the controller of a lightning); for effects a pick of
    /// null fails the load.
    /// </summary>
    public void SetAssetPicker(AssetType type, Func<object, object?> pick)
    {
        ArgumentNullException.ThrowIfNull(pick);
        m_pickers[type] = pick;
    }

    /// <summary>Calls back at once with a pooled asset; otherwise starts <see cref="WaitForLoadAssetOpti"/>.</summary>
    public void LoadAssetOpti(AssetType type, string assetName, int version = -1, Action<object?, object?[]?>? onOk = null,
        Action<float>? onProgress = null, bool unloadWhenDone = false, object?[]? datas = null) =>
        PooledOrLoad(type, assetName, version, onOk, onProgress, datas, withFail: false);

    /// <summary>Like <see cref="LoadAssetOpti"/>, but a failed load calls back with nothing.</summary>
    public void LoadAssetOptiWithFail(AssetType type, string assetName, int version = -1, Action<object?, object?[]?>? onOk = null,
        Action<float>? onProgress = null, bool unloadWhenDone = false, object?[]? datas = null) =>
        PooledOrLoad(type, assetName, version, onOk, onProgress, datas, withFail: true);

    /// <summary>The single-asset load routine; a failed load calls back (with nothing) only for text dictionaries. Prefer <see cref="WaitForLoadAssetOptiWithFail"/> when counting completions.</summary>
    public IEnumerator WaitForLoadAssetOpti(AssetType type, string assetName, int version = -1, Action<object?, object?[]?>? onOk = null,
        Action<float>? onProgress = null, bool unloadWhenDone = false, object?[]? datas = null) =>
        LoadOne(type, assetName, version, onOk, onProgress, datas, withFail: false);

    /// <summary>The single-asset load routine that calls back with nothing when the load fails.</summary>
    public IEnumerator WaitForLoadAssetOptiWithFail(AssetType type, string assetName, int version = -1, Action<object?, object?[]?>? onOk = null,
        Action<float>? onProgress = null, bool unloadWhenDone = false, object?[]? datas = null) =>
        LoadOne(type, assetName, version, onOk, onProgress, datas, withFail: true);

    /// <summary>Starts <see cref="WaitForLoadAssetsOpti"/>.</summary>
    public void LoadAssetsOpti(AssetType type, string assetName, int version = -1, Action<object?, object?[]?>? onOk = null,
        Action<float>? onProgress = null, bool unloadWhenDone = false, object?[]? datas = null) =>
        StartRoutine(WaitForLoadAssetsOpti(type, assetName, version, onOk, onProgress, unloadWhenDone, datas));

    /// <summary>The all-asset load of a configuration bundle: every asset pooled under its own name; completion shows in the loaded flags.</summary>
    public IEnumerator WaitForLoadAssetsOpti(AssetType type, string assetName, int version = -1, Action<object?, object?[]?>? onOk = null,
        Action<float>? onProgress = null, bool unloadWhenDone = false, object?[]? datas = null)
    {
        string url = GetAssetFullName(type, assetName);
        if (!m_AssetObjPool.TryGetValue(type, out Dictionary<string, object?>? pool))
        {
            Log.Error($"AssetLoader: the asset type {type} has no pool; '{url}' is not loaded.");
            yield break;
        }

        if (pool.ContainsKey(url))
        {
            yield break;
        }

        BundleFetch fetch = StartFetch(url, version);
        yield return WaitForLoading(fetch, onProgress);
        if (fetch.Error is not null || fetch.Bundle is null)
        {
            LogFailure(3, fetch, type, assetName, url);
            yield break;
        }

        if (isDebug)
        {
            Log.Info("AddAsset:" + url);
        }

        Log.Info("WaitForLoadAssetsOpti url=" + url + " , assetName = " + assetName);
        foreach (KeyValuePair<string, object> asset in fetch.Bundle.LoadAllAssets())
        {
            if (!pool.TryAdd(asset.Key, asset.Value))
            {
                Log.Error($"AssetLoader: the {type} pool already holds '{asset.Key}'; the load of '{url}' stops there.");
                fetch.Dispose();
                yield break;
            }
        }

        SetLoaded(type);
        Engine.Diagnostics.StartupTrace.Mark("bundle read: " + url);
        if (type == AssetType.DataTable)
        {
            Log.Info(" m_AssetObjPool[AssetType.DataTable].Count = " + pool.Count);
            foreach (KeyValuePair<string, object?> entry in pool)
            {
                Log.Info(entry.Key + ":" + NameOf(entry.Value));
            }
        }

        fetch.Dispose();
    }

    /// <summary>Starts the whole loads of the configuration bundles, the text dictionary and the drama dictionary.</summary>
    public void LoadAllConfigs()
    {
        LoadAssetsOpti(AssetType.SkillCfg, string.Empty);
        LoadAssetsOpti(AssetType.BattleFieldCfg, string.Empty);
        LoadAssetsOpti(AssetType.BattleFieldShaderCfg, string.Empty);
        LoadAssetsOpti(AssetType.DataTable, string.Empty);
        LoadAssetsOpti(AssetType.LanguageTable, "Chinese");
        LoadAssetsOpti(AssetType.DramaTable, "Dictionary_CHS");
    }

    /// <summary>The pooled object of an asset, or null; configuration assets are keyed by their own names, others by their full bundle name.</summary>
    public object? GetAsset(AssetType type, string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        if (!m_AssetObjPool.TryGetValue(type, out Dictionary<string, object?>? pool))
        {
            return null;
        }

        return pool.TryGetValue(KeyOf(type, assetName), out object? asset) ? asset : null;
    }

    /// <summary>Drops one pooled entry; nothing when absent. Keyed like <see cref="GetAsset"/>.</summary>
    public void Unload(AssetType type, string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        if (m_AssetObjPool.TryGetValue(type, out Dictionary<string, object?>? pool))
        {
            pool.Remove(KeyOf(type, assetName));
        }
    }

    /// <summary>Empties the pool of <paramref name="type"/> (the flag changes nothing).</summary>
    public void Unload(AssetType type, bool isUnloadAll) => UnloadOpti(type);

    /// <summary>Empties the pool of <paramref name="type"/>.</summary>
    public void UnloadOpti(AssetType type)
    {
        if (m_AssetObjPool.TryGetValue(type, out Dictionary<string, object?>? pool))
        {
            pool.Clear();
        }
    }

    /// <summary>Empties the pools of the seven sound types.</summary>
    public void UnLoadSoundAsset()
    {
        foreach (AssetType type in SoundTypes)
        {
            UnloadOpti(type);
        }
    }

    /// <summary>Drops the pooled entry stored under the full key <paramref name="key"/>; nothing when absent.</summary>
    public void RemovePoolKey(AssetType type, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_AssetObjPool.TryGetValue(type, out Dictionary<string, object?>? pool))
        {
            pool.Remove(key);
        }
    }

    /// <summary>Pools <paramref name="asset"/> under the full key <paramref name="key"/> (tests fill pools without bundles).</summary>
    internal void PoolUnderKey(AssetType type, string key, object? asset)
    {
        if (m_AssetObjPool.TryGetValue(type, out Dictionary<string, object?>? pool))
        {
            pool[key] = asset;
        }
    }

    /// <summary>Whether <paramref name="type"/> has a pool.</summary>
    public bool HasPool(AssetType type) => m_AssetObjPool.ContainsKey(type);

    /// <summary>A copy of the keys pooled under <paramref name="type"/>; empty for a type without a pool.</summary>
    public IReadOnlyList<string> GetPoolKeys(AssetType type) =>
        m_AssetObjPool.TryGetValue(type, out Dictionary<string, object?>? pool) ? [.. pool.Keys] : [];

    /// <summary>
    /// The bundle URL of an asset: its bare lower-case file name in the folder of its type (or the fixed
    /// file of a configuration type); the downloaded copy when it exists and is not older than the
    /// shipped one ("file://" when only it exists), else the shipped copy.
    /// </summary>
    public string GetAssetFullName(AssetType type, string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        FullNames names = FullNamesOf(type, assetName);
        if (DownLoadPath.Length == 0)
        {
            return names.Shipped;
        }

        // Which copy answers is asked of the files each time: a download may replace one while the game runs.
        bool hasDownloaded = File.Exists(names.Downloaded);
        if (hasDownloaded && File.Exists(names.Shipped))
        {
            return File.GetLastWriteTimeUtc(names.Downloaded) < File.GetLastWriteTimeUtc(names.Shipped) ? names.Shipped : names.Downloaded;
        }

        return hasDownloaded ? names.DownloadedWithScheme : names.Shipped;
    }

    // The paths an asset's name composes to in the present folders, by type and the name asked for, so that a pooled
    // lookup (every cast's banner icon, every bullet and effect copy) composes nothing; forgotten when the folders change.
    private readonly Dictionary<(AssetType Type, string Name), FullNames> m_fullNames = [];

    private sealed record FullNames(string Shipped, string Downloaded, string DownloadedWithScheme);

    private FullNames FullNamesOf(AssetType type, string assetName)
    {
        if (!m_fullNames.TryGetValue((type, assetName), out FullNames? names))
        {
            string relative = RelativeName(type, AssetPath.BareName(assetName).ToLowerInvariant());
            names = DownLoadPath.Length == 0
                ? new FullNames(AssetsPath + relative, string.Empty, string.Empty)
                : new FullNames(AssetsPath + relative, DownLoadPath + relative, DownLoadPathWithProt + relative);
            m_fullNames[(type, assetName)] = names;
        }

        return names;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        IsDataTableLoaded = false;
        IsLanguageLoaded = false;
        foreach (AssetType type in PooledTypes)
        {
            m_AssetObjPool[type] = new Dictionary<string, object?>(StringComparer.Ordinal);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (!IsInited)
        {
            string shipped = ShippedFolder ?? Path.Combine(Engine.Hosting.Host.RequireCurrent().Resources.RootFolder, "Bundles");
            SetFolders(shipped, DownloadFolder ?? string.Empty);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!mShowDetail)
        {
            return;
        }

        mShowDetail = false;
        foreach ((AssetType type, Dictionary<string, object?> pool) in m_AssetObjPool)
        {
            Log.Info("Type is:" + type + "_____________" + pool.Count);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static string RelativeName(AssetType type, string name) => type switch
    {
        AssetType.Hero => "Heroes/" + name + AssetExt,
        AssetType.HeroTex => "Heroes/Textures/" + name + AssetExt,
        AssetType.Weapon => "Weapons/" + name + AssetExt,
        AssetType.WeaponTex => "Weapons/Textures/" + name + AssetExt,
        AssetType.SkillAnim => "Skill/Anims/" + name + AssetExt,
        AssetType.SkillCfg => "Skill/Configs/skill.data",
        AssetType.Effect => "Effect/" + name + AssetExt,
        AssetType.Lightning => "Lightning/" + name + AssetExt,
        AssetType.HalfPortraitSmall => "HalfPortrait/Small/" + name + AssetExt,
        AssetType.HalfPortraitBig => "HalfPortrait/Big/" + name + AssetExt,
        AssetType.Icon => "Icon/" + name + AssetExt,
        AssetType.Bg => "Bg/" + name + AssetExt,
        AssetType.AudioBattle => "Audio/Battle/" + name + AssetExt,
        AssetType.AudioSkillVoice => "Audio/Battle/SkillVoice/" + name + AssetExt,
        AssetType.AudioCommon => "Audio/Common/" + name + AssetExt,
        AssetType.AudioUI => "Audio/Common/UI/" + name + AssetExt,
        AssetType.AudioHeroVoice => "Audio/Common/Voice/" + name + AssetExt,
        AssetType.AudioDramma => "Audio/Common/Drama/" + name + AssetExt,
        AssetType.AudioNewBie => "Audio/Common/NewBie/" + name + AssetExt,
        AssetType.LanguageTable or AssetType.DramaTable => "Localization/" + name + AssetExt,
        AssetType.CampainShapan => name + AssetExt,
        AssetType.BattleFieldCfg => "BattleField/Configs/battlefield.data",
        AssetType.BattleFieldShaderCfg => "BattleField/Configs/shadercfg.data",
        AssetType.Scene => "BattleField/" + name + AssetExt,
        AssetType.DataTable => "DataTable/datatable.data",
        AssetType.VersionMD5 => "versionmd5.data",
        _ => string.Empty,
    };

    // The configuration bundles pool their assets under their own names, and are looked up and
    // dropped by those names; every other asset is pooled under its full bundle name.
    private string KeyOf(AssetType type, string assetName) =>
        type is AssetType.SkillCfg or AssetType.BattleFieldCfg or AssetType.BattleFieldShaderCfg or AssetType.DataTable
            ? assetName
            : GetAssetFullName(type, assetName);

    // A pooled asset answers at once; otherwise the single-asset routine starts.
    private void PooledOrLoad(AssetType type, string assetName, int version, Action<object?, object?[]?>? onOk, Action<float>? onProgress, object?[]? datas, bool withFail)
    {
        if (Latency?.Invoke(type, assetName) is > 0)
        {
            StartRoutine(LoadOne(type, assetName, version, onOk, onProgress, datas, withFail));
            return;
        }

        if (GetAsset(type, assetName) is { } pooled)
        {
            onOk?.Invoke(pooled, datas);
            return;
        }

        StartRoutine(LoadOne(type, assetName, version, onOk, onProgress, datas, withFail));
    }

    private IEnumerator LoadOne(AssetType type, string assetName, int version, Action<object?, object?[]?>? onOk,
        Action<float>? onProgress, object?[]? datas, bool withFail)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        m_pending[type] = PendingLoads(type) + 1;
        try
        {
            IEnumerator load = LoadOneNow(type, assetName, version, onOk, onProgress, datas, withFail);
            while (load.MoveNext())
            {
                yield return load.Current;
            }
        }
        finally
        {
            m_pending[type] = PendingLoads(type) - 1;
        }
    }

    private IEnumerator LoadOneNow(AssetType type, string assetName, int version, Action<object?, object?[]?>? onOk,
        Action<float>? onProgress, object?[]? datas, bool withFail)
    {
        for (int wait = Latency?.Invoke(type, assetName) ?? 0; wait > 0; wait--)
        {
            yield return null;
        }

        string url = GetAssetFullName(type, assetName);
        bool good = true;
        if (!m_AssetObjPool.TryGetValue(type, out Dictionary<string, object?>? pool))
        {
            Log.Error($"AssetLoader: the asset type {type} has no pool; '{url}' is not loaded.");
            good = false;
        }
        else if (!pool.ContainsKey(url) && StandInFor(type, assetName, url, datas) is { } standIn)
        {
            pool[url] = standIn;
        }
        else if (!pool.ContainsKey(url))
        {
            BundleFetch fetch = StartFetch(url, version);
            yield return WaitForLoading(fetch, onProgress);

            // Another load of the same asset may have finished meanwhile; the first one pooled stays.
            if (!pool.ContainsKey(url))
            {
                if (fetch.Error is null && fetch.Bundle is not null)
                {
                    if (isDebug)
                    {
                        Log.Info("AddAsset:" + url);
                    }

                    if (!withFail)
                    {
                        Log.Info("url=" + url + " , assetName = " + assetName);
                    }

                    good = PoolAsset(pool, type, assetName, url, fetch.Bundle);
                }
                else if (type == AssetType.Icon && withFail && !File.Exists(BundleFetch.PathOf(url)))
                {
                    // An icon without a bundle of its own is drawn from the icon atlas by the caller that asked
                    // with a fall-back: an expected absence, not a failure.
                    Log.Info($"AssetLoader: no bundle for the icon '{assetName}'; the icon atlas answers.");
                    good = false;
                }
                else
                {
                    LogFailure(withFail ? 2 : 1, fetch, type, assetName, url);
                    good = false;
                }
            }

            fetch.Dispose();
        }

        if (onOk is null)
        {
            yield break;
        }

        if (good)
        {
            onOk(pool!.TryGetValue(url, out object? asset) ? asset : null, datas);
        }
        else if (withFail || type == AssetType.LanguageTable)
        {
            onOk(null, datas);
        }
    }

    // Heroes have no model art in the content yet: a hero model, texture or clip whose bundle is in
    // neither folder is answered by the engine's stand-in figure of the hero resource row that names
    // it, so the screens that show heroes work as they will with the art. A bundle that is there but
    // unreadable still fails.
    private static object? StandInFor(AssetType type, string assetName, string url, object?[]? datas)
    {
        if (type is not (AssetType.Hero or AssetType.HeroTex or AssetType.SkillAnim) || File.Exists(BundleFetch.PathOf(url)))
        {
            return null;
        }

        // The caller's data names the row (and, for a clip, the clip it stands for) when it has them.
        string name = AssetPath.BareName(assetName);
        Tab_HeroRes? given = datas?.OfType<Tab_HeroRes>().FirstOrDefault();
        Tab_HeroRes? row = datas?.OfType<Tab_WingRes>().Any() == true ? null : given ?? HeroResNaming(type, name, out _);
        if (row is null && WingStandInFor(type, assetName, name, datas) is { } wing)
        {
            return wing;
        }

        if (type == AssetType.SkillAnim)
        {
            StandInMotion motion = datas?.OfType<string>().Select(MotionNamed).FirstOrDefault(m => m is not null)
                ?? (row is not null ? MotionOf(row, name) : null)
                ?? StandInMotion.Idle;
            AnimationClip clip = StandInClips.Create(motion, 0.95f * StandInLook.FromSeed(row?.Id ?? SeedOf(name)).Height);
            Log.Info($"AssetLoader: no bundle for the clip '{assetName}'; the stand-in figure's {motion} clip answers.");
            return clip;
        }

        int seed = row?.Id ?? SeedOf(name);
        Log.Info($"AssetLoader: no bundle for the {type} '{assetName}'; the stand-in figure of hero resource {seed} answers.");
        return new HeroStandIn(row?.Model ?? name, seed, HeroStandIn.ClassOf(ProfessionOf(seed)));
    }

    // Wings have no art either: a wing model, texture or clip named by a wing resource row is answered
    // by the engine's stand-in wings of that row, so a hero wears a wing that can be seen.
    private static object? WingStandInFor(AssetType type, string assetName, string name, object?[]? datas)
    {
        Tab_WingRes? row = datas?.OfType<Tab_WingRes>().FirstOrDefault() ?? WingResNaming(type, name);
        if (row is null || !NamesWingAsset(row, type, name))
        {
            return null;
        }

        if (type == AssetType.SkillAnim)
        {
            Log.Info($"AssetLoader: no bundle for the clip '{assetName}'; the stand-in wings' flap answers.");
            return StandInWings.CreateIdle();
        }

        Log.Info($"AssetLoader: no bundle for the {type} '{assetName}'; the stand-in wings of wing resource {row.Id} answers.");
        var color = row.RimColor;
        return new WingStandIn(row.Model.Length > 0 ? row.Model : name, row.Id, color);
    }

    private static bool NamesWingAsset(Tab_WingRes row, AssetType type, string name) => type switch
    {
        AssetType.Hero => Same(row.Model, name),
        AssetType.HeroTex => Same(row.WingTex, name),
        AssetType.SkillAnim => Same(row.WingAnim, name),
        _ => false,
    };

    private static Tab_WingRes? WingResNaming(AssetType type, string name)
    {
        try
        {
            return DataTable.Instance.GetWingRes().Values.FirstOrDefault(row => NamesWingAsset(row, type, name));
        }
        catch (TableException e)
        {
            Log.Error("AssetLoader: the wing resource rows cannot be read for stand-in wings: " + e.Message);
            return null;
        }
    }

    private static StandInMotion? MotionNamed(string text) => Enum.TryParse(text, ignoreCase: false, out StandInMotion motion) && Enum.IsDefined(motion) ? motion : null;

    // The hero resource row that names the asset, and for a clip the figure's motion it stands for.
    private static Tab_HeroRes? HeroResNaming(AssetType type, string name, out StandInMotion motion)
    {
        motion = StandInMotion.Idle;
        IReadOnlyDictionary<int, Tab_HeroRes> rows;
        try
        {
            rows = DataTable.Instance.GetHeroRes();
        }
        catch (TableException e)
        {
            Log.Error("AssetLoader: the hero resource rows cannot be read for a stand-in figure: " + e.Message);
            return null;
        }

        foreach (Tab_HeroRes row in rows.Values)
        {
            switch (type)
            {
                case AssetType.Hero when Same(row.Model, name):
                case AssetType.HeroTex when Same(row.Texture, name):
                    return row;
                case AssetType.SkillAnim when MotionOf(row, name) is { } found:
                    motion = found;
                    return row;
            }
        }

        return null;
    }

    private static StandInMotion? MotionOf(Tab_HeroRes row, string name) =>
        Same(row.Win, name) ? StandInMotion.Win
        : Same(row.Stay, name) || Same(row.Idle, name) || Same(row.ShowAction, name) ? StandInMotion.Idle
        : Same(row.Run, name) ? StandInMotion.Run
        : Same(row.Dead, name) ? StandInMotion.Die
        : Same(row.Injured, name) ? StandInMotion.Hit
        : Same(row.Dizzy, name) ? StandInMotion.Dizzy
        : null;

    private static bool Same(string column, string name) => column.Length > 0 && string.Equals(column, name, StringComparison.OrdinalIgnoreCase);

    // The profession of the first hero drawn with this resource row among the hero rows read so far; -1 when none is.
    private static int ProfessionOf(int resId)
    {
        try
        {
            foreach (Tab_HeroAttr hero in DataTable.Instance.GetHeroAttr().Values)
            {
                if (hero.ResIndex == resId)
                {
                    return hero.HeroPro;
                }
            }
        }
        catch (TableException e)
        {
            Log.Error("AssetLoader: the hero rows cannot be read for a stand-in figure's class: " + e.Message);
        }

        return -1;
    }

    // A stable seed for a name no row gives, so the same asset always looks the same.
    private static int SeedOf(string name)
    {
        int seed = 17;
        foreach (char c in name.ToLowerInvariant())
        {
            seed = unchecked((seed * 31) + c);
        }

        return seed & 0x7fffffff;
    }

    private bool PoolAsset(Dictionary<string, object?> pool, AssetType type, string assetName, string url, AssetBundle bundle)
    {
        object? asset = bundle.LoadAsset(assetName);
        if (asset is not null && m_pickers.TryGetValue(type, out Func<object, object?>? pick))
        {
            asset = pick(asset);
            if (asset is null && type == AssetType.Effect)
            {
                Log.Error("The effect named '" + assetName + "' doesn't has the component named 'EffectGroup'!");
                return false;
            }
        }

        pool[url] = asset;
        return true;
    }

    private BundleFetch StartFetch(string url, int version)
    {
        if (isDebug)
        {
            Log.Info("loaing url:" + url + ",version:" + version);
        }

        return Fetcher(url);
    }

    private IEnumerator WaitForLoading(BundleFetch fetch, Action<float>? onProgress)
    {
        mLoaingList.Add(fetch);
        while (!fetch.IsDone)
        {
            onProgress?.Invoke(fetch.Progress);

            // Real seconds: a paused game (time scale 0) must not hold its loads.
            yield return Wait.RealSeconds(0.1f);
        }

        mLoaingList.Remove(fetch);
    }

    private void SetLoaded(AssetType type)
    {
        switch (type)
        {
            case AssetType.SkillCfg:
                IsSkillCfgLoaded = true;
                break;
            case AssetType.LanguageTable:
                IsLanguageLoaded = true;
                break;
            case AssetType.DramaTable:
                IsDramaLoaded = true;
                break;
            case AssetType.BattleFieldCfg:
                IsBattleFieldCfgLoaded = true;
                break;
            case AssetType.BattleFieldShaderCfg:
                IsBattleFieldShaderCfgLoaded = true;
                break;
            case AssetType.DataTable:
                IsDataTableLoaded = true;
                break;
        }
    }

    private static void LogFailure(int variant, BundleFetch fetch, AssetType type, string assetName, string url) =>
        Log.Error($"AssetLoader load failed ({variant}): {fetch.Error ?? "no bundle"}; url: {fetch.Url}; type: {type}; asset: {assetName}; full name: {url}");

    private static string NameOf(object? asset) => asset switch
    {
        null => "null",
        Engine.Resources.TextResource text => text.Name,
        _ => asset.GetType().Name,
    };

    private static string WithSlash(string folder)
    {
        string normal = folder.Replace('\\', '/');
        return normal.EndsWith('/') ? normal : normal + "/";
    }
}
