/// <summary>Opens and closes the shared rule panel.</summary>
public static class GameRuleProxy
{
    /// <summary>The rule panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.Game_Rule_Panel;

    /// <summary>Shows the rule of <paramref name="type"/>; <paramref name="callBack"/> runs when the panel is closed.</summary>
    public static void Show(RuleType type, Action? callBack = null)
    {
        GameRuleModel model = GameRuleModel.Instance;
        model.CurrentRuleTye = type;
        model.CallBack = callBack;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Hides the rule panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
