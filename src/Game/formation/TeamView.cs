using System.Numerics;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The formation editor: five slots, the candidate heroes as a filtered grid, the team's combat power and the start, rune and close buttons.</summary>
public sealed class TeamView : BaseView
{
    /// <summary>The number of hero type tabs.</summary>
    public const int MAX_HERO_TYPE_NUM = 4;

#pragma warning disable IDE1006, CA1051, CA2211 // the game's own field names

    /// <summary>The open formation editor; nothing when closed.</summary>
    public static TeamView? Instance;

    /// <summary>The slots being edited, -1 for an empty slot.</summary>
    public long[] mCurrentDeploymentHeros = [-1, -1, -1, -1, -1];

    /// <summary>The hero grid's entries in display order.</summary>
    public List<HeroListItemview> mHeroListItems = [];
#pragma warning restore IDE1006, CA1051, CA2211

    /// <summary>The kind of newbie-guide step the editor completes.</summary>
    public enum NewBeeType
    {
        /// <summary>A select-hero step.</summary>
        SelectHero = 0,

        /// <summary>A start-the-battle step.</summary>
        Challenge = 1,
    }

    /// <summary>Rebuilds the slots from the saved record of the current team type.</summary>
    public void InitTeamInfo()
    {
    }

    /// <summary>Rebuilds the hero grid from <paramref name="heroes"/>.</summary>
    public void GenerateHeroList(List<PBHero>? heroes)
    {
    }

    /// <summary>Labels the start button by what it does.</summary>
    public void SetStartBtnLabel(TeamModel.TeamFunc func)
    {
    }

    /// <summary>Re-applies the current filters.</summary>
    public void UpdateCurType()
    {
    }

    /// <summary>Puts every slot icon back at its place and stops its movement.</summary>
    public void ResetIcons()
    {
    }

    /// <summary>Points the newbie guide at what the next step asks for.</summary>
    public void ShowNewBee()
    {
    }

    /// <summary>Completes a newbie step of <paramref name="type"/> when it is the next one.</summary>
    public void FinishNewBee(NewBeeType type)
    {
    }

    /// <summary>Whether a mode tutorial is on screen.</summary>
    public bool InTutorial() => false;

    /// <summary>Completes the formation tutorial of the current team type.</summary>
    public void FinishTutorial()
    {
    }

    /// <summary>Places (<paramref name="on"/>) or removes hero <paramref name="heroId"/>; true when something changed.</summary>
    public bool UpdateSingleDeployment(long heroId, bool on) => false;

    /// <summary>Moves the hero of slot <paramref name="index"/> to the slot under the drop point <paramref name="offset"/> away.</summary>
    public void SwicthDeploymentPos(int index, Vector3 offset)
    {
    }

    /// <summary>Keeps the unsaved formation while the hero detail or rune screen is open.</summary>
    public void OnCallSaveTeam()
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
