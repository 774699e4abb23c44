using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The leaderboard screen: six tabs, each asking the server for its ranking; at most 30 rows of the chosen list and
/// the player's own place below it, or the not-ranked note.
/// </summary>
public sealed class RankListView : BaseView<RankListView>
{
    /// <summary>The template of one row.</summary>
    public const string RankItemPath = "Modules/Rank/RankItem";

    /// <summary>The badge behind the title of the player lists.</summary>
    public const string RankTextSprite = "UI_Rank_text";

    /// <summary>The badge behind the title of the guild lists.</summary>
    public const string RankUnionSprite = "UI_Rank_Union";

    /// <summary>The tab names, in <see cref="RankModel.RankType"/> order.</summary>
    public static readonly string[] TabNames = ["Tab_Force", "Tab_Level", "Tab_Guild", "Tab_Arena", "Tab_Campaign", "Tab_Fame"];

    /// <summary>The scrolling list; its child "Grid" holds the rows.</summary>
    public SceneObject? RankMapPanelObj;

    /// <summary>The label colour of a tab not chosen.</summary>
    public Color BtnNormal = new(0.8f, 0.78f, 0.7f);

    /// <summary>The label colour of the chosen tab.</summary>
    public Color BtnSelected = new(1f, 0.85f, 0.45f);

    /// <summary>Whether the fame tab is offered.</summary>
    public bool isOpen;

    private readonly List<SceneObject> mRows = [];
    private readonly SceneObject?[] mTabs = new SceneObject?[TabNames.Length];
    private SceneObject? mSelectedTab;
    private SceneObject? mLastTabByIndex;
    private SceneObject? mTable;
    private Label? mTitle;
    private Sprite? mBadge;
    private Label? mValueHeading;
    private Label? mSecondHeading;
    private SceneObject? mMyRank;
    private Label? mMyRankLabel;
    private SceneObject? mNoneRank;
    private SceneObject? mBack;
    private Template? mRankItem;

    /// <summary>The rows now on screen, first place first.</summary>
    public IReadOnlyList<SceneObject> Rows => mRows;

    /// <summary>The tab chosen now.</summary>
    public SceneObject? SelectedTab => mSelectedTab;

    /// <summary>Chooses the tab <paramref name="index"/> (negative counts as 0; past the last reuses the tab chosen by index before).</summary>
    public void ReLoadRankList(int index)
    {
        index = Math.Max(0, index);
        if (index < mTabs.Length)
        {
            mLastTabByIndex = mTabs[index];
        }

        if (mLastTabByIndex is not { } tab)
        {
            return;
        }

        if (tab.Parent is { } table && !table.ActiveSelf)
        {
            table.SetActive(true);
            table.GetComponent<TweenScale>()?.PlayForward();
        }

        OnLoadRankList(tab, index);
    }

    /// <summary>The tab handler: marks <paramref name="tab"/> chosen and asks for ranking <paramref name="index"/>.</summary>
    public void OnLoadRankList(SceneObject? tab, object? index)
    {
        int type = index is int i ? i : 0;
        if (mSelectedTab is { } last && last)
        {
            MarkTab(last, false);
        }

        if (tab is not null)
        {
            MarkTab(tab, true);
            mSelectedTab = tab;
        }

        RankModel model = RankModel.Instance;
        model.CurrentType = type;
        ArenaRankUtilFourth.SetSprite(mBadge, RankTextSprite);
        string value = "UI_Rank_Column_4";
        string second = "UI_Rank_Column_5";
        switch ((RankModel.RankType)type)
        {
            case RankModel.RankType.BattleForce:
                Player("UI_Rank_Title_Force", model.RequestTopFight, 1);
                break;
            case RankModel.RankType.Level:
                Player("UI_Rank_Title_Lvl", model.RequestTopPlayerLvl, 2);
                break;
            case RankModel.RankType.Guild:
                SetText(mTitle, Localization.Get("UI_Rank_Title_Guild"));
                model.RequestTopGuild();
                ArenaRankUtilFourth.SetSprite(mBadge, RankUnionSprite);
                (value, second) = ("UI_Rank_Column_G4", "UI_Rank_Column_G5");
                break;
            case RankModel.RankType.Arena:
                Player("UI_Rank_Title_Arena", model.RequestTopPVP, 3);
                break;
            case RankModel.RankType.Campaign:
                Player("UI_Rank_Title_Dungeon", model.RequestTopDung, 4);
                value = "UI_Rank_Column_D4";
                break;
            case RankModel.RankType.Fame when isOpen:
                SetText(mTitle, Localization.Get("UI_Rank_Title_Fame"));
                model.RequestTopFame();
                ArenaRankUtilFourth.SetSprite(mBadge, RankUnionSprite);
                (value, second) = ("UI_Rank_Column_F4", "UI_Rank_Column_F5");
                break;
            default:
                break;
        }

        SetText(mValueHeading, Localization.Get(value));
        SetText(mSecondHeading, Localization.Get(second));
    }

    /// <summary>The player rows of <paramref name="players"/> (at most 30) and the own place <paramref name="ownRank"/>.</summary>
    public void UpdateData(IReadOnlyList<PBArenaActor>? players, int ownRank)
    {
        ClearRows();
        if (players is null || players.Count == 0)
        {
            return;
        }

        for (int i = 0; i < Math.Min(players.Count, RankModel.MaxRows); i++)
        {
            AddRow(i)?.InitData(players[i], ArenaRankUtilFourth.RankType.Normal);
        }

        ResetScroll();
        ShowOwnPlace(ownRank, guildList: false);
    }

    /// <summary>The guild rows of <paramref name="guilds"/> (at most 30, numbered by position) and the own guild's place <paramref name="ownRank"/>.</summary>
    public void UpdateData(IReadOnlyList<PBTopGuild>? guilds, int ownRank)
    {
        ClearRows();
        if (guilds is null || guilds.Count == 0)
        {
            return;
        }

        for (int i = 0; i < Math.Min(guilds.Count, RankModel.MaxRows); i++)
        {
            AddRow(i)?.InitData(guilds[i], i + 1, ArenaRankUtilFourth.RankType.Normal, RankModel.Instance.CurrentType);
        }

        ResetScroll();
        ShowOwnPlace(ownRank, guildList: true);
    }

    /// <summary>Opens the guild war's fame reward panel and refills the list below its root.</summary>
    public void ShowTaskListPanel()
    {
        UIManager.ShowPanel(TQ.Core.Panel.PanelPath.UnionBattleTask);
        if (UnionBattleMainTaskView.Instance is { } root && root && root.List is { } list)
        {
            list.RefreshUI();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTable = SceneObject.Find("TabTable");
        for (int i = 0; i < TabNames.Length; i++)
        {
            int index = i;
            mTabs[i] = mTable?.Find(TabNames[i]);
            AddButtonEvent(mTabs[i], (btn, _) => OnLoadRankList(btn, index));
        }

        mTitle = SceneObject.Find("Title/Label")?.GetComponent<Label>();
        mBadge = SceneObject.Find("Title/Badge")?.GetComponent<Sprite>();
        mValueHeading = SceneObject.Find("Headings/Label - Value")?.GetComponent<Label>();
        mSecondHeading = SceneObject.Find("Headings/Label - Second")?.GetComponent<Label>();
        mMyRank = SceneObject.Find("MyRank");
        mMyRankLabel = SceneObject.Find("MyRank/Label - Rank")?.GetComponent<Label>();
        mNoneRank = SceneObject.Find("NoneRank");
        mNoneRank?.SetActive(false);
        mBack = SceneObject.Find("BackButton");
        AddButtonEvent(mBack, (_, _) => RankProxy.HideRankListPanel());

        isOpen = Localization.Get("RankList_RankFame") == "1";
        if (!isOpen)
        {
            mTabs[(int)RankModel.RankType.Fame]?.SetActive(false);
            if (mTable?.GetComponent<Table>() is { } cells)
            {
                cells.Padding = new Vector2(0f, 20f);
            }
        }

        mTable?.GetComponent<Table>()?.Reposition();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        if (mBack is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mBack, (_, _) => RankProxy.HideRankListPanel());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mBack);

    private void Player(string title, Action request, int infoHeading)
    {
        SetText(mTitle, Localization.Get(title));
        request();
        ArenaActorInfoProxy.ActorCurType = infoHeading;
    }

    // The highlight is the first sprite of the tab, itself included; the label its first label.
    private void MarkTab(SceneObject tab, bool selected)
    {
        if (tab.GetComponentsInChildren<Sprite>(includeInactive: true).FirstOrDefault() is { } sprite)
        {
            sprite.Enabled = selected;
        }

        if (tab.GetComponentsInChildren<Label>(includeInactive: true).FirstOrDefault() is { } label)
        {
            label.Color = selected ? BtnSelected : BtnNormal;
        }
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

    private ArenaRankUtilFourth? AddRow(int i)
    {
        mRankItem ??= ResManager.Load<Template>(RankItemPath);
        if (mRankItem is not { } template || RankMapPanelObj?.Find("Grid") is not { } grid)
        {
            Logger.LogError("RankListView: the list or the row template " + RankItemPath + " is missing");
            return null;
        }

        SceneObject row = template.Instantiate(grid);
        row.Name = "RankItem" + i.ToString(CultureInfo.InvariantCulture);
        row.Transform.LocalPosition = new Vector3(0f, 25f - (90f * i), 0f);
        row.Transform.LocalScale = Vector3.One;
        mRows.Add(row);
        return row.GetComponent<ArenaRankUtilFourth>() ?? row.AddComponent<ArenaRankUtilFourth>();
    }

    private void ResetScroll() => RankMapPanelObj?.GetComponent<ScrollView>()?.ResetPosition();

    private void ShowOwnPlace(int ownRank, bool guildList)
    {
        if (ownRank >= 1)
        {
            mMyRank?.SetActive(true);
            SetText(mMyRankLabel, ownRank.ToString(CultureInfo.InvariantCulture));
            mNoneRank?.SetActive(false);
            return;
        }

        if (guildList && !UnionModel.Instance.HasGuild)
        {
            // A player without a guild has no guild place to miss: the line stays as it was, its number emptied.
            SetText(mMyRankLabel, string.Empty);
            return;
        }

        mMyRank?.SetActive(false);
        mNoneRank?.SetActive(true);
    }
}
