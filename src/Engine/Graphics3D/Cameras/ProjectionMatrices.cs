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
}
