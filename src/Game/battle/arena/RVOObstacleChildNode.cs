using Engine.Scene;

/// <summary>Marks a child object as a corner of a polygon obstacle in the scene.</summary>
public sealed class RVOObstacleChildNode : Component
{
}
