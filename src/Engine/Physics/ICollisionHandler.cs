namespace Engine.Physics;

/// <summary>
/// A component told when a solid collider on its object starts, keeps and stops touching another, where at least one
/// of the two belongs to a rigid body; checked on every fixed step. Each method does nothing unless the component
/// provides it.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>The contact began in this fixed step.</summary>
    void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>The contact goes on (every fixed step after the first while a body of the two is awake).</summary>
    void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>The contact ended, or one of the two was disabled or destroyed.</summary>
    void OnCollisionExit(Collision collision)
    {
    }
}
