/*
 * Runs the boss introduction inside the real battle screen template rather than on a built scene.
 * The constructor installs two stage rows, Screen fills the shared BattleData and creates the
 * view, and BeginRound then plays the part of the battle by setting the round and starting its
 * timer. The tests watch the BossInfo object: whether it is active, what its labels say, and how
 * much of its band the moving clip rectangle still shows. Screen has to run before BeginRound,
 * since the view must exist to react to the round.
 */
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace Game.Tests.BattleUi.Screen;

/// <summary>The stage boss's introduction on the battle screen: shown once, as the boss's round begins, read for a while and wiped away.</summary>
[Collection(OneAtATime.Name)]
public sealed class BossIntroPanelTests : IDisposable
{
    private const int Stage = 100105;
    /// <summary>
    /// Its row exists but has an empty BossIntro, so it tests an empty text rather than a missing
    /// row.
    /// </summary>
    private const int Plain = 100104;
    private readonly UnitRig _rig = new(width: 1280, height: 720);

    public BossIntroPanelTests()
    {
        _rig.Tables.Set<Tab_CampaignDungeon>(Stage, ("DungeonBelongChapter", "1"), ("BossIntro", "张角1黄巾军的首领1擅长雷法"))
            .Set<Tab_CampaignDungeon>(Plain, ("DungeonBelongChapter", "1"), ("BossIntro", ""));
        _rig.Install();
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    // The battle screen on its shipped template for a three-round battle of the stage.
    private BattleView Screen(int stage, BattleType type = BattleType.Campaign)
    {
        // Filled before the template is instantiated, because DoStep_InitViewData below sets the
        // view up for the battle described here.
        BattleData data = BattleData.Instance;
        (data.battleType, data.dungeonId, data.roundIdList, data.timeLimit) = (type, stage, [1, 2, 3, 4], 90f);
        var ui = new SceneObject("UI Root");
        ui.AddComponent<UIRoot>().ManualHeight = 640;
        ui.AddComponent<PanelManager>();
        UIManager.LoadBattlePanels();
        BattleView view = Assets.Load<Template>("Battle/UI/BattlePanelH")!.Instantiate(ui).GetComponent<BattleView>()!;
        view.DoStep_InitViewData();
        return view;
    }

    private static void BeginRound(int round)
    {
        // The round is set first, so whatever reacts to the timer's start already sees the new
        // number.
        TeamManager.Instance.RoundCount = round;
        BattleModle.Instance.TimerBegins();
    }

    [Fact]
    public void The_boss_round_shows_the_name_and_lines_once_readable_at_first_and_wiped_away_after()
    {
        BattleView view = Screen(Stage);
        SceneObject info = view.SceneObject.Find("BossInfo")!;
        BeginRound(1);
        BeginRound(2);
        // Rounds 1 and 2 have both begun by now, so the introduction waits for round 3 and does
        // not come with the first timer.
        Assert.False(info.ActiveSelf);

        BeginRound(3);
        _rig.Step();

        Assert.True(info.ActiveSelf);
        BossInfoView intro = info.GetComponent<BossInfoView>()!;
        Assert.Equal("张角", intro.m_name!.Text);
        // Hidden labels are filtered out, so a line left over without text would fail here only if
        // it were still active.
        Assert.Equal(["黄巾军的首领", "擅长雷法"], intro.m_intro.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Text));
        UIBounds band = info.Find("Band")!.GetComponent<Widget>()!.Bounds;
        Engine.UI.Panel clip = info.GetComponent<Engine.UI.Panel>()!;
        // The band lying inside the clip rectangle means that no edge of it is cut off yet.
        Assert.True(Inside(band, clip.ClipBounds), "the introduction is not shown whole at first");
        // The screen is taken as a rectangle of the UI root's virtual size centred on zero, the
        // same space the widget bounds are in.
        Assert.True(Inside(band, UIBounds.FromCenter(System.Numerics.Vector2.Zero, UIRoot.Of(info)!.VirtualSize)), "the introduction leaves the screen");

        _rig.Clock.Seconds(2);
        Assert.True(Inside(band, clip.ClipBounds), "the introduction is wiped before it can be read");
        // Six seconds after the first check the overlap may be a sliver: under half a unit in
        // either direction counts as gone.
        _rig.Clock.Seconds(4);
        Assert.True(band.Intersect(clip.ClipBounds) is { Width: < 0.5f } or { Height: < 0.5f }, "the introduction stays on the screen");

        // Hidden by hand and the same round begun again: staying inactive proves that it is shown
        // once per battle, not once per round start.
        info.SetActive(false);
        BeginRound(3);
        Assert.False(info.ActiveSelf);
    }

    /// <summary>
    /// Each case breaks one condition: the first has the right battle type but no text, the second
    /// has the text but another battle type.
    /// </summary>
    [Theory]
    [InlineData(Plain, BattleType.Campaign)]
    [InlineData(Stage, BattleType.GoldDungeon)]
    public void A_stage_without_an_introduction_or_another_battle_kind_shows_none(int stage, BattleType type)
    {
        BattleView view = Screen(stage, type);

        BeginRound(3);

        Assert.False(view.SceneObject.Find("BossInfo")!.ActiveSelf);
    }

    /// <summary>
    /// Edges that touch count as inside, so a band exactly as large as the clip passes.
    /// </summary>
    private static bool Inside(UIBounds inner, UIBounds outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;
}
