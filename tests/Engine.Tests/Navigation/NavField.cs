using System.Numerics;
using Engine.Navigation;
using Engine.Scene;

namespace Engine.Tests.Navigation;

/// <summary>Builds small walkable grounds for the navigation tests.</summary>
internal static class NavField
{
    /// <summary>A rectangle of half extents <paramref name="half"/> at the origin, with blocked rectangles given as (centre x, centre z, half x, half z).</summary>
    public static WalkableArea Rectangle(Vector2 half, params (float X, float Z, float HalfX, float HalfZ)[] blocked)
    {
        var ground = new SceneObject("Ground");
        WalkableArea area = ground.AddComponent<WalkableArea>();
        area.Size = half;
        foreach ((float x, float z, float hx, float hz) in blocked)
        {
            var block = new SceneObject("Block", ground);
            block.Transform.LocalPosition = new Vector3(x, 0f, z);
            block.AddComponent<NavBlockedArea>().Size = new Vector2(hx, hz);
        }

        return area;
    }

    /// <summary>A polygon of corner children at the given ground points, in the order given.</summary>
    public static WalkableArea Polygon(params Vector2[] corners)
    {
        var ground = new SceneObject("Ground");
        WalkableArea area = ground.AddComponent<WalkableArea>();
        area.Shape = NavShape.Polygon;
        foreach (Vector2 c in corners)
        {
            var corner = new SceneObject("Corner", ground);
            corner.Transform.LocalPosition = new Vector3(c.X, 0f, c.Y);
            corner.AddComponent<NavCorner>();
        }

        return area;
    }

    /// <summary>An agent standing at <paramref name="position"/>.</summary>
    public static NavAgent Agent(Vector3 position, float radius = 0.5f)
    {
        var body = new SceneObject("Walker");
        body.Transform.Position = position;
        NavAgent agent = body.AddComponent<NavAgent>();
        agent.Radius = radius;
        agent.Speed = 4f;
        agent.Acceleration = 20f;
        return agent;
    }
}
