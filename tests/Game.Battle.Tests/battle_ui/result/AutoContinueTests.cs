/*
 * Runs the victory screen's countdown to the next campaign stage over fixture tables, with senders
 * that record or accept requests instead of using the network. The constructor prepares tables,
 * panels, senders and battle type; Win then fills the player, war list, campaign and result models
 * and shows the screen. Tests step the rig and read the countdown text, the start requests, the
 * message box and the campaign model's current stage and chapter. These models are shared
 * singletons, so Dispose resets them after each case.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.BattleUi.Result;

/// <summary>The victory screen's automatic next stage over fixture campaign rows: when the countdown runs, what it enters, and how it declines.</summary>
[Collection(OneAtATime.Name)]
public sealed class AutoContinueTests : IDisposable
{
    private readonly GameRig _rig = new(1280, 720);
    private readonly List<NetSendPacketParam> _starts = [];

    public AutoContinueTests()
    {
        // Stages 100201 and 100301 lead on within their chapter, while 100310 crosses into chapter
        // 4, whose level of 30 is above the 20 that Win gives the player.
        new GoodsTables()
            .With<Tab_CampaignDungeon>(
                Tab_CampaignDungeon.TAB_FILE_DATA,
                (100201, Stage(2, next: 100202)),
                (100202, Stage(2)),
                (100301, Stage(3, next: 100302)),
                (100302, Stage(3)),
                (100310, Stage(3, next: 100401)),
                (100401, Stage(4)))
            .With<Tab_CampaignDungeonElite>(
                Tab_CampaignDungeonElite.TAB_FILE_DATA,
                (200301, TableRows.Cells<Tab_CampaignDungeonElite>(("DungeonBelongChapter", "3"), ("NextDungenID", "200302"), ("Consume", "12"))))
            .With<Tab_CampaignChapter>(
                Tab_CampaignChapter.TAB_FILE_DATA,
                (2, TableRows.Cells<Tab_CampaignChapter>(("ChapterLevel", "1"))),
                (3, TableRows.Cells<Tab_CampaignChapter>(("ChapterLevel", "1"))),
                (4, TableRows.Cells<Tab_CampaignChapter>(("ChapterLevel", "30"))))
            .Use();
        SceneObject root = new("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 640;
        root.AddComponent<PanelManager>();
        UIManager.LoadBattlePanels();
        // Keeps each start request for StartsSent and answers true, so the model goes on as if it
        // had been sent.
        DungeninfoModel.Sender = request =>
        {
            _starts.Add(request);
            return true;
        };
        ResultModel.Sender = _ => true;
        BattleData.Instance.battleType = BattleType.Campaign;
        // A known start value: it is still -1 after entering a stage and becomes RETURN when the
        // screen is left.
        DungeninfoModel.Instance.WarComeBackType = -1;
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// A next of -1 means no following stage. Each stage costs 6 vigor, which the test with 5 vigor
    /// misses by one.
    /// </summary>
    private static string[] Stage(int chapter, int next = -1) =>
        TableRows.Cells<Tab_CampaignDungeon>(("DungeonBelongChapter", chapter.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("NextDungenID", next.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("Consume", "6"));

    // A won campaign stage without hero items or drops, the player at level 20 with 50 vigor.
    private void Win(int stage, int chapter, bool elite = false, int vigor = 50, params int[] played)
    {
        PlayerData.Instance.Level = 20;
        PlayerData.Instance.BattleLevel = 20;
        PlayerData.Instance.PowerCurrent = vigor;
        // The won stage joins those in played, all with three stars. A next stage counts as new
        // only when it is not in this list.
        DungeonData.Instance.UpdateWarListNow([.. played.Append(stage).Select(id => new PBDungeon { DungeonID = id, Star = 3 })]);
        DungeninfoModel campaign = DungeninfoModel.Instance;
        (campaign.CurDungeon, campaign.CurChapter, campaign.IsEliteChapter) = (stage, chapter, elite);
        // Filled before Show, since the screen is built from this model.
        ResultModel model = ResultModel.Instance;
        (model.BattleResultCheck, model.BattleResultShow, model.Star, model.CurDungeonID, model.responseLevel) = (true, true, 3, stage, 20);
        ResultProxy.Show();
        _rig.Step();
    }

    private static string Countdown => ResultView.Instance!.CountdownText;

    /// <summary>
    /// The cast also checks the kind of packet: anything but a start request would throw here.
    /// </summary>
    private int[] StartsSent => [.. _starts.Select(s => ((CSStartWarRequest)s.packet).DoungeonID)];

    [Fact]
    public void From_the_third_chapter_a_new_next_stage_is_counted_down_from_14_and_entered_7_s_and_14_s_after_showing()
    {
        Win(100301, 3);

        // Frames of 0.02 s of scaled time; each one-second wait may end up to a frame late.
        _rig.Step(345, 0.02);
        // 345 frames of 0.02 s are 6.9 s, just short of the seven-second delay; ten more reach 7.1
        // s, where the text starts at 14.
        Assert.Equal(string.Empty, Countdown);
        _rig.Step(10, 0.02);
        Assert.Equal("14秒后自动进入下一关", Countdown);
        // 13.8 s more reach 20.9 s, the last second of the countdown, with nothing sent yet.
        _rig.Step(690, 0.02);
        Assert.Equal("1秒后自动进入下一关", Countdown);
        Assert.Empty(_starts);

        // Reaches 21.6 s. The entry is due at 7 + 14 = 21 s, and 14 waits each a frame late add
        // just 0.28 s.
        _rig.Step(35, 0.02);

        Assert.Equal([100302], StartsSent);
        DungeninfoModel campaign = DungeninfoModel.Instance;
        // Both the current stage and the one saved for the formation move on to 100302; the
        // chapter stays 3.
        Assert.Equal((100302, 3, 100302, 3), (campaign.CurDungeon, campaign.CurChapter, campaign.SaveDungeonIdForFormation, campaign.SaveChapterIdForFormation));
        Assert.Equal(-1, campaign.WarComeBackType);
    }

    [Fact]
    public void The_shipped_threshold_is_a_shipped_chapter_whose_first_stage_leads_on_within_it()
    {
        // Reads the built table bundle from disk instead of the fixture rows, so this test needs
        // the resources to have been built.
        var shipped = new DataTable(TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data")));
        int threshold = int.Parse(Localization.Get("UI_AutoStart_Chapter"), System.Globalization.CultureInfo.InvariantCulture);
        // The smaller of the chapter rows and the configured maximum: a threshold above either
        // could not be reached.
        int chapters = Math.Min(shipped.GetCampaignChapter().Count, int.Parse(Localization.Get("UI_Max_ChapterCount"), System.Globalization.CultureInfo.InvariantCulture));

        Assert.InRange(threshold, 1, chapters);
        int first = int.Parse(shipped.GetCampaignChapterById(threshold)!.NormalDungeon.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        Tab_CampaignDungeon stage = shipped.GetCampaignDungeonById(first)!;
        Assert.Equal(threshold, stage.DungeonBelongChapter);
        // The next stage lies in the same chapter, so no chapter level stands between the first
        // stage and the one it leads to.
        Assert.Equal(threshold, shipped.GetCampaignDungeonById(stage.NextDungenID)!.DungeonBelongChapter);
    }

    /// <summary>
    /// Two separate reasons: chapter 2 lies below the threshold, while the elite stage is in
    /// chapter 3 and is held back by being elite.
    /// </summary>
    [Theory]
    [InlineData(100201, 2, false)]
    [InlineData(200301, 3, true)]
    public void A_second_chapter_or_an_elite_stage_shows_no_countdown(int stage, int chapter, bool elite)
    {
        Win(stage, chapter, elite);

        // 25 s, well past the 21 s at which a next stage would be entered.
        _rig.Step(250, 0.1);

        Assert.Equal(string.Empty, Countdown);
        Assert.Empty(_starts);
        Assert.Equal((stage, chapter), (DungeninfoModel.Instance.CurDungeon, DungeninfoModel.Instance.CurChapter));
    }

    [Fact]
    public void A_next_stage_played_before_declines_and_puts_the_stage_and_chapter_back()
    {
        Win(100301, 3, played: 100302);

        _rig.Step(250, 0.1);

        Assert.Equal(string.Empty, Countdown);
        Assert.Empty(_starts);
        // The model must name the won stage again; left at 100302, it would point to a stage that
        // was not entered.
        Assert.Equal((100301, 3), (DungeninfoModel.Instance.CurDungeon, DungeninfoModel.Instance.CurChapter));
    }

    [Fact]
    public void A_next_chapter_above_the_player_s_level_counts_down_then_asks_for_the_level_and_its_ok_leaves()
    {
        Win(100310, 3);

        // 22 s lets the whole countdown run out, since the level is asked for at its end.
        _rig.Step(220, 0.1);

        Assert.Empty(_starts);
        Assert.Equal("等级不足，无法进入下一章", MessageBoxModel.Instance.message);
        Assert.Equal((100310, 3), (DungeninfoModel.Instance.CurDungeon, DungeninfoModel.Instance.CurChapter));
        // One frame for the message box to appear before its button is clicked.
        _rig.Step();
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");

        Assert.True(ResultView.Instance!.mHasExit);
        Assert.Equal((int)DungeninfoModel.WAR_COMEBACK_TYPE.RETURN, DungeninfoModel.Instance.WarComeBackType);
    }

    [Fact]
    public void Too_little_vigor_for_the_next_stage_shows_its_message_and_sends_nothing()
    {
        Win(100301, 3, vigor: 5);

        _rig.Step(220, 0.1);

        Assert.Empty(_starts);
        Assert.Equal("体力不足", MessageBoxModel.Instance.message);
        // Unlike the level message after its OK, this one leaves the victory screen open.
        Assert.False(ResultView.Instance!.mHasExit);
    }
}
