using Engine.Scene;

/// <summary>A placeholder test scenes carry; it does nothing.</summary>
public sealed class TestMove : Component
{
}
