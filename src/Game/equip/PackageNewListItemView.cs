using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One entry of the bag: an item, a free gem stack or a piece of equipment, with its icon in its frame, name, description and count.</summary>
public sealed class PackageNewListItemView : BaseView
{
    private readonly List<Sprite> mStars = [];
    private Label? mName;
    private Label? mInfo;
    private Label? mCount;
    private TextureWidget? mIcon;
    private Sprite? mFrame;
    private Sprite? mCamp;
    private SceneObject? mFragmentMark;
    private SceneObject? mStoneSlot;
    private TextureWidget? mStoneTexture;

    // Counts icon requests so that a late icon of an entry the object no longer shows is dropped.
    private int mIconAsk;

    /// <summary>The item row of the entry shown, when it is an item.</summary>
    public Tab_Item? mTabItem;

    /// <summary>The equipment row of the entry shown, when it is a piece.</summary>
    public Tab_WeaponAttr? mTabEquip;

    /// <summary>The gem row of the entry shown, when it is a gem stack.</summary>
    public Tab_Stone? mTabStone;

    /// <summary>The item shown, or none.</summary>
    public PBItem? mCurItemInfo;

    /// <summary>The piece shown, or none.</summary>
    public PBEquip? mCurEquipInfo;

    /// <summary>The gem stack shown, or none.</summary>
    public PBMultiStone? mCurStoneInfo;

    /// <summary>The composed icon, once it has arrived.</summary>
    public Material? mIconMaterial;

    /// <summary>The frame sprite name.</summary>
    public string mRankSpriteName = string.Empty;

    /// <summary>The name label.</summary>
    public Label? NameLabel => mName;

    /// <summary>The count label.</summary>
    public Label? CountLabel => mCount;

    /// <summary>The description label.</summary>
    public Label? InfoLabel => mInfo;

    /// <summary>The hero fragment mark.</summary>
    public SceneObject? FragmentMark => mFragmentMark;

    /// <summary>Shows <paramref name="item"/>; an item without its row is logged and the object keeps what it showed.</summary>
    public void SetDataInfo(PBItem? item)
    {
        if (item is null)
        {
            return;
        }

        if (DataTable.Instance.GetItemById(item.TableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab Item is null! ID is: {0}", item.TableID));
            return;
        }

        Forget();
        mCurItemInfo = item;
        mTabItem = row;
        SetCamp("camp0");
        SetText(mName, row.ItemName);
        SetText(mCount, item.Count.ToString(CultureInfo.InvariantCulture));
        SetText(mInfo, row.ItemInfo);
        HideSocketAndStars();
        bool fragment = IsFragment(row.PropType, item.TableID);
        mFragmentMark?.SetActive(fragment);
        mRankSpriteName = CardIconModel.Instance.GetRankIconName(row.Quality, fragment ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item);
        LoadIcon(IconOf(row, item.TableID));
        SetCamp(HeroData.GetCampBySoul(item.TableID));
        Finish((_, _) => OnClickItem());
    }

    /// <summary>Shows the gem stack <paramref name="stack"/>; a stack without its row is logged and the object keeps what it showed.</summary>
    public void SetDataInfo(PBMultiStone? stack)
    {
        if (stack is null)
        {
            return;
        }

        if (DataTable.Instance.GetStoneById(stack.TableId) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab Stone is null! ID is: {0}", stack.TableId));
            return;
        }

        Forget();
        mCurStoneInfo = stack;
        mTabStone = row;
        SetCamp("camp0");
        SetText(mName, row.StoneName);
        SetText(mCount, stack.mPBStoneList.Count.ToString(CultureInfo.InvariantCulture));
        SetText(mInfo, TableText.Format(row.StoneInfo, row.PropValue1, MosaicModel.Instance.GetGemPropName(row.PropType1)));
        HideSocketAndStars();
        mFragmentMark?.SetActive(false);
        mRankSpriteName = CardIconModel.Instance.GetRankIconName(row.Quality, CardIconModel.IconType.MosaicGem);
        LoadIcon(row.HeadIcon);
        Finish((_, _) => MosaicSystemProxy.ShowGemInfoPanel(stack.TableId));
    }

    /// <summary>Shows the piece <paramref name="equip"/>; a piece without its row is logged and the object keeps what it showed.</summary>
    public void SetDataInfo(PBEquip? equip)
    {
        if (equip is null)
        {
            return;
        }

        if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab Equip is null! ID is: {0}", equip.TableId));
            return;
        }

        Forget();
        mCurEquipInfo = equip;
        mTabEquip = row;
        SetCamp("camp0");
        SetText(mName, row.EquipName);
        SetText(mCount, string.Empty);
        SetText(mInfo, row.EquipInfo);
        mStoneSlot?.SetActive(row.GemNum > 0);
        if (mStoneTexture is not null)
        {
            mStoneTexture.Material = null;
        }

        if (row.GemNum > 0 && equip.StoneList.Count > 0 && MosaicModel.Instance.GetMosaicGemByPbID(equip.StoneList[0].StoneId) is { } gem
            && DataTable.Instance.GetStoneById(gem.TableId) is { } gemRow && AssetLoader.Instance is { } loader && loader)
        {
            int ask = mIconAsk;
            loader.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(gemRow.HeadIcon, string.Empty, (material, _) =>
            {
                if (ask == mIconAsk && mStoneTexture is not null && this)
                {
                    mStoneTexture.Material = material;
                }
            }, null));
        }

        for (int i = 0; i < mStars.Count; i++)
        {
            mStars[i].SceneObject.SetActive(equip.Star > i);
        }

        mFragmentMark?.SetActive(false);
        mRankSpriteName = CardIconModel.Instance.GetRankIconName(row.Rare, CardIconModel.IconType.Equip);
        LoadIcon(row.HeadIcon);
        Finish((_, _) =>
        {
            ItemModel.instance.CurrentPBEquip = mCurEquipInfo;
            ItemModel.instance.mIconMaterial = mIconMaterial;
            ItemModel.instance.spriteName = mRankSpriteName;
            EquipInfoProxy.Show(EquipInfoView.ViewType.Equip);
        });
    }

    /// <summary>The item action: stores the item with its icon and frame and opens the info panel in the view of its kind.</summary>
    public void OnClickItem()
    {
        if (mCurItemInfo is null || mTabItem is null)
        {
            return;
        }

        ItemInfoView.ViewType type = ViewTypeOf(mTabItem.PropType);
        if (type == ItemInfoView.ViewType.None)
        {
            return;
        }

        ItemModel.instance.CurrentPBItem = mCurItemInfo;
        ItemModel.instance.mIconMaterial = mIconMaterial;
        ItemModel.instance.spriteName = mRankSpriteName;
        ItemInfoProxy.Show((int)type);
    }

    /// <summary>
    /// The info panel's view of an item kind: <see cref="ItemInfoView.ViewType.None"/> for a kind above 12. A team
    /// experience item (12) is only shown: the use reply carries the hero-experience pool and the vigor but not the
    /// player's experience or level, so a use could raise the team on the server while the client showed nothing.
    /// </summary>
    public static ItemInfoView.ViewType ViewTypeOf(int propType) => propType switch
    {
        0 or 2 or 5 or 6 or 7 or 8 or 9 or 10 or 12 => ItemInfoView.ViewType.Preview,
        3 or 4 or 11 => ItemInfoView.ViewType.UseForMulti,
        1 => ItemInfoView.ViewType.Compose,
        _ => ItemInfoView.ViewType.None,
    };

    /// <summary>Whether an item of kind <paramref name="propType"/> and id <paramref name="id"/> is a hero fragment: a soul, or a kind-9 awakening soul of the 8000001 to 8000999 range.</summary>
    public static bool IsFragment(int propType, int id) => propType == 0 || (propType == 9 && id > 8000000 && id < 8001000);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mName = Find<Label>("Content/Name");
        mInfo = Find<Label>("Content/Info");
        mCount = Find<Label>("Portrait/Label - Count");
        mIcon = Find<TextureWidget>("Portrait/Texture");
        mFrame = Find<Sprite>("Portrait/FrameColor");
        mCamp = Find<Sprite>("Portrait/FrameBg");
        mFragmentMark = SceneObject.Find("Portrait/Sprite - Type");
        mStoneSlot = SceneObject.Find("Portrait/Sprite - StoneSlot");
        mStoneTexture = Find<TextureWidget>("Portrait/Sprite - StoneSlot/Texture - Stone");
        if (SceneObject.Find("Stars") is { } stars)
        {
            foreach (SceneObject star in stars.Children)
            {
                if (star.GetComponent<Sprite>() is { } sprite)
                {
                    mStars.Add(sprite);
                }
            }
        }
    }

    // The main role's soul and awakening items show the female head while the player plays the female main hero.
    private static string IconOf(Tab_Item row, int id)
    {
        if ((id == DictionaryInt("UI_Role_Soul_ID") || id == DictionaryInt("UI_RoleAwake_ID")) && PlayerData.Instance.MainHeroId == DictionaryInt("UI_HeroF_ID"))
        {
            return Localization.Get("UI_HeroF_Name");
        }

        return row.HeadIcon;
    }

    private static int DictionaryInt(string key) =>
        int.TryParse(Localization.Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : int.MinValue;

    private T? Find<T>(string path)
        where T : Component => SceneObject.Find(path)?.GetComponent<T>();

    private void Forget()
    {
        mCurItemInfo = null;
        mCurEquipInfo = null;
        mCurStoneInfo = null;
        mTabItem = null;
        mTabEquip = null;
        mTabStone = null;
        mIconMaterial = null;
        mIconAsk++;
        if (mIcon is not null)
        {
            mIcon.Material = null;
        }
    }

    private void HideSocketAndStars()
    {
        mStoneSlot?.SetActive(false);
        foreach (Sprite star in mStars)
        {
            star.SceneObject.SetActive(false);
        }
    }

    private void SetCamp(string sprite)
    {
        if (mCamp is not null)
        {
            mCamp.SpriteName = sprite;
        }
    }

    private void LoadIcon(string icon)
    {
        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        int ask = mIconAsk;
        loader.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon, mRankSpriteName, (material, _) =>
        {
            if (ask != mIconAsk || !this || material is null)
            {
                return;
            }

            mIconMaterial = material;
            if (mIcon is not null)
            {
                mIcon.Material = material;
            }
        }, null));
    }

    private void Finish(UIButtonEvent.OnClickEvent touch)
    {
        if (mFrame is not null)
        {
            mFrame.SpriteName = mRankSpriteName;
        }

        AddButtonEvent(SceneObject, touch);
    }
}
