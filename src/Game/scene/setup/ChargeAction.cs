using Engine.Scene;

/// <summary>A marker scenes put on charge effects; it has no behaviour.</summary>
public sealed class ChargeAction : Component
{
}
