/*
 * Feeds built guild records and replies into the guild singletons and reads the outcome back from
 * them. UnionModel takes the server's answers and keeps the flags for applicants, missions and the
 * boss; UnionData holds the guild, its members and the player's rank; UnionUtils judges typed
 * names and tells a refusal in a box. Since these objects are shared, each test first sets the
 * rank, level or guild id it depends on, and the collection keeps such tests from running side by
 * side.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild store and model: the index routes by rank, the members' order, the applicant and mission flags, the
/// heart's state digits, the red dot, the relative-time bands and the guild-name checks.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionStoreTests : IDisposable
{
    private readonly GuildRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void An_index_without_a_guild_closes_the_main_panel_for_the_list_and_one_with_a_guild_closes_the_list()
    {
        // Shown by hand first, so that the index without a guild has a main panel to close.
        UIManager.ShowPanel(UnionModel.UnionMainPath);
        _rig.Step();

        _rig.OpenList(GuildRig.Index([GuildRig.Guild(3)]));

        Assert.False(_rig.Showing(UnionModel.UnionMainPath));
        // After an index without a guild, -1 is the id that stands for having none.
        Assert.Equal(-1, UnionData.Instance.CurrentGuildID);

        var inGuild = new PBUnionIndexInfo { PlayerType = 2, CurUnion = new PBUnionStdInfo { BaseInfo = GuildRig.Guild(3, "龙门") }, WarTimeState = 1, WarCountDownTime = 90 };
        // The request has to go out first, so that there is one for Answer to reply to. In the
        // record, PlayerType 2 becomes the normal member and WarTimeState 1 the register status.
        UnionModel.Instance.CSUnionListReq();
        _rig.Answer<CSUnionIndex>(new SCUnionIndex { Info = inGuild });
        _rig.Step(2);

        Assert.False(_rig.Showing(UnionEnterProxy.PanelPath));
        Assert.Equal((3, "龙门", UnionData.EPLayerType.eMemberNormal), (UnionData.Instance.CurrentGuildID, UnionData.Instance.CurrentGuildName, UnionData.Instance._playerType));
        Assert.Equal(UnionBattleModel.UnionWarStatus.Register, UnionBattleModel.Instance.mCurrentSeverStatus);

        // An index without its record changes nothing.
        UnionModel.Instance.CSUnionListReq();
        _rig.Answer<CSUnionIndex>(new SCUnionIndex());
        Assert.Equal(3, UnionData.Instance.CurrentGuildID);
    }

    [Fact]
    public void Members_come_highest_rank_first_then_highest_level()
    {
        var guild = new PBUnionStdInfo { BaseInfo = GuildRig.Guild(3) };
        // Three members share rank 2 and arrive as 40, 20, 60, so level has to order them. The
        // rank 4 member is only level 30 and still comes before level 60, so rank is compared
        // first.
        foreach ((int rank, int level) in new[] { (2, 40), (2, 20), (4, 30), (2, 60), (3, 50) })
        {
            guild.AddMembers(new PBUnionMember { MemberType = rank, Actor = new PBActor { PlayerId = level, Name = "m", Level = level, GuildName = string.Empty } });
        }

        UnionData.Instance.UpdateUnionStdInfo(guild);

        Assert.Equal([(4, 30), (3, 50), (2, 60), (2, 40), (2, 20)], UnionData.Instance._member.Select(m => (m.MemberType, m.Actor.Level)));
    }

    [Theory]
    [InlineData(UnionData.EPLayerType.eMemberElder, true)]
    [InlineData(UnionData.EPLayerType.eMemberManager, true)]
    [InlineData(UnionData.EPLayerType.eMemberNormal, false)]
    public void Applicants_light_the_applicant_flag_for_an_officer_only(UnionData.EPLayerType rank, bool lit)
    {
        // The rank goes in before the record, since it alone tells the cases apart: the guild with
        // its one applicant is the same in each.
        UnionData.Instance.UpdatePlayerType((int)rank);
        var guild = new PBUnionStdInfo { BaseInfo = GuildRig.Guild(3) };
        guild.AddApplyMembers(new PBUnionMember { MemberType = 2 });

        UnionData.Instance.UpdateUnionStdInfo(guild);

        Assert.Equal(lit, UnionModel.Instance.HasNewApplier);
    }

    [Fact]
    public void A_base_record_with_a_development_sets_its_building_and_the_mission_flag_and_one_without_clears_both()
    {
        PBUnionBaseInfo guild = GuildRig.Guild(3);
        // The expected levels come from two places: GuildLevel 2 gives the totem its level, and
        // the development of type 2 with BuildLevel 2 gives the activity building its own. The
        // boss building stays at 1.
        guild.GuildLevel = 2;
        guild.DevInfo = new PBGuildDevInfo { DevTaskType = 2, LeftTime = 0, TotalProgress = 10, BuildLevel = 2 };

        UnionData.Instance.UpdateUnionBaseInfo(guild);

        UnionBuildingData buildings = UnionBuildingData.Instance;
        Assert.True(UnionModel.Instance.HasNewMission);
        Assert.Equal((2, 2, 1), (buildings.GuildTotemCurrentLevel, buildings.GuildActivityCurrentLevel, buildings.GuildBossCurrentLevel));
        Assert.Equal(DataTable.Instance.GetGuildBaseById(2), UnionData.Instance.TabGuildBase);
        Assert.Same(guild, UnionData.Instance.BaseInfo);

        // A record without DevInfo means that no development is running, not that nothing changed,
        // so the flag and the building must be cleared.
        UnionData.Instance.UpdateUnionBaseInfo(GuildRig.Guild(3));

        Assert.False(UnionModel.Instance.HasNewMission);
        Assert.Null(buildings.CurrentDeveloping);
    }

    /// <summary>
    /// 21 has units 1 and tens 2 and gives a mission but no boss; 10 has units 0 and tens 1 and
    /// gives the reverse. The tens digit has to be 1, not merely other than zero.
    /// </summary>
    [Theory]
    [InlineData(10, false, true)]
    [InlineData(11, true, true)]
    [InlineData(21, true, false)]
    [InlineData(0, false, false)]
    public void The_hearts_guild_state_gives_the_mission_flag_by_its_units_and_the_boss_flag_by_its_tens(int state, bool mission, bool boss)
    {
        UnionModel.Instance.UpdateUnionState(state);

        Assert.Equal((mission, boss), (UnionModel.Instance.mHasNewMission, UnionModel.Instance.mHasNewBoss));
    }

    [Theory]
    [InlineData(20, 5, true)]
    [InlineData(19, 5, false)]
    [InlineData(20, -1, false)]
    public void The_guilds_red_dot_needs_the_opening_level_and_a_guild(int level, int guild, bool lit)
    {
        PlayerData.Instance.Level = level;
        UnionData.Instance.CurrentGuildID = guild;
        // Lit in each case, so that the level and the guild alone decide. Level 20 itself is
        // enough, 19 is not, and the id -1 stands for no guild.
        UnionModel.Instance.UpdateNewApplier(true);

        Assert.Equal(lit, UnionModel.Instance.IsShowTips());
    }

    /// <summary>
    /// A band's upper bound does not belong to it: 599.9 seconds still read as one minute, 600
    /// already as ten. With 86,400 seconds to a day, 359 days stay in the six-month band and 360
    /// days begin the year.
    /// </summary>
    [Theory]
    [InlineData(599.9, "UnionMsg_OneMinuteAgo")]
    [InlineData(600, "UnionMsg_TenMinutesAgo")]
    [InlineData(86_399, "UnionMsg_TwelveHoursAgo")]
    [InlineData(359 * 86_400.0, "UnionMsg_SixMonthsAgo")]
    [InlineData(360 * 86_400.0, "UnionMsg_OneYearAgo")]
    public void An_age_reads_as_the_band_whose_bound_it_stays_below(double seconds, string key)
    {
        Assert.Equal(Localization.Get(key), UnionData.GetMsgPrefix(seconds));
    }

    [Fact]
    public void A_last_login_reads_by_its_distance_from_the_servers_clock_either_side()
    {
        // 3700 seconds are an hour and 100 seconds, so a slight move of the clock during the test
        // does not change the band. A time ahead of the server reads like one behind it, because
        // only the distance counts.
        long now = TQ.Core.Utils.BasicUtil.DateToTicker(DataPoolModel.Instance.SysTime);

        Assert.Equal(Localization.Get("UnionMsg_OneHourAgo"), UnionData.GetUnionPrefix(now - 3700));
        Assert.Equal(Localization.Get("UnionMsg_OneHourAgo"), UnionData.GetUnionPrefix(now + 3700));
    }

    /// <summary>
    /// Characters above U+00FF count two and the others one, and widths from 4 to 14 pass. Seven
    /// wide characters make 14 and are accepted; one more letter makes 15 and is too long. Spaces
    /// are trimmed at the ends only, so one inside the name is illegal.
    /// </summary>
    public static TheoryData<string, string, string?> Names => new()
    {
        // case, the name typed, the refusal's key (null: accepted)
        { "a name of four letters", "abcd", null },
        { "two characters above U+00FF count four", "龙门", null },
        { "spaces around are trimmed away", "  龙门  ", null },
        { "fourteen wide", "龙门龙门龙门龙", null },
        { "three wide", "abc", "Login_ERROR_REGISTER_NAME_SHORT" },
        { "fifteen wide", "龙门龙门龙门龙a", "Login_ERROR_REGISTER_NAME_LONG" },
        { "an inner space", "龙 门", "Login_ERROR_REGISTER_NAME_ILLEGAL" },
        { "punctuation", "龙门!", "Login_ERROR_REGISTER_NAME_ILLEGAL" },
        { "only spaces", "   ", "Login_ERROR_REGISTER_NAME_NULL" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_founding_name_is_trimmed_and_held_to_its_characters_and_width(string name, string typed, string? refusal)
    {
        bool accepted = UnionUtils.Instance.CheckUnionName(typed, out string kept);
        // Gives the refusal box a step to appear before it is read below.
        _rig.Step();

        // The is test binds tighter than ==, so this compares "no refusal expected" with the
        // result. The case's name serves as the failure message.
        Assert.True(refusal is null == accepted, name);
        Assert.Equal(refusal is null ? typed.Trim() : string.Empty, kept);
        Assert.Equal(refusal is null ? null : Localization.Get(refusal), GuildRig.Box);
    }

    /// <summary>
    /// Empty entries and spaces are skipped, so "2,,8,8" gives 2 and 8, and a third number is
    /// ignored. A word, bounds in the wrong order and an empty setting fall back to 4 and 14.
    /// </summary>
    [Theory]
    [InlineData("2,,8,8", 2, 8, false)]
    [InlineData(" 4 , 14 ,14", 4, 14, false)]
    [InlineData("two,8", 4, 14, true)]
    [InlineData("9,3", 4, 14, true)]
    [InlineData("", 4, 14, true)]
    public void The_name_bounds_are_the_settings_first_two_numbers_else_4_and_14_logged(string setting, int min, int max, bool logged)
    {
        // Has to exist before NameBounds runs, or the entry would be missed. The tuple is
        // evaluated from left to right, so both calls are over when the entries are counted; as a
        // bad setting is read twice, the check is for more than zero and not for one.
        using var log = new LogRecorder("guild names are held to");

        Assert.Equal((min, max, logged), (UnionUtils.NameBounds(setting).Min, UnionUtils.NameBounds(setting).Max, log.Entries.Count > 0));
    }

    /// <summary>
    /// A single letter is enough to search, where founding a guild needs a width of 4. The comma is
    /// still illegal, and a refused name comes back as an empty text.
    /// </summary>
    [Theory]
    [InlineData("  龙 ", "龙", null)]
    [InlineData("a", "a", null)]
    [InlineData("   ", "", "UNION_SEARCH_INPUT_NAME")]
    [InlineData("龙,门", "", "Login_ERROR_REGISTER_NAME_ILLEGAL")]
    public void A_search_name_is_trimmed_and_needs_no_width(string typed, string kept, string? refusal)
    {
        bool accepted = UnionUtils.CheckSearchUnionName(typed, out string name);
        _rig.Step();

        Assert.Equal((refusal is null, kept), (accepted, name));
        Assert.Equal(refusal is null ? null : Localization.Get(refusal), GuildRig.Box);
    }

    [Fact]
    public void A_founding_that_failed_changes_nothing_and_one_that_succeeded_keeps_the_guild_and_the_gems_left()
    {
        // The failed reply carries CurGem 1, which differs from the 1000 the player has, so taking
        // it over would show. The guild id reads 0 here because no index has been taken yet.
        UnionModel.Instance.Ret_UnionCreateReceived(EventDefine.UnionCreate, new SCUnionCreate { Result = 0, CurGem = 1 }, null, null, null);
        Assert.Equal((1000, 0), (PlayerData.Instance.Gem, UnionData.Instance.CurrentGuildID));

        var info = new PBUnionIndexInfo { PlayerType = 4, CurUnion = new PBUnionStdInfo { BaseInfo = GuildRig.Guild(9) }, WarTimeState = 0, WarCountDownTime = 0 };
        // The same handler with Result 1 takes the gems left from CurGem and the guild from Info,
        // where PlayerType 4 makes the founder its manager.
        UnionModel.Instance.Ret_UnionCreateReceived(EventDefine.UnionCreate, new SCUnionCreate { Result = 1, Info = info, CurGem = 500 }, null, null, null);

        Assert.Equal((500, 9, UnionData.EPLayerType.eMemberManager), (PlayerData.Instance.Gem, UnionData.Instance.CurrentGuildID, UnionData.Instance._playerType));
    }
}
