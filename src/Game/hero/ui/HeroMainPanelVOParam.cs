using TQ.Core.Panel;

/// <summary>The hero of a back-stack entry of the hero main panel.</summary>
public class HeroMainPanelVOParam : PanelVOParam
{
    /// <summary>The hero the entry shows.</summary>
    public Hero? curHero;
}
