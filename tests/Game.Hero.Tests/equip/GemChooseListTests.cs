using System.Globalization;
using System.Numerics;
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>
/// The gem choose list opened for a piece over the shipped templates: the next level's gems offered first with
/// their count, the piece's own gem next (unload when it is in focus), one entry per other kind with its count,
/// every entry of an empty piece an inlay, the action pressed sending the request, and a long list drawn by ten
/// item objects that stay on their entries as it scrolls to the end and back.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class GemChooseListTests : IDisposable
{
    // Kinds that fit the piece's slot 0: Low composes into High; Magic and Defence stand alone; Filler + i are the long list's.
    private const int Low = 201;
    private const int High = 202;
    private const int Magic = 203;
    private const int Defence = 204;
    private const int Filler = 300;
    private const long PieceId = 900;

    private readonly GemListRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static MosaicGemChooseView List => MosaicGemChooseView.Instance ?? throw new InvalidOperationException("the gem choose list is not open");

    // Each live item as "table id x count:action", in entry order.
    private static string Shown() => string.Join(' ', List.mShowItemList.OrderBy(item => Index(item.SceneObject)).Select(item =>
        item._CurGemInfo!.TableID.ToString(CultureInfo.InvariantCulture) + "x" + (item._PoraiteItem!.Count!.SceneObject.ActiveSelf ? item._PoraiteItem.Count.Text : "1")
        + ":" + item.ActionLabel!.Text));

    private static int Index(SceneObject item) => int.Parse(item.Name, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(Low, new[] { High, High, Magic, Magic, Magic, Defence, Defence }, "202x2:替换 201x1:卸下 203x3:替换 204x2:替换")]
    [InlineData(Low, new[] { Magic, Magic, Magic, Defence, Defence }, "201x1:卸下 203x3:替换 204x2:替换")]
    [InlineData(Low, new int[0], "201x1:卸下")]
    [InlineData(0, new[] { Low, Low, Magic }, "203x1:镶嵌 201x2:镶嵌")]
    public void The_list_offers_the_next_level_then_the_pieces_own_gem_then_one_entry_a_kind_with_its_count(int inPiece, int[] free, string expected)
    {
        _rig.Own(inPiece, free);

        _rig.OpenForPiece();

        Assert.Equal(expected, Shown());
        Assert.Equal(inPiece == 0 ? MosaicSystemModel.GemStateType.TOMASAIC : MosaicSystemModel.GemStateType.TOREPLACE, MosaicSystemModel.Instance._ChooseType);
    }

    [Fact]
    public void An_empty_piece_without_a_fitting_free_gem_tips_and_opens_nothing()
    {
        _rig.Own(0, [High - 100]);

        _rig.OpenForPiece();
        _rig.Step(40);

        Assert.Null(MosaicGemChooseView.Instance);
        Assert.Equal(Localization.Get("Msg_Mosaic_NoFreeGem"), MsgTipsData.Instance.Msg);
    }

    [Theory]
    [InlineData(Low, 0, "unload 900 0")] // the piece's own gem, in focus
    [InlineData(Low, 2, "inlay 900 0 12")] // another kind: the inlay the server swaps
    [InlineData(0, 0, "inlay 900 0 11")]
    public void Pressing_an_entrys_action_sends_its_request_for_the_piece_in_slot_0(int inPiece, int entry, string expected)
    {
        _rig.Own(inPiece, [Magic, Low]);
        _rig.OpenForPiece();
        MosaicGemItemView item = List.mShowItemList.Single(i => Index(i.SceneObject) == entry);

        _rig.Click(item._BtnMosaic!);

        string sent = Assert.Single(_rig.SentPackets()) switch
        {
            CSUnloadStoneRequest unload => "unload " + unload.EquipID + " " + unload.Slot,
            CSInlayStoneRequest inlay => "inlay " + inlay.EquipID + " " + inlay.Slot + " " + inlay.TargetStoneID,
            var other => other.GetType().Name,
        };
        Assert.Equal(expected, sent);
    }

    [Fact]
    public void Forty_entries_scrolled_to_the_end_and_back_are_drawn_by_ten_items_each_on_its_entry()
    {
        _rig.Own(0, [.. Enumerable.Range(0, 40).Select(i => Filler + i)]);
        _rig.OpenForPiece();
        Assert.Equal(40, List._AllListData.Count);

        Scroll(45, 150);
        Assert.Equal(Enumerable.Range(30, 10), List.mShowItemList.Select(item => Index(item.SceneObject)));
        Scroll(45, -150);

        Assert.Equal(Enumerable.Range(0, 10), List.mShowItemList.Select(item => Index(item.SceneObject)));
    }

    [Fact]
    public void A_bag_compose_that_uses_up_the_last_fitting_gems_leaves_the_list_beside_the_detail_popup_open_and_empty()
    {
        _rig.Own(0, [Low, Low, Low]);
        EquipDetailProxy.IsOPen = true;
        _rig.OpenForPiece();
        Assert.Single(List._AllListData);

        _rig.ComposeInBag([11, 12, 13], High - 100);

        Assert.True(MosaicSystemProxy.IsGemListOpen);
        Assert.Empty(List._AllListData);
        Assert.Equal(0, List._ListParent!.Children.Count(child => child));
    }

    [Theory]
    [InlineData(4, 14L)] // another free gem of the kind: the panel shows it
    [InlineData(3, 0L)] // none left: the panel closes
    public void The_gem_info_moves_on_to_a_free_gem_of_its_kind_when_a_bag_compose_used_up_the_one_it_showed(int owned, long shownAfter)
    {
        _rig.Own(0, [.. Enumerable.Repeat(Low, owned)]);
        MosaicSystemProxy.ShowGemInfoPanel(Low);
        _rig.Step(3);
        Assert.Equal(11, MosaicInfoView.Instance!._curProxy!.StoneID);

        _rig.ComposeInBag([11, 12, 13], High);

        Assert.Equal(shownAfter != 0, MosaicSystemProxy.IsGemInfoOpen);
        if (shownAfter != 0)
        {
            Assert.Equal(shownAfter, MosaicInfoView.Instance!._curProxy!.StoneID);
        }
    }

    [Theory]
    [InlineData(true)] // the gem choose list beside the gem info
    [InlineData(false)] // the inlay journey's hero list beside the gem info
    public void The_gem_infos_compose_button_answers_while_a_list_stands_beside_it(bool gemList)
    {
        _rig.Own(0, [Low, Low]);
        MosaicSystemProxy.ShowGemInfoPanel(Low);
        _rig.Step(3);
        MosaicInfoView info = MosaicInfoView.Instance!;
        if (gemList)
        {
            _rig.OpenForPiece();
        }
        else
        {
            _rig.Click(info._BtnMosaic!);
        }

        Assert.True(gemList ? MosaicSystemProxy.IsGemListOpen : MosaicSystemProxy.IsHeroListOpen);

        _rig.Click(info._BtnCompose!);
        _rig.Step(3);

        Assert.True(MosaicSystemProxy.IsComposeOpen);
        Assert.False(MosaicSystemProxy.IsGemListOpen || MosaicSystemProxy.IsHeroListOpen);
    }

    // Scrolls one pitch at a time, checking after each that ten items live, each placed at and showing its entry.
    private void Scroll(int moves, float pitch)
    {
        for (int i = 0; i < moves; i++)
        {
            List._ListParent!.GetComponent<Engine.UI.ScrollView>()!.MoveRelative(new Vector2(0, pitch));
            _rig.Step(3);
            Assert.Equal(10, List._ListParent.Children.Count(child => child));
            foreach (MosaicGemItemView item in List.mShowItemList)
            {
                int index = Index(item.SceneObject);
                Assert.Equal(new Vector3(MosaicGemChooseView.ItemX, -(index * 150) - 87, 0), item.Transform.LocalPosition);
                Assert.Same(List._AllListData[index], item._CurGemInfo);
            }
        }
    }

    /// <summary>The shipped templates and dictionary over a small stone table and one gem-capable weapon row, with a transport that records what is sent.</summary>
    private sealed class GemListRig : UiRig
    {
        private long _nextGem = 11;

        public GemListRig()
            : base(1280, 720, 640)
        {
            GameState.Reset();
            static string[] Stone(int rank, int prop, int upgradeTo, int upgradeId) => TableRows.Cells<Tab_Stone>(
                ("StoneName", "宝石" + rank + prop), ("HeadIcon", "icon_gem"), ("Quality", "2"), ("Rank", Text(rank)), ("PropType1", Text(prop)),
                ("PropValue1", Text(rank * 10)), ("UpgradeTo", Text(upgradeTo)), ("UpgradeId", Text(upgradeId)), ("UpgradeNum", "3"),
                ("Slot1", "0"), ("Slot2", "-1"), ("Slot3", "-1"), ("StoneInfo", "{1}+{0}"));
            (int, string[])[] stones =
            [
                (Low, Stone(3, 1, High, -1)), (High, Stone(4, 1, -1, Low)), (Magic, Stone(3, 2, -1, -1)), (Defence, Stone(2, 3, -1, -1)),
                (High - 100, TableRows.Cells<Tab_Stone>(("Rank", "1"), ("PropType1", "0"), ("Slot1", "2"), ("Slot2", "-1"), ("Slot3", "-1"), ("UpgradeTo", "-1"))),
                .. Enumerable.Range(0, 40).Select(i => (Filler + i, Stone(1, 0, -1, -1))),
            ];
            DataTable.UseInstance(new DataTable(new MemoryTableSource()
                .Add("Stone", TableRows.Image<Tab_Stone>(stones))
                .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>((1, TableRows.Cells<Tab_WeaponAttr>(("EquipName", "剑"), ("Slot", "0"), ("GemNum", "1"), ("PropType0", "1"), ("PropType1", "-1")))))
                .Add("WingAttr", TableRows.Image<Tab_WingAttr>())
                .Add("Item", TableRows.Image<Tab_Item>())
                .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>())
                .Add("HeroList", TableRows.Image<Tab_HeroList>())
                .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>())
                .Add("Sys_Open", TableRows.Image<Tab_SysOpen>())));
            CardIconModel.Instance.Pictures = new FakeIconPictures();
            Network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new TQ.Core.Event.EventManager(), new FakeGameServer(), () => 0) { Ui = Sent };
            MosaicSystemModel.Instance.m_network = () => Network;
            UIManager.LoadMainPanels();
        }

        public RecordingUi Sent { get; } = new();

        public NetworkManager Network { get; }

        /// <summary>The piece holding gem 10 of <paramref name="inPiece"/> (none for 0) and free gems 11, 12, ... of <paramref name="free"/>.</summary>
        public void Own(int inPiece, int[] free)
        {
            var gems = new List<PBStone>();
            var piece = new PBEquip { EquipId = PieceId, TableId = 1, Level = 1 };
            if (inPiece != 0)
            {
                var held = new PBStone { StoneId = 10, TableId = inPiece };
                gems.Add(held);
                piece.AddStone(held);
            }

            gems.AddRange(free.Select(tableId => new PBStone { StoneId = _nextGem++, TableId = tableId }));
            EquipData.Instance.UpdateNow([piece]);
            MosaicData.Instance.UpdateNow(gems);
        }

        /// <summary>Opens the list for the piece as its detail popup's gem place does.</summary>
        public void OpenForPiece()
        {
            MosaicSystemModel.Instance._ToMosaicEquip = new PBEquipProxy(EquipData.Instance.GetPBEquipById(PieceId)!);
            MosaicSystemProxy.ShowMosaicListPanel(0, true);
            Step(3);
        }

        /// <summary>Applies the bag compose reply of <paramref name="materials"/> into one new gem of <paramref name="made"/>, as the server sends it.</summary>
        public void ComposeInBag(long[] materials, int made)
        {
            MosaicSystemModel model = MosaicSystemModel.Instance;
            model._CachePackageComposeMatList = [.. materials];
            var reply = new SCPackageStoneComposeResponse { Gold = 0 };
            reply.AddNewStone(new PBStone { StoneId = 99, TableId = made });
            model.OnRecievePackageCompose(TQ.Core.Event.EventDefine.MosaicPackageStoneCompose, reply, null, null, null);
            Step(3);
        }

        public List<PacketDistributed> SentPackets()
        {
            Network.Update();
            return [.. Sent.Due.Select(d => d.packet)];
        }

        private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
