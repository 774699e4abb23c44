/// <summary>The hero main panel's parts the skill tab reaches: the tab's red dot, and the rank-up dot a skill's gold may change.</summary>
public sealed partial class HeroMainView
{
    /// <summary>Hides the skill tab's red dot.</summary>
    public void HideSkillTips() => skillTips?.SetActive(false);

    /// <summary>Shows the rank-up tab's red dot when the current hero can rank up.</summary>
    public void CheckGrowTip()
    {
        if (HeroMainModel.Instance.CurHero?.m_pbHero is { } record)
        {
            rankTips?.SetActive(HeroDataModel.Instance.CheckHeroRankUp(record));
        }
    }
}
