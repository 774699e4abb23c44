/*
 * Tests the opening event's rankings by opening the panel through OpenRankProxy, answering its
 * pending requests with hand-built replies and reading the resulting rows and labels. The usual
 * path is Open, then an Answer for the request type of the current tab, then checks through View
 * and Cells. Time is simulated: the rig's Now is the device clock, the server's clock is derived
 * from it, and a test must move Now together with the frames for the countdown to run. Noon, Actor
 * and Text come from the static import of ArenaDetailsRig.
 */
using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Social.ArenaDetailsRig;

namespace Game.Tests.Social;

/// <summary>
/// The opening event's rankings opened from the left bar and pressed as a player does: the end of the event by the
/// server's day and clock, the countdown to the period's end on the server's clock, the first three places with their own rewards on each
/// tab, the guilds by prosperity, the own place and the note for a player with and without a guild.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class OpenRankTests : IDisposable
{
    private readonly ArenaDetailsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Throws instead of returning null, so a test that reads the panel while it is closed fails
    /// with a clear message.
    /// </summary>
    private static OpenRankView View => OpenRankView.Instance ?? throw new InvalidOperationException("the rankings are not open");

    /// <summary>
    /// The rows straddle the limit: day 29 at 23:00 has a later hour but an earlier day, and day 31
    /// at 8:00 the reverse, so the hour may count on day 30 alone.
    /// </summary>
    [Theory]
    [InlineData(29, 23, 0, false)]
    [InlineData(30, 20, 59, false)]
    [InlineData(30, 21, 0, true)]
    [InlineData(31, 8, 0, true)]
    public void The_event_ends_on_day_30_at_21_by_the_servers_clock(int day, int hour, int minute, bool over)
    {
        // The device runs two hours behind the server.
        PlayerData.Instance.DayOfStartServer = day;
        // Two hours are taken off here and given back by the 7200-second offset: for 21:00 the
        // device reads 19:00 and the server 21:00. Code reading the device's clock would call the
        // event still running in the third row.
        _rig.Now = Noon.Date.AddHours(hour - 2).AddMinutes(minute);
        DataPoolModel.Instance.OffsetTime = 7200;

        Assert.Equal(over, OpenRankModel.Instance.CheckStopTime());
    }

    [Fact]
    public void The_countdown_of_90061_seconds_shows_1_day_1_hour_1_minute_0_seconds_after_the_first_step_then_a_second_less_each_second()
    {
        Open(OpenRankModel.RankType.Arena);
        // 90061 is 86400 + 3600 + 60 + 1. After one step of 0.02 s, 90060.98 seconds remain and
        // are shown rounded down, as 0 seconds. After 50 steps exactly 90060 remain, so the text
        // is unchanged, and the 51st step brings 59.
        _rig.Answer<CSArenaTopRankRequest>(Arena(selfRank: 0, countDown: 90061));
        Label timer = View.mTimer!;

        FixedSteps(1);
        Assert.Equal(Timer(1, 1, 1, 0), timer.Text);
        FixedSteps(49);
        Assert.Equal(Timer(1, 1, 1, 0), timer.Text);
        FixedSteps(1);
        Assert.Equal(Timer(1, 1, 0, 59), timer.Text);

        // A new reply restarts the countdown. Sixty steps are 1.2 seconds, more than the one
        // second granted, so this checks that the timer stops at zero and does not go negative.
        _rig.Answer<CSArenaTopRankRequest>(Arena(selfRank: 0, countDown: 1));
        FixedSteps(60);
        Assert.Equal(Timer(0, 0, 0, 0), timer.Text);
        Assert.Equal(0, OpenRankModel.Instance.timerCount);
    }

    // The server's clock runs with the frames; the label must follow it, not a count of steps taken for a second.
    [Theory]
    [InlineData(0.02, 505, 15)]
    [InlineData(0.05, 202, 15)]
    [InlineData(0.02, 1300, 0)]
    public void The_countdown_keeps_the_servers_time_whatever_the_frames(double frame, int frames, int shown)
    {
        Open(OpenRankModel.RankType.Guild);
        // From 26 seconds, 505 frames of 0.02 s and 202 frames of 0.05 s both take 10.1 seconds
        // and leave 15.9, shown as 15. The 1300 frames use up the 26 seconds exactly.
        _rig.Answer<CSTopGuildRequest>(Guilds(0, 26, Guild("甲", 50)));

        for (int i = 0; i < frames; i++)
        {
            // The clock moves before the step, so the frame already sees the new time.
            _rig.Now = _rig.Now.AddSeconds(frame);
            _rig.Step(1, frame);
        }

        Assert.Equal(Timer(0, 0, 0, shown), View.mTimer!.Text);
        Assert.Equal(shown, OpenRankModel.Instance.timerCount);
    }

    [Fact]
    public void Five_arena_entries_show_places_1_2_3_with_the_arena_rewards_and_a_place_without_a_reward_shows_none()
    {
        Open(OpenRankModel.RankType.Arena);
        _rig.Answer<CSArenaTopRankRequest>(Arena(4, 0, Actor(1, rank: 1), Actor(2, rank: 2), Actor(3, rank: 3), Actor(4, rank: 4), Actor(5, rank: 5)));

        // The text holds pairs, the place's title and then its reward. Place n uses indices 2(n -
        // 1) and 2(n - 1) + 1, so place 3 reads 4 and 5.
        string[] rewards = Localization.Get("Arena_Reward").Split(',');
        Assert.Equal(3, ArenaActorInfoProxy.ActorCurType);
        Assert.Equal(["RankItem0", "RankItem1", "RankItem2"], View.Rows.Select(r => r.Name));
        // Arena rows lie 110 apart, starting at 25; the guild rows further down lie 120 apart.
        Assert.Equal([25f, -85f, -195f], View.Rows.Select(r => r.Transform.LocalPosition.Y));
        Assert.Equal([1L, 2L, 3L], Cells().Select(c => c.actor!.PlayerId));
        Assert.Equal([rewards[0], rewards[2], rewards[4]], Cells().Select(c => c.mRankNumLabel!.Text));
        Assert.Equal([rewards[1], rewards[3], rewards[5]], Cells().Select(c => c.rewardInfo!.Text));
        Assert.All(Cells(), c => Assert.Equal(DataTable.Instance.GetResouceIconById(6)!.Icon, c.rewardInfo!.SceneObject.Find("Sprite - Coin")!.GetComponent<Sprite>()!.SpriteName));
        Assert.Equal("4", Text(View.SceneObject, "Anchor/MyRankItem/Positive/Rank-Title"));
        Assert.False(View.SceneObject.Find("Anchor/MyRankItem/NonenRankInfo")!.ActiveSelf);

        // The third entry now has rank 7. Both its texts must be empty, which shows that title and
        // reward are looked up by the entry's rank and not by its row.
        _rig.Answer<CSArenaTopRankRequest>(Arena(4, 0, Actor(1, rank: 1), Actor(2, rank: 2), Actor(3, rank: 7)));
        Assert.Equal(("", ""), (Cells()[2].mRankNumLabel!.Text, Cells()[2].rewardInfo!.Text));
    }

    [Fact]
    public void The_guilds_show_by_prosperity_at_places_1_2_3_with_the_guild_rewards()
    {
        UnionData.Instance.CurrentGuildID = 9;
        Open(OpenRankModel.RankType.Guild);

        // The guilds are sent as 50, 90, 70 and must appear as 90, 70, 50, so the order comes from
        // sorting by prosperity and not from the reply.
        _rig.Answer<CSTopGuildRequest>(Guilds(2, Guild("甲", 50), Guild("[ff0000]乙", 90), Guild("丙", 70)));

        string[] rewards = Localization.Get("Guild_Reward").Split(',');
        Assert.Equal([TextMarkup.Escape("[ff0000]乙"), "丙", "甲"], Cells().Select(c => c.mPlayerNameLabel!.Text));
        Assert.Equal([25f, -95f, -215f], View.Rows.Select(r => r.Transform.LocalPosition.Y));
        Assert.Equal([rewards[0], rewards[2], rewards[4]], Cells().Select(c => c.mRankNumLabel!.Text));
        Assert.Equal(["UI_Rank_BG_1", "UI_Rank_BG_2", "UI_Rank_BG_3"], Cells().Select(c => c.mBackSprite!.SpriteName));
        Assert.Equal(OpenRankView.RankUnionSprite, View.SceneObject.Find("Anchor/MyRankItem/Positive/Rank-Title/Bg")!.GetComponent<Sprite>()!.SpriteName);
        Assert.Equal(Localization.Get("UI_Rank_Title_Guild"), Text(View.SceneObject, "Anchor/bg/title/Label"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_unranked_guild_place_shows_the_note_for_a_player_in_a_guild_and_nothing_for_one_without(bool inGuild, bool note)
    {
        UnionData.Instance.CurrentGuildID = inGuild ? 9 : 0;
        Open(OpenRankModel.RankType.Arena);
        // The arena reply comes first to make the note visible for both rows of data. For the
        // player without a guild, the guild reply then has to hide it again, not merely leave it
        // off.
        _rig.Answer<CSArenaTopRankRequest>(Arena(0, 0, Actor(1, rank: 1)));
        Assert.True(View.SceneObject.Find("Anchor/MyRankItem/NonenRankInfo")!.ActiveSelf);

        _rig.Click(View.SceneObject, "Anchor/BtnPanel/Table/Rank-Guild");
        _rig.Answer<CSTopGuildRequest>(Guilds(0, Guild("甲", 50)));

        Assert.Equal(note, View.SceneObject.Find("Anchor/MyRankItem/NonenRankInfo")!.ActiveSelf);
        Assert.False(View.SceneObject.Find("Anchor/MyRankItem/Positive")!.ActiveSelf);
    }

    [Fact]
    public void The_campaign_tab_writes_the_places_of_its_entries_and_a_reply_after_the_close_is_ignored()
    {
        Open(OpenRankModel.RankType.Guild);
        _rig.Click(View.SceneObject, "Anchor/BtnPanel/Table/Rank-Camp");
        Assert.Equal(4, ArenaActorInfoProxy.ActorCurType);
        Assert.Same(View.SceneObject.Find("Anchor/BtnPanel/Table/Rank-Camp"), View.SelectedTab);

        // Both entries arrive with rank 0, so the ranks 1 and 2 checked below can only have been
        // written from their positions. The second row therefore takes index 2 of the reward text.
        var reply = new SCTopDungeonResponse { SelfRank = 0, CountDownTime = 100 };
        reply.AddTopPlayer(Actor(1, rank: 0));
        reply.AddTopPlayer(Actor(2, rank: 0));
        _rig.Answer<CSTopDungeonRequest>(reply);

        Assert.Equal([1, 2], Cells().Select(c => c.actor!.ArenaRank));
        Assert.Equal([25f, -85f], View.Rows.Select(r => r.Transform.LocalPosition.Y));
        Assert.Equal(Localization.Get("Campaign_Reward").Split(',')[2], Cells()[1].mRankNumLabel!.Text);

        _rig.Click(View.SceneObject, "BackButton");
        Assert.False(_rig.Showing(OpenRankProxy.PanelPath));
        // This answers the guild request made at the opening, which had been left pending. Had the
        // reply been handled, the current type could have gone back to Guild.
        _rig.Answer<CSTopGuildRequest>(Guilds(1, Guild("甲", 50)));
        Assert.Equal(OpenRankModel.RankType.Campaign, OpenRankModel.Instance.curType);
    }

    /// <summary>
    /// Builds the expected text from the same two localized templates, the inner one for the time
    /// and the outer one for the caption.
    /// </summary>
    private static string Timer(int days, int hours, int minutes, int seconds) =>
        TableText.Format(Localization.Get("UI_OpenRank_TimerTitle"), TableText.Format(Localization.Get("UI_OpenRank_Timer"), days, hours, minutes, seconds));

    /// <summary>
    /// Rows are read afresh on each call, so after another reply the checks see the rows of that
    /// reply.
    /// </summary>
    private static List<ArenaRankUtilFourth> Cells() => [.. View.Rows.Select(r => r.GetComponent<ArenaRankUtilFourth>()!)];

    private static SCArenaTopRankResponse Arena(int selfRank, int countDown, params PBArenaActor[] players)
    {
        var reply = new SCArenaTopRankResponse { SelfRank = selfRank, CountDownTime = countDown };
        foreach (PBArenaActor player in players)
        {
            reply.AddArenaPlayerList(player);
        }

        return reply;
    }

    /// <summary>
    /// The prosperity doubles as the id, so guilds with different prosperity also have different
    /// ids.
    /// </summary>
    private static PBTopGuild Guild(string name, int prosperity) => new() { ID = prosperity, Name = name, Level = 2, BoomPoint = prosperity, MemberNum = 5, Icon = 0, CreditPoint = 0 };

    /// <summary>
    /// Stands in for tests that ignore the countdown; an int as the second argument picks the
    /// overload below.
    /// </summary>
    private static SCTopGuildResponse Guilds(int selfRank, params PBTopGuild[] guilds) => Guilds(selfRank, 100, guilds);

    private static SCTopGuildResponse Guilds(int selfRank, int countDown, params PBTopGuild[] guilds)
    {
        var reply = new SCTopGuildResponse { SelfGuildRank = selfRank, CountDownTime = countDown };
        foreach (PBTopGuild guild in guilds)
        {
            reply.AddTopGuild(guild);
        }

        return reply;
    }

    /// <summary>
    /// Leaves the panel open with its request unanswered, so the caller must supply the reply
    /// before it looks at rows.
    /// </summary>
    private void Open(OpenRankModel.RankType type)
    {
        OpenRankProxy.Show(type);
        _rig.Step();
        Assert.True(_rig.Showing(OpenRankProxy.PanelPath));
    }

    // Whole fixed steps of 0.02 s, one a frame, with the device's clock (and the server's on it) moving as they go.
    private void FixedSteps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _rig.Now = _rig.Now.AddSeconds(0.02);
            _rig.Step(1, 0.02);
        }
    }
}
