/*
 * Collects a file's messages and id runs in source order for the validator.
 */
using System.Collections.Generic;

namespace TQ.Generators.Schema;

/// <summary>What one schema file declares.</summary>
internal sealed class SchemaFile
{
    public List<MessageDef> Messages { get; } = new List<MessageDef>();

    public List<IdRunDef> IdRuns { get; } = new List<IdRunDef>();
}
