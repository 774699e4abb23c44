using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.UI.Control;

/// <summary>
/// One entry of the gem choose list: the gem with the count it stands for, its name and attribute, and either the
/// action button (inlay, replace, or unload for the piece's own gem in focus) or, for a kind not owned, compose.
/// </summary>
public sealed class MosaicGemItemView : BaseView
{

    /// <summary>The gem's icon with the count.</summary>
    public UIC_Item? _PoraiteItem;

    /// <summary>The action button.</summary>
    public SceneObject? _BtnMosaic;

    /// <summary>Opens the compose panel for a kind not owned.</summary>
    public SceneObject? _BtnCompose;

    /// <summary>The gem's name.</summary>
    public Label? _TitleText;

    /// <summary>The gem's attribute and value.</summary>
    public Label? _PropText;

    /// <summary>The name of a hero wearing the gem; not filled by the list.</summary>
    public Label? _HeroName;

    /// <summary>What the action button does.</summary>
    public MosaicSystemModel.GemStateType itemType;

    /// <summary>The entry shown.</summary>
    public MosaicGemProxy? _CurGemInfo;

    /// <summary>The place of a button above the middle.</summary>
    public Vector3 upperPos = new(59f, 15.6f, -3f);

    /// <summary>The place of whichever button is shown.</summary>
    public Vector3 originalPos = new(59f, 0f, -3f);

    private Label? mBtnLabel;
    private bool mBound;

    /// <summary>The action button's label.</summary>
    public Label? ActionLabel => mBtnLabel;

    /// <summary>Shows <paramref name="entry"/> standing for <paramref name="count"/> gems.</summary>
    public void InitUIData(MosaicGemProxy? entry, int count)
    {
        Bind();
        if (entry?.m_tab is not { } row)
        {
            return;
        }

        MosaicSystemModel model = MosaicSystemModel.Instance;
        _CurGemInfo = entry;
        itemType = model._ChooseType;
        bool held = WingMosaicProxy.IsOpen ? entry.MosaicWing is not null : entry.MosaicEquip is not null;
        if (entry.pbStone is not null && model._CurGemInfo is { pbStone: not null } focus && focus.StoneID == entry.StoneID && held)
        {
            itemType = MosaicSystemModel.GemStateType.TOREMOVE;
        }

        if (_PoraiteItem is not null)
        {
            _PoraiteItem.SetSource(UIC_Item.EItemType.eItemMosaicGem, row.Id, count, false);
            _PoraiteItem.SetHideName();
        }

        SetText(_TitleText, row.StoneName);
        SetText(_PropText, MosaicModel.Instance.GetGemPropName(row.PropType1) + row.PropValue1.ToString(CultureInfo.InvariantCulture));
        SetText(mBtnLabel, MosaicSystemModel.GetGemItemBtnTxt(itemType));
        bool owned = entry.pbStone is not null;
        SceneObject? shown = owned ? _BtnMosaic : _BtnCompose;
        _BtnMosaic?.SetActive(owned);
        _BtnCompose?.SetActive(!owned);
        if (shown is not null)
        {
            shown.Transform.LocalPosition = originalPos;
        }
    }

    /// <summary>The action button: inlay, replace or take out, on the wing slot while the wing gem panel is open, else on the piece worked on.</summary>
    public void OnClickMosaic()
    {
        if (WingMosaicProxy.IsOpen)
        {
            MosaicSystemModel.Instance.WingUseMosic(_CurGemInfo, itemType);
        }
        else
        {
            MosaicSystemModel.Instance.EquipUseMosic(_CurGemInfo, itemType);
        }
    }

    /// <summary>The compose button: the compose panel on the kind that composes into this one.</summary>
    public void OnClickCompose()
    {
        if (_CurGemInfo is not { } entry)
        {
            return;
        }

        MosaicGemProxy gem = entry.pbStone is null && entry.m_tab is { } row ? new MosaicGemProxy(row.UpgradeId) : entry;
        MosaicSystemProxy.ShowComposePanel(gem);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (mBound)
        {
            return;
        }

        mBound = true;
        _PoraiteItem = FindComponent<UIC_Item>("Item", SceneObject);
        _BtnMosaic = FindChild("Button - Mosaic", SceneObject);
        _BtnCompose = FindChild("Button - Compose", SceneObject);
        _TitleText = FindComponent<Label>("Label - Title", SceneObject);
        _PropText = FindComponent<Label>("Label - Prop", SceneObject);
        _HeroName = FindComponent<Label>("Label - HeroName", SceneObject);
        mBtnLabel = _BtnMosaic is null ? null : FindComponent<Label>("Label", _BtnMosaic);
        AddButtonEvent(_BtnMosaic, (_, _) => OnClickMosaic());
        AddButtonEvent(_BtnCompose, (_, _) => OnClickCompose());
    }
}
