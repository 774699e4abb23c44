using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Avoidance;

/// <summary>
/// The avoidance agents and obstacles of one host. Once per fixed step (started by the first agent
/// whose fixed-step callback runs in it) every live agent, in creation order, picks its velocity from
/// where everyone stood at the start of the step, avoiding its nearest few neighbours within reach;
/// then all of them move.
/// </summary>
internal sealed class AvoidanceWorld
{
    private static readonly ConditionalWeakTable<Host, AvoidanceWorld> Worlds = [];

    private readonly Host _host;
    private readonly List<AvoidanceAgent> _agents = [];
    private readonly List<AvoidanceObstacle> _obstacles = [];
    // Outlines are skipped only when their bounds lie this much beyond the reach, so that skipping
    // never decides differently from measuring every edge.
    private const float OutlineSkipMargin = 1e-3f;

    /// <summary>
    /// The most neighbours an agent avoids in a step, the nearest first: in a crowd the ones beyond are behind those,
    /// and every plane more costs the solve for each that fails. Six against six never reaches it; fewer parted a
    /// crowd of twenty-four less cleanly.
    /// </summary>
    internal const int MostNeighbours = 12;

    private readonly List<HalfPlane> _planes = [];
    private readonly List<AvoidanceAgent> _live = [];
    private readonly List<AvoidanceObstacle> _obstacleWalk = [];
    private readonly List<ObstacleOutline> _outlines = [];
    private Vector2[] _positions = [];
    private Vector2[] _velocities = [];
    private Vector2[] _chosen = [];

    // The live agents' indices by their place across the ground (then by index), kept from step to step, so that the
    // agents within an agent's reach are found by walking out from its own place; and the nearest found so far.
    private int[] _across = [];
    private int[] _rank = [];
    private (float DistanceSq, int Index)[] _nearest = [];
    private float _widestRadius;
    private float _fastest;
    private int _sortedCount;
    private int _obstaclesVersion;
    private int _obstacleWalkVersion = -1;
    private (bool Active, int Outlines)[] _walkSeen = [];
    private bool _outlinesGathered;
    private long _created;
    private bool _reorder;

    private AvoidanceWorld(Host host)
    {
        _host = host;
    }

    /// <summary>The avoidance of <paramref name="host"/>, made on first use.</summary>
    public static AvoidanceWorld For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Worlds.GetValue(host, static h => new AvoidanceWorld(h));
    }

    internal void Add(AvoidanceAgent agent)
    {
        agent.Order = _created++;
        _agents.Add(agent);
        Reserve();
    }

    /// <summary>An agent's rank changed: the agents are put in rank order before the next step.</summary>
    internal void Reorder() => _reorder = true;

    // Stable, by insertion: a handful of agents, nearly always in order already.
    private void SortByRank()
    {
        _reorder = false;
        for (int i = 1; i < _agents.Count; i++)
        {
            AvoidanceAgent agent = _agents[i];
            int j = i - 1;
            while (j >= 0 && _agents[j].Order > agent.Order)
            {
                _agents[j + 1] = _agents[j];
                j--;
            }

            _agents[j + 1] = agent;
        }
    }

    internal void Remove(AvoidanceAgent agent) => _agents.Remove(agent);

    internal void Add(AvoidanceObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        _obstaclesVersion++;
        Reserve();
    }

    /// <summary>
    /// Makes room in the step's kept lists for every agent and obstacle known and the outlines built so far, so that
    /// the steps of a fight whose combatants and obstacles all joined before it find the room made.
    /// </summary>
    internal void Reserve()
    {
        int agents = _agents.Count;
        int obstacles = _obstacles.Count;
        int outlines = 0;
        int longestRing = 0;
        foreach (AvoidanceObstacle obstacle in _obstacles)
        {
            IReadOnlyList<ObstacleOutline> built = obstacle.WorldOutlines;
            outlines += built.Count;
            for (int i = 0; i < built.Count; i++)
            {
                longestRing = Math.Max(longestRing, built[i].Ring.Length);
            }
        }

        _live.EnsureCapacity(agents);
        _obstacleWalk.EnsureCapacity(obstacles);
        _outlines.EnsureCapacity(outlines);

        // An agent meets its nearest few agents, and walls only near it: room for the edges of two outlines covers the
        // fields seen so far (more grows the list once; every edge of a large field would be room never used).
        _planes.EnsureCapacity(Math.Min(agents, MostNeighbours) + (2 * longestRing));
        if (_walkSeen.Length < obstacles)
        {
            Array.Resize(ref _walkSeen, Math.Max(obstacles, _walkSeen.Length * 2));
        }

        if (_positions.Length < agents)
        {
            // Resized, not made anew: an agent may join from code a step runs, and that step reads on.
            int room = Math.Max(agents, _positions.Length * 2);
            Array.Resize(ref _positions, room);
            Array.Resize(ref _velocities, room);
            Array.Resize(ref _chosen, room);
            Array.Resize(ref _across, room);
            Array.Resize(ref _rank, room);
        }

        if (_nearest.Length < MostNeighbours)
        {
            _nearest = new (float, int)[MostNeighbours];
        }
    }

    internal void Remove(AvoidanceObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle))
        {
            _obstaclesVersion++;
        }
    }

    /// <summary>When the step last ran; the fixed-step loop passes over the other agents once it has.</summary>
    internal FixedStepShare Share => _host.World.SharedStep(SharedStepKind.Avoidance);

    /// <summary>Runs the step of the current fixed step, once.</summary>
    internal void Step()
    {
        if (!_host.Time.InFixedStep)
        {
            return;
        }

        double now = _host.Time.TimeAsDouble;
        if (now == Share.SteppedAt)
        {
            return;
        }

        Share.SteppedAt = now;
        float deltaTime = _host.Time.DeltaTime;
        if (deltaTime <= 0f)
        {
            return;
        }

        if (_reorder)
        {
            SortByRank();
        }

        // The step's lists are kept between steps: this runs every fixed step of every fight.
        _live.Clear();
        foreach (AvoidanceAgent agent in _agents)
        {
            if (agent.IsActiveAndEnabled)
            {
                _live.Add(agent);
            }
        }

        // The obstacles are walked as a copy (refreshing one runs its own code, which may add or remove others);
        // the copy is taken again only when the list changed. The outlines are gathered again only when an
        // obstacle was rebuilt or went on or off since the last step: a field has many still obstacles.
        bool same = _obstacleWalkVersion == _obstaclesVersion;
        if (!same)
        {
            _obstacleWalk.Clear();
            _obstacleWalk.AddRange(_obstacles);
            _obstacleWalkVersion = _obstaclesVersion;
        }

        int walked = _obstacleWalk.Count;
        if (_walkSeen.Length < walked)
        {
            _walkSeen = new (bool, int)[Math.Max(walked, _walkSeen.Length * 2)];
            same = false;
        }

        for (int i = 0; i < walked; i++)
        {
            AvoidanceObstacle obstacle = _obstacleWalk[i];
            bool active = obstacle.IsActiveAndEnabled;
            if (active)
            {
                obstacle.Refresh();
            }

            (bool Active, int Outlines) seen = (active, obstacle.OutlinesVersion);
            if (_walkSeen[i] != seen)
            {
                _walkSeen[i] = seen;
                same = false;
            }
        }

        if (!same || !_outlinesGathered)
        {
            _outlines.Clear();
            for (int i = 0; i < walked; i++)
            {
                if (_walkSeen[i].Active)
                {
                    _outlines.AddRange(_obstacleWalk[i].WorldOutlines);
                }
            }

            _outlinesGathered = true;
        }

        int count = _live.Count;
        if (_positions.Length < count)
        {
            _positions = new Vector2[count];
            _velocities = new Vector2[count];
            _chosen = new Vector2[count];
            _across = new int[count];
            _rank = new int[count];
        }

        if (_nearest.Length < MostNeighbours)
        {
            _nearest = new (float, int)[MostNeighbours];
        }

        _widestRadius = 0f;
        _fastest = 0f;
        for (int i = 0; i < count; i++)
        {
            AvoidanceAgent agent = _live[i];
            Vector3 position = agent.Position;
            _positions[i] = new Vector2(position.X, position.Z);
            _velocities[i] = agent.Locked ? Vector2.Zero : new Vector2(agent.Velocity.X, agent.Velocity.Z);
            _widestRadius = Math.Max(_widestRadius, agent.Radius);
            _fastest = Math.Max(_fastest, agent.Locked ? 0f : agent.SpeedLimit);
        }

        SortAcross(count);

        for (int i = 0; i < count; i++)
        {
            _chosen[i] = _live[i].Locked ? Vector2.Zero : Choose(i, deltaTime);
        }

        for (int i = 0; i < count; i++)
        {
            _live[i].Move(_chosen[i], deltaTime);
        }
    }

    private Vector2 Choose(int index, float deltaTime)
    {
        List<AvoidanceAgent> live = _live;
        Vector2[] positions = _positions, velocities = _velocities;
        AvoidanceAgent agent = live[index];
        float speed = agent.SpeedLimit;
        float height = agent.Position.Y;
        _planes.Clear();

        float obstacleHorizon = Math.Max(agent.ObstacleTimeHorizon, deltaTime);
        // A wall farther than the agent can go within the horizon leaves it no half-plane; an outline
        // whose bounds lie well beyond that reach has no such wall, so its edges are not measured.
        float wallReach = agent.Radius + (speed * obstacleHorizon) + OutlineSkipMargin;
        foreach (ObstacleOutline outline in _outlines)
        {
            if (height < outline.Bottom || height > outline.Top || outline.IsBeyond(positions[index], wallReach))
            {
                continue;
            }

            bool inside = outline.Contains(positions[index]);
            ObstacleMode mode = outline.Owner.Mode;
            if ((mode == ObstacleMode.KeepOut && inside) || (mode == ObstacleMode.KeepIn && !inside))
            {
                continue;
            }

            Vector2[] ring = outline.Ring;
            for (int k = 0; k < ring.Length; k++)
            {
                Vector2 from = ring[k];
                Vector2 to = ring[(k + 1) % ring.Length];
                Vector2 edge = to - from;
                var leftOfEdge = new Vector2(-edge.Y, edge.X);
                bool leftIsInside = outline.CounterClockwise;
                Vector2 side = (leftIsInside == inside) ? leftOfEdge : -leftOfEdge;
                float sideLength = MathF.Sqrt((side.X * side.X) + (side.Y * side.Y));
                Vector2 agentSide = sideLength > 0f ? side / sideLength : new Vector2(1f, 0f);
                if (VelocitySolver.WallPlane(positions[index], agent.Radius, from, to, agentSide, speed, obstacleHorizon, deltaTime) is { } wall)
                {
                    _planes.Add(wall);
                }
            }
        }

        float agentHorizon = Math.Max(agent.AgentTimeHorizon, deltaTime);
        int found = FindNeighbours(index, agent.Radius, speed, agentHorizon);

        // The planes go in the agents' order, as before the bound: a fight whose agents all lie within reach solves the same.
        for (int n = 0; n < found; n++)
        {
            int j = _nearest[n].Index;
            AvoidanceAgent other = live[j];
            float share = other.Locked ? 1f : 0.5f;
            _planes.Add(VelocitySolver.AgentPlane(positions[index], velocities[index], agent.Radius, positions[j], velocities[j], other.Radius,
                share, agentHorizon, deltaTime, agent.Order < other.Order));
        }

        Vector3 desired = agent.DesiredVelocity;
        return VelocitySolver.Solve(CollectionsMarshal.AsSpan(_planes), new Vector2(desired.X, desired.Z), speed);
    }

    // Sorts the live agents across the ground by insertion, starting from the last step's order: the agents move
    // little in a step, so this is nearly a walk. Ties go by index, so the order never depends on where the sort began.
    private void SortAcross(int count)
    {
        int[] across = _across;
        Vector2[] positions = _positions;

        // The last order is a start only while it orders the same number of agents (a permutation of their indices).
        if (count != _sortedCount)
        {
            for (int i = 0; i < count; i++)
            {
                across[i] = i;
            }

            _sortedCount = count;
        }

        for (int i = 1; i < count; i++)
        {
            int moving = across[i];
            float x = positions[moving].X;
            int at = i - 1;
            while (at >= 0 && Before(x, moving, positions[across[at]].X, across[at]))
            {
                across[at + 1] = across[at];
                at--;
            }

            across[at + 1] = moving;
        }

        for (int i = 0; i < count; i++)
        {
            _rank[across[i]] = i;
        }
    }

    private static bool Before(float x, int index, float otherX, int otherIndex) => x < otherX || (x == otherX && index < otherIndex);

    /// <summary>
    /// Gathers in <see cref="_nearest"/> the agents within reach of agent <paramref name="index"/>, at most
    /// <see cref="MostNeighbours"/> of them, the nearest kept (an equal distance goes to the earlier agent), and puts
    /// them in the agents' order. Within reach means the two could touch within the horizon, both at full speed
    /// straight at each other; beyond it no velocity either may take meets the other's disc in that time.
    /// </summary>
    private int FindNeighbours(int index, float radius, float speed, float horizon)
    {
        List<AvoidanceAgent> live = _live;
        Vector2[] positions = _positions;
        int[] across = _across;
        int count = live.Count;
        Vector2 here = positions[index];
        float farthest = radius + _widestRadius + (horizon * (speed + _fastest));
        int found = 0;
        int rank = _rank[index];
        for (int side = -1; side <= 1; side += 2)
        {
            for (int r = rank + side; r >= 0 && r < count; r += side)
            {
                int j = across[r];
                Vector2 offset = positions[j] - here;
                if (MathF.Abs(offset.X) > farthest)
                {
                    break;
                }

                AvoidanceAgent other = live[j];
                float reach = radius + other.Radius + (horizon * (speed + (other.Locked ? 0f : other.SpeedLimit)));
                float distanceSq = (offset.X * offset.X) + (offset.Y * offset.Y);
                if (distanceSq > reach * reach)
                {
                    continue;
                }

                found = Keep(found, distanceSq, j);
            }
        }

        // Into the agents' order, the few kept.
        for (int i = 1; i < found; i++)
        {
            (float, int Index) moving = _nearest[i];
            int at = i - 1;
            while (at >= 0 && _nearest[at].Index > moving.Index)
            {
                _nearest[at + 1] = _nearest[at];
                at--;
            }

            _nearest[at + 1] = moving;
        }

        return found;
    }

    // Keeps the nearest few in order of distance, then index; a farther one than all kept, with no room left, is dropped.
    private int Keep(int found, float distanceSq, int index)
    {
        (float DistanceSq, int Index)[] nearest = _nearest;
        int most = MostNeighbours;
        int at = found < most ? found : most - 1;
        if (found == most && !Nearer(distanceSq, index, nearest[at]))
        {
            return found;
        }

        while (at > 0 && Nearer(distanceSq, index, nearest[at - 1]))
        {
            nearest[at] = nearest[at - 1];
            at--;
        }

        nearest[at] = (distanceSq, index);
        return found < most ? found + 1 : found;
    }

    private static bool Nearer(float distanceSq, int index, (float DistanceSq, int Index) kept) =>
        distanceSq < kept.DistanceSq || (distanceSq == kept.DistanceSq && index < kept.Index);
}
