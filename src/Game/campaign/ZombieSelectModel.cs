/// <summary>The zombie mode's dungeon choice.</summary>
public sealed class ZombieSelectModel
{
    private static ZombieSelectModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static ZombieSelectModel Instance => s_instance ??= new ZombieSelectModel();

    /// <summary>The table id of the zombie dungeon being started.</summary>
    public int CurDunId { get; set; }
}
