namespace TQ.Battle.Hero;

/// <summary>A parameter entry of a skill script's event entry: a name and its text, kept in the skill's buff parameters.</summary>
/// <param name="Name">The parameter's name.</param>
/// <param name="Property">The parameter's text.</param>
public readonly record struct SkillScriptParam(string Name, string Property);
