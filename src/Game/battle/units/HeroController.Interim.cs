using System.Numerics;
using Engine.Scene;

namespace TQ.Battle.Logic;

/// <summary>The destinations of throws and knock-backs, the escape mark and the removal of the unit root.</summary>
public sealed partial class HeroController
{
    /// <summary>The point a flight ends at.</summary>
    public Vector3 flightbackPosition;

    /// <summary>The point a knock-back ends at.</summary>
    public Vector3 hitbackPosition;

    /// <summary>The knock-back speed factor.</summary>
    public float hitbackAcc = 1f;

    /// <summary>The longest flight of the last action-status buff.</summary>
    public float m_HitDistance = float.MaxValue;

    /// <summary>Marks the combatant escaped.</summary>
    public void HeroEscape()
    {
        m_bDead = true;
        Escaping = true;
    }

    /// <summary>Destroys the combatant's unit root (or itself when it has none).</summary>
    internal void DestroyUnit() => EngineObject.Destroy(UnitRootTrans.SceneObject);
}
