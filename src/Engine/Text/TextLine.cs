namespace Engine.Text;

/// <summary>One laid-out line: where it starts in the plain text, how many UTF-16 characters it shows and its width in pixels.</summary>
/// <param name="Start">The first character shown (UTF-16 index into the plain text).</param>
/// <param name="Length">The number of UTF-16 characters shown.</param>
/// <param name="Width">The width in pixels, without the spaces at a wrap.</param>
public readonly record struct TextLine(int Start, int Length, float Width);
