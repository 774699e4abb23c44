namespace TQ.Generators.Schema;

/// <summary>The kinds of token of the schema syntax.</summary>
internal enum TokenKind
{
    Identifier,
    Number,
    Symbol,
    End,
}
