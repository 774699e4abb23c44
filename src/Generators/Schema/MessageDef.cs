/*
 * Holds one parsed message as written: the parser adds its fields in source order, and the
 * validator checks them and reports against Path.
 */
using System.Collections.Generic;

namespace TQ.Generators.Schema;

/// <summary>One message block of a schema file.</summary>
internal sealed class MessageDef
{
    public MessageDef(string path, SchemaToken name)
    {
        Path = path;
        NameToken = name;
    }

    public string Path { get; }

    public SchemaToken NameToken { get; }

    public string Name => NameToken.Text;

    public List<FieldDef> Fields { get; } = new List<FieldDef>();
}
