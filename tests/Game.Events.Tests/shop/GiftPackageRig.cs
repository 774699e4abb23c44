using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// Gift packages opened from the bag over the shipped templates and tables: the player at level 30, the bag holding
/// the given stacks, the package requests recorded and answered with scripted replies as the transport would.
/// </summary>
internal sealed class GiftPackageRig : UiRig
{
    public GiftPackageRig()
        : base(1280, 720, 640)
    {
        GameState.Reset();
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltResources, "Bundles", "DataTable", "datatable.data"))));
        CardIconModel.Instance.Pictures = Pictures;
        PlayerData.Instance.Level = 30;
        GiftPackageModel.Sender = p =>
        {
            Sent.Add(p);
            return true;
        };
        UIManager.LoadMainPanels();
    }

    public FakeIconPictures Pictures { get; } = new();

    public List<NetSendPacketParam> Sent { get; } = [];

    public List<CSUsePackageRequest> Uses => [.. Sent.Select(p => p.packet).OfType<CSUsePackageRequest>()];

    public static GiftPackageView Panel => GiftPackageView.Instance ?? throw new InvalidOperationException("the gift package panel is not open");

    /// <summary>Fills the bag with <paramref name="owned"/>, opens it from the navigation bar, opens the info of row <paramref name="row"/>, raises the count to <paramref name="count"/> and presses use.</summary>
    public void UseFromBag(int row, int count, params PBItem[] owned)
    {
        ItemData.Instance.UpdateNow([.. owned], true);
        NavProxy.OnClickNavButton(null, 3);
        Step(2);
        Click(PackageMainView.Instance!.mShowItems.Single(r => r && r.SceneObject.ActiveSelf && r.SceneObject.Name == row.ToString(System.Globalization.CultureInfo.InvariantCulture)).SceneObject);
        Step();
        for (int i = 1; i < count; i++)
        {
            Press(ItemInfoView.Instance!.AddButton!);
            Release();
        }

        Click(ItemInfoView.Instance!.SceneObject, "Author/Content/Buttons/Button - UseForMulti");
        Step(2);
    }

    /// <summary>Answers the use request sent last and lets a frame pass.</summary>
    public void Answer(SCUsePackageResponse reply)
    {
        NetSendPacketParam request = Sent.Last(p => p.packet is CSUsePackageRequest);
        request.eventSuccessHandler!(request.eventDefine, reply, null, null, null);
        Step(2);
    }

    public static PBGeneralItem Thing(int type, int id, int count) => new() { Type = type, TableID = id, Count = count };

    public static SCUsePackageResponse Reply(int gold, int gem, params PBGeneralItem[] received)
    {
        var reply = new SCUsePackageResponse { Gold = gold, Gem = gem };
        foreach (PBGeneralItem thing in received)
        {
            reply.AddNewItem(thing);
        }

        return reply;
    }

    public bool Showing(string path) => Manager.IsPanelShowing(path);
}
