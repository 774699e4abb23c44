using System.Numerics;
using Engine.Avoidance;
using Engine.Scene;

/// <summary>A rectangular region of the battlefield that a combatant's avoidance may not leave: a step out of it is undone.</summary>
public sealed class BattleSquare : Component, ILimitArea
{
    /// <summary>The square's height (not tested by the limit).</summary>
    public float height = 1f;

    /// <summary>Half extents along the local x and z axes.</summary>
    public Vector2 size = new(1f, 1f);

    /// <summary><paramref name="current"/> when it lies in the square (bounds included, height ignored), otherwise <paramref name="previous"/>.</summary>
    public Vector3 GetLimitPosition(Vector3 current, Vector3 previous)
    {
        Vector3 local = Transform.InverseTransformPoint(current);
        bool inside = -size.X <= local.X && local.X <= size.X && -size.Y <= local.Z && local.Z <= size.Y;
        return inside ? current : previous;
    }
}
