using TQ.Core.Network;
using static Game.Tests.Social.ArenaRig;

namespace Game.Tests.Social;

/// <summary>
/// The arena record panel's open flag as the navigation reads it: the hide-all closes an open record panel and clears
/// the flag, and a panel destroyed by a scene change leaves no flag behind that would bring the city's bars back.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class RecordPanelTests : IDisposable
{
    private readonly ArenaRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_hide_all_closes_the_open_record_panel_over_the_arena_and_clears_the_flag()
    {
        OpenRecords();

        NavProxy.HidePartOfAll();
        _rig.Step();

        Assert.False(RecordProxy.IsRecordPanelOpen);
        Assert.False(_rig.Showing(RecordProxy.PanelPath));
        Assert.False(_rig.Showing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
    }

    [Fact]
    public void A_record_panel_gone_with_a_scene_change_clears_the_flag_and_a_later_hide_all_brings_no_bars_back()
    {
        OpenRecords();

        UIManager.RemoveAllPanels();
        _rig.Step();
        Assert.False(RecordProxy.IsRecordPanelOpen);

        NavProxy.HidePartOfAll();
        _rig.Step();
        Assert.False(_rig.Showing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
        Assert.False(_rig.Showing(TQ.Core.Panel.PanelPath.PLAYER_BATTLE_INFO_PANEL));
    }

    private void OpenRecords()
    {
        _rig.Open(List(12, 3, Actor(3)));
        _rig.Click(Screen.SceneObject, "Anchor/Buttons/Button - Record");
        Assert.False(RecordProxy.IsRecordPanelOpen);
        _rig.Answer<CSArenaBattleRecordRequest>(new SCArenaBattleRecordResponse());
        Assert.True(RecordProxy.IsRecordPanelOpen);
    }
}
