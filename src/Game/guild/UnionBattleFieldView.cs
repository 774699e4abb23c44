using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The guild war map's fort detail: the fort's defence teams, one row each, its bonus and room, and the defend
/// button while a team can be placed. Rows are made once and reused while the detail lives.
/// </summary>
public sealed class UnionBattleFieldView : BaseView<UnionBattleFieldView>
{
    /// <summary>The template of one defence team row.</summary>
    public const string DefItemPath = "Modules/Union/UnionBattle/DefTeamItem";

    /// <summary>The list frame's height without the defend button.</summary>
    public const float longFameHeight = 390f;

    /// <summary>The list frame's height above the defend button.</summary>
    public const float shortFameHeight = 304f;

    // More teams than this do not fit the frame: the list scrolls.
    private const int TeamsInView = 2;

    // How far the detail's panel draws above the war map's, and its list above the detail.
    private const int DepthOverHost = 50;
    private const int ListDepthOverDetail = 5;

    // The margin between the list frame's edges and the rows shown within it.
    private const float ListInset = 5f;

    /// <summary>The fort position shown.</summary>
    public int mSpotIdx;

    /// <summary>The most defence teams the fort holds.</summary>
    public int TeamCount;

    /// <summary>The defence teams shown.</summary>
    public List<PBGuildWarFortDefTeam> CachedTeamList = [];

    /// <summary>Whether a defence team can be placed on the fort.</summary>
    public bool IsDefendable;

    /// <summary>The row container used while a team can be placed.</summary>
    public SceneObject? mParentDefendList;

    /// <summary>The row container used otherwise.</summary>
    public SceneObject? mParentBanList;

    /// <summary>The row container in use.</summary>
    public SceneObject? tempList;

    /// <summary>The rows made so far, reused by index.</summary>
    public readonly List<UnionBattleTeamView> mSpotList = [];

    private static Template? s_rowTemplate;

    private Label? m_member;
    private Label? m_buff;
    private SceneObject? m_close;
    private SceneObject? m_defend;
    private Sprite? m_frame;
    private Label? m_defendTime;
    private ScrollView? m_scroll;
    private Engine.UI.Panel? m_listPanel;

    /// <summary>The list frame's height now.</summary>
    public float FrameHeight => m_frame?.Height ?? 0f;

    /// <summary>Whether the team list scrolls.</summary>
    public bool Scrolls => m_scroll?.IsScrollEnabled ?? false;

    /// <summary>Shows the fort last opened: its labels, the defend button and its defence team rows.</summary>
    public void RefreshView()
    {
        Bind();
        PlaceOverHost();
        SceneObject.SetActive(true);
        if (!InitData())
        {
            // A fort without its row shows nothing, rather than the teams of the fort shown before it.
            m_defend?.SetActive(false);
            SetText(m_member, string.Empty);
            SetText(m_buff, string.Empty);
            foreach (UnionBattleTeamView row in mSpotList)
            {
                row.SceneObject.SetActive(false);
            }

            return;
        }

        UpdateDefendButton();
        RefreshTeamList();
    }

    /// <summary>Reads the fort last opened and its teams, decides whether a team can be placed, and fills the labels; false without the fort's row.</summary>
    public bool InitData()
    {
        Bind();
        UnionBattleModel model = UnionBattleModel.Instance;
        mSpotIdx = model.CheckFortIdx;
        if (DataTable.Instance.GetGuildBattleById(mSpotIdx) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildBattle is null!!! Id is: {0}", mSpotIdx));
            return false;
        }

        CachedTeamList = model.SpotDefTeams;
        TeamCount = row.DefenseNumber;
        int teams = CachedTeamList.Count;
        IsDefendable = teams == 0 || (model.CheckOurSpots(mSpotIdx) && teams < TeamCount);
        tempList = IsDefendable ? mParentDefendList : mParentBanList;
        m_defend?.SetActive(IsDefendable);
        SetText(m_member, TableText.Format(Localization.Get("Un_Battle_FiledMemV"), teams, TeamCount));
        SetText(m_buff, TableText.Format(Localization.Get("Un_Battle_FiledBuff"), UnionBattleModel.GetBuffName(row.BUFFType), row.BUFFAddition));
        return true;
    }

    /// <summary>The defend button while a team can be placed, the empty defence slots, and the frame's height to match.</summary>
    public void UpdateDefendButton()
    {
        m_defend?.SetActive(IsDefendable);
        SetText(m_defendTime, TableText.Format(Localization.Get("Un_Battle_ConfigDefendTime"), UnionBattleModel.GetUnionBattleDefendTeamNum()));
        if (m_frame is not null)
        {
            m_frame.Height = IsDefendable ? shortFameHeight : longFameHeight;

            // The list shows its rows within the frame, the frame hanging from its top edge.
            if (m_listPanel is not null)
            {
                float top = m_frame.Transform.LocalPosition.Y - ListInset;
                float height = m_frame.Height - (2 * ListInset);
                m_listPanel.SetClipRegion(new Vector2(m_listPanel.ClipRegion.X, top - (height / 2f)), new Vector2(m_listPanel.ClipRegion.Z, height));
            }
        }
    }

    /// <summary>Row i shows team i in the container in use, a new row made only past those made; the others are hidden there.</summary>
    public void RefreshTeamList()
    {
        for (int i = 0; i < CachedTeamList.Count; i++)
        {
            SpawnItem(i);
        }

        for (int i = CachedTeamList.Count; i < mSpotList.Count; i++)
        {
            mSpotList[i].SceneObject.SetParent(tempList, keepWorldPose: false);
            mSpotList[i].SceneObject.SetActive(false);
        }

        Grid? grid = tempList?.GetComponent<Grid>();
        grid?.Reposition();
        for (int i = 0; i < Math.Min(CachedTeamList.Count, mSpotList.Count); i++)
        {
            UpdateItem(mSpotList[i].SceneObject);
        }

        grid?.Reposition();
        if (m_scroll is not null)
        {
            m_scroll.ResetPosition();
            m_scroll.IsScrollEnabled = CachedTeamList.Count > TeamsInView;
        }
    }

    /// <summary>Closes the fort detail.</summary>
    public void OnClickClose() => SceneObject.SetActive(false);

    /// <summary>Opens the formation editor on a free defence team for this fort.</summary>
    public void OnClickDenfend()
    {
        if (!IsDefendable)
        {
            return;
        }

        UnionBattleModel.Instance.CheckFortIdx = mSpotIdx;
        TeamProxy.Show(TeamData.TeamType.UnionBattleDefend_0, TeamModel.TeamFunc.TEAM_FUNC_DEFEND);
    }

    /// <summary>Forgets the detail and the row template (test resets).</summary>
    internal static new void Forget()
    {
        Instance = null;
        s_rowTemplate = null;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Bind();
        PlaceOverHost();
    }

    // The detail lives inside the war map's panel: its own panel draws (and is touched) this far above the map's,
    // and its list just above that. Set outright rather than raised, so that it holds however and whenever the
    // map's panel manager placed the map.
    private void PlaceOverHost()
    {
        Engine.UI.Panel? own = SceneObject.GetComponent<Engine.UI.Panel>();
        if (own is null || SceneObject.Parent?.GetComponentInParent<Engine.UI.Panel>() is not { } host)
        {
            return;
        }

        own.Depth = host.Depth + DepthOverHost;
        if (m_listPanel is not null)
        {
            m_listPanel.Depth = own.Depth + ListDepthOverDetail;
        }
    }

    // A row is hidden and shown again so that it lays itself out afresh.
    private static void UpdateItem(SceneObject row)
    {
        row.SetActive(false);
        row.SetActive(true);
    }

    private void SpawnItem(int i)
    {
        PBGuildWarFortDefTeam team = CachedTeamList[i];
        if (i >= mSpotList.Count)
        {
            if ((s_rowTemplate ??= ResManager.Load<Template>(DefItemPath)) is not { } template || tempList is null)
            {
                Logger.LogError("UnionBattleFieldView: the row template " + DefItemPath + " or its list is missing");
                return;
            }

            SceneObject row = template.Instantiate(tempList);
            row.Transform.LocalScale = Vector3.One;
            row.Transform.LocalPosition = Vector3.Zero;
            UnionBattleTeamView view = row.GetOrAddComponent<UnionBattleTeamView>();
            view.InitData(team, false);
            mSpotList.Add(view);
            return;
        }

        UnionBattleTeamView reused = mSpotList[i];
        reused.SceneObject.SetParent(tempList, keepWorldPose: false);
        reused.InitData(team, false);
        if (!reused.SceneObject.ActiveSelf)
        {
            reused.SceneObject.SetActive(true);
        }
    }

    private void Bind()
    {
        if (m_member is not null)
        {
            return;
        }

        m_member = SceneObject.Find("Label - Member")?.GetComponent<Label>();
        m_buff = SceneObject.Find("Label - Buff")?.GetComponent<Label>();
        m_close = SceneObject.Find("Button - Close");
        m_defend = SceneObject.Find("Button - Defend");
        m_frame = SceneObject.Find("Frame")?.GetComponent<Sprite>();
        m_defendTime = SceneObject.Find("Label - DefendTime")?.GetComponent<Label>();
        m_scroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        m_listPanel = SceneObject.Find("List")?.GetComponent<Engine.UI.Panel>();
        mParentDefendList = SceneObject.Find("List/DefendGrid");
        mParentBanList = SceneObject.Find("List/BanGrid");
        AddButtonEvent(m_close, (_, _) => OnClickClose());
        AddButtonEvent(m_defend, (_, _) => OnClickDenfend());
    }
}
