using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Springs its object, a horizontal row of pages, until one active child stands at the centre: the
/// centre is where a child at local x 0 stands when the object is at <see cref="Anchor"/>. While it
/// moves it reports each page that comes nearest the centre, and once settled it calls its finished handler.
/// </summary>
public sealed class CenterOnChild : Component
{
    private SpringPosition? _spring;
    private SceneObject? _reported;

    /// <summary>The object's local position at which a child at local x 0 stands at the centre.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>How hard the spring pulls.</summary>
    public float SpringStrength { get; set; } = 8f;

    /// <summary>The child the object was last asked to centre, or found nearest.</summary>
    public SceneObject? CenteredObject { get; private set; }

    /// <summary>Whether a spring is under way.</summary>
    public bool IsMoving => _spring is { Enabled: true };

    /// <summary>Called with the page nearest the centre each time another page comes nearest while the object moves.</summary>
    public Action<SceneObject>? OnCenter { get; set; }

    /// <summary>Called once the object has settled on its page.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>The object's local position that puts <paramref name="child"/> at the centre.</summary>
    public Vector3 PlaceOf(SceneObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        Vector3 now = Transform.LocalPosition;
        return new Vector3(Anchor.X - child.Transform.LocalPosition.X, now.Y, now.Z);
    }

    /// <summary>The active child nearest the centre now; null without one.</summary>
    public SceneObject? Nearest()
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        float x = Transform.LocalPosition.X;
        foreach (SceneObject child in SceneObject.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            float distance = MathF.Abs(Anchor.X - child.Transform.LocalPosition.X - x);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = child;
            }
        }

        return best;
    }

    /// <summary>Springs the object until <paramref name="child"/> stands at the centre.</summary>
    public void CenterOn(SceneObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        CenteredObject = child;
        _reported = Nearest();
        _spring = SpringPosition.Begin(SceneObject, PlaceOf(child), SpringStrength);
        _spring.OnFinished = Settled;
        Enabled = true;
    }

    /// <summary>Springs the object to the child nearest the centre; nothing without active children.</summary>
    public void Recenter()
    {
        if (Nearest() is { } child)
        {
            CenterOn(child);
        }
    }

    /// <summary>Stops a spring under way where it stands, without the finished handler.</summary>
    public void Stop()
    {
        if (_spring is { } spring)
        {
            spring.Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!IsMoving)
        {
            return;
        }

        SceneObject? nearest = Nearest();
        if (nearest is not null && !ReferenceEquals(nearest, _reported))
        {
            _reported = nearest;
            OnCenter?.Invoke(nearest);
        }
    }

    private void Settled()
    {
        if (CenteredObject is { } child && !ReferenceEquals(child, _reported))
        {
            _reported = child;
            OnCenter?.Invoke(child);
        }

        OnFinished?.Invoke();
    }
}
