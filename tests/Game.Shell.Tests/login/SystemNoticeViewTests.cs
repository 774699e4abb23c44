/*
 * Drives the marquee from a heart reply to the scrolling label. Reply builds the server message,
 * OnAnnounceSuccess on the model turns it and the due list into one line, and the view shows and
 * moves that line as the rig steps frames. Most cases call Open first, which loads the player's
 * record and brings the strip up. The constructor sends records to the rig's own folder and
 * installs an empty message table, so timed notices appear only where a test adds them to
 * NeedPost.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;
using Record = TQ.Core.Configs.Record;

namespace Game.Tests.Login;

/// <summary>The marquee strip: the line a heart reply makes, the key it keeps, and the scroll with its fades.</summary>
[Collection(OneAtATime.Name)]
public sealed class SystemNoticeViewTests : IDisposable
{
    private const long PlayerId = 4242;
    private const string Blanks = "          ";

    // The shipped strip with a label of a fixed width, so the scroll's bounds can be known.
    private const string FixedWidthPanel = """
        <Object name="SystemNoticePanel">
          <Component type="Panel"/>
          <Component type="SystemNoticeView"/>
          <Object name="PositionObj" active="false">
            <Object name="Bg">
              <Component type="Sprite" SpriteName="panel_tips" Width="1000" Height="40" Color="#ffffff00"/>
            </Object>
            <Object name="ScrollPanel">
              <Object name="Label - Content">
                <Component type="Label" FontSize="24" Width="400" Height="30" Overflow="ClampContent"/>
              </Object>
            </Object>
          </Object>
        </Object>
        """;

    private readonly UiRig _rig = new();

    public SystemNoticeViewTests()
    {
        UIManager.LoadMainPanels();
        Record.DefaultFolder = Path.Combine(_rig.Folder, "Record");
        Record.DefaultPreferences = GameInfo.Prefs;
        PlayerData.Instance.PlayerId = PlayerId;
        // With no rows in the table, loading the model yields no timed notices that could slip
        // into an expected line.
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add(Tab_Message.TAB_FILE_DATA, TableRows.Image<Tab_Message>())));
    }

    public void Dispose() => _rig.Dispose();

    private static SystemNoticeModel Model => SystemNoticeModel.instance;

    private static SystemNoticeView View => SystemNoticeView.Instance!;

    private static Label Line => View.contentLabel!;

    /// <summary>
    /// A null key leaves Sczmd unset, which is a different case from a key with no notices: the
    /// first keeps the saved key, the second replaces it and can hide the strip.
    /// </summary>
    private static SCHeartDataPoolResponse Reply(int? key, params string[] notices)
    {
        var reply = new SCHeartDataPoolResponse();
        if (key is { } serverKey)
        {
            var zmd = new SCZMDResponse { ServerKey = serverKey };
            foreach (string text in notices)
            {
                zmd.AddList(new PBZMD { Content = text });
            }

            reply.Sczmd = zmd;
        }

        return reply;
    }

    private static int SavedKey()
    {
        // A fresh Record is loaded from storage, so the result shows what was written and not what
        // the model holds in memory; -1 means that no key was saved.
        var record = new Record();
        record.Load(PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture) + SystemNoticeModel.versonRecord);
        return record.GetInt(SystemNoticeModel.versonRecord, -1);
    }

    private void Open()
    {
        // The player's record is loaded before the strip is brought up, and one frame runs before
        // a reply is given to the model.
        Model.LoadWithLocalInfo();
        SystemNoticeProxy.UpdateSystemNotice();
        _rig.Step();
    }

    /// <summary>
    /// Due notices lead and the server's follow in reverse, so server A, B with due T reads T, B,
    /// A. The third row holds a colour tag: Strip would remove a live tag, so finding it in the
    /// result proves that it was escaped.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "B" }, new string[0], Blanks + "B" + Blanks + "A")]
    [InlineData(new[] { "A", "B" }, new[] { "T" }, Blanks + "T" + Blanks + "B" + Blanks + "A")]
    [InlineData(new[] { "[ff0000]GM" }, new string[0], Blanks + "[ff0000]GM")]
    public void A_reply_with_server_notices_shows_the_due_ones_then_the_server_ones_last_first_and_saves_the_key(string[] server, string[] due, string line)
    {
        Open();
        Model.NeedPost.AddRange(due.Select(text => new PBZMD { Content = text }));

        Model.OnAnnounceSuccess(Reply(7, server));

        Assert.Equal(line, TextMarkup.Strip(Line.Text));
        Assert.True(View.PositionObj!.ActiveSelf);
        Assert.True(Line.Enabled);
        Assert.Equal(7, Model.mNowVerson);
        Assert.Equal(7, SavedKey());

        // Forgetting the model before the reload makes the 7 come from the saved record.
        SystemNoticeModel.Forget();
        Model.LoadWithLocalInfo();
        Assert.Equal(7, Model.mNowVerson);
    }

    [Theory]
    [InlineData(false, "old")]
    [InlineData(true, "T")]
    public void A_reply_without_server_notices_shows_only_due_notices_and_keeps_the_key(bool timedDue, string shown)
    {
        Open();
        Model.OnAnnounceSuccess(Reply(3, "old"));
        if (timedDue)
        {
            // With a notice due, the new line replaces "old"; with none, the running line is left
            // as it was.
            Model.NeedPost.Add(new PBZMD { Content = "T" });
        }

        Model.OnAnnounceSuccess(Reply(null));

        Assert.Equal(Blanks + shown, Line.Text);
        Assert.True(View.PositionObj!.ActiveSelf);
        Assert.Equal(3, Model.mNowVerson);
        Assert.Equal(3, SavedKey());
    }

    [Fact]
    public void A_reply_with_an_empty_server_list_and_nothing_due_hides_the_strip_but_keeps_the_new_key()
    {
        Open();
        Model.OnAnnounceSuccess(Reply(3, "old"));

        // The server part is present but empty, so key 9 is taken over even though there is
        // nothing to show.
        Model.OnAnnounceSuccess(Reply(9));

        Assert.False(View.PositionObj!.ActiveSelf);
        Assert.Equal(9, SavedKey());
    }

    [Fact]
    public void A_heart_whose_bytes_leave_the_marquee_part_out_keeps_the_line_running_and_writes_no_record()
    {
        Open();
        Model.OnAnnounceSuccess(Reply(3, "old"));
        _rig.Step(2, 1.0);
        float scrolled = Line.Transform.LocalPosition.X;
        string records = Path.Combine(_rig.Folder, "Record");
        // The files are removed so that even a rewrite of the unchanged key 3 would be noticed as
        // a new file.
        foreach (string file in Directory.GetFiles(records))
        {
            File.Delete(file);
        }

        // The reply goes through bytes that omit the unset records, so the model gets what parsing
        // yields and not a hand-built object.
        var sent = new SCHeartDataPoolResponse { NowVigor = 1, CurSysTime = 1, VigorRecoveryCDTime = 1, IsOverDay = 0, ActivityShopID = -1, IsNewFriendAchieve = 0 };
        var read = (SCHeartDataPoolResponse)new SCHeartDataPoolResponse().ParseFrom(sent.ToByteArrayWithoutUnsetRecords());
        Model.OnAnnounceSuccess(read);

        Assert.Equal(Blanks + "old", Line.Text);
        // No frame has run since the position was read, so any difference would mean that the
        // scroll was restarted.
        Assert.Equal(scrolled, Line.Transform.LocalPosition.X);
        Assert.Equal(3, Model.mNowVerson);
        Assert.Empty(Directory.GetFiles(records));
    }

    [Fact]
    public void A_line_that_came_before_the_marquee_existed_shows_when_the_city_brings_the_marquee_up()
    {
        // Open is not called, so the model has to hold the line until a view exists to show it.
        Model.LoadWithLocalInfo();
        Assert.Null(SystemNoticeView.Instance);
        Model.OnAnnounceSuccess(Reply(1, "欢迎来到英雄远征！"));

        UIManager.ShowActionPanels(true);
        _rig.Step();

        Assert.Equal(Blanks + "欢迎来到英雄远征！", Line.Text);
        Assert.True(View.PositionObj!.ActiveSelf);
        Assert.True(Line.Enabled);
    }

    [Fact]
    public void A_400_wide_line_on_a_1280_pixel_screen_runs_from_840_to_minus_990_in_16_seconds_then_fades_the_strip_out()
    {
        // The template and the screen size have to be in place before Open brings the panel up,
        // because the scroll bounds depend on both.
        _rig.Write(SystemNoticeProxy.PanelPath, FixedWidthPanel);
        GamePorting.Screen = new Vector2(1280, 720);
        Open();

        Model.OnAnnounceSuccess(Reply(1, "A"));
        // The start is half the screen plus half the label, 640 + 200 = 840, which puts the label
        // just beyond the right edge.
        Assert.Equal((840, -840), (View.mMoveStartX, View.mMoveFast));
        Assert.Equal(new Vector3(840, 0, 0), Line.Transform.LocalPosition);
        Sprite bg = View.backSprite!;

        // Fifteen frames of one second each stop one second short of the end, so the strip is
        // still opaque and the label on its way.
        _rig.Step(15, 1.0);
        Assert.Equal(1f, bg.Color.A);
        Assert.True(Line.Enabled);
        Assert.InRange(Line.Transform.LocalPosition.X, -990f + 1f, 0f);

        _rig.Step(1, 1.0);
        Assert.Equal(new Vector3(-990, 0, 0), Line.Transform.LocalPosition);
        Assert.False(Line.Enabled);

        // The label is switched off at the end of its run, and the background reaches zero alpha
        // only in the frames after that.
        _rig.Step(2, 1.0);
        Assert.Equal(0f, bg.Color.A);

        // The next line starts from the right edge again, shown.
        Model.OnAnnounceSuccess(Reply(2, "B"));
        Assert.True(Line.Enabled);
        Assert.Equal(new Vector3(840, 0, 0), Line.Transform.LocalPosition);
    }
}
