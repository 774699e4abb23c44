namespace TQ.Battle.Hero;

/// <summary>A buff slot of the skill row whose buff effects a script makes ready while it is read.</summary>
/// <param name="SelfBuff">Whether it is a self-buff slot (else a target-buff slot).</param>
/// <param name="Index">The slot index, 0 to 4 (an index beyond names no buff).</param>
public readonly record struct SkillScriptBuffSlot(bool SelfBuff, int Index);
