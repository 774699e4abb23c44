using System.Numerics;

namespace Engine.Avoidance;

/// <summary>
/// The velocities v with (v - Point) · Normal ≥ 0. Obstacle half-planes are hard walls; agent
/// half-planes may be relaxed together when a crowd leaves no velocity that meets them all.
/// </summary>
internal readonly record struct HalfPlane(Vector2 Point, Vector2 Normal, bool FromObstacle);
