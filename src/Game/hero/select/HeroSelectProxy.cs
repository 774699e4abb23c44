using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>Enters and leaves the selection mode of the hero list panel.</summary>
public sealed class HeroSelectProxy : BaseProxy
{
    /// <summary>The back-stack entry of the mode: the list panel's path with a suffix of its own.</summary>
    public const string SelectPanelPath = PanelPath.HERO_LIST_PANEL + "/Select";

    private HeroSelectProxy()
    {
    }

    /// <summary>Hides the system notices, puts the mode on the top bar's back stack, lists the owned heroes and shows the list panel in the mode.</summary>
    public static void Show()
    {
        UIManager.HidePanel(PanelPath.SYSTEMNOTICE_PANEL);
        PlayerInfoProxy.ShowPlayerBattleInfoPanel(new PanelVO { PanelPath = SelectPanelPath, CallBackAction = OnClickHide });
        HeroSelectModel model = HeroSelectModel.Instance;
        model.GetSelectHeroList();
        if (UIManager.ShowPanel(PanelPath.HERO_LIST_PANEL) is not { } panel)
        {
            return;
        }

        if (panel.SceneObject.GetComponent<HeroListView>() is { } list)
        {
            list.Enabled = false;
        }

        HeroSelectView view = panel.SceneObject.GetOrAddComponent<HeroSelectView>();
        view.Enabled = true;
        view.Show(model.Data);
    }

    /// <summary>Leaves the mode: the list panel hidden (its own view back on for the next opening) and the system notices shown again.</summary>
    public static void Hide()
    {
        if (StackManager.Peek() is { } top && string.Equals(top.PanelPath, SelectPanelPath, StringComparison.Ordinal))
        {
            // Left by other means than the back button: the entry would otherwise stay on the stack.
            StackManager.Pop();
        }

        if (HeroSelectView.Instance is { } view && view)
        {
            view.Enabled = false;
            if (view.SceneObject.GetComponent<HeroListView>() is { } list)
            {
                list.Enabled = true;
            }
        }

        UIManager.HidePanel(PanelPath.HERO_LIST_PANEL);
        UIManager.ShowPanel(PanelPath.SYSTEMNOTICE_PANEL);
    }

    /// <summary>The top bar's back action for the mode.</summary>
    public static void OnClickHide(string? text) => Hide();
}
