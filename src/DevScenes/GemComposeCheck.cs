using System.Collections;
using Engine.Routines;

namespace TQ.Dev;

/// <summary>
/// Ways to the gem compose panel for a look by eye, while the gem info panel that opens it is still to come: the
/// newbie guide is skipped, the role hero opens on its equipment tab and then either the weapon's detail popup
/// with the compose panel on the weapon's gem in focus (as the info panel opened from the popup's gem would), or
/// the compose panel alone on a free gem of the weapon's gem's kind, as the bag's gem stack leads to it.
/// </summary>
internal static class GemComposeCheck
{
    /// <summary>Opens the role hero's equipment tab, then the compose panel on the weapon's gem (<paramref name="inPiece"/>) or on a free gem of its kind.</summary>
    public static IEnumerator Walk(bool inPiece)
    {
        ShowLogs.SkipDrama();
        NavProxy.OnClickHero();
        for (int i = 0; i < 30; i++)
        {
            yield return Wait.NextFrame;
        }

        if (HeroDataModel.Instance.HeroListForShow.Find(h => h.IsRole()) is not { } role)
        {
            Logger.LogError("GemCompose: the player has no role hero");
            yield break;
        }

        HeroMainProxy.ShowViewByTypeAndHero(role, HeroMainView.PanelType.Equip, HeroMainModel.ViewState.ViewHeroList);
        for (int i = 0; i < 30; i++)
        {
            yield return Wait.NextFrame;
        }

        if (role.GetPBEquipBySlot(0) is not { StoneList.Count: > 0 } weapon
            || MosaicModel.Instance.GetMosaicGemProxyByPbID(weapon.StoneList[0].StoneId) is not { } inlaid)
        {
            Logger.LogError("GemCompose: the role hero's weapon holds no gem");
            yield break;
        }

        if (inPiece)
        {
            EquipDetailProxy.ShowToUnEquip(role, weapon, 0);
            yield return Wait.NextFrame;
            MosaicSystemModel.Instance._CurGemInfo = inlaid;
            MosaicSystemProxy.ShowComposePanel(inlaid);
            yield break;
        }

        MosaicSystemModel.Instance._CurGemInfo = null;
        MosaicSystemProxy.ShowComposePanel(MosaicModel.Instance.GetFreeMosaicGemProxyByTabid(inlaid.TableID) ?? new MosaicGemProxy(inlaid.TableID));
    }
}
