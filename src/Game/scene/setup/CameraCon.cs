using Engine.Scene;

/// <summary>A marker scenes put on their camera rig; it has no behaviour.</summary>
public sealed class CameraCon : Component
{
}
