/*
 * Turns the parsed files into one SchemaModel, reporting what does not fit and leaving it out.
 * Validate gathers the ids first, then the message names of all files, and only then resolves
 * fields, so a field may use a message declared later or in another file. Embedding cycles are
 * searched last, over the resolved fields. Where two declarations collide, the first in file order
 * stays, so the order of the files passed in affects the result.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Microsoft.CodeAnalysis;
using TQ.Generators.Emit;

namespace TQ.Generators.Schema;

/// <summary>Checks the schema files of a project together and resolves field types across files.</summary>
internal static class SchemaValidator
{
    /// <summary>
    /// This is 536870911, well within an int, so FieldModel.Number can cast an accepted number
    /// without loss.
    /// </summary>
    private const long MaxFieldNumber = (1L << 29) - 1;

    // Members of the message base and of every object: a field may not make one of these.
    private static readonly HashSet<string> BaseMembers = new HashSet<string>(StringComparer.Ordinal)
    {
        "SerializedSize", "WriteTo", "MergeFrom", "IsInitialized", "ToByteArray", "ParseFrom", "getMessageId",
        "CreatePacket", "NewPacket", "WriteFields", "MergeFields", "packetId", "memoizedSerializedSize",
        "Equals", "GetHashCode", "GetType", "ToString", "MemberwiseClone", "Finalize", "ReferenceEquals",
    };

    public static SchemaModel Validate(IReadOnlyList<SchemaFile> files, List<Diagnostic> diagnostics)
    {
        List<MessageIdModel> ids = CollectIds(files, diagnostics);
        var idByName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (MessageIdModel id in ids)
        {
            idByName[id.Name] = id.Value;
        }

        var messagesByName = new Dictionary<string, MessageDef>(StringComparer.Ordinal);
        var unique = new List<MessageDef>();
        foreach (MessageDef message in files.SelectMany(f => f.Messages))
        {
            if (messagesByName.TryGetValue(message.Name, out MessageDef? first))
            {
                diagnostics.Add(Diagnostic.Create(
                    SchemaDiagnostics.DuplicateMessage,
                    message.NameToken.ToLocation(message.Path),
                    message.Name,
                    Describe(first.Path, first.NameToken)));
                // The later message is dropped whole: its fields are neither checked nor merged
                // into the first.
                continue;
            }

            messagesByName.Add(message.Name, message);
            unique.Add(message);
        }

        var models = new List<MessageModel>();
        foreach (MessageDef message in unique)
        {
            // A message that no id run names gets a null id and is still generated.
            models.Add(new MessageModel(message, ResolveFields(message, messagesByName, diagnostics), idByName.TryGetValue(message.Name, out int value) ? value : (int?)null));
        }

        ReportEmbeddingCycles(models, diagnostics);
        return new SchemaModel(models, ids);
    }

    // A single embedded message is made with its holder, so a cycle of them would never stop making.
    private static void ReportEmbeddingCycles(List<MessageModel> models, List<Diagnostic> diagnostics)
    {
        // ToDictionary throws on a repeated key; the names are unique here because Validate has
        // dropped duplicates.
        var byName = models.ToDictionary(m => m.Name, StringComparer.Ordinal);
        // The search starts from each message, so each one on a cycle is reported at its own name.
        // If A has field b of type B, and B has field a of type A, A gets "A.b -> B.a" and B gets
        // "B.a -> A.b". A message that merely leads into a cycle is not reported.
        foreach (MessageModel start in models)
        {
            var path = new List<string>();
            if (FindCycle(start.Name, start, byName, path, new HashSet<string>(StringComparer.Ordinal)))
            {
                diagnostics.Add(Diagnostic.Create(
                    SchemaDiagnostics.EmbeddingCycle,
                    start.Def.NameToken.ToLocation(start.Def.Path),
                    start.Name,
                    string.Join(" -> ", path)));
            }
        }
    }

    /// <summary>
    /// Searches depth first for a way from current back to target. On success path holds the fields
    /// followed, in order; on failure it is as the caller passed it.
    /// </summary>
    private static bool FindCycle(string target, MessageModel current, Dictionary<string, MessageModel> byName, List<string> path, HashSet<string> seen)
    {
        // A message seen before has been searched or is being searched, so going in again finds
        // nothing new. Without this, a cycle that does not contain the target would recurse
        // without end.
        if (!seen.Add(current.Name))
        {
            return false;
        }

        foreach (FieldModel field in current.Fields)
        {
            // Scalars lead nowhere, and a repeated field breaks the chain. Optional fields count
            // just as required ones do.
            if (field.IsRepeated || field.MessageType == null || !byName.TryGetValue(field.MessageType, out MessageModel? next))
            {
                continue;
            }

            path.Add(current.Name + "." + field.Name);
            if (next.Name == target || FindCycle(target, next, byName, path, seen))
            {
                return true;
            }

            // This branch failed, so its step is taken back before the next field is tried.
            path.RemoveAt(path.Count - 1);
        }

        return false;
    }

    /// <summary>
    /// Keeps the fields that pass all checks. One that fails is reported once and left out, while
    /// the rest of the message is still built.
    /// </summary>
    private static List<FieldModel> ResolveFields(MessageDef message, Dictionary<string, MessageDef> messages, List<Diagnostic> diagnostics)
    {
        var fields = new List<FieldModel>();
        var byNumber = new Dictionary<long, FieldDef>();
        var members = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (FieldDef def in message.Fields)
        {
            Location at = def.NameToken.ToLocation(message.Path);
            if (def.Number < 1 || def.Number > MaxFieldNumber)
            {
                diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.BadFieldNumber, def.NumberToken.ToLocation(message.Path), def.Name, message.Name, def.Number));
                continue;
            }

            if (byNumber.TryGetValue(def.Number, out FieldDef? other))
            {
                diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.DuplicateFieldNumber, def.NumberToken.ToLocation(message.Path), def.Name, message.Name, def.Number, other.Name));
                continue;
            }

            // Scalars are looked up first, so a message that shares a scalar's name cannot be used
            // as a field type.
            ScalarType? scalar = ScalarType.Find(def.TypeName);
            string? messageType = null;
            if (scalar == null)
            {
                if (!messages.ContainsKey(def.TypeName))
                {
                    diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.UnknownType, def.TypeToken.ToLocation(message.Path), def.Name, message.Name, def.TypeName));
                    continue;
                }

                messageType = def.TypeName;
            }

            var field = new FieldModel(def, scalar, messageType);
            if (!ClaimMembers(field, message, members, at, diagnostics))
            {
                continue;
            }

            // The number is taken only once the field has passed, so a rejected field does not
            // make a later one with the same number a duplicate.
            byNumber.Add(def.Number, def);
            fields.Add(field);
        }

        // Accepted numbers are unique, so the sort leaves no ties and the order is fully
        // determined.
        fields.Sort((a, b) => a.Number.CompareTo(b.Number));
        return fields;
    }

    /// <summary>
    /// Checks that the members generated for a field are free in its class, then records them.
    /// After an optional "hp", a field "hasHp" clashes, since its property HasHp is already the
    /// presence property of hp. Names differing only in case, such as HasHp and hasHp, do not
    /// clash.
    /// </summary>
    private static bool ClaimMembers(FieldModel field, MessageDef message, Dictionary<string, string> members, Location at, List<Diagnostic> diagnostics)
    {
        foreach (string member in field.PublicMembers().Concat(field.PrivateMembers()))
        {
            string? owner = null;
            // C# does not allow a member to have the name of its enclosing class.
            if (member == message.Name)
            {
                owner = "the message's own name";
            }
            else if (BaseMembers.Contains(member))
            {
                owner = "the message base";
            }
            else if (members.TryGetValue(member, out string? otherField))
            {
                owner = "field '" + otherField + "'";
            }

            if (owner != null)
            {
                diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.MemberClash, at, field.Name, message.Name, member, owner));
                return false;
            }
        }

        // Recording waits until every name has passed, so a rejected field holds no names against
        // later ones.
        foreach (string member in field.PublicMembers().Concat(field.PrivateMembers()))
        {
            members[member] = field.Name;
        }

        return true;
    }

    /// <summary>
    /// Names and values must be unique across the runs of all files, not just within one run. The
    /// result keeps declaration order.
    /// </summary>
    private static List<MessageIdModel> CollectIds(IReadOnlyList<SchemaFile> files, List<Diagnostic> diagnostics)
    {
        var ids = new List<MessageIdModel>();
        var byName = new Dictionary<string, SchemaToken>(StringComparer.Ordinal);
        var byValue = new Dictionary<long, string>();
        foreach (IdRunDef run in files.SelectMany(f => f.IdRuns))
        {
            for (int i = 0; i < run.Names.Count; i++)
            {
                SchemaToken name = run.Names[i];
                // Computed as a long, so a large run is caught below instead of wrapping round.
                // From 1000 step 2, the third name has i = 2 and gets 1004. A rejected name still
                // uses up its position, so the ids after it do not shift.
                long value = run.First + (run.Step * i);
                Location at = name.ToLocation(run.Path);
                if (value > int.MaxValue)
                {
                    diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.BadMessageId, at, "The id of '" + name.Text + "' would be " + value.ToString(CultureInfo.InvariantCulture) + ", beyond 32 bits"));
                }
                else if (byName.ContainsKey(name.Text))
                {
                    diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.BadMessageId, at, "The message id '" + name.Text + "' is named twice"));
                }
                else if (byValue.TryGetValue(value, out string? other))
                {
                    diagnostics.Add(Diagnostic.Create(SchemaDiagnostics.BadMessageId, at, "'" + name.Text + "' would take the id " + value.ToString(CultureInfo.InvariantCulture) + " of '" + other + "'"));
                }
                else
                {
                    byName.Add(name.Text, name);
                    byValue.Add(value, name.Text);
                    ids.Add(new MessageIdModel(name.Text, (int)value));
                }
            }
        }

        return ids;
    }

    /// <summary>
    /// Token lines are 0-based, so one is added to match what editors show.
    /// </summary>
    private static string Describe(string path, SchemaToken token) =>
        System.IO.Path.GetFileName(path) + " line " + (token.Line + 1).ToString(CultureInfo.InvariantCulture);
}
