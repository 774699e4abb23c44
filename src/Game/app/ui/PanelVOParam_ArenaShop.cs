namespace TQ.Core.Panel;

/// <summary>The show value of the arena shop's back-stack entry: the shop tab that was open.</summary>
public class PanelVOParam_ArenaShop : PanelVOParam
{
    /// <summary>The shop goods type of the tab (<see cref="CelestialCourtModel.GoodType"/>).</summary>
    public CelestialCourtModel.GoodType goodType;
}
