using TQ.Core.Utils;

/// <summary>Shows the skill tab of the hero main panel; the tab comes with the hero skills, so the call is recorded.</summary>
public static class HeroSkillProxy
{
    /// <summary>Fills the skill tab from the current hero.</summary>
    public static void UpdateSkillView() => ComingFeature.Record("HeroSkillProxy.UpdateSkillView()");
}
