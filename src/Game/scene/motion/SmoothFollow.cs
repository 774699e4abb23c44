using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Timing;

/// <summary>
/// A camera follow: after every frame it turns toward the target's yaw plus <see cref="rotateAngle"/>, eases its
/// height toward the target's plus <see cref="height"/>, stands <see cref="distance"/> behind the target along
/// that yaw and looks at the target.
/// </summary>
public sealed class SmoothFollow : Component
{
    /// <summary>The followed transform; nothing is done without one.</summary>
    public Transform? target;

    /// <summary>How far behind the target the object stands.</summary>
    public float distance = 10f;

    /// <summary>How far above the target the object stands.</summary>
    public float height = 5f;

    /// <summary>How fast the height eases, per second.</summary>
    public float heightDamping = 2f;

    /// <summary>How fast the yaw eases, per second.</summary>
    public float rotationDamping = 3f;

    /// <summary>Degrees added to the target's yaw.</summary>
    public float rotateAngle;

    /// <summary>One follow step of <paramref name="deltaTime"/> seconds.</summary>
    public void Follow(float deltaTime)
    {
        if (target is null)
        {
            return;
        }

        Transform own = Transform;
        float wantedYaw = target.WorldEulerAngles.Y + rotateAngle;
        float wantedHeight = target.Position.Y + height;
        float yaw = LerpAngle(own.WorldEulerAngles.Y, wantedYaw, Math.Clamp(rotationDamping * deltaTime, 0f, 1f));
        float currentHeight = DetMath.Lerp(own.Position.Y, wantedHeight, Math.Clamp(heightDamping * deltaTime, 0f, 1f));
        float radians = yaw * (MathF.PI / 180f);
        var behind = new Vector3(DetMath.Sin(radians), 0f, DetMath.Cos(radians));
        Vector3 at = target.Position - (behind * distance);
        at.Y = currentHeight;
        own.Position = at;
        own.LookAt(target.Position);
    }

    /// <inheritdoc/>
    protected override void OnLateFrame() => Follow(Clock.DeltaTime);

    // Eases along the shorter way round.
    private static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + (delta * t);
    }
}
