/// <summary>The skill tab of the hero main panel, placed under the panel's SkillPanel the first time it is shown.</summary>
public static class HeroSkillProxy
{
    /// <summary>The tab's template.</summary>
    public const string TabPath = "Modules/Hero/HeroMain/HeroSkillTab";

    /// <summary>Fills the skill tab from the current hero, placing the tab first when the panel has none yet.</summary>
    public static void UpdateSkillView()
    {
        if ((HeroSkillView.Instance is not { } view || !view)
            && HeroMainView.Instance is { } main && main && main.SceneObject.Find("Anchor/Right/SkillPanel") is { } holder)
        {
            Engine.Resources.Assets.Instantiate(TabPath, holder);
        }

        HeroSkillModel.Instance.LoadSkillData();
    }
}
