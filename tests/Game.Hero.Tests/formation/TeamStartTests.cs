/*
 * Follows TeamModel.handleTeamNotChange, the step reached once the team is saved, for each
 * function of the editor: attack, save, defend and cave run. Edit prepares the model, the call is
 * made, and the tests then read what the mode models and proxies recorded, gathered by Started and
 * Returned. An attack may stop at a warning box first, or at the guild war's own check of the
 * day's attacks. Boxes, tips and closed panels take frames to appear or go, so the rig is stepped
 * before they are read.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Network;

namespace Game.Tests.Formation;

/// <summary>The step after the formation editor's save: the mode's start, the not-full warning, save only, defence and the cave run.</summary>
[Collection(OneAtATime.Name)]
public sealed class TeamStartTests : IDisposable
{
    // The editor is a plain panel here: these tests read the model, not the editor's own screen.
    private readonly UiRig _rig = new(TeamProxy.PanelPath);
    /// <summary>
    /// The five hero ids the editor would hold, -1 for an empty slot. The model asks for them
    /// through the delegate set in the constructor, so Edit can put in a new array at any time.
    /// </summary>
    private long[] _slots = [-1, -1, -1, -1, -1];

    public TeamStartTests()
    {
        UIManager.LoadMainPanels();
        EntryTables.Use();
        TeamModel.Instance.m_editorSlots = () => _slots;
    }

    // Every team type 0 to 29 and the start it calls on ATTACK; "" for the types that start nothing.
    public static TheoryData<int, string> Starts()
    {
        var data = new TheoryData<int, string>
        {
            { 0, "DungeninfoModel.SendStartWar" },
            { 1, "" },
            { 2, "DungeninfoModel.SendStartArena" },
            { 3, "DungeninfoModel.SendStartTower" },
            { 4, "DungeninfoModel.SendStartGoldDungeon" },
            { 5, "DungeninfoModel.SendStartExpDungeon" },
            { 6, "DungeninfoModel.SendStartGuildBoss" },
            { 7, "FriendBossModel.SendStartFriendBossChallenge" },
            { 8, "DungeninfoModel.RequestStartGuildMaintainTask" },
            { 9, "DungeninfoModel.SendStartImmunityDungeon(11)" },
            { 10, "DungeninfoModel.SendStartImmunityDungeon(12)" },
            { 11, "WorldBossModel.SendStartWorldBossChallenge" },
            { 18, "DungeninfoModel.SendStartUnionBattle" },
            { 29, "ZombieSelectModel.SendStartZombieDungeon" },
        };
        // Six cave types share one start. With the ten defence types below and the fourteen rows
        // above, types 0 to 29 are covered once each.
        for (int cave = 12; cave <= 17; cave++)
        {
            data.Add(cave, "TreasureCaveModel.RequestStartTreasureCave");
        }

        for (int defence = 19; defence <= 28; defence++)
        {
            data.Add(defence, "");
        }

        return data;
    }

    // Team type, candidates, locked heroes, heroes placed, whether the warning box comes instead of the start.
    public static TheoryData<int, int, int, int, bool> NotFull => new()
    {
        { 0, 10, 0, 3, true },
        { 0, 10, 0, 5, false },
        { 0, 3, 0, 3, false },
        { 0, 10, 6, 4, true },
        { 29, 10, 0, 1, false },
        { 29, 10, 0, 0, false },
        { 3, 8, 4, 4, false },
        { 3, 8, 3, 4, true },
        { 6, 10, 0, 2, true },
        { 18, 6, 2, 4, false },
        { 7, 10, 8, 2, true },
    };

    // Team type, whether the chapter is elite, and where the editor returns to when a save away from the city closes it.
    public static TheoryData<int, bool, string> Returns => new()
    {
        { 0, false, "CampaignProxy.ShowNormalCampaign(False)" },
        { 0, true, "CampaignProxy.ShowElitCampaign(False)" },
        { 1, false, "ArenaProxy.Show" },
        { 4, false, "DungeonSelectProxy.Show(GoldDungeon)" },
        { 5, false, "DungeonSelectProxy.Show(ExpDungeon)" },
        { 6, false, "UnionBossLobbyProxy.Recover" },
        { 8, false, "UnionMissionProxy.Recover" },
        { 9, false, "DungeonSelectProxy.Show(MagicDungeon)" },
        { 10, false, "DungeonSelectProxy.Show(PhysicDungeon)" },
        { 2, false, "" },
        { 11, false, "" },
        { 29, false, "" },
    };

    public void Dispose() => _rig.Dispose();

    [Theory]
    [MemberData(nameof(Starts))]
    public void Attack_calls_the_start_of_the_team_type(int type, string start)
    {
        // Type 18 needs a free attack left; with 0 it would ask for a paid one instead of
        // starting.
        UnionBattleModel.Instance.mFreeAttckCnt = 1;
        // With no candidates no slot can be missing a hero, so the not-full warning stays away and
        // the start is reached with an empty team.
        Edit(type, TeamModel.TeamFunc.TEAM_FUNC_ATTACK, candidates: 0);

        TeamModel.Instance.handleTeamNotChange();

        Assert.Equal(start.Length == 0 ? [] : new[] { start }, Started());
        Assert.Null(MessageBoxView.Instance);
    }

    /// <summary>
    /// The box comes when fewer heroes are placed than could be, at most five. The tower (3) and
    /// the guild war (18) leave locked heroes out of that number: 8 candidates with 4 locked need
    /// 4, with 3 locked they need 5. The campaign (0) and the friend boss (7) do not, so 10 with 6
    /// locked still need 5 and 4 placed is too few. The zombie mode (29) starts without asking.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotFull))]
    public void A_team_short_of_heroes_asks_before_it_starts(int type, int candidates, int locked, int placed, bool asks)
    {
        Edit(type, TeamModel.TeamFunc.TEAM_FUNC_ATTACK, candidates, locked, placed);
        UnionBattleModel.Instance.mFreeAttckCnt = 1;

        TeamModel.Instance.handleTeamNotChange();
        _rig.Step();

        Assert.Equal(asks, MessageBoxView.Instance is not null);
        // The box and the start exclude each other: nothing may start while the question is open.
        Assert.Equal(asks ? 0 : 1, Started().Count);
        if (asks)
        {
            Assert.Equal(Localization.Get("Msg_Tower_Team_Death"), Box("Label - Content").GetComponent<Label>()!.Text);
            // Without the close button the player has to pick one of the two answers.
            Assert.False(Box("Button - Close").ActiveSelf);
        }
    }

    /// <summary>
    /// The roles are turned round in this box: the OK button bears the cancel text and returns to
    /// the editor, while the Cancel button bears the continue text and starts the battle. Swapping
    /// the handlers to suit the button names would break it.
    /// </summary>
    [Theory]
    [InlineData("Button - OK", false)]
    [InlineData("Button - Cancel", true)]
    public void The_warning_goes_back_on_confirm_and_starts_on_continue(string button, bool starts)
    {
        Edit(0, TeamModel.TeamFunc.TEAM_FUNC_ATTACK, candidates: 10, placed: 3);
        TeamModel.Instance.handleTeamNotChange();
        _rig.Step();
        Assert.Equal(Localization.Get("UI_Tower_Cancel"), Box("Button - OK/Background/Label").GetComponent<Label>()!.Text);
        Assert.Equal(Localization.Get("UI_Tower_Continue"), Box("Button - Cancel/Background/Label").GetComponent<Label>()!.Text);

        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/" + button);
        // The clicked box is gone only after a frame.
        _rig.Step();

        Assert.Null(MessageBoxView.Instance);
        Assert.Equal(starts ? ["DungeninfoModel.SendStartWar"] : [], Started());
    }

    [Fact]
    public void Saving_from_the_main_city_shows_the_tip_and_keeps_the_editor_open()
    {
        UIManager.ShowPanel(TeamProxy.PanelPath);
        Edit(0, TeamModel.TeamFunc.TEAM_FUNC_SAVE, candidates: 10, placed: 1);
        // Has to follow Edit, which sets mFromMain to false.
        TeamModel.Instance.mFromMain = true;

        TeamModel.Instance.handleTeamNotChange();

        Assert.Equal(Localization.Get("Msg_Team_Save"), ShownTip());
        Assert.True(_rig.Manager.IsPanelShowing(TeamProxy.PanelPath));
        Assert.Empty(Started());
        // One hero of ten is placed and still no box comes, because only an attack checks for a
        // full team.
        Assert.Null(MessageBoxView.Instance);
    }

    [Theory]
    [MemberData(nameof(Returns))]
    public void Saving_away_from_the_city_closes_the_editor_back_to_the_caller(int type, bool elite, string screen)
    {
        // The panel must be open first, or its absence at the end would prove nothing.
        UIManager.ShowPanel(TeamProxy.PanelPath);
        // Matters for type 0 only, where it chooses between the normal and the elite campaign
        // screen.
        DungeninfoModel.Instance.IsEliteChapter = elite;
        Edit(type, TeamModel.TeamFunc.TEAM_FUNC_SAVE, candidates: 10, placed: 1);

        TeamModel.Instance.handleTeamNotChange();
        _rig.Step();

        Assert.Null(_rig.Manager.GetPanel(TeamProxy.PanelPath));
        // Types with an empty screen name close the editor without calling any of the recorded
        // screens.
        Assert.Equal(screen.Length == 0 ? [] : new[] { screen }, Returned());
        Assert.Empty(Started());
    }

    [Fact]
    public void Closing_over_the_tower_or_the_friend_boss_lets_their_open_screens_show_again()
    {
        // These two modes have no proxy call to record: their screens are still open beneath the
        // editor, so the test creates them and checks that each one is refreshed.
        var tower = new SceneObject("TowerDetail").AddComponent<TowerDetail>();
        var friendBoss = new SceneObject("FriendBossPanel").AddComponent<FriendBossView>();
        var stage = new PBTowerEnemyInfo { StageIdx = 2, EnemyName = "守塔人", EnemyLevel = 20, EnmeyGuild = string.Empty, BattleForce = 900 };
        // The tower screen is expected to be given this very object again on return, which the
        // Same check below tests.
        TowerModel.Instance.mCurrentStageInfo = stage;

        Edit(3, TeamModel.TeamFunc.TEAM_FUNC_SAVE, candidates: 1);
        TeamModel.Instance.handleTeamNotChange();
        Edit(7, TeamModel.TeamFunc.TEAM_FUNC_SAVE, candidates: 1);
        TeamModel.Instance.handleTeamNotChange();

        Assert.Same(stage, tower.ShownInfo);
        Assert.Equal(1, friendBoss.ShowHeroModelCalls);
        // Both screens were created outside the panel manager, so the test destroys them itself;
        // the last line checks that the friend boss screen then gives up its static Instance.
        EngineObject.DestroyImmediate(tower.SceneObject);
        EngineObject.DestroyImmediate(friendBoss.SceneObject);
        Assert.Null(FriendBossView.Instance);
    }

    [Fact]
    public void Defend_sends_the_edited_defence_team_to_its_fort()
    {
        var sent = new List<NetSendPacketParam>();
        // Catches the packet in place of the network and reports it as sent.
        DungeninfoModel.Sender = p =>
        {
            sent.Add(p);
            return true;
        };
        UnionBattleModel.Instance.CheckFortIdx = 4;
        // The type, 22, travels as DefTeamType and the chosen fort, 4, as FortPos. One hero of ten
        // is enough, as a defence is not checked for empty slots.
        Edit(22, TeamModel.TeamFunc.TEAM_FUNC_DEFEND, candidates: 10, placed: 1);

        TeamModel.Instance.handleTeamNotChange();

        var request = Assert.IsType<CSGuildWarSetDefenceRequest>(Assert.Single(sent).packet);
        Assert.Equal((4, 22), (request.FortPos, request.DefTeamType));
        Assert.Empty(Started());
    }

    [Fact]
    public void A_cave_run_starts_without_asking_however_few_heroes_are_placed()
    {
        // The same one hero of ten would bring up the box for a campaign attack.
        Edit(14, TeamModel.TeamFunc.TEAM_FUNC_HOOK, candidates: 10, placed: 1);

        TeamModel.Instance.handleTeamNotChange();
        _rig.Step();

        Assert.Equal(["TreasureCaveModel.RequestStartTreasureCave"], Started());
        Assert.Null(MessageBoxView.Instance);
    }

    // Attacks made, free attacks left, and what the guild-war attack does: "tip", "start" or "box".
    [Theory]
    [InlineData(10, 1, "tip")]
    [InlineData(11, 0, "tip")]
    [InlineData(9, 1, "start")]
    [InlineData(0, 3, "start")]
    [InlineData(9, 0, "box")]
    public void A_guild_war_attack_checks_the_days_attacks(int attacks, int free, string outcome)
    {
        // Ten attacks are the day's limit and are checked first, so 10 made with 1 free still ends
        // in the tip. Below that a free attack starts at once, and with none left the box asks
        // about a paid one.
        UnionBattleModel.Instance.SelfWarMember = new PBGuildWarMember { AttackCount = attacks };
        UnionBattleModel.Instance.mFreeAttckCnt = free;
        Edit(18, TeamModel.TeamFunc.TEAM_FUNC_ATTACK, candidates: 0);

        // Called directly, which goes past the not-full check and tests only what follows it.
        TeamModel.Instance.OnMsgBoxStartChallenge();

        // Reading the tip steps 30 frames, which also gives the box checked below time to open.
        Assert.Equal(outcome == "tip" ? Localization.Get("Msg_UnBattle_MaxAttack") : string.Empty, ShownTip());
        Assert.Equal(outcome == "start" ? 1 : 0, UnionAttacks());
        Assert.Equal(outcome == "box", MessageBoxView.Instance is not null);
    }

    [Theory]
    [InlineData("Button - OK", 1)]
    [InlineData("Button - Cancel", 0)]
    public void A_paid_guild_war_attack_starts_only_when_the_player_confirms_it(string button, int starts)
    {
        // Two attacks are well under the limit, and the free count is not set here: the test
        // relies on it being 0, as otherwise the attack would start without a box.
        UnionBattleModel.Instance.SelfWarMember = new PBGuildWarMember { AttackCount = 2 };
        Edit(18, TeamModel.TeamFunc.TEAM_FUNC_ATTACK, candidates: 0);
        TeamModel.Instance.OnMsgBoxStartChallenge();
        _rig.Step();
        Assert.Equal(
            TQ.Core.Configs.TableText.Format(Localization.Get("Msg_UnBattle_ConfirmAddTimes"), Localization.Get("Un_Battle_ConfirmCost")),
            Box("Label - Content").GetComponent<Label>()!.Text);

        // Here OK does start the attack and Cancel does not, the reverse of the not-full warning.
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/" + button);

        Assert.Equal(starts, UnionAttacks());
    }

    // Message tips keep at least 0.2 s apart, so a shown tip needs a few frames to reach its panel.
    private string ShownTip()
    {
        _rig.Step(30);
        return MsgTipsData.Instance.Msg;
    }

    /// <summary>
    /// Works only while a box is open, so a test must step the rig and expect a box before it calls
    /// this.
    /// </summary>
    private static SceneObject Box(string child) => MessageBoxView.Instance!.SceneObject.Find("Anchor/MsgBox/" + child)!;

    // Every start the least forms of the modes have recorded.
    private static List<string> Started()
    {
        // The result is grouped by mode and not by time, which is enough for tests that expect one
        // start at most.
        List<string> calls = [.. DungeninfoModel.Instance.Calls.Select(c => "DungeninfoModel." + c)];
        Add(calls, FriendBossModel.Instance.StartChallengeCalls, "FriendBossModel.SendStartFriendBossChallenge");
        Add(calls, WorldBossModel.Instance.StartChallengeCalls, "WorldBossModel.SendStartWorldBossChallenge");
        Add(calls, TreasureCaveModel.Instance.StartTreasureCaveCalls, "TreasureCaveModel.RequestStartTreasureCave");
        Add(calls, ZombieSelectModel.Instance.StartZombieDungeonCalls, "ZombieSelectModel.SendStartZombieDungeon");
        return calls;
    }

    /// <summary>
    /// Reads the recorded name as it stands, without the prefix that Started adds.
    /// </summary>
    private static int UnionAttacks() => DungeninfoModel.Instance.Calls.Count(c => c == "SendStartUnionBattle");

    // Every screen the editor's close went back to.
    private static List<string> Returned()
    {
        List<string> calls = [.. CampaignProxy.Calls.Select(c => "CampaignProxy." + c)];
        calls.AddRange(DungeonSelectProxy.Calls.Select(c => "DungeonSelectProxy.Show(" + c + ")"));
        Add(calls, ArenaProxy.ShowCalls, "ArenaProxy.Show");
        Add(calls, UnionBossLobbyProxy.RecoverCalls, "UnionBossLobbyProxy.Recover");
        Add(calls, UnionMissionProxy.RecoverCalls, "UnionMissionProxy.Recover");
        return calls;
    }

    /// <summary>
    /// Repeats the name once per recorded call, so a start made twice shows up as two entries and a
    /// count of 0 adds nothing.
    /// </summary>
    private static void Add(List<string> calls, int count, string call) => calls.AddRange(Enumerable.Repeat(call, count));

    // The editor's context as its entry leaves it, with heroes 1 to <candidates> as candidates, the first
    // <locked> of them locked, and the first <placed> of them in the slots.
    private void Edit(int type, TeamModel.TeamFunc func, int candidates, int locked = 0, int placed = 0)
    {
        // The roster has to be set before allHeroData is copied from it below.
        EntryTables.Own(candidates);
        TeamModel model = TeamModel.Instance;
        model.mTeamType = (TeamData.TeamType)type;
        model.mCurTeamID = type;
        model.mCurTeamFunc = func;
        model.mFromMain = false;
        model.allHeroData = [.. HeroData.Instance.HeroList];
        // Locked and placed heroes are both counted from hero 1, so they overlap: 6 locked and 4
        // placed means the placed ones are locked too.
        model.mLockHeroID = [.. Enumerable.Range(1, locked).Select(n => (long)n)];
        // Placed 3 gives [1, 2, 3, -1, -1]; the array has five slots whatever number is passed.
        _slots = [.. Enumerable.Range(1, 5).Select(n => n <= placed ? (long)n : -1L)];
    }
}
