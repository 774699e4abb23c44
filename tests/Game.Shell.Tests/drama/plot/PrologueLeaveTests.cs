using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Core.Configs;
using TQ.Core.Event;

namespace Game.Tests.Drama.Plot;

/// <summary>
/// The prologue's plot sequence left before its own end: lost or quit through the battle's exit, the account
/// changed, or a forced end followed by the prologue's finish; each runs the end step once and leaves neither the
/// flag, the states, a plot nor a plot listener behind.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class PrologueLeaveTests
{
    private const string Plot = """
        <Object name="Plot_910002">
          <Component type="PlotPool" Actors="Effect,0,1,ChuChang;EffectGroup,0,2,eff_area_fire"/>
          <Object name="Start"><Component type="StartTrigger" mPlotPool="@." PlotsToTriggerOnEnd="@Wait"/></Object>
          <Object name="Wait"><Component type="TimeTrigger" mPlotPool="@." desireTime="30" PlotsToTriggerOnEnd="@End"/></Object>
          <Object name="End"><Component type="EndTrigger" mPlotPool="@." relatedGameObject="@."/></Object>
        </Object>
        """;

    public static TheoryData<string, bool> Ways => new()
    {
        { "exit", false },
        { "exit", true },
        { "account", false },
        { "account", true },
        { "forced", true },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_prologue_left_before_its_end_runs_the_end_step_once_and_leaves_nothing_behind(string way, bool poolReady)
    {
        using UiRig rig = new();
        rig.Write("Battle/PlotManager/Plot_910002", Plot);
        rig.Write("Battle/PlotManager/PlotPanel", File.ReadAllText(Path.Combine(GameRig.BuiltResources, "Battle/PlotManager/PlotPanel.xml")));
        new UnitTables().Declare<Tab_StageSkillData>().Declare<Tab_StageGuideData>().Declare<Tab_StageHurtEventData>()
            .Declare<Tab_StageTriggerEventData>().Declare<Tab_StageEnterData>().Declare<Tab_StageHeroLifeLineData>().Install();
        if (!poolReady)
        {
            // The plot's effect never arrives: its pool stays unready, so the skip cannot end the plot.
            _ = new FakeAssetLoader(Path.Combine(rig.Folder, "Bundles"), frames: 1_000_000);
        }

        PlotStateManager plots = PlotStateManager.Instance;
        plots.mPlotIdAry = [910002];
        plots.mIsFirstBattle = true;
        PlotManager.Instance.BeginNewBiePlot(null);
        rig.Step(5);
        Assert.True(PlotManager.Instance.InPlot);
        Assert.Equal(poolReady, PlotManager.Instance.mPlotPoolDone);
        SceneObject plot = PlotManager.Instance.mCurrentPlotObj!;

        switch (way)
        {
            case "exit":
                DungeninfoModel.Instance.ChangeBattleExit(PlotStateManager.PRE_CHAPTER_DUNGEON_ID);
                break;
            case "account":
                DramaProxy.ResetModelData();
                break;
            case "forced":
                plots.ForceEnd();
                plots.FinishNewBieWar();
                break;
        }

        rig.Step();
        Assert.False(plots.mIsFirstBattle);
        Assert.Empty(plots.m_stateDic);
        Assert.Null(plots.m_curState);
        Assert.Equal(PlotStep.PS_DONE, plots.mPlotStep);
        Assert.Null(plots.mPlotPanelGo);
        Assert.False(PlotManager.Instance.InPlot);
        Assert.False(plot, "the plot's object outlived its sequence");
        Assert.Equal(0, EventManager.Instance.CountHandlers(EventDefine.Plot_Finished));

        // A later exit from another battle finds nothing to end.
        DungeninfoModel.Instance.ChangeBattleExit(100101);
        Assert.Equal(PlotStep.PS_DONE, plots.mPlotStep);
        Assert.False(plots.mIsFirstBattle);
    }
}
