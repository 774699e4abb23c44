using System.Globalization;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace Game.Tests.BattleUi.Screen;

/// <summary>
/// The guide's tip over the first stage's fight: it leaves the hero cards and the screen's buttons uncovered
/// wherever its step puts it, and the pause panel opened over it stands above it.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class BattleGuideTipTests : IDisposable
{
    private readonly UnitRig _rig = new(width: 1280, height: 720);
    private BattleView _view = null!;

    public void Dispose() => _rig.Dispose();

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    // Five own heroes on the shipped battle screen of stage 1-1, with its click-enemy step as a tip at (x, y).
    private void Open(float x, float y)
    {
        _rig.Tables.Set<Tab_Youngplayer>(DramaProxy.battle_clickenemy_1, ("NextId", "901"), ("Appear", "1"), ("Verticalaxis", Text(y)),
            ("Horizontalaxis", Text(x)), ("Orientations", "1"), ("Text", "点击敌人，集中火力攻击他！"), ("MissionType", "1"), ("YoungVoice", "-1"));
        _rig.Install();
        BattleData.Instance.battleType = BattleType.Campaign;
        BattleData.Instance.roundIdList = [1, 2, 3, 4];
        BattleData.Instance.dungeonId = DramaProxy.battle_ClickEnemy_Guild_DungeonID;
        var mine = new List<HeroController>();
        for (int i = 0; i < 5; i++)
        {
            HeroController hero = _rig.Factory.Unit(true, i + 1, hp: 1000);
            hero.ai = new RecordingAI(hero);
            TeamManager.Instance.ProcessAddHeroContorllerToList(hero, hero.heroInfo!);
            mine.Add(hero);
        }

        TeamManager.Instance.InitMyTeamList = [.. mine.Select(h => h.heroInfo!)];
        BattleModle.Instance.mHeroResData = [.. mine.Select(h => new HeroResData { heroController = h })];
        var ui = new SceneObject("UI Root");
        ui.AddComponent<UIRoot>().ManualHeight = 720;
        ui.AddComponent<PanelManager>();
        UIManager.LoadBattlePanels();
        _view = Assets.Load<Template>("Battle/UI/BattlePanelH")!.Instantiate(ui).GetComponent<BattleView>()!;
        _view.InitHeroUI();
        _rig.Step();

        _view.ShowNewBee();
        _rig.Step();
    }

    private static SceneObject Tip => NewbeeTutorialDialogView.Instance is { mTipGo: { ActiveInHierarchy: true } tip } ? tip : throw new InvalidOperationException("no tip shown");

    private static List<UIBounds> Parts(SceneObject obj) =>
        [.. obj.GetComponentsInChildren<Widget>(includeInactive: false).Where(w => w.Enabled && w.LocalBounds.Size != System.Numerics.Vector2.Zero).Select(w => w.Bounds)];

    // On the cards where the step stood before, lower on them, at their top edge, and well clear of them.
    [Theory]
    [InlineData(0f, -180f, true)]
    [InlineData(-200f, -260f, true)]
    [InlineData(0f, -120f, true)]
    [InlineData(0f, 120f, false)]
    public void The_click_enemy_tip_leaves_the_hero_cards_and_the_buttons_uncovered_wherever_its_step_puts_it(float x, float y, bool onTheCards)
    {
        Open(x, y);

        Assert.True(_view.BottomGameObject!.ActiveInHierarchy);
        List<UIBounds> controls = [.. new[] { "Bottom", "Controls", "ItemGroup" }.SelectMany(g => Parts(_view.SceneObject.Find(g)!))];
        Assert.NotEmpty(Parts(_view.Card(5)!));
        Assert.DoesNotContain(Parts(Tip), p => controls.Any(p.Overlaps));

        // A tip already clear stays where its step put it.
        System.Numerics.Vector3 anchor = NewbeeTutorialDialogView.Instance!.mParentTrans!.Transform.LocalPosition;
        Assert.Equal(onTheCards, anchor.X != x || anchor.Y != y);
    }

    [Fact]
    public void The_pause_panel_opened_over_the_tip_stands_above_it_and_under_the_message_boxes()
    {
        Open(0f, -180f);
        Panel tipPanel = NewbeeTutorialDialogView.Instance!.mUIPanel!;

        _rig.Click(_view.SceneObject.Find("Controls/Button_Pause")!);

        SceneObject pause = PauseView.Instance!.SceneObject;
        Assert.True(pause.ActiveInHierarchy && Tip.ActiveInHierarchy);
        int depth = pause.GetComponent<Panel>()!.Depth;
        Assert.InRange(depth, tipPanel.Depth + 1, MessageBoxView.BoxDepth - 1);
        Assert.Equal(tipPanel.SceneObject.Layer, pause.Layer);

        _rig.Click(pause, "Resume");
        Assert.False(PauseProxy.IsOpen);
    }
}
