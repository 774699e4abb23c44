/// <summary>The player's own state as the server last told it.</summary>
public sealed class PlayerData
{
    private static PlayerData? s_instance;

    /// <summary>The state of the process, created on first use.</summary>
    public static PlayerData Instance => s_instance ??= new PlayerData();

    /// <summary>The player's own 64-bit id.</summary>
    public long PlayerId { get; set; }

    /// <summary>The player's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The player level.</summary>
    public int Level { get; set; }

    /// <summary>The table id of the player's main hero.</summary>
    public int MainHeroId { get; set; }

    /// <summary>The player's camp.</summary>
    public int CampID { get; set; }

    /// <summary>The arena coins.</summary>
    public int ArenaCoin { get; set; }

    /// <summary>The honor coins.</summary>
    public int HonorCoin { get; set; }

    /// <summary>Forgets the state, as a logout does.</summary>
    public static void Forget() => s_instance = null;
}
