/*
 * Drives the small battle panels through their proxies, clicks and stepped frames, then reads back
 * the panels and the game's singletons. The constructor builds a UI root with a panel manager,
 * loads the battle panels and swaps the result sender for one that records requests. The tests set
 * BattleData and its neighbours before showing a panel, because what appears depends on them.
 * Frames and state changes are advanced by hand, through the rig's steps and the state machine's
 * OnUpdate. Since this state is static, Dispose resets it and the class sits in a one-at-a-time
 * collection.
 */
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.BattleUi.Screen;

/// <summary>The small panels over a battle on their shipped templates: the pause panel's abandon, the round banner, the next-round prompt; and the boss bar's numbers.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattlePanelsTests : IDisposable
{
    private const int Stage = 100101;
    private readonly GameRig _rig = new(1280, 720);
    private readonly List<NetSendPacketParam> _sent = [];
    /// <summary>
    /// Kept so that the boss bar test can instantiate the battle panel directly beneath it, without
    /// going through a proxy.
    /// </summary>
    private readonly SceneObject _uiRoot;

    public BattlePanelsTests()
    {
        SceneObject root = _uiRoot = new("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 640;
        root.AddComponent<PanelManager>();
        UIManager.LoadBattlePanels();
        // Replaces the static sender, so a finish request lands in _sent instead of going out.
        // Returning true reports the send as successful to the caller.
        ResultModel.Sender = request =>
        {
            _sent.Add(request);
            return true;
        };
        // A starting value that no exit writes in these cases: the PvP row expects -1 back, which
        // shows that its exit left the come-back type alone.
        DungeninfoModel.Instance.WarComeBackType = -1;
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// The three rows differ in which traces the exit leaves: campaign sends a result and stores
    /// FAILED_RETURN, the gold dungeon sends nothing but stores RETURN and raises the main window
    /// event, and PvP does none of these.
    /// </summary>
    public static TheoryData<BattleType, int?, int, int, int> Abandons() => new()
    {
        // type, the finish's Result sent (none), the come-back type, OnMainWindowShow raised, the stage the exit leaves
        { BattleType.Campaign, 1, (int)DungeninfoModel.WAR_COMEBACK_TYPE.FAILED_RETURN, 0, Stage },
        { BattleType.GoldDungeon, null, (int)DungeninfoModel.WAR_COMEBACK_TYPE.RETURN, 1, Stage },
        { BattleType.PvP, null, -1, 0, Stage },
    };

    [Theory]
    [MemberData(nameof(Abandons))]
    public void Abandoning_leaves_the_battle_by_the_exit_of_its_type_and_only_a_campaign_battle_reports_the_quit(BattleType type, int? result, int comeBack, int mainShown, int left)
    {
        BattleData data = BattleData.Instance;
        (data.battleType, data.dungeonId, data.BattleState) = (type, Stage, true);
        // Round count, both team lists, the running timer and the paused time scale are all given
        // values unlike the ones asserted below, so each assertion can only hold if abandoning the
        // battle really cleared them.
        TeamManager.Instance.RoundCount = 2;
        TeamManager.Instance.InitEnemyTeam[1] = [new HeroInfo()];
        TeamManager.Instance.InitMyTeamList.Add(new HeroInfo());
        BattleModle.Instance.mTimerBegin = true;
        int shown = 0;
        EventManager.Instance.RegisterEventHandler(EventDefine.OnMainWindowShow, (_, _, _, _, _) => shown++);
        TimeScaleManager.Instance.PauseGame();
        PauseProxy.Show();
        SceneObject panel = PauseView.Instance!.SceneObject;

        _rig.Click(panel, "Exit");

        // The cast to int? makes an empty list yield null rather than 0, which is how the rows
        // without a request are matched. SingleOrDefault throws if more than one request was sent,
        // so a double report fails too.
        Assert.Equal(result, _sent.Select(s => (int?)((CSFinishWarRequest)s.packet).Result).SingleOrDefault());
        Assert.Equal((comeBack, mainShown, left), (DungeninfoModel.Instance.WarComeBackType, shown, DungeninfoModel.Instance.CurDungeon));
        Assert.Equal((false, false, 1f, 0), (BattleModle.Instance.mTimerBegin, data.BattleState, Engine.Timing.Clock.TimeScale, TeamManager.Instance.RoundCount));
        Assert.Empty(TeamManager.Instance.InitEnemyTeam);
        Assert.Empty(TeamManager.Instance.InitMyTeamList);
        Assert.Equal(StateDefine.None, StateManager.Instance.GetCurStateDef());
        Assert.Equal(ResultType.Quite, BattleAnalysis.Instance.mResultType);
    }

    /// <summary>
    /// The list has four entries but the banner counts three waves, so round 0 announces 3 and then
    /// wave 1, round 1 is wave 2, and round 2 is already the last wave. Round 3 has nothing left to
    /// announce.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "共3波敌军来袭！", "第1波" })]
    [InlineData(1, new[] { "第2波" })]
    [InlineData(2, new[] { "最后一波" })]
    [InlineData(3, new string[0])]
    public void The_round_banner_of_four_entries_shows_the_count_then_each_round_and_closes_itself(int round, string[] titles)
    {
        BattleData data = BattleData.Instance;
        data.roundIdList = [0, 11, 12, 13];
        data.curRound = round;

        BattleRoundProxy.Show();
        var seen = new List<string>();
        // At most 400 frames of 0.02 s, or 8 seconds, so a banner that never closes fails the test
        // instead of hanging it. Round 3 expects no titles, which requires IsOver to be true
        // before the first pass, as any pass records a title.
        for (int frame = 0; frame < 400 && !BattleRoundProxy.IsOver; frame++)
        {
            string title = BattleRoundViewTitle();
            // Only changes are recorded: a title that stays up for many frames counts once, while
            // one that came back after another would be listed again.
            if (seen.Count == 0 || seen[^1] != title)
            {
                seen.Add(title);
            }

            _rig.Step(1, 0.02);
        }

        // A banner closed while it opened (a round past the last but one) goes at its first frame.
        _rig.Step(1, 0.02);
        Assert.True(BattleRoundProxy.IsOver);
        Assert.Equal(titles, seen);
        Assert.False(PanelManager.Instance!.IsPanelShowing(BattleRoundProxy.PanelPath));
    }

    [Fact]
    public void The_next_round_button_does_nothing_while_the_battle_is_not_resting_between_rounds()
    {
        BattleData.Instance.battleType = BattleType.Campaign;
        StateManager.Instance.RegisterHandlers();
        // One tick brings the machine into D_InitBattle, the state that the press must leave
        // untouched.
        StateManager.Instance.OnUpdate();
        GoIntoNextRoundProxy.Show();
        SceneObject prompt = PanelManager.Instance!.GetPanel(GoIntoNextRoundProxy.PanelPath)!.SceneObject;

        _rig.Click(prompt, "Button");
        StateManager.Instance.OnUpdate();

        Assert.Equal(StateDefine.D_InitBattle, StateManager.Instance.GetCurStateDef());
        Assert.True(prompt.ActiveInHierarchy);
    }

    [Fact]
    public void The_next_round_button_pressed_twice_while_resting_moves_the_battle_on_once()
    {
        BattleData.Instance.battleType = BattleType.Campaign;
        StateManager machine = StateManager.Instance;
        machine.RegisterHandlers();
        // The handlers for resting and for going on are registered here on top of
        // RegisterHandlers, because this test really enters both states.
        machine.RegisterState(new D_RestBetweenRoundHandler());
        machine.RegisterState(new D_GotoNextRoundHandler());
        machine.OnUpdate();
        machine.ChangeState(StateDefine.D_RestBetweenRound);
        // The new state is read after a tick, not straight after ChangeState. The same holds
        // below, where the press is followed by OnUpdate before the state is checked.
        machine.OnUpdate();
        Assert.Equal(StateDefine.D_RestBetweenRound, machine.GetCurStateDef());
        // The test has made no Show call at this point, so a visible prompt has to come from the
        // set-up and the change to the resting state.
        SceneObject prompt = PanelManager.Instance!.GetPanel(GoIntoNextRoundProxy.PanelPath)!.SceneObject;
        Assert.True(prompt.ActiveInHierarchy);
        _rig.Click(prompt, "Button");
        machine.OnUpdate();
        Assert.Equal(StateDefine.D_GotoNextRound, machine.GetCurStateDef());
        Assert.False(prompt.ActiveInHierarchy);

        // The prompt shown again by a late caller: the second press finds the battle no longer resting.
        GoIntoNextRoundProxy.Show();
        _rig.Step();
        // Looked up again so that the test does not depend on Show bringing back the object that
        // was closed before.
        prompt = PanelManager.Instance.GetPanel(GoIntoNextRoundProxy.PanelPath)!.SceneObject;
        _rig.Click(prompt, "Button");
        Assert.True(prompt.ActiveInHierarchy);
        Assert.Equal(StateDefine.D_GotoNextRound, machine.GetCurStateDef());

        // The way on asks for the next round's set-up at its first tick.
        machine.OnUpdate();
        // Two ticks are needed: one for the handler to ask for the change, another for the new
        // state to be in force when it is read.
        machine.OnUpdate();
        Assert.Equal(StateDefine.D_InitNextRound, machine.GetCurStateDef());
    }

    [Theory]
    [InlineData(1, "text_01")]
    [InlineData(3, "text_03")]
    [InlineData(5, "text_05")]
    public void The_round_slide_in_brings_the_attack_mark_from_the_left_and_the_round_number_from_the_right_then_calls_back_once(int round, string sprite)
    {
        BattleData data = BattleData.Instance;
        // Outside a defence round, where the shared panel's round banner would have closed it at once.
        data.roundIdList = [0];
        data.curRound = 0;
        int finished = 0;

        RoundProxy.Show(round, 4, () => finished++);
        // The field names run crosswise to the contents: m_roundGo holds the attack mark that
        // enters from the left, and m_attackGo holds the sprite with the round number that enters
        // from the right.
        SceneObject attack = RoundView.Instance!.m_roundGo!;
        SceneObject number = RoundView.Instance.m_attackGo!;
        Assert.True(RoundView.Instance.ShowCheck);
        Assert.Equal(sprite, number.GetComponent<Sprite>()!.SpriteName);
        Assert.Equal((RoundView.AttackStart, RoundView.RoundStart), (attack.Transform.LocalPosition, number.Transform.LocalPosition));
        Assert.True(attack.ActiveInHierarchy && number.ActiveInHierarchy);

        // Five steps of 0.02 s stop the slide at 0.1 s, with both marks still on their own side of
        // the centre. Ten more reach 0.3 s, by which time both are at their end places and the
        // callback has run.
        _rig.Step(5, 0.02);
        Assert.Equal(0, finished);
        Assert.InRange(attack.Transform.LocalPosition.X, -500f, -1f);
        Assert.InRange(number.Transform.LocalPosition.X, 1f, 500f);
        _rig.Step(10, 0.02);

        Assert.Equal(1, finished);
        Assert.Equal((RoundView.AttackEnd, System.Numerics.Vector3.Zero), (attack.Transform.LocalPosition, number.Transform.LocalPosition));

        // A later slide-in calls only its own callback: the first one was used up.
        int second = 0;
        // The same 15 steps as the first slide-in took in total, so a callback kept from the first
        // run would have raised finished to 2.
        RoundProxy.Show(round, 4, () => second++);
        _rig.Step(15, 0.02);
        Assert.Equal((1, 1), (finished, second));
    }

    /// <summary>
    /// Below full HP the rows fit one rule: max / 100000 - cur / 100000, in whole numbers, picks
    /// the colour from hong, lv, huang, lan, and the back bar is the next one, returning to hong.
    /// For 299999 of 350000 that is 3 - 2 = 1, so lv over huang. The fill is the remainder over
    /// 100000, even for a smaller boss: 20000 of 50000 gives 0.2, not 0.4. Full HP is a case of its
    /// own: lv over huang, filled to 1.
    /// </summary>
    public static TheoryData<int, int, string, string, float> WorldBossBars() => new()
    {
        { 350000, 350000, "jdt_lv", "jdt_huang", 1f },
        { 349999, 350000, "jdt_hong", "jdt_lv", 0.49999f },
        { 299999, 350000, "jdt_lv", "jdt_huang", 0.99999f },
        { 199999, 350000, "jdt_huang", "jdt_lan", 0.99999f },
        { 0, 350000, "jdt_lan", "jdt_hong", 0f },
        { 100000, 100000, "jdt_lv", "jdt_huang", 1f },
        { 50000, 100000, "jdt_lv", "jdt_huang", 0.5f },
        { 50000, 50000, "jdt_lv", "jdt_huang", 1f },
        { 20000, 50000, "jdt_hong", "jdt_lv", 0.2f },
    };

    [Theory]
    [MemberData(nameof(WorldBossBars))]
    public void The_world_boss_bar_stacks_the_hp_in_bars_of_one_hundred_thousand_each_in_the_next_colour(int cur, int max, string front, string back, float value)
    {
        (string f, string b, float v) = BattleView.WorldBossBar(cur, max);

        Assert.Equal((front, back), (f, b));
        // Five decimals are needed to tell 0.49999 from a half-full bar.
        Assert.Equal(value, v, 5);
    }

    /// <summary>
    /// The friend boss uses one bar for its whole HP, 3000 / 12000 = 0.25, where the stacked rule
    /// of the world boss would have given 0.03.
    /// </summary>
    [Theory]
    [InlineData(BattleType.WorldBoss, 349999, 350000, "jdt_hong", 0.49999f)]
    [InlineData(BattleType.FriendBoss, 3000, 12000, "jdt_lv", 0.25f)]
    public void The_boss_bar_shows_the_boss_and_hands_its_damage_to_both_boss_models(BattleType type, int cur, int max, string front, float value)
    {
        BattleData.Instance.battleType = type;
        BattleView view = Engine.Resources.Assets.Load<Engine.Resources.Template>(PanelPathBattle)!.Instantiate(_uiRoot).GetComponent<BattleView>()!;

        view.ChangeBossHp(cur, max, 4321);

        SceneObject boss = view.SceneObject.FindRecursive("Boss")!;
        Assert.True(boss.ActiveInHierarchy);
        Assert.Equal(front, boss.FindRecursive("Foreground")!.GetComponent<Sprite>()!.SpriteName);
        Assert.Equal(value, boss.FindRecursive("BossHp")!.GetComponent<ProgressBar>()!.Value, 5);
        // The leading space makes sure that 4321 is the whole number and not the tail of a longer
        // one, while the wording before it stays free.
        Assert.EndsWith(" 4321", boss.FindRecursive("DamageLabel")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Assert.Equal((4321, 4321), (FriendBossModel.Instance.HurtTemp, WorldBossModel.Instance.HurtTemp));
    }

    private const string PanelPathBattle = "Battle/UI/BattlePanelH";

    /// <summary>
    /// Gives an empty string when the panel, its title or the label is absent, so the frame loop
    /// can poll it at any time. An empty title would be recorded and fail the comparison.
    /// </summary>
    private static string BattleRoundViewTitle() =>
        PanelManager.Instance!.GetPanel(BattleRoundProxy.PanelPath)?.SceneObject.FindRecursive("Title")?.GetComponent<Label>()?.Text ?? string.Empty;
}
