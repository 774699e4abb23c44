using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace TQ.Battle.BattleField;

/// <summary>Scrolls its object along its own x and y axes and wraps it round inside a rectangle of its local position.</summary>
public sealed class MoveInRange : TQ.Battle.Logic.FightComponent
{
    /// <summary>Units per second along the object's own x and y axes.</summary>
    public Vector2 speed;

    /// <summary>The upper corner of the rectangle.</summary>
    public Vector2 max;

    /// <summary>The lower corner of the rectangle.</summary>
    public Vector2 min;

    private Transform? m_transform;

    /// <inheritdoc/>
    protected override void OnStarted() => m_transform = Transform;

    /// <inheritdoc/>
    protected override void OnFightStep() => Step(Clock.FixedDeltaTime);

    /// <summary>One fixed step of <paramref name="seconds"/>: the move, then the wrap, each test seeing the one before.</summary>
    internal void Step(float seconds)
    {
        Transform t = m_transform ??= Transform;
        t.LocalPosition += Vector3.Transform(new Vector3(speed.X, speed.Y, 0f) * seconds, t.LocalRotation);
        Vector3 p = t.LocalPosition;
        if (p.X > max.X)
        {
            p.X = min.X;
        }

        if (p.X < min.X)
        {
            p.X = max.X;
        }

        if (p.Y > max.Y)
        {
            p.Y = min.Y;
        }

        if (p.Y < min.Y)
        {
            p.Y = max.Y;
        }

        t.LocalPosition = p;
    }
}
