using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>
/// The gem info panel: one gem with its name, description, attribute and, beside the bag, how many of its kind are
/// free; its buttons compose it, inlay it through the hero list, or replace it in the piece that holds it. It is the
/// base of the gem screens: while one of them stands beside it, its close button is hidden.
/// </summary>
public sealed class MosaicInfoView : BaseView<MosaicInfoView>
{

    /// <summary>The gem's icon.</summary>
    public UIC_Item? _PortaitItem;

    /// <summary>The gem's name.</summary>
    public Label? _NameText;

    /// <summary>How many free gems of the kind the player holds; shown beside the bag only.</summary>
    public Label? _PosessNum;

    /// <summary>The gem's description.</summary>
    public Label? _IntroText;

    /// <summary>The gem's attribute and value.</summary>
    public Label? _PropText;

    /// <summary>Opens the compose panel.</summary>
    public SceneObject? _BtnCompose;

    /// <summary>Starts the inlay journey through the hero list.</summary>
    public SceneObject? _BtnMosaic;

    /// <summary>Opens the choose list to replace the gem in its piece.</summary>
    public SceneObject? _BtnReplace;

    /// <summary>Closes the panel.</summary>
    public SceneObject? _BtnClose;

    /// <summary>The gem shown.</summary>
    public MosaicGemProxy? _curProxy;

    /// <summary>Shows <paramref name="gem"/>; a gem the player does not own closes the panel.</summary>
    public void LoadUIData(MosaicGemProxy? gem)
    {
        if (gem?.pbStone is null || gem.m_tab is not { } row)
        {
            MosaicSystemProxy.HideGemInfoPanel();
            return;
        }

        _curProxy = gem;
        MosaicSystemModel.Instance._CurGemInfo = gem;
        if (_PortaitItem is not null)
        {
            _PortaitItem.SetSource(UIC_Item.EItemType.eItemMosaicGem, row.Id, 1, false);
            _PortaitItem.SetHideName();
        }

        SetText(_NameText, row.StoneName);
        if (_PosessNum is not null)
        {
            bool besideBag = PackageProxy.IsOpen;
            _PosessNum.SceneObject.SetActive(besideBag);
            if (besideBag)
            {
                SetText(_PosessNum, TableText.Format(Localization.Get("UI_Mosaic_PoseessInfo"), MosaicModel.Instance.GetFreeGemNumberByTabId(row.Id)));
            }
        }

        string propName = MosaicModel.Instance.GetGemPropName(row.PropType1);
        SetText(_IntroText, TableText.Format(row.StoneInfo, row.PropValue1, propName));
        SetText(_PropText, propName + row.PropValue1.ToString(CultureInfo.InvariantCulture));
        UpdateButtonStatus(gem);
    }

    /// <summary>Shows <paramref name="gem"/> again, or the gem shown when none is given.</summary>
    public void RefreshUIData(MosaicGemProxy? gem = null) => LoadUIData(gem ?? _curProxy);

    /// <summary>
    /// Offers replace for a gem a piece holds and inlay for a free one, and compose below the top level. A held gem
    /// shown from an equipment popup goes straight to the choose list, since replacing is all it can do there.
    /// </summary>
    public void UpdateButtonStatus(MosaicGemProxy? gem)
    {
        if (gem is null)
        {
            return;
        }

        bool held = gem.MosaicEquip is not null;
        _BtnReplace?.SetActive(held);
        _BtnMosaic?.SetActive(!held);
        _BtnCompose?.SetActive(gem.m_tab is { UpgradeTo: >= 0 });
        if (held && (EquipDetailProxy.IsOPen || (EquipInfoView.Instance is { } info && info)))
        {
            OnClickReplace();
        }
    }

    /// <summary>Shows or hides the close button.</summary>
    public void SwitchCloseButton(bool on)
    {
        if (_BtnClose is not null && _BtnClose.ActiveSelf != on)
        {
            _BtnClose.SetActive(on);
        }
    }

    /// <summary>The replace button: the choose list of the gems that fit the piece holding the gem shown.</summary>
    public void OnClickReplace()
    {
        if (_curProxy?.MosaicEquip is not { } holder)
        {
            return;
        }

        CloseBeside(hero: true, compose: true, list: false);
        if (MosaicSystemProxy.IsGemListOpen)
        {
            return;
        }

        PBEquip equip = EquipData.Instance.GetPBEquipById(holder.EquipId) ?? holder;
        var piece = new PBEquipProxy(equip);
        MosaicSystemModel.Instance._ToMosaicEquip = piece;
        if (piece.m_tab is not { } row)
        {
            TQ.Logger.LogError("MosaicInfoView: no equipment row " + equip.TableId.ToString(CultureInfo.InvariantCulture) + " for the piece holding the gem");
            return;
        }

        MosaicSystemProxy.ShowMosaicListPanel(row.Slot, true);
    }

    /// <summary>The inlay button: the hero list, whose heroes' pieces take the gem.</summary>
    public void OnClickMosaic()
    {
        if (_curProxy is null)
        {
            return;
        }

        CloseBeside(hero: false, compose: true, list: true);
        if (!MosaicSystemProxy.IsHeroListOpen)
        {
            MosaicSystemProxy.ShowMosaicHeroList(_curProxy);
        }
    }

    /// <summary>The compose button: the compose panel on the gem shown.</summary>
    public void OnClickCompose()
    {
        CloseBeside(hero: true, compose: false, list: true);
        if (!MosaicSystemProxy.IsComposeOpen)
        {
            MosaicSystemProxy.ShowComposePanel(_curProxy);
        }
    }

    /// <summary>The close button.</summary>
    public void OnClickClose() => MosaicSystemProxy.HideGemInfoPanel();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        _PortaitItem = FindComponent<UIC_Item>("Item");
        _NameText = FindComponent<Label>("Label - Name");
        _PosessNum = FindComponent<Label>("Label - Possess");
        _IntroText = FindComponent<Label>("Label - Intro");
        _PropText = FindComponent<Label>("Label - Prop");
        _BtnCompose = FindChild("Button - Compose");
        _BtnMosaic = FindChild("Button - Mosaic");
        _BtnReplace = FindChild("Button - Replace");
        _BtnClose = FindChild("Button - Close");
        AddButtonEvent(_BtnCompose, (_, _) => OnClickCompose());
        AddButtonEvent(_BtnMosaic, (_, _) => OnClickMosaic());
        AddButtonEvent(_BtnReplace, (_, _) => OnClickReplace());
        AddButtonEvent(_BtnClose, (_, _) => OnClickClose());
    }

    private static void CloseBeside(bool hero, bool compose, bool list)
    {
        if (hero && MosaicSystemProxy.IsHeroListOpen)
        {
            MosaicSystemProxy.HideMosaicHeroList();
        }

        if (compose && MosaicSystemProxy.IsComposeOpen)
        {
            MosaicSystemProxy.HideComposePanel();
        }

        if (list && MosaicSystemProxy.IsGemListOpen)
        {
            MosaicSystemProxy.HideMosaicList();
        }
    }
}
