using Engine.Graphics3D;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Panel;

/// <summary>
/// The view of the opening drama's panel. Its two animations report their ends here: the first
/// starts the second, the second closes the panel and lets the opening tune fade out. Finishing the
/// login drama and starting the login to the chosen server are not wired yet; the end is logged.
/// </summary>
public sealed class StartDramaView : BaseView
{
    /// <summary>The view of the open drama panel; null while none is open.</summary>
    public static StartDramaView? Instance { get; private set; }

    /// <summary>Plays the second animation of the opening drama.</summary>
    public void FirstAnimationEnd()
    {
        SecondAnimation? second = GetComponentInChildren<SecondAnimation>(includeInactive: true);
        if (second is null)
        {
            Logger.LogError("StartDramaView: the drama panel has no second animation");
            return;
        }

        second.SceneObject.SetActive(true);
        if (second.GetComponent<Animation>() is { } animation)
        {
            animation.Play();
        }
    }

    /// <summary>Closes the drama panel and announces that the opening drama is over.</summary>
    public void SecondAnimationEnd()
    {
        UIManager.HidePanel(PanelPath.START_DRAMA_PANEL);
        Logger.Log("StartDramaView: the opening drama has ended; the login drama's end and the login to the chosen server follow once they are built");
        EventManager.Instance.DispatchEvent(EventDefine.OnStartDramaHide);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
