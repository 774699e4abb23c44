/*
 * Turns schema text into a flat token list in one forward pass. Each turn of the loop looks at one
 * character, and at the next where a comment may start, and moves past what it recognises. The
 * line count and the start of the line move together at each line feed and give every token its
 * 0-based place. Problems go to the caller's diagnostics list, and an End token closes the result
 * even then, which is what the parser's loops stop on.
 */
using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace TQ.Generators.Schema;

/// <summary>Cuts a schema text into tokens, skipping white space and // and /* */ comments.</summary>
internal static class SchemaLexer
{
    public static List<SchemaToken> Tokenize(SchemaSource source, List<Diagnostic> diagnostics)
    {
        string text = source.Text;
        var tokens = new List<SchemaToken>();
        int i = 0;
        int line = 0;
        int lineStart = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                i++;
                line++;
                lineStart = i;
            }
            else if (char.IsWhiteSpace(c))
            {
                i++;
            }
            else if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                // Stops before the line feed, so that the main loop still counts the line.
                while (i < text.Length && text[i] != '\n')
                {
                    i++;
                }
            }
            else if (c == '/' && i + 1 < text.Length && text[i + 1] == '*')
            {
                // The opening place is kept because the line counters move on inside the comment,
                // while an unclosed one is reported where it began.
                int start = i;
                int startLine = line;
                int startColumn = i - lineStart;
                i += 2;
                while (i < text.Length && !(text[i] == '*' && i + 1 < text.Length && text[i + 1] == '/'))
                {
                    if (text[i] == '\n')
                    {
                        line++;
                        lineStart = i + 1;
                    }

                    i++;
                }

                if (i >= text.Length)
                {
                    var open = new SchemaToken(TokenKind.Symbol, "/*", start, startLine, startColumn);
                    diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.Syntax, open.ToLocation(source.Path), "A comment opened here is never closed"));
                    break;
                }

                i += 2;
            }
            else if (IsIdentifierStart(c))
            {
                int start = i;
                while (i < text.Length && IsIdentifierPart(text[i]))
                {
                    i++;
                }

                tokens.Add(new SchemaToken(TokenKind.Identifier, text.Substring(start, i - start), start, line, start - lineStart));
            }
            else if (c >= '0' && c <= '9')
            {
                // Only digits are taken, without a sign: "-5" reports the '-' and yields 5, and
                // "12ab" yields the number 12, then the identifier ab.
                int start = i;
                while (i < text.Length && text[i] >= '0' && text[i] <= '9')
                {
                    i++;
                }

                tokens.Add(new SchemaToken(TokenKind.Number, text.Substring(start, i - start), start, line, start - lineStart));
            }
            else if (c == '{' || c == '}' || c == '=' || c == ';' || c == ',')
            {
                tokens.Add(new SchemaToken(TokenKind.Symbol, c.ToString(), i, line, i - lineStart));
                i++;
            }
            else
            {
                // The bad character is reported but makes no token, so the parser reads on as if
                // it were absent.
                var bad = new SchemaToken(TokenKind.Symbol, c.ToString(), i, line, i - lineStart);
                diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.Syntax, bad.ToLocation(source.Path), "Unexpected character '" + c + "'"));
                i++;
            }
        }

        tokens.Add(new SchemaToken(TokenKind.End, string.Empty, text.Length, line, text.Length - lineStart));
        return tokens;
    }

    private static bool IsIdentifierStart(char c) => (c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z') || c == '_';

    private static bool IsIdentifierPart(char c) => IsIdentifierStart(c) || (c >= '0' && c <= '9');
}
