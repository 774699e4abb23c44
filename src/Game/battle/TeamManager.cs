using Engine.Rendering;

namespace TQ.Battle.Logic;

/// <summary>The two team lists of a battle: the combatants, their skill effects and their action speed.</summary>
public sealed class TeamManager
{
    private static TeamManager? s_instance;

    /// <summary>The manager of the process, created on first use.</summary>
    public static TeamManager Instance => s_instance ??= new TeamManager();

    /// <summary>The built-in resource of the noise texture dead combatants dissolve by.</summary>
    public const string RoleDissTexPath = "Texture/Dissolve";

    private TeamManager()
    {
        RoleDissTex = Engine.Hosting.Host.Current?.Resources.Load<Texture>(RoleDissTexPath);
    }

    /// <summary>The battle's shared dissolve noise texture, loaded when the manager is created; null when the resource is missing.</summary>
    public Texture? RoleDissTex { get; set; }

    /// <summary>Whether the combatants' skill effects are shown.</summary>
    public bool IsSkillEffectEnabled { get; private set; } = true;

    /// <summary>The action speed last given to every combatant.</summary>
    public float TeamActionSpeed { get; private set; } = 1f;

    /// <summary>Switches the skill effects of all combatants on or off.</summary>
    public void EnableSkillEffect(bool enable) => IsSkillEffectEnabled = enable;

    /// <summary>Sets the action speed of every combatant of both teams.</summary>
    public void SetTeamActionSpeed(float speed) => TeamActionSpeed = speed;

    /// <summary>Unloads the combatants of both teams.</summary>
    public void UnloadRes()
    {
    }
}
