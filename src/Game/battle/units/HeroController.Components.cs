using System.Runtime.CompilerServices;
using Engine.Avoidance;
using Engine.Graphics3D;
using Engine.Navigation;
using Engine.Scene;
using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>The combatant's components and services that its statuses and its movement reach.</summary>
public sealed partial class HeroController
{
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

    // These parts are asked many times a step: once found or made, each is a field read the caller takes in line; the
    // finding and making stand in methods of their own, which keep the parts they find.

    /// <summary>The combatant's skills, made on first use.</summary>
    public SkillManager skillMng => m_skillMng ?? MakeSkillMng();

    /// <summary>The navigation agent on the combatant or its unit root.</summary>
    public NavAgent? navMeshAgent => m_navMeshAgent ?? FindNavAgent();

    /// <summary>The local-avoidance agent on the combatant or its unit root.</summary>
    public AvoidanceAgent? rvo => m_rvo ?? FindRvo();

    /// <summary>The navigation obstacle on the combatant or its unit root.</summary>
    public NavObstacle? obs => m_navMeshObstacle ?? FindObstacle();

    /// <summary>The skill controller on the combatant, added on first use.</summary>
    public SkillController skillController => m_skillController ?? FindSkillController();

    /// <summary>The animation component of the combatant's model, or null.</summary>
    public Animation? anim => m_anim ?? FindAnim();

    /// <summary>The unit root: the object that carries the navigation agent, which moves on the field.</summary>
    public Transform UnitRootTrans => navMeshAgent?.Transform ?? SceneObject.Parent?.Transform ?? Transform;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private SkillManager MakeSkillMng() => m_skillMng = new SkillManager(this);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private NavAgent? FindNavAgent() => m_navMeshAgent = Find<NavAgent>();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private AvoidanceAgent? FindRvo() => m_rvo = Find<AvoidanceAgent>();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private NavObstacle? FindObstacle() => m_navMeshObstacle = Find<NavObstacle>();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private SkillController FindSkillController() => m_skillController = SceneObject.GetComponent<SkillController>() ?? SceneObject.AddComponent<SkillController>();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Animation? FindAnim() => m_anim = Find<Animation>();

    // The component on the model, else on its unit root.
    private T? Find<T>()
        where T : Component => SceneObject.GetComponent<T>() ?? SceneObject.Parent?.GetComponent<T>();
}
