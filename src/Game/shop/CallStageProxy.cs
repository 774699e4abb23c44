using TQ;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>Opens and closes the hero summoning screen "Modules/CallStage/CallStagePanel" and restores what was under it.</summary>
public static class CallStageProxy
{
    /// <summary>The summoning screen is built, so obtain paths and the guide lead to it.</summary>
    public static bool HasScreen => true;

    /// <summary>How often the summoning screen was opened past its lock.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>True from <see cref="Show"/> to <see cref="Hide"/>; the role camera keeps the hero model at home meanwhile.</summary>
    public static bool IsShowCallStage { get; set; }

    /// <summary>
    /// Opens the screen once summoning is open at the player's level (the lock's tip shows otherwise, and an open task
    /// screen takes the screen back); the city's bars make way for it and an open hero screen unloads its model.
    /// </summary>
    public static void Show()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_LOTTERY, true))
        {
            TaskMainProxy.Recorver();
            return;
        }

        ShowCalls++;
        Logger.Log("CallStageProxy.Show");
        IsShowCallStage = true;
        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        NavProxy.Hide();
        UIManager.HidePanel(PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(PanelPath.LEFT_NAVIGATION_PANEL);
        UIManager.ShowPanel(PanelPath.CALL_STAGE_PANEL);
        if (HeroMainView.Instance is { } main && main && HeroModelPanelView.Instance is { } model && model)
        {
            model.Hide();
        }

        PlayerPrefsManager.Instance.SetOpenState((int)MainCityPanelView.BtnIdx.Call);
    }

    /// <summary>
    /// Closes the screen; the task screen or the carnival takes the screen back when it was opened from them, else an
    /// open hero screen shows its model again, else an item's source path returns to where it began, else the city's
    /// bars come back.
    /// </summary>
    public static void Hide()
    {
        IsShowCallStage = false;
        UIManager.HidePanel(PanelPath.CALL_STAGE_PANEL);
        if (TaskMainProxy.Recorver() || OPCarnivalProxy.Recorver())
        {
            return;
        }

        if (HeroMainView.Instance is { } main && main)
        {
            if (HeroModelPanelView.Instance is { } model && model)
            {
                model.Show();
            }

            return;
        }

        if (HeroMainModel.Instance._dropFromPath == 3 && HeroMainModel.Instance.CallShowDrop())
        {
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
    }

    /// <summary>Forgets the calls (test resets).</summary>
    internal static void Forget()
    {
        ShowCalls = 0;
        IsShowCallStage = false;
    }
}
