/*
 * Checks CountDownView, which shows the time left until a target and calls back once when it is
 * reached. Both the view's clock and the data pool's clock are replaced by one field that only the
 * Run helper moves, so the tests do not depend on the machine's time. A test starts a count, runs
 * it for some simulated seconds, then reads the label, the extra label and the number of
 * callbacks.
 */
using Engine.Scene;
using Engine.UI;
using TQ;

namespace Game.Tests.App.UI;

[Collection(OneAtATime.Name)]
public sealed class CountDownViewTests : IDisposable
{
    private const double Step = 0.02;
    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    private readonly UiRig _rig = new();
    private readonly CountDownView _view;
    private readonly Label _extra;
    private DateTime _now = Start;
    private int _calls;

    public CountDownViewTests()
    {
        CountDownView.DeviceNow = () => _now;
        DataPoolModel.DeviceNow = () => _now;
        SceneObject obj = new("Timer");
        obj.AddComponent<Label>();
        _view = obj.AddComponent<CountDownView>();
        SceneObject extra = new("Extra");
        extra.SetParent(obj);
        _extra = extra.AddComponent<Label>();
        _view.mExtraLabel = _extra;
    }

    public void Dispose() => _rig.Dispose();

    private string Shown => _view.mCountDownLabel!.Text;

    private void Run(double seconds)
    {
        // The small margin keeps rounding in the summed steps from adding one step too many, so
        // Run(0.1) makes five steps of 0.02 s.
        for (double t = 0; t < seconds - 1e-9; t += Step)
        {
            // The clock moves before the host steps, so the view sees the new time within that
            // same step.
            _now = _now.AddSeconds(Step);
            _rig.Host.Step(Step);
        }
    }

    [Theory]
    [InlineData(1, 2, 3, 4, "01{day}02:03:04")]
    [InlineData(0, 0, 0, 59, "00:00:59")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(12, 0, 0, 0, "12{day}00:00:00")]
    public void The_label_shows_days_only_when_there_are_any(int d, int h, int m, int s, string expected) =>
        Assert.Equal(expected.Replace("{day}", Localization.Get("GJZ_T"), StringComparison.Ordinal), CountDownView.Format(new TimeSpan(d, h, m, s)));

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    public void A_count_down_started_on_a_moment_already_reached_has_ended_at_once_and_calls_back_at_the_next_step(int secondsAhead)
    {
        _view.StartCountDown(Start.AddSeconds(secondsAhead), () => _calls++);

        // The count is over as soon as it is started, yet the callback waits for a step, so the
        // caller is never called back from inside StartCountDown.
        Assert.True(_view.IsEndCountDown());
        Assert.Equal((string.Empty, 0), (Shown, _calls));
        Run(0.1);
        Assert.Equal((string.Empty, 1), (Shown, _calls));
    }

    [Fact]
    public void A_count_down_ticks_once_a_second_and_calls_back_once_when_reached()
    {
        _view.StartCountDown(Start.AddSeconds(59), () => _calls++, extraStr: "后刷新");
        Assert.True(_extra.SceneObject.ActiveSelf);
        Assert.Equal("后刷新", _extra.Text);
        List<string> seen = [];
        // 62 * 50 steps of 0.02 s cover 62 seconds, which goes past the target at 59.
        for (int i = 0; i < 62 * 50; i++)
        {
            Run(Step);
            // Keeps only changes of text, so the size of the list is the number of different texts
            // shown.
            if (seen.Count == 0 || seen[^1] != Shown)
            {
                seen.Add(Shown);
            }
        }

        Assert.StartsWith("00:00:5", seen[0], StringComparison.Ordinal);
        // At most 60 texts from 00:00:59 to 00:00:00 and the final empty one make 61; the range
        // leaves room for where the first and last ticks fall.
        Assert.InRange(seen.Count, 58, 61);
        Assert.Equal(string.Empty, seen[^1]);
        Assert.Equal(1, _calls);
        Assert.True(_view.IsEndCountDown());
        Assert.False(_extra.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_target_in_the_past_ends_at_the_first_step_and_hides_the_extra_label_at_once()
    {
        _view.StartCountDown(Start.AddSeconds(-5), () => _calls++);
        Assert.False(_extra.SceneObject.ActiveSelf);
        Run(0.04);
        Assert.Equal(string.Empty, Shown);
        Assert.Equal(1, _calls);
        // Keeps stepping long after the end to show that the callback is not repeated.
        Run(3);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void Stopping_never_calls_back()
    {
        _view.StartCountDown(Start.AddSeconds(2), () => _calls++);
        Run(0.5);
        Assert.NotEqual(string.Empty, Shown);
        // Neither the callback given at the start nor the one given here may run, even though the
        // following five seconds pass the target.
        _view.StopCountDown(() => _calls++);
        Run(5);
        Assert.True(_view.IsEndCountDown());
        Assert.Equal(string.Empty, Shown);
        Assert.Equal(0, _calls);
    }

    [Fact]
    public void A_server_time_count_down_counts_against_the_clock_the_server_told()
    {
        // The server's clock runs an hour ahead of the device's.
        DataPoolModel.Instance.SetServerTime(TQ.Core.Utils.BasicUtil.DateToTicker(Start.AddHours(1)));
        Assert.Equal(3600, DataPoolModel.Instance.OffsetTime);

        // The target is an hour and 59 seconds ahead of the device clock but only 59 seconds ahead
        // of the server's, so the label must start with 00:00:5.
        _view.StartCountDown(Start.AddHours(1).AddSeconds(59), () => _calls++, useServerTime: true);
        Assert.True(_extra.SceneObject.ActiveSelf);
        Run(0.04);
        Assert.StartsWith("00:00:5", Shown, StringComparison.Ordinal);

        // Half an hour ahead on the device clock is half an hour past on the server's, so this
        // count ends at once. It also replaces the running one, whose callback never fires, which
        // leaves one call in total.
        _view.StartCountDown(Start.AddMinutes(30), () => _calls++, useServerTime: true);
        Assert.False(_extra.SceneObject.ActiveSelf);
        Run(0.04);
        Assert.Equal(string.Empty, Shown);
        Assert.Equal(1, _calls);
    }
}
