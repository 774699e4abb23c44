namespace TQ.Generators.Schema;

/// <summary>The accessor naming rule: the field name as the schema spells it, with its first letter raised or lowered.</summary>
internal static class Naming
{
    public static string Capitalize(string name) =>
        name.Length == 0 || !char.IsLower(name[0]) ? name : char.ToUpperInvariant(name[0]) + name.Substring(1);

    public static string LowerFirst(string name) =>
        name.Length == 0 || !char.IsUpper(name[0]) ? name : char.ToLowerInvariant(name[0]) + name.Substring(1);
}
