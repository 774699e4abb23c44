using System.Collections;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ.Battle.BattleField;

/// <summary>
/// The scene-change transition: loads a scene under the transition panel, then runs the scene's
/// initialiser once per frame until its set-up steps are done, computes the progress shown, and
/// ends the root's scene-loading state.
/// </summary>
public sealed class TransitionalProxy
{
    private static TransitionalProxy? s_instance;

    private AsyncOperation? m_sceneLoad;
    private GameMain.InitSceneEvent? m_initEvent;
    private bool m_isLoadBattle;
    private bool m_isBattleExit;
    private float m_basePercent = 0.1f;

    /// <summary>The transition of the process, created on first use.</summary>
    public static TransitionalProxy Instance => s_instance ??= new TransitionalProxy();

    /// <summary>The set-up step reached; the scene's initialiser advances it.</summary>
    public TransStep step { get; set; } = TransStep.TS_LoginBegin;

    /// <summary>The set-up steps of the current transition: 5 for the main city, 13 for a battle, 1 for logout.</summary>
    public TransStep totalStep { get; set; } = TransStep.TS_LoginEnd;

    /// <summary>The progress from 0 to 1, recomputed each frame while a scene loads.</summary>
    public float totalPercent { get; private set; }

    /// <summary>The transition panel's object, registered by its view when shown.</summary>
    public SceneObject? TransObj { get; set; }

    /// <summary>The panel's tip label, registered by its view when shown.</summary>
    public Label? m_label { get; set; }

    /// <summary>The panel's loading line, registered by its view when shown.</summary>
    public Label? m_loadingLabel { get; set; }

    /// <summary>Whether a battle is being left: the initialiser is no longer run.</summary>
    public bool IsBattleExit
    {
        get => m_isBattleExit;
        set => m_isBattleExit = value;
    }

    /// <summary>Forgets the transition of the process; the next <see cref="Instance"/> makes a fresh one.</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Loads the scene <paramref name="levelName"/> under the panel and keeps its initialiser; completes when the scene has loaded.</summary>
    public IEnumerator LoadLevel(string levelName, GameMain.InitSceneEvent? initEvent)
    {
        m_isLoadBattle = false;
        m_isBattleExit = false;
        m_basePercent = 0.1f;

        // Every transition counts its steps from the first, whatever the last one left.
        step = TransStep.TS_LoginBegin;
        TransObj?.SetActive(true);
        m_initEvent = initEvent;
        AsyncOperation load = Scenes.LoadAsync(levelName);
        m_sceneLoad = load;
        yield return load;
    }

    /// <summary>The per-frame step while the root loads a scene: the progress, and once loaded the initialiser until its steps are done.</summary>
    public void OnUpdate()
    {
        totalPercent = 0f;
        if (m_sceneLoad is not { } load)
        {
            return;
        }

        if (!load.IsDone)
        {
            totalPercent = load.Progress * 0.1f;
            return;
        }

        // A transition already ended (by LoadFinish) does not run its initialiser once more.
        if (step < totalStep && !m_isBattleExit)
        {
            m_initEvent?.Invoke();
        }

        if (m_initEvent is null || step >= totalStep)
        {
            m_sceneLoad = null;
            m_initEvent = null;
            if (GameMain.Instance is { } root)
            {
                root.IsLoadingScene = false;
            }
        }

        if (m_isLoadBattle)
        {
            m_basePercent = 0.5f;
            totalPercent = (BFManager.UpdateLoadScenePercent() * 0.4f) + 0.1f;
        }
        else
        {
            int total = Math.Max(1, (int)totalStep);
            int done = Math.Clamp((int)step, 0, total);
            totalPercent = m_basePercent + ((float)done / total * 0.5f);
        }
    }

    /// <summary>Marks the battle scene's own content as loading, or done.</summary>
    public void SetLoadBattleState(bool loadBattle) => m_isLoadBattle = loadBattle;

    /// <summary>Ends the transition on its next frame and hides the loading panel.</summary>
    public void LoadFinish()
    {
        step = totalStep;
        LoadingProxy.Hide();
    }

    /// <summary>Ends the transition of a battle being left.</summary>
    public static void SetExitBattleFinish() => Instance.LoadFinish();
}
