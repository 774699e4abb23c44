using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// Marks a standing body for the agents' avoidance. It never cuts holes in a walkable area, so
/// routes ignore it.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>The body's radius on the ground.</summary>
    public float Radius = 0.5f;

    /// <summary>Whether it would cut holes in walkable areas; kept as set, never acted on.</summary>
    public bool Carving;
}
