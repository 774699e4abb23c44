namespace Engine.Tweens;

/// <summary>A tween between two values of one kind.</summary>
public abstract class Tween<T> : Tween
    where T : struct
{
    /// <summary>The value at the start (progress 0).</summary>
    public T From;

    /// <summary>The value at the end (progress 1).</summary>
    public T To;

    /// <summary>The target's current value, which the fluent calls start from.</summary>
    public abstract T CurrentValue { get; }

    /// <inheritdoc/>
    public override void CopySettingsFrom(Tween source)
    {
        base.CopySettingsFrom(source);
        if (source is Tween<T> same && same.GetType() == GetType())
        {
            From = same.From;
            To = same.To;
        }
    }
}
