using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The pre-battle team builder's model; its living service is the total combat power of a saved formation.</summary>
public sealed class GoIntoBattleMainModel : BaseModel
{
    private static GoIntoBattleMainModel? s_instance;

    /// <summary>The team being built.</summary>
    public int curTeamId;

    /// <summary>Heroes per team.</summary>
    public int HERO_MAXCOUNT = 5;

    /// <summary>The battle kind of the builder; 2 marks the arena defence build.</summary>
    public int WarType;

    /// <summary>The formation board of the screen, with a child "BattleMembers".</summary>
    public SceneObject? FormationTable;

    /// <summary>The panel the builder was opened from.</summary>
    public Transform? FromPanelTransform;

    /// <summary>The floating texts.</summary>
    public List<SceneObject> HudTextList = [];

    /// <summary>The heroes offered.</summary>
    public List<PBHero> HeroList = [];

    /// <summary>The formation icons.</summary>
    public List<SceneObject> ForamtionIconList = [];

    /// <summary>The formation icons' positions.</summary>
    public List<Vector3> ForamtionIconPositionList = [];

    /// <summary>An empty team record made with the model.</summary>
    public PBTeam BioNpcTeam = new();

    /// <summary>A team record of the builder.</summary>
    public PBTeam? MyTempTeam;

    /// <summary>Whether the hero-choice part is shown.</summary>
    public bool IsShowHeroList;

    /// <summary>The index of the hero model shown.</summary>
    public int heroModelIndex;

    /// <summary>Whether a formation icon is being dragged.</summary>
    public bool dragformationicon;

    /// <summary>The kind of the main button.</summary>
    public int mainButtonType;

    /// <summary>Whether the arena defence team is still to be built for the first time.</summary>
    public bool FirstBuildArenaDefenseTeam;

    /// <summary>The icon material cache.</summary>
    public Dictionary<int, Material> HeroIconMaterialList = [];

    /// <summary>The icon frame name cache.</summary>
    public Dictionary<int, string> HeroIconFrameNamelList = [];

    private GoIntoBattleMainModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static GoIntoBattleMainModel Instance => s_instance ??= new GoIntoBattleMainModel();

    /// <summary>Destroys the formation board and empties the per-screen lists; the other fields stay.</summary>
    public override void ClearRes()
    {
        if (FormationTable is { } table && table)
        {
            Engine.Scene.EngineObject.Destroy(table);
        }

        FormationTable = null;
        HudTextList.Clear();
        HeroList.Clear();
        ForamtionIconList.Clear();
        ForamtionIconPositionList.Clear();
    }

    /// <summary>
    /// The sum of the formation combat power of the saved team of <paramref name="teamid"/>'s heroes; 0 without a
    /// team or heroes. A hero the store no longer holds (taken by a GM command, changed on another device) is
    /// skipped with a log line, so the total is the sum of the others.
    /// </summary>
    public int GetALLBattleForce(TeamData.TeamType teamid, bool PushCheck = false)
    {
        if (TeamData.Instance.GetTeamListByTeamType(teamid) is not { HeroIdListCount: > 0 } team)
        {
            return 0;
        }

        List<int> tableIds = GetTeamHeroTblIdList(team);
        int sum = 0;
        for (int i = 0; i < team.HeroIdListCount; i++)
        {
            long heroId = team.GetHeroIdList(i);
            if (heroId == -1)
            {
                continue;
            }

            if (HeroData.Instance.GetPBHeroById(heroId) is null)
            {
                Logger.LogWarning("GoIntoBattleMainModel:GetALLBattleForce->hero not in the store, skipped. Id:" + heroId.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            sum += new Hero(heroId).GetBattleFormationForce(tableIds, i, teamid);
        }

        return sum;
    }

    /// <summary>The table id of each of <paramref name="team"/>'s heroes in slot order, -1 for an empty slot.</summary>
    public List<int> GetTeamHeroTblIdList(PBTeam team)
    {
        ArgumentNullException.ThrowIfNull(team);
        var ids = new List<int>();
        foreach (long heroId in team.HeroIdListList)
        {
            ids.Add(heroId == -1 ? -1 : HeroData.Instance.GetPBHeroById(heroId)?.TableHeroId ?? -1);
        }

        return ids;
    }

    /// <summary>The arena defence build's reply: takes the saved teams and ends the first build.</summary>
    public void BuildArenaDefenseTeamResponse(EventDefine type, object? param, object? param2, object? param3, object? param4)
    {
        Logger.Log("接收竞技场防守BuildTeam");
        if (param is not SCBuildTeamResponse response)
        {
            Logger.LogError("GoIntoBattleMainModel:BuildArenaDefenseTeamResponse->no build-team reply");
            return;
        }

        TeamData.Instance.UpdateNow(response.TeamListList);
        if (WarType == 2 && FirstBuildArenaDefenseTeam)
        {
            FirstBuildArenaDefenseTeam = false;
        }
    }

    /// <summary>The part of <paramref name="str"/> after the first <paramref name="flag"/> (all of it without one), as a <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidCastException">The part is no <typeparamref name="T"/>.</exception>
    public static T? Substring<T>(string str, char flag)
    {
        ArgumentNullException.ThrowIfNull(str);
        int at = str.IndexOf(flag, StringComparison.Ordinal);
        string part = at < 0 ? str : str[(at + 1)..];
        object? value;
        try
        {
            value = Convert.ChangeType(part, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new InvalidCastException(e.Message, e);
        }

        return value is null ? default : (T)value;
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
