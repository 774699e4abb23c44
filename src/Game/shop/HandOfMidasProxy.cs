using System.Globalization;
using TQ;
using TQ.Core.Utils;

/// <summary>Opens and closes the gold exchange; closing refreshes the gold of the screens beneath.</summary>
public static class HandOfMidasProxy
{
    /// <summary>The gold exchange's panel.</summary>
    public const string PanelPath = "Modules/PlayerInfo/HandOfMidasActivity";

    private static readonly List<string> s_calls = [];

    /// <summary>Whether the panel was opened from the main city.</summary>
    public static bool mFromMainCity;

    /// <summary>The openings asked for, oldest first, as "Show(fromMainCity)".</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>Opens the gold exchange once the player's level has opened it (the lock's tip shows otherwise).</summary>
    public static void Show(bool fromMainCity)
    {
        string call = string.Format(CultureInfo.InvariantCulture, "Show({0})", fromMainCity);
        s_calls.Add(call);
        Logger.Log("HandOfMidasProxy." + call);
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_EX_GOLD, true))
        {
            TaskMainProxy.Recorver();
            return;
        }

        mFromMainCity = fromMainCity;
        if (fromMainCity)
        {
            VipCityPanels.Hide();
        }

        UIManager.ShowPanel(PanelPath);
        NavProxy.HideMainPanelNewBee();
    }

    /// <summary>Closes the gold exchange and refreshes what the new gold changes on the screens beneath.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        CelestialCourtProxy.ReloadCelesInfo();
        if (EquipGrowUpView.Instance is { } grow && grow)
        {
            grow.UpdateWealth();
            if (EquipGrowUpModel.Instance.curType == EquipGrowUpState.LevelUp && EquipLevelUpView.instance is { } level && level)
            {
                level.UpdateEquipData();
            }
        }

        if (WingForgeView.Instance is { } wing && wing)
        {
            wing.UpdateCurGold();
        }

        if (HeroMainView.Instance is { } hero && hero)
        {
            HeroMainProxy.ShowCurHeroCurPanel();
        }

        if (TaskMainProxy.Recorver())
        {
            return;
        }

        if (mFromMainCity)
        {
            VipCityPanels.Show();
        }

        if (NavViewH.Instance is { } nav && nav)
        {
            NavProxy.ShowMainPanelNewBee();
        }
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget()
    {
        s_calls.Clear();
        mFromMainCity = false;
    }
}
