namespace LocalServer.Data;

/// <summary>One started battle of a player: its serial, stage, battle type, the number of units it started with and where it stands.</summary>
public sealed record BattleRow(long Serial, long PlayerId, int StageId, int BattleType, int Units, BattleState State);
