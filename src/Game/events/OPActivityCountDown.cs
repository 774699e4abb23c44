using Engine.UI;
using TQ;
using TQ.Core.Configs;

/// <summary>
/// The countdown every open-server page runs on its fixed step: about once a second the time left to the
/// activities' end, on the server's clock, and at the end the out-of-time tip and the whole panel closed.
/// </summary>
internal sealed class OPActivityCountDown
{
    /// <summary>Seconds until the next refresh; the first fixed step refreshes.</summary>
    public float mIntervalTime;

    /// <summary>The time left at the last refresh.</summary>
    public TimeSpan mTimeSpan;

    /// <summary>The label's text for <paramref name="left"/>: days, hours, minutes and seconds.</summary>
    public static string Text(TimeSpan left) =>
        TableText.Format(Localization.Get("UI_OPActivity_CountDown"), left.Days, left.Hours, left.Minutes, left.Seconds);

    /// <summary>One fixed step of <paramref name="delta"/> seconds, drawing on <paramref name="label"/>.</summary>
    public void Tick(Label? label, float delta)
    {
        if (mIntervalTime <= 0f)
        {
            mTimeSpan = OPActivityData.Instance.OPActDeadLine - DataPoolModel.Instance.SysTime;
            if (label is { } shown && shown)
            {
                shown.Text = Text(mTimeSpan < TimeSpan.Zero ? TimeSpan.Zero : mTimeSpan);
            }

            mIntervalTime = 1f;
            if (mTimeSpan <= TimeSpan.Zero)
            {
                MsgTipsProxy.Show(Localization.Get("UI_OPActivity_OutOfTime"));
                OPActivityProxy.Hide(true);
            }
        }

        mIntervalTime -= delta;
    }
}
