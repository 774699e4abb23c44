using System.Numerics;

namespace TQ.Battle.Logic;

/// <summary>Where a siege battle's wall stands and which template it is.</summary>
public sealed class SiegeData
{
    /// <summary>The wall's template name below the siege folder.</summary>
    public string mResourceName = string.Empty;

    /// <summary>The wall's position.</summary>
    public Vector3 mPos;

    /// <summary>The wall's rotation as Euler angles in degrees.</summary>
    public Vector3 mEuler;
}
