/*
 * Drives the team editor through TeamProxy calls, injected clicks and drags, then reads the
 * outcome from the slots, labels, grid entries and outgoing packets. A test that needs saved
 * teams, boss records, cave slots or dungeon stars writes them into the data singletons first and
 * only then calls Open, which shows the editor and steps the rig. Heroes are written as small
 * roster indices, which TeamEditorRig.Id turns into hero ids, and -1 stands for an empty slot.
 * Because the singletons are shared by the whole process, the class belongs to the OneAtATime
 * collection.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Network;

namespace Game.Tests.Formation;

/// <summary>The formation editor: placing and removing by attack distance, the saved team, the filters, the start button and the slot swap.</summary>
[Collection(OneAtATime.Name)]
public sealed class TeamViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own rig and Dispose ends it afterwards.
    /// </summary>
    private readonly TeamEditorRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // The heroes placed first (roster indices, in order), the one placed last, and the slots afterwards.
    public static TheoryData<string, int[], int, int[]> Placements => new()
    {
        { "distance 2 between 1 and 3 goes between them", [0, 3], 1, [0, 1, 3] },
        { "an equal distance goes behind", [1], 2, [1, 2] },
        { "the shortest distance goes in front", [4, 3], 0, [0, 3, 4] },
        { "the longest distance goes last", [0, 1], 6, [0, 1, 6] },
    };

    /// <summary>
    /// In the first row heroes 0 and 3 are placed, then hero 1, and the slots must read 0, 1, 3,
    /// -1, -1. The name column is passed to the placing assertions so that a refusal tells which
    /// row failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placed_hero_goes_where_its_attack_distance_orders_it(string name, int[] first, int last, int[] expected)
    {
        Open();
        foreach (int hero in first)
        {
            Assert.True(TeamProxy.UpdateDeployment(TeamEditorRig.Id(hero), true), name);
        }

        Assert.True(TeamProxy.UpdateDeployment(TeamEditorRig.Id(last), true), name);
        _rig.Step();

        Assert.Equal(Padded(expected), TeamEditorRig.Slots());
        Assert.Equal(expected.Length + "/5", TeamEditorRig.Text("DeployInfoPanel/TeamCountLabel/value"));
        // The filled slots' distances are compared with their own sorted copy. Equal distances
        // pass here in either order, so only the slot comparison above decides that hero 2 stands
        // behind hero 1.
        float[] distances = [.. TeamEditorRig.View.mHeroDeploymentList.Take(expected.Length).Select(s => s.atkDistance)];
        Assert.Equal(distances.Order(), distances);
    }

    [Fact]
    public void Removing_packs_the_rest_to_the_front_and_a_sixth_hero_is_refused_silently()
    {
        Open();
        for (int i = 0; i < 5; i++)
        {
            TeamProxy.UpdateDeployment(TeamEditorRig.Id(i), true);
        }

        // The total is taken while the team is full, so the next two lines show that the refused
        // sixth hero leaves it unchanged.
        int total = TeamEditorRig.View.mCurTotalBtlForce;
        Assert.False(TeamProxy.UpdateDeployment(TeamEditorRig.Id(5), true));
        Assert.Equal(total, TeamEditorRig.View.mCurTotalBtlForce);

        // One hero leaves from the front and one from the middle, so both gaps have to close: 0,
        // 1, 2, 3, 4 becomes 1, 2, 4. Removing hero 3 a second time returns false because it no
        // longer holds a slot.
        Assert.True(TeamProxy.UpdateDeployment(TeamEditorRig.Id(0), false));
        Assert.True(TeamProxy.UpdateDeployment(TeamEditorRig.Id(3), false));
        Assert.False(TeamProxy.UpdateDeployment(TeamEditorRig.Id(3), false));
        _rig.Step();

        Assert.Equal(Padded([1, 2, 4]), TeamEditorRig.Slots());
        Assert.Equal("3/5", TeamEditorRig.Text("DeployInfoPanel/TeamCountLabel/value"));
        // The expected total comes from newly built heroes rather than from the view, so a running
        // total that forgot to subtract a removed hero would not match.
        int sum = new[] { 1, 2, 4 }.Sum(i => new global::Hero(TeamEditorRig.Id(i)).GetBattleForce(null, null));
        Assert.Equal(sum, TeamEditorRig.View.mCurTotalBtlForce);
        Assert.Equal(sum.ToString(System.Globalization.CultureInfo.InvariantCulture), TeamEditorRig.Text("DeployInfoPanel/CombatLabel/Value"));
        Assert.All(TeamEditorRig.View.mHeroDeploymentList.Skip(3), s => Assert.Equal(TeamDeploymentItem.DeploymentStatus.Empty, s.mCurrentStatus));
    }

    [Fact]
    public void A_player_places_a_hero_by_its_portrait_and_takes_it_off_by_its_slot()
    {
        Open();
        _rig.Click(TeamEditorRig.Entry(TeamEditorRig.Id(3)).SceneObject, "Item/Portrait");
        _rig.Step(30);
        Assert.Equal(Padded([3]), TeamEditorRig.Slots());
        Assert.True(TeamEditorRig.Entry(TeamEditorRig.Id(3)).IsOnTeam);

        // Slot 0 is the right one to click because a lone hero stands at the front.
        _rig.Click(TeamEditorRig.View.mHeroDeploymentList[0].SceneObject, "Icon");
        _rig.Step(30);

        Assert.Equal(Padded([]), TeamEditorRig.Slots());
        Assert.False(TeamEditorRig.Entry(TeamEditorRig.Id(3)).IsOnTeam);
    }

    [Fact]
    public void A_saved_team_shows_packed_without_its_locked_and_vanished_heroes_and_the_grid_puts_it_first()
    {
        // A guild-boss team whose third hero has already fought in the current boss room.
        TeamData.Instance.UpdateNow([TeamEditorRig.Team(6, TeamEditorRig.Id(2), 9999, TeamEditorRig.Id(4), TeamEditorRig.Id(0))]);
        // The room owner and the key of the record below are both 9. They have to agree for hero 4
        // to count as having fought in the current room.
        UnionBossData.Instance.UpdateCurrentRoomData(new PBGuildBossRoom { RoomOwnerID = 9 });
        UnionBossData.Instance.BossRecordDic[9] = [TeamEditorRig.Id(4)];
        Open(TeamData.TeamType.GuildBoss, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

        // The saved team is 2, 9999, 4, 0. Dropping the id missing from the roster and the locked
        // hero leaves 2, 0. The saved order stays, although placing by attack distance would put
        // hero 0 ahead of hero 2.
        Assert.Equal(Padded([2, 0]), TeamEditorRig.Slots());
        long[] order = [.. TeamEditorRig.View.mHeroListItems.Select(e => e.mHeroID)];
        // The grid has three groups: the team in slot order, the free heroes, and the locked hero
        // at the very end.
        Assert.Equal([TeamEditorRig.Id(2), TeamEditorRig.Id(0)], order[..2]);
        Assert.Equal(TeamEditorRig.Id(4), order[^1]);
        Assert.True(TeamEditorRig.Entry(TeamEditorRig.Id(4)).mIsLock);

        // The rest by combat power, strongest first.
        int[] rest = [.. TeamEditorRig.View.mHeroListItems.Skip(2).SkipLast(1).Select(e => e.mCombatValue)];
        // Skipping the two team members and the locked last entry leaves just the free heroes, the
        // group that is sorted by power.
        Assert.Equal(rest.OrderDescending(), rest);
    }

    [Fact]
    public void Selecting_a_type_and_a_camp_filters_the_grid_and_the_same_camp_twice_returns_to_all()
    {
        Open();
        SceneObject tabs = TeamEditorRig.View.SceneObject.Find("HerosPanel/HeroTabList")!;

        _rig.Click(tabs, "TypeAttack");
        Assert.Equal([1, 2, 4], Shown());
        // The camp narrows the type already chosen instead of replacing it, so 1, 2, 4 shrinks to
        // 4. The second press below drops the camp alone and the type filter stays.
        _rig.Click(tabs, "Camp1");
        Assert.Equal([4], Shown());
        _rig.Click(tabs, "Camp1");
        Assert.Equal([1, 2, 4], Shown());
        _rig.Click(tabs, "TypeAll");
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Shown());
        // The tab of the type in use has its button disabled, which marks it as the current
        // choice.
        Assert.False(tabs.Find("TypeAll")!.GetComponent<Button>()!.IsEnabled);
    }

    [Fact]
    public void Start_twice_within_a_second_saves_once_and_an_empty_team_only_shows_a_tip()
    {
        Open();
        SceneObject start = TeamEditorRig.View.SceneObject.Find("BtnStart")!;
        _rig.Click(start);
        _rig.Step(60);
        // The wait comes before this check so that a delayed request would have shown up. It also
        // separates this press from the pair below, which follow each other with no step in
        // between.
        Assert.Empty(_rig.Sent.Due);
        Assert.Equal(Localization.Get("UI_Team_NoTeam"), MsgTipsData.Instance.Msg);

        TeamProxy.UpdateDeployment(TeamEditorRig.Id(1), true);
        _rig.Click(start);
        _rig.Click(start);
        // Flush has to run before Due is read, so that a second request from the double press
        // would be counted too.
        _rig.Flush();

        Assert.Single(_rig.Sent.Due);
        var request = (CSBuildTeamRequest)_rig.Sent.Due[0].packet;
        // The request carries all five places, with -1 for the empty ones, not just the ids of the
        // placed heroes.
        Assert.Equal(Padded([1]), request.BuildTeam.HeroIdListList);
    }

    [Theory]
    [InlineData(TeamModel.TeamFunc.TEAM_FUNC_ATTACK, "UI_Team_Attack")]
    [InlineData(TeamModel.TeamFunc.TEAM_FUNC_SAVE, "UI_Team_Save")]
    [InlineData(TeamModel.TeamFunc.TEAM_FUNC_HOOK, "UI_Team_Start")]
    public void The_start_button_says_what_it_does(TeamModel.TeamFunc purpose, string key)
    {
        // The team type is the same for each row, so the caption can differ only through the
        // purpose.
        Open(TeamData.TeamType.Campaign, purpose);

        Label label = TeamEditorRig.View.SceneObject.Find("BtnStart/label")!.GetComponent<Label>()!;
        Assert.Equal(Localization.Get(key), label.ShownText);
    }

    [Fact]
    public void Dragging_a_slot_icon_onto_another_slot_swaps_the_two_heroes()
    {
        Open();
        foreach (int hero in new[] { 0, 3, 5 })
        {
            TeamProxy.UpdateDeployment(TeamEditorRig.Id(hero), true);
        }

        _rig.Step(30);
        SceneObject from = TeamEditorRig.View.mHeroDeploymentList[0].mIcon!;
        SceneObject to = TeamEditorRig.View.mHeroDeploymentList[2].mIcon!;
        // Both points are measured before the press, while the icons are at rest. The end point is
        // used again at the bottom to check that the target slot's icon is back in its place after
        // the swap.
        Vector2 start = GameRig.PointAt(from);
        Vector2 end = GameRig.PointAt(to);
        _rig.Press(from);
        // Ten moves lead from a tenth of the way to exactly the end point. The divisor is a float
        // because integer division would give 0 for the first nine moves.
        for (int i = 1; i <= 10; i++)
        {
            _rig.Host.Inject.MovePointer(Vector2.Lerp(start, end, i / 10f));
            _rig.Step();
        }

        _rig.Release();
        _rig.Step(30);

        // Placing gave 0, 3, 5. The swap exchanges the outer two and leaves the middle one, so the
        // result is not sorted by attack distance again.
        Assert.Equal(Padded([5, 3, 0]), TeamEditorRig.Slots());
        Assert.Equal(GameRig.PointAt(to), end);
    }

    [Fact]
    public void Switching_to_a_team_tab_without_a_saved_team_shows_five_empty_slots_and_no_placed_marks()
    {
        // Only team type 0 gets a saved team. It is the one that shows on opening, and the tab
        // clicked below has nothing to load.
        TeamData.Instance.UpdateNow([TeamEditorRig.Team(0, TeamEditorRig.Id(1), TeamEditorRig.Id(2))]);
        Open();
        Assert.Equal(Padded([1, 2]), TeamEditorRig.Slots());

        _rig.Click(TeamEditorRig.View.SceneObject, "DeployInfoPanel/BtnTabList/Tab1");

        Assert.Equal(TeamData.TeamType.ArenaDefend, TeamModel.Instance.mTeamType);
        Assert.Equal(Padded([]), TeamEditorRig.Slots());
        Assert.All(TeamEditorRig.View.mHeroListItems, e => Assert.False(e.IsOnTeam));
        Assert.Equal("0/5", TeamEditorRig.Text("DeployInfoPanel/TeamCountLabel/value"));
    }

    [Fact]
    public void The_unsaved_team_survives_a_visit_to_the_hero_detail_only_when_its_first_slot_holds_a_hero()
    {
        TeamData.Instance.UpdateNow([TeamEditorRig.Team(0, TeamEditorRig.Id(1))]);
        Open();
        // Hero 4 is on the team but not saved. Seeing 1, 4 after the reload therefore proves that
        // the unsaved team was kept, since the saved one holds hero 1 alone.
        TeamProxy.UpdateDeployment(TeamEditorRig.Id(4), true);
        TeamProxy.HandleHeroDetail();
        TeamModel.Instance.LoadTeamInfo();
        Assert.Equal(Padded([1, 4]), TeamEditorRig.Slots());

        // With both heroes gone the first slot is empty, so the reload brings back the saved team,
        // hero 1, and not the emptied one.
        TeamProxy.UpdateDeployment(TeamEditorRig.Id(1), false);
        TeamProxy.UpdateDeployment(TeamEditorRig.Id(4), false);
        TeamProxy.HandleHeroDetail();
        TeamModel.Instance.LoadTeamInfo();
        Assert.Equal(Padded([1]), TeamEditorRig.Slots());
    }

    // A zombie map names three heroes: a difficulty already starred offers every hero, and three presses fill its places.
    [Fact]
    public void The_zombie_mode_gives_three_places_each_taken_by_a_press_hides_the_combat_caption_and_still_counts_out_of_five()
    {
        // The selected dungeon and the starred record share the id 1, and both are set before
        // Open.
        ZombieSelectModel.Instance.CurDunId = 1;
        ZombieSelectModel.Instance.UpdateZombieDungeonData(new PBDungeon { DungeonID = 1, Star = 1 });
        Open(TeamData.TeamType.ZombieAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        foreach (int hero in new[] { 2, 3, 4 })
        {
            _rig.Click(TeamEditorRig.Entry(TeamEditorRig.Id(hero)).SceneObject, "Item/Portrait");
            _rig.Step(30);
        }

        Assert.Equal(3, TeamEditorRig.View.mHeroDeploymentList.Count);
        Assert.All(TeamEditorRig.View.mHeroDeploymentList, s => Assert.Equal("Zombie", s.SceneObject.Parent!.Name));
        // Empty places are filtered out and the indices sorted, so the test fixes which heroes
        // were placed but not which place each one took.
        Assert.Equal([2, 3, 4], TeamEditorRig.Slots().Where(id => id != -1).Select(id => (int)(id - TeamEditorRig.Id(0))).Order());
        Assert.False(TeamProxy.UpdateDeployment(TeamEditorRig.Id(5), true));
        Assert.False(TeamEditorRig.View.SceneObject.Find("DeployInfoPanel/CombatLabel")!.ActiveSelf);
        Assert.Equal("3/5", TeamEditorRig.Text("DeployInfoPanel/TeamCountLabel/value"));
    }

    [Fact]
    public void The_world_boss_editor_locks_a_hero_at_work_in_the_treasure_cave_and_a_press_on_it_says_so()
    {
        // The cave record is written before Open, and the lock is then tested through a real press
        // on the portrait rather than a direct call.
        TreasureCaveData.Instance.UpdateCaveInfo(Game.Tests.Modes.CaveRecords.Slot(0, 2, 1, TeamEditorRig.Id(2)));
        Open(TeamData.TeamType.WorldBoss, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);

        _rig.Click(TeamEditorRig.Entry(TeamEditorRig.Id(2)).SceneObject, "Item/Portrait");
        _rig.Step(30);
        Assert.DoesNotContain(TeamEditorRig.Id(2), TeamEditorRig.Slots());
        Assert.Equal(Localization.Get("Msg_Team_Used"), MsgTipsData.Instance.Msg);

        // A free hero is pressed in the same session to show that the refusal concerned hero 2 and
        // not the whole editor.
        _rig.Click(TeamEditorRig.Entry(TeamEditorRig.Id(3)).SceneObject, "Item/Portrait");
        _rig.Step(30);
        Assert.Contains(TeamEditorRig.Id(3), TeamEditorRig.Slots());
    }

    // An unstarred difficulty names its heroes on the limit line, which starts inside the places' frame.
    [Fact]
    public void The_zombie_limit_line_starts_inside_the_places_frame()
    {
        // No star is recorded here, unlike in the three-places test, and that is why the limit
        // line is visible.
        Open(TeamData.TeamType.ZombieAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        SceneObject limit = TeamEditorRig.View.SceneObject.Find("DeploymentPanel/LimitHero")!;
        Assert.True(limit.ActiveSelf);

        UIBounds frame = TeamEditorRig.View.SceneObject.Find("DeploymentPanel/Inset")!.GetComponent<Widget>()!.Bounds;
        foreach (Widget line in limit.GetComponentsInChildren<Widget>())
        {
            Assert.True(line.Bounds.Min.X >= frame.Min.X, $"{line.SceneObject.Name} starts at {line.Bounds.Min.X}, left of the frame's {frame.Min.X}");
        }
    }

    /// <summary>
    /// Builds the full slot list a team should show: Padded([1, 2]) gives the ids of heroes 1 and 2
    /// followed by three times -1. The length follows MAX_HERO_NUM_IN_TEAM.
    /// </summary>
    private static long[] Padded(int[] heroes) =>
        [.. Enumerable.Range(0, TeamData.MAX_HERO_NUM_IN_TEAM).Select(i => i < heroes.Length ? TeamEditorRig.Id(heroes[i]) : -1L)];

    /// <summary>
    /// Turns the visible grid entries back into roster indices by subtracting the id of hero 0,
    /// which relies on the roster ids being consecutive. Sorting makes the result independent of
    /// the grid's order.
    /// </summary>
    private static int[] Shown() =>
        [.. TeamEditorRig.View.mHeroListItems.Where(e => e.SceneObject.ActiveSelf).Select(e => (int)(e.mHeroID - TeamEditorRig.Id(0))).Order()];

    /// <summary>
    /// With the default type Max the editor shows the team saved under type 0, as the tab test
    /// relies on. Saved data must be in place before this call.
    /// </summary>
    private void Open(TeamData.TeamType type = TeamData.TeamType.Max, TeamModel.TeamFunc purpose = TeamModel.TeamFunc.TEAM_FUNC_SAVE)
    {
        TeamProxy.Show(type, purpose);
        _rig.Step(2);
    }
}
