using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A combatant's weapons: the objects in its hands, how far its attacks reach and the weapon's scale.</summary>
public class WeaponManager
{
    /// <summary>The weapon object in the left hand; the battle never fills it.</summary>
    public SceneObject? leftHandGo;

    /// <summary>The weapon object in the right hand.</summary>
    public SceneObject? rightHandGo;

    /// <summary>The attack radius.</summary>
    public float attackRadius;

    /// <summary>The weapon's scale.</summary>
    public float scale;

    /// <summary>The owner, when the holder was made for one.</summary>
    public HeroController? m_heroController;

    /// <summary>A holder with nothing in its hands and no owner yet.</summary>
    public WeaponManager()
    {
    }

    /// <summary>A holder of <paramref name="hero"/>'s weapons.</summary>
    public WeaponManager(HeroController? hero) => m_heroController = hero;
}
