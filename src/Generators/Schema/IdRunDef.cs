using System.Collections.Generic;

namespace TQ.Generators.Schema;

/// <summary>A run of message ids: the first value, the step, and the names in order.</summary>
internal sealed class IdRunDef
{
    public IdRunDef(string path, SchemaToken keyword, long first, long step)
    {
        Path = path;
        Keyword = keyword;
        First = first;
        Step = step;
    }

    public string Path { get; }

    public SchemaToken Keyword { get; }

    public long First { get; }

    public long Step { get; }

    public List<SchemaToken> Names { get; } = new List<SchemaToken>();
}
