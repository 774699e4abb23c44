/*
 * Calls the animation receivers of the opening drama as an animation's events would and looks at
 * what becomes of the objects around them. The constructor puts First, Second and Sparks side by
 * side under one panel, because effects are looked up by name among a receiver's siblings. Ending
 * the first animation switches on the second, and ending the second raises an event through the
 * shared EventManager.
 */
using Engine.Diagnostics;
using Engine.Scene;
using TQ.Core.Event;

namespace Game.Tests.Scene.Setup;

/// <summary>The opening drama's animation receivers: effects beside them, and the ends of the two animations.</summary>
[Collection(OneAtATime.Name)]
public sealed class OpeningDramaReceiverTests : IDisposable
{
    private readonly SceneRig _rig = new();
    private readonly SceneObject _panel;
    private readonly FirstAnimation _first;
    private readonly SecondAnimation _second;
    private readonly SceneObject _sparks;

    public OpeningDramaReceiverTests()
    {
        _panel = _rig.Make("StartDramaPanel");
        _panel.AddComponent<StartDramaView>();
        _first = _rig.Make("First", _panel).AddComponent<FirstAnimation>();
        SceneObject second = _rig.Make("Second", _panel);
        _second = second.AddComponent<SecondAnimation>();
        // Second and Sparks start switched off, so that finding them active later can only come
        // from the receiver.
        second.SetActive(false);
        _sparks = _rig.Make("Sparks", _panel);
        _sparks.SetActive(false);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Effects_beside_the_receiver_are_switched_on_and_off_by_name()
    {
        // The effect is inactive at this point, so the lookup has to find switched-off siblings
        // too.
        _first.StartEffect("Sparks");
        Assert.True(_sparks.ActiveSelf);

        _first.StopEffect("Sparks");
        Assert.False(_sparks.ActiveSelf);
    }

    [Fact]
    public void An_effect_that_no_sibling_has_logs_the_error_and_changes_nothing()
    {
        using var log = new LogRecorder(OpeningAnimationReceiver.MissingEffectMessage);

        _first.StartEffect("Smoke");

        // The logged text ends with the name that was asked for, directly after the colon.
        Assert.Equal(["Not find the effect file :Smoke"], log.At(LogLevel.Error));
        Assert.False(_sparks.ActiveSelf);
        Assert.False(_second.SceneObject.ActiveSelf);
        // First, Second and Sparks: a missing effect must not leave a new object under the panel.
        Assert.Equal(3, _panel.ChildCount);
    }

    [Fact]
    public void The_end_of_the_first_animation_starts_the_second()
    {
        _first.StopAnimation();

        Assert.True(_second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_end_of_the_second_animation_announces_that_the_drama_is_over()
    {
        int raised = 0;
        // Registered before the call and counted, so a second announcement would fail the test as
        // well as a missing one.
        EventManager.Instance.RegisterEventHandler(EventDefine.OnStartDramaHide, (_, _, _, _, _) => raised++);

        _second.StopAnimation();

        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_receivers_answer_the_animation_events_by_their_names()
    {
        var map = new Engine.Graphics3D.AnimationEventMap();
        _first.MapAnimationEvents(map);

        Assert.True(map.TryGet("StartEffect", out Action<Engine.Graphics3D.AnimationEvent> start));
        // Goes through the mapped handler instead of the method, which shows that the event's
        // string parameter reaches StartEffect as the effect's name.
        start(new Engine.Graphics3D.AnimationEvent { FunctionName = "StartEffect", StringParameter = "Sparks" });
        Assert.True(_sparks.ActiveSelf);
        // Sorted before comparing, so the test fixes which names are mapped but not the order of
        // mapping.
        Assert.Equal(["StartEffect", "StopAnimation", "StopEffect"], map.Names.Order(StringComparer.Ordinal));
    }
}
