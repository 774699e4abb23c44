namespace Engine.Navigation;

/// <summary>How a navigation outline is given.</summary>
public enum NavShape
{
    /// <summary>A rectangle of half extents <see cref="NavOutline.Size"/> along the object's local x and z.</summary>
    Rectangle = 0,

    /// <summary>A polygon through the object's <see cref="NavCorner"/> children, in sibling order.</summary>
    Polygon = 1,
}
