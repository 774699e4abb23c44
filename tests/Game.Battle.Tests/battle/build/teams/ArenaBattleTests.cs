/*
 * Fights the arena battle to its end in a headless stage and compares whole runs with each other.
 * Fight steps a GameRig until the stage is over, counting team members and rage casts on the way,
 * and returns an Outcome record. The record compares by value, so equal outcomes mean the same end
 * state, fight steps, team sizes, rage casts and hit log. LateFetches stands in for the bundle
 * fetcher and holds each fetch back for a set number of frames, driven by its Pump component. A
 * separate test follows the rage popup from its hidden build to its first showing.
 */
using System.Reflection;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Assets;

namespace Game.Tests.Battle.Build.Teams;

/// <summary>
/// Six shipped heroes against six from an arena start reply, built by the battle's loader over the shipped bundles and
/// fought headless through the round states to a result: the hit log must not depend on how long loads take, on the
/// frame length, or on whether frames are drawn.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ArenaBattleTests
{
    // The arena's limit is 120 s; a fight that has not ended well after it is stuck.
    private const int MaxFrames = 200 * 144;

    /// <summary>
    /// Load frames, frames a second, and whether frames are drawn. The last row repeats the
    /// settings of its own reference, so it checks that two like runs in one process agree.
    /// </summary>
    public static TheoryData<int, int, bool> Runs() => new()
    {
        { 5, 30, false },
        { 1, 30, true },
        { 5, 144, true },
        { 1, 144, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_arena_battle_is_built_from_the_reply_and_fought_to_a_result_with_one_hit_log_however_long_its_loads_take_and_whether_it_is_drawn(int loadFrames, int fps, bool drawing)
    {
        // The reference shares the run's frame rate, so only load time and drawing can differ
        // here. The rate itself is varied in the next theory.
        Outcome reference = Fight(1, fps, false);
        Outcome run = Fight(loadFrames, fps, drawing);

        TestContext.Current.TestOutputHelper?.WriteLine($"{reference.State} after {reference.Steps} fight steps, {reference.Log.Split('\n').Length} hit lines, {reference.RageCasts} rage casts");
        // These checks look at the reference alone. Without them, two runs that both stalled or
        // never hit anything would still compare equal.
        Assert.Equal((6, 6), (reference.Mine, reference.Enemies));
        Assert.True(reference.State is StateDefine.D_BattleSuccess or StateDefine.D_BattleFailed, "the battle ended with " + reference.State);
        Assert.True(reference.RageCasts > 0, "no rage skill was cast");
        Assert.NotEmpty(reference.Log);
        Assert.Equal(reference, run);
    }

    public static TheoryData<int, int, bool> FrameRates() => new()
    {
        { 144, 1, false },
        { 60, 1, true },
        { 45, 5, false },
        { 20, 3, true },
    };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void The_arena_battle_gives_one_hit_log_at_30_frames_a_second_and_at_another_rate(int fps, int loadFrames, bool drawing)
    {
        Outcome reference = Fight(1, 30, false);
        Assert.Equal(reference, Fight(loadFrames, fps, drawing));
    }

    [Fact]
    public void The_rage_popup_is_built_hidden_with_the_loading_and_the_first_rage_skill_shows_that_panel()
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, 1.0 / 30, false);
        ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(rig.Host);
        // Ends at the frame limit too, so a stage that never gets its teams standing fails an
        // assertion instead of hanging.
        for (int frame = 0; frame < MaxFrames && !stage.AllStand; frame++)
        {
            rig.Step();
        }

        TQ.Core.Panel.PanelManager panels = TQ.Core.Panel.PanelManager.Instance!;
        Engine.UI.Panel? built = panels.GetPanel(XPSkillDamageProxy.PanelPath);
        Assert.NotNull(built);
        Assert.False(built.SceneObject.ActiveSelf);

        // Also stops when the battle is over, and the assertion after the loop tells the two
        // endings apart.
        for (int frame = 0; frame < MaxFrames && !stage.Over && !panels.IsPanelShowing(XPSkillDamageProxy.PanelPath); frame++)
        {
            rig.Step();
        }

        Assert.True(panels.IsPanelShowing(XPSkillDamageProxy.PanelPath), "no rage skill showed the popup");
        // The same object as before the fight: showing the popup must reuse the preloaded panel,
        // not build another.
        Assert.Same(built, panels.GetPanel(XPSkillDamageProxy.PanelPath));
        Assert.Contains(XPSkillDamageView.Instance!.item.Concat(XPSkillDamageView.Instance.enemyItem), slot => slot!.SceneObject.ActiveSelf);
    }

    private static Outcome Fight(int loadFrames, int fps, bool drawing)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, 1.0 / fps, drawing);
        var late = new LateFetches(loadFrames);
        ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(rig.Host, late.Start);
        // The pump has to outlive scene loads, or fetches still pending after one would never
        // complete.
        new SceneObject("LateFetches") { KeepAcrossLoads = true }.AddComponent<LateFetches.Pump>().Owner = late;
        TeamManager teams = TeamManager.Instance;
        int mine = 0, enemies = 0, rage = 0;
        var casting = new Dictionary<HeroController, Skill?>();
        for (int frame = 0; frame < MaxFrames && !stage.Over; frame++)
        {
            rig.Step();
            if (stage.AllStand)
            {
                // The largest count is kept because the lists shrink as heroes fall.
                mine = Math.Max(mine, teams.myTeamList.Count);
                enemies = Math.Max(enemies, teams.enemyTeamList.Count);
            }

            foreach (HeroController hero in teams.myTeamList.Concat(teams.enemyTeamList))
            {
                Skill? now = hero.skillController.CurrentSkill;
                // Counts a cast when the hero's current skill is a different object from the last
                // frame's. A rage skill held for many frames counts once, and the same object seen
                // again after a frame without a skill counts again: none, A, A, none, A makes two.
                if (now is not null && (!casting.TryGetValue(hero, out Skill? was) || !ReferenceEquals(was, now)) && now.GetSkillType() == SkillType.RageSkill)
                {
                    rage++;
                }

                casting[hero] = now;
            }
        }

        return new Outcome(StateManager.Instance.GetCurStateDef(), stage.FightSteps, mine, enemies, rage, stage.Recorder.Text);
    }

    private sealed record Outcome(StateDefine State, int Steps, int Mine, int Enemies, int RageCasts, string Log);

    /// <summary>Fetches that read the bundle at once but complete only on the N-th frame after they were asked for, in the order asked.</summary>
    private sealed class LateFetches(int frames)
    {
        /// <summary>
        /// Constructor and Finish are not public and are found by reflection, so a change to their
        /// signatures shows up when the tests run, not when they compile.
        /// </summary>
        private static readonly ConstructorInfo NewFetch =
            typeof(BundleFetch).GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance, [typeof(string)])!;

        private static readonly MethodInfo FinishFetch =
            typeof(BundleFetch).GetMethod("Finish", BindingFlags.NonPublic | BindingFlags.Instance)!;

        private readonly List<(BundleFetch Fetch, int Left)> _pending = [];

        public BundleFetch Start(string url)
        {
            var fetch = (BundleFetch)NewFetch.Invoke([url]);
            _pending.Add((fetch, frames));
            return fetch;
        }

        private void Advance()
        {
            // No increment in the header: removing an entry moves the next one into the same
            // index, and only an entry that stays advances it. Walking from the front completes
            // fetches due on the same frame in the order asked.
            for (int i = 0; i < _pending.Count;)
            {
                (BundleFetch fetch, int left) = _pending[i];
                // With 1 the fetch completes on the first pass after it was asked for, with 5 on
                // the fifth.
                if (--left > 0)
                {
                    _pending[i] = (fetch, left);
                    i++;
                    continue;
                }

                // Removed before it is finished, so the index still holds if finishing leads to
                // another Start, which only appends.
                _pending.RemoveAt(i);
                string path = BundleFetch.PathOf(fetch.Url);
                if (File.Exists(path))
                {
                    FinishFetch.Invoke(fetch, [AssetBundle.ReadFile(path), null]);
                }
                else
                {
                    // A missing bundle is finished with an error, so its waiter gets an answer and
                    // does not wait on.
                    FinishFetch.Invoke(fetch, [null, "there is no bundle '" + fetch.Url + "'"]);
                }
            }
        }

        internal sealed class Pump : Component
        {
            public LateFetches? Owner { get; set; }

            /// <summary>
            /// Owner is assigned only after AddComponent returns, hence the null check.
            /// </summary>
            protected override void OnFrame() => Owner?.Advance();
        }
    }
}
