using System.Collections;
using Engine.Graphics3D;
using Engine.Routines;
using Engine.Scene;

/// <summary>Combines the static geometry below its object into batches a little after the scene starts.</summary>
public sealed class StaticBatcher : Component
{
    /// <summary>Seconds to wait after the start before combining.</summary>
    public float delay;

    /// <inheritdoc/>
    protected override void OnStarted() => StartRoutine(CombineLater());

    private IEnumerator CombineLater()
    {
        yield return Wait.Seconds(delay);
        StaticBatching.Combine(SceneObject);
    }
}
