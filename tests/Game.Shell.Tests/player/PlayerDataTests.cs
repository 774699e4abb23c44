/*
 * Feeds snapshots and single values into PlayerData and checks the kept state, the vigor figures
 * of Playermodel and what reaches the platform bridge. The constructor installs the tables, then a
 * platform that records reports, then a bare template for the level-up panel, so that a snapshot
 * can look up its role row and open that panel. Most tests first call UpdateNow with a Record to
 * set a starting point, because a change is judged against the state before it. The last test
 * concerns the owned heads and frames and calls the reply handler directly.
 */
using Game.Tests.Login;
using TQ.Core.Network;
using static Game.Tests.Player.PlayerDataFixtures;

namespace Game.Tests.Player;

/// <summary>The player state: what a snapshot keeps, the coin reports of its setters, the level-up and the vigor figures.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlayerDataTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly FakePlatformBridge _bridge;

    public PlayerDataTests()
    {
        UseTables();
        _bridge = UseReportingPlatform();
        // Only has to exist and be a panel; the tests ask whether it was opened, not what it
        // shows.
        _rig.Write(PlayerData.PlayerUpgradePanelPath, """<Object name="Upgrade"><Component type="Panel"/></Object>""");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The first figure is held between 0 and 5500: 6000 becomes 5500 and -5 becomes 0. The second
    /// counts only if it is higher, so 80 after 120 changes nothing while 40 after 0 is taken.
    /// </summary>
    [Theory]
    [InlineData(6000, 300, 5500, 5500)]
    [InlineData(120, 80, 120, 120)]
    [InlineData(-5, 40, 0, 40)]
    public void The_guide_never_goes_back_through_a_snapshot_and_stops_at_5500(int first, int second, int afterFirst, int afterSecond)
    {
        PlayerData player = PlayerData.Instance;

        // Below level 6, where a level change would save a guide step of its own.
        PBPlayerEx record = Record(level: 5);

        record.GuideRecord = first;
        player.UpdateNow(record);
        Assert.Equal((afterFirst, afterFirst), (player.CurrentNewbeeId, player.RecordNewbeeId));

        record.GuideRecord = second;
        player.UpdateNow(record);
        Assert.Equal((afterSecond, afterSecond), (player.CurrentNewbeeId, player.RecordNewbeeId));
    }

    /// <summary>
    /// The thousands are the frame and the rest is the head: 3012 gives frame 3 and head 12, and 7
    /// gives frame 0 and head 7.
    /// </summary>
    [Theory]
    [InlineData(3012, 12, 3)]
    [InlineData(7, 7, 0)]
    public void The_head_and_frame_number_gives_the_head_below_1000_and_the_frame_above(int number, int head, int frame)
    {
        PBPlayerEx record = Record();
        record.HeadAndFrame = number;

        PlayerData.Instance.UpdateNow(record);

        Assert.Equal((head, frame), (PlayerData.Instance.headIconTabelID, PlayerData.Instance.headFreamTableID));
    }

    /// <summary>
    /// Counts are differences from the previous figure, starting from the snapshot's 100 gems, 100
    /// gold and 50 vigor. Gems 130 then 90 report +30 and -40; gold 100 reports nothing, then 250
    /// reports +150.
    /// </summary>
    [Theory]
    [InlineData(PlayerData.CoinVigor, new[] { 49, 48 }, new[] { -1, -1 }, new[] { 49, 48 })]
    [InlineData(PlayerData.CoinGem, new[] { 100 }, new int[0], new int[0])]
    [InlineData(PlayerData.CoinGold, new[] { 100 }, new int[0], new int[0])]
    [InlineData(PlayerData.CoinGem, new[] { 130, 90 }, new[] { 30, -40 }, new[] { 130, 90 })]
    [InlineData(PlayerData.CoinGold, new[] { 100, 250 }, new[] { 150 }, new[] { 250 })]
    public void A_setter_reports_each_change_of_its_coin_and_nothing_for_the_same_figure(int coin, int[] values, int[] counts, int[] balances)
    {
        PlayerData player = PlayerData.Instance;
        player.UpdateNow(Record(gem: 100, gold: 100, vigor: 50));

        foreach (int value in values)
        {
            switch (coin)
            {
                case PlayerData.CoinGem: player.Gem = value; break;
                case PlayerData.CoinGold: player.Gold = value; break;
                default: player.PowerCurrent = value; break;
            }
        }

        List<(int Type, int Count, int Balance)> reports = CoinReports(_bridge);
        // Also fails if a setter reports under another coin's type.
        Assert.All(reports, r => Assert.Equal(coin, r.Type));
        Assert.Equal(counts, reports.Select(r => r.Count));
        Assert.Equal(balances, reports.Select(r => r.Balance));
    }

    [Fact]
    public void A_snapshot_and_a_logout_set_the_figures_without_reporting_them()
    {
        PlayerData player = PlayerData.Instance;
        player.UpdateNow(Record(gem: 500, gold: 900, vigor: 60));
        Assert.Equal((500, 900, 60), (player.Gem, player.Gold, player.PowerCurrent));

        // Acts as the logout: figures, name and id are cleared, and the current dungeon becomes
        // -1.
        DramaProxy.ResetModelData();

        Assert.Equal((0, 0, 0, 0), (player.Gem, player.Gold, player.PowerCurrent, player.Level));
        Assert.Equal((string.Empty, 0L), (player.Name, player.PlayerId));
        Assert.Equal(-1, DungeninfoModel.Instance.CurDungeonId);
        Assert.Empty(CoinReports(_bridge));
    }

    [Theory]
    [InlineData(12, 13, true)]
    [InlineData(12, 12, false)]
    [InlineData(13, 12, false)]
    public void Only_a_rise_from_a_known_level_opens_the_level_up_panel_and_tells_the_platform(int first, int second, bool levelUp)
    {
        PlayerData player = PlayerData.Instance;
        player.UpdateNow(Record(level: first));
        // The first snapshot brings a level into a fresh state, which is not a level-up, so
        // neither the panel nor the platform may have been touched.
        Assert.Null(_rig.Manager.GetPanel(PlayerData.PlayerUpgradePanelPath));
        Assert.Empty(_bridge.Submissions);

        player.UpdateNow(Record(level: second));

        Assert.Equal(levelUp, _rig.Manager.GetPanel(PlayerData.PlayerUpgradePanelPath) is not null);
        // Exactly one submission, carrying the new level, for 12 to 13; an equal or lower level
        // submits nothing.
        Assert.Equal(levelUp ? ["13"] : Array.Empty<string>(), _bridge.Submissions.Select(s => s["roleLevel"]));
        Assert.Equal(second, player.Level);
        // The role row follows the level in every case, also when it falls from 13 to 12.
        Assert.Equal(second, Playermodel.Instance.CurTabRole?.Level);
    }

    [Theory]
    [InlineData(1001, true)]
    [InlineData(2001, true)]
    [InlineData(1002, false)]
    public void The_main_hero_is_any_id_ending_in_the_same_three_digits(long heroId, bool main)
    {
        PlayerData.Instance.MainHeroId = 1001;

        Assert.Equal(main, PlayerData.Instance.IsMainHero(heroId));
    }

    [Theory]
    [InlineData(-5, 30)]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    public void The_experience_pool_ignores_a_negative_figure(int value, int kept)
    {
        // A valid figure goes in first, so that an ignored -5 leaves 30 behind, while 0 is
        // accepted and replaces it.
        PlayerData.Instance.ExpPool = 30;

        PlayerData.Instance.ExpPool = value;

        Assert.Equal(kept, PlayerData.Instance.ExpPool);
    }

    /// <summary>
    /// Worked for a maximum of 100: at 97 the next point takes 120 seconds and two more take 360
    /// each, 840 in all. At 99 nothing is added to the 120. At or above the maximum the plain
    /// countdown is returned, and it never goes below that.
    /// </summary>
    [Theory]
    [InlineData(97, 120, 840)]
    [InlineData(99, 120, 120)]
    [InlineData(100, 120, 120)]
    [InlineData(130, 45, 45)]
    public void Vigor_is_full_after_the_next_point_and_360_s_for_each_one_after_it(int vigor, int decTime, int seconds)
    {
        PlayerData player = PlayerData.Instance;
        player.UpdateNow(Record(vigor: vigor));
        player.PowerDecTime = decTime;

        Assert.Equal(MaxVigor, Playermodel.Instance.GetMaxVigor());
        Assert.Equal(seconds, Playermodel.Instance.GetAllRecoverVigor());
        Assert.Equal(vigor >= MaxVigor, Playermodel.Instance.VigorIsFull());
        Assert.Equal(vigor < MaxVigor, Playermodel.Instance.HasVigorTime);
    }

    [Fact]
    public void Without_a_role_row_vigor_counts_as_full_and_its_maximum_as_0_with_an_error()
    {
        // Level 77 has no role row in the tables, which is the case under test.
        PlayerData.Instance.UpdateNow(Record(level: 77, vigor: 5));

        Assert.True(Playermodel.Instance.VigorIsFull());
        Assert.Equal(0, Playermodel.Instance.GetMaxVigor());
        // As vigor counts as full here, no 360 seconds are added for missing points.
        Assert.Equal(120, Playermodel.Instance.GetAllRecoverVigor());
        // Compared as a whole message, double spaces included.
        Assert.Contains("TabRole  is null  level is: 77", _rig.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_level_cap_is_the_dictionary_number_and_the_last_shipped_role_level()
    {
        Assert.Equal(60, PlayerData.Instance.MaxLevel);
    }

    [Fact]
    public void The_owned_heads_are_replaced_and_new_frames_added_then_the_chooser_opens()
    {
        // The chooser's template has to be in place before the reply is handled, since handling it
        // opens the panel.
        _rig.Write(Playermodel.UpdatePlayerInfoPanelPath, """<Object name="Chooser"><Component type="Panel"/></Object>""");
        Playermodel model = Playermodel.Instance;
        // Chosen to tell the two rules apart: heads 1 and 2 disappear for 3, while frame 5 stays,
        // is not added twice, and 6 joins it.
        model.AvailableHeadIconList.AddRange([1, 2]);
        model.AvailableFrameIconList.AddRange([5]);
        var reply = new SCFetchHeadFrameIDResponse();
        reply.AddHeadID(3);
        reply.AddFrameID(5);
        reply.AddFrameID(6);

        model.OnReceiveDataHeadFrameIDList(TQ.Core.Event.EventDefine.FetchHeadFrameIDRequest, reply, null, null, null);

        Assert.Equal([3], model.AvailableHeadIconList);
        Assert.Equal([5, 6], model.AvailableFrameIconList);
        Assert.NotNull(_rig.Manager.GetPanel(Playermodel.UpdatePlayerInfoPanelPath));
    }
}
