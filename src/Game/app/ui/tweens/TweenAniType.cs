/// <summary>The standard opening animations a panel can copy from the shared tween template.</summary>
public enum TweenAniType
{
    /// <summary>A popping window.</summary>
    PopWnd_Ani = 0,

    /// <summary>A fading black backdrop.</summary>
    BlackBg_Ani = 1,

    /// <summary>A child of a popping window.</summary>
    PopWnd_Child = 2,

    /// <summary>A small panel; the template has no animation for it.</summary>
    PanelSmall_Ani = 3,

    /// <summary>A big panel; the template has no animation for it.</summary>
    PanelBig_Ani = 4,
}
