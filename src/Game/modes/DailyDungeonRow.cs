/// <summary>One difficulty row of a daily dungeon as its screens show it: id, name, the level it opens at, the list icon and, for the immunity dungeons, the drop row of its rewards (-1 for none).</summary>
public sealed record DailyDungeonRow(int Id, string Name, int OpenLevel, string BattleIcon, int DropId);
