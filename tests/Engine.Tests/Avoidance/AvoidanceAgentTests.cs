/*
 * Drives avoidance agents over flat ground in fixed steps and checks that they reach their goals
 * without overlapping, obey locks and position limits, and repeat a run exactly. Most tests follow
 * one loop: Steer writes a DesiredVelocity from the agent's current position, the host's Step
 * moves the agents, and the smallest distance between centres is recorded. MakeAgent supplies
 * common settings that a test may then override. Steer divides by the same Step constant that the
 * loops pass to the host, so the two must stay equal for agents to arrive without overshooting.
 */
using System.Numerics;
using Engine.Avoidance;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Avoidance;

public sealed class AvoidanceAgentTests : IDisposable
{
    private const float Step = 0.02f;
    /// <summary>
    /// Depth by which two discs may sink into each other before a test fails; two agents of radius
    /// 0.5 may come as near as 0.98 between centres.
    /// </summary>
    private const float OverlapTolerance = 0.02f;

    /// <summary>
    /// Not readonly, because the repeatability test disposes this host and puts a new one here;
    /// Dispose then closes whichever is current.
    /// </summary>
    private HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, float, float, float, float> Encounters => new()
    {
        // name, start of A (x, z), start of B is the mirror image; both head for the other's start.
        { "head-on", -3f, 0f, 0f, 0f },
        { "head-on slightly off line", -3f, 0.1f, 0f, 0f },
        { "crossing at a right angle", -3f, 0f, 0f, -3f },
    };

    [Theory]
    [MemberData(nameof(Encounters))]
    public void Two_agents_reach_past_each_other_without_overlapping(string name, float ax, float az, float bx, float bz)
    {
        // For the crossing case B starts on the z axis; otherwise it mirrors A.
        Vector3 startA = new(ax, 0f, az);
        // A nonzero bz selects the crossing case, and otherwise bx and bz are ignored: A at (-3,
        // 0.1) puts B at (3, -0.1). In the crossing case A walks from (-3, 0) to (3, 0) and B from
        // (0, -3) to (0, 3), so they would meet at the origin.
        Vector3 startB = bz != 0f ? new Vector3(bx, 0f, bz) : new Vector3(-ax, 0f, -az);
        Vector3 goalA = -startA;
        Vector3 goalB = -startB;
        AvoidanceAgent a = MakeAgent("A", startA);
        AvoidanceAgent b = MakeAgent("B", startB);

        float closest = float.MaxValue;
        // 400 steps of 0.02 s are 8 s, enough for 16 units at speed 2, while the straight way is
        // about 6; the rest is room for detours and slowing.
        for (int i = 0; i < 400; i++)
        {
            Steer(a, goalA);
            Steer(b, goalB);
            _host.Step(Step);
            // Taken after each step, since an overlap on the way would not show in the end
            // positions.
            closest = Math.Min(closest, Vector3.Distance(a.Position, b.Position));
        }

        Assert.True(closest >= a.Radius + b.Radius - OverlapTolerance, $"{name}: closest {closest}");
        Assert.True(Vector3.Distance(a.Position, goalA) < 0.1f, $"{name}: A ended at {a.Position}");
        Assert.True(Vector3.Distance(b.Position, goalB) < 0.1f, $"{name}: B ended at {b.Position}");
    }

    [Fact]
    public void A_locked_agent_stays_while_another_goes_round_it()
    {
        AvoidanceAgent still = MakeAgent("Still", new Vector3(0.5f, 0f, 0.25f));
        still.Locked = true;
        // A wish to move that the lock must override; the exact position check in the loop fails
        // on the slightest push as well.
        still.DesiredVelocity = new Vector3(2f, 0f, 0f);
        AvoidanceAgent mover = MakeAgent("Mover", new Vector3(-3f, 0f, 0.25f));
        Vector3 goal = new(4f, 0f, 0.25f);

        float closest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            Steer(mover, goal);
            _host.Step(Step);
            closest = Math.Min(closest, Vector3.Distance(still.Position, mover.Position));
            Assert.Equal(new Vector3(0.5f, 0f, 0.25f), still.Position);
        }

        Assert.Equal(Vector3.Zero, still.Velocity);
        Assert.True(closest >= still.Radius + mover.Radius - OverlapTolerance, $"closest {closest}");
        Assert.True(Vector3.Distance(mover.Position, goal) < 0.1f, $"mover ended at {mover.Position}");
    }

    /// <summary>
    /// The sign mirrors the whole scene along x, so the result must not depend on which side the
    /// blocker stands.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void An_agent_among_more_neighbours_than_it_avoids_still_goes_round_the_one_ahead(float ahead)
    {
        // Twelve small still discs crowd the walker from behind, all within its reach at the start, so it has more
        // neighbours than it avoids; the one it walks at lies the other way across the ground.
        for (int i = 0; i < 12; i++)
        {
            // Integer division makes four rows of three: with ahead = 1, x is -1, -1.5 or -2 and z
            // runs from -0.75 to 0.75. The eight at x = -1 and -1.5 have centres nearer to the
            // walker than the blocker, which is about 2.01 away.
            AvoidanceAgent bystander = MakeAgent("Bystander" + i, new Vector3(-ahead * (1f + (0.5f * (i % 3))), 0f, (0.5f * (i / 3)) - 0.75f));
            bystander.Radius = 0.2f;
            bystander.Locked = true;
        }

        // The walker's straight line passes 0.2 from this centre, well inside the summed radii of
        // 1, so it has to turn aside to get by.
        AvoidanceAgent blocker = MakeAgent("Blocker", new Vector3(2f * ahead, 0f, 0.2f));
        blocker.Locked = true;
        AvoidanceAgent walker = MakeAgent("Walker", Vector3.Zero);
        Vector3 goal = new(4f * ahead, 0f, 0f);

        float closest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            Steer(walker, goal);
            _host.Step(Step);
            closest = Math.Min(closest, Vector3.Distance(blocker.Position, walker.Position));
        }

        Assert.True(closest >= blocker.Radius + walker.Radius - OverlapTolerance, $"closest {closest}");
        Assert.True(Vector3.Distance(walker.Position, goal) < 0.1f, $"walker ended at {walker.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_limit_undoes_a_step_out_of_its_square(bool clamp)
    {
        var limit = new SquareLimit(1f, clamp);
        // The start and speed fix where the border is met: each step adds 3 * 0.02 = 0.06, so 15
        // steps reach 0.95 and the sixteenth asks for 1.01, the first place outside the square.
        AvoidanceAgent agent = MakeAgent("Walker", new Vector3(0.05f, 0f, 0f));
        agent.Limit = limit;
        // Raised from MakeAgent's 2 so that the wished speed of 3 is reached; the 0.06 step in the
        // expected value depends on it.
        agent.MaxSpeed = 3f;
        agent.DesiredVelocity = new Vector3(3f, 0f, 0f);

        _host.RunFrames(50, Step);

        Assert.True(agent.Position.X <= 1f, $"agent left the square: {agent.Position}");
        // The answer has to reach the transform too, not just the agent's own position.
        Assert.Equal(agent.Position, agent.Transform.Position);
        Assert.NotEmpty(limit.Asked);
        // Each question carries the new place and the place the previous step ended at.
        for (int i = 1; i < limit.Asked.Count; i++)
        {
            Assert.Equal(limit.Asked[i - 1].Answer, limit.Asked[i].Previous);
        }

        (Vector3 Current, Vector3 Previous, Vector3 Answer) refused = limit.Asked.First(q => q.Current.X > 1f);
        Assert.Equal(0.05f + (0.06f * 15), refused.Previous.X, 4);
        // When clamping, the agent ends on the border at 1; otherwise each further try from 0.95
        // is turned down and it stays there.
        Assert.Equal(clamp ? 1f : refused.Previous.X, agent.Position.X);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_limit_that_throws_or_answers_nowhere_keeps_the_agent_where_it_was(bool throws)
    {
        AvoidanceAgent broken = MakeAgent("Broken", new Vector3(-2f, 0f, 0f));
        broken.Limit = new BrokenLimit(throws);
        broken.DesiredVelocity = new Vector3(2f, 0f, 0f);
        AvoidanceAgent other = MakeAgent("Other", new Vector3(2f, 0f, 3f));
        other.DesiredVelocity = new Vector3(2f, 0f, 0f);

        using var log = new LogCapture();
        _host.RunFrames(10, Step);

        // An exception from the limit must be logged, while the NaN answer has to be dropped with
        // no log entry at all.
        Assert.Equal(throws, log.Entries.Count > 0);
        Assert.Equal(new Vector3(-2f, 0f, 0f), broken.Position);
        // Ten steps at speed 2 cover 0.4, from 2 to about 2.4, so the broken limit has not cost
        // the other agent its steps.
        Assert.True(other.Position.X > 2.3f, $"the other agent was held up: {other.Position}");
    }

    [Fact]
    public void An_instantiated_agent_keeps_its_settings()
    {
        AvoidanceAgent template = MakeAgent("Template", new Vector3(0f, 0f, 0f));
        template.Radius = 0.3f;
        template.MaxSpeed = 4f;
        template.SpeedMultiplier = 0.5f;
        template.AgentTimeHorizon = 0.25f;
        template.ObstacleTimeHorizon = 0.75f;
        template.Locked = true;
        var limit = new SquareLimit(1f, clamp: false);
        template.Limit = limit;

        SceneObject copy = EngineObject.Instantiate(template.SceneObject);
        AvoidanceAgent clone = copy.GetComponent<AvoidanceAgent>()!;

        // The fourth value is derived, not set: SpeedLimit is MaxSpeed 4 times SpeedMultiplier
        // 0.5, which is 2.
        Assert.Equal((0.3f, 4f, 0.5f, 2f, 0.25f, 0.75f, true), (clone.Radius, clone.MaxSpeed, clone.SpeedMultiplier, clone.SpeedLimit, clone.AgentTimeHorizon, clone.ObstacleTimeHorizon, clone.Locked));
        // The limit is shared by reference, so template and clone ask the same object.
        Assert.Same(limit, clone.Limit);
    }

    [Fact]
    public void Twelve_agents_run_twice_end_bit_identical()
    {
        uint[] first = RunCrowd();
        // The second run gets a host of its own, so agents and rock left from the first cannot
        // influence it.
        _host.Dispose();
        _host = new HeadlessHost();
        uint[] second = RunCrowd();

        Assert.Equal(first, second);
    }

    /// <summary>
    /// Sends twelve agents across a square rock and through each other, and returns the bits of
    /// each X and Z after each frame: 1500 * 12 * 2 = 36000 values. It also checks overlap and
    /// arrival, so a run that repeats exactly but goes wrong still fails.
    /// </summary>
    private uint[] RunCrowd()
    {
        var obstacle = new SceneObject("Rock");
        obstacle.Transform.Position = new Vector3(0.3f, 0f, -0.2f);
        obstacle.AddComponent<SquareObstacle>().HalfSide = 0.6f;

        var agents = new List<AvoidanceAgent>();
        var goals = new List<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            // Corners of a 6 by 6 grid frame, so starts are exact and not on a circle (no sine needed).
            float x = (i % 4) * 2f - 3f;
            // Units 0 to 3 start at z = -4 and 4 to 7 at z = 4, with x at -3, -1, 1 and 3. Units 8
            // to 11 start at x = -5 with z at -3, -1, 1 and 3. Goals are the points opposite
            // through the origin, so no two agents share one.
            float z = (i < 4) ? -4f : (i < 8 ? 4f : (i - 9.5f) * 2f);
            Vector3 start = i < 8 ? new Vector3(x, 0f, z) : new Vector3(-5f, 0f, z);
            AvoidanceAgent agent = MakeAgent("Unit" + i, start);
            agent.Radius = 0.4f + (i % 3) * 0.05f;
            agent.MaxSpeed = 1.5f + (i % 4) * 0.25f;
            agent.AgentTimeHorizon = 0.5f + (i % 2) * 0.5f;
            agent.ObstacleTimeHorizon = 0.5f;
            agents.Add(agent);
            goals.Add(new Vector3(-start.X, 0f, -start.Z));
        }

        // The whole run is digested, not only the end, where everyone stands still on a goal.
        var digest = new List<uint>();
        float worstOverlap = 0f;
        for (int frame = 0; frame < 1500; frame++)
        {
            for (int i = 0; i < agents.Count; i++)
            {
                // Wishes are set for all agents before the step, so each is based on the positions
                // the last step left.
                Steer(agents[i], goals[i]);
            }

            _host.Step(Step);
            for (int i = 0; i < agents.Count; i++)
            {
                // Raw bits, because the comparison is meant to catch a difference in the last
                // digit that a tolerance would hide.
                digest.Add(BitConverter.SingleToUInt32Bits(agents[i].Position.X));
                digest.Add(BitConverter.SingleToUInt32Bits(agents[i].Position.Z));
                for (int j = i + 1; j < agents.Count; j++)
                {
                    // Negative when the discs overlap, so its negation is the overlap depth;
                    // worstOverlap starts at 0 and ignores pairs that stay apart.
                    float gap = Vector3.Distance(agents[i].Position, agents[j].Position) - agents[i].Radius - agents[j].Radius;
                    worstOverlap = Math.Max(worstOverlap, -gap);
                }
            }
        }

        Assert.True(worstOverlap <= OverlapTolerance, $"agents overlapped by {worstOverlap}");
        for (int i = 0; i < agents.Count; i++)
        {
            Assert.True(Vector3.Distance(agents[i].Position, goals[i]) < 0.05f, $"{agents[i].Name} stuck at {agents[i].Position}");
        }

        return [.. digest];
    }

    /// <summary>
    /// Places the object before adding the agent, so the component starts from the given position.
    /// The radius of 0.5 and top speed of 2 are what the distances and step counts in the tests are
    /// worked out from.
    /// </summary>
    private static AvoidanceAgent MakeAgent(string name, Vector3 position)
    {
        var go = new SceneObject(name);
        go.Transform.Position = position;
        AvoidanceAgent agent = go.AddComponent<AvoidanceAgent>();
        agent.Radius = 0.5f;
        agent.MaxSpeed = 2f;
        agent.AgentTimeHorizon = 1f;
        agent.ObstacleTimeHorizon = 1f;
        return agent;
    }

    private sealed class BrokenLimit(bool throws) : ILimitArea
    {
        public Vector3 GetLimitPosition(Vector3 current, Vector3 previous) =>
            throws ? throw new InvalidOperationException("limit broke") : new Vector3(float.NaN, 0f, 0f);
    }

    // Heads straight for the goal at full speed, slowing to arrive within one step.
    private static void Steer(AvoidanceAgent agent, Vector3 goal)
    {
        Vector3 offset = goal - agent.Position;
        offset.Y = 0f;
        float distance = offset.Length();
        // distance / Step is the speed that covers the rest in exactly one step: with 0.01 left it
        // is 0.5 instead of 2, so the agent lands on the goal and does not swing around it.
        float speed = Math.Min(agent.SpeedLimit, distance / Step);
        // The zero check avoids 0 / 0, which would make the wish NaN once the agent stands on its
        // goal.
        agent.DesiredVelocity = distance > 0f ? offset / distance * speed : Vector3.Zero;
    }
}
