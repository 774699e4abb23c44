using System.Globalization;
using Engine.Audio;
using Engine.Scene;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// Opening gift packages (treasure boxes) from the bag: the package being opened, its content entries, the pick of
/// an optional package, the use request and its reply, which the reward popup and the tips show merged by goods
/// type and id.
/// </summary>
public sealed class GiftPackageModel : BaseModel
{
    /// <summary>A random package: the roll picks.</summary>
    public const int RandomType = 1;

    /// <summary>An optional package: the player picks one entry.</summary>
    public const int OptionalType = 2;

    /// <summary>A fixed package: everything, straight from the reply.</summary>
    public const int FixedType = 3;

    /// <summary>The pick sound.</summary>
    public const string ChooseSoundPath = "Audio/UI/KV_ui_choose";

    /// <summary>The slots of a package row.</summary>
    public const int SlotCount = 15;

    private static GiftPackageModel? s_instance;

    private GiftPackageModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static GiftPackageModel Instance => s_instance ??= new GiftPackageModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The package being opened: its ids and, as its count, how many to open at once.</summary>
    public PBItem? curPackage;

    /// <summary>The type of <see cref="curPackage"/>'s row.</summary>
    public int curPackageType;

    /// <summary>The entry the player picked; the all −1 placeholder after a random or fixed use.</summary>
    public PBGeneralItem? curChooseItem;

    /// <summary>The pick marker lit last.</summary>
    public SceneObject? m_ChooseEffect;

    /// <summary>The pick sound, loaded on first use.</summary>
    public AudioClip? mTreasureBoxSelectAudioClip;

    /// <summary>The current package's entries, in slot order.</summary>
    public List<PackageItem> showItems = [];

    /// <summary>What the last reply gave, merged by goods type and id.</summary>
    public List<PBGeneralItem> addItems = [];

    /// <summary>The table ids of <see cref="addItems"/>, in first-seen order (the roll stops on them).</summary>
    public List<int> tabIds = [];

    /// <summary>The package row of <paramref name="tableId"/>, or null.</summary>
    public static Tab_Package? Row(int tableId)
    {
        try
        {
            return DataTable.Instance.GetPackageById(tableId);
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The entries of <paramref name="row"/>: each slot with a rate above 0 that describes something.</summary>
    public List<PackageItem> GetPackageItemsByPagId(Tab_Package row)
    {
        showItems.Clear();
        for (int s = 0; s < SlotCount; s++)
        {
            if (InitPackageItemDate(row.PropType, row.GetGetItemIdbyIndex(s), row.GetGetItemNumbyIndex(s)) is { } item && row.GetRatebyIndex(s) > 0)
            {
                showItems.Add(item);
            }
        }

        return showItems;
    }

    /// <summary>One entry of goods type <paramref name="type"/>, or null (logged) for a type, id or row that names nothing.</summary>
    public PackageItem? InitPackageItemDate(int type, int tabId, int count)
    {
        string id = tabId.ToString(CultureInfo.InvariantCulture);
        var item = new PackageItem { Data = new PBGeneralItem { Type = type, TableID = tabId, Count = count } };
        switch (type)
        {
            case 11:
                if (tabId < 0)
                {
                    Logger.Log("DropUtil:The Drop data is Wrong!The type is Drop_Prop,But the Id is " + id);
                    return null;
                }

                if (DataTable.Instance.GetItemById(tabId) is not { } row)
                {
                    Logger.LogError("Tab_Item is null ID is: " + id);
                    return null;
                }

                item.Name = row.ItemName;
                item.Describe = row.ItemInfo;
                item.HeadIcon = row.HeadIcon;
                item.IconFrame = CardIconModel.Instance.GetRankIconName(row.Quality, row.PropType == 0 ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item);
                return item;
            case 13:
                if (tabId < 0)
                {
                    Logger.Log("DropUtil:The Drop data is Wrong!The type is Drop_Stone, But the Id is " + id);
                    return null;
                }

                if (DataTable.Instance.GetStoneById(tabId) is not { } stone)
                {
                    Logger.LogError("tStone is null, ID = " + id);
                    return null;
                }

                item.Name = stone.StoneName;
                item.Describe = TableText.Format(stone.StoneInfo, stone.PropValue1, MosaicModel.Instance.GetGemPropName(stone.PropType1));
                item.Level = stone.LevelRequest;
                item.HeadIcon = stone.HeadIcon;
                item.IconFrame = CardIconModel.Instance.GetRankIconName(stone.Quality, CardIconModel.IconType.MosaicGem);
                return item;
            case 14:
                if (tabId < 0)
                {
                    Logger.Log("DropUtil:The Drop data is Wrong!The type is Drop_Rune, But the Id is " + id);
                    return null;
                }

                if (DataTable.Instance.GetRuneById(tabId) is not { } rune)
                {
                    Logger.LogError("tabRune is null, ID = " + id);
                    return null;
                }

                item.Name = rune.Name;
                item.Describe = rune.Desc;
                item.HeadIcon = rune.Icon;
                item.IconFrame = CardIconModel.Instance.GetRankIconName(rune.Value, CardIconModel.IconType.Rune);
                return item;
            case 0 or 1 or 2 or 4 or 5 or 6 or 7 or 8 or 12 or 15 or 16:
                if (DataTable.Instance.GetResouceIconById(type) is not { } resource)
                {
                    Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_ResouceIcon is null!!! Id is: {0}", type));
                    return null;
                }

                item.Name = resource.Name;
                item.Describe = resource.Info;
                item.HeadIcon = resource.Icon;
                item.IconFrame = CardIconModel.Instance.GetRankIconName(0, CardIconModel.IconType.None);
                return item;
            default:
                Logger.Log("DropUtil:The Drop data is Wrong!The Type is " + type.ToString(CultureInfo.InvariantCulture));
                return null;
        }
    }

    /// <summary>The received things merged by goods type and id (first-seen order); <see cref="tabIds"/> their distinct table ids.</summary>
    public List<PBGeneralItem> GetAddItemsByMeg(IReadOnlyList<PBGeneralItem> received)
    {
        tabIds.Clear();
        addItems.Clear();
        foreach (PBGeneralItem thing in received)
        {
            if (addItems.Find(a => a.Type == thing.Type && a.TableID == thing.TableID) is { } same)
            {
                same.Count += thing.Count;
                continue;
            }

            addItems.Add(new PBGeneralItem { Type = thing.Type, TableID = thing.TableID, Count = thing.Count });
            if (!tabIds.Contains(thing.TableID))
            {
                tabIds.Add(thing.TableID);
            }
        }

        return addItems;
    }

    /// <summary>One floating tip per thing.</summary>
    public static void ShowTips(IReadOnlyList<PBGeneralItem> things)
    {
        foreach (PBGeneralItem thing in things)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_TakeReward_Tip"), DisplayName(thing), thing.Count));
        }
    }

    /// <summary>A received thing's name as the entries show it; its id when no row names it.</summary>
    public static string DisplayName(PBGeneralItem thing) =>
        Instance.InitPackageItemDate(thing.Type, thing.TableID, thing.Count)?.Name ?? thing.TableID.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets the marker lit last to <paramref name="lit"/> and remembers <paramref name="marker"/>.</summary>
    public void ShowOneEffect(SceneObject? marker, bool lit)
    {
        if (m_ChooseEffect is { } last && last)
        {
            last.SetActive(lit);
        }

        m_ChooseEffect = marker;
    }

    /// <summary>Fills entry i with content i and hides the entries beyond the contents.</summary>
    public static void ShowGifts(IReadOnlyList<GiftPackageListItem> entries, IReadOnlyList<PackageItem> contents)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (i < contents.Count)
            {
                if (!entries[i].SceneObject.ActiveSelf)
                {
                    entries[i].SceneObject.SetActive(true);
                }

                entries[i].RefreshUI(contents[i]);
            }
            else
            {
                entries[i].SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Plays the pick sound, loading it the first time.</summary>
    public void PlayChooseSound()
    {
        mTreasureBoxSelectAudioClip ??= ResManager.Load<AudioClip>(ChooseSoundPath);
        AudioUtil.PlaySound(mTreasureBoxSelectAudioClip);
    }

    /// <summary>Sends the use request for <see cref="curPackage"/> with the pick, or the all −1 placeholder without one.</summary>
    public void SendUsePackageRequest()
    {
        if (curPackage is null)
        {
            Logger.LogError("CurPackage is null");
            return;
        }

        curChooseItem ??= new PBGeneralItem { Type = -1, TableID = -1, Count = -1 };
        var request = (CSUsePackageRequest)PacketDistributed.CreatePacket((int)MessageId.CSUsePackageRequest)!;
        request.SetUsedPackage(curPackage);
        request.SetNewItem(curChooseItem);
        Sender(new NetSendPacketParam(EventDefine.CSUsePackageRequest, OnUsePackageResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The use reply: the bag, the gem stones received and the balances always; then by the package's type the tips
    /// (fixed), the reward popup (optional) or the roll and then the popup (random).
    /// </summary>
    public void OnUsePackageResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCUsePackageResponse reply)
        {
            Logger.LogError("GiftPackageModel.OnUsePackageResponse: the reply is missing");
            return;
        }

        ItemData.Instance.UpdateItemList(reply.ItemList);
        if (curPackage is { } package && ItemData.Instance.getPBItemByTableID(package.TableID) is { } stack)
        {
            ItemData.Instance.UpdateItemCountByItemId(stack);
        }

        // The gem stones received come as records of their own, not as item stacks: without them a gem picked from a
        // box would be missing from the gem store until the next login.
        foreach (PBStone stone in reply.StoneList)
        {
            MosaicData.Instance.UpdateMosaicGem(stone);
        }

        PlayerData.Instance.Gold = reply.Gold;
        PlayerData.Instance.Gem = reply.Gem;
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        GiftPackageView? view = GiftPackageView.Instance is { } open && open ? open : null;
        GetAddItemsByMeg(reply.NewItemList);
        List<PBGeneralItem> merged = [.. addItems];
        switch (curPackageType)
        {
            case FixedType:
                ItemInfoProxy.Hide();
                if (PackageMainView.Instance is { } bag && bag)
                {
                    bag.UpdatePackage();
                }

                ShowTips(reply.NewItemList);
                break;
            case OptionalType:
                ShowReward(merged);
                break;
            case RandomType:
                if (view is null || tabIds.Count == 0 || view.Entries.Count == 0)
                {
                    // Nothing to roll over or to stop on: straight to the popup.
                    ShowReward(merged);
                    break;
                }

                view.DisableBegin();
                view.StartAnima([.. tabIds], () => ShowReward(merged));
                break;
        }
    }

    /// <summary>Forgets the pick and the package type.</summary>
    public override void ClearRes()
    {
        curChooseItem = null;
        curPackageType = 0;
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    // The popup's OK shows the tips; its closing closes the package's panel with it, which puts the bag right.
    private static void ShowReward(List<PBGeneralItem> things) => RewardBoxProxy.Show(things, null, () => ShowTips(things));

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}
