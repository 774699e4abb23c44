/*
 * Gathers generated source in one buffer; Open and Close move the indent level that Line applies,
 * so each Close needs an earlier Open.
 */
using System.Text;

namespace TQ.Generators.Emit;

/// <summary>Builds C# text line by line with four-space indentation.</summary>
internal sealed class CodeWriter
{
    private readonly StringBuilder _text = new StringBuilder();
    private int _indent;

    public CodeWriter Line(string line = "")
    {
        // An empty line gets only its line feed, never trailing spaces.
        if (line.Length > 0)
        {
            _text.Append(' ', _indent * 4).Append(line);
        }

        _text.Append('\n');
        return this;
    }

    public CodeWriter Open(string line)
    {
        Line(line);
        Line("{");
        _indent++;
        return this;
    }

    public CodeWriter Close(string suffix = "")
    {
        // Lowered before writing, so the brace aligns with the line given to Open.
        _indent--;
        return Line("}" + suffix);
    }

    public override string ToString() => _text.ToString();
}
