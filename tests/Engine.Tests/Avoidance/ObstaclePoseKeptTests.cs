using System.Numerics;
using Engine.Avoidance;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Avoidance;

/// <summary>
/// A still obstacle skips its placement check while its world pose has not moved on: a move of a parent, a new
/// parent, and a move there and back must each still be seen (built again where the obstacle then stands, or not
/// at all when it stands where it was built), and other objects moving must never rebuild it.
/// </summary>
public sealed class ObstaclePoseKeptTests : IDisposable
{
    private const float Step = 0.02f;
    private const float Radius = 0.5f;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("parent moved", 2, -1f - Radius)]
    [InlineData("moved under another parent", 2, -1f - Radius)]
    [InlineData("moved and moved back within a frame", 1, 19f - Radius)]
    [InlineData("others moved", 1, 19f - Radius)]
    public void A_kept_obstacle_is_built_again_only_when_its_world_placement_changed(string change, int builds, float stopsAt)
    {
        var field = new SceneObject("Field");
        field.Transform.Position = new Vector3(10f, 0f, 0f);
        var rock = new SceneObject("Rock");
        rock.Transform.SetParent(field.Transform, keepWorldPose: false);
        rock.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        SquareObstacle square = rock.AddComponent<SquareObstacle>();
        square.HalfSide = 1f;
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(-5f, 0f, 0f);
        AvoidanceAgent agent = walker.AddComponent<AvoidanceAgent>();
        agent.Radius = Radius;
        agent.MaxSpeed = 2f;
        agent.AgentTimeHorizon = 1f;
        agent.ObstacleTimeHorizon = 1f;
        agent.DesiredVelocity = new Vector3(2f, 0f, 0f);
        var other = new SceneObject("Other");

        _host.RunFrames(3, Step);
        switch (change)
        {
            case "parent moved":
                field.Transform.Position = new Vector3(-10f, 0f, 0f);
                break;
            case "moved under another parent":
                var near = new SceneObject("Near");
                near.Transform.Position = new Vector3(-10f, 0f, 0f);
                rock.Transform.SetParent(near.Transform, keepWorldPose: false);
                break;
            case "moved and moved back within a frame":
                field.Transform.Position = new Vector3(-10f, 0f, 0f);
                _ = rock.Transform.Position;
                field.Transform.Position = new Vector3(10f, 0f, 0f);
                break;
        }

        for (int frame = 0; frame < 1200; frame++)
        {
            other.Transform.Position = new Vector3(frame, 0f, 0f);
            _host.RunFrames(1, Step);
        }

        Assert.Equal(builds, square.Builds);
        Assert.Equal(stopsAt, agent.Position.X, 0.03f);
    }
}
