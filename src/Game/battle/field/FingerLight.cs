using Engine.Scene;

namespace TQ.Battle.BattleField;

/// <summary>
/// The tap lightning: wires the lightning chain on its object to its children "Start" and "Target" and,
/// each time it is shown, hides itself again after <see cref="lastTime"/> seconds, so the next tap can
/// show it anew.
/// </summary>
public sealed class FingerLight : Component
{
#pragma warning disable IDE1006, CA1051 // the game's own naming
    /// <summary>Seconds of game time the lightning shows.</summary>
    public float lastTime = 0.5f;
#pragma warning restore IDE1006, CA1051

    private Engine.Routines.DelayedCall? _hide;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (GetComponent<UVLightChainController>() is { } chain)
        {
            chain.start ??= SceneObject.Find("Start")?.Transform;
            chain.target ??= SceneObject.Find("Target")?.Transform;
        }

        _hide = Invoke(() =>
        {
            if (SceneObject)
            {
                SceneObject.SetActive(false);
            }
        }, lastTime);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        _hide?.Cancel();
        _hide = null;
    }
}
