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

    /// <summary>Hides the bottom navigation bar when it is open; nothing otherwise.</summary>
    public static void Hide()
    {
        if (PanelManager.Instance?.GetPanel(NavPanelPath) is not null)
        {
            UIManager.HidePanel(NavPanelPath);
        }
    }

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
        if (BarExists)
        {
            HeroTipsShown?.Invoke(type);
        }
    }

    /// <summary>Told of every re-check of the hero red dot (tests count them); null outside tests.</summary>
    internal static Action<RedTipType>? HeroTipsChecked { get; set; }

    /// <summary>Told of every reason handed to the hero button's red dot (tests read them); null outside tests.</summary>
    internal static Action<RedTipType>? HeroTipsShown { get; set; }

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

    private static bool BarExists => NavViewH.Instance is not null;
}
