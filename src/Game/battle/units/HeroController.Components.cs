using Engine.Avoidance;
using Engine.Graphics3D;
using Engine.Navigation;
using Engine.Scene;
using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>The combatant's components and services that its statuses and its movement reach.</summary>
public sealed partial class HeroController
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The combatant's decision maker; set by the creation chain.</summary>
    public IAI? ai;

    /// <summary>The combatant's skills.</summary>
    public SkillManager? m_skillMng;

    /// <summary>The navigation agent, once looked up or set by the creation chain.</summary>
    public NavAgent? m_navMeshAgent;

    /// <summary>The local-avoidance agent, once looked up or set by the creation chain.</summary>
    public AvoidanceAgent? m_rvo;

    /// <summary>The navigation obstacle, once looked up or set by the creation chain.</summary>
    public NavObstacle? m_navMeshObstacle;

    /// <summary>The skill controller, once looked up.</summary>
    public SkillController? m_skillController;

    /// <summary>The combatant's weapons and the reach of its attack.</summary>
    public WeaponManager weaponMng = new();

    /// <summary>The ground ring under the combatant, or null.</summary>
    public SceneObject? m_shadowObj;

    private Animation? m_anim;
#pragma warning restore IDE1006, CA1051

    /// <summary>The combatant's skills, made on first use.</summary>
    public SkillManager skillMng => m_skillMng ??= new SkillManager(this);

    /// <summary>The navigation agent on the combatant or its unit root.</summary>
    public NavAgent? navMeshAgent => m_navMeshAgent ??= Find<NavAgent>();

    /// <summary>The local-avoidance agent on the combatant or its unit root.</summary>
    public AvoidanceAgent? rvo => m_rvo ??= Find<AvoidanceAgent>();

    /// <summary>The navigation obstacle on the combatant or its unit root.</summary>
    public NavObstacle? obs => m_navMeshObstacle ??= Find<NavObstacle>();

    /// <summary>The skill controller on the combatant, added on first use.</summary>
    public SkillController skillController => m_skillController ??= SceneObject.GetComponent<SkillController>() ?? SceneObject.AddComponent<SkillController>();

    /// <summary>The animation component of the combatant's model, or null.</summary>
    public Animation? anim => m_anim ??= Find<Animation>();

    /// <summary>The unit root: the object that carries the navigation agent, which moves on the field.</summary>
    public Transform UnitRootTrans => navMeshAgent?.Transform ?? SceneObject.Parent?.Transform ?? Transform;

    // The component on the model, else on its unit root.
    private T? Find<T>()
        where T : Component => SceneObject.GetComponent<T>() ?? SceneObject.Parent?.GetComponent<T>();
}
