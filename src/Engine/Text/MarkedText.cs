namespace Engine.Text;

/// <summary>Text with its colour markup taken out: the characters to show and the colour of each stretch.</summary>
public sealed class MarkedText
{
    internal MarkedText(string plain, IReadOnlyList<ColorSpan> spans)
    {
        Plain = plain;
        Spans = spans;
    }

    /// <summary>The characters shown.</summary>
    public string Plain { get; }

    /// <summary>The colour stretches, in order, covering <see cref="Plain"/> without gaps.</summary>
    public IReadOnlyList<ColorSpan> Spans { get; }
}
