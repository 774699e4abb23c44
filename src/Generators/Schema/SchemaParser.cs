/*
 * Turns one file's tokens into a SchemaFile by recursive descent, deciding on the current token
 * alone. Parse cuts the whole text into tokens first; ParseFile then picks ParseMessage or
 * ParseIdRun by keyword, and all of them move the one shared index. The Expect methods step past a
 * token only when it fits; otherwise they report it and leave it current, so that the Skip methods
 * resume from the token that failed. Only the syntax is judged here: types, duplicate names and
 * field number ranges are left to SchemaValidator.
 */
using System.Collections.Generic;
using System.Globalization;
using Microsoft.CodeAnalysis;

namespace TQ.Generators.Schema;

/// <summary>
/// Reads the schema syntax:
/// <code>
/// message Name { required|optional|repeated type name = number; ... }
/// ids from 1000 step 2 { NameA, NameB, ... }
/// </code>
/// A bad field is reported and skipped up to its ';' so that the rest of the file is still read.
/// </summary>
internal sealed class SchemaParser
{
    private readonly SchemaSource _source;
    private readonly List<SchemaToken> _tokens;
    private readonly List<Diagnostic> _diagnostics;
    private int _index;

    private SchemaParser(SchemaSource source, List<SchemaToken> tokens, List<Diagnostic> diagnostics)
    {
        _source = source;
        _tokens = tokens;
        _diagnostics = diagnostics;
    }

    /// <summary>
    /// The index stays within the list because the lexer ends it with an End token and Advance does
    /// not move past that one.
    /// </summary>
    private SchemaToken Current => _tokens[_index];

    public static SchemaFile Parse(SchemaSource source, List<Diagnostic> diagnostics)
    {
        List<SchemaToken> tokens = SchemaLexer.Tokenize(source, diagnostics);
        return new SchemaParser(source, tokens, diagnostics).ParseFile();
    }

    private SchemaFile ParseFile()
    {
        var file = new SchemaFile();
        while (Current.Kind != TokenKind.End)
        {
            if (Current.Is("message"))
            {
                MessageDef? message = ParseMessage();
                if (message != null)
                {
                    file.Messages.Add(message);
                }
            }
            else if (Current.Is("ids"))
            {
                IdRunDef? run = ParseIdRun();
                if (run != null)
                {
                    file.IdRuns.Add(run);
                }
            }
            else
            {
                Error(Current, "Expected 'message' or 'ids', found " + Current.Describe());
                SkipToTopLevel();
            }
        }

        return file;
    }

    private MessageDef? ParseMessage()
    {
        // Steps past the keyword before anything can fail; otherwise SkipToTopLevel would stop at
        // this same 'message' and the file loop would not move on.
        Advance();
        if (!ExpectIdentifier("a message name", out SchemaToken name) || !ExpectSymbol("{"))
        {
            SkipToTopLevel();
            return null;
        }

        var message = new MessageDef(_source.Path, name);
        while (!Current.Is("}") && Current.Kind != TokenKind.End)
        {
            FieldDef? field = ParseField();
            if (field != null)
            {
                message.Fields.Add(field);
            }
        }

        // The loop ends only at '}' or at the end of the file, so this reports just an unclosed
        // block. The message is kept with the fields read so far.
        ExpectSymbol("}");
        return message;
    }

    private FieldDef? ParseField()
    {
        SchemaToken labelToken = Current;
        FieldLabel label;
        if (labelToken.Is("required"))
        {
            label = FieldLabel.Required;
        }
        else if (labelToken.Is("optional"))
        {
            label = FieldLabel.Optional;
        }
        else if (labelToken.Is("repeated"))
        {
            label = FieldLabel.Repeated;
        }
        else
        {
            // A stray token such as a lone ';' also lands here. SkipField then drops at least one
            // token, since the caller has ruled out '}' and the end, so the field loop goes
            // forward.
            Error(labelToken, "Expected 'required', 'optional' or 'repeated', found " + labelToken.Describe());
            SkipField();
            return null;
        }

        Advance();
        // The checks run in source order and stop at the first failure, so a bad field gives one
        // syntax error. Keywords are not reserved: a field may be named "message", as that is an
        // identifier like the others.
        if (!ExpectIdentifier("a field type", out SchemaToken type) ||
            !ExpectIdentifier("a field name", out SchemaToken name) ||
            !ExpectSymbol("=") ||
            !ExpectNumber(out SchemaToken number, out long value) ||
            !ExpectSymbol(";"))
        {
            SkipField();
            return null;
        }

        return new FieldDef(label, type, name, number, value);
    }

    private IdRunDef? ParseIdRun()
    {
        SchemaToken keyword = Current;
        Advance();
        if (!ExpectWord("from") || !ExpectNumber(out _, out long first) ||
            !ExpectWord("step") || !ExpectNumber(out SchemaToken stepToken, out long step) ||
            !ExpectSymbol("{"))
        {
            SkipToTopLevel();
            return null;
        }

        // The run is still read after this error, so that its names and closing brace are not
        // taken for top-level text.
        if (step <= 0)
        {
            Error(stepToken, "The step of an id run must be at least 1");
        }

        var run = new IdRunDef(_source.Path, keyword, first, step);
        while (!Current.Is("}") && Current.Kind != TokenKind.End)
        {
            if (Current.Kind == TokenKind.Identifier)
            {
                // A name's position in this list sets its id, so the order must be kept. The comma
                // is optional: "A B" reads like "A, B", and a comma after the last name is
                // accepted.
                run.Names.Add(Current);
                Advance();
                if (Current.Is(","))
                {
                    Advance();
                }
            }
            else
            {
                // The bad token takes no position. In a run from 10 step 2, "A, 5, B" gives A 10
                // and B 12, with errors for the 5 and for the comma after it.
                Error(Current, "Expected a message name in the id run, found " + Current.Describe());
                Advance();
            }
        }

        ExpectSymbol("}");
        return run;
    }

    private bool ExpectIdentifier(string what, out SchemaToken token)
    {
        token = Current;
        if (token.Kind != TokenKind.Identifier)
        {
            Error(token, "Expected " + what + ", found " + token.Describe());
            return false;
        }

        Advance();
        return true;
    }

    private bool ExpectWord(string word)
    {
        if (!Current.Is(word) || Current.Kind != TokenKind.Identifier)
        {
            Error(Current, "Expected '" + word + "', found " + Current.Describe());
            return false;
        }

        Advance();
        return true;
    }

    private bool ExpectSymbol(string symbol)
    {
        if (!Current.Is(symbol) || Current.Kind != TokenKind.Symbol)
        {
            Error(Current, "Expected '" + symbol + "', found " + Current.Describe());
            return false;
        }

        Advance();
        return true;
    }

    private bool ExpectNumber(out SchemaToken token, out long value)
    {
        token = Current;
        value = 0;
        if (token.Kind != TokenKind.Number)
        {
            Error(token, "Expected a number, found " + token.Describe());
            return false;
        }

        // A digit string too long for a long fails to parse, and one that fits must still be at
        // most 2147483647, so callers can do arithmetic on the value as a long without overflow.
        if (!long.TryParse(token.Text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value > int.MaxValue)
        {
            Error(token, "The number " + token.Text + " is too large");
            return false;
        }

        Advance();
        return true;
    }

    // After a bad field: drop tokens up to and including its ';', or up to the message's '}'.
    private void SkipField()
    {
        // The '}' is left for ParseMessage to close the block with. When a ';' is missing, the
        // next field is lost too: in "optional T a = 1 optional T b = 2;" the error falls on the
        // second "optional", and the skip runs through the ';' after 2.
        while (Current.Kind != TokenKind.End && !Current.Is("}"))
        {
            bool end = Current.Is(";");
            Advance();
            if (end)
            {
                return;
            }
        }
    }

    // After a bad block: drop tokens up to the next 'message' or 'ids' outside braces.
    private void SkipToTopLevel()
    {
        // Counting braces keeps a field or id named "message" inside a skipped body from being
        // taken for a new block. A '}' at depth 0 is dropped without going below zero, which would
        // hide the blocks that follow.
        int depth = 0;
        while (Current.Kind != TokenKind.End)
        {
            if (depth == 0 && (Current.Is("message") || Current.Is("ids")))
            {
                return;
            }

            if (Current.Is("{"))
            {
                depth++;
            }
            else if (Current.Is("}") && depth > 0)
            {
                depth--;
            }

            Advance();
        }
    }

    private void Advance()
    {
        if (Current.Kind != TokenKind.End)
        {
            _index++;
        }
    }

    private void Error(SchemaToken at, string message) =>
        _diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.Syntax, at.ToLocation(_source.Path), message));
}
