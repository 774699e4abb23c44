using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The tower screen: a scrolling map with a check point per floor reached (a fight, a chest waiting or an opened
/// chest), the resets left, the tower coins of the floors passed, the reset, sweep, rule and shop buttons, the floor
/// detail and the result panel of a chest or a sweep.
/// </summary>
public sealed class TowerView : BaseView<TowerView>
{
    /// <summary>The floors on the map.</summary>
    public const int MAX_CHECKPOINT_NUM = 15;

    /// <summary>The tower coins of a full climb.</summary>
    public const int MAX_STARCOIN_NUM = 750;

    /// <summary>The frame effect on the current check point.</summary>
    public const string EffectPath = "Common/Effect/KV_SignIn_Effect_Kuang";

    /// <summary>The scroll limit's most.</summary>
    public const float MaxScroll = 900f;

    private const string Main = "Anchor/MainPanel";

    private SceneObject? mMap;
    private SceneObject? mClose;
    private SceneObject? mTemplate;
    private SceneObject? mEffect;
    private SceneObject? mDetail;
    private SceneObject? mResultPanel;
    private SceneObject? mGrid;
    private SceneObject? mRowTemplate;
    private Label? mResetLabel;
    private Label? mCoinLabel;
    private Vector3 mMapStart;

    /// <summary>The check points on the map, in floor order.</summary>
    public List<TowerCheckPoint> mCheckpointList { get; } = [];

    /// <summary>The scroll limit.</summary>
    public float mLimitScrollOffset { get; private set; }

    /// <summary>The result panel's rows, in the order they were added.</summary>
    public List<TowerResultItem> Rows { get; } = [];

    /// <summary>The frame effect's object, null before its first use.</summary>
    public SceneObject? EffectObject => mEffect;

    /// <summary>The floors' tower coins as the setting "Tower_Coin" lists them; an entry that is no number counts 0.</summary>
    public static List<int> FloorCoins(string? setting) =>
        [.. (setting ?? string.Empty).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? Math.Max(0, n) : 0)];

    /// <summary>The coins of the floors below <paramref name="floor"/>: the sum of the setting's first entries, as many as it has.</summary>
    public static int CoinsBelow(IReadOnlyList<int> coins, int floor) => coins.Take(Math.Max(0, floor)).Sum();

    /// <summary>The scroll limit of check points at <paramref name="xs"/>: the largest rounded up, 0 below 1, at most 900.</summary>
    public static float ScrollLimit(IEnumerable<float> xs)
    {
        float largest = xs.Select(x => MathF.Ceiling(x)).DefaultIfEmpty(0f).Max();
        return largest < 1f ? 0f : Math.Min(largest, MaxScroll);
    }

    /// <summary>The rows of the tower-point table in id order, one a floor; a missing row takes the place of the row before it (logged).</summary>
    public static List<Tab_TowerPoint> PointRows()
    {
        var rows = new List<Tab_TowerPoint>();
        Tab_TowerPoint? last = null;
        foreach (int id in Enumerable.Range(1, MAX_CHECKPOINT_NUM))
        {
            if (DataTable.Instance.GetTowerPointById(id) is { } row)
            {
                last = row;
            }
            else
            {
                Logger.LogError("TowerView: no tower point row " + id.ToString(CultureInfo.InvariantCulture) + "; the floor stands where the one before it does");
            }

            if (last is not null)
            {
                rows.Add(last);
            }
        }

        return rows;
    }

    /// <summary>The info and sweep replies' rebuild: the map again, the main panel, the tutorial.</summary>
    public void Rebuild()
    {
        ResetData();
        InitMap();
        InitMainPanel();
        ShowTutorial();
    }

    /// <summary>Destroys every check point of the map.</summary>
    public void ResetData()
    {
        foreach (TowerCheckPoint point in mCheckpointList)
        {
            if (point)
            {
                point.SceneObject.SetActive(false);
                Destroy(point.SceneObject);
            }
        }

        mCheckpointList.Clear();
    }

    /// <summary>The map back at its start, then the check points of the floors reached.</summary>
    public void InitMap()
    {
        if (mMap is not null)
        {
            mMap.Transform.LocalPosition = mMapStart;
            if (mMap.GetComponent<Panel>() is { } clip)
            {
                clip.ClipOffset = Vector2.Zero;
            }
        }

        LoadMapData();
    }

    /// <summary>The badge, the labels and the check points' states.</summary>
    public void InitMainPanel()
    {
        UpdateMultiState();
        UpdatePanelInfo();
        UpdateCheckPointStatus();
    }

    /// <summary>Makes the map's check points up to the current floor, each in place with its way dots.</summary>
    public void LoadMapData()
    {
        if (mTemplate is null)
        {
            return;
        }

        int c = TowerModel.Instance.mCurStageIdx;
        mTemplate.SetActive(true);
        List<Tab_TowerPoint> rows = PointRows();
        foreach (TowerCheckPoint point in mCheckpointList)
        {
            point.SetStatus(TowerCheckPoint.Status.BoxOpened);
        }

        for (int i = mCheckpointList.Count; i <= c && i < MAX_CHECKPOINT_NUM && i < rows.Count; i++)
        {
            SceneObject made = Instantiate(mTemplate, mTemplate.Parent);
            made.Name = "CheckPoint" + i.ToString(CultureInfo.InvariantCulture);
            made.Transform.LocalScale = Vector3.One;
            TowerCheckPoint point = made.GetOrAddComponent<TowerCheckPoint>();
            string[] pairs = rows[i].Position.Split(';', StringSplitOptions.RemoveEmptyEntries);
            point.SetData(TowerCheckPoint.Status.BoxOpened, i, pairs);
            Vector2 at = pairs.Length > 0 ? TowerCheckPoint.Pair(pairs[0]) : Vector2.Zero;
            made.Transform.LocalPosition = new Vector3(at.X - 400f, at.Y - 200f, 0f);
            mCheckpointList.Add(point);
        }

        mTemplate.SetActive(false);
    }

    /// <summary>The current check point's state and the frame effect on it, "Msg_Tower_FullPass" once every floor is passed, and the map scrolled to the current floor.</summary>
    public void UpdateCheckPointStatus()
    {
        TowerModel model = TowerModel.Instance;
        int c = model.mCurStageIdx;
        int n = c + 1;
        if (n > MAX_CHECKPOINT_NUM)
        {
            // Shown once for the reply that brought the full climb: the map is laid once per reply.
            MessageBoxProxy.Show(Localization.Get("Msg_Tower_FullPass"));
            n = MAX_CHECKPOINT_NUM;
        }

        n = Math.Min(n, mCheckpointList.Count);
        if (n == 0)
        {
            return;
        }

        TowerCheckPoint last = mCheckpointList[n - 1];
        last.SetStatus(model.mCurStageStatu == 1 ? TowerCheckPoint.Status.BoxUnOpen : TowerCheckPoint.Status.CheckPoint);
        MoveEffect(last);
        if (c >= MAX_CHECKPOINT_NUM && model.mCurStageStatu != 1)
        {
            mCheckpointList[MAX_CHECKPOINT_NUM - 1].SetStatus(TowerCheckPoint.Status.BoxOpened);
            mEffect?.SetActive(false);
        }

        mLimitScrollOffset = ScrollLimit(mCheckpointList.Take(n).Select(p => p.SceneObject.Transform.LocalPosition.X));
        if (mMap is not null && mMap.Transform.LocalPosition.X >= -mLimitScrollOffset)
        {
            if (mMap.GetComponent<Panel>() is { } clip)
            {
                clip.ClipOffset = new Vector2(mLimitScrollOffset, clip.ClipOffset.Y);
            }

            Vector3 at = mMap.Transform.LocalPosition;
            mMap.Transform.LocalPosition = new Vector3(-mLimitScrollOffset, at.Y, at.Z);
        }
    }

    /// <summary>The badge of the tower's multi-drop event.</summary>
    public void UpdateMultiState() =>
        FindChild("MultiState")?.SetActive(LIMActivityData.Instance.IsLIMActNotInUIOpen(LIMActivityModel.ActivityType.MultiDropTower));

    /// <summary>The resets left and the coins of the floors passed out of 750.</summary>
    public void UpdatePanelInfo()
    {
        TowerModel model = TowerModel.Instance;
        SetText(mResetLabel, model.mUsableTimes.ToString(CultureInfo.InvariantCulture));
        int coins = CoinsBelow(FloorCoins(SettingReader.Instance.Get("Tower_Coin")), model.mCurStageIdx);
        SetText(mCoinLabel, coins.ToString(CultureInfo.InvariantCulture) + "/" + MAX_STARCOIN_NUM.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The stage information reply: the floor detail of the floor asked for.</summary>
    public void InitDetailInfo()
    {
        mDetail?.SetActive(true);
        if (mDetail?.GetComponent<TowerDetail>() is { } detail)
        {
            detail.InitStageInfo(TowerModel.Instance.mReqStageIdx);
        }
    }

    /// <summary>The tower's tutorial: the tip after a tower battle, else the floor select, each once.</summary>
    public void ShowTutorial()
    {
        bool afterBattle = ResultModel.Instance.OnFinishTowerOK;
        int tutorial = afterBattle ? DramaProxy.tutorial_tower_tip_1 : DramaProxy.tutorial_tower_select_1;
        if (DramaProxy.HasShowTutorialDrama(tutorial))
        {
            return;
        }

        DramaProxy.ShowTutorialDrama(tutorial, mCheckpointList.Count > 0 ? mCheckpointList[^1].SceneObject.Transform : null, SceneObject.Transform, () =>
        {
            if (afterBattle)
            {
                DramaProxy.FinishTutorialDrama(true, null);
            }
            else
            {
                DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_worldmain_tower_1);
            }
        });
    }

    /// <summary>The reward and sweep replies' bags on the result panel, a row a reward; nothing for no bags.</summary>
    public void HandleGetTreasure(IReadOnlyList<PBRewardBag?>? bags)
    {
        if (bags is null || bags.Count == 0 || mRowTemplate is null)
        {
            return;
        }

        mRowTemplate.SetActive(true);
        mResultPanel?.SetActive(true);
        foreach (PBRewardBag? bag in bags)
        {
            if (bag is not null)
            {
                AddRewardItem(bag);
            }
        }

        // The template goes once every row is made, whatever the last row is.
        mRowTemplate.SetActive(false);
        mGrid?.GetComponent<Grid>()?.Reposition();
    }

    /// <summary>One bag's rows in order: heroes, items, equipment, gold, tower coins.</summary>
    public void AddRewardItem(PBRewardBag bag)
    {
        ArgumentNullException.ThrowIfNull(bag);
        DataTable tables = DataTable.Instance;
        foreach (PBHero hero in bag.RewardHeroList)
        {
            if (tables.GetHeroAttrById(hero.TableHeroId) is not { } row)
            {
                Logger.Log("hero attr is null " + hero.TableHeroId.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            GenerateItemList(row.HeroName, (int)GameDataUtil.GoodsTypeDef.GTD_HERO, hero.TableHeroId, 1);
        }

        foreach (PBItem item in bag.RewardItemList)
        {
            if (tables.GetItemById(item.TableID) is not { } row)
            {
                Logger.Log("Tab_Item is null ID is: " + item.TableID.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            GenerateItemList(row.ItemName, (int)GameDataUtil.GoodsTypeDef.GTD_ITEM, item.TableID, item.Count);
        }

        foreach (PBEquip equip in bag.RewardEquipList)
        {
            if (tables.GetWeaponAttrById(equip.TableId) is not { } row)
            {
                Logger.Log("Tab_EquipAttr is null, ID = " + equip.TableId.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            GenerateItemList(row.EquipName, (int)GameDataUtil.GoodsTypeDef.GTD_EQUIP, equip.TableId, 1);
        }

        if (bag.RewardGold >= 1)
        {
            GenerateItemList(ResourceName(GameDataUtil.GoodsTypeDef.GTD_GOLD), (int)GameDataUtil.GoodsTypeDef.GTD_GOLD, 1, bag.RewardGold);
        }

        if (bag.RewardTowerCoin > 0)
        {
            GenerateItemList(ResourceName(GameDataUtil.GoodsTypeDef.GTD_TOWER_COIN), (int)GameDataUtil.GoodsTypeDef.GTD_TOWER_COIN, 1, bag.RewardTowerCoin);
        }
    }

    /// <summary>A row copied from the template into the grid, filled with the goods.</summary>
    public TowerResultItem? GenerateItemList(string name, int goodsType, int id, int count)
    {
        if (mRowTemplate is null)
        {
            return null;
        }

        SceneObject made = Instantiate(mRowTemplate, mGrid ?? mRowTemplate.Parent);
        made.Transform.LocalScale = Vector3.One;
        made.SetActive(true);
        TowerResultItem row = made.GetOrAddComponent<TowerResultItem>();
        row.SetInfo(name, goodsType, id, count);
        Rows.Add(row);
        return row;
    }

    /// <summary>Closes the result panel, its rows gone, and asks for the tower again, which moves the map on.</summary>
    public void OnClickCloseResult()
    {
        foreach (TowerResultItem row in Rows)
        {
            if (row)
            {
                row.SceneObject.SetActive(false);
                Destroy(row.SceneObject);
            }
        }

        Rows.Clear();
        mResultPanel?.SetActive(false);
        TowerProxy.Show();
    }

    /// <summary>The reset button: confirmed with resets left; otherwise a VIP of 10 or more is told there are none, a lower one offered the VIP screen.</summary>
    public void OnClickResetButton()
    {
        if (TowerModel.Instance.mUsableTimes >= 1)
        {
            MessageBoxProxy.Show(Localization.Get("Msg_Tower_ResetConfirm"), _ => TowerModel.Instance.SendResetTower(), null, MessageBoxProxy.JustCancel);
        }
        else if (VipData.Instance.VipLevel > 9)
        {
            MsgTipsProxy.Show(Localization.Get("MSG_TZCSYW"));
        }
        else
        {
            MessageBoxProxy.Show(Localization.Get("Msg_Tower_VIP10"), _ => VipProxy.Show(false, 9), null, MessageBoxProxy.JustCancel, null, false,
                MessageBoxModel.MessageType.Normal, Localization.Get("UI_Tower_Charge"), Localization.Get("UI_Tower_NoCharge"));
        }
    }

    /// <summary>The sweep button: confirmed first.</summary>
    public void OnClickCleanButton() =>
        MessageBoxProxy.Show(Localization.Get("UI_Tower_CleanTips"), _ => TowerModel.Instance.SendClean(), null, MessageBoxProxy.JustCancel);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject? main = SceneObject.Find(Main);
        mMap = SceneObject.Find(Main + "/Map");
        mMapStart = mMap?.Transform.LocalPosition ?? Vector3.Zero;
        mTemplate = mMap?.Find("Points/CheckPoint");
        mDetail = main?.Find("TowerDetail");
        mResultPanel = SceneObject.Find("Anchor/ResultPanel");
        mGrid = mResultPanel?.Find("List/Grid");
        mRowTemplate = mResultPanel?.Find("List/TowerResultItem");
        mResetLabel = main?.Find("TowerChallengeInfo/Label - Resets")?.GetComponent<Label>();
        mCoinLabel = main?.Find("TowerChallengeInfo/Label - Coins")?.GetComponent<Label>();
        mDetail?.GetOrAddComponent<TowerDetail>();
        mDetail?.SetActive(false);
        mResultPanel?.SetActive(false);
        mClose = main?.Find("BtnClose");
        AddButtonEvent(mClose, (_, _) => TowerProxy.Hide());
        AddButtonEvent(main?.Find("TowerChallengeInfo/Btn_Reset"), (_, _) => OnClickResetButton());
        AddButtonEvent(main?.Find("TowerChallengeInfo/Btn_Clean"), (_, _) => OnClickCleanButton());
        AddButtonEvent(main?.Find("TowerChallengeInfo/Btn_Rule"), (_, _) => GameRuleProxy.Show(RuleType.TOWER));
        AddButtonEvent(main?.Find("TowerChallengeInfo/Btn_Shop"), (_, _) => CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Tower, false));
        AddButtonEvent(mResultPanel?.Find("Close"), (_, _) => OnClickCloseResult());
        AddButtonEvent(SceneObject.Find("Anchor/RulePanel/Close"), (_, _) => SceneObject.Find("Anchor/RulePanel")?.SetActive(false));
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => TowerProxy.Hide());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        TowerModel.Instance.ClearRes();
        base.OnDestroyed();
    }

    private static string ResourceName(GameDataUtil.GoodsTypeDef type) =>
        DataTable.Instance.GetResouceIconById((int)type)?.Name ?? string.Empty;

    private void MoveEffect(TowerCheckPoint point)
    {
        if (mEffect is null)
        {
            mEffect = point.SceneObject.Parent is { } parent ? new SceneObject("effectFrame") : null;
            if (mEffect is not null)
            {
                Sprite ring = mEffect.AddComponent<Sprite>();
                ring.SpriteName = "KV_SignIn_Effect_Kuang";
                ring.Width = 110;
                ring.Height = 110;
                ring.Depth = 30;
            }
        }

        if (mEffect is null)
        {
            return;
        }

        mEffect.Transform.SetParent(point.SceneObject.Transform, false);
        mEffect.Transform.LocalPosition = Vector3.Zero;
        mEffect.Transform.LocalScale = Vector3.One;
        mEffect.SetActive(true);
    }
}
