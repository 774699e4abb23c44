using TQ.Core.Base;

/// <summary>Turns the slide button's arrow; each call does nothing while the button does not exist.</summary>
public sealed class NavButtonProxy : BaseProxy
{
    private NavButtonProxy()
    {
    }

    /// <summary>Shows the open arrow.</summary>
    public static void ShowArrow() => NavButtonView.Instance?.ShowArrow();

    /// <summary>Shows the closed arrow.</summary>
    public static void HideArrow() => NavButtonView.Instance?.HideArrow();
}
