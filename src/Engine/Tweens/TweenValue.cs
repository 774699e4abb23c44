using Engine.Diagnostics;

namespace Engine.Tweens;

/// <summary>A number moving between two values, handed to a setter each frame: for anything without its own tween (a scroll offset, a counter).</summary>
public sealed class TweenValue : Tween<float>
{
    /// <summary>The value at the current progress.</summary>
    public float Value { get; private set; }

    /// <summary>Receives <see cref="Value"/> each time it changes.</summary>
    public Action<float>? Setter { get; set; }

    /// <inheritdoc/>
    public override float CurrentValue => Value;

    /// <inheritdoc/>
    protected override void Apply(float eased)
    {
        Value = From + ((To - From) * eased);
        if (Setter is { } setter)
        {
            try
            {
                setter(Value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Setter of TweenValue on '{SceneObject.Name}'");
            }
        }
    }
}
