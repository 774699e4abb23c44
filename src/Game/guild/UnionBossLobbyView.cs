using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The guild boss lobby: the day's kill and extra rewards left against their limits, one item per room of the guild
/// (made once, then shown or hidden), and the buttons to open a room, the honour shop, the rules and close. Being
/// shown asks for the rooms.
/// </summary>
public sealed class UnionBossLobbyView : BaseView<UnionBossLobbyView>
{
    /// <summary>The template of one room of the list.</summary>
    public const string ItemPath = "Modules/Union/UnionBoss/UnionBossRoomItem";

    private readonly List<UnionBossRoomItemView> m_items = [];
    private Template? m_template;
    private ScrollView? m_scroll;
    private SceneObject? m_grid;
    private Label? m_killedCount;
    private Label? m_extraCount;
    private SceneObject? m_close;

    /// <summary>The room items made so far, shown or not.</summary>
    public IReadOnlyList<UnionBossRoomItemView> Items => m_items;

    /// <summary>The create button.</summary>
    public SceneObject? CreateButton { get; private set; }

    /// <summary>Redraws the counts and the rooms of the store; an empty list says so at the upper middle.</summary>
    public void FreshUI()
    {
        UnionBossData data = UnionBossData.Instance;
        SetText(m_killedCount, TableText.Format(Localization.Get("Un_Boss_Lobby_LeftKilledCount"), data.LeftKilledCount, data.MaxKilledRewardCount));
        SetText(m_extraCount, TableText.Format(Localization.Get("Un_Boss_Lobby_LeftExtraCount"), data.LeftExtraCount, data.MaxExtraRewardCount));
        List<PBGuildBossRoom> rooms = data.BossRoomList;
        if (rooms.Count == 0)
        {
            DialogTipProxy.Show(Localization.Get("Un_Boss_Lobby_IsEmpty"), DialogTipModel.ViewPos.MidUp);
        }
        else
        {
            DialogTipProxy.Hide();
        }

        PooledRows.Fill(m_items, m_grid, m_template, ItemPath, rooms.Count, (item, i) => item.RefreshUI(rooms[i]));
        m_scroll?.ResetPosition();
        m_grid?.GetComponent<Grid>()?.Reposition();
    }

    /// <summary>
    /// The create button: outside the boss hours a box says so; while the player's own room still has a boss standing a
    /// tip says so; otherwise the level choice opens, after a confirmation when no reward is left today.
    /// </summary>
    public static void OnClickCreate()
    {
        UnionBossData data = UnionBossData.Instance;
        if (!data.IsInActivityTime())
        {
            MessageBoxProxy.Show(Localization.Get("Un_Boss_Out_Of_Time"));
            return;
        }

        if (data.HasMineBossRoom)
        {
            MsgTipsProxy.Show(Localization.Get("Un_Boss_Lobby_Create_Not_All_Dead"));
            return;
        }

        if (data.HasLeftCount)
        {
            ChooseLevel(null);
            return;
        }

        MessageBoxProxy.Show(Localization.Get("Un_Boss_Lobby_LeftCountIsZero"), ChooseLevel, null, Cancel);
    }

    /// <summary>The shop button: the honour shop.</summary>
    public static void OnClickShop()
    {
        DialogTipProxy.Hide();
        CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Honor, false);
    }

    /// <summary>The help button: the guild boss rules.</summary>
    public static void OnClickHelp() => GameRuleProxy.Show(RuleType.UNION_BOSS);

    /// <summary>The close button and the back key.</summary>
    public static void OnClickClose() => UnionBossLobbyProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_template = ResManager.Load<Template>(ItemPath);
        m_scroll = SceneObject.Find("Anchor/RoomList")?.GetComponent<ScrollView>();
        m_grid = SceneObject.Find("Anchor/RoomList/Grid");
        m_killedCount = SceneObject.Find("Anchor/Label - KilledCount")?.GetComponent<Label>();
        m_extraCount = SceneObject.Find("Anchor/Label - ExtraCount")?.GetComponent<Label>();
        m_close = SceneObject.Find("Anchor/Button - Close");
        CreateButton = SceneObject.Find("Anchor/Button - Create");
        AddButtonEvent(m_close, (_, _) => OnClickClose());
        AddButtonEvent(CreateButton, (_, _) => OnClickCreate());
        AddButtonEvent(SceneObject.Find("Anchor/Button - Shop"), (_, _) => OnClickShop());
        AddButtonEvent(SceneObject.Find("Anchor/Button - Help"), (_, _) => OnClickHelp());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        if (m_close is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }

        UnionBossLobbyModel.Instance.RequestFetchGuildBossRoomInfo();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(m_close);
        DialogTipProxy.Hide();
    }

    private static void ChooseLevel(object? param) => BossLevelChooseProxy.Show(UnionBossLobbyModel.Instance.RequestOpenGuildBossRoom);

    private static void Cancel(object? param)
    {
    }
}
