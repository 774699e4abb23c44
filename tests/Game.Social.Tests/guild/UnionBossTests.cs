/*
 * Walks the guild boss screens from lobby to room to battle request, with UnionBossRig holding the
 * clock, recording requests and answering them. OpenLobby delivers the first fetch, whose rooms,
 * used rewards and play records go into UnionBossData; the lobby, the room and the formation
 * editor then work from that shared singleton, where the current room and boss index are kept.
 * Tests click through the views and compare three things: what is drawn, what the data holds and
 * what was sent. The clock and the reply must be set before a button is pressed, since the checks
 * behind it depend on both.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Guild;

/// <summary>
/// The guild boss rooms from the home's boss button, requests recorded and answered with built replies: the day's
/// rewards left and the boss call, the room list, the create button's checks, entering, opening a room at a level
/// and challenging its boss through the formation editor, and the bosses' three states in the room.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionBossTests : IDisposable
{
    /// <summary>
    /// A room whose owner has this id is the player's own; the other rooms use ids from 101 or, in
    /// the reward counts, from 100.
    /// </summary>
    private const long Self = UnionMainRig.SelfId;

    private readonly UnionBossRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static string Text(SceneObject from, string path) => UnionMainRig.Text(from, path);

    private static string Format(string key, params object[] args) => TableText.Format(Localization.Get(key), args);

    /// <summary>Kill and extra rewards used today, rooms listed; the rewards left and whether the guild's boss call lights (limits 3 and 1 at VIP 0).</summary>
    public static TheoryData<int, int, int, int, int, bool> Counts => new()
    {
        { 0, 0, 1, 3, 1, true },
        { 3, 0, 1, 0, 1, true },
        { 3, 1, 1, 0, 0, false },
        { 5, 4, 1, 0, 0, false },
        { 0, 0, 0, 3, 1, false },
    };

    /// <summary>
    /// What is left is the limit less the use, held at zero: 5 kills used of 3 gives 0 and not -2.
    /// One kind left is enough for the call, as with 3 kills and 0 extras used, but without a room
    /// it stays dark even when both kinds are left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counts))]
    public void The_rewards_left_are_each_limit_less_todays_use_never_below_zero_and_the_call_needs_a_room_and_a_reward(int kills, int extras, int rooms, int leftKills, int leftExtras, bool call)
    {
        // Noon lies outside the hours in which a room can be created, yet the call is expected to
        // light, so it does not depend on those hours.
        _rig.Now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Unspecified);
        // No case expects 2, so a count left untouched by the reply would fail the test.
        UnionBossData.Instance.LeftKilledCount = 2;
        UnionBossData.Instance.LeftExtraCount = 2;

        UnionBossLobbyView lobby = _rig.OpenLobby(UnionBossRig.Fetch(kills, extras, Enumerable.Range(0, rooms).Select(i => UnionBossRig.RoomOf(100 + i, 1, 0, 0, 0))));

        Assert.Equal((leftKills, leftExtras), (UnionBossData.Instance.LeftKilledCount, UnionBossData.Instance.LeftExtraCount));
        Assert.Equal(Format("Un_Boss_Lobby_LeftKilledCount", leftKills, 3), Text(lobby.SceneObject, "Anchor/Label - KilledCount"));
        Assert.Equal(Format("Un_Boss_Lobby_LeftExtraCount", leftExtras, 1), Text(lobby.SceneObject, "Anchor/Label - ExtraCount"));
        Assert.Equal(call, UnionModel.Instance.HasNewBoss());
        // The tip about an empty lobby appears exactly when the reply lists no room.
        Assert.Equal(rooms == 0, _rig.Showing(DialogTipProxy.PanelPath));
        if (rooms == 0)
        {
            Assert.Equal((Localization.Get("Un_Boss_Lobby_IsEmpty"), DialogTipModel.ViewPos.MidUp), (DialogTipModel.Instance.TipContent, DialogTipModel.Instance.CurrentViewPos));
        }
    }

    [Fact]
    public void The_list_shows_each_room_with_its_owner_difficulty_and_bosses_greying_only_the_killed_and_reuses_its_items()
    {
        _rig.Ui.Pictures.Open = true;
        // The first room has one boss in each of the states 0, 1 and 2, so one row of slots shows
        // all three forms side by side.
        UnionBossLobbyView lobby = _rig.OpenLobby(UnionBossRig.Fetch(0, 0, [UnionBossRig.RoomOf(101, 2, 0, 1, 2), UnionBossRig.RoomOf(102, 1, 2, 2, 2)]));
        _rig.Ui.Step(3);

        Assert.Equal(2, lobby.Items.Count(i => i.SceneObject.ActiveSelf));
        Tab_GuildBoss middle = DataTable.Instance.GetGuildBossById(2)!;
        SceneObject first = lobby.Items[0].SceneObject;
        Assert.Equal(Format("Un_Boss_Room_Name", "玩家101"), Text(first, "Label - Name"));
        Assert.Equal(middle.Name, Text(first, "Label - Difficulty"));
        string killed = Localization.Get("Un_Boss_Room_Killed");
        string level = "LV" + middle.BossLevel;
        SceneObject[] slots = [.. first.Find("BossList")!.Children];
        Assert.Equal([level, level, killed], slots.Select(s => Text(s, "Label - Level")));
        // In the lobby only state 2 changes the slot. An occupied boss, state 1, keeps its level
        // and colour here, although the room greys it.
        Assert.Equal([0f, 0f, 1f], slots.Select(s => s.Find("Sprite - Killed")!.GetComponent<Sprite>()!.FillAmount));
        Assert.Equal([false, false, true], slots.Select(s => s.Find("Texture - Icon")!.GetComponent<TextureWidget>()!.IsGrayscale));
        Assert.Equal(["btn_cheng_01", "btn_cheng_01", "btn_bai_01"], slots.Select(s => s.Find("Sprite - Border")!.GetComponent<Sprite>()!.SpriteName));
        // Joining both lists with a separator checks that the three icons were asked for one after
        // another in boss order, whatever else was loaded around them.
        Assert.Contains(string.Join("|", Enumerable.Range(0, 3).Select(middle.GetBossIconbyIndex)), string.Join("|", _rig.Ui.Pictures.Icons), StringComparison.Ordinal);

        UnionBossLobbyModel.Instance.RequestFetchGuildBossRoomInfo();
        _rig.Answer<CSFetchGuildBossRoomInfoRequest>(UnionBossRig.Fetch(0, 0, [UnionBossRig.RoomOf(103, 1, 0, 0, 0)]));

        // The second reply has one room fewer: the item no longer needed is switched off and kept,
        // and the first is filled again, which is why the object held from before now shows the
        // new owner.
        Assert.Equal(2, lobby.Items.Count);
        Assert.True(lobby.Items[0].SceneObject.ActiveSelf);
        Assert.False(lobby.Items[1].SceneObject.ActiveSelf);
        Assert.Equal(Format("Un_Boss_Room_Name", "玩家103"), Text(first, "Label - Name"));
    }

    [Fact]
    public void Owners_names_are_drawn_as_written()
    {
        // State 2 in the first slot makes the rig give that boss a killer whose name also carries
        // markup, so one room covers both names.
        PBGuildBossRoom room = UnionBossRig.RoomOf(101, 1, 2, 0, 0);
        room.RoomOwnerName = "[ff0000]红";
        UnionBossLobbyView lobby = _rig.OpenLobby(UnionBossRig.Fetch(0, 0, [room]));

        // Doubling the opening bracket makes the label draw the tag as text instead of colouring
        // the name.
        Assert.Equal(Format("Un_Boss_Room_Name", "[[ff0000]红"), Text(lobby.Items[0].SceneObject, "Label - Name"));
        _rig.Click(lobby.Items[0].EnterButton);
        Assert.Equal("[[ff0000]杀手", Text(UnionBossRig.Room.Items[0].SceneObject, "Killer/Label - Killer"));
    }

    /// <summary>The server's hour and minute, the states of the player's own room's bosses (none: no own room), kill rewards used; what the create button does.</summary>
    public static TheoryData<int, int, int[]?, int, string> Creates => new()
    {
        { 17, 59, null, 0, "box Un_Boss_Out_Of_Time" },
        { 18, 0, null, 0, "choice" },
        { 23, 59, null, 0, "choice" },
        { 20, 0, [0, 2, 2], 0, "tip Un_Boss_Lobby_Create_Not_All_Dead" },
        { 20, 0, [1, 2, 2], 0, "tip Un_Boss_Lobby_Create_Not_All_Dead" },
        { 20, 0, [2, 2, 2], 0, "choice" },
        { 20, 0, null, 3, "box Un_Boss_Lobby_LeftCountIsZero" },
    };

    /// <summary>
    /// The order decides which answer the player gets. Creating is refused at 17:59 and allowed
    /// from 18:00 to 23:59; then an own room with any boss not in state 2 stops it; last comes the
    /// question about rewards, which can be confirmed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Creates))]
    public void The_create_button_checks_the_hours_then_a_standing_own_room_then_asks_when_no_reward_is_left(int hour, int minute, int[]? own, int used, string expected)
    {
        // The rig's clock reads this property at each call, so the hour holds for the lobby's
        // opening and for the click.
        _rig.Now = new DateTime(2026, 5, 1, hour, minute, 0, DateTimeKind.Unspecified);
        // Another player's room with standing bosses is listed in each case, which shows that only
        // the player's own room blocks a new one.
        List<PBGuildBossRoom> rooms = [UnionBossRig.RoomOf(101, 1, 0, 0, 0)];
        if (own is not null)
        {
            rooms.Add(UnionBossRig.RoomOf(Self, 1, own));
        }

        // Extra rewards used up as well when no kill reward is left, so that no reward at all remains.
        UnionBossLobbyView lobby = _rig.OpenLobby(UnionBossRig.Fetch(used, used > 0 ? 1 : 0, rooms));
        // Resets the tip, so that one left from opening the lobby cannot pass for the button's
        // answer.
        MsgTipsData.Instance.Msg = string.Empty;

        _rig.Click(lobby.CreateButton);

        // The first word is the kind of answer and the second its localization key; "choice" has
        // no key.
        string[] parts = expected.Split(' ');
        switch (parts[0])
        {
            case "box":
                Assert.Equal(Localization.Get(parts[1]), UnionBossRig.Box);
                Assert.False(_rig.Showing(PanelPath.BossLevelChoose));
                break;
            case "tip":
                Assert.Equal(Localization.Get(parts[1]), _rig.Tip());
                // A standing own room gives a passing tip and no box, so there is nothing to
                // confirm and no way on to the levels.
                Assert.Null(UnionBossRig.Box);
                Assert.False(_rig.Showing(PanelPath.BossLevelChoose));
                break;
            default:
                Assert.Null(UnionBossRig.Box);
                Assert.True(_rig.Showing(PanelPath.BossLevelChoose));
                break;
        }

        // The box for used-up rewards is a question: OK leads on to the level choice.
        if (used > 0)
        {
            _rig.Confirm();
            Assert.True(_rig.Showing(PanelPath.BossLevelChoose));
        }

        // Getting as far as the level choice sends nothing; the request goes out only once a level
        // is picked.
        Assert.Empty(_rig.Requests<CSOpenGuildBossRoomRequest>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entering_a_room_with_no_reward_left_asks_first_and_the_player_may_still_go_in(bool anyLeft)
    {
        PBGuildBossRoom room = UnionBossRig.RoomOf(101, 3, 0, 0, 0);
        // The extra reward is used up in both cases. With 0 kills used there is still a kill
        // reward, and that alone lets the player in unasked; with 3 used nothing is left and the
        // box comes first.
        UnionBossLobbyView lobby = _rig.OpenLobby(UnionBossRig.Fetch(anyLeft ? 0 : 3, 1, [room]));

        _rig.Click(lobby.Items[0].EnterButton);

        if (!anyLeft)
        {
            Assert.Equal(Localization.Get("Un_Boss_Lobby_LeftCountIsZero"), UnionBossRig.Box);
            Assert.False(_rig.Showing(PanelPath.UnionBossRoom));
            // Cancel must leave the player in the lobby, and the next press must ask again.
            _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
            Assert.False(_rig.Showing(PanelPath.UnionBossRoom));
            _rig.Click(lobby.Items[0].EnterButton);
            _rig.Confirm();
        }

        Assert.True(_rig.Showing(PanelPath.UnionBossRoom));
        // The very object from the reply becomes the current room, so a change made to it is seen
        // by the list and the room alike.
        Assert.Same(room, UnionBossData.Instance.CurrentBossRoom);
        Assert.Equal(Format("Un_Boss_Room_Name", "玩家101"), Text(UnionBossRig.Room.SceneObject, "Anchor/Label - Title"));
        Assert.Equal(DataTable.Instance.GetGuildBossById(3)!.Name, Text(UnionBossRig.Room.SceneObject, "Anchor/Label - Difficulty"));
    }

    [Fact]
    public void A_room_opened_at_the_chosen_level_is_entered_listed_last_and_its_boss_challenged_through_the_editor()
    {
        // The player has two play records, heroes 11 and 12 in the first and 13 in the second;
        // they matter only when the editor opens further down.
        UnionBossLobbyView lobby = _rig.OpenLobby(UnionBossRig.Fetch(0, 0, [UnionBossRig.RoomOf(101, 1, 2, 2, 2)], UnionBossRig.Record(Self, 11, 12), UnionBossRig.Record(Self, 13)));
        // Has to precede the level choice, which is held against this building's level: index 2 is
        // level 3 and refused, index 1 is level 2 and sent.
        UnionBuildingData.Instance.UpdateBuildingData(1, 1, 2);
        _rig.Click(lobby.CreateButton);

        // Level 3 is above the drill ground: a tip, nothing asked; level 2 is asked for and the choice closes.
        _rig.Click(UnionBossRig.Choice.Items[2].SceneObject);
        Assert.Equal(Format("Un_Boss_Select_Limit", 3), _rig.Tip());
        Assert.Empty(_rig.Requests<CSOpenGuildBossRoomRequest>());
        _rig.Click(UnionBossRig.Choice.Items[1].SceneObject);
        Assert.Equal(2, Assert.Single(_rig.Requests<CSOpenGuildBossRoomRequest>()).OpenLevel);
        Assert.False(_rig.Showing(PanelPath.BossLevelChoose));

        // The reply holds only the opening time and the bosses. Owner, name and level of the new
        // room have to be filled in from the player's data and the level asked for, as the
        // comparison below checks.
        var opened = new SCOpenGuildBossRoomResponse { OpenTime = 555 };
        opened.AddGuildBoss(UnionBossRig.Boss(0, 0));
        opened.AddGuildBoss(UnionBossRig.Boss(1, 0));
        opened.AddGuildBoss(UnionBossRig.Boss(2, 0));
        // The refusal of level 3 left a tip behind; it is reset so that the success tip must be
        // new.
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Answer<CSOpenGuildBossRoomRequest>(opened);

        Assert.Equal(Localization.Get("Un_Boss_Lobby_Create_Success"), _rig.Tip());
        PBGuildBossRoom own = UnionBossData.Instance.BossRoomList[^1];
        Assert.Same(own, UnionBossData.Instance.CurrentBossRoom);
        Assert.Equal((Self, UnionBossRig.OwnName, 2, 555L, 3), (own.RoomOwnerID, own.RoomOwnerName, own.TableID, own.OpenTime, own.GuildBossList.Count));
        // The lobby shows the new room at once, without fetching again; the count of fetches
        // further down is still one.
        Assert.Equal(2, lobby.Items.Count(i => i.SceneObject.ActiveSelf));
        Assert.True(_rig.Showing(PanelPath.UnionBossRoom));
        Assert.Equal(Format("Un_Boss_Room_Name", "[" + UnionBossRig.OwnName), Text(UnionBossRig.Room.SceneObject, "Anchor/Label - Title"));

        // The first record of an owner counts: heroes 11 and 12 of the saved boss team are locked for the own room.
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.GuildBoss };
        // The team holds 11 and 13 while the lock expected is 11 and 12, so the lock comes from
        // the play record and is not narrowed to the team's members.
        foreach (long hero in new long[] { 11, 13, -1, -1, -1 })
        {
            team.AddHeroIdList(hero);
        }

        TeamData.Instance.UpdateNow([team]);
        // The button at index 1 sets the current boss index, which the start request later sends
        // as its boss.
        _rig.Click(UnionBossRig.Room.Items[1].ChallengeButton);
        Assert.True(_rig.Showing(TeamProxy.PanelPath));
        Assert.Equal((TeamData.TeamType.GuildBoss, 1), (TeamModel.Instance.mTeamType, UnionBossData.Instance.CurrentBossIndex));
        Assert.Equal([11L, 12L], TeamModel.Instance.mLockHeroID);
        // Called directly in place of the editor's start button. The request takes its owner, boss
        // index and opening time from the current room and index, so the 555 of the reply above
        // comes back here.
        DungeninfoModel.Instance.SendStartGuildBoss();
        CSStartChallengeGuildBossRequest start = Assert.Single(_rig.Requests<CSStartChallengeGuildBossRequest>());
        Assert.Equal((Self, 1, 555L), (start.RoomOwnerID, start.GuildBossIdx, start.BossOpenTime));

        // The editor closed without fighting: back in the room over the lobby; the room closed: the lobby asks again.
        TeamProxy.Hide();
        _rig.Ui.Step(2);
        Assert.True(_rig.Showing(PanelPath.UnionBossRoom));
        // Returning from the editor costs no fetch; the one counted is from opening the lobby.
        Assert.Single(_rig.Requests<CSFetchGuildBossRoomInfoRequest>());
        _rig.Click(UnionBossRig.Room.SceneObject, "Anchor/Button - Close");
        Assert.False(_rig.Showing(PanelPath.UnionBossRoom));
        // Closing the room does fetch, so that the list shows what changed while the player was
        // inside.
        Assert.Equal(2, _rig.Requests<CSFetchGuildBossRoomInfoRequest>().Count);
    }

    [Fact]
    public void After_a_boss_battle_the_guild_panel_and_the_lobby_come_back_and_the_rooms_are_asked_for()
    {
        _rig.OpenLobby(UnionBossRig.Fetch(0, 0, [UnionBossRig.RoomOf(101, 1, 0, 0, 0)]));
        // Puts the screen in the state a battle leaves: the guild panels hidden and the battle
        // panel up.
        UIManager.HideMiddlePanels();
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        _rig.Ui.Step(2);

        UnionBossLobbyProxy.Recover();
        _rig.Ui.Step(2);

        Assert.True(_rig.Showing(PanelPath.UnionMain));
        Assert.True(_rig.Showing(PanelPath.UnionBossLobby));
        Assert.False(_rig.Showing(PanelPath.PLAYER_BATTLE_INFO_PANEL));
        // One fetch from opening the lobby and one from the recovery, which does not rely on the
        // rooms it had before.
        Assert.Equal(2, _rig.Requests<CSFetchGuildBossRoomInfoRequest>().Count);
    }

    /// <summary>A boss's state; then what its item shows: challenge, killer, occupier, the finished mark and its fill, the head in grey.</summary>
    public static TheoryData<int, bool, bool, bool, string, float, bool> States => new()
    {
        { 0, true, false, false, "bq_js", 0f, false },
        { 1, false, false, true, "bq_zj", 1f, true },
        { 2, false, true, false, "bq_js", 1f, true },
    };

    /// <summary>
    /// Exactly one of button, killer and occupier shows in each state. States 1 and 2 both fill the
    /// mark and grey the head, and are told apart by the mark's sprite.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void A_boss_item_shows_by_its_state_the_challenge_the_occupier_or_the_killer(int state, bool challenge, bool killer, bool occupier, string mark, float fill, bool grey)
    {
        _rig.Ui.Pictures.Open = true;
        // Only the first boss carries the state under test; the other two stand at 0.
        UnionBossLobbyView lobby = _rig.OpenLobby(UnionBossRig.Fetch(0, 0, [UnionBossRig.RoomOf(101, 1, state, 0, 0)]));
        _rig.Click(lobby.Items[0].EnterButton);
        _rig.Ui.Step(3);

        UnionBossItemView item = UnionBossRig.Room.Items[0];
        Tab_GuildBoss row = DataTable.Instance.GetGuildBossById(1)!;
        Assert.Equal((row.GetBossNamebyIndex(0), "LV" + row.BossLevel), (Text(item.SceneObject, "Label - Name"), Text(item.SceneObject, "Label - Level")));
        Assert.Equal((challenge, killer, occupier), (item.ChallengeButton!.ActiveSelf, item.KillerNode!.ActiveSelf, item.OccupierNode!.ActiveSelf));
        Sprite finished = item.SceneObject.Find("Sprite - Finished")!.GetComponent<Sprite>()!;
        Assert.Equal((mark, fill), (finished.SpriteName, finished.FillAmount));
        Assert.Equal(grey, item.SceneObject.Find("Texture - Icon")!.GetComponent<TextureWidget>()!.IsGrayscale);
        Assert.Equal(grey ? "btn_bai_01" : "btn_cheng_01", item.SceneObject.Find("Sprite - Border")!.GetComponent<Sprite>()!.SpriteName);
        if (occupier)
        {
            Assert.Equal("占领者", Text(item.SceneObject, "Occupier/Label - Occupier"));
            // Watched for 2.4 s in frames of 0.05 s: each form holds 0.3 s (six frames), then the next one follows.
            string occupy = Localization.Get("Un_Boss_Room_Occupy");
            // The cycle is the bare word, then one, two and three dots, then the bare word again.
            string[] forms = [occupy, occupy + ".", occupy + "..", occupy + "..."];
            // Equal texts in a row are gathered into one run with its number of frames, so order
            // and duration can be checked separately.
            var runs = new List<(string Text, int Frames)>();
            for (int i = 0; i < 48; i++)
            {
                string text = Text(item.SceneObject, "Occupier/Label - Status");
                if (runs.Count > 0 && runs[^1].Text == text)
                {
                    runs[^1] = (text, runs[^1].Frames + 1);
                }
                else
                {
                    runs.Add((text, 1));
                }

                // Stepping after the reading makes the first sample the text as it stood when the
                // watch began.
                _rig.Ui.Step(1, 0.05);
            }

            // 48 frames at six a form make 8 runs, or 9 when the watch begins partway through a
            // form and so cuts one at each end.
            Assert.InRange(runs.Count, 8, 9);
            for (int i = 1; i < runs.Count; i++)
            {
                // The remainder wraps index 3 back to 0, so three dots must be followed by the
                // bare word.
                Assert.Equal(forms[(Array.IndexOf(forms, runs[i - 1].Text) + 1) % forms.Length], runs[i].Text);
            }

            // The first and last runs may be cut short by the watch and are left out; the others
            // may miss six frames by one, as summed steps of 0.05 do not land exactly on 0.3.
            Assert.All(runs.Skip(1).SkipLast(1), run => Assert.InRange(run.Frames, 5, 7));
        }
    }

    [Fact]
    public void A_vip_level_without_a_row_logs_and_keeps_the_last_limits()
    {
        UnionBossData data = UnionBossData.Instance;
        // The starting limits, those of VIP level 0; the comparison after the update means
        // something only if they were loaded first.
        Assert.Equal((3, 1), (data.MaxKilledRewardCount, data.MaxExtraRewardCount));

        VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = 99 }, login: false);

        // A level with no table row must not bring the limits to zero, since the rewards left are
        // worked out from them.
        Assert.Equal((3, 1), (data.MaxKilledRewardCount, data.MaxExtraRewardCount));
        Assert.Contains("Tab_VipAuthority is null!!! Id is: 99", _rig.Ui.Log.At(LogLevel.Error));
    }
}
