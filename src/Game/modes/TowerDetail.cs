using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// A floor's detail on the tower screen: the opponent's name, the floor out of 15, its combat power, its heroes with
/// the HP and rage they have left and its chief; on the current floor the challenge leads to the formation editor.
/// </summary>
public sealed class TowerDetail : BaseView
{
    /// <summary>The detail's panels.</summary>
    public enum PanelType
    {
        /// <summary>The floor's opponent.</summary>
        LevelInfo = 0,

        /// <summary>The own team.</summary>
        TeamInfo = 1,
    }

    private SceneObject? mLevelInfo;
    private SceneObject? mTeamInfo;
    private SceneObject? mChallenge;
    private Label? mTitle;
    private Label? mProgress;
    private Label? mForce;
    private TowerIconItem? mChief;
    private readonly List<TowerIconItem> mIcons = [];

    /// <summary>The detail while it is shown, otherwise null.</summary>
    public static TowerDetail? Instance { get; internal set; }

    /// <summary>Forgets the view of the open panel, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The panel in use; it stays the level information.</summary>
    public PanelType m_currentType { get; private set; } = PanelType.LevelInfo;

    /// <summary>The enemy icons, in child order.</summary>
    public IReadOnlyList<TowerIconItem> Icons => mIcons;

    /// <summary>The chief's icon.</summary>
    public TowerIconItem? Chief => mChief;

    /// <summary>The opponent shown last; null before any.</summary>
    public PBTowerEnemyInfo? ShownInfo { get; private set; }

    /// <summary>Whether the challenge button shows.</summary>
    public bool CanChallenge => mChallenge?.ActiveSelf == true;

    /// <summary>The index of the chief among the records: the first of the highest level; -1 for none.</summary>
    public static int ChiefIndex(IReadOnlyList<PBTowerHero> heroes)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        if (heroes.Count == 0)
        {
            return -1;
        }

        int top = heroes.Max(h => h.Level);
        for (int i = 0; i < heroes.Count; i++)
        {
            if (heroes[i].Level == top)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Shows the level information of floor <paramref name="floor"/>: the opponent, and the challenge on the current floor.</summary>
    public void InitStageInfo(int floor)
    {
        Instance = this;
        SceneObject.SetActive(true);
        mLevelInfo?.SetActive(true);
        CreateEnemyList(TowerModel.Instance.mCurrentStageInfo);
        CheckCanChallenge(floor);
    }

    /// <summary>The challenge button shows only for the current floor.</summary>
    public void CheckCanChallenge(int floor) => mChallenge?.SetActive(floor == TowerModel.Instance.mCurStageIdx);

    /// <summary>
    /// Fills the opponent: the floor out of 15, its name and combat power, each enemy hero on its icon (icons beyond
    /// the floor's heroes cleared) and the first of the highest level as the chief (cleared when there is none).
    /// </summary>
    public void CreateEnemyList(PBTowerEnemyInfo? info)
    {
        foreach (TowerIconItem icon in mIcons)
        {
            icon.SceneObject.SetActive(true);
        }

        if (info is null)
        {
            return;
        }

        ShownInfo = info;
        SetText(mProgress, TableText.Format(Localization.Get("UI_Tower_StageLvl"), info.StageIdx + 1, TowerModel.FloorCount));
        SetText(mTitle, Engine.Text.TextMarkup.Escape(info.EnemyName));
        SetText(mForce, TableText.Format(Localization.Get("UI_Tower_BattleForece"), info.BattleForce));
        List<PBTowerHero> heroes = [.. info.EnemyHeroList];
        for (int i = 0; i < mIcons.Count; i++)
        {
            if (i < heroes.Count)
            {
                mIcons[i].SetInfo(heroes[i], false);
            }
            else
            {
                mIcons[i].SetInfo();
            }
        }

        int chief = ChiefIndex(heroes);
        if (chief >= 0)
        {
            mChief?.SetInfo(heroes[chief], true);
        }
        else
        {
            mChief?.SetInfo();
        }
    }

    /// <summary>The challenge: the formation editor of the tower team, then that team picked as the current one.</summary>
    public void OnClickDeploy()
    {
        TeamProxy.Show(TeamData.TeamType.Tower, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        UpdateCurrentTowerTeam();
    }

    /// <summary>The saved tower team as the current one; false when there is none.</summary>
    public static bool UpdateCurrentTowerTeam()
    {
        if (TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Tower) is not { } team)
        {
            return false;
        }

        TowerModel.Instance.mCurrentTeam = team;
        return true;
    }

    /// <summary>Finds the team panel's widgets and hides it.</summary>
    public void InitTeamInfo() => mTeamInfo?.SetActive(false);

    /// <summary>Hides the detail while the level information is in use.</summary>
    public void Close()
    {
        if (m_currentType == PanelType.LevelInfo)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mLevelInfo = FindChild("LevelInfoPanel");
        mTeamInfo = FindChild("TeamInfoPanel");
        mTitle = mLevelInfo?.Find("TitleLable_L")?.GetComponent<Label>();
        mProgress = mLevelInfo?.Find("TitleLable_M")?.GetComponent<Label>();
        mForce = mLevelInfo?.Find("BattleForceLable")?.GetComponent<Label>();
        mChallenge = mLevelInfo?.Find("Btn_CheckInfo");
        mChief = mLevelInfo?.Find("ChiefIcon")?.GetOrAddComponent<TowerIconItem>();
        if (mLevelInfo?.Find("HeroList") is { } list)
        {
            foreach (SceneObject child in list.Children)
            {
                mIcons.Add(child.GetOrAddComponent<TowerIconItem>());
            }
        }

        AddButtonEvent(mChallenge, (_, _) => OnClickDeploy());
        AddButtonEvent(mLevelInfo?.Find("BtnClose"), (_, _) => Close());
        mLevelInfo?.SetActive(false);
        InitTeamInfo();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
