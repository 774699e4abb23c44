namespace TQ.Battle.Logic;

/// <summary>The prologue battle's state.</summary>
public sealed partial class PlotStateManager
{
    private static PlotStateManager? s_instance;

#pragma warning disable IDE1006, CA1051 // the game's own name
    /// <summary>The prologue battle is being fought.</summary>
    public bool mIsFirstBattle;
#pragma warning restore IDE1006, CA1051

    /// <summary>The state of the process, created on first use.</summary>
    public static PlotStateManager Instance => s_instance ??= new PlotStateManager();

    /// <summary>How often the prologue's team members were added.</summary>
    public int AddNewTeamMembersCalls { get; private set; }

    /// <summary>Adds the prologue's team members.</summary>
    public void AddNewTeamMembers() => AddNewTeamMembersCalls++;

    /// <summary>Lets the prologue's script change a hit of <paramref name="caster"/> on <paramref name="receiver"/>; outside its scripted hits the hit stays.</summary>
    public void ChangeDamageInfo(HeroController caster, HeroController receiver, TQ.Battle.Hero.Skill skill, ref int damage, ref bool isCritical)
    {
    }

    /// <summary>The scripted first battle may go on to its result.</summary>
    public bool mCanStartBattle { get; set; }

    /// <summary>How often the scripted first battle was finished.</summary>
    public int FinishNewBieWarCalls { get; private set; }

    /// <summary>Finishes the scripted first battle.</summary>
    public void FinishNewBieWar() => FinishNewBieWarCalls++;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Whether the story script redirects the normal-skill target of <paramref name="hero"/>; no script does.</summary>
    public bool ShouldChangeNormalSkillTarget(HeroController hero) => false;

    /// <summary>The target the story script names for <paramref name="hero"/>; none.</summary>
    public HeroController? GetNormalSkillTarget(HeroController hero) => null;

    /// <summary>Tells the story script that the combatant of table id <paramref name="tableId"/> died.</summary>
    public void OneHeroDead(int tableId)
    {
    }
}
