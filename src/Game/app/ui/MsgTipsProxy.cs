using System.Collections;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using TQ;
using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>Opens the stacked message notices: one-line toasts at least 0.2 s apart, in request order, on reused panels.</summary>
public sealed class MsgTipsProxy : BaseProxy
{
    /// <summary>The panel of one message tip.</summary>
    public const string PanelPath = "Modules/Tips/MsgTips";

    /// <summary>The least real time between the starts of two message tips.</summary>
    public const float mInterval = 0.2f;

    /// <summary>Real seconds since start-up when the last message tip was shown.</summary>
    public static float mLastShowTime;

    /// <summary>Hidden message-tip panels ready for reuse.</summary>
    public static readonly Queue<SceneObject> mTipsCached = new();

    private MsgTipsProxy()
    {
    }

    /// <summary>Queues <paramref name="msg"/> as a message tip; the wait runs on the application root so it outlives any panel.</summary>
    public static void Show(string msg)
    {
        Component? host = (Component?)GameMain.Instance ?? PanelManager.Instance;
        if (host is null || !host)
        {
            Logger.LogError("MsgTipsProxy: no root to run on for \"" + msg + "\"");
            return;
        }

        host.StartRoutine(StartShow(msg));
    }

    /// <summary>Deactivates the message-tip panel <paramref name="go"/> and keeps it for the next tip.</summary>
    public static void Hide(SceneObject go)
    {
        if (go is null || !go)
        {
            return;
        }

        go.SetActive(false);
        mTipsCached.Enqueue(go);
    }

    /// <summary>Forgets the last show time and the kept panels, as after a restart.</summary>
    public static void Forget()
    {
        mLastShowTime = 0f;
        mTipsCached.Clear();
    }

    /// <summary>Waits for the slot after the previous tip, then shows <paramref name="msg"/> on a kept or new panel.</summary>
    public static IEnumerator StartShow(string msg)
    {
        // A clock that went backwards (a new host) counts as long past.
        while (Clock.RealTimeSinceStartup - mLastShowTime < mInterval && Clock.RealTimeSinceStartup >= mLastShowTime)
        {
            yield return Wait.NextFrame;
        }

        mLastShowTime = Clock.RealTimeSinceStartup;
        MsgTipsData.Instance.Msg = msg ?? string.Empty;
        SceneObject? reused = null;
        while (mTipsCached.Count > 0)
        {
            SceneObject candidate = mTipsCached.Dequeue();
            if (candidate is not null && candidate)
            {
                reused = candidate;
                break;
            }
        }

        // The tips still shown move up, so that the new one at the base covers none of them.
        foreach (MsgTipsView shown in Shown())
        {
            shown.Lift();
        }

        if (reused is not null)
        {
            reused.SetActive(true);
        }
        else
        {
            PanelManager.Instance?.AddTempPanel(PanelPath, true);
        }
    }

    // The message tips on screen now; hidden ones wait in the queue for reuse.
    private static IEnumerable<MsgTipsView> Shown() =>
        PanelManager.Instance is { } manager && manager
            ? [.. manager.SceneObject.GetComponentsInChildren<MsgTipsView>(includeInactive: false)]
            : [];
}
