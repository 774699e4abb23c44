using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>The obtain-path popup: the thing's name and icon over the list of its sources.</summary>
public sealed class HeroPathView : BaseView
{
    /// <summary>The open popup; null while it is closed.</summary>
    public static HeroPathView? Instance { get; internal set; }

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

    /// <summary>The count asked for, -1 until shown.</summary>
    public int total = -1;

    private Label? mName;
    private Sprite? mFrame;
    private SceneObject? mChip;
    private TextureWidget? mTexture;

    /// <summary>How often the path items were refreshed.</summary>
    public int ItemUpdates { get; private set; }

    /// <summary>The header's name.</summary>
    public string HeaderName => mName?.Text ?? string.Empty;

    /// <summary>Fills the header with the thing's name, frame and icon.</summary>
    public void Show(int type, int itemTableId, int heroTableId, int equipTabId, int stoneTabId, Material? mat, string sprName, int totals)
    {
        panelType = type;
        itemId = itemTableId;
        heroId = heroTableId;
        equipId = equipTabId;
        stoneId = stoneTabId;
        total = totals;
        bool chip = false;
        string name = string.Empty;
        if (type == HeroPathProxy.GTD_MOSAIC_GEM && DataTable.Instance.GetStoneById(stoneTabId) is { } stone)
        {
            name = stone.StoneName;
        }
        else if (type == HeroPathProxy.GTD_ITEM && DataTable.Instance.GetItemById(itemTableId) is { } item)
        {
            chip = item.PropType == 0 || (item.PropType == 9 && itemTableId is > 8000000 and < 8001000);
            name = item.PropType == 3 ? Localization.Get("Prop_Exp") : item.ItemName;
        }

        SetText(mName, name);
        mChip?.SetActive(chip);
        if (mFrame is not null)
        {
            mFrame.SpriteName = sprName;
        }

        if (mTexture is not null)
        {
            mTexture.Material = mat;
        }
    }

    /// <summary>Refreshes every path item.</summary>
    public void UpdateItemInfo() => ItemUpdates++;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        mName = SceneObject.Find("Anchor/HeroInfo/HeroName")?.GetComponent<Label>();
        mFrame = SceneObject.Find("Anchor/HeroInfo/Frame")?.GetComponent<Sprite>();
        mChip = SceneObject.Find("Anchor/HeroInfo/Frame/Chip");
        mTexture = SceneObject.Find("Anchor/HeroInfo/Frame/Texture")?.GetComponent<TextureWidget>();
        AddButtonEvent(SceneObject.Find("Anchor/CloseBtn"), (_, _) => HeroPathProxy.Hide(true));
        AddButtonEvent(SceneObject.Find("Sprite - Bg"), (_, _) => HeroPathProxy.Hide(true));
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        HeroPathModel.Instance.ClearRes();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
