using System.Numerics;
using Engine.Scene;

/// <summary>Puts its object back at its parent's origin with no rotation and unit scale.</summary>
public sealed class ResetTransform : Component
{
    /// <summary>Set to reset again on the next frame; cleared when done.</summary>
    public bool m_response;

    /// <summary>Resets the local pose now.</summary>
    public void Response()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }

    /// <inheritdoc/>
    protected override void OnStarted() => Response();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (m_response)
        {
            m_response = false;
            Response();
        }
    }
}
