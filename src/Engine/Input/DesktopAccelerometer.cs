using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The accelerometer of a machine that has none. It reads zero, unless the input source reports a sensor reading
/// (a test or a script injects one), or the player stands in for shaking the phone: while <see cref="ShakeKey"/> is
/// held or pressed, or while the mouse is shaken fast back and forth with no button held, it reads
/// <see cref="ShakeReading"/>. Updated by the host once per frame, after the input is read.
/// </summary>
public sealed class DesktopAccelerometer : IAccelerometer
{
    /// <summary>What a shake reads: about 3.5 g, well above what a hand-held phone feels at rest (1 g).</summary>
    public static readonly Vector3 ShakeReading = new(0f, -3.5f, 0f);

    // A stroke is a run of frames moving the pointer fast the same way; it counts from its second frame, so that a
    // pointer put somewhere at once (a scripted click far from the last one) is never taken for part of a shake.
    private const float StrokeSpeed = 1.5f;
    private const int StrokeFrames = 2;
    private const int ShakeStrokes = 4;
    private const double ShakeWindow = 0.8;

    private readonly Queue<double> _strokes = new();
    private Vector2 _strokeDirection;
    private int _strokeFrames;
    private Vector2 _lastCounted;

    /// <summary>The key that stands in for shaking the device.</summary>
    public Key ShakeKey { get; set; } = Key.S;

    /// <inheritdoc/>
    public Vector3 Acceleration { get; private set; }

    /// <summary>Reads the frame's input, lasting <paramref name="frameSeconds"/> real seconds and ending at <paramref name="realTime"/>.</summary>
    internal void Update(InputState input, double frameSeconds, double realTime)
    {
        bool mouseShaken = PointerShaken(input, frameSeconds, realTime);
        if (input.SensorAcceleration != Vector3.Zero)
        {
            Acceleration = input.SensorAcceleration;
            return;
        }

        bool keyShaken = ShakeKey != Key.None && (input.KeyHeld(ShakeKey) || input.KeyDown(ShakeKey));
        Acceleration = keyShaken || mouseShaken ? ShakeReading : Vector3.Zero;
    }

    private bool PointerShaken(InputState input, double frameSeconds, double realTime)
    {
        // A held button is a drag (a list scrolled back and forth), not a shake.
        if (!input.PointerPresent || input.ButtonHeld(PointerButton.Left) || input.ButtonHeld(PointerButton.Right) || input.ButtonHeld(PointerButton.Middle))
        {
            _strokes.Clear();
            _strokeFrames = 0;
            return false;
        }

        if (frameSeconds > 0.0)
        {
            Vector2 delta = input.PointerWindowDelta;
            float height = MathF.Max(1f, input.ScreenHeight);
            if (delta.Length() / height / frameSeconds >= StrokeSpeed)
            {
                _strokeFrames = _strokeFrames > 0 && Vector2.Dot(delta, _strokeDirection) > 0f ? _strokeFrames + 1 : 1;
                _strokeDirection = delta;
                if (_strokeFrames == StrokeFrames)
                {
                    // Only strokes that turn back make a shake; one the same way as the last starts the count anew.
                    if (_strokes.Count > 0 && Vector2.Dot(delta, _lastCounted) >= 0f)
                    {
                        _strokes.Clear();
                    }

                    _strokes.Enqueue(realTime);
                    _lastCounted = delta;
                }
            }
            else
            {
                _strokeFrames = 0;
            }
        }

        while (_strokes.Count > 0 && _strokes.Peek() < realTime - ShakeWindow)
        {
            _strokes.Dequeue();
        }

        return _strokes.Count >= ShakeStrokes;
    }
}
