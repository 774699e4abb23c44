using TQ.Core.Panel;

/// <summary>Opens and closes the obtain-path screen of an item; the screen comes with the hero paths.</summary>
public static class HeroPathProxy
{
    /// <summary>"Modules/Hero/HeroPath/HeroPathPanel".</summary>
    public const string PanelPath = "Modules/Hero/HeroPath/HeroPathPanel";

    /// <summary>Whether the obtain-path screen is open.</summary>
    public static bool IsOpenHeroPath { get; internal set; }

    /// <summary>Closes the obtain-path screen; <paramref name="isClick"/> tells a player's tap from a sweep.</summary>
    public static void Hide(bool isClick)
    {
        IsOpenHeroPath = false;
        UIManager.HidePanel(PanelPath);
    }
}
