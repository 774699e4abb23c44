/// <summary>The zombie mode's boss, as the battle reads it.</summary>
public sealed partial class ZombieSelectModel
{
    /// <summary>The monster table id of the zombie dungeon's boss; 0 when none.</summary>
    public int m_BossId;
}
