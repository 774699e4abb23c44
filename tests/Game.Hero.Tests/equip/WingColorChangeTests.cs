/*
 * Checks the wing colour panel from a pointer press to the request sent, and from a recorded reply
 * to the stores, labels and tips. Open fills the player, item and wing stores, prepares the model
 * and shows the panel; the tests then click by scene path and run the network's update so the
 * request reaches the rig's sent list. Reply hands the model a response directly, so no server is
 * involved. The model, the view and the stores are singletons shared with other tests, hence the
 * one-at-a-time collection and the rig's disposal.
 */
using Game.Tests.Hero;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>
/// The wing colour change over its shipped template and the shipped dictionary's costs (20000 gold and one colour
/// material, or 50 gems), pressed through the pointer, with replies recorded as the server would send them.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class WingColorChangeTests : IDisposable
{
    /// <summary>
    /// The template id of the colour material. The rig's item row, the bag item in Open and the
    /// drop id checked in the last test must agree on it.
    /// </summary>
    private const int Material = 3170001;
    private const int White = 0xFFFFFF;
    private const int Orange = 0xFF8040;

    private readonly HeroScreenRig _rig = new(
        wings: [(1, TableRows.Cells<Tab_WingAttr>(("EquipName", "白羽之翼"), ("WingResId", "1"), ("NeedId", "3140001"), ("NeedNum", "20")))],
        items: [(Material, TableRows.Cells<Tab_Item>(("ItemName", "幻彩羽"), ("HeadIcon", "icon_crystal"),
            ("DropDungeon1", "-1"), ("DropComment", "12"), ("DropCommentAdd", "-1")))]);

    /// <summary>
    /// The wing each test starts from, in white. Reply builds a separate PBWing with the same
    /// WingId rather than recolouring this one, so the ids checked against it stay valid
    /// throughout.
    /// </summary>
    private readonly PBWing _wing = new() { WingId = 7, TableId = 1, WingColor = White };

    /// <summary>
    /// The model gets its network through a delegate. Pointing it at the rig's network is what
    /// makes requests show up in _rig.Sent.
    /// </summary>
    public WingColorChangeTests() => WingColorChangeModel.Instance.m_network = () => _rig.Network;

    public void Dispose() => _rig.Dispose();

    private static WingColorChangeView Panel => WingColorChangeView.Instance ?? throw new InvalidOperationException("the colour panel is not open");

    // Gold, material, gems and the toggle, then the operation sent (-1 none) and the tip's key (null none).
    public static TheoryData<string, int, int, int, bool, int, string?> Changes => new()
    {
        { "gold and material there, the toggle on: they pay", 20000, 1, 100, true, 0, null },
        { "gold short, the toggle on, gems there: gems pay", 19999, 1, 50, true, 1, null },
        { "gold short, the toggle on, gems short", 19999, 1, 49, true, -1, "UI_Wing_Gem_NotEnough" },
        { "gold short, material there, the toggle off", 19999, 1, 100, false, -1, "UI_Wing_Cain_NotEnough" },
        { "gold and material short, the toggle off", 19999, 0, 100, false, -1, "UI_Wing_Mat_NotEnough" },
    };

    /// <summary>
    /// The rows sit on the edges of the costs: 19999 gold is one short of 20000, and 49 gems are
    /// one short of 50. With the toggle on, a lack of gold falls through to gems (operation 1) and
    /// then to the gem tip. With it off, 100 gems are ignored and the tip names what is missing;
    /// when gold and material are both short, the material's tip is the one expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_change_pays_with_gold_and_material_first_then_gems_when_allowed_else_tells_what_is_short(string what, int gold, int material, int gems, bool toggle, int sentOp, string? tip)
    {
        Open(gold, material, gems);
        // The toggle is clicked only for rows that want it on, so the test relies on a newly
        // opened panel having it off.
        if (toggle)
        {
            _rig.Click(Panel.SceneObject, "BG/GemToggle");
        }

        _rig.Click(Panel.SceneObject, "BG/Btn_Change");
        _rig.Network.Update();
        _rig.Step(30);

        CSWingChangeColorRequest? sent = _rig.Sent.Due.Select(d => d.packet).OfType<CSWingChangeColorRequest>().LastOrDefault();
        // No request at all is read as -1, so the same comparison covers the rows that must send
        // nothing. The row's description is the failure message.
        Assert.True(sentOp == (sent?.OpType ?? -1), what);
        if (sent is not null)
        {
            Assert.Equal(_wing.WingId, sent.WingID);
        }

        // A row without a tip compares two empty strings, so it says nothing about the message
        // shown; only rows with a key check the tip.
        Assert.Equal(tip is null ? string.Empty : Localization.Get(tip), tip is null ? string.Empty : MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void A_cancel_before_any_change_closes_the_panel_and_sends_nothing()
    {
        Open(50000, 3, 100);

        _rig.Click(Panel.SceneObject, "BG/Btn_Canel");
        _rig.Network.Update();
        _rig.Step(2);

        Assert.Null(WingColorChangeView.Instance);
        // With no change made there is no colour to take back, so closing needs neither a
        // confirmation nor a request.
        Assert.Empty(_rig.Sent.Due);
    }

    [Fact]
    public void A_change_shows_the_new_colour_and_allows_the_save_and_a_confirmed_cancel_brings_the_old_colour_back_and_closes()
    {
        Open(50000, 3, 100);
        _rig.Click(Panel.SceneObject, "BG/Btn_Change");
        _rig.Network.Update();
        // The reply's figures are what one payment leaves: 50000 - 20000 = 30000 gold, and 3 - 1 =
        // 2 material.
        Reply(Orange, gold: 30000, material: 2);

        Assert.True(Panel.SaveEnabled);
        Assert.True(Panel.EffectShown);
        // The colour is held both in the wing store and in the model's current wing. The two are
        // checked separately because a reply that updated only one would leave the panel and the
        // store apart.
        Assert.Equal(Orange, WingData.Instance.GetPBWingById(_wing.WingId)!.WingColor);
        Assert.Equal(Orange, WingColorChangeModel.Instance.mCurPbWing!.WingColor);
        Assert.Equal("2", Panel.SceneObject.Find("BG/Have/Mat/Label")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(Localization.Get("UI_Wing_Change_Success"), MsgTipsData.Instance.Msg);

        // Once a colour has changed, cancel asks first. The request with operation 2 goes out only
        // after the box is confirmed, and the panel is found closed after that request's reply.
        _rig.Click(Panel.SceneObject, "BG/Btn_Canel");
        Assert.Equal(Localization.Get("UI_Wing_CanelChangeTip"), MessageBoxModel.Instance.message);
        _rig.Step(2);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Network.Update();
        Assert.Equal(2, _rig.Sent.Due.Select(d => d.packet).OfType<CSWingChangeColorRequest>().Last().OpType);
        // The gold and material are the same as before the cancel, so this reply restores the
        // colour without returning what the change cost.
        Reply(White, gold: 30000, material: 2);

        Assert.Null(WingColorChangeView.Instance);
        Assert.Equal(White, WingData.Instance.GetPBWingById(_wing.WingId)!.WingColor);
        Assert.Equal(Localization.Get("UI_Wing_Canel_Success"), MsgTipsData.Instance.Msg);
    }

    [Fact]
    public void The_colour_effect_is_made_on_the_first_change_and_played_again_by_the_next()
    {
        Open(50000, 3, 100);
        Engine.Scene.SceneObject effects = Panel.SceneObject.Find("BG/EffectObj")!;
        Assert.Null(Panel.ColourEffect);
        // Leaving out the child named Circle, the summoning circle is the only thing under the
        // effect node before the first change, so the colour effect is not made in advance.
        Assert.Equal([Panel.SummonCircle], effects.Children.Where(c => c != effects.Find("Circle")));

        _rig.Click(Panel.SceneObject, "BG/Btn_Change");
        _rig.Network.Update();
        Reply(Orange, gold: 30000, material: 2);
        Engine.Scene.SceneObject first = Panel.ColourEffect!;

        Assert.Same(effects, first.Parent);
        Assert.True(first.ActiveSelf);
        Assert.Equal((System.Numerics.Vector3.Zero, System.Numerics.Vector3.One), (first.Transform.LocalPosition, first.Transform.LocalScale));
        Assert.NotNull(first.Find("Burst"));

        _rig.Click(Panel.SceneObject, "BG/Btn_Change");
        _rig.Network.Update();
        Reply(White, gold: 10000, material: 1);

        // The same object must be reused. If each change made its own effect, a second child
        // holding a Burst would appear and the Single check below would fail.
        Assert.Same(first, Panel.ColourEffect);
        Assert.True(Panel.EffectShown);
        Assert.Single(effects.Children, c => c.Find("Burst") is not null);
    }

    [Fact]
    public void The_panel_stands_on_the_summoning_circle_and_following_the_material_s_source_closes_it()
    {
        // Opens with no material in the bag, the case in which a player would look for its source.
        Open(50000, 0, 100);
        Engine.Scene.SceneObject circle = Panel.SummonCircle!;
        Assert.Same(Panel.SceneObject.Find("BG/EffectObj"), circle.Transform.Parent?.SceneObject);
        Assert.Equal(new System.Numerics.Vector3(WingColorChangeView.SummonCircleScale), circle.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.Zero, circle.Transform.LocalPosition);
        Assert.NotNull(circle.GetComponent<Engine.Tweens.TweenScale>());

        _rig.Click(Panel.SceneObject, "BG/MatIcon");
        _rig.Step(4);
        // Picks the row by its path type rather than its position, so the order of the sources
        // does not matter. Single also fails if the material offers that type twice or not at all.
        PathItemView campaign = HeroPathView.Instance!.Rows.Single(r => r.Vo?.Type == PathVo.PathType.Putongfuben);
        _rig.Click(campaign.SceneObject);
        _rig.Step(2);

        Assert.Null(WingColorChangeView.Instance);
        // The hero screen's model must have received the material's id, which ties the followed
        // source to the item it was opened for.
        Assert.Equal(Material, HeroMainModel.Instance._dropTabID);
    }

    /// <summary>
    /// Puts the role in the state the panel reads when it opens. The stores and the model's current
    /// wing and original colour are set before Show, since the panel has no other source for the
    /// wing it is to work on. A count of 0 still adds the item's record, only with nothing in it.
    /// </summary>
    private void Open(int gold, int material, int gems)
    {
        PlayerData.Instance.Gold = gold;
        PlayerData.Instance.Gem = gems;
        ItemData.Instance.UpdateNow([new PBItem { ItemID = 1, TableID = Material, Count = material }], true);
        WingData.Instance.UpdateNow([_wing]);
        WingColorChangeModel model = WingColorChangeModel.Instance;
        model.mCurPbWing = new WingVo(_wing) { curState = PBWingProxy.MyEnum.Hold };
        model.mOriginWingColor = _wing.WingColor;
        WingColorChangeProxy.Show();
        _rig.Step(2);
    }

    // The server's reply to the last request: the wing in its colour, the gold and material left.
    private void Reply(int colour, int gold, int material)
    {
        // CurGem repeats the gems the player has now, so a reply changes only the wing, the gold
        // and the material.
        var reply = new SCWingChangeColorResponse { CurGold = gold, CurGem = PlayerData.Instance.Gem, Wing = new PBWing { WingId = _wing.WingId, TableId = 1, WingColor = colour } };
        reply.AddItem(new PBItem { ItemID = 1, TableID = Material, Count = material });
        WingColorChangeModel.Instance.OnReply(EventDefine.CSWingChangeColorRequest, reply, null, null, null);
        _rig.Step(30);
    }
}
