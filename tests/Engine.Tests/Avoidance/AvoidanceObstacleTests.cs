/*
 * Checks how square obstacles hold agents back and when their outlines are built. An agent gets
 * one constant wish, mostly straight along +X, and is stepped for 300 frames; where it comes to
 * rest shows which wall it met, since the disc should stop one radius short of the face.
 * SquareObstacle's Builds counter shows whether an outline was made again or kept. SignedDepth
 * measures only the square of the constant HalfSide at the origin, so just the mode test uses it.
 */
using System.Numerics;
using Engine.Avoidance;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Avoidance;

public sealed class AvoidanceObstacleTests : IDisposable
{
    private const float Step = 0.02f;
    private const float Tolerance = 0.02f;
    private const float Radius = 0.5f;
    private const float HalfSide = 2f;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, ObstacleMode, float, float, float, bool> Crossings => new()
    {
        // name, mode, start x, start y, z drift of the wish, whether the wall holds the agent on its side
        { "keep-in holds an agent inside", ObstacleMode.KeepIn, 0f, 0f, 0.7f, true },
        { "keep-out holds an agent outside", ObstacleMode.KeepOut, -5f, 0f, 0f, true },
        { "both holds an agent inside", ObstacleMode.Both, 0f, 0f, 0.7f, true },
        { "both holds an agent outside", ObstacleMode.Both, -5f, 0f, 0f, true },
        { "keep-out lets an agent inside walk out", ObstacleMode.KeepOut, 0f, 0f, 0f, false },
        { "keep-in lets an agent outside walk in, then holds it", ObstacleMode.KeepIn, -5f, 0f, 0f, false },
        { "an agent above the obstacle's height walks over it", ObstacleMode.KeepOut, -5f, 1.5f, 0f, false },
    };

    /// <summary>
    /// Each row gives a mode and a start, and holds tells whether the agent must stay on its
    /// starting side throughout. Rows that let it cross are judged by the end position alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_square_outline_blocks_the_side_its_mode_names(string name, ObstacleMode mode, float startX, float startY, float drift, bool holds)
    {
        var rock = new SceneObject("Square");
        SquareObstacle square = rock.AddComponent<SquareObstacle>();
        square.HalfSide = HalfSide;
        square.Mode = mode;
        // The obstacle's Height keeps its default of 1, so the row starting at y = 1.5 passes
        // above the wall, while the others meet it.
        AvoidanceAgent agent = MakeAgent(new Vector3(startX, startY, 0f));
        // The wish stays set for the whole run: 300 steps of 0.02 s at speed 2 would carry an
        // unhindered agent 12 units, from -5 to about 7.
        agent.DesiredVelocity = new Vector3(2f, 0f, drift);
        // Read before the first step, because the sign decides how depth is turned into clearance
        // in the checks below.
        bool startedInside = SignedDepth(agent.Position) > 0f;

        for (int i = 0; i < 300; i++)
        {
            _host.Step(Step);
            float depth = SignedDepth(agent.Position);
            if (holds)
            {
                // The whole disc stays on the side it started on.
                float clearance = startedInside ? depth : -depth;
                // Clearance is measured from the disc's centre to the outline, so a whole radius
                // less the tolerance, 0.48, must remain after each step.
                Assert.True(clearance >= Radius - Tolerance, $"{name}: step {i} at {agent.Position}");
            }
        }

        if (holds)
        {
            // Pressed against the wall, not stopped short of it.
            float clearance = startedInside ? SignedDepth(agent.Position) : -SignedDepth(agent.Position);
            Assert.True(clearance <= Radius + Tolerance, $"{name}: ended at {agent.Position}");
        }
        else if (mode == ObstacleMode.KeepIn)
        {
            // Walls slow an agent as it nears them, so it closes the last gap gradually.
            Assert.InRange(agent.Position.X, HalfSide - Radius - 0.1f, HalfSide - Radius + Tolerance);
        }
        else
        {
            // Past 2.5 the whole disc has left the square on the far side, so neither wall stopped
            // it.
            Assert.True(agent.Position.X > HalfSide + Radius, $"{name}: ended at {agent.Position}");
        }
    }

    [Fact]
    public void A_moved_obstacle_is_rebuilt_where_it_now_stands()
    {
        var rock = new SceneObject("Rock");
        rock.Transform.Position = new Vector3(20f, 0f, 0f);
        SquareObstacle square = rock.AddComponent<SquareObstacle>();
        square.HalfSide = 1f;
        AvoidanceAgent agent = MakeAgent(new Vector3(-5f, 0f, 0f));
        agent.DesiredVelocity = new Vector3(2f, 0f, 0f);

        // Lets the outline be built at x = 20 first; without these frames the move would come
        // before the only build.
        _host.RunFrames(3, Step);
        rock.Transform.Position = new Vector3(0f, 0f, 0f);
        _host.RunFrames(300, Step);

        // One build at each place: the move causes exactly one more, and the 300 frames standing
        // still cause none.
        Assert.Equal(2, square.Builds);
        // The face at -1 less the radius puts the agent at -1.5.
        Assert.Equal(-1f - Radius, agent.Position.X, 0.02f);
    }

    [Fact]
    public void An_obstacle_builds_on_its_first_frame_with_the_shape_set_after_it_was_added_and_a_still_one_never_again()
    {
        var rock = new SceneObject("Rock");
        SquareObstacle square = rock.AddComponent<SquareObstacle>();
        // Set after AddComponent on purpose: the build waits for the first frame, so it must use
        // 1.5 and not the default of 1.
        square.HalfSide = 1.5f;
        _host.RunFrames(1, Step);
        Assert.Equal(1, square.Builds);

        // The first avoidance step finds the outline made, and holds the agent off the shape set before the frame.
        AvoidanceAgent agent = MakeAgent(new Vector3(-5f, 0f, 0f));
        agent.DesiredVelocity = new Vector3(2f, 0f, 0f);
        _host.RunFrames(300, Step);

        Assert.Equal(1, square.Builds);
        Assert.Equal(-1.5f - Radius, agent.Position.X, 0.03f);
    }

    // The outlines of still obstacles are kept from step to step; each change must still reach the agents.
    public static TheoryData<string, float?> Changes => new()
    {
        { "nothing changes", -1f - Radius },
        { "object switched off", null },
        { "component disabled", null },
        { "destroyed", null },
        { "switched off for a step and on again", -1f - Radius },
        { "grown in place and built again", -3f - Radius },
        { "another obstacle added in the way", -2.5f - Radius },
    };

    /// <summary>
    /// The change text is also the key of the switch below, so the two must match letter for
    /// letter; "nothing changes" has no case and is the control. A null stopsAt means the agent
    /// must walk through the place where the obstacle stood.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_still_obstacle_reaches_the_agents_at_the_next_step(string change, float? stopsAt)
    {
        var rock = new SceneObject("Rock");
        SquareObstacle square = rock.AddComponent<SquareObstacle>();
        square.HalfSide = 1f;
        AvoidanceAgent agent = MakeAgent(new Vector3(-5f, 0f, 0f));
        agent.DesiredVelocity = new Vector3(2f, 0f, 0f);
        // The agents must already be using the built outline when the change comes. In three steps
        // the walker gets only from -5 to about -4.88, still clear of each expected stop.
        _host.RunFrames(3, Step);

        switch (change)
        {
            case "object switched off":
                rock.SetActive(false);
                break;
            case "component disabled":
                square.Enabled = false;
                break;
            case "destroyed":
                EngineObject.Destroy(rock);
                break;
            case "switched off for a step and on again":
                rock.SetActive(false);
                // One step with the rock gone, so switching it on again has to bring the outline
                // back and not merely leave it unchanged.
                _host.RunFrames(1, Step);
                rock.SetActive(true);
                break;
            case "grown in place and built again":
                square.HalfSide = 3f;
                // The rock has not moved, so its placement gives no reason to build again; the
                // outlines are asked for directly and the returned value is not needed. The agent
                // must then stop at -3.5, in front of the grown face.
                _ = square.BuildLocalOutlines();
                break;
            case "another obstacle added in the way":
                var stone = new SceneObject("Stone");
                // The stone's near face lies at -2 - 0.5 = -2.5, ahead of the rock's at -1, so the
                // agent stops at -3.
                stone.Transform.Position = new Vector3(-2f, 0f, 0f);
                stone.AddComponent<SquareObstacle>().HalfSide = 0.5f;
                break;
        }

        _host.RunFrames(300, Step);

        if (stopsAt is { } x)
        {
            Assert.Equal(x, agent.Position.X, 0.03f);
        }
        else
        {
            // An unhindered agent gets to about 7, so 3 is passed easily, while one still held
            // would stand at -1.5.
            Assert.True(agent.Position.X > 3f, $"{change}: the agent was still held at {agent.Position.X}");
        }
    }

    [Fact]
    public void An_outline_follows_its_objects_turn_and_its_parents_scale()
    {
        var parent = new SceneObject("Field");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var rock = new SceneObject("Diamond");
        // Keeping the local pose lets the parent's scale act on the rock: the default half side of
        // 1 becomes 2 in the world.
        rock.Transform.SetParent(parent.Transform, keepWorldPose: false);
        rock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        SquareObstacle square = rock.AddComponent<SquareObstacle>();
        square.Mode = ObstacleMode.KeepIn;
        AvoidanceAgent agent = MakeAgent(Vector3.Zero);
        agent.DesiredVelocity = new Vector3(2f, 0f, 0f);

        _host.RunFrames(300, Step);

        // The corner of the turned, doubled square lies at x = 2√2; a disc wedged in it stops √2·r short.
        float corner = 2f * MathF.Sqrt(2f);
        // The two walls meet at a right angle around the x axis, so the centre stops 0.5 * √2 ≈
        // 0.71 from the corner: 2.83 - 0.71 ≈ 2.12.
        Assert.Equal(corner - (Radius * MathF.Sqrt(2f)), agent.Position.X, 0.03f);
        // The corner is symmetric about the x axis, so a straight push must not make the agent
        // slide off to one side.
        Assert.Equal(0f, agent.Position.Z, 0.03f);
    }

    private static AvoidanceAgent MakeAgent(Vector3 position)
    {
        var go = new SceneObject("Walker");
        go.Transform.Position = position;
        AvoidanceAgent agent = go.AddComponent<AvoidanceAgent>();
        agent.Radius = Radius;
        agent.MaxSpeed = 2f;
        agent.AgentTimeHorizon = 1f;
        agent.ObstacleTimeHorizon = 1f;
        return agent;
    }

    // How far inside the square at the origin the point lies on the ground (negative outside).
    private static float SignedDepth(Vector3 p)
    {
        // Distance beyond the nearer face on each axis, negative while between the two faces; a
        // point is inside only if neither is positive.
        float dx = MathF.Abs(p.X) - HalfSide;
        float dz = MathF.Abs(p.Z) - HalfSide;
        if (dx <= 0f && dz <= 0f)
        {
            // The larger of two negative values belongs to the nearest wall: at (1.5, 0) they are
            // -0.5 and -2, giving a depth of 0.5.
            return -Math.Max(dx, dz);
        }

        float ox = Math.Max(dx, 0f);
        float oz = Math.Max(dz, 0f);
        // An axis that lies between its faces counts as 0, so (-5, 0) gives -3 straight to the
        // face, while (3, 4) gives -√5 to the corner.
        return -MathF.Sqrt((ox * ox) + (oz * oz));
    }
}
