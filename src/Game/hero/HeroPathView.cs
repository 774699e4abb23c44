/*
 * Fills a popup that shows one item, equipment piece or gem above the list of places it can be
 * obtained from. OnCreated looks up the widgets and wires the close and press events, so it has to
 * run before Show for anything to be drawn. Show stores the kind and the ids in fields, and
 * Describe reads them back both for the header and for the tip that OnPress opens while the frame
 * is held. ShowRows rebuilds the list from scratch on each Show, and UpdateItemInfo later
 * refreshes the row views it kept.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The obtain-path popup: the thing's name and icon over the list of the places it comes from.</summary>
public sealed class HeroPathView : BaseView<HeroPathView>
{
    /// <summary>"Modules/Hero/HeroPath/PathItem", the row template.</summary>
    public const string ItemPath = "Modules/Hero/HeroPath/PathItem";

    /// <summary>The goods kind shown, -1 until shown.</summary>
    public int panelType = -1;

    /// <summary>The item shown, -1 until shown.</summary>
    public int itemId = -1;

    /// <summary>The hero shown, -1 until shown.</summary>
    public int heroId = -1;

    /// <summary>The equipment shown, -1 until shown.</summary>
    public int equipId = -1;

    /// <summary>The gem shown, -1 until shown.</summary>
    public int stoneId = -1;

    /// <summary>The count asked for, -1 until shown; kept, not shown.</summary>
    public int total = -1;

    /// <summary>The distance from one row to the next, downwards.</summary>
    public float itemHeight = -120f;

    /// <summary>
    /// Follows the order of the data given to Show. A row object without a PathItemView still
    /// stands in the list but is not kept here, so UpdateItemInfo does not reach it.
    /// </summary>
    private readonly List<PathItemView> _rows = [];
    private Label? mName;
    private Sprite? mFrame;
    private SceneObject? mChip;
    private TextureWidget? mTexture;
    private SceneObject? mList;
    private Template? mItemTemplate;
    /// <summary>
    /// Set before the load is tried, so a load that yields null is not repeated by this view and
    /// its list stays empty.
    /// </summary>
    private bool mTemplateLoaded;
    /// <summary>
    /// Kept together with mFrameName from the last Show, because the tip is built later, on the
    /// press, and needs the same icon and frame.
    /// </summary>
    private Material? mMaterial;
    private string mFrameName = string.Empty;

    /// <summary>How often the rows were asked to refresh.</summary>
    public int ItemUpdates { get; private set; }

    /// <summary>The header's name.</summary>
    public string HeaderName => mName?.Text ?? string.Empty;

    /// <summary>The rows shown, top first.</summary>
    public IReadOnlyList<PathItemView> Rows => _rows;

    /// <summary>Whether the list scrolls (more rows than fit).</summary>
    public bool Scrolls => mList?.GetComponent<ScrollView>() is { } scroll && scroll.Enabled;

    /// <summary>Fills the popup: the header with the thing's name, frame and icon, and one row per place.</summary>
    public void Show(List<PathVo> data, int type, int itemTableId, int heroTableId, int equipTabId, int stoneTabId, Material? mat, string sprName, int totals)
    {
        ArgumentNullException.ThrowIfNull(data);
        // These fields must be set before Describe runs below: it takes no ids and picks the one
        // that goes with panelType, which is equipId, itemId or stoneId.
        panelType = type;
        itemId = itemTableId;
        heroId = heroTableId;
        equipId = equipTabId;
        stoneId = stoneTabId;
        total = totals;
        mMaterial = mat;
        mFrameName = sprName ?? string.Empty;
        (string name, _, bool chip, _) = Describe(false);
        SetText(mName, name);
        mChip?.SetActive(chip);
        if (mFrame is not null)
        {
            mFrame.SpriteName = mFrameName;
        }

        if (mTexture is not null)
        {
            // Emptied so that a texture set earlier does not stay on the widget beside the new
            // material.
            mTexture.Texture = null;
            mTexture.Material = mat;
        }

        ShowRows(data);
    }

    /// <summary>Refreshes every row.</summary>
    public void UpdateItemInfo()
    {
        // Counts calls, not rows: one call over five rows adds 1, and so does a call with no rows.
        ItemUpdates++;
        foreach (PathItemView row in _rows)
        {
            if (row)
            {
                row.UpdateInfo();
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        // A missing node or component leaves null here; Show, ShowRows and the press wiring below
        // test for it and skip that part.
        mName = SceneObject.Find("Anchor/HeroInfo/HeroName")?.GetComponent<Label>();
        mFrame = SceneObject.Find("Anchor/HeroInfo/Frame")?.GetComponent<Sprite>();
        mChip = SceneObject.Find("Anchor/HeroInfo/Frame/Chip");
        mTexture = SceneObject.Find("Anchor/HeroInfo/Frame/Texture")?.GetComponent<TextureWidget>();
        mList = SceneObject.Find("Anchor/HeroInfo/List");
        AddButtonEvent(SceneObject.Find("Anchor/CloseBtn"), (_, _) => HeroPathProxy.Hide(true));
        AddButtonEvent(SceneObject.Find("Sprite - Bg"), (_, _) => HeroPathProxy.Hide(true));
        if (mFrame is not null)
        {
            EventListener.Get(mFrame.SceneObject).OnPress = OnPress;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        HeroPathModel.Instance.ClearRes();
        base.OnDestroyed();
    }

    private void ShowRows(List<PathVo> data)
    {
        if (!mTemplateLoaded)
        {
            mTemplateLoaded = true;
            mItemTemplate = ResManager.Load<Template>(ItemPath);
        }

        // Emptied ahead of the early returns, so Rows holds no view of the previous list even when
        // nothing new is built.
        _rows.Clear();
        if (mList is null)
        {
            return;
        }

        // Walks a copy, since destroying a child may change Children during the loop.
        foreach (SceneObject child in mList.Children.ToArray())
        {
            Destroy(child);
        }

        if (data.Count == 0 || mItemTemplate is null)
        {
            return;
        }

        ScrollView? scroll = mList.GetComponent<ScrollView>();
        if (scroll is not null)
        {
            // Three rows leave scrolling off; a fourth turns it on.
            scroll.Enabled = data.Count > 3;
        }

        for (int i = 0; i < data.Count; i++)
        {
            SceneObject row = mItemTemplate.Instantiate();
            row.Transform.SetParent(mList.Transform, false);
            // itemHeight is negative, so rows run downwards: with -120 the first three stand at y
            // 100, -20 and -140.
            row.Transform.LocalPosition = new Vector3(10f, 100f + (i * itemHeight), -1f);
            row.Transform.LocalScale = Vector3.One;
            if (row.GetComponent<PathItemView>() is { } view)
            {
                view.SetInfo(data[i]);
                _rows.Add(view);
            }
        }

        // Done once the rows are in place, so the list starts from its new content and not from
        // where the last one was scrolled to.
        scroll?.ResetPosition();
    }

    // The header tip while the frame is held.
    private void OnPress(SceneObject frame, bool down)
    {
        if (!down)
        {
            TipsProxy.Hide();
            return;
        }

        (string name, string describe, bool chip, string extra) = Describe(true);
        // Both are empty when the table row is missing or the kind is unknown. An item of PropType
        // 3 has a name but no description and still gets its tip.
        if (name.Length == 0 && describe.Length == 0)
        {
            return;
        }

        // Adds the local positions of the popup and the frame, then moves 250 to the right and -1
        // in z.
        Vector3 at = SceneObject.Transform.LocalPosition + frame.Transform.LocalPosition + new Vector3(250f, 0f, -1f);
        TipsProxy.Show(TipsType.TipsType_Reward, name, describe, mMaterial, mFrameName, at, chip, false, extra, 0, "camp0");
    }

    // The name, description, chip mark and extra line of what is shown; the tip's form logs a missing row.
    private (string Name, string Describe, bool Chip, string Extra) Describe(bool forTip)
    {
        switch (panelType)
        {
            case HeroPathProxy.GTD_EQUIP:
                if (DataTable.Instance.GetWeaponAttrById(equipId) is not { } equip)
                {
                    if (forTip)
                    {
                        Logger.Log("Tab_EquipAttr tdrop is null id = " + equipId.ToString(CultureInfo.InvariantCulture));
                    }

                    return (string.Empty, string.Empty, false, string.Empty);
                }

                // Becomes the tip's extra line; a LevelRequest of 0 or less leaves it empty.
                string level = equip.LevelRequest > 0 ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + equip.LevelRequest.ToString(CultureInfo.InvariantCulture) : string.Empty;
                return (equip.EquipName ?? string.Empty, equip.EquipInfo ?? string.Empty, false, level);
            case HeroPathProxy.GTD_ITEM:
                if (DataTable.Instance.GetItemById(itemId) is not { } item)
                {
                    if (forTip)
                    {
                        Logger.LogError("Tab_Item is null ID is: " + itemId.ToString(CultureInfo.InvariantCulture));
                    }

                    return (string.Empty, string.Empty, false, string.Empty);
                }

                // Both bounds are exclusive: for PropType 9 the ids 8000001 to 8000999 carry the
                // chip mark, 8000000 and 8001000 do not.
                bool chip = item.PropType == 0 || (item.PropType == 9 && itemId is > 8000000 and < 8001000);
                if (item.PropType == 3)
                {
                    return (Localization.Get("Prop_Exp"), string.Empty, chip, string.Empty);
                }

                // Only the tip can swap the item's own name for the UI_HeroF_Name text, when
                // HeadIconOf gives that same text; the header keeps ItemName.
                string name = forTip && HeroPathModel.HeadIconOf(item) == Localization.Get("UI_HeroF_Name") ? Localization.Get("UI_HeroF_Name") : item.ItemName ?? string.Empty;
                return (name, forTip ? item.ItemInfo ?? string.Empty : string.Empty, chip, string.Empty);
            case HeroPathProxy.GTD_MOSAIC_GEM:
                if (DataTable.Instance.GetStoneById(stoneId) is not { } stone)
                {
                    if (forTip)
                    {
                        Logger.Log("stone tdrop is null id = " + stoneId.ToString(CultureInfo.InvariantCulture));
                    }

                    return (string.Empty, string.Empty, false, string.Empty);
                }

                // Formatted from the gem's first property value and property name for the tip
                // alone, as the header discards the description.
                string info = forTip ? TableText.Format(stone.StoneInfo, stone.PropValue1, MosaicModel.Instance.GetGemPropName(stone.PropType1)) : string.Empty;
                return (stone.StoneName ?? string.Empty, info, false, string.Empty);
            // Also taken while panelType is still -1, before the first Show.
            default:
                return (string.Empty, string.Empty, false, string.Empty);
        }
    }
}
