using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Plot;
using TQ.Battle.State;
using TQ.Core.Configs;
using TQ.Core.Event;

namespace TQ.Battle.Logic;

/// <summary>
/// The plot sequence's step machine. Begun with a finish callback (a cut-scene outside a battle) it runs begin, the
/// plots and end. Begun by the battle loader it runs, after the plots, the prologue battle's steps in order — ready
/// battle, hide enemy, show effect, battle begin (the fight under the stage script), finish all (entered by the
/// script's end) — and leaving for the main city runs the end step last, so the prologue flag holds for the whole
/// battle.
/// </summary>
public sealed partial class PlotStateManager
{
    /// <summary>The stand-point effect.</summary>
    public const string StandEffectPath = "Common/Effect/chuchang_xunhuan_FX";

    private static readonly PlotStep[] CutScene = [PlotStep.PS_BEGIN, PlotStep.PS_PLOT, PlotStep.PS_END];

    private static readonly PlotStep[] Prologue =
    [
        PlotStep.PS_BEGIN, PlotStep.PS_PLOT, PlotStep.PS_READY_BATTLE, PlotStep.PS_HIDE_ENEMY, PlotStep.PS_SHOW_EFFECT,
        PlotStep.PS_BATTLE_BEGIN, PlotStep.PS_FINISH_ALL, PlotStep.PS_END,
    ];

    private PlotStep[] m_sequence = CutScene;

    // The plots of a cut-scene of its own while it runs; the prologue's list otherwise.
    private int[]? m_scenePlots;
    private int m_stepIndex;
    private Template? m_plotPanelPrefab;

    /// <summary>The current step.</summary>
    public PlotStep mPlotStep;

    /// <summary>The current step; setting it runs it.</summary>
    public PlotStep MPlotStep
    {
        get => mPlotStep;
        set
        {
            mPlotStep = value;
            int at = Array.IndexOf(m_sequence, value);
            m_stepIndex = at >= 0 ? at : m_sequence.Length;
            UpdatePlotStep();
        }
    }

    /// <summary>Whether the running sequence is the prologue battle's (begun by the battle loader).</summary>
    public bool InPrologueSequence => ReferenceEquals(m_sequence, Prologue);

    /// <summary>Begins the sequence; <paramref name="callBack"/> is called at its end. Without one the battle loader began it: the prologue battle follows the plots.</summary>
    public void BeginNewBiPlot(Action? callBack) => Begin(callBack, null);

    /// <summary>
    /// Plays <paramref name="plotIds"/> as a cut-scene of their own (begin, the plots, end), <paramref name="callBack"/>
    /// called at its end; the prologue's plot list stays as it is.
    /// </summary>
    public void BeginScene(int[] plotIds, Action callBack)
    {
        ArgumentNullException.ThrowIfNull(plotIds);
        ArgumentNullException.ThrowIfNull(callBack);
        Begin(callBack, plotIds);
    }

    /// <summary>
    /// Leaves the running cut-scene at once, its plot ready or not, without calling its finish callback: the caller
    /// that leaves it puts its own screens back. Nothing when no sequence runs.
    /// </summary>
    public void LeaveScene()
    {
        mPlotFinishCallBack = null;
        LeavePrologue();
        m_scenePlots = null;
    }

    private void Begin(Action? callBack, int[]? scenePlots)
    {
        m_scenePlots = scenePlots;
        m_sequence = callBack is null ? Prologue : CutScene;
        mCurrentPlotIndex = 0;
        mQuiteAllPlot = false;
        m_stepIndex = 0;
        mPlotStep = PlotStep.PS_BEGIN;
        mPlotFinishCallBack = callBack;
        UpdatePlotStep();
    }

    private static System.Collections.IEnumerator WhenBattleLoaded(Action then)
    {
        while (TeamManager.Instance.FightLoading)
        {
            yield return null;
        }

        then();
    }

    /// <summary>Goes on to the next step of the sequence and runs it; past the last nothing happens.</summary>
    public void AdvanceStep()
    {
        m_stepIndex++;
        mPlotStep = m_stepIndex < m_sequence.Length ? m_sequence[m_stepIndex] : PlotStep.PS_DONE;
        UpdatePlotStep();
    }

    /// <summary>Runs the current step.</summary>
    public void UpdatePlotStep()
    {
        switch (mPlotStep)
        {
            case PlotStep.PS_BEGIN:
                BeginStep();
                break;
            case PlotStep.PS_PLOT:
                // The prologue's plots move its heroes and hand the battle over as they end: they wait for the battle's
                // loads, or a slow disk would let them run ahead of the heroes' clips and the battle's states.
                if (m_sequence == Prologue && TeamManager.Instance.FightLoading)
                {
                    BattleLogic.RunRoutine(WhenBattleLoaded(UpdatePlotStep));
                    break;
                }

                BattleModle.Instance.HideUIForPlot();
                ChangeState(PlotStateDefine.D_Plot);
                break;
            case PlotStep.PS_END:
                EndStep();
                break;
            case PlotStep.PS_READY_BATTLE:
                HandlePSReadyBattle();
                break;
            case PlotStep.PS_HIDE_ENEMY:
                AdvanceStep();
                break;
            case PlotStep.PS_SHOW_EFFECT:
                HandleShowEffect();
                break;
            case PlotStep.PS_BATTLE_BEGIN:
                HandlePSBattleBegin();
                break;
            case PlotStep.PS_FINISH_ALL:
                HandleFinishAllPlot();
                break;
            default:
                break;
        }
    }

    /// <summary>One plot ended: the next plays, or after the last (or a skip) the sequence goes on.</summary>
    public void FinishOnePlot()
    {
        if (GetPlotIdFromIndex(mCurrentPlotIndex) == -1 || mQuiteAllPlot)
        {
            AdvanceStep();
        }
        else
        {
            UpdatePlotStep();
        }
    }

    /// <summary>The skip button: the plots end when the pool is ready; the panel goes only then, so a refused skip keeps its button.</summary>
    public void HidePlotPanel(SceneObject? btn, object? sender)
    {
        if (!HandleQuitePlot())
        {
            return;
        }

        DestroyPlotPanel();
    }

    /// <summary>Ends every plot when the running pool is ready; false (nothing done) before.</summary>
    public bool HandleQuitePlot()
    {
        if (!PlotManager.Instance.mPlotPoolDone)
        {
            return false;
        }

        mQuiteAllPlot = true;
        PlotManager.Instance.ForceEndPlot();
        return true;
    }

    /// <summary>The battle model's forced win or loss in the prologue: the plot ends, the battle wins.</summary>
    public void ForceEnd()
    {
        EndNewBiePlot();
        mCanStartBattle = true;
        EventManager.Instance.UnregisterOneTypeOfEventHandler(EventDefine.Plot_Finished);
        StateManager.Instance.ChangeState(StateDefine.D_BattleSuccess);
    }

    /// <summary>
    /// The prologue battle is won: back to the main city, then the end step. After the script's own finish the end
    /// step is the next one; after a forced end (<see cref="ForceEnd"/>) the sequence stands earlier, and it still
    /// ends here rather than going on to the step after that.
    /// </summary>
    public void FinishNewBieWar()
    {
        BattleData.Instance.BattleState = false;
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        TeamManager teams = TeamManager.Instance;
        teams.RoundCount = 0;
        teams.InitEnemyTeam.Clear();
        teams.InitMyTeamList.Clear();
        teams.EndTeamStatus();
        EventManager.Instance.DispatchEvent(EventDefine.OnMainWindowShow);
        DungeninfoModel.Instance.ChangeBattleExitBase(ResultModel.Instance.CurDungeonID);
        Logger.Log("------------------->>>/首次战役 退出到主界面");
        LeavePrologue();
    }

    /// <summary>Goes on.</summary>
    public void NewBieWarSuccess() => AdvanceStep();

    /// <summary>
    /// The account changed: a running sequence ends without calling its finish callback (the screens it would reopen
    /// belong to the account that left), and no plot listener stays.
    /// </summary>
    public void HandleChangeAccountEvent()
    {
        mPlotFinishCallBack = null;
        LeavePrologue();
        EventManager.Instance.UnregisterOneTypeOfEventHandler(EventDefine.Plot_Finished);
    }

    /// <summary>
    /// The prologue left (won, lost, quit, or the account changed): the end step runs once, so neither the flag,
    /// the states nor a plot listener outlive it; nothing when no sequence runs.
    /// </summary>
    public void LeavePrologue()
    {
        if (!mIsFirstBattle && m_stateDic.Count == 0)
        {
            return;
        }

        m_stepIndex = Array.IndexOf(m_sequence, PlotStep.PS_END);
        mPlotStep = PlotStep.PS_END;
        EndStep();
        m_stepIndex = m_sequence.Length;
        mPlotStep = PlotStep.PS_DONE;
        PlotManager.Instance.AbandonPlot();
    }

    /// <summary>The plot part of the prologue ends and the fight takes over.</summary>
    public void EndNewBiePlot()
    {
        Logger.Log("序章剧情结束");
        if (mEffectRoot is { } root && root)
        {
            EngineObject.Destroy(root);
        }

        mEffectRoot = null;
        StateManager.Instance.isShowDrama = false;
        PlotManager.Instance.mInNewBiePlot = false;
        PlotManager.Instance.mLoadResDone = null;
        EnsureStageController().BattleBegin();

        // The plots are over: their skip button has nothing left to skip once the fight takes over.
        DestroyPlotPanel();
        BattleModle.Instance.ShowUIForPlot();
        mEndChooseHero = true;
        TeamManager.Instance.MyTeamInBattle = true;
        TeamManager.Instance.EnemyTeamInBattle = true;
        PlotManager.Instance.EndHandleTeamState(true);
    }

    /// <summary>Every enemy back to its size, its passive skills released.</summary>
    public void ShowAllEnemy()
    {
        foreach (HeroController enemy in TeamManager.Instance.enemyTeamList.ToList())
        {
            if (enemy is null || !enemy)
            {
                continue;
            }

            enemy.Transform.LocalScale = Vector3.One * (enemy.heroInfo?.scale is > 0f and var s ? s : 1f);
            enemy.ReleasePassiveSkills();
        }
    }

    /// <summary>Stand-point effects on the own team's five stands of the current round.</summary>
    public void ShowTeamMemberEffect()
    {
        if (DataTable.Instance.GetPlotHeroById(1) is not { } row)
        {
            Logger.LogError("The Tab_PlotHero with id '" + 1 + "' doesn't exist!");
            return;
        }

        for (int i = 0; i < row.GetHeroPosCount(); i++)
        {
            StandEffect(BattleData.Instance.GetRoundStandInfo(false, row.GetHeroPosbyIndex(i)).position);
        }
    }

    // Begin: the city panel closes, the states are registered, the support and script objects made, the plot panel shown.
    private void BeginStep()
    {
        if (MainRound3DWindowView.Instance is { } city && city)
        {
            city.HideCamera();
        }

        mChooseHeroId = 0;
        RegisterAllStates();
        mCanStartBattle = false;
        mEndChooseHero = false;
        if (mPlotAction is null || !mPlotAction)
        {
            var obj = new SceneObject("PlotAction") { KeepAcrossLoads = true };
            mPlotAction = obj.AddComponent<PlotAction>();
        }

        EnsureStageController();
        ShowPlotPanel();
        AdvanceStep();
    }

    private void RegisterAllStates()
    {
        m_stateDic.Clear();
        m_curState = null;
        m_nextStateDef = PlotStateDefine.None;
        foreach (PlotState state in new PlotState[] { new D_InitHandler(), new D_Plot(), new D_InitBattle(), new D_Battling(), new D_ShowUI(), new D_End() })
        {
            m_stateDic.TryAdd(state.GetStateDefine(), state);
        }
    }

    private void ShowPlotPanel()
    {
        DramaProxy.EnsureFrontCamera();
        if (SceneObject.FindWithTag(DramaProxy.FrontUICameraTag) is not { } front)
        {
            return;
        }

        m_plotPanelPrefab ??= Assets.Exists(PlotPanelPath) ? Assets.Load<Template>(PlotPanelPath) : null;
        if (m_plotPanelPrefab is null)
        {
            Logger.LogError("no plot panel " + PlotPanelPath);
            return;
        }

        DestroyPlotPanel();
        mPlotPanelGo = m_plotPanelPrefab.Instantiate(front);
        mPlotPanelGo.Transform.LocalPosition = Vector3.Zero;
        mPlotPanelGo.Transform.LocalRotation = Quaternion.Identity;
        mPlotPanelGo.Transform.LocalScale = Vector3.One;
        mPlotPanelGo.SetLayerRecursively(DramaProxy.FrontUILayer);
        if (mPlotPanelGo.Find("Anchor/SkipButton") is { } skip)
        {
            skip.GetOrAddComponent<UIButtonEvent>().Callback = HidePlotPanel;
        }
    }

    private void DestroyPlotPanel()
    {
        if (mPlotPanelGo is { } panel && panel)
        {
            EngineObject.Destroy(panel);
        }

        mPlotPanelGo = null;
    }

    private void EndStep()
    {
        Logger.Log("序章战役完整结束");
        HidePlotPanel(null, null);
        DestroyPlotPanel();
        mIsFirstBattle = false;
        mLoadedAssetList.Clear();
        foreach (PlotState state in m_stateDic.Values.ToList())
        {
            state.ClearData();
        }

        m_stateDic.Clear();
        m_curState = null;
        EventManager.Instance.UnregisterOneTypeOfEventHandler(EventDefine.Plot_Finished);
        ScreenFader.Destroy();
        if (MainRound3DWindowView.Instance is { } city && city)
        {
            city.ShowCamera();
        }

        if (CamController.Instance is { } cam && cam)
        {
            cam.SceneObject.SetActive(false);
        }

        m_scenePlots = null;
        Action? done = mPlotFinishCallBack;
        mPlotFinishCallBack = null;
        done?.Invoke();
    }

    private void HandlePSReadyBattle()
    {
        StateManager.Instance.ChangeState(StateDefine.D_InitNextRound);
        if (CamController.Instance is { } cam && cam)
        {
            cam.Enabled = true;
        }

        StateManager.Instance.SetPlotBolckState(false);
        PlotManager.Instance.EndHandleTeamState(false);
        BattleModle.Instance.ShowUIForPlot();
        BattleModle.Instance.mView?.DoFadeSprite();
        mPlotAction?.BeginCreateHero();
    }

    private void HandleShowEffect()
    {
        foreach (HeroController enemy in TeamManager.Instance.enemyTeamList.ToList())
        {
            if (enemy is not null && enemy && enemy.GetTableId() != desireEnemyId)
            {
                StandEffect(BattleData.Instance.GetRoundStandInfo(true, enemy.heroInfo?.posId ?? enemy.StandId).position + new Vector3(0f, 0.1f, 0f));
            }
        }

        mPlotAction?.ShowEffect();
    }

    private void HandlePSBattleBegin()
    {
        TeamManager.Instance.ChangeTeamStatus(true, StatusDefine.Skill, true);
        TeamManager.Instance.ChangeTeamToSearch(true);
        TeamManager.Instance.ChangeTeamToSearch(false);
        EndNewBiePlot();
        ShowAllEnemy();
        ChangeState(PlotStateDefine.D_Battling);
    }

    private void HandleFinishAllPlot()
    {
        if (CamController.Instance is { } cam && cam)
        {
            cam.SceneObject.SetActive(false);
        }

        StateManager.Instance.SetPlotBolckState(false);
        mCanStartBattle = true;

        // The prologue sends no finish: the plot system reports the win itself.
        ResultModel.Instance.OnFinishWarSuccessOk = true;
        if (BattleModle.Instance.mView is { } view && view)
        {
            view.SceneObject.SetActive(false);
        }
    }

    private void StandEffect(Vector3 localPosition)
    {
        if (!Assets.Exists(StandEffectPath) || BattleLogic.Instance.battleGo is not { } battle || !battle)
        {
            return;
        }

        if (mEffectRoot is null || !mEffectRoot)
        {
            mEffectRoot = new SceneObject("EffectRoot");
        }

        if (Assets.Instantiate(StandEffectPath, battle) is not { } effect)
        {
            return;
        }

        effect.Transform.LocalPosition = localPosition;
        effect.Transform.SetParent(mEffectRoot.Transform, true);
        effect.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        BattleUtil.SetObjLayer(effect, 10);
    }
}
