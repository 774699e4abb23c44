/*
 * Follows HeroModelPanelView through its chain of loads, from the hero's model to its wing, and
 * through taps, slides, reloads and unloading. The constructor resets the game state and sets up
 * the asset loader, role camera and tables that the view relies on; Open then builds the view,
 * sets the current hero and starts the chain. HeroMainModel's isLoadingModel marks a chain still
 * running, so most tests step frames through Until until it clears. Reload tests then run further
 * frames, in which leftovers of the old chain would show up.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Hero;

/// <summary>The hero model beside the hero tabs: its chain of loads, the loading mark, the wing, the tap and the slide.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroModelPanelTests : IDisposable
{
    private const int HeroId = 1091002;
    private const int Res = 1002;

    // How many frames after it was asked for each load of the late-loads case answers, as a slow disk would.
    private const int LateFrames = 5;

    private readonly UiRig _rig = new();
    private readonly RoleCamera _camera;
    private HeroModelPanelView _view = null!;

    public HeroModelPanelTests()
    {
        GameState.Reset();
        string bundles = Path.Combine(_rig.Folder, "Bundles");
        Directory.CreateDirectory(bundles);
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.SetFolders(bundles, string.Empty);
        // Bundles are read at once here; the late-loads case sets its own folder and latency.
        loader.Fetcher = BundleFetch.ReadNow;
        _camera = new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag }.AddComponent<RoleCamera>();
        Tables(withRes: true, withDefaultWing: true);
        // Level 40 is above the MinLV of 32 in the Sys_Open row, so by default level does not keep
        // a wing hidden.
        PlayerData.Instance.Level = 40;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each flag set to false leaves its table without rows, which stops the chain at that lookup.
    /// Wing 1 is the default, and 6000002 is the one a hero from Owned can wear.
    /// </summary>
    private static void Tables(bool withRes, bool withDefaultWing)
    {
        string id = Res.ToString(CultureInfo.InvariantCulture);
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((HeroId, TableRows.Cells<Tab_HeroAttr>(("ResIndex", id), ("HeroScale", "1"), ("UIScale", "1.2"), ("HeroPro", "1")))))
            .Add("HeroRes", withRes
                ? TableRows.Image<Tab_HeroRes>((Res, TableRows.Cells<Tab_HeroRes>(("Model", "hero_guanyu"), ("Texture", "hero_guanyu_tex"), ("Stay", "guanyu_stay"), ("Win", "guanyu_win"),
                    ("OffsetY", "-0.9"), ("OffsetZ", "3.2"), ("RotateY", "180"))))
                : TableRows.Image<Tab_HeroRes>())
            .Add("WingAttr", withDefaultWing
                ? TableRows.Image<Tab_WingAttr>((1, TableRows.Cells<Tab_WingAttr>(("WingResId", "1"))), (6000002, TableRows.Cells<Tab_WingAttr>(("WingResId", "2"))))
                : TableRows.Image<Tab_WingAttr>())
            .Add("WingRes", TableRows.Image<Tab_WingRes>(
                (1, TableRows.Cells<Tab_WingRes>(("Model", "wing_baiyu"), ("WingTex", "wing_baiyu_tex"), ("WingAnim", "wing_baiyu_idle"), ("WingPos", "0|0.1|-0.25"), ("WingRotate", "0|180|0"), ("Scale", "1"))),
                (2, TableRows.Cells<Tab_WingRes>(("Model", "wing_yanfeng"), ("WingTex", "wing_yanfeng_tex"), ("WingAnim", "wing_yanfeng_idle"), ("WingPos", "0|0.12|-0.28"), ("WingRotate", "0|180|0"), ("Scale", "1.1")))))
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>((32, TableRows.Cells<Tab_SysOpen>(("MinLV", "32")))))));
    }

    // The view stands on an anchor of the interface with its tap area, as on the hero main panel.
    private HeroModelPanelView Open(global::Hero hero)
    {
        var anchor = new SceneObject("Anchor", _rig.UiRoot);
        var ctrl = new SceneObject("ModelCtrl", anchor);
        ctrl.Transform.LocalPosition = new Vector3(-290, -40, 0);
        new SceneObject("ClickBtn", ctrl).AddComponent<HitBox>().Size = new Vector2(380, 420);
        _view = anchor.AddComponent<HeroModelPanelView>();
        // The hero has to be set before UpdateData, which starts loading the model for the current
        // hero.
        HeroMainModel.Instance.CurHero = hero;
        HeroModelPanelProxy.UpdateData();
        return _view;
    }

    private static global::Hero Owned(bool withWing) => new()
    {
        m_tableId = HeroId,
        m_id = 7,
        m_tabHero = DataTable.Instance.GetHeroAttrById(HeroId),
        m_pbHero = withWing
            ? new PBHero { HeroId = 7, CurWingID = 70, WingListList = { new PBWing { WingId = 70, TableId = 6000002 } } }
            : new PBHero { HeroId = 7 },
    };

    private void Until(Func<bool> done)
    {
        // The condition is tested before each step, so one already met costs no frames. The limit
        // is 300 steps of 0.05, or 15 seconds of game time, after which the assertion fails
        // instead of hanging.
        for (int i = 0; i < 300 && !done(); i++)
        {
            _rig.Step(1, 0.05);
        }

        Assert.True(done());
    }

    private SceneObject Anchor(SceneObject model) =>
        Bones.Find(model, HeroModelPanelView.WingBonePath + "/" + HeroModelPanelView.WingAnchorName) ?? model.FindChild(HeroModelPanelView.WingAnchorName)!;

    [Fact]
    public void The_chain_ends_with_the_model_idle_in_the_role_container_and_the_default_wing_hidden_off_the_wing_tab()
    {
        HeroModelPanelView view = Open(Owned(withWing: false));
        Until(() => !HeroMainModel.Instance.isLoadingModel);
        SceneObject model = view.m_hero!;
        Assert.True(model.ActiveSelf);
        Assert.Same(_camera.roleContainerTr, model.Parent);
        // Position and scale come from the table rows: OffsetY -0.9, OffsetZ 3.2 and UIScale 1.2.
        // The wing anchor below takes its place from WingPos in the same way.
        Assert.Equal(new Vector3(0, -0.9f, 3.2f), model.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.2f), model.Transform.LocalScale);
        Animation animation = model.GetComponent<Animation>()!;
        Assert.True(animation.IsPlaying(AnimationNameString.Idle));
        Assert.Equal(AnimationWrapMode.Once, animation.GetClip(AnimationNameString.Win)!.WrapMode);
        SceneObject anchor = Anchor(model);
        Assert.Equal(new Vector3(0, 0.1f, -0.25f), anchor.Transform.LocalPosition);
        Assert.Same(view.wing, anchor.Children.Single());
        Assert.Same(view.wing, view.wingGo);
        // Level 40 would allow a wing, but this hero wears none, so the default one is loaded and
        // kept hidden.
        Assert.False(view.wingGo!.ActiveSelf);
    }

    [Theory]
    [InlineData(40, true, true)]
    [InlineData(31, true, false)]
    [InlineData(40, false, false)]
    public void A_worn_wing_is_shown_only_from_the_wing_level_up(int level, bool withWing, bool shown)
    {
        PlayerData.Instance.Level = level;
        HeroModelPanelView view = Open(Owned(withWing));
        Until(() => !HeroMainModel.Instance.isLoadingModel);
        Assert.Equal(shown, view.wingGo!.ActiveSelf);
        // Showing and loading are separate: at level 31 the worn wing is still the one loaded,
        // only hidden. The clone suffix is removed so that the name can be compared with the
        // table's model.
        Assert.Equal(withWing ? "wing_yanfeng" : "wing_baiyu", view.wing!.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, true, "HeroModelPanelView:OnHeroModelLoadEnd->Tab_HeroRes is null!! Id = 1002")]
    [InlineData(true, false, "Table_WingAttr is null!! Id is: 1")]
    public void A_chain_stopped_by_a_missing_row_clears_the_loading_mark(bool withRes, bool withDefaultWing, string message)
    {
        Tables(withRes, withDefaultWing);
        using var log = new LogRecorder();
        Open(Owned(withWing: false));
        // A fixed number of frames is used because the cleared mark alone would not show that the
        // chain had reached the missing row; the logged message does.
        _rig.Step(20, 0.05);
        Assert.False(HeroMainModel.Instance.isLoadingModel);
        Assert.Contains(message, log.At(LogLevel.Error));
    }

    [Fact]
    public void A_reload_mid_chain_drops_the_old_chain_and_the_model_carries_one_wing()
    {
        HeroModelPanelView view = Open(Owned(withWing: false));
        _rig.Step();
        // After one frame the first model may or may not have arrived, so null is accepted later
        // as well as a destroyed object, which converts to false.
        SceneObject? first = view.m_hero;
        HeroModelPanelProxy.UpdateData();
        Until(() => !HeroMainModel.Instance.isLoadingModel);
        _rig.Step(20, 0.05);

        Assert.True(first is null || !first);
        SceneObject model = view.m_hero!;
        Assert.Single(Anchor(model).Children);
        // The filter counts live children, so a destroyed model still in the container does not
        // fail the check.
        Assert.Single(_camera.roleContainerTr!.Children, c => c);
        Assert.Same(view.wing, view.wingGo);
    }

    [Fact]
    public void With_loads_arriving_on_later_frames_a_reload_mid_chain_drops_the_old_chain_s_late_arrivals()
    {
        AssetLoader loader = AssetLoader.Instance!;
        loader.SetFolders(Path.Combine(GameRig.BuiltResources, "Bundles"), string.Empty);
        loader.Latency = static (_, _) => LateFrames;
        HeroModelPanelView view = Open(Owned(withWing: false));
        // Waiting for the wing stops the chain late: model and wing exist, but the mark is still
        // set. The reload then has both to clean up, along with any load still on its way.
        Until(() => view.wing is not null);
        SceneObject oldModel = view.m_hero!;
        SceneObject oldWing = view.wing!;
        Assert.True(HeroMainModel.Instance.isLoadingModel);

        HeroModelPanelProxy.UpdateData();
        Until(() => !HeroMainModel.Instance.isLoadingModel);
        // Forty frames are eight times the latency of five, so a late answer to the old chain
        // would have arrived before the checks.
        _rig.Step(40, 0.05);

        Assert.False(oldModel);
        Assert.False(oldWing);
        SceneObject model = view.m_hero!;
        Assert.True(model.ActiveSelf);
        Assert.Single(Anchor(model).Children);
        Assert.Same(view.wing, view.wingGo);
        Assert.Single(_camera.roleContainerTr!.Children, c => c);
    }

    [Fact]
    public void A_tap_plays_the_victory_once_a_second_tap_meanwhile_is_ignored_and_it_fades_back_to_idle()
    {
        HeroModelPanelView view = Open(Owned(withWing: false));
        Until(() => !HeroMainModel.Instance.isLoadingModel);
        Animation animation = view.m_hero!.GetComponent<Animation>()!;
        SceneObject click = _view.SceneObject.Find("ModelCtrl/ClickBtn")!;

        _rig.Click(click);
        Assert.Equal(AnimationNameString.Win, HeroModelPanelView.m_curAnimationName);
        Assert.True(animation.IsPlaying(AnimationNameString.Win));
        _rig.Step(2, 0.05);
        float time = animation[AnimationNameString.Win]!.Time;
        _rig.Click(click);
        // A restarted clip would have jumped back towards 0, so a time no smaller than before
        // shows that the second tap did nothing.
        Assert.True(animation[AnimationNameString.Win]!.Time >= time);

        Until(() => HeroModelPanelView.m_curAnimationName == AnimationNameString.Idle);
        _rig.Step(1, 0.05);
        Assert.True(animation.IsPlaying(AnimationNameString.Idle));
    }

    [Fact]
    public void A_slide_turns_the_model_against_it_and_the_popup_switch_lowers_and_raises_the_role_camera()
    {
        HeroModelPanelView view = Open(Owned(withWing: false));
        Until(() => !HeroMainModel.Instance.isLoadingModel);
        float before = view.m_hero!.Transform.LocalEulerAngles.Y;

        view.OnSlideOnHero(null, 30f, 0f, null);
        float turned = view.m_hero.Transform.LocalEulerAngles.Y - before;
        // The difference is brought into the range -180 to 180, since the angle may wrap. A
        // reading of 330 gives 330 + 540 = 870, then 150, then -30, the same as a plain -30.
        Assert.Equal(-30f, ((turned % 360f) + 540f) % 360f - 180f, 2);

        view.SwitchRole(false);
        Assert.Equal(9f, _camera.StageCamera!.Depth);
        view.SwitchRole(true);
        Assert.Equal(11f, _camera.StageCamera.Depth);
    }

    [Fact]
    public void Unloading_destroys_the_model_at_once_and_clears_the_loading_mark()
    {
        HeroModelPanelView view = Open(Owned(withWing: false));
        _rig.Step();
        SceneObject? model = view.m_hero;
        // No frame is stepped before the checks, so the model must be gone at once. The frames
        // after them show that a load already under way does not bring it back.
        view.UnloadHeroModel();
        Assert.False(HeroMainModel.Instance.isLoadingModel);
        Assert.Null(view.m_hero);
        Assert.True(model is null || !model);
        _rig.Step(20, 0.05);
        Assert.Null(view.m_hero);
    }
}
