using Engine.Scene;

namespace Engine.Navigation;

/// <summary>Marks a child object as one corner of its parent's polygon outline.</summary>
public sealed class NavCorner : Component
{
}
