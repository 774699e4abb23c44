using Engine.Graphics3D;
using Engine.Rendering;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;

namespace TQ.Battle.State;

/// <summary>A battle's opening: the stage's opening plot and its before-battle drama, then the first state.</summary>
public sealed class D_InitBattleHandler : IState
{
    /// <summary>The opening plot is over and the before-battle drama has been started.</summary>
    public bool canDoNextStep;

    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_InitBattle;

    /// <inheritdoc/>
    public void OnStart()
    {
        // The battle starts under the plain ambient light whatever an earlier scene left; "plain" is the
        // renderer's neutral ambient rather than full white, which this renderer adds to the sun's light.
        if (Engine.Hosting.Host.Current is { } host)
        {
            World3D.For(host).AmbientLight = World3D.NeutralAmbient;
        }

        ResultModel.Instance.BattleResultShow = false;
        ResultModel.Instance.ClearBattleResult();
        XPSkillDamageProxy.Prepare();
        canDoNextStep = false;
        if (!IsStoryBattle())
        {
            HandleSteps();
            return;
        }

        PlotManager plots = PlotManager.Instance;
        if (!plots.mInNewBiePlot)
        {
            if (!plots.RequirePlot(BattleLogic.Instance.CurrentDungeonID, false))
            {
                HandleSteps();
                return;
            }

            SetBattleCameraActive(false);
        }

        EventManager.Instance.RegisterEventHandler(EventDefine.Plot_Finished, PlotFinished);
    }

    /// <summary>The opening plot's end: the camera comes back and, once, the drama step runs.</summary>
    public void PlotFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        SetBattleCameraActive(true);
        if (canDoNextStep)
        {
            return;
        }

        EventManager.Instance.UnregisterEventHandler(EventDefine.Plot_Finished, PlotFinished);
        HandleSteps();
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
        if (!canDoNextStep || PlotManager.Instance.InPlot || StateManager.Instance.inPlotBolckState || PlotStateManager.Instance.mIsFirstBattle)
        {
            return;
        }

        StateManager.Instance.ChangeState(IsDefenseStage() ? StateDefine.D_DefenseRound : StateDefine.D_InitNextRound);
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <summary>Whether the battle is a campaign stage on a normal chapter whose row marks it a defence stage.</summary>
    internal static bool IsDefenseStage() =>
        BattleData.Instance.battleType == BattleType.Campaign
        && !DungeninfoModel.Instance.IsEliteChapter
        && RoundTables.Campaign(BattleData.Instance.dungeonId) is { IsDefense: 1 };

    private static bool IsStoryBattle() => BattleData.Instance.battleType is BattleType.Campaign or BattleType.NewBie;

    private void HandleSteps()
    {
        canDoNextStep = true;
        PlotManager.Instance.InPlot = false;
        // The drama holds the machine while it plays; this state's next step then picks the first state.
        try
        {
            D_BattleDramaHandler.PlayBeforeBattleDrama(static () => { });
        }
        catch (TableException e)
        {
            // The stage's drama cannot be looked up: the battle goes on without it.
            Logger.LogError(e.Message);
            StateManager.Instance.isShowDrama = false;
            BattleModle.Instance.ShowUIForDrama();
        }
        BattleData.Instance.BattleState = false;
    }

    private static void SetBattleCameraActive(bool active)
    {
        if (CamController.Instance?.BattleCamera is { } camera)
        {
            camera.SceneObject.SetActive(active);
        }
    }
}
