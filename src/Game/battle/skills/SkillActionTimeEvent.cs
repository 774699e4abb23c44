namespace TQ.Battle.Hero;

/// <summary>What a skill action's timer calls each period.</summary>
public delegate void SkillActionTimeEvent();
