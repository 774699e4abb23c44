/*
 * Scripts short dramas into a rig, shows them through DramaProxy, then either plays the panel's
 * part by calling DramaModel.NextDrama or lets the rig's clock run until the panel reports by
 * itself. Progress is read from the shared DramaModel.Instance, whose CurrentIndex counts from 0
 * while the events' ids count from 1, and from the rig's Performed list and end counter. Handlers
 * have to be set up or cleared before Play, because Show can run events, and even end the drama,
 * before it returns.
 */
using static Game.Tests.Drama.DramaRig;

namespace Game.Tests.Drama;

/// <summary>A loaded drama walked on the least panel: only the running event moves it on, jumps, pauses, skips and its end.</summary>
[Collection(OneAtATime.Name)]
public sealed class DramaSequencerTests : IDisposable
{
    private const int Id = 910;

    private readonly DramaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static DramaModel Model => DramaModel.Instance;

    private void Play(params string[] events)
    {
        _rig.Script(Id, events);
        DramaProxy.Show(Id, false);
    }

    /// <summary>
    /// Event 1's second report arrives while event 2 is running, and event 3's arrives too early,
    /// so both are dropped and the index stays at 1. After the last report the index rests on 2,
    /// the last event, while the drama id falls back to -1.
    /// </summary>
    [Fact]
    public void Only_the_running_event_s_report_moves_the_drama_and_the_last_one_finishes_it_in_place()
    {
        _rig.CountEnds();
        Play(Wait(1), Wait(2), Wait(3));

        Model.NextDrama(1, false);
        Model.NextDrama(1, false);
        Model.NextDrama(3, false);
        Assert.Equal((1, 0), (Model.CurrentIndex, _rig.Ends));

        Model.NextDrama(2, false);
        Model.NextDrama(3, false);

        Assert.Equal([1, 2, 3], _rig.Performed);
        Assert.Equal((2, 1, -1), (Model.CurrentIndex, _rig.Ends, DramaProxy.CurrentDramaID));
        Assert.False(_rig.Panel!.ActiveSelf);
        Assert.Empty(_rig.Targets());
    }

    /// <summary>
    /// The index becomes the target less one, so 0 gives -1 and 4 gives 3, both outside the valid 0
    /// to 2. Continue then finds no event to run: no end is counted and the panel stays up.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(4, 3)]
    public void A_jump_outside_the_script_only_moves_the_index_and_continuing_from_there_does_nothing(int target, int index)
    {
        _rig.CountEnds();
        Play(Wait(1), Wait(2), Wait(3));

        Model.GoToDrama(target);
        Model.Continue();

        Assert.Equal((index, 0), (Model.CurrentIndex, _rig.Ends));
        Assert.Equal([1], _rig.Performed);
        Assert.True(_rig.Panel!.ActiveSelf);
    }

    [Fact]
    public void A_paused_drama_ignores_reports_until_it_is_continued()
    {
        Play(Event(1, DramaModel.EventEffect.kPauseDrama), Wait(2));
        // The pause holds even against a report that carries the pausing event's own id.
        Model.NextDrama(1, false);
        Assert.Equal((0, true), (Model.CurrentIndex, Model.Pause));

        Model.Continue();

        Assert.Equal((1, false), (Model.CurrentIndex, Model.Pause));
        Assert.Equal([2], _rig.Performed);
    }

    [Fact]
    public void A_preload_event_without_handler_goes_on_at_once()
    {
        Play(Event(1, DramaModel.EventEffect.kPreloadStageView), Wait(2));

        // No report is sent here, so the move from 0 to 1 has to happen inside Show.
        Assert.Equal(1, Model.CurrentIndex);
    }

    [Fact]
    public void After_the_handlers_are_cleared_a_go_to_still_jumps_and_a_pause_still_holds()
    {
        DramaProxy.UnregisterAllEvent();

        Play(Event(1, DramaModel.EventEffect.kGoToDrama, "3"), Wait(2), Event(3, DramaModel.EventEffect.kPauseDrama), Wait(4));
        Model.NextDrama(3, false);

        Assert.DoesNotContain(2, _rig.Performed);
        Assert.Equal((2, true), (Model.CurrentIndex, Model.Pause));
    }

    [Fact]
    public void An_end_handler_that_starts_the_next_drama_sees_it_run()
    {
        _rig.Script(911, Wait(1));
        bool started = false;
        _rig.CountEnds(() =>
        {
            // Should the handler run again for 911's own end, the flag keeps it from starting 911
            // a second time.
            if (!started)
            {
                started = true;
                DramaProxy.Show(911, false);
            }
        });

        // Skip reports at once, so 910 ends inside Show and the handler opens 911 within that
        // ending. The ending must not reset the id, index or panel after its handler returns, or
        // it would wipe out the drama just started.
        Play(Skip(1));

        Assert.Equal((1, 911, 0), (_rig.Ends, DramaProxy.CurrentDramaID, Model.CurrentIndex));
        Assert.True(_rig.Panel!.ActiveSelf);
        Assert.Equal(["Branch"], _rig.Targets());
    }

    [Fact]
    public void Skip_over_a_backward_go_to_ends_past_the_last_event()
    {
        Play(Wait(1), Event(2, DramaModel.EventEffect.kGoToDrama, "1"), Wait(3));

        Model.Skip();

        // Obeying the go-to would lead back to event 1 each time and never reach event 3. Index 3
        // is one past the last event's index of 2.
        Assert.Equal(3, Model.CurrentIndex);
        Assert.Equal([1, 3], _rig.Performed.Distinct());
        Assert.Equal(1, _rig.Performed.Count(id => id == 3));
    }

    public static TheoryData<string, double?> Reports() => new()
    {
        // the event, the seconds after which it reports itself done (none: it waits for a tap or a choice);
        // a line that waits for a tap goes on by itself 3 seconds after its box shows (half a second in)
        { """<E ID="1" DramaEventID="0" EffectID="0" IsNextEvent="false" Wait="1.5" ResName="bg" ReplyEventID="0"/>""", 1.5 },
        { """<E ID="1" DramaEventID="0" EffectID="1" IsNextEvent="false" Wait="true" ResName="bg" ReplyEventID="0"><T UseLastPosition="false" srcx="0" srcy="0" destx="1" desty="1" time="2" IsLoop="false"/></E>""", 2.0 },
        { """<E ID="1" DramaEventID="0" EffectID="1" IsNextEvent="true" Wait="true" ResName="bg" ReplyEventID="0"><T UseLastPosition="false" srcx="0" srcy="0" destx="1" desty="1" time="2" IsLoop="false"/></E>""", null },
        { """<E ID="1" DramaEventID="1" EffectID="0" IsNextEvent="false" Wait="true" x="0" y="0" s="1" TemplateName="Tutorial" TalkWord="{a%1%1}b"/>""", 0.5 },
        { """<E ID="1" DramaEventID="1" EffectID="0" IsNextEvent="true" Wait="true" x="0" y="0" s="1" TemplateName="Tutorial" TalkWord="{a%1%1}b"/>""", 3.6 },
        { """<E ID="1" DramaEventID="2" EffectID="2" IsNextEvent="false" Wait="2" ResName="s.ogg" Volume="1" IsPlay="true" Fade="0" r="0" g="0" b="0"/>""", 2.0 },
        { """<E ID="1" DramaEventID="6" EffectID="0" IsNextEvent="false" Wait="false" IsShow="true" IsCollision="true" r="0" g="0" b="0" a="0.5"/>""", 0.0 },
        { Skip(1), 0.0 },
        { Wait(1), null },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void The_panel_reports_each_kind_as_the_script_asks(string first, double? seconds)
    {
        Play(first, Wait(2));
        Assert.Equal(1, _rig.Performed[0]);

        // A due time of 1.5 s is 30 frames: after 29 the index must still be 0, and two more, up
        // to 1.55 s, must move it to 1. A time of 0 steps no frame, so the event has to report
        // inside Show.
        if (seconds is { } due && due > 0)
        {
            // frames of 1/20 s, so the countdown's fixed steps run as in play
            _rig.Step((int)Math.Round(due * 20) - 1, 0.05);
            Assert.Equal(0, Model.CurrentIndex);
            _rig.Step(2, 0.05);
        }
        else if (seconds is null)
        {
            // Ten seconds outlasts the longest timed row, 3.6 s, so an event still running then is
            // not on a timer.
            _rig.Step(10, 1.0);
        }

        Assert.Equal(seconds is null ? 0 : 1, Model.CurrentIndex);
    }
}
