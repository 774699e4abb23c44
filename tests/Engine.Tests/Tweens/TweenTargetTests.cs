/*
 * Checks tweens acting on a scene object: the shortcuts such as TweenAlpha and ShakePosition,
 * lookup by group, copying, and set-up from an XML template. Most tests start a tween on the
 * shared _obj, step the host by a known share of its duration and compare the widget or transform
 * with the value worked out by hand. FakeWidget supplies the alpha, colour and size that some
 * tweens drive.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenTargetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Takes no host as an argument and so relies on the ambient one. Field initialisers run from
    /// top to bottom, so _host must stay declared above it.
    /// </summary>
    private readonly SceneObject _obj = new("Widget");
    private readonly FakeWidget _widget;

    public TweenTargetTests()
    {
        _widget = _obj.AddComponent<FakeWidget>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Alpha_colour_and_size_tweens_drive_the_widget_through_its_interfaces()
    {
        // The tweens start from the present values, so halfway alpha is (0.6 + 1) / 2 = 0.8, width
        // (100 + 300) / 2 = 200 and height (50 + 150) / 2 = 100.
        _widget.Alpha = 0.6f;
        _obj.TweenAlpha(1f, 1f);
        _obj.TweenColor(new Color(0f, 0f, 0f, 0f), 1f);
        _obj.TweenWidth(300f, 1f);
        _obj.TweenHeight(150f, 1f);
        _host.Step(0.5);

        Assert.Equal(0.8f, _widget.Alpha, 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), _widget.Color);
        Assert.Equal(200f, _widget.Width, 3);
        Assert.Equal(100f, _widget.Height, 3);
    }

    [Fact]
    public void A_tween_without_its_target_warns_once_and_does_no_harm()
    {
        using var log = new LogCapture();
        var bare = new SceneObject("Bare");
        bare.TweenAlpha(0f, 0.5f);
        // Several frames pass while the tween has no target, so a warning given on each of them
        // would fail the test.
        _host.RunFrames(4, 0.25);
        Assert.Single(log.OfLevel(LogLevel.Warning), e => e.Message.Contains("TweenAlpha", StringComparison.Ordinal));
    }

    [Fact]
    public void A_value_tween_hands_each_value_to_its_setter()
    {
        var values = new List<float>();
        _obj.TweenValue(10f, 20f, 1f, values.Add);
        _host.Step(0.5);
        _host.Step(0.5);
        // Two steps give three values, because the starting value 10 is handed over as well.
        Assert.Equal([10f, 15f, 20f], values);
    }

    [Fact]
    public void The_tweens_of_a_group_are_found_below_an_object_inactive_ones_included()
    {
        var child = new SceneObject("Child", _obj);
        var hidden = new SceneObject("Hidden", child);
        hidden.SetActive(false);
        TweenAlpha open = child.AddComponent<TweenAlpha>();
        open.Group = 8;
        TweenScale alsoOpen = hidden.AddComponent<TweenScale>();
        alsoOpen.Group = 8;
        child.AddComponent<TweenScale>().Group = 9;

        // The parent's tween comes before that of its child. The hidden object counts by default,
        // and the tween of group 9 on the same child as "open" is left out.
        Assert.Equal(new Tween[] { open, alsoOpen }, _obj.GetTweensInGroup(8));
        Assert.Equal(new Tween[] { open }, _obj.GetTweensInGroup(8, includeInactive: false));
    }

    [Fact]
    public void A_copy_takes_every_setting_and_the_values_of_a_tween_of_its_kind()
    {
        var source = new SceneObject("Template").AddComponent<TweenScale>();
        source.Enabled = false;
        source.From = Vector3.Zero;
        source.To = new Vector3(2f);
        source.Duration = 0.4f;
        source.Delay = 0.1f;
        source.Style = TweenStyle.PingPong;
        source.Ease = Ease.InBounce;
        source.Group = 8;
        source.IgnoreTimeScale = true;
        source.CurveKeys = "0,0,2,2;1,1,0,0";

        // The cast also checks that the copy has the source's own type. A setting newly added to
        // the tweens is not covered until it is set above and compared below.
        var copy = (TweenScale)_obj.AddTweenCopy(source);
        Assert.False(copy.Enabled);
        Assert.Equal((source.From, source.To, source.Duration, source.Delay), (copy.From, copy.To, copy.Duration, copy.Delay));
        Assert.Equal((source.Style, source.Ease, source.Group, source.IgnoreTimeScale), (copy.Style, copy.Ease, copy.Group, copy.IgnoreTimeScale));
        Assert.Equal(source.CurveKeys, copy.CurveKeys);
    }

    [Fact]
    public void A_template_tween_is_configured_from_its_attributes_and_replayed_from_the_start()
    {
        // The template names its components by text, so the widget's type has to be registered
        // before Instantiate reads it.
        Engine.Resources.ComponentRegistry.Register<FakeWidget>();
        using var folder = new ResourceFolder();
        folder.Write("Panels/Popup.xml", """
            <Object name="Popup">
              <Component type="FakeWidget"/>
              <Component type="TweenAlpha" From="0" To="1" Duration="0.5" Group="8" Enabled="false" CurveKeys="0,0,2,2;1,1,0,0"/>
            </Object>
            """);
        _host.Resources.RootFolder = folder.Root;

        SceneObject popup = _host.Resources.Instantiate("Panels/Popup")!;
        var tween = Assert.IsType<TweenAlpha>(Assert.Single(popup.GetTweensInGroup(8)));
        Assert.False(tween.IsPlaying);
        _host.Step(0.25);
        // The tween is disabled in the template, so alpha keeps the widget's own 1 and does not
        // jump to From, which is 0.
        Assert.Equal(1f, popup.GetComponent<FakeWidget>()!.Alpha);

        // Starts the disabled tween and applies From at once, before any step; the next 0.5 s is
        // its whole duration and ends it.
        tween.Restart();
        Assert.Equal(0f, popup.GetComponent<FakeWidget>()!.Alpha);
        _host.Step(0.5);
        Assert.Equal(1f, popup.GetComponent<FakeWidget>()!.Alpha);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_looping_punch_swings_until_stopped_and_then_rests_where_it_began()
    {
        // A rest angle other than zero shows whether the punch swings around where it began. The
        // 40 steps of 0.05 s cover two rounds of 1 s, and the angles must stay within 10 ± 30.
        _obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        TweenPunch punch = _obj.PunchRotation(new Vector3(0f, 0f, 30f), 1f, loop: true);
        var angles = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            _host.Step(0.05);
            angles.Add(Signed(_obj.Transform.LocalEulerAngles.Z));
        }

        Assert.True(punch.IsPlaying);
        Assert.True(angles.Max() > 25f && angles.Min() < -5f, $"swung between {angles.Min()} and {angles.Max()}");
        Assert.All(angles, a => Assert.InRange(a, 10f - 30f, 10f + 30f));

        // Stopping comes with no further step, so the rest angle must be restored by the call
        // itself.
        _obj.StopTweens();
        Assert.Equal(10f, _obj.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_shake_dies_away_and_ends_at_rest()
    {
        _obj.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        _obj.ShakePosition(new Vector3(2f, 2f, 0f), 0.5f);
        _host.Step(0.1);
        Assert.NotEqual(new Vector3(5f, 5f, 0f), _obj.Transform.LocalPosition);
        // The shake may move each axis by up to 2 from its rest at 5.
        Assert.InRange(_obj.Transform.LocalPosition.X, 3f, 7f);
        // Brings the total to 0.6 s, past the duration of 0.5 s.
        _host.RunFrames(5, 0.1);
        Assert.Equal(new Vector3(5f, 5f, 0f), _obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_path_move_passes_its_points_at_even_speed()
    {
        // The legs are 30 and 10 long, 40 in all. Half the time covers 20, still on the first leg,
        // and three quarters reach the corner at 30; equal time for each leg would be at the
        // corner by half time.
        _obj.TweenPath([Vector3.Zero, new Vector3(30f, 0f, 0f), new Vector3(30f, 10f, 0f)], 1f);
        _host.Step(0.5);
        Assert.Equal(new Vector3(20f, 0f, 0f), _obj.Transform.LocalPosition);
        _host.Step(0.25);
        Assert.Equal(new Vector3(30f, 0f, 0f), _obj.Transform.LocalPosition);
        _host.Step(0.25);
        Assert.Equal(new Vector3(30f, 10f, 0f), _obj.Transform.LocalPosition);
    }

    /// <summary>
    /// Maps an angle read as 0 to 360 onto −180 to 180, so a swing below zero compares as such: 350
    /// becomes −10.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
