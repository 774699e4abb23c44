namespace Engine.Text;

/// <summary>A stretch of plain text that a "[url=ADDRESS]…[/url]" span made a link.</summary>
/// <param name="Start">The first character (UTF-16 index into the plain text).</param>
/// <param name="Length">The number of UTF-16 characters.</param>
/// <param name="Url">The span's address, as written after "url=".</param>
public readonly record struct LinkSpan(int Start, int Length, string Url);
