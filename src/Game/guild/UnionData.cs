using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The guild store: the player's rank, the guild's base record with its members and applicants, the recommended
/// guilds, the founding cost, the guilds applied to, and the player's guild id and name.
/// </summary>
public sealed class UnionData
{
    private static UnionData? s_instance;

    /// <summary>The player's rank; 0 before the first guild index.</summary>
    public EPLayerType _playerType;

    /// <summary>The members, highest rank first, then highest level.</summary>
    public readonly List<PBUnionMember> _member = [];

    /// <summary>The players applying to join, in the server's order.</summary>
    public readonly List<PBUnionMember> _applyMembers = [];

    /// <summary>The guilds the server recommends.</summary>
    public readonly List<PBUnionBaseInfo> _recommendList = [];

    /// <summary>Gems that founding a guild costs.</summary>
    public int _createRubyCost;

    /// <summary>Ids of the guilds the player has applied to.</summary>
    public readonly List<int> _applyUnionIdList = [];

    /// <summary>A rank in a guild.</summary>
    public enum EPLayerType
    {
        /// <summary>Before the first guild index.</summary>
        None = 0,

        /// <summary>In no guild.</summary>
        eUnAddUnion = 1,

        /// <summary>An ordinary member.</summary>
        eMemberNormal = 2,

        /// <summary>An elder, an officer.</summary>
        eMemberElder = 3,

        /// <summary>The manager, the guild's leader.</summary>
        eMemberManager = 4,
    }

    /// <summary>A change of a member's rank.</summary>
    public enum AuthorityChangeType
    {
        /// <summary>The chosen elder becomes manager.</summary>
        ManagerChange = 1,

        /// <summary>The chosen member becomes an elder.</summary>
        RiseToElder = 2,

        /// <summary>The chosen elder becomes an ordinary member.</summary>
        DowngradeToNormal = 3,

        /// <summary>The chosen elder is expelled.</summary>
        KickoutElder = 4,

        /// <summary>The chosen member is expelled.</summary>
        KickoutNormal = 5,
    }

    /// <summary>The store of the process, created on first use.</summary>
    public static UnionData Instance => s_instance ??= new UnionData();

    /// <summary>The guild's base record, the record object itself; null until an index carried the player's guild.</summary>
    public PBUnionBaseInfo? BaseInfo { get; set; }

    /// <summary>The <c>Tab_GuildBase</c> row of the guild's level; null when it has none.</summary>
    public Tab_GuildBase? TabGuildBase { get; private set; }

    /// <summary>The player's guild id; -1 (or 0 before any index) outside any guild.</summary>
    public int CurrentGuildID { get; set; }

    /// <summary>The player's guild name, empty when none.</summary>
    public string CurrentGuildName { get; set; } = string.Empty;

    /// <summary>Whether the player is an elder or the manager.</summary>
    public bool IsOfficer => _playerType is EPLayerType.eMemberElder or EPLayerType.eMemberManager;

    /// <summary>The dictionary text of <paramref name="type"/>'s rank; empty for a value that is no member's rank.</summary>
    public static string GetEpPlayerTypeText(EPLayerType type) => type switch
    {
        EPLayerType.eMemberNormal => Localization.Get("UNION_PLAYERTYPE_MEMBERNORMAL"),
        EPLayerType.eMemberElder => Localization.Get("UNION_PLAYERTYPE_MEMBERELDER"),
        EPLayerType.eMemberManager => Localization.Get("UNION_PLAYERTYPE_MEMBERMANAGER"),
        _ => string.Empty,
    };

    /// <summary>The relative-time text of an age of <paramref name="seconds"/>: the band whose bound the age stays below.</summary>
    public static string GetMsgPrefix(double seconds) => Localization.Get(FriendData.TimePrefixKey(seconds));

    /// <summary>The relative-time text of a last login at server time stamp <paramref name="lastLogin"/>, either side of the server's clock.</summary>
    public static string GetUnionPrefix(long lastLogin)
    {
        DateTime date = BasicUtil.TickerToDate(lastLogin);
        return GetMsgPrefix(Math.Abs((DataPoolModel.Instance.SysTime - date).TotalSeconds));
    }

    /// <summary>Takes a guild index: the rank, the player's guild (or none), the recommendations, the founding cost, the applications and the war state.</summary>
    public void UpdateUnionIndexInfo(PBUnionIndexInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _playerType = (EPLayerType)info.PlayerType;
        if (info.HasCurUnion && info.CurUnion.HasBaseInfo)
        {
            UpdateUnionStdInfo(info.CurUnion);
            CurrentGuildID = info.CurUnion.BaseInfo.Id;
            CurrentGuildName = info.CurUnion.BaseInfo.Name;
        }
        else
        {
            // The old guild's record stays for the screens closing around it.
            CurrentGuildID = -1;
            CurrentGuildName = string.Empty;
        }

        _recommendList.Clear();
        _recommendList.AddRange(info.recommendListList.Where(g => g is not null));
        _createRubyCost = info.CreateRubyCost;
        _applyUnionIdList.Clear();
        _applyUnionIdList.AddRange(info.applyUnionIdListList);
        UnionBattleModel.Instance.TakeIndexState(info.HasGuildWarInfo ? info.GuildWarInfo : null, info.WarTimeState, info.WarCountDownTime);
    }

    /// <summary>Takes a guild snapshot: its base record, its members sorted, its applicants; an officer's applicant flag follows them.</summary>
    public void UpdateUnionStdInfo(PBUnionStdInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.HasBaseInfo)
        {
            UpdateUnionBaseInfo(info.BaseInfo);
        }

        _member.Clear();
        _member.AddRange(info.membersList.Where(m => m is not null));
        _member.Sort(CompareMembers);
        _applyMembers.Clear();
        _applyMembers.AddRange(info.applyMembersList.Where(m => m is not null));
        if (IsOfficer)
        {
            UnionModel.Instance.UpdateNewApplier(_applyMembers.Count > 0);
        }
    }

    /// <summary>Takes a base record: its level's row, the three building levels and the development under way, and the record itself.</summary>
    public void UpdateUnionBaseInfo(PBUnionBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        TabGuildBase = DataTable.Instance.GetGuildBaseById(info.GuildLevel);
        UnionBuildingData buildings = UnionBuildingData.Instance;
        buildings.UpdateBuildingData(info.GuildLevel, info.StageLevel, info.DrillGroundLevel);
        buildings.UpdateDevelopingData(info.HasDevInfo ? info.DevInfo : null);
        UnionModel.Instance.UpdateNewMission(info.HasDevInfo);
        BaseInfo = info;
    }

    /// <summary>Sets the player's rank.</summary>
    public void UpdatePlayerType(int type) => _playerType = (EPLayerType)type;

    /// <summary>Whether the player has applied to guild <paramref name="unionId"/>.</summary>
    public bool IsApply(int unionId) => _applyUnionIdList.Contains(unionId);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // Rank descending, then level descending.
    private static int CompareMembers(PBUnionMember a, PBUnionMember b)
    {
        int byRank = b.MemberType.CompareTo(a.MemberType);
        return byRank != 0 ? byRank : Level(b).CompareTo(Level(a));
    }

    private static int Level(PBUnionMember member) => member.HasActor ? member.Actor.Level : 0;
}
