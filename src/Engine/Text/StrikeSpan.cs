namespace Engine.Text;

/// <summary>A stretch of plain text that a "[s]…[/s]" span marked as struck through.</summary>
/// <param name="Start">The first character (UTF-16 index into the plain text).</param>
/// <param name="Length">The number of UTF-16 characters.</param>
public readonly record struct StrikeSpan(int Start, int Length);
