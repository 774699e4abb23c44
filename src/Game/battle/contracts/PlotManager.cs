using Engine.Resources;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Plot;
using TQ.Battle.State;
using TQ.Core.Event;

namespace TQ.Battle.Logic;

/// <summary>
/// The scripted plots of the battles: plays one plot, the template "Battle/PlotManager/Plot_" + id with its actor pool
/// and node graph, knows whether one runs and whether it belongs to the prologue's sequence, and ends it.
/// </summary>
public sealed partial class PlotManager
{
    /// <summary>The folder of the plot templates.</summary>
    public const string PlotFolder = "Battle/PlotManager/";

    /// <summary>The prologue stage.</summary>
    public const int NewbieStage = PlotStateManager.PRE_CHAPTER_DUNGEON_ID;

    private static PlotManager? s_instance;

    /// <summary>The manager of the process, created on first use.</summary>
    public static PlotManager Instance => s_instance ??= new PlotManager();

    /// <summary>Plots that run without a template of their own (played by other means, such as a test's own graph); their end is the plot-finished event.</summary>
    public HashSet<int> PlotDungeons { get; } = [];

    /// <summary>The running plot's id.</summary>
    public int mCurrentPlotId;

    /// <summary>A plot is on screen.</summary>
    public bool InPlot;

    /// <summary>Every plot plays even when seen; nothing sets it.</summary>
    public bool mAlwaysShowPlot;

    /// <summary>The running plot belongs to the prologue's sequence.</summary>
    public bool mInNewBiePlot;

    /// <summary>The running plot's object, or none.</summary>
    public SceneObject? mCurrentPlotObj;

    /// <summary>The template path of plot <paramref name="plotId"/>.</summary>
    public static string PlotPath(int plotId) => PlotFolder + "Plot_" + plotId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether plot <paramref name="plotId"/> is yet to be seen and can be played.</summary>
    public bool HasPlot(int plotId) => PlotDungeons.Contains(plotId) || (PlayerPrefsManager.Instance.GetPlotState(plotId) && PlotExists(plotId));

    /// <summary>Whether stage <paramref name="dungeonId"/> is the prologue.</summary>
    public bool HasNewbiePlot(int dungeonId) => dungeonId == NewbieStage;

    /// <summary>The prologue's sequence begins, <paramref name="done"/> called at its end.</summary>
    public void BeginNewBiePlot(Action? done)
    {
        mInNewBiePlot = true;
        PlotStateManager.Instance.BeginNewBiPlot(done);
    }

    /// <summary>The prologue's sequence is left: its panel goes.</summary>
    public void QuiteNewBiePlot()
    {
        mInNewBiePlot = false;
        PlotStateManager.Instance.HidePlotPanel(null, null);
    }

    /// <summary>
    /// Starts plot <paramref name="plotId"/> when it is to be shown (forced, a first or unusual battle) and can be
    /// played; answers whether it runs. Its end raises the plot-finished event.
    /// </summary>
    public bool RequirePlot(int plotId, bool force)
    {
        if (Engine.Hosting.Host.Current is null)
        {
            // No host, no templates and no clock: nothing can play.
            InPlot = false;
            return false;
        }

        bool show = force || NormalBattleForFirstTime() || mAlwaysShowPlot;
        if (show && PlotExists(plotId))
        {
            // Cleared before the plot is made: a pool whose actors are all at hand reports ready while it is made.
            InPlot = true;
            mPlotPoolDone = false;
            if (Assets.Instantiate(PlotPath(plotId)) is { } plot)
            {
                Begin(plotId, plot);
                return true;
            }

            InPlot = false;
        }

        if (show && PlotDungeons.Contains(plotId))
        {
            Begin(plotId, null);
            return true;
        }

        EndPlot();
        return false;
    }

    /// <summary>Ends the running plot at once through its end node.</summary>
    public void ForceEndPlot()
    {
        if (mCurrentPlotObj is { } plot && plot && plot.GetComponentInChildren<EndTrigger>(includeInactive: true) is { } end)
        {
            end.OnStart();
        }
    }

    /// <summary>A plot takes the screen: the battle camera stops following the fight.</summary>
    public void HandleTeamState()
    {
        if (TQ.Battle.BattleField.CamController.Instance is { } cam && cam)
        {
            cam.Enabled = false;
        }
    }

    /// <summary>
    /// The fight takes the screen back: the battle camera follows again and every combatant is unlocked and sent to
    /// search (in a fighting state) or to idle; nothing without a plot unless <paramref name="force"/>.
    /// </summary>
    public void EndHandleTeamState(bool force)
    {
        if (!InPlot && !force)
        {
            return;
        }

        if (TQ.Battle.BattleField.CamController.Instance is { } cam && cam)
        {
            cam.Enabled = true;
        }

        StateDefine state = StateManager.Instance.GetCurStateDef();
        StatusDefine status = state is StateDefine.D_ReadyBattle or StateDefine.D_InBattle or StateDefine.D_BattlePlot ? StatusDefine.Search : StatusDefine.Idle;
        foreach (HeroController hero in TeamManager.Instance.myTeamList.Concat(TeamManager.Instance.enemyTeamList).ToList())
        {
            if (hero is not null && hero)
            {
                hero.statusMng.SetLocked(false);
                hero.statusMng.ForceChangeStatus(status);
            }
        }
    }

    /// <summary>Forgets the last battle's plot state; no plot blocks the battle states.</summary>
    public void ResetData()
    {
        mInNewBiePlot = false;
        StateManager.Instance.SetPlotBolckState(false);
    }

    /// <summary>Whether the combatants may look for targets: in the prologue only once its hero choice is over.</summary>
    public bool CanStartSearch() => !PlotStateManager.Instance.mIsFirstBattle || PlotStateManager.Instance.mEndChooseHero;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private void Begin(int plotId, SceneObject? plot)
    {
        InPlot = true;
        if (plot is null)
        {
            mPlotPoolDone = false;
        }

        mCurrentPlotObj = plot;
        if (plot?.GetComponentInChildren<StartTrigger>(includeInactive: true) is { } start)
        {
            start.mBeginTrigger = true;
        }

        mCurrentPlotId = plotId;
        EventManager.Instance.RegisterEventHandler(EventDefine.Plot_Finished, PlotFinished);
        BattleModle.Instance.HideUIForPlot();
    }

    // Without a running host (a headless state test) there are no templates to play.
    private static bool PlotExists(int plotId) => Engine.Hosting.Host.Current is not null && Assets.Exists(PlotPath(plotId));

    private bool NormalBattleForFirstTime() =>
        PlotStateManager.Instance.mIsFirstBattle || BattleData.Instance.battleType != BattleType.Campaign || BattleData.Instance.CurrentStar < 1;

    private void PlotFinished(EventDefine type, object? p1, object? p2, object? p3, object? p4)
    {
        EventManager.Instance.UnregisterEventHandler(EventDefine.Plot_Finished, PlotFinished);
        PlayerPrefsManager.Instance.SetFinishPlotState(mCurrentPlotId);
        EndPlot();
    }

    private void EndPlot()
    {
        BattleModle.Instance.HandleEndPlotAction();
        if (!mInNewBiePlot && TQ.Battle.BattleField.CamController.Instance is { } cam && cam)
        {
            cam.Enabled = true;
        }

        if (!PlotStateManager.Instance.mIsFirstBattle)
        {
            BattleModle.Instance.ShowUIForPlot();
        }

        DramaProxy.EndShowPlotDrama();
        InPlot = false;
        mCurrentPlotObj = null;
    }
}
