using TQ;

/// <summary>The go-to jumps that both task tabs share.</summary>
internal static class TaskNavigation
{
    /// <summary>Opens the hero screen of the player's first hero on <paramref name="page"/>; without a hero it logs and opens nothing.</summary>
    public static void ShowFirstHero(HeroMainView.PanelType page)
    {
        List<TQ.Core.Network.PBHero> heroes = HeroData.Instance.HeroList;
        if (heroes.Count == 0 || heroes[0] is not { } first)
        {
            Logger.LogError("TaskNavigation.ShowFirstHero: the player holds no hero to show on page " + page);
            return;
        }

        HeroMainProxy.ShowViewByTypeAndHero(new Hero(first), page, HeroMainModel.ViewState.ViewHeroList);
    }
}
