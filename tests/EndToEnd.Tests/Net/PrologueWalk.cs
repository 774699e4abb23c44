using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Battle.State;

namespace EndToEnd.Tests.Net;

/// <summary>
/// A new player's way through the prologue battle as the player makes it: every drama line is read for two
/// seconds and tapped on, and the guided hero's card is pressed when the rage-skill guide points at it; the walk
/// ends in the main city and tells what it saw on the way, in the order and at the time of the rig's clock.
/// </summary>
internal static class PrologueWalk
{
    /// <summary>The hero whose rage skill the guide asks for.</summary>
    public const int GuidedHero = 11000002;

    /// <summary>The enemy general who bars the pass.</summary>
    public const int Boss = 11000006;

    /// <summary>The ending's drama.</summary>
    public const int EndingDrama = 10000;

    /// <summary>
    /// The player acts only on fixed steps that are multiples of this many since the walk began, so walks at one, three
    /// or five steps a frame press at the same steps of the game.
    /// </summary>
    public const int Beat = 15;

    /// <summary>
    /// Walks the prologue from its battle scene to the main city in frames of <paramref name="stepsPerFrame"/> fixed
    /// steps (a window's frame rate, 1, 3 or 5); what was seen on the way. The times counted are fixed steps.
    /// </summary>
    public static Seen ToTheCity(ClientRig rig, GameMain root, int stepsPerFrame = 1)
    {
        Assert.Equal(0, Beat % stepsPerFrame);
        double frameSeconds = stepsPerFrame / (double)ClientRig.FramesPerSecond;
        var seen = new Seen();
        const int second = ClientRig.FramesPerSecond;

        // Two seconds of the rig's clock.
        const int readFrames = 2 * second;
        PlotStateManager plots = PlotStateManager.Instance;
        StateManager states = StateManager.Instance;
        (int Index, int Since) reading = (-1, 0);
        int frame = 0;
        while (frame < 600 * second && !(root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene))
        {
            seen.Look(frame);
            DramaModel dramas = DramaModel.Instance;
            if (DramaView.Instance is { } panel && panel && panel.SceneObject.ActiveInHierarchy && dramas.CurrentIndex >= 0 && dramas.CurrentIndex < dramas.DramaList.Count)
            {
                // Each line is read for two seconds before the tap.
                reading = reading.Index == dramas.CurrentIndex ? reading : (dramas.CurrentIndex, frame);
                if (frame - reading.Since >= readFrames && frame % Beat == 0)
                {
                    // As the panel's own tap: the next line is a line of the drama panel, whatever holds the battle.
                    dramas.NextDrama(dramas.DramaList[dramas.CurrentIndex].m_id, false);
                }
            }

            if (!seen.Guided && BattleView.Instance is { mInGuide: true } view && DramaProxy.mTransform is { } target && target.SceneObject)
            {
                int slot = Array.FindIndex(view.m_hero, h => h is not null && h && h.GetTableId() == GuidedHero);
                Assert.True(slot >= 0, "the guided hero has no card");
                Assert.Same(view.m_icon[slot]!.SceneObject, target.SceneObject);
                seen.Note(frame, "guide");
                seen.BossHpAtGuide = seen.BossHp;
                seen.TeamHpAtGuide = TeamManager.Instance.myTeamList.Where(h => h is not null && h).Sum(h => h.GetCurrentHp());

                // The guide holds the fight: a second later nothing has moved.
                for (int held = frame + second; frame < held || frame % Beat != 0; frame += stepsPerFrame)
                {
                    rig.Step(1, frameSeconds);
                }

                Assert.Equal(seen.BossHpAtGuide, BossUnit()?.GetCurrentHp());
                rig.Click(target.SceneObject);
                seen.Guided = true;

                // The press and the release took a step each; single steps bring the walk back onto its frames.
                for (frame += 2; frame % stepsPerFrame != 0; frame++)
                {
                    rig.Step();
                }

                continue;
            }

            rig.Step(1, frameSeconds);
            frame += stepsPerFrame;
        }

        seen.Look(frame);
        Assert.True(root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene,
            $"still in {root.CurSceneState}: battle state {states.GetCurStateDef()}, plot step {plots.mPlotStep}, seen {seen}, " +
            $"enemies {string.Join(",", TeamManager.Instance.enemyTeamList.Select(e => e.GetTableId() + ":" + e.GetCurrentHp() + ":" + e.statusMng.GetCurStatusDef()))}");
        return seen;
    }

    private static HeroController? BossUnit() =>
        TeamManager.Instance.enemyTeamList.FirstOrDefault(h => h is not null && h && h.GetTableId() == Boss);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the walk saw, each first sight with its time.</summary>
    internal sealed class Seen
    {
        private readonly List<(double Seconds, string What)> m_timeline = [];
        private int m_lastDrama;

        public bool FlagSet { get; private set; }

        public bool Plot { get; private set; }

        public bool Clock { get; private set; }

        public bool Guided { get; set; }

        /// <summary>The most assets the prologue had recorded at once.</summary>
        public int Assets { get; private set; }

        public List<int> Stages { get; } = [];

        /// <summary>The dramas shown, in order.</summary>
        public List<int> Dramas { get; } = [];

        /// <summary>The boss's health when last looked at; -1 before he stands.</summary>
        public int BossHp { get; private set; } = -1;

        /// <summary>The boss's full health.</summary>
        public int BossMaxHp { get; private set; }

        /// <summary>The boss's health as the guide asked for the ultimate.</summary>
        public int BossHpAtGuide { get; set; } = -1;

        /// <summary>The team's health, all heroes together, as the guide asked for the ultimate.</summary>
        public int TeamHpAtGuide { get; set; } = -1;

        /// <summary>The boss's health as the ultimate ended.</summary>
        public int BossHpAfterUltimate { get; private set; } = -1;

        /// <summary>The lowest health an own hero had.</summary>
        public int LowestHeroHp { get; private set; } = int.MaxValue;

        /// <summary>The shader the screen overlay drew with while it showed.</summary>
        public string? OverlayShader { get; private set; }

        /// <summary>Whether the overlay's material stood in another shader for the one it asked.</summary>
        public bool OverlayFallback { get; private set; }

        /// <summary>The events seen, with the second of the rig's clock they were first seen at.</summary>
        public IReadOnlyList<(double Seconds, string What)> Timeline => m_timeline;

        /// <summary>The second the event was first seen at, or -1.</summary>
        public double At(string what) => m_timeline.FindIndex(e => e.What == what) is var i and >= 0 ? m_timeline[i].Seconds : -1;

        public void Note(int frame, string what)
        {
            if (m_timeline.All(e => e.What != what))
            {
                m_timeline.Add((frame / (double)ClientRig.FramesPerSecond, what));
            }
        }

        public void Look(int frame)
        {
            PlotStateManager plots = PlotStateManager.Instance;
            FlagSet |= plots.mIsFirstBattle;
            if (PlotManager.Instance.InPlot && PlotManager.Instance.mCurrentPlotId == 110001)
            {
                Plot = true;
                Note(frame, "plot");
            }

            if (PlotManager.Instance.mCurrentPlotObj is { } plot && plot && plot.GetComponentsInChildren<PlotPool>().FirstOrDefault() is { } pool)
            {
                if (pool.PlotAcotrs.Count > 0 && pool.PlotAcotrs.All(a => a.Actor is { } actor && actor))
                {
                    Note(frame, "plot actors");
                }
            }

            Clock |= BattleModle.Instance.mTimerBegin;
            Assets = Math.Max(Assets, plots.mLoadedAssetList.Count);
            if (plots.mStageController is { } script && script && script.mCurrentStage > 0 && (Stages.Count == 0 || Stages[^1] != script.mCurrentStage))
            {
                Stages.Add(script.mCurrentStage);
                Note(frame, "stage " + Num(script.mCurrentStage));
            }

            if (DramaView.Instance is { } panel && panel && panel.SceneObject.ActiveInHierarchy && DramaProxy.CurrentDramaID > 0 && DramaProxy.CurrentDramaID != m_lastDrama)
            {
                m_lastDrama = DramaProxy.CurrentDramaID;
                Dramas.Add(m_lastDrama);
                Note(frame, "drama " + Num(m_lastDrama));
            }

            TeamManager teams = TeamManager.Instance;
            if (plots.mIsFirstBattle && plots.mEndChooseHero && teams.myTeamList.Count(h => h is not null && h && h.SceneObject.ActiveInHierarchy) == 5)
            {
                Note(frame, "team");
            }

            if (plots.mIsFirstBattle && plots.mEndChooseHero && (plots.mPlotPanelGo is not { } skip || !skip))
            {
                Note(frame, "plot panel gone");
            }

            foreach (HeroController hero in teams.myTeamList)
            {
                if (hero is not null && hero && plots.mIsFirstBattle)
                {
                    LowestHeroHp = Math.Min(LowestHeroHp, hero.GetCurrentHp());
                    if (hero.GetTableId() == GuidedHero && hero.statusMng.GetCurStatusDef() == StatusDefine.XPSkill)
                    {
                        Note(frame, "ultimate");
                    }
                }
            }

            if (BossUnit() is { } boss && plots.mIsFirstBattle)
            {
                Note(frame, "boss");
                BossMaxHp = boss.GetMaxHp();
                if (BossHp >= 0 && boss.GetCurrentHp() < BossHp && At("guide") < 0)
                {
                    Note(frame, "boss hit");
                }

                BossHp = boss.GetCurrentHp();
                if (boss.statusMng.GetCurStatusDef() == StatusDefine.Dead || BossHp <= 0)
                {
                    Note(frame, "boss dead");
                }
            }

            if (plots.mIsFirstBattle && At("stage 5") >= 0 && BossHpAfterUltimate < 0)
            {
                BossHpAfterUltimate = BossHp;
            }

            if (CamController.Instance is { } cam && cam && cam.BattleCamera is { } camera && camera && camera.SceneObject.GetComponent<ScreenOverlayEffect>() is { } overlay)
            {
                if (overlay.IsShown && camera.SceneObject.ActiveInHierarchy)
                {
                    Note(frame, "overlay on");
                }
                else if (At("overlay on") >= 0 && camera.SceneObject.ActiveInHierarchy && camera.Enabled)
                {
                    Note(frame, "overlay off");
                }

                if (overlay.Material is { } material)
                {
                    OverlayShader = material.Shader.Name;
                    OverlayFallback = material.UsesFallback;
                }
            }

            if (MainCityPanelView.Instance is { } city && city && city.SceneObject.ActiveInHierarchy)
            {
                Note(frame, "city");
            }
        }

        public override string ToString() =>
            string.Join(", ", m_timeline.Select(e => e.What + " @" + e.Seconds.ToString("0.00", CultureInfo.InvariantCulture))) +
            $"; boss {BossHp}/{BossMaxHp} (at the guide {BossHpAtGuide}, after the ultimate {BossHpAfterUltimate}); lowest hero {LowestHeroHp}; stages {string.Join(",", Stages)}; dramas {string.Join(",", Dramas)}";
    }
}
