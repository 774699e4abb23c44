using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;
using TQ.UI.Control;

/// <summary>
/// The sweep result panel: one row per bag of the last sweep, rolled in one after another with its drops, the
/// player's experience growing run by run, the hunted drop counted, a finish marker, then free scrolling and the
/// ways out. With more than one bag the skip jumps to the end; after a campaign sweep the panel offers a sweep again.
/// </summary>
public sealed class CleanOut : BaseView<CleanOut>
{
    /// <summary>The first row's y.</summary>
    public const float REWARDITEM_Y = -180f;

    /// <summary>The row spacing of a single bag.</summary>
    public const int REWARDITEM_INT = 320;

    /// <summary>The row spacing of several bags.</summary>
    public const int REWARDTENITEM_INT = 250;

    /// <summary>The folder of the row, drop and finish templates.</summary>
    public string ItemPath = "Modules/Campaign/CampaignPrefab/";

    /// <summary>Rows created so far.</summary>
    public int CurRewardItem;

    /// <summary>The roll counter: the next roll brings row <see cref="CurCleanOutTimes"/> − 1 into view.</summary>
    public int CurCleanOutTimes = 1;

    /// <summary>Rolls still to do.</summary>
    public int ChooseCleanOutTimes;

    /// <summary>The y of the next row.</summary>
    public float RewardItemY = REWARDITEM_Y;

    /// <summary>The row spacing and roll distance.</summary>
    public int RewardItemInterval = REWARDITEM_INT;

    /// <summary>Whether the close and sweep-again buttons react.</summary>
    public bool CanClick = true;

    /// <summary>The drop icons of the row rolled last.</summary>
    public int CleanOutOneTimeDropItemCont = 10;

    /// <summary>Whether the player skipped; every timed step stops.</summary>
    public bool SkipCleanOut;

    /// <summary>The level the experience bar shows.</summary>
    public int level;

    /// <summary>The experience the bar shows.</summary>
    public float CurExp;

    /// <summary>The growth of the current run.</summary>
    public float CurGrowexp;

    /// <summary>The bar value when the growth began.</summary>
    public float SlideAllGrow;

    /// <summary>The growth speed.</summary>
    public float SlideSpeed;

    /// <summary>The overflow into the next level.</summary>
    public float CurNextLevelExp;

    /// <summary>Whether the bar is growing.</summary>
    public bool IsSliderBegin;

    /// <summary>The y of the scroll area.</summary>
    public int rewardpanelY = -25;

    /// <summary>The hunted drop: the count shown and the count owned now.</summary>
    public int oldCount;

    /// <summary>The count of the hunted drop the player owns now.</summary>
    public int curCount;

    /// <summary>Per bag: the amount of the hunted drop in it.</summary>
    public readonly List<int> RewardTarList = [];

    private readonly List<Routine> _routines = [];
    private SceneObject? _rewardPanel;
    private SceneObject? _rewardBag;
    private ProgressBar? _slider;
    private Label? _sliderExp;
    private Label? _level;
    private Label? _skipLabel;
    private SceneObject? _skipButton;
    private SceneObject? _swipeButton;
    private Label? _swipeLabel;
    private SceneObject? _backButton;
    private SceneObject? _allBackGround;
    private SceneObject? _cleanOut;
    private SceneObject? _targetPanel;
    private UIC_Item? _tarItem;
    private SceneObject? _swipeTickets;
    private Label? _ticketsLabel;
    private Template? _rowTemplate;
    private Template? _dropTemplate;
    private Template? _finishTemplate;

    /// <summary>The sweep the panel shows (<see cref="CleanOutModel.Generation"/> when it was shown).</summary>
    public int Generation { get; private set; }

    /// <summary>The row container.</summary>
    public SceneObject? RewardBag => _rewardBag;

    /// <summary>The skip button.</summary>
    public SceneObject? SkipButton => _skipButton;

    /// <summary>The sweep-again button.</summary>
    public SceneObject? SwipeButton => _swipeButton;

    /// <summary>The sweep-again button's label as shown.</summary>
    public string SwipeText => _swipeLabel?.Text ?? string.Empty;

    /// <summary>The close button.</summary>
    public SceneObject? BackButton => _backButton;

    /// <summary>The level label as shown.</summary>
    public string LevelText => _level?.Text ?? string.Empty;

    /// <summary>The hunted drop's control.</summary>
    public UIC_Item? TargetItem => _tarItem;

    /// <summary>Whether the skip button reacts: from a short wait after the first roll until the finish (the button's collider in the game's own terms).</summary>
    public bool SkipOpen { get; private set; }

    /// <summary>Whether the rows roll no more: the finish has come.</summary>
    public bool Finished { get; private set; }

    /// <summary>The rows in order.</summary>
    public IEnumerable<SceneObject> Rows => _rewardBag?.Children.Where(c => c.Name.StartsWith("RewardItem_", StringComparison.Ordinal) && c.Name != "RewardItem_finish") ?? [];

    /// <summary>The drop row of bag <paramref name="i"/>.</summary>
    public SceneObject? DropRow(int i) => _rewardBag?.Find("RewardItem_" + i.ToString(CultureInfo.InvariantCulture) + "/DropItemPanel" + i.ToString(CultureInfo.InvariantCulture));

    /// <summary>Puts the arrived picture of the drop at (<paramref name="bag"/>, <paramref name="position"/>) on its icon.</summary>
    public void SetDropPicture(int bag, int position)
    {
        if (DungeninfoModel.Instance.CleanOutRewardIconMaterialList.TryGetValue((bag, position), out Material? material)
            && DropRow(bag)?.Find("DropItem_" + position.ToString(CultureInfo.InvariantCulture) + "/Icon")?.GetComponent<TextureWidget>() is { } icon)
        {
            icon.Material = material;
            icon.Texture = null;
        }
    }

    /// <summary>Close: once the rows have finished, hides the panel, offers a new adventure and refreshes the screens that show owned things.</summary>
    public void OnClickBack(SceneObject? btn, object? sender)
    {
        if (!CanClick)
        {
            return;
        }

        UIManager.HidePanel(CleanOutModel.PanelPath);
        AdventureProxy.Show(false);
        HeroMainProxy.UpdatePanel();
        if (HeroPathView.Instance is { } path && path)
        {
            path.UpdateItemInfo();
        }
    }

    /// <summary>Skip: with more than one bag, builds every row's drops at once and jumps to the end.</summary>
    public void OnClickSkip(SceneObject? btn, object? sender)
    {
        CleanOutModel model = CleanOutModel.Instance;
        if (model.RewardList.Count <= 1 || SkipCleanOut || !SkipOpen)
        {
            return;
        }

        DramaProxy.SkipNewBeePanel(SkipType.Dungeon, DungeninfoModel.Instance.CurDungeon);
        SkipCleanOut = true;
        StopRolls();
        for (int i = Math.Max(0, CurCleanOutTimes - 2); i < model.RewardList.Count; i++)
        {
            AddRewardDropItem(i);
        }

        if (_rewardBag is { } bag)
        {
            bag.Transform.LocalPosition = new Vector3(-160f, model.RewardList.Count * RewardItemInterval, 0f);
        }

        AddMopUpFinish();
        onFinishOver();
        InitSlide(PlayerData.Instance.Level, PlayerData.Instance.Exp);
    }

    /// <summary>Sweep again: once finished, the same kind of sweep of the current stage, with the count the label shows.</summary>
    public void OnClickSwipe(SceneObject? btn, object? sender)
    {
        if (!CanClick)
        {
            return;
        }

        CleanOutModel.Instance.OnClickSweepButton(AgainTimes(), DungeninfoModel.Instance.CurDungeon);
    }

    /// <summary>The runs of the sweep-again button: 1 after a sweep once, else the elite stage's tries left or 10.</summary>
    public static int AgainTimes()
    {
        if (CleanOutModel.Instance.cleanType == 0)
        {
            return 1;
        }

        DungeninfoModel campaign = DungeninfoModel.Instance;
        return campaign.IsEliteChapter ? CampaignProxy.DungeonRemaintimes(campaign.CurDungeon) : 10;
    }

    /// <summary>Starts the bar at level <paramref name="lv"/> with <paramref name="exp"/> experience.</summary>
    public void InitSlide(int lv, float exp)
    {
        level = lv;
        CurExp = exp;
        float t = LevelTotal(level);
        SetText(_level, "LV " + lv.ToString(CultureInfo.InvariantCulture));
        SetText(_sliderExp, ((int)exp).ToString(CultureInfo.InvariantCulture) + "/" + t.ToString(CultureInfo.InvariantCulture));
        if (_slider is not null)
        {
            _slider.Value = (int)exp / t;
        }
    }

    /// <summary>Starts the growth of one run's <paramref name="g"/> experience.</summary>
    public void ExpSlide(float g)
    {
        IsSliderBegin = true;
        CurGrowexp = g;
        SlideSpeed = 0f;
        SlideAllGrow = _slider?.Value ?? 0f;
        float t = LevelTotal(level);
        float s = g + CurExp;
        if (s >= t)
        {
            CurNextLevelExp = s - t;
            CurExp = t;
        }
        else
        {
            CurNextLevelExp = 0f;
            CurExp = s;
        }
    }

    /// <summary>The bag's drops: one icon per item, hero and equipment, a coin for a mode's own gain, or the nothing label; then the hunted drop's count.</summary>
    public void AddRewardDropItem(int i)
    {
        CleanOutModel model = CleanOutModel.Instance;
        if (i < 0 || i >= model.RewardList.Count || DropRow(i) is not { } row)
        {
            return;
        }

        foreach (SceneObject child in row.Children.ToArray())
        {
            child.Name += DeleteSuffix;
            Destroy(child);
        }

        PBRewardBag bag = model.RewardList[i];
        ExpSlide(bag.RewardExp);
        List<(int Position, DungeninfoModel.CleanOutIcon Icon)> icons = DungeninfoModel.IconsOf(bag);
        foreach ((int position, DungeninfoModel.CleanOutIcon icon) in icons)
        {
            CreateDropItem(position, i, icon);
        }

        CleanOutOneTimeDropItemCont = icons.Count;
        if (icons.Count == 0)
        {
            BattleType battle = BattleData.Instance.battleType;
            if (battle == BattleType.GoldDungeon && bag.RewardGold >= 1)
            {
                CreateDropCoinItem(GameDataUtil.GoodsTypeDef.GTD_GOLD, bag.RewardGold);
            }
            else if (battle == BattleType.ExpDungeon && bag.RewardHeroExp >= 1)
            {
                CreateDropCoinItem(GameDataUtil.GoodsTypeDef.GTD_PLAYER_EXP, bag.RewardHeroExp);
            }
            else if (battle == BattleType.Zombie && bag.PeerlessCoin >= 1)
            {
                CreateDropCoinItem(GameDataUtil.GoodsTypeDef.GTD_ZOMBIE_COIN, bag.PeerlessCoin);
            }
            else if (row.Parent?.Find("NotGotLabel") is { } nothing)
            {
                nothing.SetActive(true);
                nothing.GetOrAddComponent<CleanOutDoNothaveDropLabelView>().SetLabelText(Localization.Get("UI_Clean_Nothing"));
            }
        }

        row.SetActive(true);
        if (i < RewardTarList.Count && RewardTarList[i] >= 1)
        {
            int a = RewardTarList[i];
            MsgTipsProxy.Show(Format(Localization.Get("UI_Clean_TargetInfo"), a));
            oldCount = Math.Min(oldCount + a, curCount);
            _tarItem?.SetCount(oldCount);
        }
    }

    /// <summary>The next roll, or the finish when none is left.</summary>
    public void DoCleanOut()
    {
        if (SkipCleanOut)
        {
            return;
        }

        if (ChooseCleanOutTimes == 0)
        {
            CleanOutFinish();
            return;
        }

        CanClick = false;
        RewardItemInterval = CleanOutModel.Instance.RewardList.Count == 1 ? REWARDITEM_INT : REWARDTENITEM_INT;
        Run(MoveBag(RewardItemInterval, 0.05f, onRollOver));
        CurCleanOutTimes++;
        ChooseCleanOutTimes--;
    }

    /// <summary>After a roll: the row's drops, then the next roll after a wait that grows with them.</summary>
    public void onRollOver()
    {
        if (SkipCleanOut || ChooseCleanOutTimes < 0)
        {
            return;
        }

        AddRewardDropItem(CurCleanOutTimes - 2);
        float w = (CleanOutOneTimeDropItemCont * 0.03f) + 0.1f;
        Run(After(w, DoCleanOut));
        if (CurCleanOutTimes <= 8 && !SkipOpen)
        {
            Run(After(w, EnableSkipClick));
        }
    }

    /// <summary>Lets the skip button be pressed.</summary>
    public void EnableSkipClick()
    {
        SkipOpen = true;
        Logger.Log("enable");
    }

    /// <summary>The end of the rows: scrolling, the ways out, and the level-up when the sweep raised the level.</summary>
    public void onFinishOver()
    {
        ChooseCleanOutTimes = 0;
        if (_rewardPanel?.GetComponent<ScrollView>() is { } scroll)
        {
            scroll.IsScrollEnabled = true;
        }

        PlaceScrollArea();
        OpenAllButtonBoxCollider(true);
        Finished = true;
        CleanOutModel model = CleanOutModel.Instance;
        if (model.Oldlevel < model.Newlevel)
        {
            int l = model.Newlevel;
            PlayerData.Instance.LastLevel = l - 1;
            PlayerData.Instance.SetPlayerLevel(l);
            PlayerInfoProxy.ReLoadPlayerInfo(1);
            CampaignProxy.UpdateChapterVigor();
            model.Oldlevel = l;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        FindWidgets();
        if (_rewardPanel?.GetComponent<ScrollView>() is { } scroll)
        {
            scroll.Movement = ScrollMovement.Vertical;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        FindWidgets();
        Generation = CleanOutModel.Instance.Generation;
        Finished = false;
        OpenAllButtonBoxCollider(false);
        InitData();
        InitSlide(CleanOutModel.Instance.Oldlevel, CleanOutModel.Instance.OldCurExp);
        OnWindowScaleComplete();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => StopRolls();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (SkipCleanOut || !IsSliderBegin || _slider is null || PlayerData.Instance.Level >= PlayerData.Instance.MaxLevel)
        {
            return;
        }

        float t = LevelTotal(level);
        if (_slider.Value >= 1f)
        {
            // A run that crosses a level wraps the bar and carries the overflow on; a run spanning several levels wraps once per level.
            level++;
            if (_level?.SceneObject.GetComponent<CampaignScaleLabelView>() is { } pop)
            {
                pop.SetLabelText("LV " + level.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                SetText(_level, "LV " + level.ToString(CultureInfo.InvariantCulture));
            }

            SlideSpeed = 0f;
            _slider.Value = 0f;
            SlideAllGrow = 0f;
            t = LevelTotal(level);
            SetText(_sliderExp, "0/" + t.ToString(CultureInfo.InvariantCulture));
            CurExp = 0f;
            ExpSlide(CurNextLevelExp);
            PlayerData.Instance.BattleLevel = level - 1;
            return;
        }

        float f = CurGrowexp / t;
        if (_slider.Value < f + SlideAllGrow)
        {
            SlideSpeed += 0.01f;
            float next = _slider.Value + SlideSpeed;
            _slider.Value = f + SlideAllGrow < 1f ? Math.Min(next, f + SlideAllGrow) : Math.Min(next, 1f);
        }
        else
        {
            IsSliderBegin = false;
        }

        SetText(_sliderExp, ((int)CurExp).ToString(CultureInfo.InvariantCulture) + "/" + t.ToString(CultureInfo.InvariantCulture));
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        CleanOutModel.Instance.ClearRes();
    }

    private static float LevelTotal(int lv)
    {
        if (DataTable.Instance.GetRoleById(lv) is { } row && row.ExpTotal > 0)
        {
            return row.ExpTotal;
        }

        Logger.LogError("The Tab_Role with id'" + lv.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
        return 1f;
    }

    private static string Format(string format, object arg)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, arg);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private void FindWidgets()
    {
        if (_rewardPanel is not null)
        {
            return;
        }

        _rewardPanel = FindChild("RewardPanel");
        _rewardBag = FindChild("RewardBag");
        _slider = FindComponent<ProgressBar>("Slider");
        _sliderExp = FindComponent<Label>("SliderExp");
        _level = FindComponent<Label>("level");
        _skipLabel = FindComponent<Label>("skipLabel");
        _skipButton = FindChild("skipbutton");
        _swipeButton = FindChild("SwipeButton");
        _swipeLabel = _swipeButton?.Find("Label")?.GetComponent<Label>();
        _backButton = FindChild("BackButton");
        _allBackGround = FindChild("AllBackGround");
        _cleanOut = FindChild("CleanOut");
        _targetPanel = FindChild("TargetPanel");
        _tarItem = _targetPanel?.Find("Item")?.GetComponent<UIC_Item>();
        _swipeTickets = FindChild("SwipeTickets");
        _ticketsLabel = _swipeTickets?.Find("Value")?.GetComponent<Label>();
        _rowTemplate = ResManager.Load<Template>(ItemPath + "RewardItem");
        _dropTemplate = ResManager.Load<Template>(ItemPath + "DropItem");
        _finishTemplate = ResManager.Load<Template>(ItemPath + "CleanupFinish");
    }

    private void OpenAllButtonBoxCollider(bool open)
    {
        CanClick = open;
        if (open)
        {
            SkipOpen = false;

            Enable(_skipLabel, true);
            SetText(_skipLabel, Localization.Get("UI_Failed_ClickBack"));
            return;
        }

        // The skip comes in with the first rolls (EnableSkipClick).
        SkipOpen = false;

        bool one = CleanOutModel.Instance.RewardList.Count == 1;
        Enable(_skipLabel, !one);
        if (!one)
        {
            SetText(_skipLabel, Localization.Get("UI_Clean_Skip"));
        }
    }

    private static void Enable(Label? label, bool on)
    {
        if (label is not null)
        {
            label.SceneObject.SetActive(on);
        }
    }

    private void InitData()
    {
        IsSliderBegin = false;
        SkipCleanOut = false;
        SlideSpeed = 0f;
        ChooseCleanOutTimes = 0;
        CurRewardItem = 0;
        CurCleanOutTimes = 0;
        ClearRewardPanel();
        RewardItemY = REWARDITEM_Y;
        AddButtonEvent(_backButton, OnClickBack);
        AddButtonEvent(_allBackGround, OnClickBack);
        AddButtonEvent(_cleanOut, OnClickBack);
        AddButtonEvent(_skipButton, OnClickSkip);
        AddButtonEvent(_swipeButton, OnClickSwipe);
        InitTarget();
        InitTickets();
        CleanOutModel model = CleanOutModel.Instance;
        SetText(_swipeLabel, Format(Localization.Get("UI_Clean_Swipe"), AgainTimes().ToString(CultureInfo.InvariantCulture)));
        _swipeButton?.SetActive(model.HasAgainFunc);
    }

    // The hunted drop: what the player owned before the sweep, counted up as the bags bring it.
    private void InitTarget()
    {
        RewardTarList.Clear();
        CleanOutModel model = CleanOutModel.Instance;
        HeroMainModel hero = HeroMainModel.Instance;
        model.targetID = hero._dropTabID;
        model.targetType = hero._dropType;
        int id = model.targetID;
        int type = model.targetType;
        bool experience = type == 11 && DataTable.Instance.GetItemById(id) is { PropType: 3 };
        if (experience || id <= 0)
        {
            _targetPanel?.SetActive(false);
            return;
        }

        curCount = type switch
        {
            9 => HeroData.Instance.GetPBHeroByTabId(id) is null ? 0 : 1,
            11 => ItemData.Instance.getItemCount(id),
            10 => EquipData.Instance.GetEquipCountByEquipTabId(id),
            _ => 0,
        };
        int brought = 0;
        foreach (PBRewardBag bag in model.RewardList)
        {
            int a = type switch
            {
                11 => bag.RewardItemList.Where(i => i is not null && i.TableID == id).Sum(i => i!.Count),
                9 => bag.RewardHeroList.Count(h => h is not null && h.TableHeroId == id),
                10 => bag.RewardEquipList.Count(e => e is not null && e.TableId == id),
                _ => 0,
            };
            RewardTarList.Add(a);
            brought += a;
        }

        int n = Math.Max(0, curCount - brought);
        oldCount = n;
        _targetPanel?.SetActive(true);
        if (_tarItem is { } item)
        {
            item.SetHideName();
            item.SetSource((UIC_Item.EItemType)type, id, n, false);
            item.SetCount(n);
        }
    }

    private void InitTickets()
    {
        SetText(_ticketsLabel, ItemData.Instance.getItemCount(CleanOutModel.CleanOutCardTableID).ToString(CultureInfo.InvariantCulture));
        if (DataTable.Instance.GetItemById(CleanOutModel.CleanOutCardTableID) is not { } row)
        {
            Logger.LogError("Tab_Item is null ID is: " + CleanOutModel.CleanOutCardTableID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (_swipeTickets?.Find("icon")?.GetComponent<TextureWidget>() is { } icon)
        {
            IconTexture.Show(this, icon, row.HeadIcon ?? string.Empty);
        }
    }

    private void ClearRewardPanel()
    {
        PlaceScrollArea();
        if (_rewardPanel?.GetComponent<ScrollView>() is { } scroll)
        {
            scroll.IsScrollEnabled = false;
        }

        if (_rewardBag is { } bag)
        {
            bag.Transform.LocalPosition = new Vector3(-160f, 0f, 0f);
            foreach (SceneObject child in bag.Children.ToArray())
            {
                child.Name += DeleteSuffix;
                Destroy(child);
            }
        }

        CurRewardItem = 0;
    }

    private void PlaceScrollArea()
    {
        if (_rewardPanel is { } area)
        {
            area.Transform.LocalPosition = new Vector3(0f, rewardpanelY, -5f);
            if (area.GetComponent<Panel>() is { } clip)
            {
                clip.ClipOffset = Vector2.Zero;
            }
        }
    }

    private void OnWindowScaleComplete()
    {
        ClearRewardPanel();
        CurCleanOutTimes = 1;
        int b = CleanOutModel.Instance.RewardList.Count;
        ChooseCleanOutTimes = b;
        RewardItemInterval = b == 1 ? REWARDITEM_INT : REWARDTENITEM_INT;
        RewardItemY = b == 1 ? REWARDITEM_Y : -100f;
        for (int i = 0; i < b; i++)
        {
            AddRewardItem(i);
        }

        DoCleanOut();
    }

    private void AddRewardItem(int i)
    {
        if (_rowTemplate is null || _rewardBag is null)
        {
            return;
        }

        PBRewardBag bag = CleanOutModel.Instance.RewardList[i];
        SceneObject row = _rowTemplate.Instantiate();
        row.Transform.SetParent(_rewardBag.Transform, false);
        row.Transform.LocalPosition = new Vector3(0f, RewardItemY, 0f);
        row.Transform.LocalScale = Vector3.One;
        row.Name = "RewardItem_" + CurRewardItem.ToString(CultureInfo.InvariantCulture);
        if (row.Find("DropItemPanel") is { } drops)
        {
            drops.Name = "DropItemPanel" + i.ToString(CultureInfo.InvariantCulture);
        }

        Label? number = row.Find("TheNumber")?.GetComponent<Label>();
        Enable(number, ChooseCleanOutTimes != 1);
        if (ChooseCleanOutTimes != 1)
        {
            SetText(number, Format(Localization.Get("UI_HandOfMidas_Index"), i + 1));
        }

        SetText(row.Find("MoneyAndEXP/MoneyLabel")?.GetComponent<Label>(), bag.RewardGold.ToString(CultureInfo.InvariantCulture));
        SetText(row.Find("MoneyAndEXP/ExpLabel")?.GetComponent<Label>(), bag.RewardExp.ToString(CultureInfo.InvariantCulture));
        SetText(row.Find("MoneyAndEXP/PoolLabel")?.GetComponent<Label>(), CleanOutModel.Instance.poolExpDiff.ToString(CultureInfo.InvariantCulture));
        row.SetActive(true);
        RewardItemY -= RewardItemInterval;
        CurRewardItem++;
    }

    private void CleanOutFinish()
    {
        int d = CleanOutOneTimeDropItemCont;
        bool one = CleanOutModel.Instance.RewardList.Count == 1;
        RewardItemInterval = d <= 5 ? 0 : one ? 120 : 150;
        AddMopUpFinish();
        Run(MoveBag(RewardItemInterval, 0.1f, onFinishOver));
    }

    private void AddMopUpFinish()
    {
        if (_finishTemplate is null || _rewardBag is null)
        {
            return;
        }

        int d = CleanOutOneTimeDropItemCont;
        bool one = CleanOutModel.Instance.RewardList.Count == 1;
        float y = one ? (d < 6 ? 180f : 90f) : (d < 6 ? 100f : 20f);
        SceneObject marker = _finishTemplate.Instantiate();
        marker.Transform.SetParent(_rewardBag.Transform, false);
        marker.Transform.LocalScale = Vector3.One;
        marker.Transform.LocalPosition = new Vector3(0f, y + RewardItemY, 0f);
        marker.Name = "RewardItem_finish";
    }

    private void CreateDropItem(int p, int i, DungeninfoModel.CleanOutIcon drop)
    {
        if (_dropTemplate is null || DropRow(i) is not { } row)
        {
            return;
        }

        SceneObject item = _dropTemplate.Instantiate();
        item.Transform.SetParent(row.Transform, false);
        item.Transform.LocalPosition = new Vector3(p * 100f, 0f, 0f);
        item.Transform.LocalScale = Vector3.One;
        item.Name = "DropItem_" + p.ToString(CultureInfo.InvariantCulture);
        if (item.Find("Icon")?.GetComponent<TextureWidget>() is { } icon)
        {
            icon.Texture = null;
            if (DungeninfoModel.Instance.CleanOutRewardIconMaterialList.TryGetValue((i, p), out Material? material))
            {
                icon.Material = material;
            }
            else if (AssetLoader.Instance is { } loader && loader)
            {
                loader.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(drop.Icon, drop.Frame, (m, _) =>
                {
                    if (m is not null && icon)
                    {
                        icon.Material = m;
                    }
                }, null));
            }
        }

        if (item.Find("Background_icon")?.GetComponent<Sprite>() is { } frame)
        {
            frame.SpriteName = drop.Frame;
        }

        if (item.Find("Camp")?.GetComponent<Sprite>() is { } camp)
        {
            camp.SpriteName = HeroData.GetCampBySoul(drop.TableId);
        }

        SetText(item.Find("num")?.GetComponent<Label>(), drop.Count.ToString(CultureInfo.InvariantCulture));
        if (drop.Type == 9)
        {
            if (DataTable.Instance.GetHeroAttrById(drop.TableId) is null)
            {
                Logger.LogError("Tab_HeroAttr is null " + drop.TableId.ToString(CultureInfo.InvariantCulture));
                return;
            }

            CampaignProxy.AddIconStarsAndLevel(item, 1);
        }

        if (item.Find("Sprite") is { } soul)
        {
            soul.SetActive(drop.Soul);
            if (drop.Soul && soul.GetComponent<Sprite>() is { } mark)
            {
                mark.SpriteName = "bg_jianghun";
            }
        }

        TipsItemVo vo = item.GetOrAddComponent<TipsItemVo>();
        vo.Type = drop.Type;
        vo.Id = drop.TableId;
        EventListener.Get(item).OnPress = OnPressRewardItem;
    }

    private void CreateDropCoinItem(GameDataUtil.GoodsTypeDef type, int amount)
    {
        if (_dropTemplate is null || DropRow(0) is not { } row)
        {
            return;
        }

        SceneObject item = _dropTemplate.Instantiate();
        item.Transform.SetParent(row.Transform, false);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalScale = Vector3.One;
        item.Name = ((int)type).ToString(CultureInfo.InvariantCulture);
        if (item.Find("Background_icon")?.GetComponent<Sprite>() is { } frame)
        {
            frame.SpriteName = "btn_bai_01";
        }

        SetText(item.Find("num")?.GetComponent<Label>(), amount.ToString(CultureInfo.InvariantCulture));
        string picture = RewardUtil.GetBundlesIconNameRare(type, -1).ElementAtOrDefault(1) ?? string.Empty;
        if (item.Find("Icon")?.GetComponent<TextureWidget>() is { } icon && AssetLoader.Instance is { } loader && loader)
        {
            loader.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(picture, "btn_bai_01", (m, _) =>
            {
                if (m is not null && icon)
                {
                    icon.Material = m;
                }
            }, null));
        }

        if (item.Find("Sprite")?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.SpriteName = string.Empty;
        }

        TipsItemVo vo = item.GetOrAddComponent<TipsItemVo>();
        vo.Type = (int)type;
        EventListener.Get(item).OnPress = OnCoinItem;
    }

    private void OnPressRewardItem(SceneObject? icon, bool pressed)
    {
        if (icon is null)
        {
            return;
        }

        if (!pressed)
        {
            TipsProxy.Hide();
            return;
        }

        if (icon.GetComponent<TipsItemVo>() is not { Type: not 0, Id: not 0 } vo)
        {
            Logger.LogError("CleanOut:Tips's type or id is WRONG!!!");
            return;
        }

        ShowTip(icon, vo.Type, vo.Id);
    }

    private void OnCoinItem(SceneObject? icon, bool pressed)
    {
        if (icon is null)
        {
            return;
        }

        if (!pressed)
        {
            TipsProxy.Hide();
            return;
        }

        if (icon.GetComponent<TipsItemVo>() is { } vo)
        {
            ShowTip(icon, vo.Type, 0);
        }
    }

    private void ShowTip(SceneObject icon, int type, int id)
    {
        Vector3 at = SceneObject.Transform.LocalPosition + icon.Transform.LocalPosition + new Vector3(0f, 120f, 0f);
        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        loader.StartRoutine(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, id, content =>
        {
            string line = type == 10 && content.lvl > 0 ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + content.lvl.ToString(CultureInfo.InvariantCulture) : string.Empty;
            TipsProxy.Show(TipsType.TipsType_Reward, content.Name, content.Describe, content.Material, content.IconSpr, at, content.IsHeroChip, content.IsEquipChip, line, content.GoldNum, "camp0");
        }));
    }

    private void Run(IEnumerator routine) => _routines.Add(StartRoutine(routine));

    private void StopRolls()
    {
        foreach (Routine routine in _routines)
        {
            StopRoutine(routine);
        }

        _routines.Clear();
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    // Moves the row container up by the distance over the duration, then calls on.
    private IEnumerator MoveBag(float distance, float duration, Action then)
    {
        if (_rewardBag is not { } bag)
        {
            then();
            yield break;
        }

        Vector3 from = bag.Transform.LocalPosition;
        Vector3 to = from + new Vector3(0f, distance, 0f);
        float t = 0f;
        while (t < duration)
        {
            yield return Wait.NextFrame;
            t += Clock.DeltaTime;
            bag.Transform.LocalPosition = Vector3.Lerp(from, to, Math.Min(1f, t / duration));
        }

        bag.Transform.LocalPosition = to;
        then();
    }
}
