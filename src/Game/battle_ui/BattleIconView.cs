using Engine.Scene;

/// <summary>A marker on the result screens' icons; it has no behaviour of its own.</summary>
public sealed class BattleIconView : Component
{
}
