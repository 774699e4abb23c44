using TQ.Core.Panel;

/// <summary>Opens and closes the obtain-path popup of an item; the popup comes with the hero paths.</summary>
public static class HeroPathProxy
{
    /// <summary>"Modules/Hero/HeroPath/PathPanel".</summary>
    public const string PanelPath = "Modules/Hero/HeroPath/PathPanel";

    /// <summary>Whether the obtain-path popup is open.</summary>
    public static bool IsOpenHeroPath { get; internal set; }

    /// <summary>Whether the popup was opened over the hero main panel.</summary>
    public static bool IsFromHeroMain { get; internal set; }

    /// <summary>Closes the obtain-path popup; <paramref name="isClick"/> tells a player's tap from a sweep.</summary>
    public static void Hide(bool isClick)
    {
        if (isClick)
        {
            IsFromHeroMain = false;
        }

        IsOpenHeroPath = false;
        UIManager.HidePanel(PanelPath);
    }
}
