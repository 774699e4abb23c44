using System.Collections;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Assets;

namespace TQ.Battle.BattleField;

/// <summary>
/// The battlefield of a battle: fetches the battlefield's scene bundle, builds its scene in place of the
/// current one and reports the load's progress. The battle core calls it without an instance, so its state
/// is static and lives for the process.
/// </summary>
public static class BFManager
{
    /// <summary>Whether the battlefield scene has finished loading; false while a load runs.</summary>
    public static bool isLoadedSceneFinish;

    /// <summary>The running fetch of the battlefield's scene bundle; null when none runs.</summary>
    public static BundleFetch? bf_www;

    /// <summary>The running build of the battlefield's scene; null when none runs.</summary>
    public static AsyncOperation? bf_async;

    /// <summary>The battlefield's scene bundle while it is loaded.</summary>
    public static AssetBundle? bf_battleAsset;

    /// <summary>The error reported, before the bundle's path, when the battlefield cannot be loaded.</summary>
    public const string LoadFailedError = "Error: can't load the scene. ";

    /// <summary>
    /// The load's progress from 0 to 1: the bundle read gives the first half and the scene build the
    /// second. On the call that sees both done it completes the load (the flag goes true, the bundle is
    /// let go) and returns 1; with no load running it returns 0.
    /// </summary>
    public static float UpdateLoadScenePercent()
    {
        if (bf_www is not { } fetch)
        {
            return 0f;
        }

        float percent = fetch.Progress * 0.5f;
        if (bf_async is not { } build)
        {
            return percent;
        }

        if (!build.IsDone || !fetch.IsDone)
        {
            return percent + (build.Progress * 0.5f);
        }

        string path = fetch.Url;
        string? error = build.Error;
        bf_battleAsset = null;
        fetch.Dispose();
        bf_www = null;
        bf_async = null;
        Assets.ReleaseUnused();
        if (error is not null)
        {
            // A scene that failed while its objects were made is no battlefield: the battle must not go on as if it stood.
            Logger.LogError(LoadFailedError + path + " (" + error + ")");
            return 0f;
        }

        isLoadedSceneFinish = true;
        return 1f;
    }

    /// <summary>
    /// Whether the battlefield layouts are still to be loaded by the next <see cref="LoadScene"/>: a root runs and its
    /// asset loader has not read them yet. A layout asked for meanwhile is read again once they are.
    /// </summary>
    public static bool LayoutsPending =>
        AssetLoader.Instance is { } loader && loader && !loader.IsBattleFieldCfgLoaded && GameMain.Instance is { } root && root;

    /// <summary>
    /// Loads the battlefield of the battle data: fetches its scene bundle through the asset loader and hands
    /// the scene in it to the scene loader. It never sets the flag; <see cref="UpdateLoadScenePercent"/>
    /// completes the load. A bundle that cannot be had logs a warning and leaves the flag false.
    /// </summary>
    public static IEnumerator LoadScene()
    {
        isLoadedSceneFinish = false;
        bf_www = null;
        bf_async = null;
        bf_battleAsset = null;
        AssetLoader? loader = AssetLoader.Instance is { } found && found ? found : null;
        if (LayoutsPending && loader is not null)
        {
            // A start that skipped the update screen has not read the layouts yet; the rounds read them again.
            yield return loader.WaitForLoadAssetsOpti(AssetType.BattleFieldCfg, string.Empty);
            if (loader.IsBattleFieldCfgLoaded)
            {
                BattleData.Instance.InitRound();
            }
        }

        if (loader is not null && !loader.IsSkillCfgLoaded && GameMain.Instance is { } game && game)
        {
            // Likewise the skill scripts, which the combatants' clips are built from once the field stands.
            yield return loader.WaitForLoadAssetsOpti(AssetType.SkillCfg, string.Empty);
        }

        string name = BattleData.Instance.battleField ?? string.Empty;
        // The name picks a file in the bundle folder; the one battlefield-name rule keeps it there.
        if (loader is null || !BattleData.IsPlainBattleFieldName(name))
        {
            Logger.LogError(LoadFailedError + (loader is null ? "(no asset loader) " : string.Empty) + "'" + name + "'");
            yield break;
        }

        string path = loader.GetAssetFullName(AssetType.Scene, name);
        BundleFetch fetch = loader.Fetcher(path);
        bf_www = fetch;
        while (!fetch.IsDone)
        {
            yield return null;
        }

        if (fetch.Error is not null || fetch.Bundle is not { } bundle || SceneOf(bundle, name, path) is not { } scene)
        {
            if (fetch.Error is not null)
            {
                Logger.LogError(LoadFailedError + path + " (" + fetch.Error + ")");
            }

            fetch.Dispose();
            bf_www = null;
            yield break;
        }

        bf_battleAsset = bundle;
        bf_async = Scenes.LoadAsync(name, scene);
        yield return null;
    }

    /// <summary>Does nothing: no chapter-map bundle is ever loaded here.</summary>
    public static void UnLoadCampaignAsset()
    {
    }

    /// <summary>Forgets the load (test resets).</summary>
    internal static void Forget()
    {
        isLoadedSceneFinish = false;
        bf_www = null;
        bf_async = null;
        bf_battleAsset = null;
    }

    // The bundle's scene asset is named after the battlefield; it must be a scene template.
    private static Template? SceneOf(AssetBundle bundle, string name, string path)
    {
        string? why = null;
        Template? scene = null;
        switch (bundle.LoadAsset(name))
        {
            case Template template when template.IsScene:
                scene = template;
                break;
            case Template:
                why = "'" + name + "' is no scene";
                break;
            case TextResource text:
                // The bundle's decoder logged why the baked scene did not read (or the entry is no baked template).
                why = "'" + text.Name + "' is no readable scene";
                break;
            default:
                why = "it has no scene '" + name + "'";
                break;
        }

        if (why is not null)
        {
            Logger.LogError(LoadFailedError + path + " (" + why + ")");
        }

        return scene;
    }
}
