namespace TQ.Battle.Hero;

/// <summary>Called once when a lightning bolt reaches its target.</summary>
public delegate void OnReachTarget();
