using Engine.Scene;
using TQ.Core.Configs;

/// <summary>The property tab of the hero main panel, placed under the panel's PropPanel the first time it is shown.</summary>
public static class HeroPropProxy
{
    /// <summary>The tab's template.</summary>
    public const string TabPath = "Modules/Hero/HeroMain/HeroPropTab";

    /// <summary>Fills the property tab from the current hero, placing the tab first when the panel has none yet.</summary>
    public static void Show()
    {
        if (HeroPropView.Instance is not { } view || !view)
        {
            if (HeroMainView.Instance is not { } main || !main || main.SceneObject.Find("Anchor/Right/PropPanel") is not { } holder)
            {
                return;
            }

            Engine.Resources.Assets.Instantiate(TabPath, holder);
            if (HeroPropView.Instance is not { } made || !made)
            {
                return;
            }

            view = made;
        }

        view.Show();
    }

    /// <summary>Opens the obtain paths of the souls of <paramref name="hero"/>.</summary>
    public static void FindSoul(Tab_HeroAttr? hero) => HeroPropModels.OnClickFindSoul(hero);
}
