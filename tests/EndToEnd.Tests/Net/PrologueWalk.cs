using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Battle.State;

namespace EndToEnd.Tests.Net;

/// <summary>
/// A new player's way through the prologue battle as the player makes it: every drama event is told it is done,
/// as taps would, and the guided hero's card is pressed when the rage-skill guide points at it; the walk ends in
/// the main city.
/// </summary>
internal static class PrologueWalk
{
    /// <summary>The hero whose rage skill the guide asks for.</summary>
    public const int GuidedHero = 11000002;

    // Two seconds of the rig's clock.
    private const int ReadFrames = 2 * ClientRig.FramesPerSecond;

    /// <summary>Walks the prologue from its battle scene to the main city; what was seen on the way.</summary>
    public static Seen ToTheCity(ClientRig rig, GameMain root)
    {
        var seen = new Seen();
        PlotStateManager plots = PlotStateManager.Instance;
        StateManager states = StateManager.Instance;
        (int Index, int Frames) reading = (-1, 0);
        for (int frame = 0; frame < 30000 && !(root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene); frame++)
        {
            seen.FlagSet |= plots.mIsFirstBattle;
            seen.Plot |= PlotManager.Instance.InPlot && PlotManager.Instance.mCurrentPlotId == 110001;
            seen.Clock |= BattleModle.Instance.mTimerBegin;
            seen.Assets = Math.Max(seen.Assets, plots.mLoadedAssetList.Count);
            if (plots.mStageController is { } script && script && script.mCurrentStage > 0 && (seen.Stages.Count == 0 || seen.Stages[^1] != script.mCurrentStage))
            {
                seen.Stages.Add(script.mCurrentStage);
            }

            DramaModel dramas = DramaModel.Instance;
            if (DramaView.Instance is { } panel && panel && panel.SceneObject.ActiveInHierarchy && dramas.CurrentIndex >= 0 && dramas.CurrentIndex < dramas.DramaList.Count)
            {
                // Each line is read for two seconds before the tap.
                reading = reading.Index == dramas.CurrentIndex ? (reading.Index, reading.Frames + 1) : (dramas.CurrentIndex, 0);
                if (reading.Frames >= ReadFrames)
                {
                    dramas.NextDrama(dramas.DramaList[dramas.CurrentIndex].m_id, states.isShowDrama);
                }
            }

            if (!seen.Guided && BattleView.Instance is { mInGuide: true } view && DramaProxy.mTransform is { } target && target.SceneObject)
            {
                int slot = Array.FindIndex(view.m_hero, h => h is not null && h && h.GetTableId() == GuidedHero);
                Assert.True(slot >= 0, "the guided hero has no card");
                Assert.Same(view.m_icon[slot]!.SceneObject, target.SceneObject);
                rig.Click(target.SceneObject);
                seen.Guided = true;
                continue;
            }

            rig.Step();
        }

        Assert.True(root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene,
            $"still in {root.CurSceneState}: battle state {states.GetCurStateDef()}, plot step {plots.mPlotStep}, stages {string.Join(",", seen.Stages)}, " +
            $"enemies {string.Join(",", TeamManager.Instance.enemyTeamList.Select(e => e.GetTableId() + ":" + e.GetCurrentHp() + ":" + e.statusMng.GetCurStatusDef()))}");
        return seen;
    }

    /// <summary>What the walk saw.</summary>
    internal sealed class Seen
    {
        public bool FlagSet { get; set; }

        public bool Plot { get; set; }

        public bool Clock { get; set; }

        public bool Guided { get; set; }

        /// <summary>The most assets the prologue had recorded at once.</summary>
        public int Assets { get; set; }

        public List<int> Stages { get; } = [];
    }
}
