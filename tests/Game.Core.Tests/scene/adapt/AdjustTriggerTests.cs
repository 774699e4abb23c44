/*
 * Checks when an adapter's Response runs, not what it does, by counting calls on a CountingAdjust
 * while the rig's host steps time forward. Objects are built inactive so that fields can be set
 * before the component starts. A very short step lets the component start without reaching a fixed
 * step, where requests and screen turns are handled, and longer steps then trigger those.
 */
using Engine.Scene;
using TQ.Core.Utils;

namespace Game.Tests.Scene.Adapt;

/// <summary>When the screen-adapt components adapt: at start, on a request, when the screen turns.</summary>
[Collection(OneAtATime.Name)]
public class AdjustTriggerTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Starting_adapts_only_when_asked_to(bool onStart, int expected)
    {
        using var rig = new AdaptRig();
        // The flag is read when the component starts, so it has to be set before the object
        // becomes active.
        SceneObject obj = AdaptRig.Inactive();
        CountingAdjust counter = obj.AddComponent<CountingAdjust>();
        counter.m_isResponseOnStart = onStart;
        obj.SetActive(true);

        rig.Host.Step(0.001);

        Assert.Equal(expected, counter.Calls);
    }

    [Fact]
    public void A_request_adapts_once_on_the_next_fixed_step_and_clears()
    {
        using var rig = new AdaptRig();
        SceneObject obj = AdaptRig.Inactive();
        CountingAdjust counter = obj.AddComponent<CountingAdjust>();
        // Adapting on start is switched off so that every counted call comes from the request.
        counter.m_isResponseOnStart = false;
        obj.SetActive(true);
        rig.Host.Step(0.001);
        counter.m_response = true;

        // Too short for a fixed step: the request waits.
        rig.Host.Step(0.001);
        Assert.Equal(0, counter.Calls);
        Assert.True(counter.m_response);

        // Several fixed steps in one frame still adapt once.
        rig.Host.Step(0.1);
        Assert.Equal(1, counter.Calls);
        Assert.False(counter.m_response);

        // The flag was cleared when the request was served, so later fixed steps add no call.
        rig.Host.Step(0.1);
        Assert.Equal(1, counter.Calls);
    }

    [Fact]
    public void Turning_the_screen_adapts_once_and_remembers_the_orientation()
    {
        using var rig = new AdaptRig();
        SceneObject obj = AdaptRig.Inactive();
        CountingAdjust counter = obj.AddComponent<CountingAdjust>();
        obj.SetActive(true);
        rig.Host.Step(0.001);
        Assert.Equal(1, counter.Calls);

        // Swapping width and height turns the screen to portrait. The following step spans several
        // fixed steps, and the remembered orientation keeps the later ones from adapting again.
        rig.Host.SetScreenSize(720, 1280);
        rig.Host.Step(0.1);

        Assert.Equal(2, counter.Calls);
        Assert.Equal(GamePorting.ScreenOrientation.Portrait, counter.m_orient);
    }

    /// <summary>
    /// The total of 3 is one call for the start, one for the request and one for the turn: the two
    /// triggers are not merged.
    /// </summary>
    [Fact]
    public void A_request_and_a_turn_in_the_same_step_adapt_twice()
    {
        using var rig = new AdaptRig();
        SceneObject obj = AdaptRig.Inactive();
        CountingAdjust counter = obj.AddComponent<CountingAdjust>();
        obj.SetActive(true);
        rig.Host.Step(0.001);

        counter.m_response = true;
        rig.Host.SetScreenSize(720, 1280);
        rig.Host.Step(0.021);

        Assert.Equal(3, counter.Calls);
    }

    [Fact]
    public void A_component_adapts_on_start_in_a_running_scene()
    {
        using var rig = new AdaptRig(1024, 768);
        SceneObject obj = AdaptRig.Inactive();
        AdjustPosition pin = obj.AddComponent<AdjustPosition>();
        pin.m_screenAlign = ScreenAlignment.Bottom;
        obj.SetActive(true);

        rig.Host.Step();

        // No flag is set here, so adapting on start is the initial setting. The bottom edge with
        // no offset lies at -720 / 2 = -360.
        Assert.Equal(-360f, obj.Transform.LocalPosition.Y, 3);
    }
}
