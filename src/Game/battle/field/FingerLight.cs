using System.Numerics;
using Engine.Scene;

namespace TQ.Battle.BattleField;

/// <summary>
/// The tap lightning: wires the lightning chain on its object to its children "Start" and "Target",
/// keeps the target below the start, and each time it is shown hides itself again after
/// <see cref="lastTime"/> seconds, so the next tap can show it anew.
/// </summary>
public sealed class FingerLight : Component
{
    /// <summary>Seconds of game time the lightning shows.</summary>
    public float lastTime = 0.5f;

    /// <summary>Where the lightning strikes, from where it starts: down onto the ground below the tap.</summary>
    public Vector3 TargetOffset = new(0f, -3f, 0f);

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
    protected override void OnFrame()
    {
        // The start moves to each tap; the strike follows it so the bolt always comes down where the player
        // tapped. It sits before the chain on its object, so the chain draws to where the target is now.
        UVLightChainController? chain = GetComponent<UVLightChainController>();
        if (chain?.start is { } start && chain.target is { } target)
        {
            target.Position = start.Position + TargetOffset;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        _hide?.Cancel();
        _hide = null;
    }
}
