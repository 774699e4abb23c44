using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Pulls its object's local position towards <see cref="Target"/> like a spring: the distance left
/// shrinks by e every 1/<see cref="Strength"/> seconds (of real time unless <see cref="IgnoreTimeScale"/>
/// is off). Arrived, it snaps, switches itself off and calls <see cref="OnFinished"/>.
/// </summary>
public sealed class SpringPosition : Component
{
    /// <summary>The local position pulled to.</summary>
    [CopyOnInstantiate]
    public Vector3 Target { get; set; }

    /// <summary>How hard it pulls.</summary>
    [CopyOnInstantiate]
    public float Strength { get; set; } = 10f;

    /// <summary>Whether it runs in real time, on while the game is paused.</summary>
    [CopyOnInstantiate]
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Called once the object has arrived.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Starts (or redirects) a spring on <paramref name="obj"/> towards <paramref name="target"/>.</summary>
    public static SpringPosition Begin(SceneObject obj, Vector3 target, float strength)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SpringPosition spring = obj.GetOrAddComponent<SpringPosition>();
        spring.Target = target;
        spring.Strength = strength;
        spring.Enabled = true;
        return spring;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var time = SceneObject.World.Host.Time;
        float dt = IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        Vector3 position = Transform.LocalPosition;
        Vector3 next = Vector3.Lerp(position, Target, 1f - MathF.Exp(-Strength * dt));
        if (Vector3.DistanceSquared(next, Target) < 0.01f * 0.01f)
        {
            Transform.LocalPosition = Target;
            Enabled = false;
            OnFinished?.Invoke();
            return;
        }

        Transform.LocalPosition = next;
    }
}
