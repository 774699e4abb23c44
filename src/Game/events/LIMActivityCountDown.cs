using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The heading every limited-time page takes from its activity's first row (title, text, end) and the countdown it
/// runs on its fixed step: about once a second the time left on the server's clock, and once, when the end passes,
/// the page's end action.
/// </summary>
internal sealed class LIMActivityCountDown
{
    /// <summary>Seconds until the next refresh; the first fixed step refreshes.</summary>
    public float mIntervalTime;

    /// <summary>The activity's end, on the game zone's clock.</summary>
    public DateTime mDeadLineTime;

    /// <summary>The time left at the last refresh.</summary>
    public TimeSpan mTimeSpan;

    /// <summary>The countdown's text for <paramref name="left"/>: days, hours, minutes and seconds.</summary>
    public static string Text(TimeSpan left) =>
        TableText.Format(Localization.Get("UI_LIMActivity_CountDown"), left.Days, left.Hours, left.Minutes, left.Seconds);

    /// <summary>The time left to <paramref name="deadLine"/> on the server's clock.</summary>
    public static TimeSpan Left(DateTime deadLine) => deadLine - DataPoolModel.Instance.SysTime;

    /// <summary>Writes the heading of <paramref name="first"/> and starts the countdown to its end.</summary>
    public void Fill(PBSysOperateAct first, Label? title, Label? info)
    {
        ArgumentNullException.ThrowIfNull(first);

        // The server's texts are shown as they stand: a "[" in them is never read as a colour or a link.
        TQ.Core.Base.BaseView.SetText(title, Engine.Text.TextMarkup.Escape(LIMActivityData.ReturnLIMActTitle(first.Title)));
        TQ.Core.Base.BaseView.SetText(info, Engine.Text.TextMarkup.Escape(LIMActivityData.ReturnLIMActInfo(first.Desc)));
        mDeadLineTime = LIMActivityData.FromTimestamp(first.EndTime);
        mTimeSpan = Left(mDeadLineTime);
        mIntervalTime = 0f;
    }

    /// <summary>
    /// One fixed step of <paramref name="delta"/> seconds drawing on <paramref name="label"/>; <paramref name="onEnd"/>
    /// runs once, at the refresh that finds the end passed. A page filled after its end shows no countdown.
    /// </summary>
    public void Tick(Label? label, float delta, Action onEnd)
    {
        ArgumentNullException.ThrowIfNull(onEnd);
        if (mIntervalTime <= 0f && mTimeSpan > TimeSpan.Zero)
        {
            mTimeSpan = Left(mDeadLineTime);
            TQ.Core.Base.BaseView.SetText(label, Text(mTimeSpan < TimeSpan.Zero ? TimeSpan.Zero : mTimeSpan));
            mIntervalTime = 1f;
            if (mTimeSpan <= TimeSpan.Zero)
            {
                onEnd();
            }
        }

        mIntervalTime -= delta;
    }

    /// <summary>The end of a hub page: the box saying the activity is over, whose OK closes the hub.</summary>
    public static void ShowOutOfTime() =>
        MessageBoxProxy.Show(Localization.Get("UI_LIMActivity_OutOfTime"), _ => LIMActivityProxy.Hide(false), type: MessageBoxModel.MessageType.Normal);
}
