using Engine.Scene;
using TQ.Core.Base;
using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>Opens and closes the main city's navigation bars: the bottom bar and the left bar.</summary>
public sealed class NavProxy : BaseProxy
{
    /// <summary>The bottom navigation bar.</summary>
    public const string NavPanelPath = "Modules/Navigation/NavPanel";

    /// <summary>The left navigation bar.</summary>
    public const string LeftNavPanelPath = "Modules/LeftNavigation/LeftNavPanelH";

    private static bool s_checkingHeroTips;

    private NavProxy()
    {
    }

    /// <summary>Shows the bottom navigation bar.</summary>
    public static void Show() => UIManager.ShowPanel(NavPanelPath);

    /// <summary>The upper bound of the left bar's local y for it to count as open.</summary>
    public static float HideYPos = 610f;

    /// <summary>Whether the equipment list was opened from the bar; nothing sets it, the equipment list reads and clears it.</summary>
    public static bool IsOpenEquipFromNav;

    /// <summary>Hides the bottom navigation bar and its guide marks when it is open; nothing otherwise.</summary>
    public static void Hide()
    {
        if (NavViewH.Instance is { } bar)
        {
            bar.Hide();
        }
        else if (PanelManager.Instance?.GetPanel(NavPanelPath) is not null)
        {
            UIManager.HidePanel(NavPanelPath);
        }
    }

    /// <summary>Opens the feature of the bar's button whose id <paramref name="sender"/> carries: 1 heroes, 2 formation, 3 bag, 4 friends, 5 mail, 6 runes; any other id does nothing.</summary>
    public static void OnClickNavButton(SceneObject? btn, object? sender)
    {
        switch (sender as int? ?? 0)
        {
            case 1:
                OnClickHero();
                break;
            case 2:
                TeamProxy.Show(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);
                break;
            case 3:
                PackageProxy.ShowPackagePanel();
                break;
            case 4:
                FriendProxy.Show(FriendModel.ViewType.FriendList);
                break;
            case 5:
                EmailMainProxy.Show();
                break;
            case 6:
                RuneListProxy.Show(RuneListModel.RuneListType.ALL_RUNE_SORT, -1);
                break;
        }
    }

    /// <summary>Completes the hero button's guide step, then opens the hero list.</summary>
    public static void OnClickHero()
    {
        NavViewH.Instance?.FinishNewBee();
        HeroListProxy.Show();
    }

    /// <summary>Opens the formation editor from the main city.</summary>
    public static void OnClickTeam() => OnClickNavButton(null, 2);

    /// <summary>Opens the bag.</summary>
    public static void OnClickPackage() => OnClickNavButton(null, 3);

    /// <summary>Opens the bag.</summary>
    public static void TriggerClickPackage() => OnClickNavButton(null, 3);

    /// <summary>Opens the friends screen.</summary>
    public static void OnClickFirend() => OnClickNavButton(null, 4);

    /// <summary>Opens the mail screen.</summary>
    public static void OnClickMail() => OnClickNavButton(null, 5);

    /// <summary>Opens the rune list.</summary>
    public static void OnClickRune() => OnClickNavButton(null, 6);

    /// <summary>Opens the guild: its list or its home, as the guild index says.</summary>
    public static void OnClickUnion() => UnionProxy.Show();

    /// <summary>Opens the hero list as the hero button does.</summary>
    public static void TriggerHero() => OnClickNavButton(null, 1);

    /// <summary>Refreshes the friend, mail and rune dots; nothing while the bar does not exist.</summary>
    public static void CheckTips()
    {
        if (NavViewH.Instance is { } bar)
        {
            bar.CheckFriendTips();
            bar.CheckMailTips();
            bar.CheckRuneTips();
        }
    }

    /// <summary>Whether the hero dot or the bag dot is showing.</summary>
    public static bool HideNavTipsCheck() =>
        NavViewH.Instance is { } bar && (IsOn(bar.m_HeroTips) || IsOn(bar.m_PackageTips));

    /// <summary>Whether the bar exists and stands between its hidden and open heights.</summary>
    public static bool NavViewIsOpen() =>
        NavViewH.Instance is { } bar && bar.Transform.LocalPosition.Y > bar.HideYPos && bar.Transform.LocalPosition.Y >= bar.OpenYPos;

    /// <summary>The slide button's tap: closes an open bar, otherwise only hides the button's marker.</summary>
    public static void OnClickeNavSliderButton(SceneObject? btn, object? sender)
    {
        if (NavViewIsOpen())
        {
            NavViewH.Instance!.Hide();
        }
        else if (NavButtonView.Instance is { } slider && slider.m_navTips is { } tips && tips)
        {
            tips.SetActive(false);
        }
    }

    /// <summary>Puts the guide marks of the bar, the button panel and the action panel back; each when it exists.</summary>
    public static void ShowMainPanelNewBee()
    {
        NavViewH.Instance?.ShowNewBee();
        MainCityPanelView.Instance?.ShowNewBee();
        ActionsView.Instance?.ShowNewBee();
    }

    /// <summary>Takes the guide marks off the bottom bar and the action panel.</summary>
    public static void HideMainPanelNewBee()
    {
        NavViewH.Instance?.HideNewBee();
        ActionsView.Instance?.HideNewBee();
    }

    /// <summary>The bar's local position before <see cref="MoveOutMainScreen"/> moved it away.</summary>
    public static System.Numerics.Vector3 InitialLocalPos;

    /// <summary>The slide button's local position before <see cref="MoveOutMainScreen"/> moved it away.</summary>
    public static System.Numerics.Vector3 InitialLocalButtonPos;

    private const float OffScreenX = 2000f;

    /// <summary>Moves the bar and its slide button off the screen, keeping where they stood; nothing when either is missing or already away.</summary>
    public static void MoveOutMainScreen()
    {
        if (NavViewH.Instance is not { } bar || !bar || NavButtonView.Instance is not { } button || !button || bar.Transform.LocalPosition.X >= OffScreenX)
        {
            return;
        }

        InitialLocalPos = bar.Transform.LocalPosition;
        InitialLocalButtonPos = button.Transform.LocalPosition;
        bar.Transform.LocalPosition = InitialLocalPos with { X = OffScreenX };
        button.Transform.LocalPosition = InitialLocalButtonPos with { X = OffScreenX };
    }

    /// <summary>Puts the bar and its slide button back where <see cref="MoveOutMainScreen"/> found them.</summary>
    public static void MoveIntoMainScreen()
    {
        if (NavViewH.Instance is { } bar && bar && NavButtonView.Instance is { } button && button)
        {
            bar.Transform.LocalPosition = InitialLocalPos;
            button.Transform.LocalPosition = InitialLocalButtonPos;
        }
    }

    /// <summary>Closes the feature screens that may lie over the city, each with its place on the back stack.</summary>
    public static void HideAll()
    {
        HideHeroPath();
        bool heroMain = HeroMainView.Instance is { } main && main;
        if (heroMain || Showing(PanelPath.HERO_LIST_PANEL))
        {
            HeroListProxy.Hide();
            if (heroMain)
            {
                HeroMainProxy.Hide();
                StackManager.Pop();
            }

            if (HeroPathProxy.IsOpenHeroPath)
            {
                HeroPathProxy.Hide(false);
            }

            if (PropChangeProxy.IsOpenPropChange)
            {
                PropChangeProxy.Hide();
            }

            StackManager.Pop();
        }

        if (EquipDetailProxy.IsOPen)
        {
            EquipDetailProxy.Hide();
            StackManager.Pop();
        }

        if (PackageProxy.IsOpen)
        {
            PackageProxy.Hide();
        }

        HideTowerAndInfo();
    }

    /// <summary>Closes a smaller set of the screens over the city: the obtain paths, the arena records, the tower and the top bar's screens.</summary>
    public static void HidePartOfAll()
    {
        HideHeroPath();
        if (RecordProxy.IsRecordPanelOpen)
        {
            RecordProxy.Hide();
        }

        HideTowerAndInfo();
    }

    private static bool Showing(string path) => PanelManager.Instance?.IsPanelShowing(path) == true;

    private static void HideHeroPath()
    {
        if (HeroPathView.Instance is { } path && path)
        {
            HeroPathProxy.Hide(false);
        }
    }

    // The tower, then the screens of the top bar; the equipment list, VIP and recharge screens join the sweep with their features.
    private static void HideTowerAndInfo()
    {
        if (TowerView.Instance is { } tower && tower)
        {
            TowerProxy.Hide();
            StackManager.Pop();
        }

        if (PlayerInfoProxy.IsShowBuyVigorView)
        {
            PlayerInfoProxy.HideBuyVigorPanel();
        }

        if (VipView.Instance is { } vip && vip)
        {
            VipProxy.Hide(true, false);
        }

        if (StackManager.GetCount() == 0)
        {
            PlayerInfoProxy.HideBackButton();
        }

        if (PlayerInfoProxy.IsShowPlayerDetailView)
        {
            PlayerInfoProxy.HidePlayerDetailPanel();
            StackManager.Pop();
        }

        CelestialCourtProxy.HideCelestialPanel();
    }

    /// <summary>Whether the left bar stands in its open place: below the hidden height and at most its open height.</summary>
    public static bool LeftNavViewIsOpen() =>
        LeftNavViewH.Instance is { } bar && bar && bar.Transform.LocalPosition.Y < HideYPos && bar.Transform.LocalPosition.Y <= bar.OpenYPos;

    /// <summary>Shows the left navigation bar; <paramref name="HasTweenForLeftNav"/> is kept for callers and changes nothing.</summary>
    public static void ShowLeftNavButtonView(bool HasTweenForLeftNav) => UIManager.ShowPanel(LeftNavPanelPath);

    /// <summary>Re-evaluates the hero button's red dot: the first reason found over the stored heroes, or none; <paramref name="kind"/> is not read.</summary>
    public static void CheckHeroTips(RedTipType kind)
    {
        HeroTipsChecked?.Invoke(kind);

        // Without the bar nobody sees the answer; and the first read of the player state during a walk
        // asks again, which the walk in progress already answers.
        if (s_checkingHeroTips || !BarExists)
        {
            return;
        }

        s_checkingHeroTips = true;
        try
        {
            ShowBtnTips(FindHeroTips());
        }
        finally
        {
            s_checkingHeroTips = false;
        }
    }

    /// <summary>Shows the hero button's red dot for <paramref name="type"/>, hides it for <see cref="RedTipType.None"/>; nothing while the bottom bar does not exist.</summary>
    public static void ShowBtnTips(RedTipType type)
    {
        if (NavViewH.Instance is not { } bar)
        {
            return;
        }

        HeroTipsShown?.Invoke(type);
        switch (type)
        {
            case RedTipType.RankUp or RedTipType.EquipeGrowUp or RedTipType.StarUp or RedTipType.SkillLevelUp or RedTipType.WingLevelUp:
                bar.ShowHeroTips(true);
                break;
            case RedTipType.None:
                bar.ShowHeroTips(false);
                break;
        }
    }

    /// <summary>Told of every re-check of the hero red dot (tests count them); null outside tests.</summary>
    internal static Action<RedTipType>? HeroTipsChecked { get; set; }

    /// <summary>Told of every reason handed to the hero button's red dot (tests read them); null outside tests.</summary>
    internal static Action<RedTipType>? HeroTipsShown { get; set; }

    /// <summary>Forgets the hero tips' listeners, as a fresh start has none.</summary>
    internal static void Forget() => (HeroTipsChecked, HeroTipsShown) = (null, null);

    /// <summary>The first reason for the hero red dot over the stored heroes in store order, each hero checked in the dot's order; <see cref="RedTipType.None"/> when there is none.</summary>
    internal static RedTipType FindHeroTips()
    {
        HeroDataModel model = HeroDataModel.Instance;
        foreach (PBHero? record in HeroData.Instance.HeroList)
        {
            if (record is null)
            {
                continue;
            }

            if (model.CheckHeroRankUp(record))
            {
                return RedTipType.RankUp;
            }

            if (model.CheckHeroStarUp(new Hero(record)))
            {
                return RedTipType.StarUp;
            }

            if (model.CheckHeroSkillLevelUp(record))
            {
                return RedTipType.SkillLevelUp;
            }

            if (WingForgeModel.Instance.IsWingLevelUp(record))
            {
                return RedTipType.WingLevelUp;
            }

            if (model.CheckEquipGrowUp(record))
            {
                return RedTipType.EquipeGrowUp;
            }
        }

        return RedTipType.None;
    }

    /// <summary>Hides the left navigation bar.</summary>
    public static void HideLeftNavButtonView() => UIManager.HidePanel(LeftNavPanelPath);

    private static bool IsOn(SceneObject? obj) => obj is not null && obj && obj.ActiveInHierarchy;

    private static bool BarExists => NavViewH.Instance is not null;
}
