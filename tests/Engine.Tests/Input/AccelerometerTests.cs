/*
 * Checks what UserInput.Acceleration reads from an injected value, the S key, a mouse shake and a
 * sensor set by the platform. Each test injects input into a headless host, steps it, and reads
 * the result, since a reading changes with the frame. Strength turns the reading into the number
 * compared with StrongShake.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class AccelerometerTests : IDisposable
{
    // What the dice lottery's shake needs: the squared length of the reading at least this.
    private const float StrongShake = 8.88f;

    private readonly HeadlessHost _host = new(new HostOptions { Width = 800, Height = 600 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Squared, like the threshold, so 8.88 stands for a length of about 2.98.
    /// </summary>
    private float Strength() => UserInput.Acceleration.LengthSquared();

    [Fact]
    public void The_desktop_reads_zero_and_an_injected_reading_holds_until_set_again()
    {
        _host.Step();
        Assert.Equal(Vector3.Zero, UserInput.Acceleration);

        _host.Inject.SetAcceleration(new Vector3(0.5f, -3f, 0.2f));
        _host.RunFrames(3);
        Assert.Equal(new Vector3(0.5f, -3f, 0.2f), UserInput.Acceleration);

        _host.Inject.SetAcceleration(Vector3.Zero);
        _host.Step();
        Assert.Equal(Vector3.Zero, UserInput.Acceleration);
    }

    [Fact]
    public void The_shake_key_reads_strong_while_held_and_for_a_tap_within_a_frame()
    {
        _host.Inject.PressKey(Key.S);
        _host.RunFrames(2);
        Assert.True(Strength() >= StrongShake);

        _host.Inject.ReleaseKey(Key.S);
        _host.Step();
        Assert.Equal(0f, Strength());

        // The key is already up when the frame runs, yet that one frame must read strong and the
        // next zero.
        _host.Inject.TapKeyWithinFrame(Key.S);
        _host.Step();
        Assert.True(Strength() >= StrongShake);
        _host.Step();
        Assert.Equal(0f, Strength());
    }

    public static TheoryData<string, bool> Gestures => new()
    {
        { "shaken", true },
        { "shaken while dragging", false },
        { "swept one way", false },
        { "clicked left and right", false },
        { "shaken slowly", false },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Only_a_fast_mouse_shake_without_a_button_reads_strong(string gesture, bool strong)
    {
        // Puts the pointer where x starts and lets a frame see it, so the first stroke is measured
        // from 400.
        _host.Inject.MovePointer(new Vector2(400f, 300f));
        _host.Step();
        if (gesture == "shaken while dragging")
        {
            _host.Inject.PressPointer();
        }

        bool seen = false;
        float x = 400f;
        for (int frame = 0; frame < 40; frame++)
        {
            // Strokes of four frames each way; 40 px a frame at 60 frames a second is 4 screen heights a second.
            float step = gesture == "shaken slowly" ? 4f : 40f;
            // Frames 0 to 3 go right and 4 to 7 left, so at 40 px x climbs to 560 and returns to
            // 400. The slow shake covers 4 px a frame, a tenth of the speed. The sweep never
            // turns.
            int direction = gesture == "swept one way" ? 1 : (frame / 4) % 2 == 0 ? 1 : -1;
            if (gesture == "clicked left and right")
            {
                // A script putting the pointer straight onto buttons far apart, a few frames per click.
                if (frame % 3 == 0)
                {
                    // Frames 0, 3, 6 and 9 alternate between even and odd, so the clicks alternate
                    // between x 100 and 700.
                    _host.Inject.Click(new Vector2(frame % 2 == 0 ? 100f : 700f, 300f));
                }
            }
            else
            {
                x += step * direction;
                _host.Inject.MovePointer(new Vector2(x, 300f));
            }

            _host.Step();
            // One strong frame is enough for the shake, while the other gestures must stay below
            // the threshold in all 40 frames.
            seen |= Strength() >= StrongShake;
        }

        Assert.Equal(strong, seen);
    }

    [Fact]
    public void A_platform_may_set_its_own_sensor()
    {
        // S is held as well, which would read strong with the default sensor; the exact reading
        // shows that the replacement alone decides.
        _host.Accelerometer = new FixedSensor(new Vector3(0f, 0f, -1f));
        _host.Inject.PressKey(Key.S);
        _host.Step();

        Assert.Equal(new Vector3(0f, 0f, -1f), UserInput.Acceleration);
    }

    private sealed class FixedSensor(Vector3 reading) : IAccelerometer
    {
        public Vector3 Acceleration => reading;
    }
}
