using System.Collections;
using Engine.Routines;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// A way to the skill tab for a look by eye: in the city the GM raises the player by 5 levels (skills rise from
/// level 5) and gives five experience pills, the newbie guide is skipped, the hero button opens the list and the role hero opens on its skill tab.
/// </summary>
internal static class HeroSkillCheck
{
    private const int Level = 5;
    private const int WaitFrames = 600;
    private const int Pill = 5030001;

    /// <summary>Sends the GM's level-up, waits for it and opens the role hero's skill tab.</summary>
    public static IEnumerator Walk()
    {
        var gm = new GMOrderModel(static () => NetworkManager.Instance, static () => true);
        gm.GMRequest("levelup " + Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Level < Level; i++)
        {
            yield return Wait.NextFrame;
        }

        // Experience pills, so the property tab can raise the hero and with it the skills' cap.
        gm.GMRequest("item " + Pill.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 5");
        for (int i = 0; i < WaitFrames && ItemData.Instance.getItemCount(Pill) < 5; i++)
        {
            yield return Wait.NextFrame;
        }

        Logger.Log("HeroSkill: player level " + PlayerData.Instance.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ShowLogs.SkipDrama();
        NavProxy.OnClickHero();
        for (int i = 0; i < 30; i++)
        {
            yield return Wait.NextFrame;
        }

        if (HeroDataModel.Instance.HeroListForShow.Find(h => h.IsRole()) is { } role)
        {
            HeroMainProxy.ShowViewByTypeAndHero(role, HeroMainView.PanelType.Skill, HeroMainModel.ViewState.ViewHeroList);
        }
    }
}
