/*
 * Checks which timed notices the model collects at a heart, and which notice record it loads for a
 * player. The constructor boots a GameMain on recording services and then has the model's clock
 * read _now, so a test moves time by assigning that field. A case loads the day's list with
 * LoadWithLocalInfo first; HeartAt then sets the clock, runs one update and reads the due list.
 * The model, the player data and the message table sit behind static members, which the tests
 * share.
 */
using System.Globalization;
using Engine.Scene;
using Game.Tests.App;
using TQ.Core.Configs;

namespace Game.Tests.Login;

/// <summary>The day's timed notices: which fall due at a heart, once each, in the main city, and the list of a new day.</summary>
[Collection(OneAtATime.Name)]
public sealed class SystemNoticeModelTests : IDisposable
{
    // A notice at 20:00 of a fixed day; the clock is set relative to it.
    private static readonly DateTime Moment = new(2024, 5, 7, 20, 0, 0, DateTimeKind.Local);

    private readonly Sandbox _sandbox = new();
    private readonly GameMain _main;
    private DateTime _now = Moment.AddHours(-1);

    public SystemNoticeModelTests()
    {
        var root = new SceneObject("GameMain");
        // The object stays inactive until Services is assigned, so that GameMain already has the
        // recording services when it is activated.
        root.SetActive(false);
        _main = root.AddComponent<GameMain>();
        var services = new RecordingServices();
        _main.Services = services;
        root.SetActive(true);
        _sandbox.Step();
        services.Logo.Complete();
        _sandbox.Step(5);
        DataPoolModel.DeviceNow = () => _now;
        PlayerData.Instance.PlayerId = 77;
        // The second row has the same time but IsNotice 0, so an exact match on "T" also proves
        // that such rows are filtered out.
        UseMessages(("20_00_00", 1, "T"), ("20_00_00", 0, "not a notice"));
    }

    public void Dispose() => _sandbox.Dispose();

    private static SystemNoticeModel Model => SystemNoticeModel.instance;

    // The heart period, as the settings give it.
    private static int Period => int.Parse(SettingReader.Instance.Get("datapool_update_tiker"), CultureInfo.InvariantCulture);

    /// <summary>
    /// Row ids follow the position from 1, which is what the log check for "row 1" relies on.
    /// </summary>
    private static void UseMessages(params (string Time, int IsNotice, string Text)[] rows)
    {
        var image = TableRows.Image<Tab_Message>([.. rows.Select((row, i) => (i + 1, TableRows.Cells<Tab_Message>(
            ("Time", row.Time), ("IsNotice", row.IsNotice.ToString(CultureInfo.InvariantCulture)), ("MessageText", row.Text))))]);
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add(Tab_Message.TAB_FILE_DATA, image)));
    }

    private void EnterCity()
    {
        _main.ChangeSceneState(GameMain.SceneState.kMain);
        _sandbox.Step(3);
        Assert.Equal(GameMain.SceneState.kMain, _main.CurSceneState);
    }

    // A heart at <paramref name="secondsBefore"/> seconds before the notice's moment; the texts due then.
    private string[] HeartAt(int secondsBefore)
    {
        // A negative argument puts the clock after the moment: -1 gives 20:00:01.
        _now = Moment.AddSeconds(-secondsBefore);
        Model.UpdateTimingRemainTimes();
        return [.. Model.NeedPost.Select(p => p.Content)];
    }

    /// <summary>
    /// The heart comes periods * Period + seconds before 20:00. Exactly one period away on either
    /// side is not due, while one second nearer is.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, -1, true)]
    [InlineData(0, 0, true)]
    [InlineData(-1, 1, true)]
    [InlineData(-1, 0, false)]
    public void A_timed_notice_is_due_strictly_within_one_heart_period_of_its_moment(int periods, int seconds, bool due)
    {
        EnterCity();
        Model.LoadWithLocalInfo();

        string[] posted = HeartAt((periods * Period) + seconds);

        Assert.Equal(due ? ["T"] : [], posted);
    }

    [Fact]
    public void A_timed_notice_exactly_one_period_away_waits_for_the_next_heart_and_then_shows_once()
    {
        EnterCity();
        Model.LoadWithLocalInfo();

        Assert.Empty(HeartAt(Period));
        Assert.Equal(["T"], HeartAt(0));
        // This heart and the next, Period - 1 seconds after the moment, still lie inside the
        // window, so only the earlier showing keeps the notice out.
        Assert.Empty(HeartAt(-1));
        Assert.Empty(HeartAt(1 - Period));
    }

    [Fact]
    public void Outside_the_main_city_nothing_is_collected_and_the_due_list_stays()
    {
        // EnterCity is left out on purpose: at 20:00 sharp the notice would be due in the city.
        Model.LoadWithLocalInfo();
        Model.NeedPost.Add(new TQ.Core.Network.PBZMD { Content = "kept" });

        Assert.Equal(["kept"], HeartAt(0));
        Assert.False(Model.TimingZMDList[0].AlreadyShow);
    }

    [Fact]
    public void A_client_running_past_midnight_builds_the_new_days_notices()
    {
        EnterCity();
        // At 21:00 the day's only notice has passed, so the load leaves it out.
        _now = Moment.AddHours(1);
        Model.LoadWithLocalInfo();
        Assert.Empty(Model.TimingZMDList);

        // At 19:59:59 of the next day one update has to both rebuild the list and collect the
        // notice from it.
        _now = Moment.AddDays(1).AddSeconds(-1);
        Model.UpdateTimingRemainTimes();

        Assert.Equal(["T"], Model.NeedPost.Select(p => p.Content));
    }

    [Theory]
    [InlineData("25_00_00")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("12")]
    public void A_row_whose_time_is_no_time_of_day_is_left_out_and_the_others_stay(string badTime)
    {
        // The good row is written without seconds and must still be read as 20:00:00.
        UseMessages((badTime, 1, "bad"), ("20_00", 1, "T"));
        EnterCity();

        Model.LoadWithLocalInfo();

        Assert.Equal(["T"], Model.TimingZMDList.Select(t => t.content));
        Assert.Equal(Moment, Model.TimingZMDList[0].RefrashDateTime);
        Assert.Contains(_sandbox.Log.At(Engine.Diagnostics.LogLevel.Error), line => line.Contains("Tab_Message, row 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_player_has_a_notice_record_of_his_own()
    {
        Model.LoadWithLocalInfo();
        Model.mNowVerson = 5;
        Model.CleanZMD();

        PlayerData.Instance.PlayerId = 78;
        Model.LoadWithLocalInfo();
        // Player 78 has no record yet, so the 5 of player 77 must give way to 0 and not linger in
        // the model.
        Assert.Equal(0, Model.mNowVerson);

        PlayerData.Instance.PlayerId = 77;
        Model.LoadWithLocalInfo();
        Assert.Equal(5, Model.mNowVerson);
    }
}
