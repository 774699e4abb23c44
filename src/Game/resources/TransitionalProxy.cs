using System.Collections;
using Engine.Routines;
using Engine.Scene;

/// <summary>The scene-loading transition: loads a scene, then runs its initialiser each frame until its loading steps are done, and ends the root's loading state.</summary>
public sealed class TransitionalProxy
{
    private static TransitionalProxy? s_instance;

    private GameMain.InitSceneEvent? m_init;
    private bool m_loaded;

    /// <summary>The transition of the process, created on first use.</summary>
    public static TransitionalProxy Instance => s_instance ??= new TransitionalProxy();

    /// <summary>The loading steps done so far.</summary>
    public int StepCount { get; set; }

    /// <summary>The loading steps a scene's initialiser takes.</summary>
    public int TotalStepCount { get; set; } = 5;

    /// <summary>Loads the scene <paramref name="sceneName"/> and remembers its initialiser; completes when the scene has loaded.</summary>
    public IEnumerator LoadLevel(string sceneName, GameMain.InitSceneEvent? init)
    {
        m_init = init;
        m_loaded = false;
        StepCount = 0;
        AsyncOperation load = Scenes.LoadAsync(sceneName);
        yield return load;
        m_loaded = true;
    }

    /// <summary>The per-frame step while the root loads a scene: once loaded, the initialiser runs until the steps are done.</summary>
    public void OnUpdate()
    {
        if (!m_loaded)
        {
            return;
        }

        if (m_init is null)
        {
            StepCount = TotalStepCount;
        }
        else
        {
            m_init();
        }

        if (StepCount >= TotalStepCount)
        {
            m_loaded = false;
            m_init = null;
            if (GameMain.Instance is { } root)
            {
                root.IsLoadingScene = false;
            }
        }
    }
}
