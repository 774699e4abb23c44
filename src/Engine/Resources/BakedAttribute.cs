namespace Engine.Resources;

/// <summary>An attribute of a <see cref="BakedElement"/>: its name as written, its value with entities resolved, and its line.</summary>
public sealed record BakedAttribute(string Name, string Value, int Line);
