using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Grows its object while the pointer is down on it and brings it back on release, so a press is felt; added to a
/// button at run time with <see cref="AddTo"/>. The scale moves over <see cref="Duration"/> seconds of real time, so
/// it answers while the game is paused. A disabled <see cref="Button"/> on the same object gets no press scale.
/// </summary>
public sealed class PressScale : Component, IUIEventHandler
{
    private Vector3? _rest;
    private Vector3 _from;
    private Vector3 _to;
    private float _elapsed;
    private bool _moving;

    /// <summary>The scale while pressed, as a factor of the scale at rest.</summary>
    public Vector3 Pressed { get; set; } = new(1.1f, 1.1f, 1.1f);

    /// <summary>How long the scale takes to move, in real seconds.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Whether the pointer holds the object now.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The press scale of <paramref name="button"/>, added when it has none; an existing one is kept as it is.</summary>
    public static PressScale AddTo(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.GetComponent<HitBox>() is null)
        {
            button.AddComponent<HitBox>();
        }

        return button.GetOrAddComponent<PressScale>();
    }

    void IUIEventHandler.OnPress(bool down)
    {
        if (down && SceneObject.GetComponent<Button>() is { IsEnabled: false })
        {
            return;
        }

        if (IsHeld == down)
        {
            return;
        }

        IsHeld = down;
        Vector3 rest = _rest ??= Transform.LocalScale;
        MoveTo(down ? rest * Pressed : rest);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // A press cut short by the object going away must not leave it grown.
        IsHeld = false;
        _moving = false;
        if (_rest is { } rest)
        {
            Transform.LocalScale = rest;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!_moving)
        {
            return;
        }

        _elapsed += SceneObject.World.Host.Time.UnscaledDeltaTime;
        float share = Duration <= 0f ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);
        Transform.LocalScale = Vector3.Lerp(_from, _to, share);
        _moving = share < 1f;
    }

    private void MoveTo(Vector3 target)
    {
        _from = Transform.LocalScale;
        _to = target;
        _elapsed = 0f;
        _moving = true;
    }
}
