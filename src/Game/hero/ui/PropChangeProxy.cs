using TQ.Core.Base;

/// <summary>Opens and closes the property-change popup shown after a rank-up or a star-up.</summary>
public static class PropChangeProxy
{
    /// <summary>"Modules/Hero/HeroMain/PropChangePanel".</summary>
    public const string PanelPath = "Modules/Hero/HeroMain/PropChangePanel";

    /// <summary>Whether the property-change popup is open.</summary>
    public static bool IsOpenPropChange { get; internal set; }

    /// <summary>The title sprite of the record last shown.</summary>
    public static string Title { get; private set; } = string.Empty;

    /// <summary>The record last shown; null before the first.</summary>
    public static ChangeVO? Record { get; private set; }

    /// <summary>Opens the popup titled <paramref name="title"/> on <paramref name="vo"/>; nothing without a record.</summary>
    public static void Show(string title, ChangeVO? vo)
    {
        if (vo is null)
        {
            return;
        }

        Title = title;
        Record = vo;
        UIManager.ShowPanel(PanelPath);
        IsOpenPropChange = true;
        if (PropChangeView.Instance is { } view && view)
        {
            view.Show(title, vo);
        }
    }

    /// <summary>Closes the popup.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        IsOpenPropChange = false;
    }

    /// <summary>Forgets the popup's state (test resets).</summary>
    internal static void Forget()
    {
        IsOpenPropChange = false;
        Record = null;
        Title = string.Empty;
    }
}
