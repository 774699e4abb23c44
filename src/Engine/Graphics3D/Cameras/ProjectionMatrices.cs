using System.Numerics;

namespace Engine.Graphics3D;

/// <summary>
/// Projection matrices for the left-handed camera space (z forward), for row vectors, mapping the
/// near plane to depth -1 and the far plane to 1 as the GPU expects.
/// </summary>
public static class ProjectionMatrices
{
    /// <summary>A perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        near = Math.Max(near, 1e-4f);
        far = Math.Max(far, near + 1e-3f);
        float f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1e-3f, 179f) * MathF.PI / 360f);
        float depth = far - near;
        return new Matrix4x4(
            f / Math.Max(aspect, 1e-6f), 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>An orthographic projection of a box <paramref name="halfHeight"/> high on each side of the axis.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        halfHeight = Math.Max(halfHeight, 1e-6f);
        far = Math.Max(far, near + 1e-3f);
        float depth = far - near;
        return new Matrix4x4(
            1f / (halfHeight * Math.Max(aspect, 1e-6f)), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, 2f / depth, 0f,
            0f, 0f, -(far + near) / depth, 1f);
    }

    /// <summary>
    /// The matrix that follows a projection to show only the <paramref name="crop"/> part of its view
    /// (0..1 of it: x and y of the bottom-left corner, width and height) over the whole clip space;
    /// the identity for all of it or for an empty part.
    /// </summary>
    public static Matrix4x4 Crop(Vector4 crop)
    {
        if (crop.Z <= 0f || crop.W <= 0f || crop == new Vector4(0f, 0f, 1f, 1f))
        {
            return Matrix4x4.Identity;
        }

        // The part's centre in clip space goes to the middle and its half size to 1, scaled by w so perspective keeps it.
        float centreX = (2f * crop.X) - 1f + crop.Z, centreY = (2f * crop.Y) - 1f + crop.W;
        return new Matrix4x4(
            1f / crop.Z, 0f, 0f, 0f,
            0f, 1f / crop.W, 0f, 0f,
            0f, 0f, 1f, 0f,
            -centreX / crop.Z, -centreY / crop.W, 0f, 1f);
    }
}
