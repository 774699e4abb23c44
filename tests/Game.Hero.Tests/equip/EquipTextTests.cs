using Engine.UI;
using Game.Tests.Hero;
using static Game.Tests.Hero.HeroEquipRig;

namespace Game.Tests.Equip;

/// <summary>
/// Texts the equipment screens take from the tables as they are written there: the role's name, a format of the
/// player's name, and a description with the tables' two-character line break.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class EquipTextTests : IDisposable
{
    private readonly HeroEquipRig _rig = new("主公{0}");

    public void Dispose() => _rig.Dispose();

    private static EquipListItemDetail FirstHalf => EquipListView.Instance!.m_showItemList[0].GetComponent<EquipListItemView>()!.m_ItemLeft!;

    [Fact]
    public void A_piece_worn_by_the_role_names_it_by_its_format_filled_with_the_players_name_in_the_list_and_the_detail()
    {
        OpenDetailFromList();

        Assert.Equal("主公玩家", FirstHalf.HeroLabel!.Text);
        Assert.Equal("主公玩家", EquipDetailView.Instance!.HeroLabel!.Text);
    }

    [Fact]
    public void The_tables_line_break_breaks_the_detail_popups_description_and_stays_as_written_in_the_info_popup()
    {
        OpenDetailFromList();
        Assert.Equal("精钢打造\n可镶嵌宝石", EquipDetailView.Instance!.SceneObject.Find("Anchor/Label - Info")!.GetComponent<Label>()!.Text);

        EquipDetailProxy.Hide();
        EquipInfoProxy.Show(EquipInfoView.ViewType.Preview);
        _rig.Step();

        Assert.Equal(Description, EquipInfoView.Instance!.SceneObject.Find("Author/Content/Label - Info")!.GetComponent<Label>()!.Text);
    }

    private void OpenDetailFromList()
    {
        Own(playerLevel: 15, gold: 0, [1, null, null, null, null, null]);
        EquipProxy.Show();
        _rig.Step(3);
        _rig.Click(FirstHalf.Background!);
    }
}
