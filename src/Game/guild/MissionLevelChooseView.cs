using System.Globalization;
using Engine.Scene;
using TQ;
using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>The difficulty chooser: easy, middle and hard, and the background that closes it.</summary>
public sealed class MissionLevelChooseView : BaseView
{
    private static readonly (string Path, string Level)[] s_buttons =
    [
        ("OptPanel/Btn_GetEasy", "0"),
        ("OptPanel/Btn_GetMiddle", "1"),
        ("OptPanel/Btn_GetHard", "2"),
    ];

    private bool m_closing;

    /// <summary>
    /// A difficulty pressed: the handler is told it and the chooser closes. A parameter that is no difficulty, or
    /// a handler that fails, is logged and the chooser stays open.
    /// </summary>
    public void OnClickLevelChoose(SceneObject? button, object? param)
    {
        try
        {
            int level = Convert.ToInt32(param, CultureInfo.InvariantCulture);
            MissionLevelChooseModel.Instance.CallBackEvent?.Invoke(level);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or InvalidOperationException or ArgumentException)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "LevelChoose is error. Id is: {0}", param) + " (" + e.Message + ")");
            return;
        }

        OnClickHide();
    }

    /// <summary>The background: the chooser's closing plays, then it hides.</summary>
    public void OnClickHide()
    {
        if (m_closing)
        {
            return;
        }

        m_closing = true;
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, PanelPath.MissionLevelChoose, OnCloseWindow);
    }

    /// <summary>The end of the closing: the chooser hides.</summary>
    public void OnCloseWindow() => MissionLevelChooseProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        foreach ((string path, string level) in s_buttons)
        {
            AddButtonEvent(SceneObject.Find(path), OnClickLevelChoose, level);
        }

        AddButtonEvent(SceneObject.Find("Screen"), (_, _) => OnClickHide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => m_closing = false;
}
