using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Avoidance;

/// <summary>
/// The avoidance agents and obstacles of one host. Once per fixed step (started by the first agent
/// whose fixed-step callback runs in it) every live agent, in creation order, picks its velocity from
/// where everyone stood at the start of the step; then all of them move.
/// </summary>
internal sealed class AvoidanceWorld
{
    private static readonly ConditionalWeakTable<Host, AvoidanceWorld> Worlds = [];

    private readonly Host _host;
    private readonly List<AvoidanceAgent> _agents = [];
    private readonly List<AvoidanceObstacle> _obstacles = [];
    private readonly List<HalfPlane> _planes = [];
    private double _lastStep = double.NaN;
    private int _created;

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
    }

    internal void Remove(AvoidanceAgent agent) => _agents.Remove(agent);

    internal void Add(AvoidanceObstacle obstacle) => _obstacles.Add(obstacle);

    internal void Remove(AvoidanceObstacle obstacle) => _obstacles.Remove(obstacle);

    /// <summary>Runs the step of the current fixed step, once.</summary>
    internal void Step()
    {
        if (!_host.Time.InFixedStep)
        {
            return;
        }

        double now = _host.Time.TimeAsDouble;
        if (now == _lastStep)
        {
            return;
        }

        _lastStep = now;
        float deltaTime = _host.Time.DeltaTime;
        if (deltaTime <= 0f)
        {
            return;
        }

        AvoidanceAgent[] live = [.. _agents.Where(a => a.IsActiveAndEnabled)];
        var outlines = new List<ObstacleOutline>();
        foreach (AvoidanceObstacle obstacle in _obstacles.ToArray())
        {
            if (obstacle.IsActiveAndEnabled)
            {
                obstacle.Refresh();
                outlines.AddRange(obstacle.WorldOutlines);
            }
        }

        var positions = new Vector2[live.Length];
        var velocities = new Vector2[live.Length];
        for (int i = 0; i < live.Length; i++)
        {
            Vector3 position = live[i].Position;
            positions[i] = new Vector2(position.X, position.Z);
            velocities[i] = live[i].Locked ? Vector2.Zero : new Vector2(live[i].Velocity.X, live[i].Velocity.Z);
        }

        var chosen = new Vector2[live.Length];
        for (int i = 0; i < live.Length; i++)
        {
            chosen[i] = live[i].Locked ? Vector2.Zero : Choose(live, positions, velocities, outlines, i, deltaTime);
        }

        for (int i = 0; i < live.Length; i++)
        {
            live[i].Move(chosen[i], deltaTime);
        }
    }

    private Vector2 Choose(AvoidanceAgent[] live, Vector2[] positions, Vector2[] velocities, List<ObstacleOutline> outlines, int index, float deltaTime)
    {
        AvoidanceAgent agent = live[index];
        float speed = agent.SpeedLimit;
        float height = agent.Position.Y;
        _planes.Clear();

        float obstacleHorizon = Math.Max(agent.ObstacleTimeHorizon, deltaTime);
        foreach (ObstacleOutline outline in outlines)
        {
            if (height < outline.Bottom || height > outline.Top)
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
        for (int j = 0; j < live.Length; j++)
        {
            if (j == index)
            {
                continue;
            }

            AvoidanceAgent other = live[j];
            float share = other.Locked ? 1f : 0.5f;
            _planes.Add(VelocitySolver.AgentPlane(positions[index], velocities[index], agent.Radius, positions[j], velocities[j], other.Radius,
                share, agentHorizon, deltaTime, agent.Order < other.Order));
        }

        Vector3 desired = agent.DesiredVelocity;
        return VelocitySolver.Solve(_planes, new Vector2(desired.X, desired.Z), speed);
    }
}
