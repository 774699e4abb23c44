using TQ;
using TQ.Core.Panel;

/// <summary>Opens and closes the summon reveal, which every summon opens once its results are in <see cref="CallStageResultData"/>.</summary>
public static class CallStageResult2DPanelProxy
{
    /// <summary>
    /// Reveals the results of <see cref="CallStageResultData"/> with an again button at <paramref name="againPrice"/>.
    /// On an open reveal only the reveal starts again: the price and the actions stay those it was opened with.
    /// </summary>
    public static void Show(int againPrice, Action? againCallBack, Action? returnCallBack, bool extraTips)
    {
        if (CallStageResult2DPanelView.Instance is { } open && open)
        {
            open.RefreshUI();
            return;
        }

        CallStageResultData data = CallStageResultData.Instance;
        data.UpdateCallBack(againPrice, againCallBack, returnCallBack);
        data.UpdateExtraTips(extraTips);
        if (UIManager.ShowPanel(PanelPath.CALL_STAGE_RESULT_2DPANEL) is null)
        {
            // Without its panel the reveal is left at once, so the screen under it comes back.
            Logger.LogError("CallStageResult2DPanelProxy: the reveal " + PanelPath.CALL_STAGE_RESULT_2DPANEL + " cannot be shown");
            returnCallBack?.Invoke();
        }
    }

    /// <summary>Closes the reveal.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.CALL_STAGE_RESULT_2DPANEL);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => CallStageResult2DPanelView.ShowHero = CallStageResult2DPanelView.DefaultShowHero;
}
