using Engine.Scene;

/// <summary>A zone's entry in the server chooser's zone list.</summary>
public sealed class ZoneItemView : Component
{
}
