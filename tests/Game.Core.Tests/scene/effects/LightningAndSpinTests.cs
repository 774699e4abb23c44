/*
 * Covers two effects that behave differently while the game is paused: the lightning line, which
 * stands still, and FixRotate, which can keep turning and advancing its particles in real time.
 * The tests build small scenes in an EffectRig, step it with chosen frame lengths and compare
 * positions, particle times and angles. The default frame is 0.02 s. Pausing means setting the
 * host's TimeScale to 0, so Dispose puts it back to 1 before the rig is released.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Services;

namespace Game.Tests.Scene.Effects;

[Collection(OneAtATime.Name)]
public sealed class LightningAndSpinTests : IDisposable
{
    private readonly EffectRig _rig = new();

    public void Dispose()
    {
        _rig.Host.Time.TimeScale = 1f;
        _rig.Dispose();
    }

    /// <summary>
    /// A stretch is split while its displacement is at least the detail, and each split halves the
    /// displacement. For 4 and 1 it splits at 4, 2 and 1, giving 8 stretches and 9 points; 15
    /// splits four times and gives 17. A detail of zero could never be reached by halving, and
    /// there the line stays straight with 2 points.
    /// </summary>
    [Theory]
    [InlineData(15f, 1f, 17)]
    [InlineData(0.5f, 1f, 2)]
    [InlineData(4f, 1f, 9)]
    [InlineData(15f, 0f, 2)]
    public void The_lightning_line_halves_its_displacement_down_to_the_detail(float displacement, float detail, int points)
    {
        UniformRandom.InitState(7);
        (LineRenderer line, UVLightChainController chain) = Chain(displacement, detail);

        _rig.Step();

        Assert.Equal(points, line.PositionCount);
        // Both ends are raised by yOffset = 2 and take no random displacement, whatever the seed.
        Assert.Equal(new Vector3(0f, 2f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(10f, 2f, 0f), line.GetPosition(points - 1));
        Assert.Equal(chain.Points, line.GetPositions());
    }

    [Fact]
    public void The_lightning_line_is_made_anew_every_frame_and_freezes_while_the_game_is_paused()
    {
        (LineRenderer line, _) = Chain(15f, 1f);
        _rig.Step();
        Vector3[] first = line.GetPositions();
        _rig.Step();
        Vector3[] second = line.GetPositions();

        _rig.Host.Time.TimeScale = 0f;
        _rig.Step(3);

        Assert.NotEqual(first, second);
        Assert.Equal(second, line.GetPositions());
    }

    [Fact]
    public void A_spinning_effect_advances_its_particles_while_paused_by_the_real_time_between_frames_and_restarts_them_after()
    {
        SceneObject root = EffectRig.Object("Aura");
        SceneObject child = EffectRig.Object("Sparks", root);
        ParticleEmitter sparks = child.AddComponent<ParticleEmitter>();
        // The long duration keeps the emitter from reaching its end during the test, so a drop in
        // its time can only come from a restart.
        sparks.Duration = 30f;
        FixRotate spin = root.AddComponent<FixRotate>();
        spin.m_IgnoreTimeScale = true;
        spin.m_ParticleAry = [sparks];

        _rig.Step(50); // a second of play
        float beforePause = sparks.Time;
        Quaternion turned = root.Transform.Rotation;
        _rig.Host.Time.TimeScale = 0f;
        _rig.Step(1, 0.05);
        float firstPaused = sparks.Time;
        _rig.Step(1, 0.1);
        float secondPaused = sparks.Time;

        Assert.Equal(beforePause + 0.05f, firstPaused, 0.001f);
        Assert.Equal(firstPaused + 0.1f, secondPaused, 0.001f);
        float pausedTurn = Angle(turned, root.Transform.Rotation);
        // Each of the two paused frames turns by 360 * 0.03 = 10.8 degrees, 21.6 in all, although
        // one lasts 0.05 s and the other 0.1 s. While paused the particles follow the real time,
        // but the turning goes by frames.
        Assert.Equal(2 * 360f * 0.03f, pausedTurn, 0.05f);

        _rig.Host.Time.TimeScale = 1f;
        _rig.Step();

        Assert.True(sparks.Time < 0.1f, $"restarted, at {sparks.Time}");
    }

    [Fact]
    public void A_spinning_effect_follows_the_effect_speed_and_turns_with_game_time()
    {
        SceneObject root = EffectRig.Object("Ring");
        FixRotate spin = root.AddComponent<FixRotate>();
        spin.m_vRotationValue = new Vector3(0f, 90f, 0f);

        EffectBehaviour.SetEffectSpeed(root, 2f, runtime: true);
        _rig.Step(1, 0.25);

        // Speed 2 doubles the stored rate from 90 to 180 degrees a second, and a frame of 0.25 s
        // then turns the ring by 45.
        Assert.Equal(new Vector3(0f, 180f, 0f), spin.m_vRotationValue);
        Assert.Equal(45f, Angle(Quaternion.Identity, root.Transform.Rotation), 0.01f);
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The clamp
        // keeps a dot product rounded to just above 1 from making Acos return NaN.
        float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f);
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    private static (LineRenderer Line, UVLightChainController Chain) Chain(float displacement, float detail)
    {
        SceneObject start = EffectRig.Object("Hand");
        SceneObject target = EffectRig.Object("Foe");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        SceneObject bolt = EffectRig.Object("Bolt");
        LineRenderer line = bolt.AddComponent<LineRenderer>();
        UVLightChainController chain = bolt.AddComponent<UVLightChainController>();
        chain.start = start.Transform;
        chain.target = target.Transform;
        chain.displacement = displacement;
        chain.detail = detail;
        chain.yOffset = 2f;
        return (line, chain);
    }
}
