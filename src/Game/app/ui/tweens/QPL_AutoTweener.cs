using System.Collections;
using System.Reflection;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweens;
using TQ.Core.Base;

/// <summary>Plays a panel's opening tweens when it is shown and its closing tweens when a screen asks to close, then hides the panel or calls back.</summary>
public sealed class QPL_AutoTweener : Component
{
    /// <summary>Seconds from the start of a close to its completion.</summary>
    public const float CloseSeconds = 0.33f;

    /// <summary>Play the opening by itself when shown.</summary>
    public bool isAuto = true;

    /// <summary>Where the opening tweens are looked for; the own object when not set.</summary>
    public SceneObject? openTweenGroupRoot;

    /// <summary>Where the closing tweens are looked for; the own object when not set.</summary>
    public SceneObject? closeTweenGroupRoot;

    /// <summary>The tween group of the opening.</summary>
    public int openTweenGroup = 8;

    /// <summary>The tween group of the closing.</summary>
    public int closeTweenGroup = 9;

    /// <summary>Play the opening only the first time the panel is shown.</summary>
    public bool playOnlyOnce;

    /// <summary>The opening tweens found.</summary>
    public List<Tween> m_OpenTweenList = [];

    /// <summary>The closing tweens found.</summary>
    public List<Tween> m_CloseTweenList = [];

    /// <summary>True once the opening has been played.</summary>
    public bool hasPlayed;

    /// <summary>The object whose method is called when a close completes.</summary>
    public SceneObject? eventReceiver;

    /// <summary>The name of that method; empty to hide the panel instead.</summary>
    public string callWhenFinished = string.Empty;

    /// <summary>The resource path of the panel to hide when no method is named.</summary>
    public string m_nUIID = string.Empty;

    /// <summary>Seconds left until the running close completes; -1 when none runs.</summary>
    public float m_fStartTime = -1f;

    // The callback of the pending close, when it was asked for with one.
    private Action? m_onClosed;

    /// <summary>Starts the closing tweens of every auto-tweener below <paramref name="target"/> and completes the close 0.33 s later.</summary>
    public void OnCloseWnd(SceneObject? target, string? methodName, string? panelPath)
    {
        m_onClosed = null;
        eventReceiver = target;
        callWhenFinished = methodName ?? string.Empty;
        m_nUIID = panelPath ?? string.Empty;
        SceneObject root = target is not null && target ? target : SceneObject;
        List<QPL_AutoTweener> tweeners = [.. root.GetComponentsInChildren<QPL_AutoTweener>(includeInactive: true)];
        if (!tweeners.Contains(this))
        {
            tweeners.Add(this);
        }

        foreach (QPL_AutoTweener tweener in tweeners)
        {
            foreach (Tween tween in tweener.m_CloseTweenList.Where(t => t))
            {
                tween.ResetToBeginning();
                tween.Enabled = true;
                tween.PlayForward();
            }
        }

        m_fStartTime = CloseSeconds;
    }

    /// <summary>Plays the closing of <paramref name="target"/>'s tweeners and, when it ends, calls <paramref name="onClosed"/> instead of a method found by name.</summary>
    public void OnCloseWnd(SceneObject? target, string? panelPath, Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        OnCloseWnd(target, null, panelPath);
        m_onClosed = onClosed;
    }

    /// <summary>Completes a pending close at once; nothing when none is pending.</summary>
    public void CheckForceCloseRun()
    {
        if (m_fStartTime >= 0f)
        {
            m_fStartTime = -1f;
            CompleteClose();
        }
    }

    /// <summary>Shows the panel and plays the opening a moment later, for tweeners that do not play by themselves.</summary>
    public IEnumerator PlayReal()
    {
        yield return Wait.Seconds(0.001f);
        if (isAuto)
        {
            if (SceneObject.GetComponent<Engine.UI.Panel>() is { } panel)
            {
                panel.Alpha = 1f;
            }

            PlayOpening();
        }

        yield return Wait.Seconds(0.004f);
    }

    /// <summary>Kept for screens that call it; there is no model to show.</summary>
    public void ShowModel()
    {
    }

    /// <summary>Kept for screens that call it; there are no particles to show.</summary>
    public void ShowParticle()
    {
    }

    /// <summary>Kept for screens that call it; colliders are not switched.</summary>
    public void EnableColider(bool flag)
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (openTweenGroupRoot is null || !openTweenGroupRoot)
        {
            openTweenGroupRoot = SceneObject;
        }

        if (closeTweenGroupRoot is null || !closeTweenGroupRoot)
        {
            closeTweenGroupRoot = SceneObject;
        }

        if (m_OpenTweenList.Count == 0)
        {
            m_OpenTweenList.AddRange(openTweenGroupRoot.GetTweensInGroup(openTweenGroup));
        }

        if (m_CloseTweenList.Count == 0)
        {
            m_CloseTweenList.AddRange(closeTweenGroupRoot.GetTweensInGroup(closeTweenGroup));
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (SceneObject.GetComponent<Engine.UI.Panel>() is not { } panel)
        {
            return;
        }

        if (playOnlyOnce && hasPlayed)
        {
            // Not playing the opening again must not leave the panel invisible.
            panel.Alpha = 1f;
            return;
        }

        panel.Alpha = 0f;
        if (isAuto)
        {
            hasPlayed = true;
            panel.Alpha = 1f;
            PlayOpening();
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (m_fStartTime <= 0f)
        {
            return;
        }

        m_fStartTime -= Clock.DeltaTime;
        if (m_fStartTime <= 0f)
        {
            m_fStartTime = -1f;
            CompleteClose();
        }
    }

    private void PlayOpening()
    {
        foreach (Tween tween in m_OpenTweenList.Where(t => t))
        {
            tween.Enabled = true;
            tween.ResetToBeginning();
            tween.PlayForward();
        }

        foreach (Tween tween in m_CloseTweenList.Where(t => t))
        {
            tween.Enabled = false;
        }
    }

    private void CompleteClose()
    {
        if (m_onClosed is { } closed)
        {
            m_onClosed = null;
            closed();
            return;
        }

        if (eventReceiver is null || !eventReceiver)
        {
            return;
        }

        if (callWhenFinished.Length == 0)
        {
            UIManager.HidePanel(m_nUIID);
            return;
        }

        foreach (Component component in eventReceiver.GetComponents<Component>())
        {
            MethodInfo? method = component.GetType().GetMethod(
                callWhenFinished,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                [typeof(QPL_AutoTweener)]);
            if (method is not null)
            {
                method.Invoke(component, [this]);
                return;
            }
        }
    }
}
