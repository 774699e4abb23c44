using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The opening event's rankings: the guild, arena and campaign tabs, the first three places with their rewards, the
/// player's own place and the time left of the ranking period.
/// </summary>
public sealed class OpenRankView : BaseView
{
    /// <summary>The template of one ranking row.</summary>
    public const string RankItemPath = "Modules/Rank/OpenRankItem";

    /// <summary>The own-place background of the player rankings.</summary>
    public const string RankTextSprite = "UI_Rank_text";

    /// <summary>The own-place background of the guild ranking.</summary>
    public const string RankUnionSprite = "UI_Rank_Union";

    /// <summary>The scrolling list; its child "Grid" holds the rows.</summary>
    public SceneObject? RankMapPanelObj;

    /// <summary>The countdown.</summary>
    public Label? mTimer;

    /// <summary>The label colour of a tab not chosen.</summary>
    public Color OpBtnNormal = new(0.8f, 0.78f, 0.7f);

    /// <summary>The label colour of the chosen tab.</summary>
    public Color OpBtnSelected = new(1f, 0.85f, 0.45f);

    private readonly List<SceneObject> mRows = [];
    private readonly Dictionary<OpenRankModel.RankType, SceneObject> mTabs = [];
    private SceneObject? mSelectedTab;
    private SceneObject? mMyRank;
    private Label? mMyRankTitle;
    private Sprite? mMyRankBg;
    private SceneObject? mNoneRank;
    private Label? mTitle;
    private SceneObject? mBack;
    private Template? mRankItem;

    /// <summary>The view while its panel is open, otherwise null.</summary>
    public static OpenRankView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The rows now on screen, first place first.</summary>
    public IReadOnlyList<SceneObject> Rows => mRows;

    /// <summary>The tab chosen now.</summary>
    public SceneObject? SelectedTab => mSelectedTab;

    /// <summary>The tab handler: marks <paramref name="tab"/> chosen and asks for the ranking <paramref name="type"/>.</summary>
    public void OnLoadRankList(SceneObject? tab, OpenRankModel.RankType type)
    {
        if (mSelectedTab is { } last && last)
        {
            MarkTab(last, false);
        }

        mSelectedTab = tab;
        if (tab is not null)
        {
            MarkTab(tab, true);
        }

        OpenRankModel model = OpenRankModel.Instance;
        model.curType = type;
        ArenaRankUtilFourth.SetSprite(mMyRankBg, RankTextSprite);
        switch (type)
        {
            case OpenRankModel.RankType.Arena:
                SetText(mTitle, Localization.Get("UI_Rank_Title_Arena"));
                model.RequestTopPVP();
                ArenaActorInfoProxy.ActorCurType = 3;
                break;
            case OpenRankModel.RankType.Campaign:
                SetText(mTitle, Localization.Get("UI_Rank_Title_Dungeon"));
                model.RequestTopDung();
                ArenaActorInfoProxy.ActorCurType = 4;
                break;
            default:
                model.RequestTopGuild();
                SetText(mTitle, Localization.Get("UI_Rank_Title_Guild"));
                ArenaRankUtilFourth.SetSprite(mMyRankBg, RankUnionSprite);
                break;
        }
    }

    /// <summary>The player rows: the first three entries of <paramref name="players"/> with their rewards, and the own place <paramref name="ownRank"/>.</summary>
    public void UpdateData(IReadOnlyList<PBArenaActor> players, int ownRank)
    {
        ArgumentNullException.ThrowIfNull(players);
        ClearRows();
        if (players.Count == 0)
        {
            return;
        }

        var kind = (ArenaRankUtilFourth.RankType)(int)OpenRankModel.Instance.curType;
        for (int k = 0; k < Math.Min(3, players.Count); k++)
        {
            AddRow(k, 110f)?.InitData(players[k], kind);
        }

        ResetScroll();
        ShowOwnPlace(ownRank, noteWhenUnranked: true);
    }

    /// <summary>The guild rows: the first three guilds of <paramref name="guilds"/> at places 1 to 3 with their rewards, and the own guild's place <paramref name="ownRank"/>.</summary>
    public void UpdateData(IReadOnlyList<PBTopGuild> guilds, int ownRank)
    {
        ArgumentNullException.ThrowIfNull(guilds);
        ClearRows();
        if (guilds.Count == 0)
        {
            return;
        }

        var kind = (ArenaRankUtilFourth.RankType)(int)OpenRankModel.Instance.curType;
        for (int k = 0; k < Math.Min(3, guilds.Count); k++)
        {
            AddRow(k, 120f)?.InitData(guilds[k], k + 1, kind, ArenaRankUtilFourth.GuildRanking);
        }

        ResetScroll();

        // A player without a guild has no guild place to miss: neither the place nor the note shows.
        ShowOwnPlace(ownRank, noteWhenUnranked: UnionModel.Instance.HasGuild);
    }

    /// <summary>Makes the back key close the panel.</summary>
    public void RegisterEsc()
    {
        if (mBack is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mBack, (_, _) => OnClosePanel());
        }
    }

    /// <summary>The back button.</summary>
    public void OnClosePanel() => OpenRankProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        SceneObject? table = SceneObject.Find("Anchor/BtnPanel/Table");
        AddTab(table, "Rank-Guild", OpenRankModel.RankType.Guild);
        AddTab(table, "Rank-Arena", OpenRankModel.RankType.Arena);
        AddTab(table, "Rank-Camp", OpenRankModel.RankType.Campaign);
        mMyRank = SceneObject.Find("Anchor/MyRankItem/Positive");
        mMyRankTitle = mMyRank?.Find("Rank-Title")?.GetComponent<Label>();
        mMyRankBg = mMyRank?.Find("Rank-Title/Bg")?.GetComponent<Sprite>();
        mNoneRank = FindChild("NonenRankInfo");
        mNoneRank?.SetActive(false);
        mTitle = SceneObject.Find("Anchor/bg/title/Label")?.GetComponent<Label>();
        mBack = FindChild("BackButton");
        AddButtonEvent(mBack, (_, _) => OnClosePanel());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        MainRound3DWindowView.ChangeCameraToBuilding("Main_Rank");
        RegisterEsc();

        // Every opening asks for the ranking the panel was opened on, under that ranking's tab.
        OpenRankModel.RankType type = OpenRankModel.Instance.curType;
        OnLoadRankList(mTabs.GetValueOrDefault(type), type);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        MainRound3DWindowView.ChangeCameraToMain();
        GameMain.Instance?.UnRegisterEscCallEvent(mBack);
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep() => OpenRankModel.Instance.TickCountDown(mTimer);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void MarkTab(SceneObject tab, bool selected)
    {
        if (tab.Find("Sprite")?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.Enabled = selected;
        }

        if (tab.Find("Label")?.GetComponent<Label>() is { } label)
        {
            label.Color = selected ? OpBtnSelected : OpBtnNormal;
        }
    }

    private void AddTab(SceneObject? table, string name, OpenRankModel.RankType type)
    {
        if (table?.Find(name) is not { } tab)
        {
            return;
        }

        mTabs[type] = tab;
        AddButtonEvent(tab, (btn, _) => OnLoadRankList(btn, type));
    }

    private void ClearRows()
    {
        mMyRank?.SetActive(false);
        foreach (SceneObject row in mRows)
        {
            DestroySelf(row);
        }

        mRows.Clear();
    }

    // Row k of the list, made from the row template under the list's grid, spaced by step from y = 25.
    private ArenaRankUtilFourth? AddRow(int k, float step)
    {
        mRankItem ??= ResManager.Load<Template>(RankItemPath);
        if (mRankItem is not { } template || RankMapPanelObj?.Find("Grid") is not { } grid)
        {
            Logger.LogError("OpenRankView: the list or the row template " + RankItemPath + " is missing");
            return null;
        }

        SceneObject row = template.Instantiate(grid);
        row.Name = "RankItem" + k.ToString(CultureInfo.InvariantCulture);
        row.Transform.LocalPosition = new Vector3(7f, 25f - (step * k), 0f);
        row.Transform.LocalScale = Vector3.One;
        mRows.Add(row);
        return row.GetComponent<ArenaRankUtilFourth>() ?? row.AddComponent<ArenaRankUtilFourth>();
    }

    private void ResetScroll() => RankMapPanelObj?.GetComponent<ScrollView>()?.ResetPosition();

    private void ShowOwnPlace(int ownRank, bool noteWhenUnranked)
    {
        if (ownRank < 1)
        {
            mMyRank?.SetActive(false);
            mNoneRank?.SetActive(noteWhenUnranked);
            return;
        }

        mMyRank?.SetActive(true);
        SetText(mMyRankTitle, ownRank.ToString(CultureInfo.InvariantCulture));
        mNoneRank?.SetActive(false);
    }
}
