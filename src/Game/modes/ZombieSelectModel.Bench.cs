/// <summary>The zombie mode's boss, as the battle reads it.</summary>
public sealed partial class ZombieSelectModel
{
#pragma warning disable IDE1006, CA1051 // the game's own field name
    /// <summary>The monster table id of the zombie dungeon's boss; 0 when none.</summary>
    public int m_BossId;
#pragma warning restore IDE1006, CA1051
}
