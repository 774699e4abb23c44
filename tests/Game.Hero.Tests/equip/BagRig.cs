using System.Globalization;
using Game.Tests.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>
/// The bag and the item info panel over the shipped templates and dictionary, with the gem tables of
/// <see cref="GemFixtures"/>, an item table the test gives (id, kind, quality and <c>AddAttr</c>), and a transport
/// that records what is sent. A test may replace dictionary numbers before it opens a screen.
/// </summary>
internal sealed class BagRig : UiRig
{
    private const string Switched = "Common/Configs/Localization/BagSwitched";

    public BagRig(params (int Id, int Kind, int AddAttr)[] items)
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(GemFixtures.AddTo(new MemoryTableSource())
            .Add("Item", TableRows.Image<Tab_Item>([.. items.Select(item => (item.Id, TableRows.Cells<Tab_Item>(
                ("ItemName", "物品" + Text(item.Id)), ("ItemInfo", "说明" + Text(item.Id)), ("Quality", "2"), ("HeadIcon", "icon_item"),
                ("PropType", Text(item.Kind)), ("AddAttr", Text(item.AddAttr)))))]))
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>())
            .Add("HeroList", TableRows.Image<Tab_HeroList>())
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>())
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>())));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = 10;
        Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
        ItemModel.instance.m_network = () => Network;
        UIManager.LoadMainPanels();
    }

    public FakeIconPictures Pictures { get; } = new();

    public RecordingUi Sent { get; } = new();

    public NetworkManager Network { get; }

    /// <summary>The open bag.</summary>
    public static PackageMainView Bag => PackageMainView.Instance ?? throw new InvalidOperationException("the bag is not open");

    /// <summary>The open item info panel.</summary>
    public static ItemInfoView Info => ItemInfoView.Instance ?? throw new InvalidOperationException("the item info panel is not open");

    /// <summary>The item-use requests sent, oldest first.</summary>
    public List<CSUseItemRequest> Uses
    {
        get
        {
            Network.Update();
            return [.. Sent.Due.Select(d => d.packet).OfType<CSUseItemRequest>()];
        }
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shipped dictionary with <paramref name="numbers"/> in place of its own.</summary>
    public void UseDictionaryNumbers(params (string Key, string Value)[] numbers)
    {
        string shipped = File.ReadAllText(Path.Combine(ResourceRoot, GameSettings.LanguagePath + ".txt"));
        IEnumerable<string> kept = shipped.Split('\n').Where(line => !numbers.Any(n => line.StartsWith(n.Key + "=", StringComparison.Ordinal)));
        File.WriteAllText(Path.Combine(ResourceRoot, Switched + ".txt"), string.Join('\n', kept) + "\n" + string.Join('\n', numbers.Select(n => n.Key + "=" + n.Value)) + "\n");
        Localization.language = Switched;
    }

    /// <summary>Fills the item store and opens the bag from the navigation bar's bag button.</summary>
    public void OpenBag(params PBItem[] owned)
    {
        ItemData.Instance.UpdateNow([.. owned], true);
        NavProxy.OnClickNavButton(null, 3);
        Step(2);
    }

    /// <summary>The row object showing entry <paramref name="index"/>.</summary>
    public static PackageNewListItemView Row(int index) =>
        Bag.mShowItems.Single(row => row && row.SceneObject.ActiveSelf && row.SceneObject.Name == Text(index));

    protected override void OnDispose()
    {
        if (Localization.language != GameSettings.LanguagePath)
        {
            Localization.language = GameSettings.LanguagePath;
        }
    }
}
