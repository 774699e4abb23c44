using System.Numerics;

namespace TQ.Battle.Logic;

/// <summary>Where something stands in a battlefield: a camera stand point or one unit slot.</summary>
public sealed class StandInfo
{
    /// <summary>The stand point or slot id.</summary>
    public int id;

    /// <summary>The world position.</summary>
    public Vector3 position;

    /// <summary>The Euler angles in degrees.</summary>
    public Vector3 eulerAngles;
}
