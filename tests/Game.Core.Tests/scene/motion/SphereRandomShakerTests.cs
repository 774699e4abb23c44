/*
 * Follows the offset that SphereRandomShaker adds to an object's local position, from the start of
 * a shake to its return to rest. Start only sets the fields; the shake begins in the next rig
 * step, which is why expected times are counted from one frame later. Setting isShake runs or
 * stops the shaker, and clearing bInit makes the next step take its timing afresh. The tests
 * compare against the shared Clock, which the rig's steps move forward.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Game.Tests.Scene.Motion;

/// <summary>The positional shaker: a push along local -x, held or fading out, ending at rest.</summary>
[Collection(OneAtATime.Name)]
public sealed class SphereRandomShakerTests : IDisposable
{
    /// <summary>
    /// Longer than the 0.02 s cycle that Start sets, so every frame completes a cycle and may move
    /// the object.
    /// </summary>
    private const double Frame = 0.03;
    /// <summary>
    /// Away from the origin, so an offset applied to the origin instead of the resting place would
    /// be noticed.
    /// </summary>
    private static readonly Vector3 Rest = new(2f, 1f, 0f);

    private readonly SceneRig _rig = new();
    private readonly SphereRandomShaker _shaker;

    public SphereRandomShakerTests()
    {
        SceneObject obj = _rig.Make("Camera");
        obj.Transform.LocalPosition = Rest;
        _shaker = obj.AddComponent<SphereRandomShaker>();
        _rig.Step(Frame);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Without_attenuation_the_full_offset_holds_until_the_stop_time_then_snaps_back()
    {
        Start(attenuate: false);
        // The shake starts in the coming step, one frame from now, and lasts 0.5 s from there.
        float stop = (float)(Clock.Time + Frame + 0.5);

        int shaken = 0;
        while (true)
        {
            _rig.Step(Frame);
            // Checked after the step, so the loop leaves on the very step that must already have
            // put the object back.
            if (Clock.Time >= stop)
            {
                break;
            }

            Assert.Equal(Rest.X - 1f, _shaker.Transform.LocalPosition.X, 5);
            shaken++;
        }

        Assert.Equal(Rest, _shaker.Transform.LocalPosition);
        Assert.False(_shaker.isShake);
        Assert.False(_shaker.bInit);
        // Half a second holds 16 whole frames of 0.03 s; the bound proves that the loop really
        // looked at the held offset.
        Assert.True(shaken >= 15);
    }

    [Fact]
    public void With_attenuation_the_object_steps_back_to_rest()
    {
        Start(attenuate: true);

        var offsets = new List<float>();
        while (_shaker.isShake)
        {
            _rig.Step(Frame);
            offsets.Add(_shaker.Transform.LocalPosition.X - Rest.X);
        }

        Assert.Equal(-1f, offsets[0], 4);
        // The last entry is left out because it belongs to the step that ended the shake; the
        // exact rest is checked below.
        for (int i = 1; i < offsets.Count - 1; i++)
        {
            Assert.True(offsets[i] > offsets[i - 1], $"step {i}: {offsets[i]} after {offsets[i - 1]}");
            Assert.True(offsets[i] <= 0f);
        }

        Assert.Equal(Rest, _shaker.Transform.LocalPosition);
    }

    [Fact]
    public void Restarting_a_running_shake_restarts_its_timing_from_now()
    {
        Start(attenuate: true);
        _rig.Steps(10, Frame);
        // After ten frames, about 0.3 s of the 0.5 s, more than half of the push has faded.
        Assert.True(_shaker.Transform.LocalPosition.X - Rest.X > -0.5f);

        float restartedAt = Clock.Time + (float)Frame;
        // Clearing bInit while isShake stays true is what restarts the shake, so the full push of
        // 1 is back after one step.
        _shaker.bInit = false;
        _rig.Step(Frame);
        Assert.Equal(Rest.X - 1f, _shaker.Transform.LocalPosition.X, 4);

        // The first shake would have ended by now; the restarted one runs until half a second after its restart.
        while (Clock.Time < restartedAt + 0.45f)
        {
            // The loop enters below 0.45 s and a step adds 0.03 s, so the time stays under the 0.5
            // s at which the shake may end.
            _rig.Step(Frame);
            Assert.True(_shaker.isShake);
        }
    }

    [Fact]
    public void Between_cycles_the_offset_is_kept_and_a_stopped_shaker_sits_at_rest()
    {
        _shaker.shakeCycle = 0.05f;
        _shaker.isUseAtten = false;
        _shaker.radius = 1f;
        _shaker.lastTime = 0.5f;
        _shaker.isShake = true;

        // The cycle is 0.05 s: one frame brings 0.03 s and nothing moves, the second brings 0.06 s
        // and the push appears.
        _rig.Step(Frame);
        Assert.Equal(Rest, _shaker.Transform.LocalPosition);
        _rig.Step(Frame);
        Assert.Equal(Rest.X - 1f, _shaker.Transform.LocalPosition.X, 5);

        // Stopped in the middle of its run, the shaker must take the object back to rest, not
        // leave it pushed.
        _shaker.isShake = false;
        _rig.Step(Frame);
        Assert.Equal(Rest, _shaker.Transform.LocalPosition);
    }

    private void Start(bool attenuate)
    {
        _shaker.bInit = false;
        _shaker.shakeCycle = 0.02f;
        _shaker.lastTime = 0.5f;
        _shaker.radius = 1f;
        _shaker.isUseAtten = attenuate;
        _shaker.isShake = true;
    }
}
