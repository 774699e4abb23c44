using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Navigation;

/// <summary>
/// Walks its object along a route on the walkable ground, one move per fixed step: it speeds up by
/// <see cref="Acceleration"/> to <see cref="Speed"/>, slows down in time to stop on the destination,
/// and turns to face where it goes at <see cref="AngularSpeed"/>. Routes are computed at once, so
/// none is ever pending. It moves on the ground plane and keeps its object's height.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly NavPath _path = new();
    private int _nextCorner;
    private bool _hasPath;
    private bool _stopped;
    private float _currentSpeed;

    /// <summary>The top speed, in units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>The fastest turn, in degrees per second; 0 never turns the object.</summary>
    public float AngularSpeed = 120f;

    /// <summary>How fast it gains and loses speed, in units per second squared.</summary>
    public float Acceleration = 8f;

    /// <summary>The radius it keeps off blocked edges.</summary>
    public float Radius = 0.5f;

    /// <summary>The avoidance quality asked for; kept for the avoidance that steers the agent.</summary>
    public ObstacleAvoidanceType ObstacleAvoidanceType = ObstacleAvoidanceType.HighQualityObstacleAvoidance;

    /// <summary>Whether it would cross off-mesh links by itself; kept as set.</summary>
    public bool AutoTraverseOffMeshLink = true;

    /// <summary>Whether a route is being computed; routes are computed at once, so never.</summary>
    public bool PathPending => false;

    /// <summary>Whether it has a route it has not finished.</summary>
    internal bool HasPath => _hasPath && _nextCorner < _path.CornerCount;

    /// <summary>The distance left along its route on the ground; 0 without a route or on arrival.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            IReadOnlyList<Vector3> corners = _path.Points;
            float sum = NavPath.GroundDistance(Transform.Position, corners[_nextCorner]);
            for (int i = _nextCorner + 1; i < corners.Count; i++)
            {
                sum += NavPath.GroundDistance(corners[i - 1], corners[i]);
            }

            return sum;
        }
    }

    /// <summary>Routes it to <paramref name="target"/> (the nearest walkable point when off the ground) and sets it going; false, leaving it without a route, when no route exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        _stopped = false;
        _hasPath = CalculatePath(target, _path);
        _nextCorner = _hasPath ? Math.Min(1, _path.CornerCount) : 0;
        if (!_hasPath)
        {
            _currentSpeed = 0f;
        }

        return _hasPath;
    }

    /// <summary>Computes a route from its position to <paramref name="target"/> into <paramref name="path"/> without following it; false when no walkable area gives one.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Vector3 start = Transform.Position;
        // The area is chosen by reading its outlines; the route is reckoned over that same read.
        WalkableArea? area = NavigationWorld.For(SceneObject.World.Host).AreaAt(start, Radius, out WalkableArea.Outlines read);
        if (area is null)
        {
            path.ClearCorners();
            return false;
        }

        return area.CalculatePath(start, target, Radius, path, read);
    }

    /// <summary>Has the walkable area it stands on make what its routes round blocked lines need, at its present <see cref="Radius"/>, before its first route; no route changes by it.</summary>
    public void PrepareRoutes() => PrepareRoutes(Radius);

    /// <summary>The same for a <paramref name="radius"/> it will take later (a combatant that changes its figure), so that its first route then finds it made.</summary>
    public void PrepareRoutes(float radius)
    {
        NavigationWorld.For(SceneObject.World.Host).AreaAt(Transform.Position, radius)?.PrepareRoutes(radius);
    }

    /// <summary>Halts it where it is, keeping its route; the next destination sets it going again.</summary>
    public void Stop()
    {
        _stopped = true;
        _currentSpeed = 0f;
    }

    /// <summary>Drops its route; it stands.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _nextCorner = 0;
        _currentSpeed = 0f;
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => ResetPath();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!HasPath || _stopped)
        {
            _currentSpeed = 0f;
            return;
        }

        float dt = Clock.FixedDeltaTime;
        float remaining = RemainingDistance;
        if (!(remaining > 0f))
        {
            // Already on the end (a route to where it stands): arrived.
            _nextCorner = _path.CornerCount;
            _currentSpeed = 0f;
            return;
        }

        // Slow down in time to stop on the end: v*v = 2*a*d.
        float target = MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(0f, Acceleration) * remaining));
        _currentSpeed = _currentSpeed < target ? MathF.Min(target, _currentSpeed + (Acceleration * dt)) : target;
        float step = _currentSpeed * dt;
        if (!(step > 0f))
        {
            return;
        }

        IReadOnlyList<Vector3> corners = _path.Points;
        Vector3 position = Transform.Position;
        Vector2 heading = Vector2.Zero;
        while (step > 0f && _nextCorner < corners.Count)
        {
            Vector3 corner = corners[_nextCorner];
            float dx = corner.X - position.X;
            float dz = corner.Z - position.Z;
            float length = MathF.Sqrt((dx * dx) + (dz * dz));
            if (length > 0f)
            {
                heading = new Vector2(dx / length, dz / length);
            }

            if (length <= step)
            {
                position = new Vector3(corner.X, position.Y, corner.Z);
                step -= length;
                _nextCorner++;
            }
            else
            {
                position = new Vector3(position.X + (dx / length * step), position.Y, position.Z + (dz / length * step));
                step = 0f;
            }
        }

        Transform.Position = position;
        if (_nextCorner >= corners.Count)
        {
            _currentSpeed = 0f;
        }

        if (AngularSpeed > 0f && heading != Vector2.Zero)
        {
            Turn(heading, AngularSpeed * dt);
        }
    }

    // Turns about the vertical axis toward the heading by at most the given degrees.
    private void Turn(Vector2 heading, float maxDegrees)
    {
        const float DegreesToRadians = 0.0174532925f;
        Vector3 forward = Transform.Forward;
        float current = DetMath.Atan2(forward.X, forward.Z);
        float wanted = DetMath.Atan2(heading.X, heading.Y);
        float delta = WrapAngle(wanted - current);
        float limit = maxDegrees * DegreesToRadians;
        float yaw = current + Math.Clamp(delta, -limit, limit);
        float half = yaw * 0.5f;
        Transform.Rotation = new Quaternion(0f, DetMath.Sin(half), 0f, DetMath.Cos(half));
    }

    // The angle in (-pi, pi] equal to the given one modulo a full turn.
    private static float WrapAngle(float radians)
    {
        const float Pi = 3.14159265f;
        const float TwoPi = 6.28318531f;
        float x = radians - (TwoPi * MathF.Floor((radians + Pi) / TwoPi));
        return x <= -Pi ? x + TwoPi : x;
    }
}
