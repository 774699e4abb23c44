namespace TQ.Core.Panel;

/// <summary>The base of the values handed to back-stack show actions; features derive their own.</summary>
public class PanelVOParam
{
}
