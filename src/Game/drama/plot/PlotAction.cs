using System.Collections;
using Engine.Routines;
using Engine.Scene;
using TQ.Battle.Logic;

namespace TQ.Battle.Plot;

/// <summary>
/// The prologue battle's support: waits for the enemy team, shows the own team, and holds the stand-point effects a
/// while. Its waits count fixed steps: the own team runs in on the fixed step meanwhile, and where it stands when the
/// fight begins must not hang on the frame rate.
/// </summary>
public sealed class PlotAction : Component
{
    /// <summary>How long the stand-point effects show, in seconds.</summary>
    public float mEffectShowTime = 1f;

    /// <summary>Read by nothing.</summary>
    public int DramaId = 332;

    /// <summary>Starts waiting for the teams.</summary>
    public void BeginCreateHero() => StartRoutine(CreateHero());

    /// <summary>Waits a fixed step, then checks for the teams.</summary>
    public IEnumerator CreateHero()
    {
        yield return WaitForFixedStep.Instance;
        StartRoutine(CheckHasTeamMembers());
    }

    /// <summary>Checks at every fixed step (0.02 s) until the enemy team has loaded.</summary>
    public IEnumerator CheckHasTeamMembers()
    {
        while (true)
        {
            TeamManager teams = TeamManager.Instance;
            if (teams.enemyTeamList.Count > 0 && teams.IsEnemyTeamLoadEnd() && TeamDone())
            {
                ChooseDone();
                yield break;
            }

            yield return WaitForFixedStep.Instance;
        }
    }

    /// <summary>Whether the enemy team has a member.</summary>
    public static bool TeamDone() => TeamManager.Instance.enemyTeamList.Any(h => h is not null && h);

    /// <summary>The teams stand: the own team shows and the sequence goes on.</summary>
    public void ChooseDone()
    {
        ActiveMyTeamMembers(true);
        PlotStateManager.Instance.AdvanceStep();
    }

    /// <summary>Switches every own member on or off.</summary>
    public static void ActiveMyTeamMembers(bool active)
    {
        foreach (HeroController hero in TeamManager.Instance.myTeamList.ToList())
        {
            if (hero is not null && hero)
            {
                hero.SceneObject.SetActive(active);
            }
        }
    }

    /// <summary>Holds the stand-point effects, then goes on.</summary>
    public void ShowEffect() => StartRoutine(DelayDoEffect());

    /// <summary>Waits the effect time, then the sequence goes on.</summary>
    public IEnumerator DelayDoEffect()
    {
        yield return new WaitFixedSeconds(mEffectShowTime);
        PlotStateManager.Instance.AdvanceStep();
    }
}
