using System.Numerics;

namespace Engine.Avoidance;

/// <summary>A region an avoidance agent must not leave, asked after each of the agent's moves.</summary>
public interface ILimitArea
{
    /// <summary>The position the agent may keep: <paramref name="current"/> when allowed, otherwise a position to go back to (usually <paramref name="previous"/>).</summary>
    Vector3 GetLimitPosition(Vector3 current, Vector3 previous);
}
