/// <summary>The equipment panel of the hero main panel, placed under the panel's EquipPanel the first time it is drawn.</summary>
public static class HeroEquipProxy
{
    /// <summary>The panel's template.</summary>
    public const string TabPath = "Modules/Hero/HeroMain/HeroEquipPanel";

    /// <summary>Redraws the current hero's equipment slots, placing the panel first when the main panel has none yet.</summary>
    public static void UpdateEquipView()
    {
        if (HeroEquipView.Instance is not { } view || !view)
        {
            if (HeroMainView.Instance is not { } main || !main || main.SceneObject.Find("Anchor/Right/EquipPanel") is not { } holder)
            {
                return;
            }

            Engine.Resources.Assets.Instantiate(TabPath, holder);
            if (HeroEquipView.Instance is not { } made || !made)
            {
                return;
            }
        }

        HeroEquipModels.Instance.Show();
    }

    /// <summary>The dress buttons belong to no step of the panel: nothing changes.</summary>
    public static void ShowPutOnPutOffBtns(bool show)
    {
    }
}
