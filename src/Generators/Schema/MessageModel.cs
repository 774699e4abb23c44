using System.Collections.Generic;

namespace TQ.Generators.Schema;

/// <summary>A message whose fields are resolved and sorted by number.</summary>
internal sealed class MessageModel
{
    public MessageModel(MessageDef def, List<FieldModel> fields, int? id)
    {
        Def = def;
        Fields = fields;
        Id = id;
    }

    public MessageDef Def { get; }

    public string Name => Def.Name;

    public List<FieldModel> Fields { get; }

    /// <summary>The message's id, or null when no id run names it.</summary>
    public int? Id { get; }
}
