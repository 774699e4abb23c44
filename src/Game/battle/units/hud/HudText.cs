using Engine.Rendering;

namespace TQ.Battle.Logic;

/// <summary>One floating text over a combatant: the text, its colour and gradient, and whether it marks a critical hit.</summary>
public readonly record struct HudText(string Text, Color Color, Color Top, Color Bottom, bool IsCritical, bool IsDictionaryText);
