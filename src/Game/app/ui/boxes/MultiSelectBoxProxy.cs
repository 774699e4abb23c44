using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>Opens the choice box in which the player picks one of up to three rewards.</summary>
public sealed class MultiSelectBoxProxy : BaseProxy
{
    /// <summary>The panel of the choice box.</summary>
    public const string PanelPath = "Modules/MultiSelectBox/MultiSelectBoxPanel";

    private MultiSelectBoxProxy()
    {
    }

    /// <summary>Shows <paramref name="rewardList"/> under <paramref name="title"/>; <paramref name="callback"/> receives the index picked.</summary>
    /// <remarks>The title is shown with its colour markup; a title from outside the dictionary is escaped by the caller.</remarks>
    public static void Show(string title, IEnumerable<PBGeneralItem?>? rewardList, Action<int>? callback)
    {
        UIManager.ShowPanel(PanelPath);
        MultiSelectBoxModel model = MultiSelectBoxModel.Instance;
        model.Title = title ?? string.Empty;
        model.RewardList = [.. (rewardList ?? []).Select(r => r!)];
        model.CallBack = callback;
        if (MultiSelectBoxView.Instance is { } view && view)
        {
            view.InitReward();
        }
    }

    /// <summary>Closes the choice box.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
