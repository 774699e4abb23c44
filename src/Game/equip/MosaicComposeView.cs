using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.UI.Control;

/// <summary>
/// The gem compose panel: gems of one kind turned into gems of the next level. It shows the kind with the count
/// held against the number one compose takes, the next level with its count, the gold, the cost of one compose
/// and of composing all; either icon steps a level, never above the kind the panel was opened with.
/// </summary>
public sealed class MosaicComposeView : BaseView<MosaicComposeView>
{
    /// <summary>The dictionary key whose text names the sprite of a compose button that can be pressed.</summary>
    public const string ComposeSucSprKey = "UI_Mosaic_ComposeSuc_SprName";

    /// <summary>The dictionary key whose text names the sprite of a compose button that cannot.</summary>
    public const string ComposeFailSprKey = "UI_Mosaic_ComposeFail_SprName";

    private const string RedMark = "[ff0000]";
    private const string CostMark = "[534225]";

    /// <summary>The icon of the kind composed from.</summary>
    public UIC_Item? _CurStone;

    /// <summary>The icon of the kind composed into.</summary>
    public UIC_Item? _TargetStone;

    /// <summary>Compose once.</summary>
    public SceneObject? _BtnOneCompose;

    /// <summary>Compose as often as the gems allow.</summary>
    public SceneObject? _BtnAllCompose;

    /// <summary>Closes the panel.</summary>
    public SceneObject? _BtnClose;

    /// <summary>The cost of one compose, with its label.</summary>
    public SceneObject? _OneComposeCost;

    /// <summary>The cost of composing all, with its label.</summary>
    public SceneObject? _AllComposeCost;

    /// <summary>The full-screen blocker of the screens beneath.</summary>
    public SceneObject? _MaskCollider;

    /// <summary>The gem shown: an owned gem, or a kind without a record.</summary>
    public MosaicGemProxy? _curGemProxy;

    /// <summary>The table id the panel returns to after a step or a compose; 0 while closed.</summary>
    public int _cachedTabid;

    /// <summary>The gold held.</summary>
    public Label? _curGoldInfo;

    /// <summary>The count of the current kind against the number one compose takes.</summary>
    public Label? _curPossessInfo;

    /// <summary>The count of the target kind.</summary>
    public Label? _tarPossessInfo;

    /// <summary>Whether one compose is possible.</summary>
    public bool _composeAble;

    /// <summary>Whether compose-all is possible.</summary>
    public bool _allComposeAble;

    private Label? mOneCostLabel;
    private Label? mAllCostLabel;

    /// <summary>Whether the panel is shown now (a closed panel lingers until the end of its frame).</summary>
    public static bool IsOpen =>
        Instance is { } view && view && MosaicSystemProxy.IsComposeOpen;

    /// <summary>The label of the one-compose cost.</summary>
    public Label? OneComposeCostLabel => mOneCostLabel;

    /// <summary>The label of the compose-all cost.</summary>
    public Label? AllComposeCostLabel => mAllCostLabel;

    /// <summary>Shows <paramref name="gem"/> as the kind composed from; a top-level gem or none closes the panel, with its tip when <paramref name="showTips"/>.</summary>
    public void LoadUIData(MosaicGemProxy? gem, bool showTips)
    {
        SwitchMask();
        if (gem?.m_tab is { UpgradeTo: >= 0 })
        {
            _curGemProxy = gem;
            UpdateButtonStatus(gem);
            InitCurStone();
            InitTargetStone();
            UpdateButtonStatus(gem);
            SetText(_curGoldInfo, PlayerData.Instance.Gold.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (showTips)
        {
            MsgTipsProxy.Show(Localization.Get(gem?.m_tab is not null ? "Msg_Mosaic_MaxRank" : "Msg_Mosaic_NoFreeGem"));
        }

        _curGemProxy = null;
        _cachedTabid = 0;
        MosaicSystemProxy.HideComposePanel();
    }

    /// <summary>Shows the first free gem of <see cref="_cachedTabid"/>, or that kind without a record when none is free; no tips.</summary>
    public void RefreshView()
    {
        if (DataTable.Instance.GetStoneById(_cachedTabid) is null)
        {
            LoadUIData(null, false);
            return;
        }

        LoadUIData(MosaicModel.Instance.GetFreeMosaicGemProxyByTabid(_cachedTabid) ?? new MosaicGemProxy(_cachedTabid), false);
    }

    /// <summary>Shows the gem the panel was opened with, or the kind <see cref="_cachedTabid"/> when there is none; no tips.</summary>
    public void RefreshInitView()
    {
        if (MosaicSystemModel.Instance._InitComposeProxy is { } init)
        {
            LoadUIData(init, false);
            return;
        }

        RefreshView();
    }

    /// <summary>
    /// Shows or hides compose-all (hidden for a gem in a piece and while a piece's detail or info popup is open) and
    /// gives both buttons the sprite and the touch of what the gems allow.
    /// </summary>
    public void UpdateButtonStatus(MosaicGemProxy gem)
    {
        ArgumentNullException.ThrowIfNull(gem);
        bool hideAll = gem.MosaicEquip is not null || EquipDetailProxy.IsOPen || IsEquipInfoOpen();
        _BtnAllCompose?.SetActive(!hideAll);
        _AllComposeCost?.SetActive(!hideAll);
        if (!hideAll)
        {
            Able(_BtnAllCompose, _allComposeAble);
        }

        Able(_BtnOneCompose, _composeAble);
    }

    /// <summary>Shows the current kind's icon and the count held against the number one compose takes, red when short.</summary>
    public void InitCurStone()
    {
        if (_curGemProxy?.m_tab is not { } row)
        {
            return;
        }

        _CurStone?.SetSource(UIC_Item.EItemType.eItemMosaicGem, row.Id, 1, false);
        int n = MosaicModel.Instance.GetFreeGemNumberByTabId(row.Id);
        if (MosaicSystemModel.Instance._CurGemInfo is { MosaicEquip: not null } focus && focus.TableID == row.Id)
        {
            n++;
        }

        string held = n.ToString(CultureInfo.InvariantCulture);
        if (n < row.UpgradeNum)
        {
            held = RedMark + held + "[-]";
        }

        SetText(_curPossessInfo, TableText.Format(Localization.Get("UI_Mosaic_PoseessGress"), held, row.UpgradeNum));
    }

    /// <summary>Shows the next level's icon and count, what the gems allow and the two costs.</summary>
    public void InitTargetStone()
    {
        if (_curGemProxy?.m_tab is not { } row || DataTable.Instance.GetStoneById(row.UpgradeTo) is not { } target)
        {
            // Flags left from the kind shown before would offer a compose this kind cannot make.
            _composeAble = _allComposeAble = false;
            return;
        }

        _TargetStone?.SetSource(UIC_Item.EItemType.eItemMosaicGem, target.Id, 1, false);
        SetText(_tarPossessInfo, TableText.Format(Localization.Get("UI_Mosaic_PoseessInfo"), MosaicModel.Instance.GetFreeGemNumberByTabId(target.Id)));
        int a = MosaicModel.Instance.GetAbleToRankTimes(_curGemProxy);
        _composeAble = _allComposeAble = a > 0;
        string mark = _composeAble ? CostMark : RedMark;
        SetText(mOneCostLabel, mark + row.UpgradeGold.ToString(CultureInfo.InvariantCulture));
        if (_AllComposeCost is { ActiveSelf: true })
        {
            SetText(mAllCostLabel, mark + (a * row.UpgradeGold).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Composes once: the tip when the gems are too few, the not-enough-gold box when the gold is short, else the request.</summary>
    public void OnClickComposeGems()
    {
        if (_curGemProxy is not { m_tab: { } row } gem)
        {
            return;
        }

        if (MosaicModel.Instance.GetAbleToRankTimes(gem) < 1)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Mosaic_NumLess"));
        }
        else if (!PlayerInfoProxy.CheckEnoughValue(PurchasePointData.PointType.Gold, row.UpgradeGold))
        {
            PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Gold);
        }
        else
        {
            _cachedTabid = row.Id;
            MosaicSystemModel.Instance.SendComposeRequest(gem, 0);
        }
    }

    /// <summary>Composes all: after the same checks for every compose, a box asks with the gems used, the composes and the gem made.</summary>
    public void OnClickAllComposeGems()
    {
        if (_curGemProxy is not { m_tab: { } row } gem || DataTable.Instance.GetStoneById(row.UpgradeTo) is not { } target)
        {
            return;
        }

        int a = MosaicModel.Instance.GetAbleToRankTimes(gem);
        if (a < 1)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Mosaic_NumLess"));
            return;
        }

        if (!PlayerInfoProxy.CheckEnoughValue(PurchasePointData.PointType.Gold, a * row.UpgradeGold))
        {
            PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Gold);
            return;
        }

        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("Msg_Mosaic_ComfirmCompose"), a * row.UpgradeNum, a, target.StoneName),
            _ =>
            {
                _cachedTabid = row.Id;
                MosaicSystemModel.Instance.SendComposeRequest(gem, 1);
            },
            null,
            MessageBoxProxy.JustCancel,
            null,
            false,
            MessageBoxModel.MessageType.Normal);
    }

    /// <summary>Closes the panel, forgetting the gem shown.</summary>
    public void OnClickClose()
    {
        _curGemProxy = null;
        _cachedTabid = 0;
        MosaicSystemProxy.HideComposePanel();
    }

    /// <summary>One level down: the kind composed into the current one, or for the lowest kind the places its gems come from.</summary>
    public void OnClickCurTargetItem()
    {
        if (_curGemProxy?.m_tab is not { } row)
        {
            return;
        }

        if (row.UpgradeId < 1)
        {
            HeroPathProxy.Show(HeroPathProxy.GTD_MOSAIC_GEM, 0, 0, 0, row.Id, 1);
            return;
        }

        StepTo(row.UpgradeId);
    }

    /// <summary>One level up, never above the kind the panel was opened with nor to a kind that composes into nothing.</summary>
    public void OnClickTargetItem()
    {
        if (_curGemProxy?.m_tab is not { } row || DataTable.Instance.GetStoneById(row.UpgradeTo) is not { } target)
        {
            return;
        }

        if (MosaicSystemModel.Instance._InitComposeProxy?.m_tab is { } init && target.Id == init.UpgradeTo)
        {
            return;
        }

        if (target.UpgradeTo <= 0)
        {
            return;
        }

        StepTo(target.Id);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        _CurStone = SceneObject.Find("Anchor/_CurStone")?.GetComponent<UIC_Item>();
        _TargetStone = SceneObject.Find("Anchor/_TargetStone")?.GetComponent<UIC_Item>();
        _BtnOneCompose = SceneObject.Find("Anchor/_BtnOneCompose");
        _BtnAllCompose = SceneObject.Find("Anchor/_BtnAllCompose");
        _BtnClose = SceneObject.Find("Anchor/_BtnClose");
        _OneComposeCost = SceneObject.Find("Anchor/_OneComposeCost");
        _AllComposeCost = SceneObject.Find("Anchor/_AllComposeCost");
        _MaskCollider = SceneObject.Find("_MaskCollider");
        _curGoldInfo = SceneObject.Find("Anchor/Gold/_curGoldInfo")?.GetComponent<Label>();
        _curPossessInfo = SceneObject.Find("Anchor/_curPossessInfo")?.GetComponent<Label>();
        _tarPossessInfo = SceneObject.Find("Anchor/_tarPossessInfo")?.GetComponent<Label>();
        mOneCostLabel = _OneComposeCost?.Find("Label")?.GetComponent<Label>();
        mAllCostLabel = _AllComposeCost?.Find("Label")?.GetComponent<Label>();
        AddButtonEvent(_BtnOneCompose, (_, _) => OnClickComposeGems());
        AddButtonEvent(_BtnAllCompose, (_, _) => OnClickAllComposeGems());
        AddButtonEvent(_BtnClose, (_, _) => OnClickClose());
        AddButtonEvent(_CurStone?.SceneObject, (_, _) => OnClickCurTargetItem());
        AddButtonEvent(_TargetStone?.SceneObject, (_, _) => OnClickTargetItem());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => SwitchMask();

    private static bool IsEquipInfoOpen() => EquipInfoView.Instance is { } info && info && info.SceneObject.ActiveInHierarchy;

    // A button that cannot compose shows the failure sprite and lets no touch through to its handler.
    private static void Able(SceneObject? button, bool able)
    {
        if (button is null)
        {
            return;
        }

        if (button.Find("Bg")?.GetComponent<Sprite>() is { } bg)
        {
            bg.SpriteName = Localization.Get(able ? ComposeSucSprKey : ComposeFailSprKey);
        }

        if (button.GetComponent<HitBox>() is { } box)
        {
            box.Enabled = able;
        }
    }

    private void StepTo(int tableId)
    {
        _cachedTabid = tableId;
        if (tableId == MosaicSystemModel.Instance._InitComposeProxy?.TableID)
        {
            RefreshInitView();
        }
        else
        {
            RefreshView();
        }
    }

    // Beside the gem info panel the panel lets touches reach it; alone it blocks the screens beneath.
    private void SwitchMask()
    {
        if (_MaskCollider?.GetComponent<HitBox>() is { } box)
        {
            box.Enabled = !(MosaicInfoView.Instance is { } info && info && info.SceneObject.ActiveInHierarchy);
        }
    }
}
