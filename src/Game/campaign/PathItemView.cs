using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// One row of the obtain-path popup: the place's name, its second line, its icon and the lock when the place
/// is not open. An elite stage shows its tries left. A tap leads to the place; an open campaign stage turns the
/// row into its buttons: challenge, or sweep once, sweep many and the purchase of elite tries.
/// </summary>
public sealed class PathItemView : BaseView
{
    /// <summary>The name colour of an elite stage.</summary>
    public Color m_EliteColor = Color.FromBytes(255, 170, 60);

    /// <summary>The name colour of every other row.</summary>
    public Color m_CommonColor = Color.FromBytes(242, 211, 138);

    /// <summary>The challenge button of the button face.</summary>
    public SceneObject? m_btnChallenge;

    /// <summary>The sweep-once button.</summary>
    public SceneObject? m_btnCleanOutOne;

    /// <summary>The sweep-many button.</summary>
    public SceneObject? m_btnCleanOutTen;

    /// <summary>The elite tries purchase button.</summary>
    public SceneObject? m_btnCleanOutReset;

    /// <summary>The sweep-once label.</summary>
    public Label? m_lblCleanOne;

    /// <summary>The sweep-many label.</summary>
    public Label? m_lblCleanTen;

    /// <summary>The button face.</summary>
    public SceneObject? m_funcBtns;

    /// <summary>The info face the buttons replace.</summary>
    public SceneObject? m_infoGO;

    private PathVo? _vo;
    private Label? _name;
    private Label? _path;
    private TextureWidget? _texture;
    private SceneObject? _otherPath;
    private SceneObject? _notOpen;

    /// <summary>The row's record; null until set.</summary>
    public PathVo? Vo => _vo;

    /// <summary>The row's first line as shown.</summary>
    public string NameText => _name?.Text ?? string.Empty;

    /// <summary>The row's second line as shown.</summary>
    public string PathText => _path?.Text ?? string.Empty;

    /// <summary>Whether the lock shows.</summary>
    public bool ShowsLock => _notOpen is { } mark && mark.ActiveSelf;

    /// <summary>Shows a record: its lines, the lock when the place is closed, an elite stage's tries and the icon.</summary>
    public void SetInfo(PathVo vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        Bind();
        _vo = vo;
        _otherPath?.SetActive(false);
        _notOpen?.SetActive(!vo.IsOpen);
        ShowLines(vo);
        LoadIcon(vo.IconSprName);
    }

    /// <summary>Whether the row shows its button face.</summary>
    public bool ShowsButtons => m_funcBtns is { } face && face.ActiveSelf;

    /// <summary>Shows a campaign row's lines again, an elite stage's tries as they are now, and its buttons.</summary>
    public void UpdateInfo()
    {
        if (_vo is { Type: PathVo.PathType.Campaign } vo)
        {
            ShowLines(vo);
            UpdateFuncBtn();
        }
    }

    /// <summary>The buttons of a campaign row: challenge for a stage never won; else sweep once and many, or only the purchase when an elite stage has no try left.</summary>
    public void UpdateFuncBtn()
    {
        Bind();
        if (_vo is not { } vo)
        {
            return;
        }

        if (!vo.CanClean)
        {
            m_btnChallenge?.SetActive(true);
            m_btnCleanOutOne?.SetActive(false);
            m_btnCleanOutTen?.SetActive(false);
            m_btnCleanOutReset?.SetActive(false);
            return;
        }

        m_btnChallenge?.SetActive(false);
        int n = vo.IsJingYing ? CampaignProxy.DungeonRemaintimes(vo.DungeonId) : 10;
        if (vo.IsJingYing && n < 1)
        {
            m_btnCleanOutOne?.SetActive(false);
            m_btnCleanOutTen?.SetActive(false);
            m_btnCleanOutReset?.SetActive(true);
            return;
        }

        SetText(m_lblCleanOne, Format(Localization.Get("UI_Clean_Swipe"), 1));
        SetText(m_lblCleanTen, vo.IsJingYing ? Localization.Get("UI_Clean_SwipeAll") : Format(Localization.Get("UI_Clean_Swipe"), n));
        m_btnCleanOutOne?.SetActive(true);
        m_btnCleanOutTen?.SetActive(true);
        m_btnCleanOutReset?.SetActive(false);
    }

    /// <summary>Turns the row into its button face.</summary>
    public void ShowFuncBtn()
    {
        m_infoGO?.SetActive(false);
        m_funcBtns?.SetActive(true);
        UpdateFuncBtn();
    }

    /// <summary>A tap on the row: the place it names, or its lock's tip.</summary>
    public void OnClickItem(SceneObject? btn, object? sender)
    {
        if (_vo is not { } vo)
        {
            return;
        }

        switch (vo.Type)
        {
            case PathVo.PathType.CallStage:
                if (!vo.IsOpen)
                {
                    MsgTipsProxy.Show(Localization.Get("ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH"));
                    return;
                }

                if (NotBuilt(CallStageProxy.HasScreen))
                {
                    return;
                }

                CacheDropInfo(vo.GoodsType, vo.TabID, 3);
                LeaveForSource();
                HeroListProxy.Hide(false);
                HeroMainProxy.Hide();
                CallStageProxy.Show();
                break;
            case PathVo.PathType.GuildShop:
                CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Guid, true);
                break;
            case PathVo.PathType.TowerShop:
                CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Tower, true);
                break;
            case PathVo.PathType.ArenaShop:
                CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Arena, true);
                break;
            case PathVo.PathType.HonorShop:
                CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Honor, true);
                CacheDropInfo(vo.GoodsType, vo.TabID, 0);
                break;
            case PathVo.PathType.NormalShop:
            case PathVo.PathType.Zhaocai:
                CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Normal, true);
                break;
            case PathVo.PathType.ZombieShop:
                CelestialCourtProxy.ShowCelestialPanel((CelestialCourtModel.ShopType)10, true);
                break;
            case PathVo.PathType.HaoYouBoss:
                if (Locked(vo, 14) || NotBuilt(ActivityProxy.HasScreen))
                {
                    return;
                }

                ActivityProxy.Show(14);
                CommonEnding(vo, 0);
                break;
            case PathVo.PathType.WuMian:
                if (Locked(vo, 18) || NotBuilt(DungeonSelectProxy.HasScreen))
                {
                    return;
                }

                DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.PhysicDungeon);
                DungeonEnding(vo, 5);
                break;
            case PathVo.PathType.MoMian:
                if (Locked(vo, 19) || NotBuilt(DungeonSelectProxy.HasScreen))
                {
                    return;
                }

                DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.MagicDungeon);
                DungeonEnding(vo, 6);
                break;
            case PathVo.PathType.Campaign:
                if (!vo.IsOpen || !CampaignProxy.IsDungeonOpen(vo.DungeonId, false))
                {
                    MsgTipsProxy.Show(Localization.Get("MSG_CAMPAIGN_NOT_OPEN"));
                    return;
                }

                ShowFuncBtn();
                break;
            case PathVo.PathType.Putongfuben:
                CampaignProxy.ShowCampaign(false);
                CommonEnding(vo, 0);
                break;
            case PathVo.PathType.Exp:
                if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_EXP_DUNG, true) || NotBuilt(DungeonSelectProxy.HasScreen))
                {
                    return;
                }

                DungeonSelectProxy.Show(DungeonSelectModel.DungeonType.ExpDungeon);
                CommonEnding(vo, 4);
                break;
            case PathVo.PathType.Hook:
                if (!vo.IsOpen || NotBuilt(TreasureCaveProxy.HasScreen))
                {
                    return;
                }

                TreasureCaveProxy.Show(-1);
                CacheDropInfo(vo.GoodsType, vo.TabID, 0);
                LeaveForSource();
                HeroPathProxy.Hide(false);
                HeroMainProxy.Hide();
                HeroListProxy.Hide(true);
                UIManager.ShowActionPanels(false);
                UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
                break;
        }
    }

    /// <summary>Challenge: an open stage opens the campaign at it with its stage info, after recording the sought thing; a closed one tips.</summary>
    public void OnClickChallenge(SceneObject? btn, object? sender)
    {
        if (_vo is not { } vo)
        {
            return;
        }

        if (!vo.IsOpen || !CampaignProxy.IsDungeonOpen(vo.DungeonId, false))
        {
            MsgTipsProxy.Show(Localization.Get("MSG_CAMPAIGN_NOT_OPEN"));
            return;
        }

        HeroPathProxy.Hide(false);
        if (vo.DungeonId > 0)
        {
            CacheDropInfo(vo.GoodsType, vo.TabID, 0);
            CampaignProxy.JumpDrop(vo.DungeonId);
        }

        LeaveForSource();

        HeroMainProxy.Hide();
        HeroListProxy.Hide(true);
    }

    /// <summary>Sweep once, recording the sought thing for the result panel.</summary>
    public void OnClickSaoDown(SceneObject? btn, object? sender)
    {
        if (_vo is not { } vo)
        {
            return;
        }

        CacheDropInfo(vo.GoodsType, vo.TabID, 0);
        CleanOutModel.Instance.cleanType = 0;
        CleanOutModel.Instance.OnClickSweepButton(1, vo.DungeonId);
    }

    /// <summary>Sweep many: an elite stage's tries left, ten runs of a normal stage.</summary>
    public void OnClickSaoDownTen(SceneObject? btn, object? sender)
    {
        if (_vo is not { } vo)
        {
            return;
        }

        CacheDropInfo(vo.GoodsType, vo.TabID, 0);
        CleanOutModel.Instance.cleanType = 1;
        CleanOutModel.Instance.OnClickSweepButton(vo.IsJingYing ? CampaignProxy.DungeonRemaintimes(vo.DungeonId) : 10, vo.DungeonId);
    }

    /// <summary>The purchase of the elite stage's tries, through the stage info's one dialogue.</summary>
    public void OnClickCleanOutReset(SceneObject? btn, object? sender)
    {
        if (_vo is { } vo)
        {
            EliteResetDialog.Open(vo.DungeonId);
        }
    }

    /// <summary>
    /// Records the sought thing for the hero screens and the sweep result panel: the hero shown, the thing, its kind,
    /// the panel's state and where the path was taken from (1 the bag, 2 an activity), and the hero panel's tab.
    /// </summary>
    public static void CacheDropInfo(int type, int tabID, int pathType)
    {
        HeroMainModel model = HeroMainModel.Instance;
        model._dropHero = model.CurHero;
        model._dropTabID = tabID;
        model._dropType = type;
        Logger.Log("type" + type.ToString(CultureInfo.InvariantCulture));
        model._viewState = model.CurState;
        model._dropFromPath = pathType;
        if (ActivityView.Instance is { } activity && activity)
        {
            model._dropFromPath = 2;
        }

        if (HeroMainView.Instance is { } main && main)
        {
            model._dropPanel = (int)main.CurType;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Bind();
        AddButtonEvent(SceneObject, OnClickItem);
        AddButtonEvent(m_btnCleanOutOne, OnClickSaoDown);
        AddButtonEvent(m_btnCleanOutTen, OnClickSaoDownTen);
        AddButtonEvent(m_btnChallenge, OnClickChallenge);
        AddButtonEvent(m_btnCleanOutReset, OnClickCleanOutReset);
    }

    private static string Format(string format, int n)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, n);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    // A closed feature answers with its own lock hint.
    private static bool Locked(PathVo vo, int feature)
    {
        if (vo.IsOpen)
        {
            return false;
        }

        MsgTipsProxy.Show(DataTable.Instance.GetSysOpenById(feature)?.DeficiencyHint ?? string.Empty);
        return true;
    }

    // A source whose screen is not built yet answers "not open" and leaves the hero screens and the popup as they are,
    // rather than closing them for a screen that never comes.
    private static bool NotBuilt(bool hasScreen)
    {
        if (hasScreen)
        {
            return false;
        }

        MsgTipsProxy.Show(Localization.Get("Path_NotOpen"));
        return true;
    }

    // The screens over the hero panel step aside for the source: the forge waits hidden for the way back, which
    // shows and redraws it; the colour change, whose change waits to be saved or undone, closes.
    private static void LeaveForSource()
    {
        if (WingForgeView.Instance is { } forge && forge)
        {
            forge.SceneObject.SetActive(false);
        }

        if (WingColorChangeView.Instance is { } colour && colour)
        {
            WingColorChangeProxy.Hide();
        }
    }

    private static void CommonEnding(PathVo vo, int pathCode)
    {
        CacheDropInfo(vo.GoodsType, vo.TabID, pathCode);
        LeaveForSource();
        HeroPathProxy.Hide(false);
        HeroMainProxy.Hide();
        HeroListProxy.Hide(true);
    }

    private static void DungeonEnding(PathVo vo, int pathCode)
    {
        CacheDropInfo(vo.GoodsType, vo.TabID, pathCode);
        LeaveForSource();
        HeroPathProxy.Hide(false);
        HeroMainProxy.Hide();
        if (HeroListView.Instance is { } list && list)
        {
            list.SceneObject.SetActive(false);
        }
    }

    private void Bind()
    {
        _name ??= SceneObject.Find("Info/Name")?.GetComponent<Label>();
        _path ??= SceneObject.Find("Info/Path")?.GetComponent<Label>();
        _texture ??= SceneObject.Find("Icon/Texture")?.GetComponent<TextureWidget>();
        _otherPath ??= SceneObject.Find("Info/OtherPath");
        _notOpen ??= SceneObject.Find("NotOpen");
        m_infoGO ??= SceneObject.Find("Info");
        m_funcBtns ??= SceneObject.Find("FuncBtns");
        m_btnChallenge ??= SceneObject.Find("FuncBtns/BtnChallenge");
        m_btnCleanOutOne ??= SceneObject.Find("FuncBtns/BtnCleanOne");
        m_btnCleanOutTen ??= SceneObject.Find("FuncBtns/BtnCleanTen");
        m_btnCleanOutReset ??= SceneObject.Find("FuncBtns/BtnReset");
        m_lblCleanOne ??= m_btnCleanOutOne?.Find("Label")?.GetComponent<Label>();
        m_lblCleanTen ??= m_btnCleanOutTen?.Find("Label")?.GetComponent<Label>();
    }

    private void ShowLines(PathVo vo)
    {
        string path = vo.Path;
        if (vo.IsJingYing)
        {
            path += " (" + CampaignProxy.DungeonRemaintimes(vo.DungeonId).ToString(CultureInfo.InvariantCulture) + "/3)";
        }

        if (_name is not null)
        {
            _name.Text = vo.DungeonName;
            _name.Color = vo.IsJingYing ? m_EliteColor : m_CommonColor;
        }

        if (_path is not null)
        {
            _path.Text = path;
        }
    }

    private void LoadIcon(string icon) => IconTexture.Show(this, _texture, CampaignViewItem.AssetName(icon));
}
