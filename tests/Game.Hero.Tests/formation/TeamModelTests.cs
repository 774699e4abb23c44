/*
 * Tests how TeamModel saves a team: SendBuildTeamRequest compares the built team with mCurPBTeam,
 * then either goes on at once or sends a request and waits for the reply. Open puts the model into
 * the state the editor would leave, and the rig's network stands in for the server, with sent
 * requests waiting in Ui.Due after Network.Update. A reply is raised by calling the waiting
 * request's success handler. Two counters tell the two ways onward apart. The last test covers the
 * rune lists read from a saved team.
 */
using System.Globalization;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Formation;

[Collection(OneAtATime.Name)]
public sealed class TeamModelTests : IDisposable
{
    private readonly TransportRig _rig = new();
    /// <summary>
    /// Counts the runs of the model's general step after a save.
    /// </summary>
    private int _wentOn;
    /// <summary>
    /// Counts the runs of the continuation handed to a single SendBuildTeamRequest call.
    /// </summary>
    private int _continued;

    public TeamModelTests()
    {
        _rig.Ui.SendWith = null;
        TeamModel.Instance.m_network = () => _rig.Network;
        // Replaces the step that would go on to the mode's start, so a test sees only how often it
        // is reached.
        TeamModel.Instance.m_stepAfterSave = () => _wentOn++;
    }

    // The editor's team type, the saved record (null for none), the team built, and whether it is sent.
    public static TheoryData<string, int, string?, string, bool> Changes => new()
    {
        { "no saved team", 0, null, "0:1,2,-1,-1,-1", true },
        { "the saved campaign team", 0, "0:1,2,-1,-1,-1", "0:1,2,-1,-1,-1", false },
        { "one slot changed", 0, "0:1,2,-1,-1,-1", "0:2,1,-1,-1,-1", true },
        { "a saved record of another type", 0, "3:1,2,-1,-1,-1", "0:1,2,-1,-1,-1", true },
        { "the saved treasure-cave team", 14, "14:1,2,-1,-1,-1", "14:1,2,-1,-1,-1", true },
        { "a saved record shorter than five", 0, "0:1,2", "0:1,2,-1,-1,-1", false },
    };

    // The editor's team type, whether the player is in a guild boss room, and the mode fields of the request.
    public static TheoryData<int, bool, string> ModeFields => new()
    {
        { 0, true, "-,-,-" },
        { 12, false, "-,7,-" },
        { 17, false, "-,7,-" },
        { 29, false, "-,-,8" },
        { 6, true, "9,-,-" },
        { 6, false, "-,-,-" },
    };

    /// <summary>
    /// Slots are compared in order, so "2,1" differs from "1,2", and a short record counts as
    /// filled up with -1, so "1,2" equals "1,2,-1,-1,-1". A treasure-cave team is sent even when
    /// unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_team_that_differs_from_the_saved_one_is_sent_and_an_unchanged_one_goes_on_at_once(string name, int teamType, string? saved, string built, bool sent)
    {
        Open(teamType, saved is null ? null : Team(saved));

        TeamModel.Instance.SendBuildTeamRequest(Team(built), () => _continued++);
        // The request reaches Ui.Due only through this update; without it the sent cases would
        // count 0.
        _rig.Network.Update();

        Assert.True(sent == (_rig.Ui.Due.Count == 1), name);
        // An unchanged team takes the general step and leaves the continuation alone. A sent one
        // has run neither yet, because both wait for the reply.
        Assert.Equal((sent ? 0 : 1, 0), (_wentOn, _continued));
    }

    [Theory]
    [MemberData(nameof(ModeFields))]
    public void A_save_carries_the_choice_of_its_mode_and_no_other(int teamType, bool inRoom, string fields)
    {
        // All three choices are set in advance, 7, 8 and possibly 9, so a field that leaks in from
        // another mode would show up in the request.
        TreasureSelectModel.Instance.CurrentSelectTableID = 7;
        ZombieSelectModel.Instance.CurDunId = 8;
        UnionBossData.Instance.UpdateCurrentRoomData(inRoom ? new PBGuildBossRoom { RoomOwnerID = 9 } : null);
        Open(teamType, null);

        TeamModel.Instance.SendBuildTeamRequest(Team(teamType + ":1,-1,-1,-1,-1"));
        _rig.Network.Update();

        var request = (CSBuildTeamRequest)Assert.Single(_rig.Ui.Due).packet;
        // The Has flags tell a field that was never set from one holding a value; "-" stands for
        // the first.
        Assert.Equal(fields, string.Join(",",
            request.HasGuildBossRoomOwerID ? request.GuildBossRoomOwerID.ToString(CultureInfo.InvariantCulture) : "-",
            request.HasStoreHouseTableID ? request.StoreHouseTableID.ToString(CultureInfo.InvariantCulture) : "-",
            request.HasPeerlessDungTableID ? request.PeerlessDungTableID.ToString(CultureInfo.InvariantCulture) : "-"));
        Assert.Equal(teamType + ":1,-1,-1,-1,-1", Text(request.BuildTeam));
    }

    [Fact]
    public void The_reply_to_a_save_runs_its_continuation_once_and_a_reply_to_another_save_only_goes_on()
    {
        Open(0, Team("0:1,-1,-1,-1,-1"));
        TeamModel.Instance.SendBuildTeamRequest(Team("0:2,-1,-1,-1,-1"), () => _continued++);
        _rig.Network.Update();
        // Keeps the handler of this one save, so that it can be raised a second time further down.
        EventManager.EventHandler own = _rig.Ui.Due[0].eventSuccessHandler!;

        // The reply replaces the whole stored list. Two of its records have the edited type 0 and
        // the later one becomes the current team. The continuation runs in place of the general
        // step, hence (0, 1).
        own(EventDefine.GoIntoBattleBuildTeamResponse, Reply("3:5,-1,-1,-1,-1", "0:2,-1,-1,-1,-1", "0:4,-1,-1,-1,-1"), null, null, null);
        Assert.Equal(["3:5,-1,-1,-1,-1", "0:2,-1,-1,-1,-1", "0:4,-1,-1,-1,-1"], TeamData.Instance.TeamList.Select(Text));
        Assert.Equal("0:4,-1,-1,-1,-1", Text(TeamModel.Instance.mCurPBTeam!));
        Assert.Equal((0, 1), (_wentOn, _continued));

        // The same reply raised again (another model's save, or its own handler left on the bus) runs the continuation no more.
        PBTeam current = TeamModel.Instance.mCurPBTeam!;
        own(EventDefine.GoIntoBattleBuildTeamResponse, Reply("3:5,-1,-1,-1,-1"), null, null, null);
        // Neither this reply nor the one before holds a record of type 0, so the current team
        // stays, while the store takes each list. Both take the general step, which brings the
        // count to 2.
        TeamModel.Instance.BuildTeamResponse(EventDefine.GoIntoBattleBuildTeamResponse, Reply("3:6,-1,-1,-1,-1"), null, null, null);

        Assert.Equal(["3:6,-1,-1,-1,-1"], TeamData.Instance.TeamList.Select(Text));
        Assert.Same(current, TeamModel.Instance.mCurPBTeam);
        Assert.Equal((2, 1), (_wentOn, _continued));
    }

    [Fact]
    public void While_the_hero_detail_screen_is_open_a_save_goes_no_further_than_the_store()
    {
        var screen = new SceneObject("HeroMainPanel");
        // The component's presence is what marks the hero detail screen as open; nothing else
        // about the screen is set up.
        screen.AddComponent<HeroMainView>();
        Open(0, Team("0:1,-1,-1,-1,-1"));

        // This team is unchanged and would go on at once without the screen; the next one differs
        // and would go on with its reply. The final count of 0 covers both ways.
        TeamModel.Instance.SendBuildTeamRequest(Team("0:1,-1,-1,-1,-1"));
        TeamModel.Instance.SendBuildTeamRequest(Team("0:2,-1,-1,-1,-1"));
        _rig.Network.Update();
        _rig.Ui.Due[0].eventSuccessHandler!(EventDefine.GoIntoBattleBuildTeamResponse, Reply("0:2,-1,-1,-1,-1"), null, null, null);

        Assert.Equal(["0:2,-1,-1,-1,-1"], TeamData.Instance.TeamList.Select(Text));
        Assert.Equal(0, _wentOn);
    }

    [Fact]
    public void The_rune_lists_of_a_team_hold_its_owned_runes_and_an_empty_slot_for_a_rune_not_owned()
    {
        // Both rune tables have no rows, so the lists below depend on the ids and on ownership
        // alone.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Rune", TableRows.Image<Tab_Rune>())
            .Add("RuneExt", TableRows.Image<Tab_RuneExt>())));
        RuneData.Instance.RuneList.Add(new RuneVo(new PBRune { Position = 0, RuneDBID = 71, RuneTableID = 3, RuneLevel = 1 }));
        PBTeam team = Team("1:1,-1,-1,-1,-1");
        team.AddRuneList(new PBRune { Position = 2, RuneDBID = 70, RuneTableID = 3, RuneLevel = 1 });
        team.AddRuneList(new PBRune { Position = 4, RuneDBID = 71, RuneTableID = 3, RuneLevel = 1 });
        TeamData.Instance.UpdateNow([team]);

        // Rune 70 is not owned and drops out of this list, but the slot list keeps its position 2
        // with no rune in it.
        Assert.Equal([71L], TeamModel.Instance.GetTeamRuneVoListByType(TeamData.TeamType.ArenaDefend)!.Select(r => r.PBRuneID));
        Assert.Equal(["2:-", "4:71"], TeamModel.Instance.GetTeamRuneSlotListByType(TeamData.TeamType.ArenaDefend)!
            .Select(s => s.mSlotIndex + ":" + (s.mSlotRune?.PBRuneID.ToString(CultureInfo.InvariantCulture) ?? "-")));
        // A type without a saved team gives null, not an empty list, so callers must check for it.
        Assert.Null(TeamModel.Instance.GetTeamRuneVoListByType(TeamData.TeamType.Campaign));
        Assert.Null(TeamModel.Instance.GetTeamRuneSlotListByType(TeamData.TeamType.Campaign));
    }

    public void Dispose()
    {
        // The dungeon choice lives in a shared instance and would otherwise carry over into later
        // tests.
        ZombieSelectModel.Instance.CurDunId = 0;
        _rig.Dispose();
    }

    /// <summary>
    /// Sets the fields directly instead of opening the editor. The same record goes to the model
    /// and to the store, as after a real opening; null means no saved team.
    /// </summary>
    private static void Open(int teamType, PBTeam? saved)
    {
        TeamModel model = TeamModel.Instance;
        model.mTeamType = (TeamData.TeamType)teamType;
        model.mCurTeamID = teamType;
        model.mCurPBTeam = saved;
        model.mHasTeam = saved is not null;
        TeamData.Instance.UpdateNow(saved is null ? [] : [saved]);
    }

    // "type:id,id,..."
    private static PBTeam Team(string text)
    {
        // The ids are taken as written, without filling up to five, which is how "0:1,2" becomes a
        // record that is too short.
        string[] parts = text.Split(':');
        var team = new PBTeam { TeamId = int.Parse(parts[0], CultureInfo.InvariantCulture) };
        foreach (string id in parts[1].Split(','))
        {
            team.AddHeroIdList(long.Parse(id, CultureInfo.InvariantCulture));
        }

        return team;
    }

    /// <summary>
    /// The reverse of Team, so records can be compared as readable text.
    /// </summary>
    private static string Text(PBTeam team) => team.TeamId + ":" + string.Join(",", team.HeroIdListList);

    private static SCBuildTeamResponse Reply(params string[] teams)
    {
        var reply = new SCBuildTeamResponse();
        foreach (string team in teams)
        {
            reply.AddTeamList(Team(team));
        }

        return reply;
    }
}
