using System.Globalization;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;

/// <summary>Shows on its label the time left until a moment, refreshed about once a second, and calls back once when the moment is reached.</summary>
public sealed class CountDownView : Component
{
    // The callback of a count started on a moment already past, run at the next fixed step.
    private Action? m_endPending;

    /// <summary>The label that shows the remaining time (set in the template).</summary>
    public Label? mCountDownLabel;

    /// <summary>An optional second label, shown only while the moment lies ahead (set in the template).</summary>
    public Label? mExtraLabel;

    /// <summary>The target moment.</summary>
    public DateTime mCountDown = DateTime.MinValue;

    /// <summary>The last computed remaining time.</summary>
    public TimeSpan mTimeSpan;

    /// <summary>Seconds until the next refresh of the label.</summary>
    public float mInterval;

    /// <summary>True once the count-down has ended or was stopped.</summary>
    public bool mEndCountDown = true;

    /// <summary>Runs once when the target is reached.</summary>
    public Action? mCallback;

    /// <summary>Count against the server clock instead of the device clock.</summary>
    public bool mUseServerTime;

    /// <summary>The device's local time; tests replace it.</summary>
    public static Func<DateTime> DeviceNow { get; set; } = DefaultDeviceNow;

    /// <summary>The server's time as the data pool knows it: the device clock plus the offset learned from the server.</summary>
    public static Func<DateTime> ServerNow { get; set; } = DefaultServerNow;

    /// <summary>Puts the client's own clocks back, as a fresh start has them.</summary>
    internal static void Forget() => (DeviceNow, ServerNow) = (DefaultDeviceNow, DefaultServerNow);

    private static DateTime DefaultDeviceNow() => DateTime.Now;

    private static DateTime DefaultServerNow() => DataPoolModel.Instance.SysTime;

    /// <summary>The label text for a remaining time: days with the day unit when there are any, then hours, minutes and seconds.</summary>
    public static string Format(TimeSpan remaining)
    {
        if (remaining.Days != 0)
        {
            return string.Format(
                CultureInfo.InvariantCulture,
                "{0:D2}{1}{2:D2}:{3:D2}:{4:D2}",
                remaining.Days,
                Localization.Get("GJZ_T"),
                remaining.Hours,
                remaining.Minutes,
                remaining.Seconds);
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", remaining.Hours, remaining.Minutes, remaining.Seconds);
    }

    /// <summary>
    /// Starts counting down to <paramref name="desDateTime"/>; the label is refreshed at the next fixed step. A moment
    /// already past ends the count at once (a tap checked before the next step sees it ended); its callback runs at
    /// the next fixed step, as a count that ends there does.
    /// </summary>
    public void StartCountDown(DateTime desDateTime, Action? callback = null, bool useServerTime = false, string? extraStr = null)
    {
        mCountDown = desDateTime;
        mCallback = callback;
        mUseServerTime = useServerTime;
        mInterval = 0f;
        mEndCountDown = false;
        m_endPending = null;
        if (desDateTime <= Now())
        {
            mEndCountDown = true;
            m_endPending = callback;
            if (mCountDownLabel is not null && mCountDownLabel)
            {
                mCountDownLabel.Text = string.Empty;
            }
        }

        if (mExtraLabel is not null && mExtraLabel)
        {
            if (extraStr is not null)
            {
                mExtraLabel.Text = extraStr;
            }

            mExtraLabel.SceneObject.SetActive(desDateTime > Now());
        }
    }

    /// <summary>Stops counting without running any callback; the label is emptied and the second label hidden.</summary>
    public void StopCountDown(Action? callback = null)
    {
        mCallback = callback;
        mInterval = 0f;
        mEndCountDown = true;
        m_endPending = null;
        mCountDown = DateTime.MinValue;
        if (mCountDownLabel is not null && mCountDownLabel)
        {
            mCountDownLabel.Text = string.Empty;
        }

        if (mExtraLabel is not null && mExtraLabel)
        {
            mExtraLabel.SceneObject.SetActive(false);
        }
    }

    /// <summary>Whether the count-down has ended or was stopped.</summary>
    public bool IsEndCountDown() => mEndCountDown;

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (m_endPending is { } ended)
        {
            m_endPending = null;
            ended();
            return;
        }

        if (mEndCountDown)
        {
            return;
        }

        if (mInterval <= 0f)
        {
            mTimeSpan = mCountDown - Now();
            if (mCountDownLabel is not null && mCountDownLabel)
            {
                mCountDownLabel.Text = Format(mTimeSpan);
            }

            mInterval = 1f;
            if (mTimeSpan <= TimeSpan.Zero)
            {
                mEndCountDown = true;
                if (mCountDownLabel is not null && mCountDownLabel)
                {
                    mCountDownLabel.Text = string.Empty;
                }

                if (mExtraLabel is not null && mExtraLabel)
                {
                    mExtraLabel.SceneObject.SetActive(false);
                }

                Action? callback = mCallback;
                callback?.Invoke();
            }
        }

        mInterval -= Clock.FixedDeltaTime;
    }

    /// <inheritdoc/>
    protected override void OnCreated() => mCountDownLabel ??= SceneObject.GetComponent<Label>();

    private DateTime Now() => mUseServerTime ? ServerNow() : DeviceNow();
}
