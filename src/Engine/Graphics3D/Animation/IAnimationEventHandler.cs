namespace Engine.Graphics3D;

/// <summary>
/// A component that answers animation events. The animation asks it once for the event names it
/// answers and the handler of each; only those names reach it, so a clip from content can call
/// nothing a component did not offer.
/// </summary>
public interface IAnimationEventHandler
{
    /// <summary>Adds this component's handlers to <paramref name="map"/>.</summary>
    void MapAnimationEvents(AnimationEventMap map);
}
