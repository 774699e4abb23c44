namespace Engine.Navigation;

/// <summary>A part of a <see cref="WalkableArea"/> no agent walks in; it sits on an object below the area's.</summary>
public sealed class NavBlockedArea : NavOutline
{
}
