using System.Collections;
using TQ.Battle.Logic;

/// <summary>The battlefield of a battle: its scene and layout, loaded while the battle's transition runs.</summary>
public static class BFManager
{
    /// <summary>Whether the battlefield scene has finished loading.</summary>
#pragma warning disable IDE1006, CA2211 // the game's own name
    public static bool isLoadedSceneFinish;
#pragma warning restore IDE1006, CA2211

    /// <summary>The battlefield's load progress from 0 to 1; 0 while no battlefield load runs.</summary>
    public static float UpdateLoadScenePercent() => isLoadedSceneFinish ? 1f : 0f;

    /// <summary>
    /// Loads the battlefield: the battle scene's plain ground serves as its scene; when the battlefield
    /// configurations were not loaded before the battle (a start that skipped the update screen), they are
    /// loaded now and the battle's rounds read their layout again.
    /// </summary>
    public static IEnumerator LoadScene()
    {
        if (AssetLoader.Instance is { } loader && loader && !loader.IsBattleFieldCfgLoaded && GameMain.Instance is { } root && root)
        {
            yield return loader.WaitForLoadAssetsOpti(AssetType.BattleFieldCfg, string.Empty);
            if (loader.IsBattleFieldCfgLoaded)
            {
                BattleData.Instance.InitRound();
            }
        }

        isLoadedSceneFinish = true;
    }

    /// <summary>Forgets the load (test resets).</summary>
    internal static void Forget() => isLoadedSceneFinish = false;
}
