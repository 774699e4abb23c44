using TQ.Core.Base;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens and closes the refine hero list, the entry to inlaying gems into the pieces heroes wear.</summary>
public sealed class EquipRefineHeroListProxy : BaseProxy
{
    private static EquipRefineHeroListProxy? s_instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => s_instance = null;

    private EquipRefineHeroListProxy()
    {
    }

    /// <summary>The proxy of the process, created on first use.</summary>
    public static EquipRefineHeroListProxy Instance => s_instance ??= new EquipRefineHeroListProxy();

    /// <summary>
    /// Shows the list over a city cleared of its bars, unless the refine is locked (its message shows); ends the
    /// city's treasure tutorial and marks the forge visited.
    /// </summary>
    public static void Show()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_EQUIP_REFINE, true))
        {
            return;
        }

        HeroDataModel.Instance.UpdataDataSource();
        if (UIManager.ShowPanel(PanelPath.EQUIP_REFINE_HERO_LIST_PANEL) is null || EquipRefineHeroListView.Instance is not { } view || !view)
        {
            TQ.Logger.LogError("EquipRefineHeroListProxy.Show: the panel " + PanelPath.EQUIP_REFINE_HERO_LIST_PANEL + " could not be made");
            return;
        }

        view.Enabled = true;
        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        NavProxy.HideLeftNavButtonView();
        MainCityPanelView.Instance?.FinishTutorial();
        view.Show();
        HeroDataModel.Instance.UpdateHeroListForShow();
        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Equip);
    }

    /// <summary>
    /// Closes the list and gives the screen back to what lies under it: a screen that takes it back itself, or the
    /// city's bars and top bar.
    /// </summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath.EQUIP_REFINE_HERO_LIST_PANEL);
        if (TaskMainProxy.Recorver() || OPCarnivalProxy.Recorver() || Open(TowerView.Instance) || Open(UnionMainView.Instance)
            || Open(CampaignChapterInfoView.Instance) || DungeonSelectProxy.IsOpen || Open(WorldBossView.Instance))
        {
            return;
        }

        if (FriendBossView.Instance is { } boss && boss)
        {
            boss.ShowHeroModel();
            return;
        }

        if (ArenaView.Instance is { } arena && arena)
        {
            arena.ShowTutorial();
            return;
        }

        if (Open(TreasureCaveView.Instance))
        {
            // The list covered the cave's effects.
            TreasureCaveView.Instance!.RecoverEffect();
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        if (HeroPathProxy.IsOpenHeroPath)
        {
            HeroPathProxy.Hide(false);
        }
    }

    /// <summary>The close of a button that passes its name.</summary>
    public static void OnClickHide(string ignored) => Hide();

    /// <summary>Only closes the panel.</summary>
    public static void OnCallHide(string ignored) => UIManager.HidePanel(PanelPath.EQUIP_REFINE_HERO_LIST_PANEL);

    /// <summary>Redraws the hero list screen if it is open.</summary>
    public static void UpdataDataByType() => HeroListProxy.UpdataDataByType();

    /// <summary>Deactivates the hero list screen's object, if it exists.</summary>
    public static void JustHide() => HeroListProxy.JustHide();

    /// <summary>Reactivates the hero list screen's object, if it exists.</summary>
    public static void JustShow() => HeroListProxy.JustShow();

    /// <summary>Whether the player is above level 25; otherwise the refine's level tip floats.</summary>
    public static bool CheckLevel()
    {
        if (PlayerData.Instance.Level > 25)
        {
            return true;
        }

        MsgTipsProxy.Show(Localization.Get("Msg_Refine_LvlNotEn"));
        return false;
    }

    private static bool Open(BaseView? view) => view is not null && view;
}
