using System.Globalization;
using System.Text;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// Saves a formation when it differs from the saved one and takes the reply's teams into the store; holds
/// the formation editor's context, which battle entry, results, runes and combat power read after the
/// editor has closed.
/// </summary>
public sealed partial class TeamModel : BaseModel
{
    private static TeamModel? s_instance;

    // The request the continuation was given with: only the reply to that request runs it.
    private CSBuildTeamRequest? m_callBackRequest;

    /// <summary>The type under which the editor saves.</summary>
    public int mCurTeamID;

    /// <summary>The saved record of the current team type; null when the player has none.</summary>
    public PBTeam? mCurPBTeam;

    /// <summary>Set while hero icons fly between the grid and the slots.</summary>
    public bool mIsIconMoving;

    /// <summary>The editor was opened from the main city.</summary>
    public bool mFromMain = true;

    /// <summary>The candidate heroes of the open editor.</summary>
    public List<PBHero> allHeroData = [];

    /// <summary>The team type being edited.</summary>
    public TeamData.TeamType mTeamType;

    /// <summary>Heroes that may not be placed in the open editor.</summary>
    public List<long> mLockHeroID = [];

    /// <summary>Hit points and rage left of heroes in the attrition modes, by evolution group.</summary>
    public Dictionary<int, HeroState> _HeroStates = [];

    /// <summary>What the editor's start button does.</summary>
    public TeamFunc mCurTeamFunc;

    /// <summary>A saved record of the current type exists.</summary>
    public bool mHasTeam;

    /// <summary>What to do after the reply to the save that was given it.</summary>
    public Action? mBuildTeamCallBack;

    private TeamModel()
    {
        m_stepAfterSave = handleTeamNotChange;
    }

    /// <summary>What the editor's start button does after the save.</summary>
    public enum TeamFunc
    {
        /// <summary>Save, then start the battle.</summary>
        TEAM_FUNC_ATTACK = 0,

        /// <summary>Save only.</summary>
        TEAM_FUNC_SAVE = 1,

        /// <summary>Save, then start the treasure-cave run.</summary>
        TEAM_FUNC_HOOK = 2,

        /// <summary>Save, then assign the team to a guild-war fort.</summary>
        TEAM_FUNC_DEFEND = 3,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static TeamModel Instance => s_instance ??= new TeamModel();

    /// <summary>The transport the save goes through.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The editor's step after the save.</summary>
    internal Action m_stepAfterSave { get; set; }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Whether <paramref name="team"/>, as the editor built it, differs from the saved record of the current type.</summary>
    public bool isTeamChaned(PBTeam team)
    {
        ArgumentNullException.ThrowIfNull(team);
        if (!mHasTeam || mCurPBTeam is not { } saved)
        {
            return true;
        }

        // Every treasure-cave start carries the chosen cave, so it is always sent.
        if (mTeamType is >= TeamData.TeamType.TreasureCave_Index_0 and <= TeamData.TeamType.TreasureCave_Index_5)
        {
            return true;
        }

        // A record of another type is no copy of this one: saving it is the safe answer.
        if (saved.TeamId != team.TeamId)
        {
            return true;
        }

        for (int slot = 0; slot < TeamData.MAX_HERO_NUM_IN_TEAM; slot++)
        {
            if (SlotHero(saved, slot) != SlotHero(team, slot))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Saves <paramref name="team"/> when it changed, and runs <paramref name="action"/> after the reply to
    /// this save; an unchanged team sends nothing and the editor goes on at once, unless the hero detail
    /// screen is open.
    /// </summary>
    public void SendBuildTeamRequest(PBTeam team, Action? action = null)
    {
        ArgumentNullException.ThrowIfNull(team);
        if (!isTeamChaned(team))
        {
            if (HeroMainView.Instance is null)
            {
                m_stepAfterSave();
            }

            return;
        }

        var request = (CSBuildTeamRequest)PacketDistributed.CreatePacket((int)MessageId.CSBuildTeamRequest)!;
        request.BuildTeam = team;
        switch (mTeamType)
        {
            case >= TeamData.TeamType.TreasureCave_Index_0 and <= TeamData.TeamType.TreasureCave_Index_5:
                request.StoreHouseTableID = TreasureSelectModel.Instance.CurrentSelectTableID;
                break;
            case TeamData.TeamType.ZombieAttack:
                request.PeerlessDungTableID = ZombieSelectModel.Instance.CurDunId;
                break;
            case TeamData.TeamType.GuildBoss when UnionBossData.Instance.CurrentBossRoom is { } room:
                request.GuildBossRoomOwerID = room.RoomOwnerID;
                break;
        }

        var ids = new StringBuilder();
        foreach (long id in team.HeroIdListList)
        {
            ids.Append(id.ToString(CultureInfo.InvariantCulture)).Append('|');
        }

        Logger.LogWarning(ids.ToString());
        if (m_network().Send(new NetSendPacketParam(EventDefine.GoIntoBattleBuildTeamResponse, (_, reply, _, _, _) => OnBuildTeamResponse(reply, request), request, LoadingProxy.RequestTipsId)))
        {
            mBuildTeamCallBack = action;
            m_callBackRequest = request;
        }
    }

    /// <summary>The handler of a build-team reply to a save sent by another model (the tower's own save): takes the teams in and lets the editor go on.</summary>
    public void BuildTeamResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4) => OnBuildTeamResponse(param1, null);

    /// <summary>The runes of the saved team of <paramref name="teamType"/> that the player still owns; null without a saved team.</summary>
    public List<RuneVo>? GetTeamRuneVoListByType(TeamData.TeamType teamType)
    {
        if (TeamData.Instance.GetTeamListByTeamType(teamType) is not { } team)
        {
            return null;
        }

        var runes = new List<RuneVo>();
        foreach (PBRune rune in team.runeListList)
        {
            if (RuneModel.Instance.GetRuneVoByDBID(rune.RuneDBID) is { } owned)
            {
                runes.Add(owned);
            }
        }

        return runes;
    }

    /// <summary>One rune slot per rune entry of the saved team of <paramref name="teamType"/>, empty where the rune is not owned; null without a saved team.</summary>
    public List<RuneSlot>? GetTeamRuneSlotListByType(TeamData.TeamType teamType)
    {
        if (TeamData.Instance.GetTeamListByTeamType(teamType) is not { } team)
        {
            return null;
        }

        var slots = new List<RuneSlot>();
        foreach (PBRune rune in team.runeListList)
        {
            slots.Add(new RuneSlot(rune.Position, RuneModel.Instance.GetRuneVoByDBID(rune.RuneDBID)));
        }

        return slots;
    }

    /// <summary>One new hero per entry of the open editor's grid, in display order; nothing while the editor is closed.</summary>
    public List<Hero>? GetTeamHeroList()
    {
        if (TeamView.Instance is not { } view)
        {
            return null;
        }

        var heroes = new List<Hero>();
        foreach (HeroListItemview item in view.mHeroListItems)
        {
            heroes.Add(new Hero(item.mHeroID));
        }

        return heroes;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    // A slot beyond the record's list is empty.
    private static long SlotHero(PBTeam team, int slot) => slot < team.HeroIdListCount ? team.GetHeroIdList(slot) : -1;

    private void OnBuildTeamResponse(object? reply, CSBuildTeamRequest? answered)
    {
        if (reply is not SCBuildTeamResponse response)
        {
            Logger.LogError("TeamModel.BuildTeamResponse: the reply is no SCBuildTeamResponse");
            return;
        }

        TeamData.Instance.UpdateNow(response.TeamListList);
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        PBTeam? current = response.TeamListList.LastOrDefault(t => t.TeamId == mCurTeamID);
        if (current is not null)
        {
            mCurPBTeam = current;
        }

        LoadingProxy.Hide();

        // The continuation belongs to the save it was given with, and runs once.
        if (answered is not null && ReferenceEquals(answered, m_callBackRequest) && mBuildTeamCallBack is { } callBack)
        {
            mBuildTeamCallBack = null;
            m_callBackRequest = null;
            callBack();
            return;
        }

        if (HeroMainView.Instance is null)
        {
            m_stepAfterSave();
        }
    }

    /// <summary>The hit points and rage a hero has left in an attrition mode.</summary>
    public struct HeroState
    {

        /// <summary>Hit points left, as a fraction from 0 to 1.</summary>
        public float HP;

        /// <summary>Rage, as a fraction of the battle's rage maximum.</summary>
        public float AP;
    }
}
