using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// One defence team row of a fort's detail: the defender's name, the team's fighting power, its heroes with what is
/// left of them, its runes; the own team can be withdrawn, a team on a fort the guild does not hold attacked.
/// </summary>
public sealed class UnionBattleTeamView : BaseView
{
    /// <summary>The team state of a team being challenged now.</summary>
    public const int StateInChallenge = 2;

    /// <summary>The row's hero slots, in slot order.</summary>
    public readonly List<UnionBattleHeroIconView> HeroList = [];

    /// <summary>The rune slots of the team shown, rebuilt at every fill.</summary>
    public readonly List<RuneSlot> RuneSlotList = [];

    /// <summary>The defence team shown.</summary>
    public PBGuildWarFortDefTeam? CacheDefTeam;

    /// <summary>Whether the heroes are monsters.</summary>
    public bool mBMonster;

    private SceneObject? m_retreat;
    private SceneObject? m_rune;
    private SceneObject? m_attack;
    private Label? m_title;
    private Label? m_power;
    private Label? m_state;
    private SceneObject? m_mask;

    /// <summary>Fills the row from <paramref name="team"/>; nothing for none.</summary>
    public void InitData(PBGuildWarFortDefTeam? team, bool isMonster)
    {
        if (team is null)
        {
            return;
        }

        Bind();
        SetText(m_power, team.FightingCap.ToString(CultureInfo.InvariantCulture));
        SetText(m_title, TextMarkup.Escape(team.DefPlayerName));
        CacheDefTeam = team;
        mBMonster = isMonster;
        InitHeroList();
        InitRuneList();
        UpdateButtonStates();
        UpdateTeamState();
    }

    /// <summary>Slot i shows hero i of the team; the slots past its heroes show empty.</summary>
    public void InitHeroList()
    {
        IReadOnlyList<PBHero> heroes = CacheDefTeam?.DefTeam?.HeroListList ?? [];
        for (int i = 0; i < HeroList.Count; i++)
        {
            if (i < heroes.Count)
            {
                HeroList[i].SetInfo(heroes[i], mBMonster);
            }
            else
            {
                HeroList[i].SetInfo();
            }
        }
    }

    /// <summary>One rune slot per rune of the team, at its position, empty where no rune sits.</summary>
    public void InitRuneList()
    {
        RuneSlotList.Clear();
        foreach (PBRune rune in CacheDefTeam?.DefTeam?.runeListList ?? [])
        {
            if (rune is not null)
            {
                RuneSlotList.Add(new RuneSlot(rune.Position, rune.RuneTableID > 0 ? new RuneVo(rune) : null));
            }
        }
    }

    /// <summary>The own team shows retreat; another's shows attack only on a fort the guild does not hold.</summary>
    public void UpdateButtonStates()
    {
        if (CacheDefTeam is not { } team)
        {
            return;
        }

        UnionBattleModel model = UnionBattleModel.Instance;
        if (UnionBattleModel.CheckMyDefendTeam(team.DefPlayerID))
        {
            m_retreat?.SetActive(true);
            m_attack?.SetActive(false);
        }
        else
        {
            m_retreat?.SetActive(false);
            SetText(m_title, TextMarkup.Escape(team.DefPlayerName));
            m_attack?.SetActive(!model.CheckOurSpots(team.FortPos));
        }
    }

    /// <summary>A team being challenged is masked and says so on its attack button.</summary>
    public void UpdateTeamState()
    {
        bool challenged = CacheDefTeam?.TeamState == StateInChallenge;
        m_mask?.SetActive(challenged);
        SetText(m_state, Localization.Get(challenged ? "Un_Battle_InChallenge" : "Un_Battle_Challenge"));
    }

    /// <summary>Withdraws the own team from its fort.</summary>
    public void OnClickCancelDef()
    {
        if (CacheDefTeam is { } team)
        {
            UnionBattleModel.Instance.SendCancelDefendTeam(team.FortPos, team.TeamType);
        }
    }

    /// <summary>Chooses the team as the attack's target and opens the attack formation; a team being challenged only says so.</summary>
    public void OnClickAttack()
    {
        if (CacheDefTeam is not { } team)
        {
            return;
        }

        UnionBattleModel model = UnionBattleModel.Instance;
        if (model.CheckOurSpots(team.FortPos))
        {
            Logger.Log("----挑戰據點是我放據點");
            return;
        }

        if (team.TeamState == StateInChallenge)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_TeamAttack"));
            return;
        }

        model.TargetDefTeam = team;
        model.TargetFort = model.GetEneGuildWarFort(team.FortPos);
        TeamProxy.Show(TeamData.TeamType.UnionBattleAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
    }

    /// <summary>Shows the team's runes.</summary>
    public void OnClickRune() => RuneEquipProxy.Show(RuneEquipModel.RuneEquipType.RUNE_BY_LIST, RuneSlotList);

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (m_title is not null)
        {
            return;
        }

        m_title = SceneObject.Find("Label - Title")?.GetComponent<Label>();
        m_power = SceneObject.Find("Label - Power")?.GetComponent<Label>();
        m_retreat = SceneObject.Find("Button - Retreat");
        m_rune = SceneObject.Find("Button - Rune");
        m_attack = SceneObject.Find("Button - Attack");
        m_state = SceneObject.Find("Button - Attack/Label")?.GetComponent<Label>();
        m_mask = SceneObject.Find("Mask");
        AddButtonEvent(m_retreat, (_, _) => OnClickCancelDef());
        AddButtonEvent(m_rune, (_, _) => OnClickRune());
        AddButtonEvent(m_attack, (_, _) => OnClickAttack());
        HeroList.Clear();
        if (SceneObject.Find("Heroes") is { } heroes)
        {
            foreach (SceneObject slot in heroes.Children)
            {
                HeroList.Add(slot.GetOrAddComponent<UnionBattleHeroIconView>());
            }
        }
    }
}
