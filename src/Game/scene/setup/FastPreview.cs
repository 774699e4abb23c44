using System.Collections;
using Engine.Routines;
using Engine.Scene;

/// <summary>Ends a preview after a while: shows its trigger object, then hides its own object.</summary>
public sealed class FastPreview : Component
{
    private Routine? _timer;

    /// <summary>The object shown when the preview ends; none for nothing.</summary>
    public SceneObject? Trigger;

    /// <summary>Seconds the preview lasts.</summary>
    public float Delay;

    /// <summary>Starts the preview's timer again.</summary>
    public void OnAction()
    {
        StopRoutine(_timer);
        _timer = StartRoutine(EndLater());
    }

    /// <inheritdoc/>
    protected override void OnStarted() => OnAction();

    private IEnumerator EndLater()
    {
        yield return Wait.Seconds(Delay);
        if (Trigger is not null && Trigger)
        {
            Trigger.SetActive(true);
        }

        SceneObject.SetActive(false);
    }
}
