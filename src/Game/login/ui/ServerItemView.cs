using Engine.Scene;

/// <summary>A server's entry in the server chooser.</summary>
public sealed class ServerItemView : Component
{
}
