/*
 * Puts the first-recharge offer and the daily one through the same tests, with a flag choosing the
 * proxy, the view and the table row. ShowIf asks for the offer, the rig runs frames, and Offer
 * returns the open view or null once it is gone. The tests then follow the ways out of it: cancel
 * returns to the city bars, and the recharge button leads to the recharge screen.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.UI.Control;

namespace Game.Tests.Shop;

[Collection(OneAtATime.Name)]
public sealed class FirstChargeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with a fresh
    /// rig and disposes it at its end.
    /// </summary>
    private readonly RmbShopRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The view is tested for null and then for its own truth value, so an Instance that still
    /// refers to a view that is gone also reads as null.
    /// </summary>
    private static RechargeOfferView? Offer(bool daily) =>
        daily ? EveryChargeView.Instance is { } e && e ? e : null : FirstChargeView.Instance is { } f && f ? f : null;

    /// <summary>
    /// Asking does not guarantee an offer: once the recharge of that kind is done, the same call
    /// opens the recharge screen, and Offer returns null.
    /// </summary>
    private static void ShowIf(bool daily)
    {
        if (daily)
        {
            EveryChargeProxy.ShowIf();
        }
        else
        {
            FirstChargeProxy.ShowIf();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_offer_shows_its_row_s_rewards_and_hides_the_city_bars_until_closed(bool daily)
    {
        // The bars are put up first, so that there is something for the offer to hide and to bring
        // back.
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        ShowIf(daily);
        _rig.Step(2);
        RechargeOfferView offer = Offer(daily)!;
        Assert.False(PlayerBattleInfoView.Instance is { } bar && bar && bar.SceneObject.ActiveInHierarchy);
        Assert.Equal(daily ? EveryChargeView.HeroId : FirstChargeView.HeroId, offer.tabID);

        (int Type, int Id, int Num)[] expected = daily
            ? [.. Enumerable.Range(0, 4).Select(i => Slot(DataTable.Instance.GetDailyRechargeById(1)!, i))]
            : [.. Enumerable.Range(0, 4).Select(i => Slot(DataTable.Instance.GetFirstRechargeById(1)!, i))];
        // The expected triples are slots 0 to 3 of row 1 in the table of that kind. The comparison
        // is ordered, so the cells must follow the slots.
        Assert.Equal(expected, offer.rwardList.Select(c => ((int)c.mType, c.mId, c.mNum)));

        _rig.Click(offer.CancelButton!);
        _rig.Step(40);
        Assert.Null(Offer(daily));
        Assert.True(PlayerBattleInfoView.Instance is { } shown && shown && shown.SceneObject.ActiveInHierarchy);
        // Cancelling must not lead on to the recharge screen.
        Assert.False(RmbShopRig.ScreenOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_offers_hero_stands_in_the_window_clear_of_its_line_and_leaves_with_the_screen(bool daily)
    {
        string bundles = Path.Combine(_rig.Folder, "Bundles");
        Directory.CreateDirectory(bundles);
        // The loader and the tagged camera are in place before the offer opens, and the hero's
        // picture is read from this camera further down.
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.SetFolders(bundles, string.Empty);
        loader.Fetcher = BundleFetch.ReadNow;
        RoleCamera camera = new SceneObject("RoleCameraRoot") { Tag = "RoleCamera" }.AddComponent<RoleCamera>();
        ShowIf(daily);
        RechargeOfferView offer = Offer(daily)!;
        // The hero does not have to be there on the first frame, so the test waits for it to
        // become active and gives up after 100 steps.
        for (int i = 0; i < 100 && offer.mHeroModel is not { ActiveSelf: true }; i++)
        {
            _rig.Step();
        }

        SceneObject hero = offer.mHeroModel!;
        Assert.True(hero.ActiveSelf, "the hero is shown");
        CameraImage picture = camera.ImageWidget!;
        Assert.True(picture.SceneObject.ActiveInHierarchy && picture.Texture is not null);
        UIBounds window = offer.SceneObject.Find("Window")!.GetComponent<Widget>()!.Bounds;
        UIBounds line = offer.SceneObject.Find("Window/Desc")!.GetComponent<Widget>()!.Bounds;
        UIBounds drawn = picture.Bounds;
        // With the lower and the upper corner both inside the window, the whole rectangle is
        // inside.
        Assert.True(window.Contains(drawn.Min) && window.Contains(drawn.Max), $"the hero is drawn in {drawn}, the window is {window}");
        Assert.False(drawn.Overlaps(line), $"the hero is drawn in {drawn}, over the line at {line}");
        Assert.All(offer.rwardList, cell => Assert.False(drawn.Overlaps(cell.SceneObject.Find("Back")!.GetComponent<Widget>()!.Bounds)));

        _rig.Click(offer.CancelButton!);
        _rig.Step(40);
        Assert.Null(Offer(daily));
        // The reference taken earlier is kept on purpose: its truth value turns false once the
        // object is destroyed, which a null check alone would miss.
        Assert.False(hero, "the hero goes with its screen");
        Assert.False(picture && picture.SceneObject.ActiveInHierarchy, "no picture of it stays over the screen below");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_recharge_button_hands_over_to_the_recharge_screen_which_gives_the_bars_back(bool daily)
    {
        ShowIf(daily);
        _rig.Step(2);
        _rig.Click(Offer(daily)!.RmbShopButton!);
        _rig.Step(40);

        Assert.Null(Offer(daily));
        Assert.True(RmbShopRig.ScreenOpen);
        Assert.False(PlayerBattleInfoView.Instance is { } bar && bar && bar.SceneObject.ActiveInHierarchy);
        // The whole list is compared, so a second call, or one with other arguments, fails as
        // well.
        Assert.Equal(["Show(True, True)"], RmbShopProxy.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_its_recharge_is_done_the_offer_opens_the_recharge_screen_instead(bool daily)
    {
        // The recharge is marked as done before the offer is asked for, because that is when the
        // choice between the two screens is made.
        if (daily)
        {
            VipData.Instance.EnableDailyCharge(true);
        }
        else
        {
            VipData.Instance.EnableFirstCharge();
        }

        ShowIf(daily);
        _rig.Step(2);
        Assert.Null(Offer(daily));
        Assert.True(RmbShopRig.ScreenOpen);
        Assert.Equal(9, RmbShopRig.Screen.ShownCells.Count());
    }

    [Fact]
    public void The_gem_not_enough_box_leads_to_the_first_recharge_offer()
    {
        PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Gem);
        _rig.Step(2);
        _rig.BoxOk();
        // The box for missing gems must lead to the first-recharge offer and not the daily one,
        // hence the false.
        Assert.NotNull(Offer(false));
    }

    /// <summary>
    /// The two row types are separate classes with getters of the same names, so each needs its own
    /// overload. The order of type, id and number matches the triples read from the cells.
    /// </summary>
    private static (int, int, int) Slot(Tab_FirstRecharge row, int i) => (row.GetRewardTypebyIndex(i), row.GetRewardbyIndex(i), row.GetRewardNumbyIndex(i));

    private static (int, int, int) Slot(Tab_DailyRecharge row, int i) => (row.GetRewardTypebyIndex(i), row.GetRewardbyIndex(i), row.GetRewardNumbyIndex(i));
}
