using System.Numerics;
using Engine.Avoidance;

namespace Engine.Tests.Avoidance;

/// <summary>Keeps positions within |x|, |z| ≤ <see cref="HalfSide"/>; refused moves go back to the previous position, or to the border when clamping.</summary>
public sealed class SquareLimit(float halfSide, bool clamp) : ILimitArea
{
    public float HalfSide { get; } = halfSide;

    public List<(Vector3 Current, Vector3 Previous, Vector3 Answer)> Asked { get; } = [];

    public Vector3 GetLimitPosition(Vector3 current, Vector3 previous)
    {
        Vector3 answer = Math.Abs(current.X) <= HalfSide && Math.Abs(current.Z) <= HalfSide ? current
            : clamp ? new Vector3(Math.Clamp(current.X, -HalfSide, HalfSide), current.Y, Math.Clamp(current.Z, -HalfSide, HalfSide))
            : previous;
        Asked.Add((current, previous, answer));
        return answer;
    }
}
