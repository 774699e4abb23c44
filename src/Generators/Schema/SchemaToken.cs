/*
 * Pairs a token's text with its position, so that the parser can test it and any later stage can
 * still point a diagnostic at the exact spot in the schema file.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace TQ.Generators.Schema;

/// <summary>One token with its place in the file (0-based line and column).</summary>
internal sealed class SchemaToken
{
    public SchemaToken(TokenKind kind, string text, int start, int line, int column)
    {
        Kind = kind;
        Text = text;
        Start = start;
        Line = line;
        Column = column;
    }

    public TokenKind Kind { get; }

    public string Text { get; }

    public int Start { get; }

    public int Line { get; }

    public int Column { get; }

    /// <summary>
    /// The End token matches no text, not even an empty one, so loops must test its Kind.
    /// </summary>
    public bool Is(string text) => Kind != TokenKind.End && Text == text;

    public Location ToLocation(string path)
    {
        // Tokens do not span lines, so the end is the same line, Length columns on.
        int length = Text.Length;
        return Location.Create(
            path,
            new TextSpan(Start, length),
            new LinePositionSpan(new LinePosition(Line, Column), new LinePosition(Line, Column + length)));
    }

    public string Describe() => Kind == TokenKind.End ? "the end of the file" : "'" + Text + "'";
}
