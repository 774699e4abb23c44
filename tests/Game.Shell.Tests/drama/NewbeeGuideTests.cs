/*
 * Exercises DramaProxy's newbie guide over a small scene of two real buttons and a youngplayer
 * table held in memory. The constructor installs the network hook, the table and the scene; a test
 * then sets the progress, calls the guide and reads back the progress, the overlay, the button's
 * layer and the packets sent. Progress is two numbers in PlayerData: CurrentNewbeeId moves as
 * steps finish, RecordNewbeeId holds the confirmed step. Both live behind shared instances, as do
 * the table and the guide's own switches, so the class belongs to a collection whose tests do not
 * run in parallel with one another.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Drama;

/// <summary>
/// The newbie guide over real buttons: the lifted button takes the taps the overlay keeps from the
/// rest, finishing moves the progress (saving it once when asked), interrupting rolls it back, and the
/// steps' terms and skips.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class NewbeeGuideTests : IDisposable
{
    private readonly TransportRig _rig = new();
    private readonly SceneObject _battle;
    private readonly SceneObject _other;
    /// <summary>
    /// Counted in the buttons' own callbacks, so a count of zero shows that a tap never reached the
    /// button.
    /// </summary>
    private int _battleTaps;
    private int _otherTaps;

    /// <summary>
    /// The table goes in before any guide call, since the step due and the terms are read from its
    /// rows. The last step runs one frame over the finished scene, so a test starts from a UI that
    /// has been stepped.
    /// </summary>
    public NewbeeGuideTests()
    {
        // The guide's own rules hold over every step, whichever screens are built yet.
        DramaProxy.AssumeAllScreensBuilt = true;
        _rig.Ui.SendWith = null;
        // Sent() updates this same network, which is how packets the guide sends come to be seen
        // there.
        DramaModel.Instance.m_network = () => _rig.Network;
        Steps();
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 960;
        root.AddComponent<PanelManager>();
        var city = new SceneObject("City", root);
        city.AddComponent<Panel>().Depth = 10;
        _battle = Button(city, "Battle", new Vector3(0f, -300f, 0f), () =>
        {
            // A tap finishes whichever step is due at that moment, with no callback and no save:
            // with progress 0 that is step 100, after which 200 is due.
            _battleTaps++;
            DramaProxy.FinishNewBeeDrama(DramaProxy.GetNextNewbeeTabId(), null, false);
        });
        // The buttons stand 500 units apart and are 60 high, so a point on one cannot fall on the
        // other.
        _other = Button(city, "Other", new Vector3(0f, 200f, 0f), () => _otherTaps++);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Invariant culture keeps the table cells the same whatever the machine's locale.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Term1 picks the kind of condition and Term2 its value. In the rows below, 0 holds without a
    /// condition, 1 wants a level, 3 an earlier step, 4 a won stage, 5 a hero and 9 a battle type.
    /// Row(300, 3, 100) thus leads to step 300 and asks for step 100.
    /// </summary>
    private static string[] Row(int next, int type = 0, int value = 0, int appear = 2, int mission = 1) => TableRows.Cells<Tab_Youngplayer>(
        ("NextId", Text(next)), ("Term1", Text(type)), ("Term2", Text(value)), ("Appear", Text(appear)), ("Verticalaxis", "-180"),
        ("Orientations", "1"), ("Text", "第一行\\n第二行"), ("MissionType", Text(mission)), ("YoungVoice", "-1"));

    // 100 → 200 → 300 as shipped; 1500 and 1800 for the rollback; 61, 62 a cycle of earlier steps; the term steps 70 on;
    // 2600 on the task steps a level skips.
    private static void Steps() => DataTable.UseInstance(new DataTable(new MemoryTableSource()
        .Add("youngplayer", TableRows.Image<Tab_Youngplayer>(
            (100, Row(200, mission: 2)), (200, Row(300, 3, 100, appear: 1)), (300, Row(400, 3, 200)),
            (1500, Row(1800)), (1800, Row(1910)),
            (61, Row(0, 3, 62)), (62, Row(0, 3, 61)),
            (70, Row(0)), (71, Row(0, 1, 5)), (72, Row(0, 3, 90)), (73, Row(0, 3, 74)), (74, Row(0, 1, 5)),
            (75, Row(0, 4, 100101)), (76, Row(0, 5, 1091002)), (77, Row(0, 7, 10001)), (78, Row(0, 8, 1026)),
            (79, Row(0, 9, (int)BattleType.Campaign)), (80, Row(0, 9, (int)BattleType.GoldDungeon)),
            (800, Row(901)), (901, Row(902, 4, 100101)), (902, Row(903, 3, 901)), (903, Row(904, 3, 902)), (904, Row(905, 3, 903)),
            (905, Row(906, 3, 904)), (906, Row(907, 3, 905)),
            (2600, Row(2700)), (2700, Row(2800)), (2800, Row(2900)), (2900, Row(0))))));

    /// <summary>
    /// Builds the button from a sprite, a hit box and a listener, so taps find it by hit testing
    /// and depth decides what lies on top.
    /// </summary>
    private SceneObject Button(SceneObject parent, string name, Vector3 at, Action tapped)
    {
        var button = new SceneObject(name, parent);
        button.Transform.LocalPosition = at;
        Sprite sprite = button.AddComponent<Sprite>();
        sprite.SpriteName = "white";
        sprite.Size = new Vector2(160f, 60f);
        sprite.Depth = 5;
        button.AddComponent<HitBox>();
        button.AddComponent<EventListener>().OnClick = _ => tapped();
        return button;
    }

    private List<NetSendPacketParam> Sent()
    {
        // The network is updated four times before the list is read, so an empty result means
        // nothing came out even after those updates.
        for (int i = 0; i < 4; i++)
        {
            _rig.Network.Update();
        }

        return _rig.Ui.Due;
    }

    /// <summary>
    /// Clicks the button's point on the screen instead of calling its listener, so an overlay lying
    /// above the button can take the tap.
    /// </summary>
    private void Tap(SceneObject button)
    {
        _rig.Host.Inject.Click(GameRig.PointAt(button));
        _rig.Step(2);
    }

    /// <summary>
    /// Points the guide at the battle button and returns whether the step was shown; it is false
    /// when guides are skipped.
    /// </summary>
    private bool Show(int step) => DramaProxy.ShowNewBeeDrama(_battle.Transform, step, false, 0f, 0f, 0f, false, null, true);

    [Fact]
    public void A_fresh_player_s_first_step_lets_only_the_battle_button_take_taps_and_its_tap_moves_the_guide_on()
    {
        // A fresh player's progress is 0, and the step due is then the start of the chain.
        Assert.Equal(100, DramaProxy.GetNextNewbeeTabId());
        Assert.False(DramaProxy.HasShowNewBeeDrama(100, true));

        Assert.True(Show(100));
        _rig.Step();

        // At the other button's point the overlay is hit first, while at the battle button's point
        // the button itself is, because the guide has moved it to the front layer.
        Assert.Equal("NewbeeView_100", UIEvents.HitTest(GameRig.PointAt(_other))!.Name);
        Assert.Same(_battle, UIEvents.HitTest(GameRig.PointAt(_battle)));
        Assert.Equal(GameSettings.FrontUILayer, _battle.Layer);
        Tap(_other);
        Assert.Equal(0, _otherTaps);

        _rig.Click(_battle);

        // One tap makes 100 the current step, and row 100's NextId makes 200 the step due.
        Assert.Equal((1, 100, 200), (_battleTaps, PlayerData.Instance.CurrentNewbeeId, DramaProxy.GetNextNewbeeTabId()));
        // The button's callback finishes with saving off, so progress moves only on the client.
        Assert.Empty(Sent());
        Assert.Null(DramaProxy.go);
        // The button was built at depth position 0 and without a Panel of its own; finishing must
        // leave it that way, or it would keep drawing apart from its neighbours.
        Assert.Equal(0f, _battle.Transform.LocalPosition.Z);
        Assert.Null(_battle.GetComponent<Panel>());
        _rig.Click(_other);
        Assert.Equal(1, _otherTaps);
    }

    [Fact]
    public void A_saving_finish_sends_one_progress_request_and_runs_its_callback_once()
    {
        int ran = 0;
        Assert.True(Show(100));

        // The last argument asks for a save, which the tapped finish in the test above does not.
        DramaProxy.FinishNewBeeDrama(100, () => ran++, true);
        NetSendPacketParam sent = Assert.Single(Sent());
        // No server answers here, so the test hands the response to the packet's success handler
        // itself. The confirmed step is checked only after that.
        sent.eventSuccessHandler!(sent.eventDefine, new SCNewbieStageRecordResponse { CurStageID = 100 }, null, null, null);

        Assert.Equal((100, EventDefine.NewbeeStageRecord), (((CSNewbieStageRecord)sent.packet).StageID, sent.eventDefine));
        // The count is read once both the finish and the response are through, so a callback run
        // by each of them would show as 2.
        Assert.Equal(1, ran);
        Assert.Equal((100, 100), (PlayerData.Instance.CurrentNewbeeId, PlayerData.Instance.RecordNewbeeId));
    }

    // confirmed, current; the progress after an interrupt with rollback.
    [Theory]
    [InlineData(1500, 1800, 1500)]
    [InlineData(1800, 1800, 1800)]
    public void An_interrupt_with_rollback_goes_back_to_the_confirmed_step(int confirmed, int current, int after)
    {
        // With 1500 confirmed and 1800 current, the rollback returns to 1500; with 1800 in both,
        // there is nothing to undo and 1800 stays.
        PlayerData.Instance.RecordNewbeeId = confirmed;
        PlayerData.Instance.CurrentNewbeeId = current;
        Assert.True(DramaProxy.ShowNewBeeDrama(_battle.Transform, 1800, false, 0f, 0f, 0f, true, null, true));
        Assert.Equal(DramaProxy.FrontUILayer, _battle.Layer);

        DramaProxy.HideNewBeePanel(true);

        Assert.Equal(after, PlayerData.Instance.CurrentNewbeeId);
        Assert.False(DramaProxy.IsShowNewbeeView);
        Assert.Null(DramaProxy.go);

        // The target is back among the other widgets, not left drawing and taking touches above later panels.
        Assert.Equal(Engine.Graphics3D.Layers.NameToLayer(GameSettings.UILayerName), _battle.Layer);
    }

    [Fact]
    public void With_the_guides_skipped_nothing_shows_every_step_is_done_and_a_finish_runs_nothing()
    {
        // Set before the first guide call, because both showing and finishing depend on it.
        DramaProxy.IsSkipDrama = true;
        int ran = 0;

        Assert.False(Show(100));
        DramaProxy.FinishNewBeeDrama(100, () => ran++, true);

        Assert.Null(DramaProxy.go);
        Assert.True(DramaProxy.HasShowNewBeeDrama(100, true));
        // Although the finish was given a callback and asked to save, the callback does not run
        // and progress stays at 0.
        Assert.Equal((0, 0), (ran, PlayerData.Instance.CurrentNewbeeId));
        Assert.Empty(Sent());
        // With no overlay up, the button outside the guide takes its tap as usual.
        _rig.Click(_other);
        Assert.Equal(1, _otherTaps);
    }

    // step; what the world holds ("level5", "stage", "hero", "campaign", "gold", "gold-later"); whether it may show.
    [Theory]
    [InlineData(70, "", true)]
    [InlineData(71, "level4", false)]
    [InlineData(71, "level5", true)]
    [InlineData(72, "done90", true)]
    [InlineData(73, "level5", true)] // the earlier step is not done, but its own term passes
    [InlineData(73, "level4", false)]
    [InlineData(61, "", false)] // a cycle of earlier steps answers false
    [InlineData(75, "stage", true)]
    [InlineData(75, "", false)]
    [InlineData(76, "hero", true)]
    [InlineData(76, "", false)]
    [InlineData(77, "", false)]
    [InlineData(78, "", false)]
    [InlineData(79, "campaign", true)]
    [InlineData(79, "gold", false)]
    [InlineData(80, "gold", true)]
    [InlineData(80, "gold-later", false)]
    [InlineData(99, "", false)]
    public void A_step_may_show_when_its_term_holds(int step, string world, bool met)
    {
        // Level 5 is the default, just enough for rows 71 and 74. Only "level4" falls short, which
        // also fails step 73, since it leans on step 74's term.
        PlayerData.Instance.Level = world == "level4" ? 4 : 5;
        // Progress 90 satisfies row 72, which asks for step 90; elsewhere 1 leaves the earlier
        // steps undone.
        PlayerData.Instance.CurrentNewbeeId = world == "done90" ? 90 : 1;
        DungeonData.Instance.UpdateWarListNow(world == "stage" ? [new PBDungeon { DungeonID = 100101, Star = 3 }] : []);
        // The term's value matches TableHeroId, not HeroId, so the two are given different
        // numbers.
        HeroData.Instance.UpdateNow(world == "hero" ? [new PBHero { HeroId = 1, TableHeroId = 1091002, Level = 1 }] : []);
        // "gold" and "gold-later" both fight in the gold dungeon; only the dungeon data set on the
        // next line tells them apart.
        BattleData.Instance.battleType = world.StartsWith("gold", StringComparison.Ordinal) ? BattleType.GoldDungeon : BattleType.Campaign;
        DungeonSelectModel.Instance.InitGoldDungeonData(world == "gold-later" ? [new PBDungeon { DungeonID = 1, Star = 1 }] : []);

        // Step 99 has no row in the table and answers false instead of throwing.
        Assert.Equal(met, DramaProxy.HasTermConditionDone(step));
    }

    // the step the player stands on, whether stage 1-1 is won; the progress after passing up to 905, whether the guide moved past it.
    [Theory]
    [InlineData(800, true, 905, true)]
    [InlineData(901, true, 905, true)]
    [InlineData(800, false, 800, false)] // the chain's first term does not hold: nothing moves
    [InlineData(905, true, 905, false)] // already past: nothing to pass
    public void Passing_steps_whose_screen_cannot_be_reached_finishes_the_last_unsaved_and_the_next_one_is_due(int current, bool won, int after, bool moved)
    {
        // Both numbers start equal, so any later difference comes from the pass alone.
        PlayerData.Instance.CurrentNewbeeId = current;
        PlayerData.Instance.RecordNewbeeId = current;
        DungeonData.Instance.UpdateWarListNow(won ? [new PBDungeon { DungeonID = 100101, Star = 3 }] : []);

        // From 800 with the stage won, 901's term holds, and each step from 902 to 905 asks only
        // for the one before it, so progress runs to 905. With the stage not won, 901 fails and
        // progress stays at 800.
        bool passed = DramaProxy.PassNewBeeSteps(905, "no screen");

        Assert.Equal(moved, passed);
        Assert.Equal(after, PlayerData.Instance.CurrentNewbeeId);
        // Passing moves only the current step: the confirmed one stays and no packet goes out.
        Assert.Equal(current, PlayerData.Instance.RecordNewbeeId);
        Assert.Empty(Sent());
    }

    // skip, key; the step saved (0: nothing sent).
    [Theory]
    [InlineData(SkipType.Level, 5, 0)]
    [InlineData(SkipType.Level, 10, 2800)]
    [InlineData(SkipType.Level, 15, 5500)]
    [InlineData(SkipType.Dungeon, 100101, 800)]
    [InlineData(SkipType.Dungeon, 100103, 0)]
    [InlineData(SkipType.Chapter, 2, 4620)]
    [InlineData(SkipType.Chapter, 1, 0)]
    [InlineData(SkipType.SkillReward, 1026, 2700)]
    public void A_skip_saves_the_step_it_makes_pointless_when_the_guide_is_behind_it(SkipType kind, int key, int saved)
    {
        // 300 lies below every step a skip can save here, so the guide is behind each of them.
        PlayerData.Instance.CurrentNewbeeId = 300;

        DramaProxy.SkipNewBeePanel(kind, key);

        // Comparing the whole list also catches a second or unwanted save. Steps such as 4620 and
        // 5500 have no row in this table, yet are saved all the same.
        int[] steps = [.. Sent().Select(p => ((CSNewbieStageRecord)p.packet).StageID)];
        Assert.Equal(saved == 0 ? [] : [saved], steps);
        Assert.Equal(saved == 0 ? 300 : saved, PlayerData.Instance.CurrentNewbeeId);
    }

    [Fact]
    public void A_skip_tells_the_steps_it_passes_from_the_one_after_the_progress_even_while_the_step_due_lies_past_them()
    {
        // The task screen's steps, missing, put the step due at 2900, past the level's step 2800.
        DramaProxy.AssumeAllScreensBuilt = false;
        // Row 2600 leads to 2700, so 2700 must be the first step told as passed.
        PlayerData.Instance.CurrentNewbeeId = 2600;
        var told = new List<(NewbeeStepChange, int, int)>();
        DramaProxy.NewbeeStepChanged += (change, first, last) => told.Add((change, first, last));

        DramaProxy.SkipNewBeePanel(SkipType.Level, 6);

        // Only this one report is required; others may stand beside it in the list. Level 6 ends
        // the passed range at 2800, although the step due is 2900.
        Assert.Contains((NewbeeStepChange.Passed, 2700, 2800), told);
        Assert.Equal(2800, PlayerData.Instance.CurrentNewbeeId);
    }

    [Fact]
    public void The_pointer_s_delayed_effect_goes_with_its_overlay()
    {
        Assert.True(Show(200));
        // The count is compared with itself later, not with zero, so other delayed calls waiting
        // on the host do not matter.
        int pending = _rig.Host.DelayedCalls.Count;
        Assert.True(pending >= 1);

        DramaProxy.FinishNewBeeDrama(200, null, false);
        _rig.Step();

        Assert.Equal(pending - 1, _rig.Host.DelayedCalls.Count);
    }
}
