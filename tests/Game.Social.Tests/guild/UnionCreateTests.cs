/*
 * Presses the guild founding window through a GuildRig and checks its labels, the message box, the
 * requests sent and the calls to the recharge shop. Open reaches the window by the guild list's
 * build button, so the list is open too, which the last test needs when a founding closes both. A
 * press on create runs the name check, the emblem check and the gem check in that order, then asks
 * for confirmation, and the request leaves only after OK. Gems and level limits come from the
 * PlayerData singleton, so tests that need other gems set them before calling Open.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild founding window pressed as a player does: what it shows when it opens, the emblem picker and the level
/// spinner feeding it, the checks in their order, the gem shortage, the confirmation and the request it sends.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionCreateTests : IDisposable
{
    private readonly GuildRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The second test is the window's own conversion to bool: an instance that is not null but
    /// converts to false counts as not open.
    /// </summary>
    private static UnionCreateWnd Window => UnionCreateWnd.Instance is { } wnd && wnd ? wnd : throw new InvalidOperationException("the founding window is not open");

    [Fact]
    public void The_window_opens_on_emblem_0_the_opening_level_the_cost_and_the_players_gems()
    {
        Open();

        Assert.Equal(("500", "1000", "20"), (Window.mGemLabel!.Text, Window.m_playerGem!.Text, Window.mLevelLimitLabel!.Text));
        Assert.Equal((0, 0), (Window.mIconId, Window.mItem!.GetId()));
    }

    [Fact]
    public void A_picked_emblem_and_a_spun_level_go_into_the_request_after_the_cost_is_confirmed()
    {
        Open();
        // The blanks around the name are deliberate: the request below must carry it trimmed.
        _rig.Type(Window.SceneObject, "Anchor/Input - Name", " 龙门 ");

        _rig.Click(Window.mItem!.SceneObject);
        SelectIconView picker = SelectIconView.Instance!;
        _rig.Click(picker.Icons.Single(i => i.GetId() == 5).SceneObject);
        _rig.Click(picker.SceneObject, "Anchor/Button - Okay");
        _rig.Step(30);
        Assert.Equal(5, Window.mIconId);

        _rig.Click(Window.mLevelLimitLabel!.SceneObject.Parent!);
        SpinNumView spinner = SpinNumView.Instance!;
        // The spinner starts at the opening level 20, which is also its lowest value, and ends at
        // the player's highest level. One press on add therefore gives 21.
        Assert.Equal((20, PlayerData.Instance.MaxLevel, 20), (SpinNumModel.Instance.MinValue, SpinNumModel.Instance.MaxValue, SpinNumModel.Instance.CurValue));
        _rig.Click(spinner.SceneObject, "Anchor/Button - Add");
        _rig.Click(spinner.SceneObject, "Anchor/Button - Okay");
        _rig.Step(30);
        Assert.Equal("21", Window.mLevelLimitLabel.Text);

        _rig.Click(Window.SceneObject, "Anchor/Toggle - Agree");
        _rig.Click(Window.mBtnCreate!);
        Assert.Equal(TQ.Core.Configs.TableText.Format(Localization.Get("UNION_CREATE_AK"), 500), GuildRig.Box);
        // The box alone sends nothing; the request must wait for its OK button.
        Assert.Empty(_rig.Requests<CSUnionCreate>());

        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");

        CSUnionCreate sent = _rig.Requests<CSUnionCreate>().Single();
        Assert.Equal(("龙门", 5, 21, 1), (sent.Name, sent.IconId, sent.JoinMemLevel, sent.JoinType));
    }

    /// <summary>
    /// The cost is 500, so the two rows stand on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void Gems_below_the_cost_offer_the_recharge_shop_and_exactly_the_cost_goes_on_to_the_confirmation(int gems, bool confirmed)
    {
        PlayerData.Instance.Gem = gems;
        Open();
        _rig.Type(Window.SceneObject, "Anchor/Input - Name", "龙门");

        _rig.Click(Window.mBtnCreate!);

        // The same OK button leads two ways: with 500 gems it sends the request, with 499 it opens
        // the recharge shop and sends nothing.
        Assert.Equal(Localization.Get(confirmed ? "UNION_CREATE_AK" : "UNION_CREATE_NOT_ENOUGH").Replace("{0}", "500", StringComparison.Ordinal), GuildRig.Box);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        Assert.Equal(confirmed ? [] : ["Show(False, True)"], RmbShopProxy.Calls);
        Assert.Equal(confirmed ? 1 : 0, _rig.Requests<CSUnionCreate>().Count);
    }

    [Fact]
    public void A_name_refused_or_an_emblem_without_a_row_stop_before_the_gems()
    {
        // With no gems at all, a gem check that ran too early would show its own box instead of
        // the two expected here.
        PlayerData.Instance.Gem = 0;
        Open();
        _rig.Type(Window.SceneObject, "Anchor/Input - Name", "龙");
        _rig.Click(Window.mBtnCreate!);
        Assert.Equal(Localization.Get("Login_ERROR_REGISTER_NAME_SHORT"), GuildRig.Box);
        // The first box has to go before the window can be pressed again and the second box read.
        MessageBoxProxy.Hide();
        _rig.Step();

        // Typing adds to what is there: the name is now 龙门, long enough to pass, so the emblem
        // check is reached.
        _rig.Type(Window.SceneObject, "Anchor/Input - Name", "门");
        // The number of rows serves as an emblem id that has no row in the table.
        Window.RefreshIcon(TQ.Core.Configs.DataTable.Instance.GetUnionIcon()!.Count);
        _rig.Click(Window.mBtnCreate!);

        Assert.Equal(Localization.Get("UNION_CREATE_NOT_ICON"), GuildRig.Box);
        Assert.Empty(RmbShopProxy.Calls);
    }

    [Fact]
    public void A_founding_closes_the_list_and_the_window()
    {
        Open();

        var info = new PBUnionIndexInfo { PlayerType = 4, CurUnion = new PBUnionStdInfo { BaseInfo = GuildRig.Guild(9) }, WarTimeState = 0, WarCountDownTime = 0 };
        // The request goes out through the model, past the window's checks, because only the
        // handling of the reply is tested.
        UnionModel.Instance.CSUnionCreateReq("龙门", 1, 20, true);
        // The reply gives the gems left, and the player's gems must become that 500.
        _rig.Answer<CSUnionCreate>(new SCUnionCreate { Result = 1, Info = info, CurGem = 500 });
        _rig.Step(2);

        Assert.False(_rig.Showing(UnionEnterProxy.PanelPath));
        Assert.False(_rig.Showing(UnionCreateWnd.PanelPath));
        Assert.Equal(500, PlayerData.Instance.Gem);
    }

    private void Open()
    {
        UnionEnterView list = _rig.OpenList(GuildRig.Index([GuildRig.Guild(1)]));
        _rig.Click(list.SceneObject, "Anchor/Button - Build");
        _rig.Step(2);
    }
}
