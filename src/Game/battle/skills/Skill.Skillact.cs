namespace TQ.Battle.Hero;

/// <summary>The name and property pairs the skill's script gives its buffs.</summary>
public partial class Skill
{
#pragma warning disable CA1051, CA1002, CA2227 // the game's own name
    /// <summary>Name and property pairs from the skill's script; spreading buffs and bullets read their effect names here.</summary>
    public Dictionary<string, string> BuffParam = new(StringComparer.Ordinal);
#pragma warning restore CA1051, CA1002, CA2227
}
