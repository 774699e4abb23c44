using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens the hero main panel on a hero and tab, redraws it, and closes it back to where it came from.</summary>
public sealed class HeroMainProxy : BaseProxy
{
    private HeroMainProxy()
    {
    }

    /// <summary>Opens or redraws the panel on <paramref name="hero"/> at the tab <paramref name="type"/>, shown as <paramref name="viewState"/>; a locked wing tab opens nothing.</summary>
    public static void ShowViewByTypeAndHero(Hero hero, HeroMainView.PanelType type, HeroMainModel.ViewState viewState)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (type == HeroMainView.PanelType.Wing && !ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_WING, true))
        {
            return;
        }

        HeroMainModel model = HeroMainModel.Instance;
        model.CurState = viewState;
        model.CurHero = hero;
        HeroDataModel.Instance.UpdateHeroListForShow();
        if (HeroMainView.Instance is not { } view || !view)
        {
            UIManager.ShowPanel(PanelPath.HERO_MAIN_PANEL);
        }

        if (HeroMainView.Instance is { } shown && shown)
        {
            shown.CurType = type;
            shown.Show();
        }

        HeroModelPanelProxy.UpdateData();
    }

    /// <summary>Opens the panel on the row <paramref name="heroTabID"/> of a hero not owned, at the tab <paramref name="type"/>.</summary>
    public static void ShowSoulView(int heroTabID, HeroMainView.PanelType type)
    {
        var hero = new Hero { m_tabHero = DataTable.Instance.GetHeroAttrById(heroTabID), m_tableId = heroTabID, m_id = -1 };
        ShowViewByTypeAndHero(hero, type, HeroMainModel.ViewState.ViewHeroSoul);
    }

    /// <summary>Redraws the open panel.</summary>
    public static void ShowCurHeroCurPanel() => HeroMainView.Instance?.Show();

    /// <summary>Refreshes the model, redraws the panel and the rank-up tab.</summary>
    public static void UpdatePanel()
    {
        HeroModelPanelProxy.UpdateData();
        HeroMainView.Instance?.Show();
        HeroGrowProxy.Show();
    }

    /// <summary>Re-evaluates the open panel's red dots.</summary>
    public static void UpdateRedTips() => HeroMainView.Instance?.UpdateRedTips();

    /// <summary>Closes the panel and returns to the bag, the task panel or the carnival, the formation editor, the hero list or the city.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath.HERO_MAIN_PANEL);
        HeroMainModel.Instance.CurHero = null;
        HeroDataModel.Instance.UpdateHeroListForShow();
        FloatTipsProxy.Hide();
        if (PropChangeProxy.IsOpenPropChange)
        {
            PropChangeProxy.Hide();
        }

        if (HeroPathProxy.IsOpenHeroPath)
        {
            HeroPathProxy.Hide(false);
        }

        UIManager.HidePanel(PanelPath.Hero_Skill_Not_Enough);
        if (PackageMainView.Instance is { } bag)
        {
            bag.UpdatePackage();
            return;
        }

        bool editor = TeamView.Instance is not null;

        // A screen the hero panel was opened from (a task's or the carnival's go-to) takes the screen back; the
        // city's bars shown now would lie over it.
        if (!editor && (TaskMainProxy.Recorver() || OPCarnivalProxy.Recorver()))
        {
            return;
        }

        bool list = HeroListView.Instance is not null;
        if (!editor && !list)
        {
            if (!HeroPathProxy.IsFromHeroMain)
            {
                UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
            }

            NavProxy.Show();
            UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
            UIManager.ShowPanel(PanelPath.LEFT_NAVIGATION_PANEL);
            return;
        }

        if (editor)
        {
            TeamModel.Instance.RefreshTeamInfo();
            TeamView.Instance?.UpdateCurType();
            return;
        }

        HeroListProxy.JustShow();
        HeroListProxy.UpdateHeroListData();
    }

    /// <summary>Returns from an obtain path to the screen it was taken from; true when one opened.</summary>
    public static bool OnCallDropPanel() => HeroMainModel.Instance.CallShowDrop();
}
