using Engine.Graphics3D;
using Engine.Scene;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Panel;

/// <summary>
/// The opening animation's panel: "First" plays its clip, whose end starts "Second"; the second's end
/// (or the skip button's frames) closes the panel, marks the opening seen, logs in to the chosen server
/// and lets the opening tune fade out, once per showing.
/// </summary>
public sealed class StartDramaView : BaseView<StartDramaView>
{
    /// <summary>The handler each clip calls at its end.</summary>
    public const string StopAniFunName = "StopAnimation";

    /// <summary>The first object's animation state.</summary>
    public const string FirstState = "JuQing_Animation1";

    /// <summary>The second object's animation state.</summary>
    public const string SecondState = "JuQing_Animation2";

    /// <summary>Where the two clips are read from when the objects carry none.</summary>
    public const string ClipFolder = "Modules/Drama/Clips/";

    private SceneObject? m_first;
    private SceneObject? m_second;
    private SceneObject? m_skip;
    private bool m_ended;

    /// <summary>The first animated object.</summary>
    public SceneObject? First => m_first;

    /// <summary>The second animated object.</summary>
    public SceneObject? Second => m_second;

    /// <summary>The skip button, when the panel has one.</summary>
    public SceneObject? SkipButton => m_skip;

    /// <summary>Plays the second animation of the opening drama.</summary>
    public void FirstAnimationEnd()
    {
        m_first?.SetActive(false);
        Play(SecondPart(), SecondState);
    }

    /// <summary>Closes the drama panel, marks the opening seen, logs in to the chosen server and announces the end; once per showing.</summary>
    public void SecondAnimationEnd()
    {
        if (m_ended)
        {
            return;
        }

        m_ended = true;
        UIManager.HidePanel(PanelPath.START_DRAMA_PANEL);
        DramaProxy.FinishLoginInDrama();
        if (LoginModel.Instance.SelectedServer is { } server)
        {
            LoginModel.Instance.Login(server);
        }

        EventManager.Instance.DispatchEvent(EventDefine.OnStartDramaHide);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_first = SceneObject.Find("First");
        m_second = SceneObject.Find("Second");
        m_first?.SetActive(false);
        m_second?.SetActive(false);
        Prepare(m_first, FirstState);
        Prepare(m_second, SecondState);
        m_skip = SceneObject.Find("SkipButton");
        AddButtonEvent(m_skip, OnClickSkip);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        m_ended = false;
        m_second?.SetActive(false);
        Play(m_first, FirstState);
    }

    // Gives the object its state's clip (read from the clip folder when it has none) with one end event.
    private static void Prepare(SceneObject? target, string state)
    {
        if (target is null)
        {
            return;
        }

        Animation animation = target.GetOrAddComponent<Animation>();
        animation.PlayAutomatically = false;
        if (animation[state] is null)
        {
            if (ResManager.Load<AnimationClip>(ClipFolder + state) is not { } clip)
            {
                Logger.LogError("StartDramaView: no clip " + state);
                return;
            }

            animation.AddClip(clip, state);
        }

        // Added once to the clip, not at every showing: a second showing must end once.
        AnimationClip? added = animation[state]?.Clip;
        if (added is not null && !added.Events.Any(e => e.FunctionName == StopAniFunName))
        {
            added.AddEvent(new AnimationEvent { FunctionName = StopAniFunName, Time = added.Length });
        }
    }

    // The second part, found when first needed if the panel got its parts after the view was made.
    private SceneObject? SecondPart()
    {
        if (m_second is null && SceneObject.Find("Second") is { } found)
        {
            m_second = found;
            Prepare(m_second, SecondState);
        }

        return m_second;
    }

    private static void Play(SceneObject? target, string state)
    {
        if (target is null)
        {
            return;
        }

        target.SetActive(true);
        if (target.GetComponent<Animation>() is { } animation)
        {
            animation.Enabled = true;
            animation.Stop();
            animation.Play(state);
        }
    }

    private void OnClickSkip(SceneObject? btn, object? sender)
    {
        if (m_skip?.GetComponent<SkipView>() is { } frames)
        {
            frames.PlayFramas(SecondAnimationEnd);
            return;
        }

        SecondAnimationEnd();
    }
}
