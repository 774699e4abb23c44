using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Avoidance;

/// <summary>
/// Moves its object on the ground plane towards a desired velocity while keeping clear of the
/// other agents and of the obstacles' outlines. All agents of a host step together once per fixed
/// step, in the order of their ranks; a locked agent holds its place and the others go round it.
/// </summary>
[SharedFixedStep]
public sealed class AvoidanceAgent : Component, ISharedFixedStep
{
    private float _maxSpeed = 2f;
    private float _speedMultiplier = 1f;
    private float _radius = 0.5f;
    private float _agentTimeHorizon = 2f;
    private float _obstacleTimeHorizon = 2f;
    private Vector3 _desiredVelocity;
    private Vector3? _previousPosition;
    private AvoidanceWorld? _avoidance;

    /// <summary>Holds the agent where it is; the others avoid it as a fixed disc.</summary>
    [CopyOnInstantiate]
    public bool Locked { get; set; }

    /// <summary>The fastest the agent moves, in units per second (never negative).</summary>
    [CopyOnInstantiate]
    public float MaxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = Sanitise(value);
    }

    /// <summary>Scales the maximum speed, for slowed or hastened movers (never negative).</summary>
    [CopyOnInstantiate]
    public float SpeedMultiplier
    {
        get => _speedMultiplier;
        set => _speedMultiplier = Sanitise(value);
    }

    /// <summary>The radius of the agent's disc on the ground (never negative).</summary>
    [CopyOnInstantiate]
    public float Radius
    {
        get => _radius;
        set => _radius = Sanitise(value);
    }

    /// <summary>How many seconds ahead the agent makes sure it will not touch another agent (at least one step).</summary>
    [CopyOnInstantiate]
    public float AgentTimeHorizon
    {
        get => _agentTimeHorizon;
        set => _agentTimeHorizon = Sanitise(value);
    }

    /// <summary>How many seconds ahead the agent makes sure it will not touch an obstacle (at least one step).</summary>
    [CopyOnInstantiate]
    public float ObstacleTimeHorizon
    {
        get => _obstacleTimeHorizon;
        set => _obstacleTimeHorizon = Sanitise(value);
    }

    /// <summary>The velocity the agent would like to move with; kept until set again, its height ignored.</summary>
    [CopyOnInstantiate]
    public Vector3 DesiredVelocity
    {
        get => _desiredVelocity;
        set => _desiredVelocity = float.IsFinite(value.X) && float.IsFinite(value.Z) ? new Vector3(value.X, 0f, value.Z) : Vector3.Zero;
    }

    /// <summary>The velocity the agent actually moved with in the last step.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>The region the agent is kept in; a step whose end it refuses is undone.</summary>
    [CopyOnInstantiate]
    public ILimitArea? Limit { get; set; }

    /// <summary>The speed the agent may reach now: the maximum speed times the multiplier.</summary>
    public float SpeedLimit => _maxSpeed * _speedMultiplier;

    /// <summary>The agent's place: its object's world position.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>
    /// The agent's rank in the step: agents are solved in rising rank, and where two claim the same room the lower rank
    /// keeps it. Agents rank in the order they were created until their owner ranks them, as a game whose agents are
    /// created in the order their models loaded must, for the same moves whatever that order.
    /// </summary>
    public long Order
    {
        get => _order;
        set
        {
            if (_order != value)
            {
                _order = value;
                Avoidance.Reorder();
            }
        }
    }

    private long _order;

    // A component never changes host, so its avoidance is looked up once rather than every fixed step.
    private AvoidanceWorld Avoidance => _avoidance ??= AvoidanceWorld.For(SceneObject.World.Host);

    /// <inheritdoc/>
    protected override void OnCreated() => Avoidance.Add(this);

    /// <inheritdoc/>
    protected override void OnDestroyed() => Avoidance.Remove(this);

    /// <inheritdoc/>
    protected override void OnFixedStep() => Avoidance.Step();

    FixedStepShare ISharedFixedStep.FixedStepShare => Avoidance.Share;

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        Velocity = Vector3.Zero;
        _previousPosition = null;
    }

    /// <summary>Moves the object by the step's velocity and lets the limit undo it.</summary>
    internal void Move(Vector2 velocity, float deltaTime)
    {
        Vector3 start = Transform.Position;
        Vector3 previous = _previousPosition ?? start;
        if (Locked)
        {
            Velocity = Vector3.Zero;
            _previousPosition = start;
            return;
        }

        Transform.Position = new Vector3(start.X + (velocity.X * deltaTime), start.Y, start.Z + (velocity.Y * deltaTime));
        if (Limit is { } limit)
        {
            Vector3 moved = Transform.Position;
            Vector3 allowed = AskLimit(limit, moved, previous);
            if (allowed != moved)
            {
                Transform.Position = allowed;
            }
        }

        Vector3 end = Transform.Position;
        Velocity = deltaTime > 0f ? new Vector3((end.X - start.X) / deltaTime, 0f, (end.Z - start.Z) / deltaTime) : Vector3.Zero;
        _previousPosition = end;
    }

    // A faulty limit must not stop the other agents' moves or carry this one off to nowhere: a
    // throw or a non-finite answer counts as a refusal, back to the previous position.
    private Vector3 AskLimit(ILimitArea limit, Vector3 moved, Vector3 previous)
    {
        try
        {
            Vector3 allowed = limit.GetLimitPosition(moved, previous);
            return float.IsFinite(allowed.X) && float.IsFinite(allowed.Y) && float.IsFinite(allowed.Z) ? allowed : previous;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Limit of avoidance agent {SceneObject.Name}");
            return previous;
        }
    }

    private static float Sanitise(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
