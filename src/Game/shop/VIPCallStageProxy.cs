using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Panel;

/// <summary>Opens and closes the VIP summon "Modules/CallStage/VIPCallStagePanel" over the summon screen.</summary>
public static class VIPCallStageProxy
{
    /// <summary>The setting naming the lowest VIP level the screen opens for.</summary>
    public const string ViewLevelSetting = "VIPCallStage_View_Level";

    /// <summary>The VIP level the screen opens from; past every level (logged) when the setting is missing or not a number.</summary>
    public static int ViewLevel
    {
        get
        {
            try
            {
                if (int.TryParse(SettingReader.Instance.Get(ViewLevelSetting), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
                {
                    return level;
                }
            }
            catch (KeyNotFoundException)
            {
            }

            Logger.LogError("VIPCallStageProxy: the setting " + ViewLevelSetting + " is not a number");
            return VipData.MaxVip + 1;
        }
    }

    /// <summary>Opens the VIP summon when the player's VIP level reaches the screen's; below it, the tip says so and nothing opens.</summary>
    public static void Show()
    {
        if (VipData.Instance.VipLevel < ViewLevel)
        {
            MsgTipsProxy.Show(Localization.Get("ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH"));
            return;
        }

        UIManager.ShowPanel(PanelPath.VIP_CALL_STAGE_PANEL);
    }

    /// <summary>Closes the VIP summon; the summon screen under it comes back, or the item source path it came from.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath.VIP_CALL_STAGE_PANEL);
        if (CallStageView.Instance is { } summon && summon)
        {
            summon.ShowView();
        }

        if (HeroMainModel.Instance._dropFromPath == 3)
        {
            HeroMainModel.Instance.CallShowDrop();
        }
    }
}
