using Engine.Rendering;

namespace Engine.Text;

/// <summary>A stretch of plain text in one colour; a null colour is the text's own (the label's colour).</summary>
/// <param name="Start">The first character (UTF-16 index into the plain text).</param>
/// <param name="Length">The number of UTF-16 characters.</param>
/// <param name="Color">The colour a markup tag gave, or null.</param>
public readonly record struct ColorSpan(int Start, int Length, Color? Color);
