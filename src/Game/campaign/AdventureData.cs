using Engine.Hosting;
using TQ.Core.Network;

/// <summary>The player's adventure (the time-limited offer of the campaign) and its deadline.</summary>
public sealed class AdventureData
{
    private static AdventureData? s_instance;

    /// <summary>The adventure's deadline on the device clock; the minimum date while none runs.</summary>
    public DateTime mDeadLineTime = DateTime.MinValue;

    private readonly TimerCallback mTimeCallBack;
    private PBAdventure? mCurrentAdventure;
    private Timer? mTimerClose;

    private AdventureData() => mTimeCallBack = OnDeadline;

    /// <summary>The store of the process, created on first use.</summary>
    public static AdventureData Instance => s_instance ??= new AdventureData();

    /// <summary>
    /// Whether a reply's adventure names an offer. The codec writes an embedded record present or not, so a reply
    /// without an offer still carries an empty one (table id 0), which must not count as an offer.
    /// </summary>
    public static bool IsOffer(PBAdventure? adventure) => adventure is { TableID: > 0 };

    /// <summary>The adventure the server last sent, or null when the player has none.</summary>
    public PBAdventure? CurrentAdventure => mCurrentAdventure;

    /// <summary>Whether the player has an adventure.</summary>
    public bool HasAdventure { get; private set; }

    /// <summary>The deadline timer while one is armed (tests: a re-arm keeps the same one).</summary>
    internal Timer? DeadlineTimer => mTimerClose;

    /// <summary>
    /// Keeps <paramref name="adventure"/> (null or an empty record: none). A running offer (state 0) sets the deadline and arms the one
    /// deadline timer, re-arming it when it exists; any other state or none stops the countdown and the timer.
    /// </summary>
    public void UpdateNow(PBAdventure? adventure)
    {
        if (!IsOffer(adventure))
        {
            adventure = null;
        }

        mCurrentAdventure = adventure;
        HasAdventure = adventure is not null;
        if (adventure is null || adventure.State != 0)
        {
            PauseCountDown();
            mTimerClose?.Dispose();
            mTimerClose = null;
            return;
        }

        TimeSpan due = TimeSpan.FromMilliseconds(Math.Max(0, adventure.CountDownTime));
        mDeadLineTime = CountDownView.DeviceNow() + due;
        if (mTimerClose is { } timer)
        {
            timer.Change(due, Timeout.InfiniteTimeSpan);
        }
        else
        {
            mTimerClose = new Timer(mTimeCallBack, null, due, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>No running countdown; the offer stays.</summary>
    public void PauseCountDown() => mDeadLineTime = DateTime.MinValue;

    /// <summary>No offer and no countdown.</summary>
    public void StopCountDown()
    {
        mCurrentAdventure = null;
        HasAdventure = false;
        mDeadLineTime = DateTime.MinValue;
    }

    /// <summary>On the main thread: an offer whose deadline has passed on the device clock is cleared now, whether or not the timer's post has run yet.</summary>
    public void CheckDeadline()
    {
        if (mDeadLineTime > DateTime.MinValue && mDeadLineTime <= CountDownView.DeviceNow())
        {
            StopCountDown();
            mTimerClose?.Dispose();
            mTimerClose = null;
        }
    }

    /// <summary>Runs the deadline timer's callback as the thread pool would (tests).</summary>
    internal void FireDeadline() => mTimeCallBack(null);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        s_instance?.mTimerClose?.Dispose();
        s_instance = null;
    }

    // The timer fires on the thread pool; the store belongs to the main thread, so the clearing is posted there.
    // A host that has gone (the game closing) leaves nothing to clear, and an exception here would end the process.
    private void OnDeadline(object? state)
    {
        try
        {
            MainThread.Post(() =>
            {
                if (!ReferenceEquals(s_instance, this))
                {
                    return;
                }

                StopCountDown();
                mTimerClose?.Dispose();
                mTimerClose = null;
            });
        }
        catch (InvalidOperationException)
        {
            // No host runs: nothing on the main thread to clear.
        }
    }
}
