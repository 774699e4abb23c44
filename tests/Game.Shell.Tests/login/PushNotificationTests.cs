/*
 * Checks how the rows of the Message table and the stored switches turn into scheduled
 * notifications. UseMessages installs a small in-memory table, then GetSystemSettingsState reads
 * the preferences into PushNotifiSwitch and rebuilds the schedule, which the tests read back from
 * the desktop bridge. The constructor supplies the bridge, reports the tables as loaded and
 * freezes the clock, all through shared static state, so the rig must exist first and the tests
 * run one at a time.
 */
using System.Globalization;
using Engine.Platform;
using TQ.Core.Configs;

namespace Game.Tests.Login;

/// <summary>The local push schedule, from the message table and the switches, on the desktop bridge.</summary>
[Collection(OneAtATime.Name)]
public sealed class PushNotificationTests : IDisposable
{
    private readonly GameRig _rig = new(resources: RigResources.Empty);
    private readonly DesktopPlatformBridge _bridge = new();

    public PushNotificationTests()
    {
        PushNotificationModle.instance.Bridge = _bridge;
        PushNotificationModle.TablesLoadedOverride = true;
        // A fixed nine in the morning keeps the delays independent of the machine's clock; the
        // noon test replaces it with its own time.
        PushModel.DeviceNow = static () => new DateTime(2024, 5, 7, 9, 0, 0);
    }

    public void Dispose() => _rig.Dispose();

    // Rows 1 to 3 can be switched and pushed; row 4 neither, and it neither counts nor is scheduled.
    private static void UseMessages(params (int Id, string Time, int Switch)[] rows)
    {
        // Texts are built from the row id, so "title 3" in a result names row 3. One value feeds
        // both MessageSwitch and IsPush.
        var source = new MemoryTableSource().Add("Message", TableRows.Image<Tab_Message>([.. rows.Select(r => (r.Id, TableRows.Cells<Tab_Message>(
            ("Time", r.Time), ("MessageText", "text " + r.Id), ("PanelText", "title " + r.Id),
            ("MessageSwitch", r.Switch.ToString(CultureInfo.InvariantCulture)), ("IsPush", r.Switch.ToString(CultureInfo.InvariantCulture)))))]));
        DataTable.UseInstance(new DataTable(source));
    }

    /// <summary>
    /// The wait is cut to whole seconds: from 11:00:00.5 it is 3599.5 and becomes 3599. Noon itself
    /// is due now, with 0, but a millisecond later the row moves to the next day, leaving 86399.999
    /// seconds, cut to 86399.
    /// </summary>
    [Theory]
    [InlineData("11:00:00", 3600)]
    [InlineData("11:00:00.5", 3599)]
    [InlineData("12:00:00", 0)]
    [InlineData("11:59:59.999", 0)]
    [InlineData("12:00:00.001", 86399)]
    [InlineData("12:00:01", 86399)]
    [InlineData("23:59:59", 43201)]
    public void A_row_at_noon_is_due_at_the_next_noon_in_whole_seconds_from_the_rebuild(string now, int seconds)
    {
        UseMessages((1, "12_00_00", 1));
        // Two formats are given because some cases carry a fraction of a second and others none.
        PushModel.DeviceNow = () => DateTime.ParseExact("2024-05-07 " + now, ["yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd HH:mm:ss.FFF"], CultureInfo.InvariantCulture, DateTimeStyles.None);

        PlayerPrefsManager.Instance.GetSystemSettingsState();

        LocalNotification push = Assert.Single(_bridge.ScheduledNotifications);
        Assert.Equal(new LocalNotification("title 1", "title 1", "text 1", TimeSpan.FromSeconds(seconds), true, 0), push);
    }

    /// <summary>
    /// Numbers count switchable rows from 0, so 0, 1 and 2 are rows 1, 2 and 3 although row 4 comes
    /// first in the table. A missing or unreadable value such as "yes" means on, letter case is
    /// ignored, and 3 matches no row. Row 2 keeps a switch but its time of -1 is not scheduled.
    /// </summary>
    [Theory]
    [InlineData("", "True True True", "title 1,title 3")]
    [InlineData("2=False", "True True False", "title 1")]
    [InlineData("0=false 1=FALSE", "False False True", "title 3")]
    [InlineData("0=False 1=False 2=False", "False False False", "")]
    [InlineData("3=False 0=TRUE", "True True True", "title 1,title 3")]
    [InlineData("0=yes", "True True True", "title 1,title 3")]
    public void Switch_n_is_read_from_the_preference_SystemSettings_n_of_the_nth_switchable_row(string stored, string switches, string scheduled)
    {
        UseMessages((4, "20_00_00", 0), (1, "12_00_00", 1), (2, "-1", 1), (3, "18_00_00", 1));
        foreach (string pair in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            GameInfo.Prefs.SetString(PlayerPrefsManager.SystemSettingsKey + pair.Split('=')[0], pair.Split('=')[1]);
        }

        // A leftover from an earlier schedule: the rebuild has to clear it, or "stale" would
        // appear among the keys.
        _bridge.ScheduleLocalNotification(new LocalNotification("stale", "stale", "stale", TimeSpan.FromHours(1), true, 9));
        PlayerPrefsManager.Instance.GetSystemSettingsState();

        Assert.Equal(switches.Split(' ').Select(bool.Parse), PushNotificationModle.instance.PushNotifiSwitch);
        Assert.Equal(scheduled.Split(',', StringSplitOptions.RemoveEmptyEntries), _bridge.ScheduledNotifications.Select(n => n.Key));
    }

    [Fact]
    public void Before_the_tables_are_loaded_a_rebuild_does_nothing_and_the_next_one_fills_the_rows_once()
    {
        UseMessages((1, "12_00_00", 1));
        PushNotificationModle model = PushNotificationModle.instance;
        // The switch is added by hand because this test calls SwitchPushNotification directly,
        // without the preference reading that otherwise fills the list.
        model.PushNotifiSwitch.Add(true);
        _bridge.ScheduleLocalNotification(new LocalNotification("stale", "stale", "stale", TimeSpan.FromHours(1), true, 9));

        PushNotificationModle.TablesLoadedOverride = false;
        model.SwitchPushNotification();
        Assert.Empty(model.PushNotifiContent);
        Assert.Equal(["stale"], _bridge.ScheduledNotifications.Select(n => n.Key));

        PushNotificationModle.TablesLoadedOverride = true;
        model.SwitchPushNotification();
        // The repeated call shows that a rebuild replaces the schedule and does not append the row
        // texts again.
        model.SwitchPushNotification();
        Assert.Equal(["text 1"], model.PushNotifiContent);
        Assert.Equal(["title 1"], _bridge.ScheduledNotifications.Select(n => n.Key));
    }

    /// <summary>
    /// The times fail in different ways: an hour out of range, a missing part and no numbers. The
    /// bad text must appear in the log, and row 2 must still be scheduled.
    /// </summary>
    [Theory]
    [InlineData("25_00_00")]
    [InlineData("12_00")]
    [InlineData("noon")]
    public void A_row_whose_time_does_not_read_is_not_scheduled_and_the_others_are(string time)
    {
        UseMessages((1, time, 1), (2, "18_00_00", 1));

        PlayerPrefsManager.Instance.GetSystemSettingsState();

        Assert.Equal(["title 2"], _bridge.ScheduledNotifications.Select(n => n.Key));
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains(time, StringComparison.Ordinal));
    }

    /// <summary>
    /// With the bridge gone, one rebuild over a single row logs the message exactly three times;
    /// the count changes if the rebuild makes more or fewer notificator calls.
    /// </summary>
    [Fact]
    public void Without_a_notificator_every_call_is_logged_as_not_found_and_nothing_fails()
    {
        UseMessages((1, "12_00_00", 1));
        PushNotificationModle.instance.Bridge = null;

        PlayerPrefsManager.Instance.GetSystemSettingsState();

        Assert.Equal(3, _rig.Log.Entries.Count(e => e.Message == "AndroidNotificator Not Found."));
        Assert.Empty(_bridge.ScheduledNotifications);
    }
}
