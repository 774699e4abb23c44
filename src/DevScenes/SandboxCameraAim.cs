using System.Numerics;
using Engine.Scene;

namespace TQ.Dev;

/// <summary>Keeps the sandbox camera looking at the middle of the arena while its opening clip carries it in.</summary>
public sealed class SandboxCameraAim : Component
{
    /// <summary>The world point the camera looks at.</summary>
    public Vector3 Target = new(0f, 0.6f, 0f);

    /// <inheritdoc/>
    protected override void OnLateFrame() => Transform.LookAt(Target);
}
