/*
 * Checks routes and walking agents over small grounds built by NavField against corners, positions
 * and distances worked out by hand. Route tests call CalculatePath and read the NavPath it fills,
 * while movement tests call SetDestination and then step the headless host in frames of 0.02. An
 * agent is given no area: it finds the ground in the scene, so a test builds its ground before
 * asking for a route. NavField's default agent radius of 0.5 explains the recurring half-unit
 * offsets, such as 4.5 on a ground reaching to 5.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Scene;

namespace Engine.Tests.Navigation;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// Allowed distance between a computed corner and its hand-worked place; starts, and targets
    /// that are walkable, are compared exactly instead.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the host exists before the test
    /// body creates scene objects and is not shared between cases.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rows hold a name, start, target and expected corners on a ground reaching to 5 with a block
    /// of half extents 2 by 1 at the origin. In the last row the target (-0.5, 0.8) is 0.2 from the
    /// block's edge at z 1 and farther from its others, so the route ends at z 1 + 0.5 = 1.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3[]> Routes => new()
    {
        // A clear line is walked as it is.
        { "straight", new Vector3(-4f, 0.5f, -3f), new Vector3(4f, 0.5f, -2.5f), [new(-4f, 0.5f, -3f), new(4f, 0.5f, -2.5f)] },
        // Off the right edge: the nearest point a radius inside it.
        { "off the side", new Vector3(0f, 0f, -3f), new Vector3(8f, 0f, -3.5f), [new(0f, 0f, -3f), new(4.5f, 0f, -3.5f)] },
        // Off a corner: the point a radius inside both edges.
        { "off the corner", new Vector3(0f, 0f, -3f), new Vector3(9f, 0f, -9f), [new(0f, 0f, -3f), new(4.5f, 0f, -4.5f)] },
        // Inside the blocked rectangle: the nearest point a radius off its edge.
        { "inside a block", new Vector3(-3f, 0f, 3f), new Vector3(-0.5f, 0f, 0.8f), [new(-3f, 0f, 3f), new(-0.5f, 0f, 1.5f)] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Routes_end_on_the_nearest_walkable_point_and_go_straight_when_they_can(string name, Vector3 start, Vector3 target, Vector3[] expected)
    {
        NavField.Rectangle(new Vector2(5f, 5f), (0f, 0f, 2f, 1f));
        // Obstacles never cut into the ground, so one standing on the way changes no route.
        var standing = new SceneObject("Standing");
        // Halfway along the direct line, (0, 0.5, -2.75) in the first row, so a route that avoided
        // obstacles would gain corners and fail the count.
        standing.Transform.Position = (start + target) * 0.5f;
        standing.AddComponent<NavObstacle>().Radius = 1f;
        var path = new NavPath();

        Assert.True(NavField.Agent(start).CalculatePath(target, path), name);

        Assert.Equal(expected.Length, path.CornerCount);
        Assert.Equal(start, path.Corners[0]);
        // Corner 0 was compared exactly above; the later ones may be computed, so they get the
        // tolerance.
        for (int i = 1; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], path.Corners[i]) < Tolerance, $"{name}: corner {i} is {path.Corners[i]}, not {expected[i]}");
        }
    }

    /// <summary>
    /// Each line crosses the block, which with the radius added spans x -2.5 to 2.5 and z -1.5 to
    /// 1.5. The last row runs towards -x with both sides equally long, so the rows don't state
    /// which side is taken.
    /// </summary>
    public static TheoryData<Vector3, Vector3> AroundTheBlock => new()
    {
        { new Vector3(-5f, 0f, 0.2f), new Vector3(5f, 0f, -0.1f) },
        { new Vector3(-5f, 0f, 0.3f), new Vector3(5f, 0f, 0.3f) },
        { new Vector3(-6f, 0f, -0.4f), new Vector3(4f, 0f, 0.1f) },
        { new Vector3(5f, 0f, 0f), new Vector3(-5f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(AroundTheBlock))]
    public void A_route_round_a_blocked_rectangle_turns_a_radius_off_its_edges(Vector3 start, Vector3 target)
    {
        WalkableArea area = NavField.Rectangle(new Vector2(10f, 10f), (0f, 0f, 2f, 1f));
        var path = new NavPath();

        Assert.True(NavField.Agent(start).CalculatePath(target, path));

        Vector3[] c = path.Corners;
        // The start, two turns at the block's corners and the target.
        Assert.Equal(4, c.Length);
        Assert.Equal(target, c[3]);
        // The side is read from the route itself, then both turns must lie on it. With way -1,
        // going from x 5 to -5, the first turn is expected at x -2.5 * -1 = 2.5.
        float side = MathF.Sign(c[1].Z);
        float way = MathF.Sign(target.X - start.X);
        Assert.True(Vector3.Distance(new Vector3(-2.5f * way, 0f, 1.5f * side), c[1]) < Tolerance, $"first turn at {c[1]}");
        Assert.True(Vector3.Distance(new Vector3(2.5f * way, 0f, 1.5f * side), c[2]) < Tolerance, $"second turn at {c[2]}");
        for (int i = 1; i < c.Length; i++)
        {
            // A step of 1/64 is exact in binary, so t reaches 1 and both ends of the leg are
            // sampled. The middle leg runs exactly a radius off the block, hence the 1e-3 taken
            // off the radius for rounding.
            for (float t = 0f; t <= 1f; t += 1f / 64f)
            {
                Assert.True(area.IsWalkable(c[i - 1] + ((c[i] - c[i - 1]) * t), 0.5f - 1e-3f), $"leg {i} comes within a radius of the block at t {t}");
            }
        }
    }

    [Fact]
    public void A_route_round_a_polygon_of_corners_laid_out_clockwise_stays_inside_it()
    {
        // An L: the straight line between the arms' ends cuts across the missing quarter.
        WalkableArea area = NavField.Polygon(new(0f, 0f), new(0f, 10f), new(4f, 10f), new(4f, 4f), new(10f, 4f), new(10f, 0f));
        var path = new NavPath();

        Assert.True(NavField.Agent(new Vector3(2f, 0f, 9f)).CalculatePath(new Vector3(9f, 0f, 2f), path));

        Vector3[] c = path.Corners;
        Assert.Equal(3, c.Length);
        // The inner corner is at (4, 4) and the turn lies 0.5 inside both of its edges, at 4 - 0.5
        // = 3.5. That is about 0.71 from the corner point itself, so the next check can use the
        // full radius.
        Assert.True(Vector3.Distance(new Vector3(3.5f, 0f, 3.5f), c[1]) < Tolerance, $"turn at {c[1]}");
        Assert.True(area.IsWalkable(c[1], 0.5f));
    }

    [Fact]
    public void The_same_route_comes_out_bit_for_bit_each_time()
    {
        // Both ways round the block are equally long, so only the fixed tie order picks one.
        NavField.Rectangle(new Vector2(10f, 10f), (0f, 0f, 2f, 1f));
        NavAgent agent = NavField.Agent(new Vector3(-5f, 0f, 0f));
        var first = new NavPath();
        var second = new NavPath();

        agent.CalculatePath(new Vector3(5f, 0f, 0f), first);
        // Between the two equal requests the same agent takes another route from another place, so
        // state left over from a search would show up in the second result.
        agent.SceneObject.Transform.Position = new Vector3(3f, 0f, 3f);
        agent.CalculatePath(new Vector3(-3f, 0f, -3f), new NavPath());
        agent.SceneObject.Transform.Position = new Vector3(-5f, 0f, 0f);
        agent.CalculatePath(new Vector3(5f, 0f, 0f), second);

        // Compared without a tolerance, because the routes must repeat exactly and not just
        // closely.
        Assert.Equal(first.Corners, second.Corners);
    }

    [Fact]
    public void An_agent_sent_off_the_area_stops_on_its_nearest_point_with_nothing_left_to_walk()
    {
        WalkableArea area = NavField.Rectangle(new Vector2(5f, 5f), (0f, 0f, 2f, 1f));
        NavAgent agent = NavField.Agent(new Vector3(-4f, 0.25f, 0f));

        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 0.5f)));
        // The route is ready when SetDestination returns, before a frame has run.
        Assert.False(agent.PathPending);
        // The direct distance is about 8.5, but the way round the block by (-2.5, 1.5) and (2.5,
        // 1.5) is about 2.12 + 5 + 2.24 = 9.36, so the distance must be measured along the route.
        Assert.True(agent.RemainingDistance > 9f);

        // 600 frames are 12 seconds, ample for some 9.4 units at speed 4. The limit ends the loop
        // if the agent gets stuck, and the checks below then fail.
        for (int frame = 0; frame < 600 && agent.RemainingDistance > 0f; frame++)
        {
            _host.Step(0.02);
            Assert.True(area.IsWalkable(agent.Transform.Position, 0.5f - 1e-3f), $"walked into the block at {agent.Transform.Position}");
        }

        // The agent lands exactly on the end point: x is 5 - 0.5, z is the target's, and the
        // height stays the agent's 0.25, not the target's 0.
        Assert.Equal(new Vector3(4.5f, 0.25f, 0.5f), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.PathPending);
        // Further frames must not carry it past the end or make it drift.
        _host.RunFrames(5, 0.02);
        Assert.Equal(new Vector3(4.5f, 0.25f, 0.5f), agent.Transform.Position);
    }

    public static TheoryData<float, bool> Turning => new() { { 0f, false }, { 3600f, true } };

    [Theory]
    [MemberData(nameof(Turning))]
    public void An_agent_faces_its_way_unless_its_angular_speed_is_0(float angularSpeed, bool turns)
    {
        // With no blocks the route is one diagonal leg, so there is a single direction to face.
        NavField.Rectangle(new Vector2(5f, 5f));
        NavAgent agent = NavField.Agent(new Vector3(-4f, 0f, -4f));
        // Turned away from the diagonal at first, so that both turning and not turning can be told
        // from the outcome.
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        Quaternion start = agent.Transform.Rotation;
        agent.AngularSpeed = angularSpeed;

        agent.SetDestination(new Vector3(4f, 0f, 4f));
        _host.RunFrames(20, 0.02);

        // The leg is about 11.3 long and 0.4 seconds at speed 4 cover at most 1.6, so the agent is
        // still walking when its heading is read.
        Assert.True(agent.RemainingDistance > 0f);
        if (turns)
        {
            Vector3 forward = agent.Transform.Forward;
            Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, 1f)), forward) < 1e-3f, $"faces {forward}");
        }
        else
        {
            Assert.Equal(start, agent.Transform.Rotation);
        }
    }

    [Fact]
    public void A_stopped_agent_stands_and_keeps_its_route_until_sent_again()
    {
        NavField.Rectangle(new Vector2(5f, 5f));
        NavAgent agent = NavField.Agent(new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        _host.RunFrames(10, 0.02);

        agent.Stop();
        // Taken right after Stop with no frame between, so even one frame of slowing down would
        // break the equality below.
        Vector3 held = agent.Transform.Position;
        float left = agent.RemainingDistance;
        _host.RunFrames(10, 0.02);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(left, agent.RemainingDistance);

        // Sending it to the same target again is what sets a stopped agent walking.
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        _host.RunFrames(10, 0.02);
        Assert.True(agent.Transform.Position.X > held.X);

        // Unlike Stop, which kept the distance left, ResetPath drops the route and the distance
        // falls to 0.
        agent.ResetPath();
        held = agent.Transform.Position;
        _host.RunFrames(10, 0.02);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    /// <summary>
    /// The flag is what SetDestination must return: a target at the agent's own place is accepted,
    /// one that isn't finite is refused.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Destinations => new()
    {
        { "where it stands", new Vector3(1f, 0f, 1f), true },
        { "not a number", new Vector3(float.NaN, 0f, 2f), false },
        { "infinitely far", new Vector3(float.PositiveInfinity, 0f, 2f), false },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void An_agent_sent_where_it_stands_or_nowhere_stands_with_nothing_left(string name, Vector3 target, bool routed)
    {
        NavField.Rectangle(new Vector2(5f, 5f));
        NavAgent agent = NavField.Agent(new Vector3(1f, 0f, 1f));

        Assert.Equal(routed, agent.SetDestination(target));
        _host.RunFrames(3, 0.02);

        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
        // Holds for the accepted row too: a true result from SetDestination does not imply that
        // there is a path to walk.
        Assert.False(agent.HasPath, name);
    }

    [Fact]
    public void Without_a_walkable_area_there_is_no_route()
    {
        // No ground is built here, so both ways of asking for a route must return false.
        NavAgent agent = NavField.Agent(Vector3.Zero);
        var path = new NavPath();

        Assert.False(agent.CalculatePath(new Vector3(1f, 0f, 1f), path));
        Assert.False(agent.SetDestination(new Vector3(1f, 0f, 1f)));
        Assert.Equal(0, path.CornerCount);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_search_across_a_wall_finds_nothing_even_after_one_that_reached_the_same_end()
    {
        // The wall runs the area's whole width; both searches share the area's grid.
        NavField.Rectangle(new Vector2(6f, 6f), (0f, 0f, 6f, 0.5f));
        var path = new NavPath();

        // The wall fills z -0.5 to 0.5. This start is on the target's side of it and the next one
        // is on the other, so cells marked as reached here must not count in the second search.
        Assert.True(NavField.Agent(new Vector3(-4f, 0f, -4f)).CalculatePath(new Vector3(4f, 0f, -1.5f), path));
        Assert.False(NavField.Agent(new Vector3(4f, 0f, 4f)).CalculatePath(new Vector3(4f, 0f, -1.5f), path));
        // The first search filled this same path, so a failed one must empty it.
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void A_route_follows_a_block_that_moved_since_the_last_route()
    {
        WalkableArea area = NavField.Rectangle(new Vector2(10f, 10f), (0f, 0f, 2f, 1f));
        NavAgent agent = NavField.Agent(new Vector3(-5f, 0f, 0f));
        var path = new NavPath();
        Assert.True(agent.CalculatePath(new Vector3(5f, 0f, 0f), path));
        Assert.Equal(4, path.CornerCount);

        // The block now spans z 5 to 7, or from 4.5 with the radius, which leaves the line along z
        // 0 clear.
        area.SceneObject.FindChild("Block")!.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        Assert.True(agent.CalculatePath(new Vector3(5f, 0f, 0f), path));
        Assert.Equal([new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f)], path.Corners);

        // Back where it stood, the turns are the ones a fresh area gives.
        area.SceneObject.FindChild("Block")!.Transform.LocalPosition = Vector3.Zero;
        Assert.True(agent.CalculatePath(new Vector3(5f, 0f, 0f), path));
        var fresh = new NavPath();
        NavField.Rectangle(new Vector2(10f, 10f), (0f, 0f, 2f, 1f)).SceneObject.SetActive(true);
        // Both grounds cover the same place, so the first is switched off to make the agent route
        // over the fresh one.
        area.SceneObject.SetActive(false);
        Assert.True(agent.CalculatePath(new Vector3(5f, 0f, 0f), fresh));
        Assert.Equal(fresh.Corners, path.Corners);
    }

    [Fact]
    public void The_region_made_as_the_area_starts_gives_way_to_the_outlines_as_they_stand_at_the_route()
    {
        // The area makes its region on its first frame; the block then moves and a second one is switched on.
        WalkableArea area = NavField.Rectangle(new Vector2(10f, 10f), (0f, 0f, 2f, 1f), (0f, 6f, 1f, 1f));
        // Children follow the order of the blocks passed to NavField, so index 1 is the one at z
        // 6.
        NavBlockedArea late = area.SceneObject.Children[1].GetComponent<NavBlockedArea>()!;
        late.Enabled = false;
        // The region is made in this frame, while the second block is off and the first still
        // stands at the origin. Used unchanged, it would let the route below run straight along z
        // 6.
        _host.Step(0.02);
        area.SceneObject.Children[0].Transform.LocalPosition = new Vector3(0f, 0f, -6f);
        late.Enabled = true;
        var path = new NavPath();
        Assert.True(NavField.Agent(new Vector3(-5f, 0f, 6f)).CalculatePath(new Vector3(5f, 0f, 6f), path));

        // A fresh area with the outlines as they now stand, never started, routes the same.
        area.SceneObject.SetActive(false);
        NavField.Rectangle(new Vector2(10f, 10f), (0f, -6f, 2f, 1f), (0f, 6f, 1f, 1f));
        var fresh = new NavPath();
        Assert.True(NavField.Agent(new Vector3(-5f, 0f, 6f)).CalculatePath(new Vector3(5f, 0f, 6f), fresh));
        // Shows that the block at z 6 bends the route, so the equality below doesn't just compare
        // two straight lines.
        Assert.True(fresh.CornerCount > 2);
        Assert.Equal(fresh.Corners, path.Corners);
    }
}
