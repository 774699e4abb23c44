using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The 2D view of transforms that the UI works in: an object's local position, its rotation seen
/// from the front (so a turn about z rotates and a half turn about y mirrors) and its scale, as
/// one affine matrix for row vectors (<c>Vector2.Transform(p, m)</c>). UI space is the space of
/// the UI root's object: origin at the screen centre, x right, y up, in virtual units.
/// </summary>
public static class UISpace
{
    /// <summary>The matrix taking points of <paramref name="transform"/>'s object to its parent's space.</summary>
    public static Matrix3x2 LocalMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Vector3 p = transform.LocalPosition;
        Vector3 s = transform.LocalScale;
        Quaternion q = transform.LocalRotation;
        if (q.X == 0f && q.Y == 0f && q.Z == 0f)
        {
            return new Matrix3x2(s.X, 0f, 0f, s.Y, p.X, p.Y);
        }

        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(q);
        return new Matrix3x2(r.M11 * s.X, r.M12 * s.X, r.M21 * s.Y, r.M22 * s.Y, p.X, p.Y);
    }

    /// <summary>
    /// The matrix taking points of <paramref name="obj"/> to UI space: the product of the local
    /// matrices up to, but not including, the nearest object with a <see cref="UIRoot"/> (or the top of the hierarchy).
    /// </summary>
    public static Matrix3x2 ToUI(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Matrix3x2 m = Matrix3x2.Identity;
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIRoot>() is not null)
            {
                break;
            }

            m *= LocalMatrix(o.Transform);
        }

        return m;
    }

    /// <summary>The matrix taking UI-space points into the space of <paramref name="obj"/>.</summary>
    public static Matrix3x2 FromUI(SceneObject obj) =>
        Matrix3x2.Invert(ToUI(obj), out Matrix3x2 inverse) ? inverse : Matrix3x2.Identity;
}
