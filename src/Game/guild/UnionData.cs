using TQ.Core.Network;

/// <summary>The guild store: the player's current guild.</summary>
public sealed class UnionData
{
    private static UnionData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionData Instance => s_instance ??= new UnionData();

    /// <summary>The player's guild id; -1 (or 0 before any overview) outside any guild.</summary>
    public int CurrentGuildID { get; set; }

    /// <summary>The player's guild name.</summary>
    public string CurrentGuildName { get; set; } = string.Empty;

    /// <summary>The player's position in the guild (<c>EPLayerType</c>: 1 in no guild, 2 member, 3 vice-leader, 4 leader).</summary>
    public int PlayerType { get; private set; } = 1;

    /// <summary>Keeps the overview's position and guild and hands its war state to the guild-war model; without a guild the id is -1 and the name empty.</summary>
    public void UpdateUnionIndexInfo(PBUnionIndexInfo info)
    {
        PlayerType = info.PlayerType;
        if (info.HasCurUnion && info.CurUnion.HasBaseInfo)
        {
            CurrentGuildID = info.CurUnion.BaseInfo.Id;
            CurrentGuildName = info.CurUnion.BaseInfo.Name;
        }
        else
        {
            CurrentGuildID = -1;
            CurrentGuildName = string.Empty;
        }

        UnionBattleModel.Instance.TakeIndexState(info.HasGuildWarInfo ? info.GuildWarInfo : null, info.WarTimeState, info.WarCountDownTime);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
