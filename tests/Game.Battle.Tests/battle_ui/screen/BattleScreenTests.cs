/*
 * Runs the battle screen against heroes made by the unit rig and checks what its labels, bars,
 * sprites and buttons do. Screen is the shared entry: it fills the own side, builds the UI root,
 * instantiates the panel, calls InitHeroUI and leaves the result in _view, which Find and Text
 * read. Whatever the set-up depends on, such as _type, _manualHeight or stored preferences, has to
 * be set before that call. HP, rage and status are changed afterwards and are checked once the
 * rig's clock has run frames. Clicks go through the rig, and their effects are read from the panel
 * and the game's singletons.
 */
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Panel;
using TQ.Core.Utils;
using static TQ.Battle.BattleField.CamController;

namespace Game.Tests.BattleUi.Screen;

/// <summary>The battle screen on its shipped template over a fake own team: cards, side totals, rage release, pause and camera buttons.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleScreenTests : IDisposable
{
    private readonly UnitRig _rig = new(width: 1280, height: 720);
    /// <summary>
    /// The own heroes in card order: _mine[0] belongs to \"Icon 1\", _mine[1] to \"Icon 2\", and so
    /// on.
    /// </summary>
    private readonly List<HeroController> _mine = [];
    /// <summary>
    /// Null until Screen has run, so Find and Text must not be used before it.
    /// </summary>
    private BattleView _view = null!;
    private BattleType _type = BattleType.Campaign;
    /// <summary>
    /// Equal to the window's height by default. The clock placement test overrides it with the
    /// height that the game itself would choose.
    /// </summary>
    private int _manualHeight = 720;

    public void Dispose() => _rig.Dispose();

    // Three own heroes of the given maximum HP, joined to the own side, their head records as the battle model loads them.
    private BattleView Screen(params int[] hps)
    {
        BattleData.Instance.battleType = _type;
        // Four entries stand for three rounds, which is why the round label reads \"1/3\" in the
        // running round test.
        BattleData.Instance.roundIdList = [1, 2, 3, 4];
        // One hero per value, so Screen() without arguments leaves the own side empty. The hero's
        // number starts at 1 to match the card names.
        for (int i = 0; i < hps.Length; i++)
        {
            HeroController hero = _rig.Factory.Unit(true, i + 1, hp: hps[i]);
            // The recording AI notes the calls made to it, which lets the tap test see whether a
            // rage skill was released.
            hero.ai = new RecordingAI(hero);
            TeamManager.Instance.ProcessAddHeroContorllerToList(hero, hero.heroInfo!);
            _mine.Add(hero);
        }

        TeamManager.Instance.InitMyTeamList = [.. _mine.Select(h => h.heroInfo!)];
        BattleModle.Instance.mHeroResData = [.. _mine.Select(h => new HeroResData { heroController = h })];
        var ui = new SceneObject("UI Root");
        ui.AddComponent<UIRoot>().ManualHeight = _manualHeight;
        ui.AddComponent<PanelManager>();
        UIManager.LoadBattlePanels();
        SceneObject panel = Assets.Load<Template>("Battle/UI/BattlePanelH")!.Instantiate(ui);
        _view = panel.GetComponent<BattleView>()!;
        // Runs last, because the set-up reads the teams, the battle type and the head records
        // filled in above.
        _view.InitHeroUI();
        return _view;
    }

    /// <summary>
    /// Throws with the path in the message, so a renamed or moved node in the template is reported
    /// by name and not as a null reference further on.
    /// </summary>
    private SceneObject Find(string path) => _view.SceneObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    private string Text(string path) => Find(path).GetComponent<Label>()!.Text;

    /// <summary>
    /// Sets the current HP to the given value rather than subtracting it, and writes the record
    /// directly without any attack taking place.
    /// </summary>
    private static void Hurt(HeroController hero, int hp) => hero.heroInfo!.curBaseHp = hp;

    [Fact]
    public void A_request_made_every_frame_between_rounds_keeps_only_the_latest_calls()
    {
        BattleView view = Screen(1000);
        // The oldest of the calls made here. It has to be gone at the end, which shows that the
        // log drops entries from its front.
        view.XpSkillReleased(_mine[0]);
        for (int frame = 0; frame < 10 * BattleView.KeptCalls; frame++)
        {
            view.FinishXPSkillGuide(-1);
        }

        view.FinishXPSkillGuide(true, 7);

        // The count may range from KeptCalls to just under twice that, so the log may be trimmed
        // in batches and need not hold an exact number after each call.
        Assert.InRange(view.Calls.Count, BattleView.KeptCalls, (2 * BattleView.KeptCalls) - 1);
        Assert.Equal("FinishXPSkillGuide(7)", view.Calls[^1]);
        Assert.All(view.Calls.Take(view.Calls.Count - 1), c => Assert.Equal("FinishXPSkillGuide(-1)", c));
        Assert.DoesNotContain(nameof(BattleView.XpSkillReleased), view.Calls);
    }

    [Fact]
    public void The_set_up_works_and_the_cards_show_the_team_with_its_total_of_maximum_hp()
    {
        Screen(1000, 2000, 3000);
        // Only the second hero is hurt: 1000 + 500 + 3000 = 4500 of 6000 gives the side bar 0.75,
        // while its own card shows 500 / 2000 = 0.25.
        Hurt(_mine[1], 500);
        _rig.Clock.Frames();

        Assert.Equal(BattleView.BattleViewStep.Working, _view.mCurrentStep);
        Assert.Equal("4500/6000", Text("Top/Label - MyHp"));
        Assert.Equal(0.75f, Find("Top/myHp Bar").GetComponent<ProgressBar>()!.Value, 3);
        Assert.All(Enumerable.Range(1, 3), n => Assert.True(Find("Bottom/Icon " + n).ActiveSelf));
        Assert.Equal(0.25f, Find("Bottom/Icon 2/Hp Bar").GetComponent<ProgressBar>()!.Value, 3);
        Assert.True(Find("Bottom").ActiveInHierarchy);
    }

    [Fact]
    public void A_running_round_counts_the_clock_down_on_the_battle_s_tick_and_the_enemy_total_reads_the_waves_hp()
    {
        Screen(1000);
        // The running fight is set up by hand: the scene is marked as loaded and a FightTicker is
        // added to the scene to supply the battle's tick.
        BFManager.isLoadedSceneFinish = true;
        new SceneObject("BattleTick").AddComponent<FightTicker>();
        var wave = new List<HeroController> { _rig.Factory.Unit(false, 1, hp: 300), _rig.Factory.Unit(false, 2, hp: 500) };
        foreach (HeroController enemy in wave)
        {
            enemy.ai = new RecordingAI(enemy);
            TeamManager.Instance.ProcessAddHeroContorllerToList(enemy, enemy.heroInfo!);
        }

        TeamManager.Instance.RoundCount = 1;
        TeamManager.Instance.InitEnemyTeam[1] = [.. wave.Select(e => e.heroInfo!)];
        // Set before TimerBegins, since the countdown starts from this limit: 90 s less the 5 s
        // run below leaves 01:25.
        BattleData.Instance.timeLimit = 90f;
        BattleModle.Instance.TimerBegins();
        // The second enemy drops from 500 to 200, so the wave holds 300 + 200 = 500 of 800, a bar
        // of 0.625.
        Hurt(wave[1], 200);

        // Five seconds of fixed steps, with the clock text refreshed each time it has moved by its interval.
        _rig.Clock.Seconds(5);

        Assert.Equal("01:25", Text("Top/FieldTime/Label - Time"));
        Assert.Equal("500/800", Text("Top/Label - EnemyHp"));
        Assert.Equal(0.625f, Find("Top/EnemyHp Bar").GetComponent<ProgressBar>()!.Value, 3);
        Assert.Equal("1/3", Text("Top/FieldRound/Label - Round"));
    }

    // The scripted prologue's clock never runs, so it shows none; any other battle shows its clock.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_prologue_shows_no_clock_where_its_clock_would_stand_still(bool prologue)
    {
        // Set before Screen, so that the set-up already knows whether this is the prologue.
        PlotStateManager.Instance.mIsFirstBattle = prologue;
        Screen(1000);
        BattleData.Instance.timeLimit = 90f;

        // The screen's set-up ran as it was made; a round then starts and the clock is drawn.
        BattleModle.Instance.GoToNextRound();
        // Called directly to repeat the step that lays out the screen's data, now that a round has
        // started and a time limit exists.
        _view.DoStep_InitUIData();

        Assert.Equal(!prologue, Find("Top/FieldTime").ActiveInHierarchy);
    }

    [Fact]
    public void In_a_world_boss_battle_only_the_boss_drives_the_bar_and_the_damage_total()
    {
        _type = BattleType.WorldBoss;
        Screen(1000);
        HeroController boss = _rig.Factory.Unit(false, 1, hp: 350000);
        HeroController guard = _rig.Factory.Unit(false, 2, hp: 500);
        // The guard gets a table id unlike the boss's. The id is what sets the two enemies apart,
        // as the boss is named to WorldBossData by its monster table row.
        guard.heroInfo!.tableID = boss.GetTableId() + 1;
        WorldBossData.Instance.CurrentWolrdBossMonster = boss.GetMonsterTable();
        Hurt(boss, 349999);
        Hurt(guard, 100);

        _rig.Clock.Frames(3);

        // Exactly one entry after three frames: the guard's 100 of 500 never reaches the bar, and
        // the unchanged boss HP is not reported again on later frames.
        Assert.Equal(["ChangeBossHp(349999,350000,0)"], _view.Calls.Where(c => c.StartsWith("ChangeBossHp", StringComparison.Ordinal)));
        // 349999 of 350000 already leaves the full-HP look, so the front sprite is jdt_hong and no
        // longer jdt_lv.
        Assert.Equal("jdt_hong", Find("Boss/BossHp/Foreground").GetComponent<Sprite>()!.SpriteName);
        Assert.True(Find("Boss").ActiveInHierarchy);
    }

    // The UI height the game gives a 1280 × 720 window, where the clock's first place stood half above the top edge.
    [Theory]
    [InlineData(BattleType.WorldBoss)]
    [InlineData(BattleType.FriendBoss)]
    public void In_a_boss_battle_the_clock_stands_within_the_window_clear_of_the_boss_bar_name_and_damage(BattleType type)
    {
        _type = type;
        // Must be computed before Screen, which hands it to the UI root. With another height the
        // same layout would land on other window pixels.
        _manualHeight = GamePorting.ManualHeightFor(new System.Numerics.Vector2(1280, 720), GamePorting.ScreenOrientation.LandscapeLeft);
        Screen(1000);
        _rig.Clock.Frames(3);
        Assert.True(Find("Boss").ActiveInHierarchy);

        UIBounds clock = Find("Top/FieldTime").GetComponent<Widget>()!.Bounds;
        UIRoot root = UIRoot.Of(_view.SceneObject)!;
        // Two opposite corners are enough for an upright rectangle: if both lie inside the window,
        // so does everything between them.
        foreach (System.Numerics.Vector2 corner in new[] { clock.Min, clock.Max })
        {
            System.Numerics.Vector2 pixel = root.UIToWindow(corner);
            Assert.True(pixel.X >= 0 && pixel.X <= 1280 && pixel.Y >= 0 && pixel.Y <= 720, $"the clock's corner {corner} lies outside the window at {pixel}");
        }

        foreach (string part in new[] { "Boss/BossHp", "Boss/BossName", "Boss/DamageLabel" })
        {
            // Both bounds are compared in UI units, so no conversion to window pixels is needed
            // here.
            Assert.False(clock.Overlaps(Find(part).GetComponent<Widget>()!.Bounds), "the clock covers " + part);
        }
    }

    [Theory]
    [InlineData(BattleType.Campaign, "4")]
    [InlineData(BattleType.GoldDungeon, "")]
    public void The_treasure_counter_shows_the_chests_except_in_a_gold_dungeon_and_is_where_chests_fly(BattleType type, string shown)
    {
        // Set before the screen is made, so the counter has to pick up an existing number during
        // set-up instead of counting up from zero.
        BattleModle.Instance.MTreasureNum = 4;
        _type = type;
        Screen(1000);

        Assert.Equal(shown, Text("Button_Treasure/Label"));
        // The flight target is the label's world position, taken from a static method, so chests
        // can be sent there without a reference to the screen.
        Assert.Equal(Find("Button_Treasure/Label").Transform.Position, BattleView.GetTreasureBoxPos());
        Assert.NotNull(_view.mTbScale);
    }

    [Theory]
    [InlineData(BattleType.GoldDungeon, "金币 200/500", "金币 300/500")]
    [InlineData(BattleType.ExpDungeon, "经验 200/500", "经验 300/500")]
    [InlineData(BattleType.Campaign, null, null)]
    public void The_gold_and_experience_dungeons_count_kills_and_rewards_and_other_battles_hide_the_counter(BattleType type, string? reward, string? afterKill)
    {
        BattleData data = BattleData.Instance;
        (data.mEnemyTotalCount, data.mRewardPerCount) = (5, 100);
        TeamManager.Instance.BattleDeadEnemyCount = 2;
        _type = type;
        Screen(1000);
        HeroController enemy = _rig.Factory.Unit(false, 1, hp: 300);
        // The enemy has to join its side first, so that RemoveHero has someone to remove and can
        // count the kill.
        TeamManager.Instance.ProcessAddHeroContorllerToList(enemy, enemy.heroInfo!);
        _rig.Clock.Frames();

        Assert.Equal(reward is not null, Find("Statistics").ActiveSelf);
        if (reward is null)
        {
            return;
        }

        Assert.Equal(("击杀 2/5", reward), (Text("Statistics/KillCount"), Text("Statistics/RewardCount")));
        // No frame runs between the removal and the next check, so the counter must be updated as
        // part of the removal itself, from 2 to 3 kills and from 200 to 300.
        TeamManager.Instance.RemoveHero(enemy, true);
        Assert.Equal(("击杀 3/5", afterKill), (Text("Statistics/KillCount"), Text("Statistics/RewardCount")));
    }

    [Theory]
    [InlineData(BattleType.GoldDungeon, 4, "icon_jinbi")]
    [InlineData(BattleType.ExpDungeon, 2, "icon_exp")]
    public void The_dungeon_counter_draws_the_icon_of_the_rewards_currency_not_the_missing_sprite(BattleType type, int goods, string icon)
    {
        // The currency's row as the shipped table gives it.
        _rig.Tables.Set<TQ.Core.Configs.Tab_ResouceIcon>(goods, ("Name", "货币"), ("Icon", icon));
        // Installs the tables again with the added row, before Screen looks up the icon for the
        // currency.
        _rig.Install();
        _type = type;
        Screen(1000);

        Sprite reward = Find("Statistics/RewardIcon").GetComponent<Sprite>()!;
        Assert.True(reward.SceneObject.ActiveInHierarchy);
        Assert.Equal(icon, reward.SpriteName);
        // The name alone is not enough: a sprite can carry the right name and still have no
        // picture in its atlas.
        Assert.False(reward.IsMissing, $"'{icon}' is not in {reward.Atlas}");
    }

    [Fact]
    public void Side_totals_of_zero_show_empty_bars_without_dividing_by_zero()
    {
        Screen();
        _rig.Clock.Frames();

        Assert.Equal("0/0", Text("Top/Label - MyHp"));
        // Compared exactly, because dividing 0f by 0f raises no exception in C# but gives NaN,
        // which would fail here.
        Assert.Equal(0f, Find("Top/myHp Bar").GetComponent<ProgressBar>()!.Value);
    }

    [Fact]
    public void A_rage_bar_reaching_full_shows_full_once_and_a_dead_card_greys_and_ignores_taps()
    {
        Screen(1000, 1000, 1000);
        HeroController hero = _mine[0];
        // Half the maximum gives a bar of 0.5, a middle value that proves the bar follows the rage
        // before it is filled.
        hero.heroInfo!.curRage = hero.GetMaxRage() / 2;
        _rig.Clock.Frames();
        ProgressBar rage = Find("Bottom/Icon 1/Progress Bar").GetComponent<ProgressBar>()!;
        Assert.Equal(0.5f, rage.Value, 3);

        hero.ForceFullRange();
        _rig.Clock.Frames();
        Assert.Equal(1f, rage.Value);

        HeroController dead = _mine[2];
        // The status is put in place directly, without going through a change of status, and the
        // test itself does not lower this hero's HP. The empty card and the total of 2000/3000
        // therefore have to follow from the dead status.
        dead.statusMng.m_curStatus = dead.statusMng.GetHandler(StatusDefine.Dead);
        _rig.Clock.Frames();
        Assert.Equal(StatusDefine.Dead, dead.statusMng.GetCurStatusDef());
        TextureWidget portrait = Find("Bottom/Icon 3/Icon").GetComponent<TextureWidget>()!;
        Assert.Equal(_view.mDeadColor, portrait.Color);
        Assert.Equal(0f, Find("Bottom/Icon 3/Hp Bar").GetComponent<ProgressBar>()!.Value);
        Assert.Equal("2000/3000", Text("Top/Label - MyHp"));

        dead.ForceFullRange();
        _rig.Click(Find("Bottom/Icon 3/Icon"));
        Assert.DoesNotContain(nameof(IAI.ReleaseXPSkill), ((RecordingAI)dead.ai!).Calls);
    }

    [Theory]
    [InlineData(false, false, true)]   // ready: the AI releases the rage skill
    [InlineData(true, false, false)]   // the rage bar not full: refused by the skill's own test
    [InlineData(false, true, false)]   // before the set-up is done: refused by the screen, the bar full all the same
    public void A_tap_on_a_ready_card_releases_the_rage_skill_through_the_ai(bool halfRage, bool notReady, bool released)
    {
        Screen(1000, 1000, 1000);
        HeroController hero = _mine[1];
        // A release needs a rage skill to release, a hero in the Search status and a full bar. The
        // first two are given in every row, so the rows differ only in the bar and the screen's
        // step.
        hero.skillMng.AddSkill(new SkillInfo { skillType = (int)SkillType.RageSkill, skillId = UnitTables.RageSkill, skillLevel = 1 });
        hero.statusMng.ForceChangeStatus(StatusDefine.Search);
        if (halfRage)
        {
            hero.heroInfo!.curRage = hero.GetMaxRage() / 2;
        }
        else
        {
            hero.ForceFullRange();
        }

        if (notReady)
        {
            // Puts a finished screen back to an earlier step, so that the refusal comes from the
            // screen while the hero itself is ready.
            _view.mCurrentStep = BattleView.BattleViewStep.InitUIData;
        }

        _rig.Clock.Frames();
        _rig.Click(Find("Bottom/Icon 2/Icon"));

        // The press reaches the fight at its next tick, where the queued inputs are applied.
        TQ.Battle.Logic.BattleInputs.Instance.Apply(1, TeamManager.Instance);

        Assert.Equal(released, ((RecordingAI)hero.ai!).Calls.Contains(nameof(IAI.ReleaseXPSkill)));
    }

    [Theory]
    [InlineData(false, 0f, true, "btn_zanting2")]
    [InlineData(true, 1f, false, "btn_zanting")]
    public void The_pause_button_stops_time_and_opens_the_pause_only_when_the_scale_is_not_locked(bool locked, float scale, bool opened, string sprite)
    {
        Screen(1000);
        // Brings the scale to 1 before the lock is set, so the locked row can show that the press
        // changed nothing.
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        TimeScaleManager.Instance.RequireLockTimeScale(locked);

        _rig.Click(Find("Controls/Button_Pause"));

        Assert.Equal(scale, Clock.TimeScale);
        Assert.Equal(opened, PauseProxy.IsOpen);
        Assert.Equal(sprite, Find("Controls/Button_Pause/Sprite").GetComponent<Sprite>()!.SpriteName);
        // The cards' own view of the pause may not claim that it is open when the proxy has not
        // opened it.
        Assert.False(IconClick.IsPauseOpen() && !opened);

        // The locked row ends here, as there is no pause panel to resume from.
        if (!opened)
        {
            return;
        }

        // The pause panel covers the screen; its resume brings the scale, the button and the cards back.
        SceneObject pausePanel = PauseView.Instance!.SceneObject;
        Assert.True(pausePanel.ActiveInHierarchy);
        _rig.Click(pausePanel, "Resume");
        Assert.Equal((1f, false, "btn_zanting"), (Clock.TimeScale, PauseProxy.IsOpen, Find("Controls/Button_Pause/Sprite").GetComponent<Sprite>()!.SpriteName));
        Assert.False(pausePanel.ActiveInHierarchy);
        Assert.False(IconClick.IsPauseOpen());
    }

    [Fact]
    public void The_applications_pause_pauses_the_battle_as_the_button_does_and_a_second_one_keeps_it_paused()
    {
        Screen(1000);
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        var services = new GameMainServices();

        // What the application root calls when the window goes to the background during a battle.
        services.PressBattlePause();
        // The second call tells a pause from a toggle: a toggle would have set the time scale back
        // to 1. ShowCalls staying at 1 also shows that the panel was not opened twice.
        services.PressBattlePause();

        Assert.Equal((0f, true, 1), (Clock.TimeScale, PauseProxy.IsOpen, PauseProxy.ShowCalls));
        Assert.Equal("btn_zanting2", Find("Controls/Button_Pause/Sprite").GetComponent<Sprite>()!.SpriteName);
        Assert.True(PauseView.Instance!.SceneObject.ActiveInHierarchy);
        Assert.True(IconClick.IsPauseOpen());

        // Frozen: no fixed step runs, so the clock does not move.
        BattleData.Instance.timeLimit = 90f;
        BattleModle.Instance.TimerBegins();
        _rig.Clock.Seconds(3);
        Assert.Equal(90f, BattleModle.Instance.mDuration);
    }

    [Theory]
    [InlineData(true, false, "icon_shengyinguan", true, "icon_shengyinkai")]
    [InlineData(false, false, "icon_shengyinkai", false, "icon_shengyinguan")]
    public void Mute_switches_music_and_sound_off_together_when_either_is_on_and_both_on_otherwise(bool music, bool sound, string afterFirst, bool onAfterSecond, string afterSecond)
    {
        Screen(1000);
        AudioUtil.musicOnOff = music;
        AudioUtil.soundOnOff = sound;
        // The mute button sits on the pause panel, so the battle has to be paused before it can be
        // pressed.
        _rig.Click(Find("Controls/Button_Pause"));
        SceneObject pausePanel = PauseView.Instance!.SceneObject;
        Sprite mute = pausePanel.Find("Mute/Sprite")!.GetComponent<Sprite>()!;

        _rig.Click(pausePanel, "Mute");
        // Sound and music end up equal after one press: on only if both were off. From (true,
        // false) both go off, and from (false, false) both go on.
        Assert.Equal((!music && !sound, !music && !sound, afterFirst), (AudioUtil.musicOnOff, AudioUtil.soundOnOff, mute.SpriteName));

        // With the two now in step, a second press simply flips both, so the mixed start of (true,
        // false) is not restored but ends as (true, true).
        _rig.Click(pausePanel, "Mute");
        Assert.Equal((onAfterSecond, onAfterSecond, afterSecond), (AudioUtil.musicOnOff, AudioUtil.soundOnOff, mute.SpriteName));
    }

    /// <summary>
    /// The columns are the situation, level, battle type, the campaign choice in the player state,
    /// the stored preference (null for never chosen) and the expected result. Levels 4 and 5 sit on
    /// either side of the threshold. Arena and tower rows give the campaign choice the opposite
    /// value to the result, which shows that it is not what decides there.
    /// </summary>
    public static TheoryData<string, int, BattleType, int, bool?, bool> AutoStarts() => new()
    {
        { "level 4 keeps it off", 4, BattleType.Campaign, 1, null, false },
        { "campaign from the player state, on", 5, BattleType.Campaign, 1, null, true },
        { "campaign from the player state, off", 5, BattleType.Campaign, 0, null, false },
        { "arena never chosen is on", 5, BattleType.PvP, 0, null, true },
        { "arena chosen off", 5, BattleType.PK, 1, false, false },
        { "tower never chosen is off", 5, BattleType.NTower, 1, null, false },
        { "tower chosen on", 5, BattleType.UnionBattle, 0, true, true },
        { "zombie is off whatever was stored", 30, BattleType.Zombie, 1, true, false },
    };

    [Theory]
    [MemberData(nameof(AutoStarts))]
    public void Automatic_play_starts_by_level_and_battle_kind(string situation, int level, BattleType type, int campaignChoice, bool? stored, bool on)
    {
        PlayerData.Instance.Level = level;
        PlayerData.Instance.MyTeamAutoXP = campaignChoice;
        // Tower and union battles share one stored preference and the others fall to the arena's.
        // Campaign rows store nothing, so the fallback has no effect on them.
        PlayerPrefsManager.AutoXPType kind = type is BattleType.NTower or BattleType.UnionBattle ? PlayerPrefsManager.AutoXPType.TowerAuto : PlayerPrefsManager.AutoXPType.PVPAuto;
        if (stored is { } choice)
        {
            PlayerPrefsManager.Instance.SetBattleAutoXPState(kind, choice);
        }

        _type = type;
        Screen(1000);

        // Assert.True is used for its message, so a failing row reports its situation in words.
        Assert.True(on == TeamManager.Instance.MyTeamAutoXP, situation);
        Assert.Equal(on ? "btn_zidongzhandou2" : "btn_tiaoguo3", Find("Controls/Button_Auto/BG").GetComponent<Sprite>()!.SpriteName);
    }

    // A button that answers no tap is never shown: the skip and fast buttons stay hidden in every battle, and the
    // prologue offers only its plot's own skip button.
    [Theory]
    [InlineData(BattleType.Campaign, false)]
    [InlineData(BattleType.NewBie, true)]
    [InlineData(BattleType.GoldDungeon, false)]
    [InlineData(BattleType.Zombie, false)]
    public void The_skip_button_that_skips_nothing_is_hidden_in_every_battle_and_the_prologue_shows_its_plot_skip(BattleType type, bool plotSkip)
    {
        _type = type;
        Screen(1000);

        // Checked first, so that the hidden buttons are the outcome of a finished set-up and not
        // of one still on its way.
        Assert.True(_view.IsWorking);
        Assert.Equal((false, false, plotSkip), (_view.mSkipBtn!.ActiveSelf, Find("Controls/Button_Fast").ActiveSelf, _view.mElements[(int)BattleView.BattleViewElementsType.PlotJumpBtn]!.ActiveSelf));
    }

    [Fact]
    public void The_camera_button_cycles_one_to_four_and_back_to_one_storing_each_view()
    {
        // The battle root and the stored camera settings are put in place before
        // CamController.Init, and the screen is made after it, so the button has a camera to act
        // on.
        BattleLogic.Instance.battleGo = new SceneObject("BattleRoot");
        PlayerPrefsManager.Instance.InitCameraParam();
        CamController.Init();
        Screen(1000);
        CamController.Instance!.SetCamViewType(CamViewType.View1);
        var seen = new List<(CamViewType, int, string)>();
        // Four presses from View1 go once round the cycle. Each entry pairs the live view, the
        // stored number and the label, so a press that changes one but not the others is caught.
        // FreeView is stored as 4.
        for (int i = 0; i < 4; i++)
        {
            _rig.Click(Find("Controls/Button_View"));
            seen.Add((CamController.Instance.m_camViewType, PlayerPrefsManager.Instance.BattleCameraViewType, Text("Controls/Button_View/Label")));
        }

        Assert.Equal(
            [
                (CamViewType.View2, 2, Localization.Get("BattleView_2")),
                (CamViewType.View3, 3, Localization.Get("BattleView_3")),
                (CamViewType.FreeView, 4, Localization.Get("BattleView_4")),
                (CamViewType.View1, 1, Localization.Get("BattleView_1")),
            ],
            seen);
        // The tip next to the button is still showing after the last press.
        Assert.True(Find("Controls/Button_View/ViewTips").ActiveSelf);
        Assert.False(Find("Controls/Button_Fast").ActiveSelf);
    }
}
