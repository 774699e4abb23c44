using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The campaign chapter page: the header, the normal and elite switch, the paging between chapters and the stage taps.</summary>
public sealed partial class CampaignChapterInfoView : BaseView<CampaignChapterInfoView>
{
    /// <summary>The name pattern of a chapter's map effect.</summary>
    public const string MAP_EFFECT_NAME = "MapBG_{0}_Effect";

    private const float DefaultMapSizeX = 1138f;
    private const float PageTurnMin = 200f;
    private const float PageTurnMax = 500f;

    /// <summary>The chapter pages, index = chapter - 1.</summary>
    public List<CampaignChapterMapView> mLoadedChapterList = [];

    /// <summary>The width of one page in virtual pixels.</summary>
    public float MapSizeX = DefaultMapSizeX;

    /// <summary>The map's x at the start of a swipe.</summary>
    public float startDragX;

    /// <summary>A swipe moved the map.</summary>
    public bool mIsScrolling;

    private SceneObject? m_close;
    private SceneObject? m_dungeon;
    private SceneObject? m_treasurePanel;
    private SceneObject? m_chapterInfo;
    private Label? m_indexLabel;
    private Label? m_nameLabel;
    private SceneObject? m_multiIcon;
    private SceneObject? m_left;
    private SceneObject? m_right;
    private SceneObject? m_power;
    private Label? m_vigor;
    private Sprite? m_eliteTab;
    private Sprite? m_normalTab;
    private SceneObject? m_treasure;
    private SceneObject? m_treasureIcon;
    private SceneObject? mWaitTakeRewardEffect;
    private SceneObject? m_adventure;
    private SceneObject? m_backElite;
    private SceneObject? m_mapGrid;
    private SceneObject? m_pageTemplate;
    private SceneObject? m_colliderMask;
    private Vector3 m_gridStart;
    private CenterOnChild? m_center;

    /// <summary>The occasions of the guide hooks.</summary>
    public enum NewBeeType
    {
        /// <summary>A stage node.</summary>
        SelectDung = 0,

        /// <summary>The stage info's start button.</summary>
        Challenge = 1,

        /// <summary>The close button.</summary>
        Close = 2,

        /// <summary>The elite tab.</summary>
        SwitchElite = 3,

        /// <summary>An elite stage node.</summary>
        SelectEliteDung = 4,

        /// <summary>The chest button.</summary>
        ClickTreasure = 5,

        /// <summary>The next-chapter arrow.</summary>
        SwitchChapter = 6,

        /// <summary>A recharge panel closed.</summary>
        FirRecharge = 7,
    }

    /// <summary>The page's close button.</summary>
    public SceneObject? CloseButton => m_close;

    /// <summary>The elite tab.</summary>
    public SceneObject? EliteTab => m_eliteTab?.SceneObject;

    /// <summary>The normal tab.</summary>
    public SceneObject? NormalTab => m_normalTab?.SceneObject;

    /// <summary>The chest button.</summary>
    public SceneObject? TreasureButton => m_treasure;

    /// <summary>The right arrow.</summary>
    public SceneObject? RightArrow => m_right;

    /// <summary>The left arrow.</summary>
    public SceneObject? LeftArrow => m_left;

    /// <summary>Whether the chest button glows.</summary>
    public bool TreasureGlows => mWaitTakeRewardEffect is { } glow && glow && glow.ActiveSelf;

    /// <summary>The map grid that holds the pages.</summary>
    public SceneObject? MapGrid => m_mapGrid;

    /// <summary>Whether the stage info is shown.</summary>
    public bool IsDungeonShown => m_dungeon is { } d && d && d.ActiveSelf;

    /// <summary>The page of a chapter, or null.</summary>
    public CampaignChapterMapView? PageOf(int chapter) => chapter >= 1 && chapter <= mLoadedChapterList.Count ? mLoadedChapterList[chapter - 1] : null;

    /// <summary>Rebuilds the page for the current chapter.</summary>
    public void InitCampaign()
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        if (model.CurChapter <= 0)
        {
            return;
        }

        SwitchCampaignType(model.IsEliteChapter);
        SwitchEliteType(model.CurChapter);
        ShowLeftRightButton();
        UpdateChapterName(model.CurChapter);
        UpdateMutiTimeIcon();
        AddMapEffect(model.CurChapter);
        SetCurPage(model.CurChapter);
        PreLoadMap(-1);
        UpdateTreasureInfo();
    }

    /// <summary>Rebuilds the page after an arrow click; -1 stands for the current chapter.</summary>
    public void RefreshChapterViewInfo(int chapter)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        if (chapter == -1)
        {
            chapter = model.CurChapter;
        }

        model.CurDungeon = 0;
        UpdateChapterName(chapter);
        UpdateMutiTimeIcon();
        SwitchEliteType(chapter);
        GenerateCurrentChapterMap(chapter);
        ShowLeftRightButton();
        AddMapEffect(chapter);
        UpdateTreasureInfo();
    }

    /// <summary>Sets the tab sprites and the elite shade for the mode.</summary>
    public void SwitchCampaignType(bool isElite)
    {
        if (m_eliteTab is { } elite)
        {
            elite.SpriteName = isElite ? "UI_jingying02" : "UI_jingying01";
        }

        if (m_normalTab is { } normal)
        {
            normal.SpriteName = isElite ? "UI_putong02" : "UI_putong01";
        }

        m_backElite?.SetActive(isElite);
    }

    /// <summary>Fills the chapter's page when needed and sets its node states.</summary>
    public void SwitchEliteType(int chapter)
    {
        if (mLoadedChapterList.Count > 0)
        {
            GenerateCurrentChapterMap(chapter);
        }

        PageOf(chapter)?.SwitchMapStatus(chapter);
        UpdateTreasureInfo();
    }

    /// <summary>Fills the page of the chapter, clamped to the chapters that exist.</summary>
    public void GenerateCurrentChapterMap(int chapter)
    {
        chapter = Math.Clamp(chapter, 1, Math.Max(1, DungeninfoModel.Instance.ChapterCount));
        PageOf(chapter)?.GenerateCheckpointsInChapter(chapter);
    }

    /// <summary>Shows the arrows, without the left one in chapter 1 and the right one in the last chapter.</summary>
    public void ShowLeftRightButton()
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        m_left?.SetActive(true);
        m_right?.SetActive(true);
        if (model.CurChapter <= 1)
        {
            m_left?.SetActive(false);
        }
        else if (model.CurChapter >= model.ChapterCount)
        {
            m_right?.SetActive(false);
        }
    }

    /// <summary>Shows the chapter's number and name, in elite mode with the elite mark.</summary>
    public void UpdateChapterName(int chapter)
    {
        if (m_indexLabel is { } index)
        {
            index.Text = SafeFormat(Localization.Get("UI_Dungeon_TitleC"), chapter);
        }

        if (m_nameLabel is { } name)
        {
            string text = DataTable.Instance.GetCampaignChapterById(chapter)?.ChapterText ?? string.Empty;
            name.Text = DungeninfoModel.Instance.IsEliteChapter ? text + Localization.Get("UI_Dungeon_EliteFixed") : text;
        }
    }

    /// <summary>Shows the multiple-drop mark while such an activity runs for the shown mode.</summary>
    public void UpdateMutiTimeIcon()
    {
        bool on = LIMActivityData.Instance.IsLIMActNotInUIOpen(DungeninfoModel.Instance.IsEliteChapter ? (LIMActivityModel.ActivityType)20 : (LIMActivityModel.ActivityType)19);
        if (m_multiIcon is { } icon && icon.ActiveSelf != on)
        {
            icon.SetActive(on);
        }
    }

    /// <summary>Shows the current vigor and its cap.</summary>
    public void UpdateVigor()
    {
        int level = PlayerData.Instance.Level;
        Tab_Role? role;
        try
        {
            role = DataTable.Instance.GetRoleById(level);
        }
        catch (TableException e)
        {
            Logger.LogError("CampaignChapterInfoView.UpdateVigor: " + e.Message);
            return;
        }

        if (role is null)
        {
            Logger.LogError("tab_role is null id = " + level.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (m_vigor is { } label)
        {
            label.Text = PlayerData.Instance.PowerCurrent.ToString(CultureInfo.InvariantCulture) + "/" + role.Vigor.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The map effect's name for a chapter picture: its name less its first three characters; none for a shorter name.</summary>
    public static string? MapEffectNameOf(string? picture) =>
        picture is { Length: > 3 } ? string.Format(CultureInfo.InvariantCulture, MAP_EFFECT_NAME, picture[3..]) : null;

    /// <summary>Names the map effect of the chapter; the light map needs no effect object of its own.</summary>
    public void AddMapEffect(int chapter)
    {
        if (Localization.Get("MC_Campaign_Is_Open") != "1")
        {
            return;
        }

        string? name = MapEffectNameOf(DataTable.Instance.GetCampaignChapterById(chapter)?.ChapterPIC);
        if (name is not null)
        {
            Logger.Log("CampaignChapterInfoView.AddMapEffect " + name);
        }
    }

    /// <summary>Moves the map straight to the chapter's page.</summary>
    public void SetCurPage(int chapter)
    {
        if (m_mapGrid is not { } grid)
        {
            return;
        }

        // A spring under way stops without its finished handler: the map stands on its page now, so the touch
        // mask that waited for the spring goes with it, or the page would take no tap again.
        m_center?.Stop();
        m_colliderMask?.SetActive(false);
        grid.Transform.LocalPosition = m_gridStart - new Vector3(MapSizeX * (chapter - 1), 0f, 0f);
        UpdatePageEnable(chapter - 1);
    }

    /// <summary>Fills the neighbours of the chapter; -1 stands for the current chapter.</summary>
    public void PreLoadMap(int chapter)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        if (chapter == -1)
        {
            chapter = model.CurChapter;
        }

        if (chapter < model.ChapterCount)
        {
            SwitchEliteType(chapter + 1);
        }

        if (chapter > 1)
        {
            SwitchEliteType(chapter - 1);
        }
    }

    /// <summary>Keeps the backgrounds of the five pages around <paramref name="page"/> and drops those three away.</summary>
    public void UpdatePageEnable(int page)
    {
        EnablePage(page, true);
        EnablePage(page - 1, true);
        EnablePage(page + 1, true);
        EnablePage(page - 2, true);
        EnablePage(page + 2, true);
        EnablePage(page - 3, false);
        EnablePage(page + 3, false);
    }

    /// <summary>Loads or drops the background of one page; a page outside the list is ignored.</summary>
    public void EnablePage(int page, bool on)
    {
        if (page < 0 || page >= mLoadedChapterList.Count)
        {
            return;
        }

        if (on)
        {
            mLoadedChapterList[page].LoadMapBg();
        }
        else
        {
            mLoadedChapterList[page].UnloadMapBg();
        }
    }

    /// <summary>Turns one page toward the next or the previous chapter, when there is one.</summary>
    public void _ScrollToPage(bool next)
    {
        int centred = CentredPage();
        for (int i = 0; i < centred && i < mLoadedChapterList.Count; i++)
        {
            if (Math.Abs(i - centred) > 2)
            {
                mLoadedChapterList[i].UnloadMapBg();
            }
        }

        int target = next ? centred + 1 : centred - 1;
        if (target < 0 || target >= mLoadedChapterList.Count)
        {
            return;
        }

        Logger.Log("CampaignChapterInfoView._ScrollToPage " + target.ToString(CultureInfo.InvariantCulture));
        UpdatePageEnable(target);
        Cover(m_colliderMask);
        m_colliderMask?.SetActive(true);

        // The map springs to the page; the touch mask holds taps until it has settled there.
        if (m_center is { } center)
        {
            center.CenterOn(mLoadedChapterList[target].SceneObject);
            return;
        }

        if (m_mapGrid is { } grid)
        {
            grid.Transform.LocalPosition = m_gridStart - new Vector3(MapSizeX * target, 0f, 0f);
        }

        OnCenterFinished();
    }

    /// <summary>While a swipe moves the map, the page nearest the centre becomes the current chapter.</summary>
    public void OnCentering(SceneObject centredPage)
    {
        ArgumentNullException.ThrowIfNull(centredPage);
        if (!mIsScrolling)
        {
            return;
        }

        if (PageIndex(centredPage.Name) is int index)
        {
            DungeninfoModel.Instance.CurChapter = index + 1;
        }

        mIsScrolling = false;
    }

    /// <summary>The chapter index under the map's offset, from 1.</summary>
    public int GetScorllCdx() => (int)MathF.Floor(Math.Max(0f, -(MapX() - m_gridStart.X)) / MapSizeX) + 1;

    /// <summary>The map settled on a page: that page's chapter becomes the current one.</summary>
    public void OnCenterFinished()
    {
        m_colliderMask?.SetActive(false);
        int page = CentredPage();
        if (page >= 0 && page < mLoadedChapterList.Count && PageIndex(mLoadedChapterList[page].SceneObject.Name) is int index)
        {
            DungeninfoModel.Instance.CurChapter = index + 1;
        }

        InitCampaign();
        mIsScrolling = false;
    }

    /// <summary>A swipe begins.</summary>
    public void OnSliderStart(SceneObject obj, object? sender)
    {
        m_center?.Stop();
        startDragX = MapX();
    }

    /// <summary>The map follows a swipe; toward a chapter not yet open it snaps back.</summary>
    public void OnSliderMaps(SceneObject obj, Vector2 delta, object? sender)
    {
        PreLoadMap(GetScorllCdx());
        mIsScrolling = true;
        DungeninfoModel model = DungeninfoModel.Instance;
        if (m_mapGrid is { } grid)
        {
            grid.Transform.LocalPosition += new Vector3(delta.X, 0f, 0f);
        }

        if (delta.X < 0 && !model.isCharterCanPlayNextByCharpterID(model.CurChapter, false))
        {
            SetCurPage(model.CurChapter);
        }
    }

    /// <summary>A swipe ended left of its start.</summary>
    public void OnSLeftFinish(SceneObject obj, object? sender) => EndSwipe();

    /// <summary>A swipe ended right of its start.</summary>
    public void OnSLeftRinish(SceneObject obj, object? sender) => EndSwipe();

    /// <summary>Whether a release that moved the map by <paramref name="distance"/> turns a page.</summary>
    public static bool TurnsPage(float distance) => Math.Abs(distance) > PageTurnMin && Math.Abs(distance) < PageTurnMax;

    /// <summary>The next-chapter arrow.</summary>
    public void OnClickNextChapter(SceneObject? btn, object? sender)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        if (model.CurChapter >= model.ChapterCount)
        {
            return;
        }

        int limit = model.IsEliteChapter ? model.ChapterElitLimit : model.ChapterLimit;
        if (model.CurChapter != limit)
        {
            FinishNewBee(NewBeeType.SwitchChapter);
            model.CurChapter += 1;
            _ScrollToPage(true);
            InitCampaign();
            return;
        }

        model.isCharterCanPlayNextByCharpterID(model.CurChapter, true);
        mIsScrolling = false;
    }

    /// <summary>The previous-chapter arrow.</summary>
    public void OnClickLastChapter(SceneObject? btn, object? sender)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        if (model.CurChapter <= 1)
        {
            return;
        }

        model.CurChapter -= 1;
        _ScrollToPage(false);
        InitCampaign();
    }

    /// <summary>A mode tab: switches to elite when the feature is open and the normal campaign far enough.</summary>
    public void OnClickEliteCampaign(SceneObject? btn, object? sender)
    {
        bool isElite = sender is true;
        DungeninfoModel model = DungeninfoModel.Instance;
        model.QuickJumpDungeon = -1;
        if (isElite)
        {
            FinishNewBee(NewBeeType.SwitchElite);
        }

        if (isElite == model.IsEliteChapter)
        {
            return;
        }

        if (ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_ELITE_DUNG, true))
        {
            if (model.GetNextNormalBattleDungeonID() > 100103)
            {
                model.IsEliteChapter = isElite;
                model.CurDungeon = isElite ? model.GetNextElitBattleDungeonID() : model.GetNextNormalBattleDungeonID();
                model.CurChapter = isElite
                    ? DataTable.Instance.GetCampaignDungeonEliteById(model.CurDungeon)?.DungeonBelongChapter ?? model.CurChapter
                    : DataTable.Instance.GetCampaignDungeonById(model.CurDungeon)?.DungeonBelongChapter ?? model.CurChapter;
                model.InitChapterDate();
                ShowLeftRightButton();
                SwitchCampaignType(isElite);
                InitCampaign();
                return;
            }

            MsgTipsProxy.Show(Localization.Get("ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED"));
        }

        // Refused: the tabs read normal again, the elite one too if the guide had lit it.
        model.IsEliteChapter = false;
        SwitchCampaignType(false);
    }

    /// <summary>The vigor button: opens the vigor purchase.</summary>
    public void OnClickBuyVigor(SceneObject? btn, object? sender)
    {
        HideNewBee(NewBeeType.Close);
        PlayerInfoProxy.ShowBuyVigorPanel();
    }

    /// <summary>The adventure button.</summary>
    public void OnClickAdvenButton(SceneObject? btn, object? sender) => AdventureProxy.Show(true);

    /// <summary>Refreshes the adventure button and its countdown.</summary>
    public void Check()
    {
        m_adventure?.SetActive(AdventureModel.Instance.HasAdventure);
        CheckAdventureCountDown(m_adventure);
    }

    /// <summary>Opens the stage info of the current stage, when it may be entered.</summary>
    public void OpenDungeon()
    {
        if (!CampaignProxy.IsCurDungeonOpen())
        {
            return;
        }

        FinishNewBee(NewBeeType.SelectDung);
        DungeninfoModel.Instance.ClearIconCaches();
        DungeninfoModel.Instance.LoadDungeonInfoTexture();
        DungeninfoModel.Instance.CampaignState = 1;
        if (m_dungeon is { } dungeon && dungeon)
        {
            Cover(dungeon.Find("Dim"));
            dungeon.SetActive(true);
            dungeon.GetComponent<DungeonInfo>()?.Open();
        }
    }

    /// <summary>As <see cref="OpenDungeon"/>.</summary>
    public void DoubleClick() => OpenDungeon();

    /// <summary>Nothing fills the page's boss icon list; kept for the model's teardown.</summary>
    public void DestoryDadouAni()
    {
    }

    /// <summary>Whether some chest of the chapter in the shown mode may be claimed.</summary>
    public bool ChceckTearsureTakable(int chapter)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        PBChapterReward? record = model.RewardsList.FirstOrDefault(r => r.ChapterID == chapter);
        int stars = model.GetChapterDungeonStars(chapter, model.IsEliteChapter);
        int[] needs = TreasureInfo.RewardNeedOf(chapter, model.IsEliteChapter);
        for (int i = 0; i < 3; i++)
        {
            if (!TreasureInfo.GetStarTakenByIdx(i, record, model.IsEliteChapter ? 1 : 0) && i < needs.Length && stars >= needs[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The chest button shakes and glows while a chest of the shown chapter may be claimed.</summary>
    public void UpdateTreasureInfo()
    {
        bool takable = ChceckTearsureTakable(DungeninfoModel.Instance.CurChapter);
        ShakeGameObject(m_treasureIcon, takable);
        mWaitTakeRewardEffect?.SetActive(takable);
    }

    /// <summary>The chest button: opens the chest panel.</summary>
    public void OnClickTreasure(SceneObject? btn, object? sender)
    {
        HideNewBee(NewBeeType.ClickTreasure);
        if (m_treasurePanel is { } panel && panel)
        {
            Cover(panel.Find("Dim"));
            panel.SetActive(true);
            panel.GetComponent<TreasureInfo>()?.UpdateBoxData(DungeninfoModel.Instance.CurChapter);
        }
    }

    /// <summary>Points the guide at a widget of the page, when the next guide step is one of this occasion's.</summary>
    public void ShowNewBee(NewBeeType type, SceneObject? widget = null) => CampaignGuide.Show(this, type, widget);

    /// <summary>Finishes or hides the guide step the player has just done.</summary>
    public void FinishNewBee(NewBeeType type) => CampaignGuide.Finish(type);

    /// <summary>Hides the guide; for the chest button it also finishes its step.</summary>
    public void HideNewBee(NewBeeType type) => CampaignGuide.Hide(type);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        MapSizeX = GamePorting.FixedScreenSize.X > 0 ? GamePorting.FixedScreenSize.X : DefaultMapSizeX;
        base.OnCreated();
        m_close = FindChild("CloseButton")?.Find("Button");
        m_dungeon = FindChild("Dungeon");
        m_treasurePanel = FindChild("TreasurePanel");
        m_chapterInfo = FindChild("ChapterInfo");
        if (m_chapterInfo is { } info)
        {
            m_indexLabel = info.Find("ChapterTitle/Index")?.GetComponent<Label>();
            m_nameLabel = info.Find("ChapterTitle/Name")?.GetComponent<Label>();
            m_multiIcon = info.Find("ChapterTitle/MultiIcon");
            m_left = info.Find("SwitchChapterButton/ButtonLeft");
            m_right = info.Find("SwitchChapterButton/ButtonRight");
            m_power = info.Find("Power");
            m_vigor = info.Find("Power/VigorLabel/Value")?.GetComponent<Label>();
            if (info.Find("Elite") is { } tabs && tabs.ChildCount >= 2)
            {
                m_eliteTab = tabs.GetChild(0).GetComponent<Sprite>();
                m_normalTab = tabs.GetChild(1).GetComponent<Sprite>();
            }

            m_treasure = info.Find("Btn_Treasure");
            m_treasureIcon = info.Find("Btn_Treasure/Icon");
            mWaitTakeRewardEffect = info.Find("Btn_Treasure/Glow");
            m_adventure = info.Find("Adventure");
            m_backElite = info.Find("BackEliteAlpha");
        }

        AddButtonEvent(m_adventure, OnClickAdvenButton);
        AddButtonEvent(m_treasure, OnClickTreasure);
        AddButtonEvent(m_left, OnClickLastChapter);
        AddButtonEvent(m_right, OnClickNextChapter);
        AddButtonEvent(m_power, OnClickBuyVigor);
        AddButtonEvent(EliteTab, OnClickEliteCampaign, true);
        AddButtonEvent(NormalTab, OnClickEliteCampaign, false);

        m_mapGrid = FindChild("ChaptersScrollView")?.Find("MapContainer/MapGrid");
        m_pageTemplate = m_mapGrid?.Find("Map");
        m_colliderMask = FindChild("ChaptersScrollView")?.Find("ColliderMask");
        m_gridStart = m_mapGrid?.Transform.LocalPosition ?? Vector3.Zero;
        try
        {
            CreatePages();
            GenerateCurrentChapterMap(DungeninfoModel.Instance.CurChapter);
            UpdateVigor();
            InitCampaign();
            ShowNewBee(NewBeeType.SwitchElite);
        }
        catch (TableException e)
        {
            // Without readable chapter tables the page stays empty rather than taking the screen down.
            Logger.LogError("CampaignChapterInfoView: " + e.Message);
        }

        m_dungeon?.SetActive(false);
        AddButtonEvent(m_close, OnClickClose);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        MainRound3DWindowView.Instance?.HideCamera();
        Check();
        if (m_close is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(m_close, OnClickClose);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(m_close);
        MainRound3DWindowView.Instance?.ShowCamera(this);
    }

    private static string SafeFormat(string format, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private void OnClickClose(SceneObject? btn, object? sender)
    {
        FinishNewBee(NewBeeType.Close);
        CampaignProxy.Hide();
    }

    private void CreatePages()
    {
        if (m_pageTemplate is not { } template || m_mapGrid is not { } grid)
        {
            return;
        }

        int count = DataTable.Instance.GetCampaignChapter().Count;
        Vector3 origin = template.Transform.LocalPosition;
        for (int i = 0; i < count; i++)
        {
            SceneObject page = Instantiate(template, grid);
            page.Name = "c" + i.ToString(CultureInfo.InvariantCulture);
            page.Transform.LocalPosition = origin + new Vector3(MapSizeX * i, 0f, 0f);
            page.Transform.LocalScale = Vector3.One;
            CampaignChapterMapView view = page.GetOrAddComponent<CampaignChapterMapView>();
            mLoadedChapterList.Add(view);
            if (page.Find("MapBG") is { } bg)
            {
                AddSlidingEvent(bg, OnSliderMaps);
                AddSlideStartEvent(bg, OnSliderStart);
                AddSlideLeftOverEvent(bg, OnSLeftFinish);
                AddSlideRightOverEvent(bg, OnSLeftRinish);
            }
        }

        template.SetActive(false);
        m_center = grid.GetOrAddComponent<CenterOnChild>();
        m_center.Anchor = new Vector3(m_gridStart.X + origin.X, m_gridStart.Y, m_gridStart.Z);
        m_center.OnFinished = OnCenterFinished;
        m_center.OnCenter = OnCentering;
    }

    // A page's number from its name "c" + index; null for any other name.
    private static int? PageIndex(string name) =>
        name.Length > 1 && name[0] == 'c' && int.TryParse(name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int index) ? index : null;

    private void EndSwipe()
    {
        float d = MapX() - startDragX;
        if (TurnsPage(d))
        {
            // Less than half a page was dragged, so the centred page is still the one the swipe began on.
            _ScrollToPage(d < 0);
            return;
        }

        // Any other release springs back to the current chapter's page.
        int page = DungeninfoModel.Instance.CurChapter - 1;
        if (m_center is { } center && page >= 0 && page < mLoadedChapterList.Count)
        {
            center.CenterOn(mLoadedChapterList[page].SceneObject);
            return;
        }

        SetCurPage(DungeninfoModel.Instance.CurChapter);
    }

    // The shades of the page's popups and its touch mask take touches only once the page shows them.
    private static void Cover(SceneObject? shade)
    {
        if (shade?.GetComponent<HitBox>() is { } box)
        {
            box.Enabled = true;
        }
    }

    private float MapX() => m_mapGrid?.Transform.LocalPosition.X ?? 0f;

    private int CentredPage() => (int)MathF.Round(-(MapX() - m_gridStart.X) / MapSizeX);
}
