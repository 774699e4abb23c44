/*
 * Opens the formation editor through TeamProxy.Show and reads back from TeamModel.Instance which
 * saved record was taken, which heroes are on offer and which are locked. Each test first fills
 * the shared stores (HeroData, TeamData and the mode's own model), since Show works from what they
 * hold at that moment. The constructor loads the panels and tables and gives the player heroes 1
 * to 5; a test that needs another roster replaces it before Show. The stores are single instances,
 * so these tests must not run beside others that use them, which is what the collection ensures.
 */
using Engine.Diagnostics;
using TQ.Core.Network;

namespace Game.Tests.Formation;

/// <summary>Opening the formation editor per team type: the saved record, the zombie limit test, the free defence team and the locks.</summary>
[Collection(OneAtATime.Name)]
public sealed class TeamEntryTests : IDisposable
{
    // The editor and the city's bars are plain panels here: these tests read the model, not those screens.
    private readonly UiRig _rig = new(TeamProxy.PanelPath, TeamProxy.PlayerBattleInfoPanelPath, TQ.Core.Panel.PanelPath.ACTIONS_PANEL);

    /// <summary>
    /// xUnit builds a new instance of the class for every case, so each one starts from these
    /// tables and five heroes, whatever the case before it did to them.
    /// </summary>
    public TeamEntryTests()
    {
        UIManager.LoadMainPanels();
        EntryTables.Use();
        EntryTables.Own(5);
    }

    // The saved zombie team (hero ids; 1 and 2 are the row's limit heroes, 11 a second of group 1, 99 not
    // owned), the selection row, and whether the saved team survives.
    public static TheoryData<string, long[], int, bool> ZombieTeams => new()
    {
        { "first a limit hero, then another", [1, 3, -1, -1, -1], EntryTables.ZombieRow, true },
        { "first another, then a limit hero", [3, 1, -1, -1, -1], EntryTables.ZombieRow, false },
        { "only limit heroes", [2, 1, -1, -1, -1], EntryTables.ZombieRow, true },
        { "a limit hero's group kin first", [11, 4, -1, -1, -1], EntryTables.ZombieRow, true },
        { "an unowned hero, then another", [99, 3, -1, -1, -1], EntryTables.ZombieRow, false },
        { "an unowned hero, then a limit hero", [99, 1, 3, -1, -1], EntryTables.ZombieRow, true },
        { "a selection row that is missing", [3, 4, -1, -1, -1], 77, true },
    };

    // The defence teams saved (type:first hero), the forts they hold (type:fort), and the free type.
    public static TheoryData<string, string, int> DefenceTeams => new()
    {
        { "", "", 19 },
        { "19:1", "19:0", 20 },
        { "19:1,20:2", "19:0,20:-1", 20 },
        { "19:1,20:2", "19:0", 20 },
        { "19:-1", "19:0", 19 },
        { "19:0,20:2", "19:0,20:3", 21 },
        { "19:1,20:1,21:1,22:1,23:1,24:1,25:1,26:1,27:1,28:1", "19:0,20:1,21:2,22:3,23:4,24:5,25:6,26:7,27:8,28:9", -1 },
    };

    public void Dispose()
    {
        // A dictionary of this test's own goes away with the rig's folder; the next test reads the game's.
        Localization.language = GameSettings.LanguagePath;
        _rig.Dispose();
    }

    /// <summary>
    /// Show is given Max here, which is no team of its own: the checks expect it to become the
    /// campaign team (id 0) with mFromMain set.
    /// </summary>
    [Fact]
    public void The_main_city_edits_the_campaign_team_for_saving_with_the_editor_open()
    {
        // The campaign record stands second, so a lookup that took the first record instead of
        // matching the team id would return team 3 and fail the Same check below.
        TeamData.Instance.UpdateNow([EntryTables.Team(3, 4, 5), EntryTables.Team(0, 1, 2)]);
        // Both bars have to be showing before the editor opens; otherwise the two False checks at
        // the end would pass without anything having been hidden.
        UIManager.ShowPanel(TeamProxy.PlayerBattleInfoPanelPath);
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);

        TeamProxy.Show(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);

        TeamModel model = TeamModel.Instance;
        Assert.Equal((TeamData.TeamType.Campaign, 0, true, TeamModel.TeamFunc.TEAM_FUNC_SAVE, true), (model.mTeamType, model.mCurTeamID, model.mFromMain, model.mCurTeamFunc, model.mHasTeam));
        Assert.Same(TeamData.Instance.TeamList[1], model.mCurPBTeam);
        // Heroes 3 to 5 are in no campaign slot and still appear: the candidates are the owned
        // heroes, not just those in the team.
        Assert.Equal([1, 2, 3, 4, 5], model.allHeroData.Select(h => h.HeroId));
        Assert.True(_rig.Manager.IsPanelShowing(TeamProxy.PanelPath));
        Assert.False(_rig.Manager.IsPanelShowing(TeamProxy.PlayerBattleInfoPanelPath));
        Assert.False(_rig.Manager.IsPanelShowing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
    }

    [Fact]
    public void A_type_without_a_saved_record_opens_on_none_and_a_reopening_forgets_the_last_locks()
    {
        // Stands for a lock left by an earlier opening. Show must start a fresh list, or hero 3
        // would stay locked in a mode that never barred it.
        TeamModel.Instance.mLockHeroID = [3];
        // The only record has id 0 and the editor opens on type 7, so the lookup finds nothing:
        // mCurPBTeam is null and mHasTeam false, while mCurTeamID still takes the type's number.
        TeamData.Instance.UpdateNow([EntryTables.Team(0, 1, 2)]);

        TeamProxy.Show(TeamData.TeamType.FriendBoss, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

        TeamModel model = TeamModel.Instance;
        Assert.Equal((TeamData.TeamType.FriendBoss, 7, false, false), (model.mTeamType, model.mCurTeamID, model.mFromMain, model.mHasTeam));
        Assert.Null(model.mCurPBTeam);
        Assert.Empty(model.mLockHeroID);
    }

    /// <summary>
    /// The first owned hero in slot order decides alone. For [99, 1, 3] hero 99 is passed over as
    /// not owned and 1 is a limit hero, so the team stays; for [3, 1] hero 3 comes first and the
    /// team is dropped although 1 follows. A missing row sets no limit, so there [3, 4] stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(ZombieTeams))]
    public void A_saved_zombie_team_survives_only_when_its_first_owned_hero_decides_for_it(string team, long[] ids, int row, bool survives)
    {
        Assert.NotNull(team);
        // Hero 11 shares group 1 with limit hero 1, which lets the case [11, 4] show that the
        // limit is matched by group and not by hero id.
        HeroData.Instance.AddHero(EntryTables.Hero(11, EntryTables.SecondOfGroupOne));
        ZombieSelectModel.Instance.CurZomId = row;
        ZombieSelectModel.Instance.InitZombieDungeonData([new PBDungeon { DungeonID = 500, Star = 3 }]);
        ZombieSelectModel.Instance.CurDunId = 500;
        TeamData.Instance.UpdateNow([EntryTables.Team(29, ids)]);

        TeamProxy.Show(TeamData.TeamType.ZombieAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

        Assert.Equal(survives, TeamModel.Instance.mHasTeam);
        // A dropped team is only forgotten by the model: mCurPBTeam becomes null, and a surviving
        // one is the stored record.
        Assert.Equal(survives ? TeamData.Instance.TeamList[0] : null, TeamModel.Instance.mCurPBTeam);
    }

    /// <summary>
    /// With 0 stars only the two limit heroes are offered, owned or not; with 3 stars the whole
    /// roster is, and nothing is locked.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 5)]
    public void A_zombie_dungeon_never_cleared_offers_only_its_limit_heroes_and_locks_those_not_owned(int stars, int candidates)
    {
        // Hero 11 takes the place of hero 1, so group 1 is still owned, but under another hero id
        // and table id.
        HeroData.Instance.UpdateNow([EntryTables.Hero(11, EntryTables.SecondOfGroupOne), .. HeroData.Instance.HeroList.Where(h => h.HeroId != 1)]);
        HeroData.Instance.AddHero(EntryTables.Hero(6, EntryTables.Table(6)));
        ZombieSelectModel.Instance.CurZomId = EntryTables.ZombieRow;
        ZombieSelectModel.Instance.CurDunId = 500;
        ZombieSelectModel.Instance.InitZombieDungeonData([new PBDungeon { DungeonID = 500, Star = stars }]);
        // The roster is now 11, 3, 4, 5 and 6, which makes the five candidates of the cleared
        // case. Without hero 2 the second limit hero has no owner, which the never-cleared case
        // needs for its placeholder.
        HeroData.Instance.RemoveHero(2);

        TeamProxy.Show(TeamData.TeamType.ZombieAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

        TeamModel model = TeamModel.Instance;
        Assert.Equal(candidates, model.allHeroData.Count);
        if (stars == 0)
        {
            // Group 1 is owned as hero 11; the second limit hero is not owned and stands as a locked placeholder.
            Assert.Equal([(11L, EntryTables.SecondOfGroupOne), (-1L, EntryTables.Table(2))], model.allHeroData.Select(h => (h.HeroId, h.TableHeroId)));
            Assert.Equal([-1L], model.mLockHeroID);
        }
        else
        {
            Assert.Empty(model.mLockHeroID);
        }
    }

    // The zombie mode's barred heroes (table ids modulo 100) and the owned heroes 1 to 5 it locks.
    [Theory]
    [InlineData("3,5", new long[] { 3, 5 })]
    [InlineData("4", new long[] { 4 })]
    [InlineData("", new long[0])]
    [InlineData("7,8", new long[0])]
    [InlineData("03, x,5", new long[] { 3, 5 })]
    public void The_zombie_mode_locks_the_heroes_its_dictionary_bars(string barred, long[] locked)
    {
        // The dictionary has to be swapped before Show, which reads the barred list. In "03, x,5"
        // the leading zero does no harm and the entry that is no number is skipped, leaving 3 and
        // 5; "7,8" matches none of the owned heroes and locks nobody.
        UseZombieBarredHeroes(barred);
        ZombieSelectModel.Instance.CurZomId = EntryTables.ZombieRow;
        ZombieSelectModel.Instance.CurDunId = 500;
        // A star makes the dungeon a cleared one; with 0 stars the candidates would shrink to the
        // limit heroes, and 3, 4 and 5 would not be on offer.
        ZombieSelectModel.Instance.InitZombieDungeonData([new PBDungeon { DungeonID = 500, Star = 1 }]);

        TeamProxy.Show(TeamData.TeamType.ZombieAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

        Assert.Equal(locked, TeamModel.Instance.mLockHeroID);
    }

    /// <summary>
    /// A defence type is free when its saved team has no hero or holds no fort. "19:1,20:2" with
    /// forts "19:0,20:-1" gives 20, because fort -1 means not posted, while fort 0 is a real one.
    /// "19:-1" gives 19 although a fort is listed for it, because its slots are empty. Hero id 0
    /// counts as a hero, so "19:0,20:2" with both posted moves on to 21. With all ten types taken
    /// the result is -1.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefenceTeams))]
    public void A_defence_opens_on_the_first_free_defence_team(string saved, string forts, int free)
    {
        // Each pair fills only the first of the five slots, so a first hero of -1 makes a saved
        // but empty team.
        TeamData.Instance.UpdateNow([.. Pairs(saved).Select(p => EntryTables.Team(p.Type, p.Value, -1, -1, -1, -1))]);
        UnionBattleModel.Instance.mGuildWarTeamList =
            [.. Pairs(forts).Select(p => new PBGuildWarSimpleTeam { DefTeam = EntryTables.Team(p.Type), FortPos = p.Value })];

        Assert.Equal(free, TeamProxy.GetUnionBattleDefendTeamData());

        // Show is asked for type 19 in each case; the model must end up on the free type instead,
        // for example 21 when 19 and 20 are taken.
        TeamProxy.Show((TeamData.TeamType)19, TeamModel.TeamFunc.TEAM_FUNC_DEFEND);
        // A message tip needs some frames to reach its panel, so the text is read only after these
        // steps.
        _rig.Step(30);
        if (free == -1)
        {
            Assert.Equal(Localization.Get("Msg_UnBattle_NoTeam"), MsgTipsData.Instance.Msg);
            Assert.Null(_rig.Manager.GetPanel(TeamProxy.PanelPath));
        }
        else
        {
            Assert.Equal(free, TeamModel.Instance.mCurTeamID);
            Assert.Equal((TeamData.TeamType)free, TeamModel.Instance.mTeamType);
            Assert.True(_rig.Manager.IsPanelShowing(TeamProxy.PanelPath));
            Assert.Equal(string.Empty, MsgTipsData.Instance.Msg);
        }
    }

    // The cave row chosen and the heroes locked: hero 5 works in a cave, heroes 1 and 2 are below the row's level limit.
    [Theory]
    [InlineData(EntryTables.CaveRow, new long[] { 5, 1, 2 })]
    [InlineData(77, new long[] { 5 })]
    public void A_cave_locks_its_working_heroes_and_those_below_the_rows_level_limit(int row, long[] locked)
    {
        // The levels sit on both sides of the limit: hero 2 is one below it and gets locked, hero
        // 3 is exactly on it and stays usable.
        HeroData.Instance.UpdateNow([
            EntryTables.Hero(1, EntryTables.Table(1), level: 1),
            EntryTables.Hero(2, EntryTables.Table(2), level: EntryTables.CaveLevelLimit - 1),
            EntryTables.Hero(3, EntryTables.Table(3), level: EntryTables.CaveLevelLimit),
            EntryTables.Hero(4, EntryTables.Table(4), level: 60),
            EntryTables.Hero(5, EntryTables.Table(5), level: 60)]);
        TreasureCaveData.Instance.UpdateCaveInfo(Game.Tests.Modes.CaveRecords.Slot(0, 3, 1, 5));
        TreasureSelectModel.Instance.CurrentSelectTableID = row;

        TeamProxy.Show(TeamData.TeamType.TreasureCave_Index_2, TeamModel.TeamFunc.TEAM_FUNC_HOOK);

        // The order counts in this comparison: the hero at work in a cave comes first, then those
        // under the level limit.
        Assert.Equal(locked, TeamModel.Instance.mLockHeroID);
        // Row 77 does not exist, so the level check is skipped and one error is logged; the
        // working hero is locked all the same.
        Assert.Equal(row == EntryTables.CaveRow ? 0 : 1, _rig.Log.At(LogLevel.Error).Count(line => line.Contains("Tab_HookBase is null!!! Id: 77", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, new long[] { 2, 4 })]
    [InlineData(false, new long[0])]
    public void A_guild_boss_locks_the_heroes_used_on_the_room_only_with_a_saved_guild_boss_team(bool saved, long[] locked)
    {
        UnionBossData.Instance.UpdateCurrentRoomData(new PBGuildBossRoom { RoomOwnerID = 9 });
        // The used heroes are kept under the room owner's id, so the key 9 must match the
        // RoomOwnerID of the current room above.
        UnionBossData.Instance.BossRecordDic[9] = [2, 4];
        // Type 6 is the guild boss. With only a campaign record saved, heroes 2 and 4 stay
        // unlocked although the room's record names them.
        TeamData.Instance.UpdateNow(saved ? [EntryTables.Team(6, 1, 3)] : [EntryTables.Team(0, 1, 3)]);

        TeamProxy.Show(TeamData.TeamType.GuildBoss, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

        Assert.Equal(locked, TeamModel.Instance.mLockHeroID);
    }

    [Fact]
    public void Closing_an_editor_opened_from_the_city_brings_the_city_bars_back()
    {
        // Opening with Max sets mFromMain, and that is what sends Hide back to the city bars. The
        // edited team is the campaign's, so the last check makes sure that the campaign screen is
        // not called up instead.
        TeamProxy.Show(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);

        TeamProxy.Hide();

        Assert.Null(_rig.Manager.GetPanel(TeamProxy.PanelPath));
        Assert.True(_rig.Manager.IsPanelShowing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
        Assert.True(_rig.Manager.IsPanelShowing(TeamProxy.PlayerBattleInfoPanelPath));
        Assert.Empty(CampaignProxy.Calls);
    }

    // The game's dictionary with the zombie mode's barred heroes set to <barred>, as the rig's own copy.
    private void UseZombieBarredHeroes(string barred)
    {
        // The changed copy is written under a new name inside the rig's folder, so the dictionary
        // it was read from is left as it was.
        string folder = Path.Combine(_rig.ResourceRoot, "Common", "Configs", "Localization");
        string[] lines = File.ReadAllLines(Path.Combine(folder, "Chinese.txt"));
        File.WriteAllLines(
            Path.Combine(folder, "EntryTests.txt"),
            [.. lines.Select(line => line.StartsWith("UI_Zombie_LimitHeroIds=", StringComparison.Ordinal) ? "UI_Zombie_LimitHeroIds=" + barred : line)]);
        // The language is a path below the resource root without its extension, as the loader
        // expects it.
        Localization.language = "Common/Configs/Localization/EntryTests";
        // Guards the set-up: if the source dictionary had no such key, no line would have been
        // replaced and the test would go on with the wrong list.
        Assert.Equal(barred, Localization.Get("UI_Zombie_LimitHeroIds"));
    }

    /// <summary>
    /// Turns "19:1,20:-1" into (19, 1) and (20, -1). Empty text is handled apart because Split
    /// would return one empty piece, on which int.Parse throws.
    /// </summary>
    private static IEnumerable<(int Type, int Value)> Pairs(string text) => text.Length == 0
        ? []
        : text.Split(',').Select(pair => pair.Split(':')).Select(p => (int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));
}
