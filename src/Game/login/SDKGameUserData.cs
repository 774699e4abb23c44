/// <summary>The player's role data as the platform is told it at login, level rise, logout and rename.</summary>
public sealed class SDKGameUserData
{
    public string roleId;
    public string roleName;
    public string roleLevel;
    public int serverid;
    public string serverName;

    /// <summary>The role's creation time, in seconds.</summary>
    public long roleCTime;
    public int roleLevelMTime;
    public string uidString;

    /// <summary>The submission type (<see cref="SDKModel.SubmitDataType"/>).</summary>
    public int key;

    /// <summary>The platform access token; never passed to the platform's role call, never logged.</summary>
    public string assountToken;
    public string balance;
    public int vipLevel;
    public int guildId;
    public string guildName;
    public string gameRoleGender;
    public long RolePower;
    public string guildRoleId;
    public string guildRoleName;

    /// <summary>Takes the 18 values in the platform's order.</summary>
    public SDKGameUserData(string roleId, string roleName, string roleLevel, int serverid, string serverName, long roleCTime, int roleLevelMTime,
        string uidString, int key, string balance, int guildId, string guildName, int vipLevel, string gameRoleGender, long RolePower,
        string guildRoleId, string guildRoleName, string assountToken)
    {
        this.roleId = roleId;
        this.roleName = roleName;
        this.roleLevel = roleLevel;
        this.serverid = serverid;
        this.serverName = serverName;
        this.roleCTime = roleCTime;
        this.roleLevelMTime = roleLevelMTime;
        this.uidString = uidString;
        this.key = key;
        this.balance = balance;
        this.guildId = guildId;
        this.guildName = guildName;
        this.vipLevel = vipLevel;
        this.gameRoleGender = gameRoleGender;
        this.RolePower = RolePower;
        this.guildRoleId = guildRoleId;
        this.guildRoleName = guildRoleName;
        this.assountToken = assountToken;
    }
}
