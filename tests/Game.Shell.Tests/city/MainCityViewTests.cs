/*
 * Checks the building signs by putting player, VIP or treasure state into the shared data
 * singletons, loading a CityScene and reading the signs through MainCityView.Instance. State meant
 * for the first look is set before Load; a later change needs a Step before the signs are read
 * again. xUnit builds a new instance for each test case, so each one loads its own scene and
 * Dispose tears it down.
 */
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using TQ.Core.Network;

namespace Game.Tests.City;

/// <summary>The signs over the city's buildings: their names, which show and which carry a lock, and the treasure sign's blink.</summary>
[Collection(OneAtATime.Name)]
public sealed class MainCityViewTests : IDisposable
{
    private readonly CityScene _city = new();

    public void Dispose() => _city.Dispose();

    /// <summary>
    /// Call only after Load: the null-forgiving marks check nothing, so a missing view or sign ends
    /// in a null reference error instead of a failed assertion.
    /// </summary>
    private static SceneObject Label(MainBuilding building) => MainCityView.Instance!.Label(building)!;

    /// <summary>
    /// ActiveSelf is the lock's own flag and ignores its parents, so a hidden sign can still read
    /// as locked; tests check the sign's visibility separately.
    /// </summary>
    private static bool Locked(MainBuilding building) => Label(building).FindChild(MainCityView.LockName)!.ActiveSelf;

    private static void Vip(int level) => VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = level }, login: false);

    [Fact]
    public void Every_building_has_a_sign_with_its_name_from_the_dictionary()
    {
        _city.Load();

        for (var building = MainBuilding.vipShop; building < MainBuilding.max; building++)
        {
            string key = MainCityView.NameKeyPrefix + CityScene.View.m_buildingName[(int)building];
            string text = Label(building).FindChild(MainCityView.NameLabel)!.GetComponent<TextMesh3D>()!.Text;
            Assert.Equal(Localization.Get(key), text);
            // If a missing entry came back as its own key, the equality above would still pass;
            // this catches it.
            Assert.NotEqual(key, text);
        }
    }

    /// <summary>
    /// The rows put the threshold between VIP 8 and 9: level 60 does not show the sign at VIP 8,
    /// and level 1 does not hide it at VIP 9.
    /// </summary>
    [Theory]
    [InlineData(8, 1, false)]
    [InlineData(8, 60, false)]
    [InlineData(9, 1, true)]
    [InlineData(12, 60, true)]
    public void The_vip_sign_follows_the_vip_level_alone(int vipLevel, int level, bool shown)
    {
        Vip(vipLevel);
        PlayerData.Instance.Level = level;
        _city.Load();

        Assert.Equal(shown, Label(MainBuilding.vipShop).ActiveSelf);
        if (shown)
        {
            Assert.False(Locked(MainBuilding.vipShop));
        }
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 60, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, 60, false)]
    public void The_rank_sign_shows_unlocked_only_with_gift_codes_shown(int closeGiftCode, int level, bool shown)
    {
        PlayerData.Instance.CloseGiftCode = closeGiftCode;
        PlayerData.Instance.Level = level;
        _city.Load();

        Assert.Equal(shown, Label(MainBuilding.rank).ActiveSelf);
        if (shown)
        {
            Assert.False(Locked(MainBuilding.rank));
        }
    }

    [Fact]
    public void The_tower_lock_goes_within_a_frame_of_the_level_up_and_a_level_drop_brings_it_back()
    {
        PlayerData.Instance.Level = CityScene.TowerLevel - 1;
        _city.Load();
        Assert.True(Label(MainBuilding.tower).ActiveSelf);
        Assert.True(Locked(MainBuilding.tower));
        Assert.True(Locked(MainBuilding.treasure));

        PlayerData.Instance.Level = CityScene.TowerLevel;
        _city.Step();

        Assert.False(Locked(MainBuilding.tower));
        // The treasure lock is the control: reaching the tower's level must open the tower alone.
        Assert.True(Locked(MainBuilding.treasure));

        PlayerData.Instance.Level = CityScene.TowerLevel - 1;
        _city.Step();
        Assert.True(Locked(MainBuilding.tower));
    }

    [Fact]
    public void Treasure_news_that_comes_and_goes_leaves_the_sign_in_its_normal_colour()
    {
        _city.Load();
        SceneObject sprite = Label(MainBuilding.treasure).FindChild(MainCityView.SpriteName)!;
        Color normal = MainCityView.Instance!.m_NormalColor;

        TreasureCaveModel.Instance.UpdateTreasureCaveTips([0, 10]);
        _city.Step(7);
        TweenColor tween = sprite.GetComponent<TweenColor>()!;
        Assert.True(tween.Enabled);
        Assert.NotEqual(normal, sprite.GetComponent<MeshRenderer>()!.Color);

        TreasureCaveModel.Instance.UpdateTreasureCaveTips([0, 0]);
        _city.Step(7);

        // The tween fetched during the blink must itself be switched off, and the colour restored
        // too, since a tween stopped midway would leave the sprite tinted.
        Assert.False(tween.Enabled);
        Assert.Equal(normal, sprite.GetComponent<MeshRenderer>()!.Color);
    }
}
