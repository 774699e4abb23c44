using System.Collections;

/// <summary>The battlefield of a battle: its scene and layout, loaded while the battle's transition runs.</summary>
public static class BFManager
{
    /// <summary>Whether the battlefield scene has finished loading.</summary>
#pragma warning disable IDE1006, CA2211 // the game's own name
    public static bool isLoadedSceneFinish;
#pragma warning restore IDE1006, CA2211

    /// <summary>The battlefield's load progress from 0 to 1; 0 while no battlefield load runs.</summary>
    public static float UpdateLoadScenePercent() => isLoadedSceneFinish ? 1f : 0f;

    /// <summary>Loads the battlefield scene; the battle scene's plain ground serves as the battlefield, so it counts as loaded at once.</summary>
    public static IEnumerator LoadScene()
    {
        isLoadedSceneFinish = true;
        yield break;
    }

    /// <summary>Forgets the load (test resets).</summary>
    internal static void Forget() => isLoadedSceneFinish = false;
}
