using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// One growth material slot: the item's quality frame and icon, the owned and needed counts coloured by whether
/// they suffice, and an add button, shown while the material is short, that leads to where more of it comes from.
/// Used by the equipment rank-up and star-up sub-views and by the hero rank-up and star-up tabs.
/// </summary>
public sealed class GrowMatItemView : BaseView
{
    /// <summary>The colour prefix of a count that suffices.</summary>
    public string colorCan = "[ffffff]";

    /// <summary>The colour prefix of a count that falls short.</summary>
    public string colorCannot = "[ff0000]";

    /// <summary>The quality frame ("FrameColor").</summary>
    public Sprite? m_MaterialFrame;

    /// <summary>The icon ("Texture").</summary>
    public TextureWidget? m_MaterialTex;

    /// <summary>The add button ("Button").</summary>
    public SceneObject? m_AddBtn;

    /// <summary>The needed (and owned) count ("GrowNeed_Label").</summary>
    public Label? m_MaterialNumlabel;

    /// <summary>The owned count of the slots that show it apart ("GrowHave_Label"); most slots have none.</summary>
    public Label? m_HaveLabel;

    /// <summary>The slot's effect ("Effect"); most slots have none.</summary>
    public SceneObject? mEffect;

    /// <summary>The material shown.</summary>
    public Tab_Item? m_MatItem;

    /// <summary>The owned count of the material shown.</summary>
    public int itemNum;

    /// <summary>Whether the owned count reaches the need.</summary>
    public bool IsEnough;

    private readonly List<Sprite> mBtnBgs = [];
    private int mLoadSerial;

    /// <summary>The item table id shown; 0 before the first fill.</summary>
    public int ItemId { get; private set; }

    /// <summary>The count needed of the item shown.</summary>
    public int Need { get; private set; }

    /// <summary>The add button's sprites.</summary>
    public IReadOnlyList<Sprite> ButtonSprites => mBtnBgs;

    /// <summary>Shows item <paramref name="itemTabId"/> with its frame and icon and "owned/needed", red when short, with the add button then; a missing row logs and leaves the slot.</summary>
    public void ShowMaterial(int itemTabId, int needNum)
    {
        Bind();
        if (DataTable.Instance.GetItemById(itemTabId) is not { } row)
        {
            TQ.Logger.LogError("Item is Null , TabId is :" + Text(itemTabId));
            return;
        }

        Take(row, itemTabId, needNum);
        if (m_MaterialFrame is not null)
        {
            m_MaterialFrame.SpriteName = CardIconModel.Instance.GetRankIconName(row.Quality, CardIconModel.IconType.Item);
        }

        LoadIcon(IconOf(row, itemTabId));
        SetText(m_MaterialNumlabel, Prefix() + Text(itemNum) + "/" + Text(needNum));
        ShowButton(!IsEnough);
    }

    /// <summary>Shows only the need of item <paramref name="itemTabId"/>, with the add button, and the owned count coloured by whether it suffices where the slot has its label.</summary>
    public void ShowMaterialNoIcon(int itemTabId, int needNum)
    {
        Bind();
        if (DataTable.Instance.GetItemById(itemTabId) is not { } row)
        {
            TQ.Logger.LogError("Item is Null , TabId is :" + Text(itemTabId));
            return;
        }

        Take(row, itemTabId, needNum);
        SetText(m_MaterialNumlabel, Text(needNum));
        ShowButton(true);
        SetText(m_HaveLabel, Prefix() + Text(itemNum));
    }

    /// <summary>Shows or hides the slot's effect; nothing for a slot without one.</summary>
    public void ShowEffect(bool show) => mEffect?.SetActive(show);

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The main hero's soul shows the role's own picture, female or male.
    private static string IconOf(Tab_Item row, int itemTabId)
    {
        if (row.PropType != 0 || !HeroData.IsMainHeroBySoul(itemTabId))
        {
            return row.HeadIcon;
        }

        bool female = int.TryParse(Localization.Get("UI_HeroF_ID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && PlayerData.Instance.MainHeroId == id;
        return Localization.Get(female ? "UI_HeroF_Name" : "UI_HeroM_Name");
    }

    private string Prefix() => IsEnough ? colorCan : colorCannot;

    private void Take(Tab_Item row, int itemTabId, int needNum)
    {
        m_MatItem = row;
        ItemId = itemTabId;
        Need = needNum;
        itemNum = ItemData.Instance.getItemCount(itemTabId);
        IsEnough = itemNum >= needNum;
    }

    private void ShowButton(bool show)
    {
        foreach (Sprite sprite in mBtnBgs)
        {
            sprite.Enabled = show;
        }
    }

    private void LoadIcon(string icon)
    {
        int serial = ++mLoadSerial;
        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon, string.Empty, (material, _) =>
        {
            if (this && serial == mLoadSerial && material is not null && m_MaterialTex is not null)
            {
                m_MaterialTex.Material = material;
            }
        }, null));
    }

    private void Bind()
    {
        if (m_MaterialNumlabel is not null || SceneObject is null)
        {
            return;
        }

        m_MaterialFrame = SceneObject.Find("FrameColor")?.GetComponent<Sprite>();
        m_MaterialTex = SceneObject.Find("Texture")?.GetComponent<TextureWidget>();
        m_AddBtn = SceneObject.Find("Button");
        m_MaterialNumlabel = SceneObject.Find("GrowNeed_Label")?.GetComponent<Label>();
        m_HaveLabel = SceneObject.Find("GrowHave_Label")?.GetComponent<Label>();
        mEffect ??= SceneObject.Find("Effect");
        mBtnBgs.Clear();
        if (m_AddBtn is not null)
        {
            mBtnBgs.AddRange(m_AddBtn.GetComponentsInChildren<Sprite>(includeInactive: true));
        }

        AddButtonEvent(m_AddBtn, (_, _) => OnClickAdd());
    }

    private void OnClickAdd()
    {
        if (ItemId != 0)
        {
            HeroPathProxy.Show(HeroPathProxy.GTD_ITEM, ItemId, 0, 0, 0, 1);
        }
    }
}
