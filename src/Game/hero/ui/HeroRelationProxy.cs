using TQ.Core.Base;

/// <summary>Draws the relation tab of the hero main panel.</summary>
public sealed class HeroRelationProxy : BaseProxy
{
    private HeroRelationProxy()
    {
    }

    /// <summary>Draws the relation tab on the current hero when the tab exists.</summary>
    public static void Show()
    {
        if (HeroRelationView.Instance is { } view && view)
        {
            view.Show();
        }
    }
}
