using Engine.Scene;

namespace TQ.Battle.Hero;

/// <summary>A flying bullet of a skill.</summary>
public sealed class BulletController : Component
{
}
