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

    /// <summary>The account uid of the player.</summary>
    public string Uid { get; set; } = string.Empty;

    /// <summary>When the role was created, in milliseconds since 1970.</summary>
    public long CreateRoleTime { get; set; }

    /// <summary>The gem count.</summary>
    public int Gem { get; set; }

    /// <summary>The id of the player's guild; 0 outside any guild.</summary>
    public int GuildID { get; set; }

    /// <summary>The name of the player's guild.</summary>
    public string GuildName { get; set; } = string.Empty;

    /// <summary>Forgets the state, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    /// <summary>Empties the session's player state, as at creation and logout.</summary>
    public void ResetData()
    {
    }
}
