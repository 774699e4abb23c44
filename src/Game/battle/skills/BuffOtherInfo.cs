using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The bounce state the bullets of one bouncing shot share.</summary>
public class BuffOtherInfo
{
    /// <summary>The combatant that fired the first bullet.</summary>
    public HeroController? m_OriginCaster;

    /// <summary>The bullet.</summary>
    public BulletController? m_Bullet;

    /// <summary>The most bounces; −1 while not set.</summary>
    public int m_MaxEjectNum = -1;

    /// <summary>The farthest bounce.</summary>
    public float m_MaxEjectRadius;
}
