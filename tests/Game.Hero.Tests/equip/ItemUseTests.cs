using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Equip.BagRig;
using static Game.Tests.Hero.ItemFixtures;

namespace Game.Tests.Equip;

/// <summary>
/// The item info panel's count selector and use button, opened from the bag: each kind's limit from the
/// dictionary, the tips that refuse a use past it, the requests a use sends, and the selector's press repeat.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ItemUseTests : IDisposable
{
    private const int Exp = 5001;
    private const int Vigor = 5002;
    private const int ZeroVigor = 5003;
    private const int Box = 5004;

    private readonly BagRig _rig = new((Exp, 3, 100), (Vigor, 4, 10), (ZeroVigor, 4, 0), (Box, 11, 0));

    public void Dispose() => _rig.Dispose();

    private static string Tip => MsgTipsData.Instance.Msg;

    private Engine.Scene.SceneObject Plus => Info.AddButton!;

    private Engine.Scene.SceneObject Minus => Info.FindChild("Button - Sub")!;

    private void OpenInfo(int id, int owned, params (string Key, string Value)[] numbers)
    {
        if (numbers.Length > 0)
        {
            _rig.UseDictionaryNumbers(numbers);
        }

        _rig.OpenBag(Item(9, id, owned));
        _rig.Click(Row(0).SceneObject);
    }

    private void Tap(Engine.Scene.SceneObject button, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            _rig.Press(button);
            _rig.Release();
        }
    }

    // The press, and the frames a tip waits for its slot after the one before.
    private void Use()
    {
        _rig.Click(Info.SceneObject, "Author/Content/Buttons/Button - UseForMulti");
        _rig.Step(15);
    }

    private (string Current, string Total) Selector() => (Info.CurrentLabel!.Text, Info.TotalLabel!.Text);

    [Fact]
    public void A_vigor_pill_of_ten_under_a_limit_of_a_hundred_offers_ten_refuses_ten_with_the_tip_and_sends_nine()
    {
        OpenInfo(Vigor, 20, ("UI_ItemInfoData_Use_Vigor_Value", "100"));

        Tap(Plus, 12);
        Assert.Equal(("10", "/10"), Selector());
        Assert.Equal(1f, Info.CountSlider!.Value);
        Use();
        Assert.Equal(TableText.Format(Localization.Get("UI_UseVigorItem_Failed"), 100), Tip);
        Assert.Empty(_rig.Uses);

        Tap(Minus);
        Use();

        CSUseItemRequest sent = Assert.Single(_rig.Uses);
        Assert.Equal((9L, Vigor, 9), (sent.UsedItem.ItemID, sent.UsedItem.TableID, sent.UsedItem.Count));
        Assert.Equal(0.9f, Info.CountSlider.Value, 4);
    }

    public static TheoryData<string, int, string, string, string, int> CannotUse => new()
    {
        { "a vigor pill that adds nothing", ZeroVigor, "UI_ItemInfoData_Use_Vigor_Value", "1000", "UI_UseVigorItem_Failed", 1000 },
        { "an experience limit of 0", Exp, "UI_ItemInfoData_Use_Exp_Value", "0", "UI_UseExpItem_Failed", 0 },
        { "an experience limit that is no number", Exp, "UI_ItemInfoData_Use_Exp_Value", "很多", "UI_UseExpItem_Failed", 0 },
    };

    [Theory]
    [MemberData(nameof(CannotUse))]
    public void A_kind_whose_limit_is_zero_shows_nothing_to_choose_turns_plus_off_and_answers_the_use_with_its_tip(string what, int id, string key, string value, string tipKey, int shown)
    {
        OpenInfo(id, 5, (key, value));

        Assert.True(Info.CannotUse, what);
        Assert.Equal(("0", "/0"), Selector());
        Assert.Equal(0f, Info.CountSlider!.Value);
        Assert.False(Plus.GetComponent<Engine.UI.Button>()!.IsEnabled);
        Tap(Plus, 2);
        Use();

        Assert.Equal(("0", "/0"), Selector());
        Assert.Equal(TableText.Format(Localization.Get(tipKey), shown), Tip);
        Assert.Empty(_rig.Uses);
    }

    [Fact]
    public void Below_the_enabling_level_the_use_button_looks_disabled_and_answers_with_the_level_tip()
    {
        PlayerData.Instance.Level = 4;
        OpenInfo(Exp, 5, ("UI_ItemInfoData_Enable_Use_Level", "5"));

        Assert.Equal(ItemInfoView.DisabledButtonSprite, Info.UseButtonBackground!.SpriteName);
        Use();

        Assert.Equal(TableText.Format(Localization.Get("UI_UseExpItem_LevelLimit"), 5), Tip);
        Assert.Empty(_rig.Uses);
    }

    [Fact]
    public void At_the_enabling_level_experience_pills_are_sent_in_the_count_chosen()
    {
        PlayerData.Instance.Level = 5;
        OpenInfo(Exp, 5, ("UI_ItemInfoData_Enable_Use_Level", "5"));

        Assert.NotEqual(ItemInfoView.DisabledButtonSprite, Info.UseButtonBackground!.SpriteName);
        Tap(Plus, 2);
        Use();

        Assert.Equal(3, Assert.Single(_rig.Uses).UsedItem.Count);
    }

    [Fact]
    public void A_treasure_box_owned_three_times_goes_from_one_to_three_and_its_use_hands_three_to_the_gift_package()
    {
        OpenInfo(Box, 3);

        Assert.Equal(("1", "/3"), Selector());
        Tap(Minus);
        Assert.Equal(("1", "/3"), Selector());
        Tap(Plus, 5);
        Assert.Equal(("3", "/3"), Selector());
        Use();

        Assert.Empty(_rig.Uses);
        Assert.Equal((Box, 3), (GiftPackageModel.Instance.curPackage!.TableID, GiftPackageModel.Instance.curPackage.Count));
    }

    [Fact]
    public void Holding_plus_steps_once_at_the_press_and_then_once_a_fixed_step_from_two_tenths_of_a_second()
    {
        OpenInfo(Box, 500);

        _rig.Host.Inject.PressPointer(BagRig.PointAt(Plus));
        _rig.Step(1, 0.02);
        Assert.Equal("2", Selector().Current);
        _rig.Step(10, 0.02);
        Assert.Equal("2", Selector().Current);
        _rig.Step(40, 0.02);
        _rig.Host.Inject.ReleasePointer();
        _rig.Step(1, 0.02);
        _rig.Step(20, 0.02);

        // The press, then the fixed steps 11 to 51 after it: the first ten fall within 0.2 s, and the frame of the
        // release still runs its fixed step before the release is read.
        Assert.Equal(1 + 1 + 41, int.Parse(Selector().Current, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Holding_plus_repeats_at_eight_frames_a_second_after_the_fixed_steps_fell_behind_the_frames()
    {
        // A slow frame runs at most a tenth of a second of fixed steps: after five seconds of eight frames a
        // second the fixed steps' clock is a second behind the frames'.
        _rig.Step(40, 0.125);
        OpenInfo(Box, 500);

        _rig.Host.Inject.PressPointer(BagRig.PointAt(Plus));
        _rig.Step(1, 0.125);
        Assert.Equal("2", Selector().Current);
        _rig.Step(8, 0.125);
        _rig.Host.Inject.ReleasePointer();
        _rig.Step(1, 0.125);
        int held = int.Parse(Selector().Current, System.Globalization.CultureInfo.InvariantCulture);
        _rig.Step(8, 0.125);

        // Nine frames of five fixed steps while held: the press, then every step after the first ten (0.2 s).
        Assert.Equal(1 + 1 + ((9 * 5) - 10), held);
        Assert.Equal(held.ToString(System.Globalization.CultureInfo.InvariantCulture), Selector().Current);
    }
}
