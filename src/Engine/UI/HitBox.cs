using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Makes its object touchable: the pointer hits it inside this box, and the object's components
/// that handle UI events (<see cref="IUIEventHandler"/>) receive them. With a zero
/// <see cref="Size"/> the box is the rectangle of the widget on the same object, or, on the object
/// of a <see cref="Button"/> that draws on a child (its <see cref="Button.TargetPath"/>), the
/// rectangle of that child's widget: a button can be touched wherever it is drawn. Of all boxes under
/// the pointer the one drawn in front wins: by UI camera (<see cref="UICamera"/>), by panel depth,
/// then within a panel the nearer one in z, then by the depth of the widget on its object (or the
/// lowest depth of the widgets below it, so what it holds stays in front), then by hierarchy order. A hit box whose widget (or, without one, whose place) is fully transparent is
/// not hit. Disable the component to make the object untouchable.
/// </summary>
public sealed class HitBox : Component
{
    /// <summary>The box's size in the object's space; zero follows the object's widget (or its button's target).</summary>
    [CopyOnInstantiate]
    public Vector2 Size { get; set; }

    /// <summary>The box's centre in the object's space (used with a non-zero <see cref="Size"/>).</summary>
    [CopyOnInstantiate]
    public Vector2 Center { get; set; }

    /// <summary>The box in the object's space; empty when it follows a widget and there is none.</summary>
    public UIBounds LocalBounds
    {
        get
        {
            if (Size != Vector2.Zero)
            {
                return UIBounds.FromCenter(Center, new Vector2(MathF.Abs(Size.X), MathF.Abs(Size.Y)));
            }

            if (SceneObject.GetComponent<Widget>() is { } widget)
            {
                return widget.LocalBounds;
            }

            return SceneObject.GetComponent<Button>()?.Target is { IsActiveAndEnabled: true } target ? BelowBounds(target) : default;
        }
    }

    /// <summary>Sets the box to cover the widget on the same object, as it is now.</summary>
    public void FitToWidget()
    {
        if (SceneObject.GetComponent<Widget>() is { } widget)
        {
            UIBounds b = widget.LocalBounds;
            Size = b.Size;
            Center = b.Center;
        }
    }

    /// <summary>Whether a UI-space point lies in the box.</summary>
    public bool Contains(Vector2 uiPoint) => Contains(uiPoint, UISpace.ToUI(SceneObject));

    internal bool Contains(Vector2 uiPoint, Matrix3x2 toUI)
    {
        UIBounds local = LocalBounds;
        if (local.Width <= 0f || local.Height <= 0f || !Matrix3x2.Invert(toUI, out Matrix3x2 inverse))
        {
            return false;
        }

        return local.Contains(Vector2.Transform(uiPoint, inverse));
    }

    /// <summary>The hit box on <paramref name="obj"/>, added when missing.</summary>
    public static HitBox On(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetOrAddComponent<HitBox>();
    }

    // A widget of an object below this one, in this object's space; nothing when it is not below.
    private UIBounds BelowBounds(Widget widget)
    {
        Matrix3x2 toHere = Matrix3x2.Identity;
        for (SceneObject? o = widget.SceneObject; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, SceneObject))
            {
                return widget.LocalBounds.Transform(toHere);
            }

            toHere *= UISpace.LocalMatrix(o.Transform);
        }

        return default;
    }
}
