using TQ;

/// <summary>Opens the hero screen; until that screen is built it keeps the hero asked for and logs the request.</summary>
public static class HeroMainProxy
{
    /// <summary>Closes the hero screen.</summary>
    public static void Hide() => UIManager.HidePanel(TQ.Core.Panel.PanelPath.HERO_MAIN_PANEL);

    /// <summary>Opens the hero screen on <paramref name="hero"/> at the tab <paramref name="type"/>, in the view state <paramref name="state"/>.</summary>
    public static void ShowViewByTypeAndHero(Hero hero, HeroMainView.PanelType type, HeroMainModel.ViewState state)
    {
        ArgumentNullException.ThrowIfNull(hero);
        HeroMainModel.Instance.CurHero = hero;
        Logger.Log("HeroMainProxy.ShowViewByTypeAndHero: hero " + hero.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + type + " " + state);
    }
}
