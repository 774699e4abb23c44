using System.Collections.Generic;

namespace TQ.Generators.Schema;

/// <summary>Everything the schema files of one project declare, checked and resolved.</summary>
internal sealed class SchemaModel
{
    public SchemaModel(List<MessageModel> messages, List<MessageIdModel> ids)
    {
        Messages = messages;
        Ids = ids;
    }

    public List<MessageModel> Messages { get; }

    /// <summary>The message ids in declaration order; empty when no file declares an id run.</summary>
    public List<MessageIdModel> Ids { get; }
}
