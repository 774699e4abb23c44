/*
 * Drives HeroShower and ShowHeroView by stepping frames and pressing buttons through a rig, and
 * checks what a reveal shows, in which order, and when its callback runs. xUnit builds a new
 * instance for each case, so the constructor resets the game state, points the loader at the built
 * bundles and installs small tables in memory. A typical test adds a role camera, calls
 * HeroShower.Show, steps to a wanted stage with Until and presses continue. The tables, the queue
 * and the view are reached through statics, so the tests share state and belong to one xUnit
 * collection, whose tests run one after another.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Hero;

/// <summary>The reveal of a newly obtained hero: its stages, the continue button, the queue of requests, the time-out and the stops.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroRevealTests : IDisposable
{
    private const int CaoCao = 1091005;
    private const int GuanYu = 1091002;
    /// <summary>
    /// The ids from here to Stuck each break one link of the chain from hero row to resource row,
    /// skill row and model. NoScript points at skill 999901, NoRes at resource 4321, which has no
    /// HeroRes row, and Stuck at resource 9001, whose model fetch one test leaves pending.
    /// </summary>
    private const int NoScript = 1091099;
    private const int NoRes = 1091098;
    private const int Stuck = 1091097;

    private readonly UiRig _rig = new();
    private readonly AssetLoader _loader;

    public HeroRevealTests()
    {
        // Field initializers run before this body, so the rig already stands when the state is
        // reset. The loader and the tables come after the reset and belong to this case alone.
        GameState.Reset();
        _loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        _loader.SetFolders(Path.Combine(GameRig.BuiltResources, "Bundles"), string.Empty);
        _loader.Fetcher = BundleFetch.ReadNow;
        Tables(caoCaoRank: 1);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Installs a whole new DataTable, so a test may call it again to change Cao Cao's rank, as the
    /// backdrop test does. That has to happen before HeroShower.Show for the reveal to meet the new
    /// rank.
    /// </summary>
    private static void Tables(int caoCaoRank)
    {
        // Packs a hero's four values into one tab-separated string, which is split again when the
        // HeroAttr rows are built. The order here must match the indices there: s[0] resource,
        // s[1] rage skill, s[2] name, s[3] rank.
        string Hero(int res, int rage, string name, int rank = 1) => string.Join('\t', res, rage, name, rank);
        (int Id, string Spec)[] heroes =
        [
            (CaoCao, Hero(1005, 100502, "曹操", caoCaoRank)),
            (GuanYu, Hero(1002, 100202, "关羽")),
            (NoScript, Hero(1005, 999901, "无名")),
            (NoRes, Hero(4321, 100502, "无影")),
            (Stuck, Hero(9001, 100502, "迟到")),
        ];
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(heroes.Select(h =>
            {
                string[] s = h.Spec.Split('\t');
                return (h.Id, TableRows.Cells<Tab_HeroAttr>(("ResIndex", s[0]), ("RageSkill", s[1]), ("HeroName", s[2]), ("Rank", s[3]), ("HeroScale", "1")));
            }).ToArray()))
            .Add("HeroRes", TableRows.Image<Tab_HeroRes>(
                (1005, TableRows.Cells<Tab_HeroRes>(("Model", "hero_caocao"), ("Texture", "hero_caocao_tex"), ("Stay", "caocao_stay"), ("Win", "caocao_win"), ("ColorR", "255"), ("ColorG", "128"))),
                (1002, TableRows.Cells<Tab_HeroRes>(("Model", "hero_guanyu"), ("Texture", "hero_guanyu_tex"), ("Stay", "guanyu_stay"), ("Win", "guanyu_win"))),
                (9001, TableRows.Cells<Tab_HeroRes>(("Model", "hero_stuck"), ("Texture", "hero_stuck_tex"), ("Stay", "caocao_stay"), ("Win", "caocao_win")))))
            .Add("Skill", TableRows.Image<Tab_Skill>(
                (100502, TableRows.Cells<Tab_Skill>(("AnimationConfig", "skill_caocao_02"), ("InitSkillLV", "1"))),
                (100202, TableRows.Cells<Tab_Skill>(("AnimationConfig", "skill_guanyu_02"), ("InitSkillLV", "1"))),
                (999901, TableRows.Cells<Tab_Skill>(("AnimationConfig", "skill_nobody_02"), ("InitSkillLV", "1")))))
            .Add("Buff", TableRows.Image<Tab_Buff>())
            .Add("BuffEffect", TableRows.Image<Tab_BuffEffect>())));
    }

    /// <summary>
    /// The object initializer sets the tag before AddComponent runs, so the component starts on an
    /// object that already carries it.
    /// </summary>
    private static RoleCamera Camera() => new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag }.AddComponent<RoleCamera>();

    /// <summary>
    /// Steps 0.05 s frames until the condition holds, at most 600 of them by default, which is 30 s
    /// of stepped time. The condition is tested before each step, so nothing moves if it already
    /// holds, and once more in the assertion, so it must have no side effects.
    /// </summary>
    private void Until(Func<bool> done, int frames = 600)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            _rig.Step(1, 0.05);
        }

        // The message is built on success too, so it has to cope with there being no view, which
        // it prints as "none".
        Assert.True(done(), "state: view " + (View is { } v ? v.mStage + " hero " + v.mHero?.Name + " continue " + v.mCanClickContinue : "none") + ", busy " + HeroShower.Instance.IsBusy + ", queued " + HeroShower.Instance.QueuedCount);
    }

    /// <summary>
    /// A non-null reference is not enough: the second test uses the object's own conversion to
    /// bool, and an instance that converts to false is reported as null. The Assert.Null(View)
    /// checks after a close rely on this.
    /// </summary>
    private static ShowHeroView? View => ShowHeroView.Instance is { } view && view ? view : null;

    /// <summary>
    /// Needs an open reveal; with no view the lookup throws instead of returning null.
    /// </summary>
    private static SceneObject ContinueButton => View!.SceneObject.Find("Button - Continue")!;

    [Fact]
    public void A_reveal_asked_for_from_a_panel_registered_above_its_own_opens_over_that_panel()
    {
        Camera();
        UIManager.LoadMainPanels();
        Engine.UI.Panel mail = UIManager.ShowPanel(TQ.Core.Panel.PanelPath.EMAIL_DETAIL_PANEL)!;
        // Guards the premise of the test: the reveal's panel is registered below the mail. If that
        // order changed, the depth check at the end could pass without the reveal having been
        // raised.
        Assert.True(UIManager.FindUIOrder(TQ.Core.Panel.PanelPath.CALL_STAGE_SHOW_HERO_PANEL) < UIManager.FindUIOrder(TQ.Core.Panel.PanelPath.EMAIL_DETAIL_PANEL));

        HeroShower.Show(CaoCao, true, string.Empty, null, TQ.Core.Panel.PanelPath.EMAIL_DETAIL_PANEL);
        Until(() => View is not null);

        Assert.True(View!.SceneObject.GetComponent<Engine.UI.Panel>()!.Depth > mail.Depth, "the reveal opened beneath the mail");
    }

    [Fact]
    public void A_reveal_over_the_mail_leaves_nothing_of_its_hero_or_its_targets_over_the_mail_once_closed()
    {
        RoleCamera camera = Camera();
        UIManager.LoadMainPanels();
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.EMAIL_DETAIL_PANEL);
        HeroShower.Show(CaoCao, true, string.Empty, null, TQ.Core.Panel.PanelPath.EMAIL_DETAIL_PANEL);
        Until(() => View is { mCanClickContinue: true });
        // Kept before the press, since View is null after the close and the hero could no longer
        // be reached through it.
        SceneObject hero = View!.mHero!;

        _rig.Click(ContinueButton);
        // 60 frames of 0.05 s give 3 s for anything delayed by the close to finish or to reappear.
        _rig.Step(60, 0.05);

        Assert.Null(View);
        // Passes for a hero that is gone as well as for one that is merely inactive; only one
        // still standing in the scene fails.
        Assert.False(hero && hero.ActiveInHierarchy, "the revealed hero stays standing");
        Assert.DoesNotContain(camera.roleContainerTr!.Children, c => c && c.ActiveInHierarchy);
        // An active child may remain here as long as no renderer beneath it is enabled, because
        // only an enabled one could still draw over the mail.
        Assert.DoesNotContain(camera.transEx!.Children, c => c && c.ActiveInHierarchy && c.GetComponentsInChildren<Engine.Graphics3D.Renderer3D>().Any(r => r.Enabled));
        Assert.False(camera.ImageWidget is { } picture && picture && picture.SceneObject.ActiveInHierarchy, "a picture of the reveal stays over the mail");
        Assert.True(UIManager.IsShowing(TQ.Core.Panel.PanelPath.EMAIL_DETAIL_PANEL));
    }

    [Fact]
    public void Two_reveals_in_a_row_show_one_after_the_other_and_each_callback_runs_once_when_its_reveal_is_closed_by_a_press()
    {
        RoleCamera camera = Camera();
        var calls = new List<string>();
        HeroShower.Show(CaoCao, true, () => calls.Add("cao"));
        HeroShower.Show(GuanYu, true, () => calls.Add("guan"));
        // The first request is taken up at once and does not count as queued; only Guan Yu's
        // waits.
        Assert.Equal(1, HeroShower.Instance.QueuedCount);

        // One fixed step a frame, so that every stage is seen.
        var stages = new List<ShowHeroView.ShowHeroStage>();
        // Ends at the first frame where the skill is over and continue is accepted, or after 1500
        // frames of 0.02 s, again 30 s. A run that stops at the limit fails in the stage
        // comparison below.
        for (int i = 0; i < 1500 && View is not { mStage: ShowHeroView.ShowHeroStage.PlaySkillEnd, mCanClickContinue: true }; i++)
        {
            _rig.Step(1, 0.02);
            // A stage is noted only when it differs from the last one noted, so a stage lasting
            // many frames appears once. The count is checked first because stages[^1] throws on an
            // empty list.
            if (View is { mStage: not ShowHeroView.ShowHeroStage.None } v && (stages.Count == 0 || stages[^1] != v.mStage))
            {
                stages.Add(v.mStage);
            }
        }

        // The hand-over's Start gives way to Show at the next fixed step, within the frame it happened in.
        Assert.Equal([ShowHeroView.ShowHeroStage.Show, ShowHeroView.ShowHeroStage.WaitingForEnd, ShowHeroView.ShowHeroStage.PlaySkillEnd], stages.Where(s => s != ShowHeroView.ShowHeroStage.Start));
        Assert.True(HeroShower.IsInShowHeroMode);
        Assert.Equal("hero_caocao", View!.mHero!.Name);
        // The hero stands two levels below the container, with a holder between them; a model
        // given to RoleCamera.Show, as in the next test, is a direct child.
        Assert.Same(camera.roleContainerTr, View.mHero.Parent!.Parent);
        Assert.Equal("曹操", View.mHeroName!.Text);
        Assert.Equal(3, camera.transEx!.Children.Count(c => c));
        // Reaching the end of the skill does not run the callback; it waits for the press.
        Assert.Empty(calls);

        _rig.Click(ContinueButton);
        _rig.Step(2);
        Assert.Equal(["cao"], calls);

        // The name is part of the condition because Cao Cao's reveal was itself at PlaySkillEnd,
        // so the stage alone could be met by the wrong hero.
        Until(() => View is { mStage: ShowHeroView.ShowHeroStage.PlaySkillEnd } && View.mHero?.Name == "hero_guanyu");
        Assert.True(HeroShower.IsInShowHeroMode);
        Assert.Equal(["cao"], calls);
        _rig.Click(ContinueButton);
        _rig.Step(5);

        Assert.Equal(["cao", "guan"], calls);
        Assert.False(HeroShower.IsInShowHeroMode);
        Assert.Null(View);
        Assert.False(HeroShower.Instance.IsBusy);
    }

    [Fact]
    public void After_a_reveal_the_role_camera_shows_the_next_model_and_keeps_it()
    {
        RoleCamera camera = Camera();
        int ended = 0;
        var next = new SceneObject("next model");

        // The caller shows its own model at once, as the hero main panel does after a compose.
        HeroShower.Show(CaoCao, true, () =>
        {
            ended++;
            camera.Show(next);
        });
        Until(() => View is { mCanClickContinue: true });
        // Taken while the reveal is up and compared after 3 s of frames, so a close that moved the
        // stage camera, at once or later, would show.
        Vector3 eye = camera.StageCamera!.Transform.LocalPosition;
        _rig.Click(ContinueButton);
        _rig.Step(60, 0.05);

        Assert.Equal(1, ended);
        Assert.True(next);
        Assert.Same(camera.roleContainerTr, next.Parent);
        Assert.True(camera.StageCamera!.Enabled);
        Assert.Equal(eye, camera.StageCamera.Transform.LocalPosition);
    }

    [Fact]
    public void Continue_is_ignored_while_the_backdrop_plays_and_a_press_during_the_skill_ends_the_reveal_at_once()
    {
        Camera();
        int ended = 0;
        HeroShower.Show(CaoCao, true, () => ended++);
        Until(() => View is { mStage: ShowHeroView.ShowHeroStage.WaitingForEnd });
        // Half a second into the backdrop, the press must neither run the callback nor close the
        // view.
        _rig.Step(10, 0.05);
        _rig.Click(ContinueButton);
        _rig.Step(2);
        Assert.Equal(0, ended);
        Assert.NotNull(View);

        // Comparing with true turns a missing view, hero or animation into "not yet", so the wait
        // goes on instead of throwing.
        Until(() => View?.mHero?.GetComponent<Animation>()?.IsPlaying(AnimationNameString.RageSkill) == true);
        _rig.Click(ContinueButton);
        _rig.Step(3);

        Assert.Equal(1, ended);
        Assert.Null(View);
        Assert.False(HeroShower.IsInShowHeroMode);
        // One more second of frames, in which the skill that was cut short must not end the reveal
        // a second time.
        _rig.Step(20, 0.05);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_press_on_the_hero_after_its_skill_plays_its_victory_and_the_release_twice_destroys_the_targets_once()
    {
        RoleCamera camera = Camera();
        // The release itself is the callback, so the press on continue runs it for the first time
        // and the direct call further down for the second.
        HeroShower.Show(CaoCao, true, HeroShower.UnloadHeroRes);
        Until(() => View is { mStage: ShowHeroView.ShowHeroStage.PlaySkillEnd });
        Animation animation = View!.mHero!.GetComponent<Animation>()!;
        _rig.Click(View.SceneObject.Find("Button - Hero")!);
        Assert.True(animation.IsPlaying(AnimationNameString.Win));
        Assert.NotNull(View);

        _rig.Click(ContinueButton);
        _rig.Step(3);
        Assert.DoesNotContain(camera.transEx!.Children, c => c);
        Assert.Empty(TQ.Battle.Logic.TeamManager.Instance.enemyTeamList);

        HeroShower.UnloadHeroRes();
        _rig.Step(2);
        Assert.Empty(TQ.Battle.Logic.TeamManager.Instance.enemyTeamList);
        // The release empties the containers but keeps them: both must still be there for later
        // models.
        Assert.True(camera.transEx);
        Assert.True(camera.roleContainerTr);
    }

    /// <summary>
    /// 6 and 7 are the two sides of the limit: rank 6 still gets the low backdrop and rank 7 is the
    /// first to get the high one.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void A_hero_above_rank_6_gets_the_high_backdrop(int rank, bool high)
    {
        Tables(caoCaoRank: rank);
        Camera();
        HeroShower.Show(CaoCao, true, null);
        Until(() => View?.Backdrop is not null);
        Assert.StartsWith(high ? "ShowHeroPanel_BG_FX" : "ShowHeroPanel_BG_Di", View!.Backdrop!.Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row stops the reveal at another point: no hero row for 999, no resource row for 4321,
    /// no script for the rage skill, and no camera in the scene. The flag says whether the test
    /// adds a camera before asking.
    /// </summary>
    public static TheoryData<int, bool, string> Stops => new()
    {
        { 999, true, "The hero with id'999' doesn't exist!!!" },
        { NoRes, true, "The hero resource with id'4321' doesn't exist!!!" },
        { NoScript, true, "The hero named '无名' doesn't have the rage skill config file" },
        { CaoCao, false, "ShowHeroView: no role camera; the reveal closes" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_reveal_that_cannot_be_shown_closes_and_its_callback_runs_once_then_the_next_request_is_shown(int hero, bool withCamera, string error)
    {
        if (withCamera)
        {
            Camera();
        }

        // Opened before the request so that an error logged as early as inside Show is recorded.
        using var log = new LogRecorder();
        var calls = new List<string>();
        HeroShower.Show(hero, true, () =>
        {
            calls.Add("first");
            if (!withCamera)
            {
                // The second request needs a camera to be shown, so in the case without one the
                // first callback supplies it.
                Camera();
            }
        });
        HeroShower.Show(GuanYu, true, () => calls.Add("second"));
        Until(() => calls.Count > 0);
        // Three more frames give a repeated callback the chance to show up in the list.
        _rig.Step(3);

        Assert.Equal(["first"], calls);
        Assert.Contains(error, log.At(LogLevel.Error));

        Until(() => View is { mCanClickContinue: true } && View.mHero?.Name == "hero_guanyu");
        _rig.Click(ContinueButton);
        _rig.Step(3);
        Assert.Equal(["first", "second"], calls);
        Assert.False(HeroShower.IsInShowHeroMode);
    }

    [Fact]
    public void A_hero_whose_model_never_arrives_closes_the_reveal_after_the_time_out_and_its_late_model_is_dropped()
    {
        Camera();
        // The model's fetch is never finished, as a read that never ends would leave it.
        ConstructorInfo newFetch = typeof(BundleFetch).GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance, [typeof(string)])!;
        _loader.Fetcher = url => (BundleFetch)newFetch.Invoke([url]);
        int ended = 0;
        HeroShower.Show(Stuck, true, () => ended++);
        _rig.Step(5, 0.05);
        Assert.NotNull(View);
        Assert.True(HeroShower.IsInShowHeroMode);

        // With the 0.25 s already stepped this makes 9.25 s, still without a callback. The three
        // steps after it reach 12.25 s, so the time-out has to fall between the two.
        _rig.Step(9, 1.0);
        Assert.Equal(0, ended);
        _rig.Step(3, 1.0);

        Assert.Equal(1, ended);
        Assert.Null(View);
        Assert.False(HeroShower.IsInShowHeroMode);
        Assert.False(HeroShower.Instance.IsBusy);
    }

    /// <summary>
    /// Each row holds a script, the events kept as name@time, and the preloads as kind:name:index.
    /// SetHeroScale, SetAllButXPActionSpeed and ShakeScreen are dropped from the events. An
    /// AddBuffForSelf with a name readies that BuffEffect, while SelfBuff entries have no name and
    /// are told apart by index. Repeats are kept, as with TargetBuff::0.
    /// </summary>
    public static TheoryData<string, string[], string[]> Scripts => new()
    {
        {
            """<Skill Anim="a"><Event funName="PlayHitEffect" time="0.2" floatParam="0" stringParam="hit"/><Event funName="SetHeroScale" time="0.4" floatParam="0" stringParam="2"/><Event funName="AddBullet" time="0.6" floatParam="0" stringParam="arrow"/></Skill>""",
            ["PlayHitEffect@0.2", "AddBullet@0.6"],
            ["HitEffect:hit:0", "Bullet:arrow:0"]
        },
        {
            """<Skill Anim="a"><Event funName="PlayLightning" time="1" floatParam="0" stringParam="a;b;c"/><Event funName="PlayLightning" time="2" floatParam="0" stringParam=""/></Skill>""",
            ["PlayLightning@1", "PlayLightning@2"],
            ["Lightning:a:0", "Lightning:a:0", "Lightning:a:0", "BuffEffect:b:0", "BuffEffect:c:0"]
        },
        {
            """<Skill Anim="a"><Event funName="AddBuffForSelf" time="0.1" floatParam="0" stringParam=""/><Event funName="AddBuffForSelf" time="0.2" floatParam="0" stringParam="glow"/><Event funName="AddBuffForTarget" time="0.3" floatParam="0" stringParam=""/><Event funName="FireBullet" time="0.4" floatParam="0" stringParam=""/><Event funName="AddBuffForTarget" time="0.5" floatParam="0" stringParam=""/></Skill>""",
            ["AddBuffForSelf@0.1", "AddBuffForSelf@0.2", "AddBuffForTarget@0.3", "FireBullet@0.4", "AddBuffForTarget@0.5"],
            ["SelfBuff::0", "BuffEffect:glow:0", "SelfBuff::1", "TargetBuff::0", "TargetBuff::0", "TargetBuff::1"]
        },
        {
            """<Skill Anim="a"><Event funName="SetAllButXPActionSpeed" time="0" floatParam="0" stringParam="0.2;2"/><Event funName="ShakeScreen" time="0.8" floatParam="0" stringParam="0.05;0.5"/><Event funName="PlaySound" time="0.9" floatParam="1.5" stringParam="boom"/></Skill>""",
            ["PlaySound@0.9"],
            ["Sound:boom:0"]
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_rage_clip_keeps_the_reveal_s_events_at_their_times_and_readies_what_they_need(string xml, string[] events, string[] preloads)
    {
        SkillScript script = SkillScriptReader.Read(xml, "test")!;
        HeroShower.RageClip clip = HeroShower.ReadRageClip(script, null);
        // Both comparisons depend on order. The invariant culture keeps 0.2 from being written as
        // 0,2 on a machine with a decimal comma.
        Assert.Equal(events, clip.Events.Select(e => e.FunctionName + "@" + e.Time.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(preloads, clip.Preloads.Select(p => p.Kind + ":" + p.Name + ":" + p.Index.ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_rim_colour_is_the_row_s_channels_over_255_and_the_reflection_map_is_the_character_sphere_map_loaded_once()
    {
        // 255/255 is 1, 128/255 is about 0.50196 and 0 stays 0, with alpha fixed at 1. The next
        // assertion compares the green channel to three decimals, 0.502.
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), HeroShower.RimColor(255, 128, 0));
        Assert.Equal(0.502f, HeroShower.RimColor(255, 128, 0).G, 3);
        Directory.CreateDirectory(Path.Combine(_rig.ResourceRoot, "Texture"));
        // The picture must be in the rig's resource root before HeroShaderTex is first read,
        // because the same texture object is handed back on the second read.
        File.Copy(Path.Combine(GameRig.BuiltResources, "Texture", "Character.png"), Path.Combine(_rig.ResourceRoot, "Texture", "Character.png"), overwrite: true);
        Texture? map = HeroShower.HeroShaderTex;
        Assert.NotNull(map);
        Assert.Same(map, HeroShower.HeroShaderTex);
    }
}
