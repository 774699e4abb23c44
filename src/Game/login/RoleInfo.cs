/// <summary>One of the characters a new player can choose when creating a role; the login model fills every field.</summary>
public sealed class RoleInfo
{
    /// <summary>The id of the <c>Tab_Player</c> row.</summary>
    public int TabID;

    /// <summary>The row's picture id, a hero resource id.</summary>
    public int ResID;

    /// <summary>The head icon number.</summary>
    public int Icon;

    /// <summary>The name, laid out for vertical display.</summary>
    public string Name = string.Empty;

    /// <summary>The description, one entry per "$"-separated part, each laid out for vertical display.</summary>
    public List<string> Desc = [];

    /// <summary>The background picture's name.</summary>
    public string backgroundSprite = string.Empty;

    /// <summary>The sound's name.</summary>
    public string soundName = string.Empty;
}
