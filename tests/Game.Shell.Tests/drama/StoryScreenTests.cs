/*
 * Drives the skip button, the screen fader and the chapter story scroll on a UiRig, moving time by
 * hand so that a number of steps stands for a length of time. The story tests first put a
 * one-table DataTable in place with Stories, then call OpenStory, which picks the story, shows the
 * panel and starts the scroll. The columns, their positions and the close button are then read
 * from the open view. The last test also puts its own network into DramaModel, so it can look at
 * the request and answer it by hand.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Drama;

/// <summary>The screens that tell the story outside the drama panel: the skip button's frames, the colour fade and the chapter story scroll.</summary>
[Collection(OneAtATime.Name)]
public sealed class StoryScreenTests : IDisposable
{
    /// <summary>
    /// Fifty steps make one second; the step counts below rest on this.
    /// </summary>
    private const float Step = 0.02f;

    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private void Steps(int n) => _rig.Step(n, Step);

    [Fact]
    public void The_skip_frames_step_every_third_of_the_time_and_call_back_once_after_the_whole_time()
    {
        var button = new SceneObject("SkipButton");
        Sprite sprite = button.AddComponent<Sprite>();
        sprite.SpriteName = "skip1";
        SkipView skip = button.AddComponent<SkipView>();
        // The space before skip2 is deliberate: the sprite names expected below have none, so
        // names must be trimmed.
        skip.Frames = "skip1, skip2,skip3";
        int calls = 0;
        _rig.Step(1, Step);

        skip.PlayFramas(() => calls++);

        // 2 s over three names: a frame a little over 0.67 s, counted in whole fixed steps.
        var seen = new List<(int Step, string Name)>();
        // Each pass takes one step and compares the name and the call count before and after,
        // which pins every change to the exact step it happened on.
        for (int i = 1; i <= 110; i++)
        {
            string before = sprite.SpriteName;
            int callsBefore = calls;
            Steps(1);
            if (sprite.SpriteName != before)
            {
                seen.Add((i, sprite.SpriteName));
            }

            if (calls != callsBefore)
            {
                seen.Add((i, "called"));
            }
        }

        // 33 steps are 0.66 s, short of 0.667 s, so a frame lasts 34 steps. The time left over is
        // not carried on: otherwise the second change would come at step 67 (1.34 s) and the call
        // at step 100, not at 68 and 102.
        Assert.Equal([(34, "skip2"), (68, "skip3"), (102, "called")], seen);
        Assert.Equal(1, calls);
        Assert.False(skip.IsPlaying);
    }

    [Fact]
    public void A_skip_button_without_frames_calls_back_at_once()
    {
        SkipView skip = new SceneObject("SkipButton").AddComponent<SkipView>();
        int calls = 0;

        // No step follows, so the callback has to run inside this call.
        skip.PlayFramas(() => calls++);

        Assert.Equal(1, calls);
        Assert.False(skip.IsPlaying);
    }

    /// <summary>
    /// Null when the screen is not covered. SingleOrDefault throws on two matches, so a fader that
    /// added its pass twice would fail here too.
    /// </summary>
    private static ScreenColorPass? Cover(Engine.Hosting.Host host) => host.RenderPasses.Passes.OfType<ScreenColorPass>().SingleOrDefault();

    [Fact]
    public void The_fader_with_time_0_covers_the_screen_in_one_second_calls_back_once_and_fades_back_out_when_hidden()
    {
        var holder = new SceneObject("Fader");
        LevelFader fader = holder.AddComponent<LevelFader>();
        fader.time = 0f;
        fader.color = new Color(0f, 0f, 0f, 1f);
        Steps(1);
        Assert.False(fader.Enabled);
        Assert.Null(Cover(_rig.Host));

        int covered = 0;
        fader.Show(() => covered++);
        Assert.Same(fader, LevelFader.instance);
        // Alpha grows by 0.02 a step: 0.98 after 49 steps, with no callback yet, and 1 at the
        // fiftieth, which calls back.
        Steps(49);
        Assert.Equal(0, covered);
        Assert.Equal(0.98f, Cover(_rig.Host)!.Color.A, 3);
        Steps(1);
        Assert.Equal(1, covered);
        Steps(20);
        Assert.Equal((1, 1f), (covered, fader.alpha));

        // Held at 1, the fade-out starts clearing at its first step.
        fader.Hidden();
        Steps(1);
        Assert.Equal(0.98f, fader.alpha, 3);
        // The first step took alpha from 1 to 0.98; these 49 bring it to 0, where the fader
        // switches itself off and takes its pass away.
        Steps(49);
        Assert.False(fader.Enabled);
        Assert.Null(Cover(_rig.Host));
        Assert.Equal(1, covered);
    }

    [Fact]
    public void A_scene_load_runs_the_fade_back()
    {
        // Kept across loads, or the fader would go with the old scene and there would be nothing
        // left to fade back.
        var holder = new SceneObject("Fader") { KeepAcrossLoads = true };
        LevelFader fader = holder.AddComponent<LevelFader>();
        fader.time = 1f;
        Steps(1);
        fader.Show(null);
        Steps(25);

        AsyncOperation load = _rig.Host.Scenes.LoadAsync("Next", ContentBake.TemplateXml.Parse("<Object name=\"Next\"/>", "Next"));
        // At most ten steps, so a load that never finishes fails the assertion below instead of
        // hanging the test.
        for (int i = 0; i < 10 && !load.IsDone; i++)
        {
            Steps(1);
        }

        Assert.True(load.IsDone);
        // Hidden is not called here, so the negative speed comes from the load itself.
        Assert.True(fader.speed < 0f);
        Steps(60);
        Assert.False(fader.Enabled);
        Assert.Equal(0f, fader.alpha);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(4, 4)]
    public void The_chapter_story_seen_is_at_least_1(int given, int kept)
    {
        // Values below 1 are raised to 1, so 0 and -3 are both kept as 1, while 4 is stored as it
        // is.
        ChapterDramaModel.Instance.UpdateChapterDrama(given);

        Assert.Equal(kept, ChapterDramaModel.Instance.CurrentChapterDrama);
    }

    /// <summary>
    /// Replaces the current DataTable with one holding only Chapterstory, and fills only
    /// ChapterInfo in each row. Call it before OpenStory, which reads the story from this table.
    /// </summary>
    private static void Stories(params (int Id, string Text)[] rows) =>
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Chapterstory", TableRows.Image<Tab_Chapterstory>(
            [.. rows.Select(r => (r.Id, TableRows.Cells<Tab_Chapterstory>(("ChapterInfo", r.Text))))]))));

    private static ChapterDramaView OpenStory(int id)
    {
        // The id goes in before the panel opens, because the view takes the story to show from the
        // model.
        ChapterDramaModel.Instance.NextCurrentChapter = id;
        UIManager.ShowPanel(PanelPath.CHAPTER_DRAMA_PANEL);
        ChapterDramaView view = ChapterDramaView.Instance ?? throw new InvalidOperationException("the story screen did not open");
        view.ShowUI();
        return view;
    }

    /// <summary>
    /// Children come in the order they were added, so this gives the columns from the first line to
    /// the last.
    /// </summary>
    private static float[] ColumnXs(ChapterDramaView view) => [.. view.Content!.Children.Select(c => c.Transform.LocalPosition.X)];

    [Fact]
    public void Four_lines_stand_right_to_left_one_a_second_unroll_and_then_the_close_button_shows()
    {
        // The @ sign parts the lines, so this text makes four columns.
        Stories((3, "一@二@三@四"));
        ChapterDramaView view = OpenStory(3);
        Steps(1);

        Assert.Equal([70f], ColumnXs(view));
        Assert.False(view.CloseButton!.ActiveSelf);
        SceneObject first = view.Content!.Children[0];
        Assert.Equal("一", first.Find("Label - Content")!.GetComponent<Label>()!.Text);
        Assert.Equal(110f, first.Transform.LocalPosition.Y);
        Steps(150);
        // Columns stand 70 apart and run leftwards. The fourth is still to come, which is why the
        // close button must stay hidden.
        Assert.Equal([70f, 0f, -70f], ColumnXs(view));
        Assert.Equal(0f, first.GetComponent<Panel>()!.ClipOffset.X);
        Assert.False(view.CloseButton!.ActiveSelf);

        Steps(100);
        Assert.Equal([70f, 0f, -70f, -140f], ColumnXs(view));
        Assert.True(view.CloseButton!.ActiveSelf);
    }

    [Fact]
    public void Twelve_lines_show_nine_columns()
    {
        Stories((1, string.Join("@", Enumerable.Range(1, 12).Select(i => i.ToString(CultureInfo.InvariantCulture)))));
        ChapterDramaView view = OpenStory(1);

        Steps(600);

        // Nine columns run from 280 to -280 with the fifth at 0. Both this start and the 70 for
        // four lines equal (count - 1) / 2 in whole numbers, times 70. After 12 s the last three
        // lines still have no column.
        Assert.Equal([.. Enumerable.Range(0, 9).Select(i => (4 - i) * 70f)], ColumnXs(view));
        Assert.True(view.CloseButton!.ActiveSelf);
    }

    [Fact]
    public void A_missing_story_logs_its_id_and_shows_the_close_button_which_stores_the_story_and_closes()
    {
        Stories((1, "一"));
        var sent = new RecordingUi();
        using var network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new EventManager(), new FakeGameServer(), () => 0) { Ui = sent };
        // Story requests now go to this network, whose Ui is the recorder, so what is sent can be
        // read from sent.Due after Update.
        DramaModel.Instance.m_network = () => network;
        int finished = 0;
        ChapterDramaModel.Instance.OnShowFinish = () => finished++;
        ChapterDramaView view = OpenStory(7);
        Steps(1);

        Assert.Contains(_rig.Log.At(Engine.Diagnostics.LogLevel.Error), l => l.Contains("Tab_Chapterstory is null!!! Id is: 7", StringComparison.Ordinal));
        Assert.Empty(view.Content!.Children);
        _rig.Click(view.CloseButton!);
        network.Update();
        NetSendPacketParam request = Assert.Single(sent.Due);
        Assert.Equal(7, Assert.IsType<CSDramaStageRecord>(request.packet).DramaID);
        // The click only sends the record; finishing waits for the answer.
        Assert.Equal(0, finished);

        // Plays the server's answer by calling the request's own success handler. Only then is
        // story 7 stored, the finish callback run and the panel closed.
        request.eventSuccessHandler!(request.eventDefine, new SCDramStateRecordResponse { DramaID = 7 }, null, null, null);
        Assert.Equal(1, finished);
        Assert.Equal(7, ChapterDramaModel.Instance.CurrentChapterDrama);
        Assert.False(_rig.Manager.IsPanelShowing(PanelPath.CHAPTER_DRAMA_PANEL));
    }
}
