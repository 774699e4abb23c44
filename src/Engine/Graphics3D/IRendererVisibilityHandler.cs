namespace Engine.Graphics3D;

/// <summary>
/// A component told when a renderer on its object comes into the view of some camera and when it
/// leaves every camera's view. It is told even while disabled, so it can switch itself back on.
/// </summary>
public interface IRendererVisibilityHandler
{
    /// <summary>Runs when a renderer on the object becomes visible to at least one camera.</summary>
    void OnBecameVisible();

    /// <summary>Runs when a renderer on the object is no longer visible to any camera.</summary>
    void OnBecameInvisible();
}
