/*
 * Drives the role creation screen through its own buttons and reads the outcome from the view,
 * LoginModel, the message box and the log. The constructor installs the shipped tables and loads
 * the login panels; a test then calls Open(Loader(...)), which puts an asset loader in the scene,
 * shows the panel and steps the rig before the first click. The models, UIManager and DataTable
 * are reached through static state, so the class runs in the OneAtATime collection.
 */
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Scene;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace Game.Tests.Login;

/// <summary>The role creation screen on its shipped template: the name checks, the random name, the hero on the role stage and a failed hero load.</summary>
[Collection(OneAtATime.Name)]
public sealed class NicknameViewTests : IDisposable
{
    private static readonly string BuiltBundles = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles");

    private readonly UiRig _rig = new();

    public NicknameViewTests()
    {
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(Path.Combine(BuiltBundles, "DataTable", "datatable.data"))));
        // The screen is met after the update and the login screens, whose gateway boxes stay out of the way.
        LoginModel.Instance.hasUpdateSplashView = true;
        UIManager.LoadLoginPanels();
    }

    /// <summary>
    /// Read against limits of 4 to 12 wide and at most 8 characters, a Chinese character being 2
    /// wide. Six of them are 12 wide and pass, seven are 14 and fail; nine Latin letters are only 9
    /// wide but break the limit of 8 characters. Outer spaces are trimmed before the checks, an
    /// inner space is illegal, and spaces alone leave an empty name.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "ab", "Login_ERROR_REGISTER_NAME_SHORT" },
        { "勇者无敌天下", "" },
        { "勇者无敌天下王", "Login_ERROR_REGISTER_NAME_LONG" },
        { "abcdefghi", "Login_ERROR_REGISTER_NAME_LONG" },
        { "abcdefgh", "" },
        { "ab cd", "Login_ERROR_REGISTER_NAME_ILLEGAL" },
        { "  abcd  ", "" },
        { "勇者#1", "Login_ERROR_REGISTER_NAME_ILLEGAL" },
        { "   ", "Login_ERROR_REGISTER_NAME_NULL" },
    };

    public void Dispose() => _rig.Dispose();

    [Theory]
    [MemberData(nameof(Names))]
    public void Ok_checks_the_trimmed_name_against_limits_of_4_12_and_8_by_width(string typed, string refusal)
    {
        NicknameView view = Open(Loader(BuiltBundles));
        Assert.True(view.SetNameLimits("4,12,8"));
        view.NicknameInput!.Value = typed;
        // LoginModel is shared and outlives the view, so the nickname is blanked first; otherwise
        // an old value could hide whether a refused name was stored.
        LoginModel.Instance.Nickname = string.Empty;

        _rig.Click(view.SceneObject, "Info/Button - OK");

        if (refusal.Length == 0)
        {
            Assert.Null(MessageBoxView.Instance);
            Assert.Equal(typed.Trim(), LoginModel.Instance.Nickname);
        }
        else
        {
            Assert.Equal(Localization.Get(refusal), MessageBoxModel.Instance.message);
            Assert.Equal(string.Empty, LoginModel.Instance.Nickname);
        }
    }

    [Fact]
    public void A_template_camp_of_none_refuses_until_another_role_is_chosen()
    {
        NicknameView view = Open(Loader(BuiltBundles));
        view.CurrentChangeCamp = 0;
        // Four Chinese characters are 8 wide, inside the shipped limits, so only the camp of 0 can
        // cause the refusal.
        view.NicknameInput!.Value = "勇者无敌";

        _rig.Click(view.SceneObject, "Info/Button - OK");
        Assert.Equal(Localization.Get("Login_ERROR_REGISTER_CAMP_NULL"), MessageBoxModel.Instance.message);
        // The box is hidden and a frame stepped so that it is gone before the role icon is
        // clicked.
        UIManager.HidePanel(MessageBoxProxy.PanelPath);
        _rig.Step();

        _rig.Click(view.SceneObject, "Info/Icons/Icon-2");
        Assert.Equal((1, 4), (view.CurrentCheckedIndex, view.CurrentChangeCamp));
    }

    /// <summary>
    /// Empty fields between commas are skipped, so 4,,12,,8 reads as 4, 12 and 8. With only 4,12
    /// the character limit repeats the 12.
    /// </summary>
    [Theory]
    [InlineData("4,14,14", 4, 14, 14)]
    [InlineData("4,12", 4, 12, 12)]
    [InlineData("4,,12,,8", 4, 12, 8)]
    public void The_name_limits_read_three_numbers_and_a_missing_third_is_the_greatest_width(string setting, int least, int greatest, int chars)
    {
        NicknameView view = Open(Loader(BuiltBundles));

        Assert.True(view.SetNameLimits(setting));

        Assert.Equal((least, greatest, chars), (view.mMinNameLength, view.mMaxNameLength, view.mMaxNameChars));
    }

    [Fact]
    public void The_shipped_setting_holds_the_local_servers_name_rules()
    {
        NicknameView view = Open(Loader(BuiltBundles));

        Assert.Equal((4, 14, 14), (view.mMinNameLength, view.mMaxNameLength, view.mMaxNameChars));
    }

    [Fact]
    public void A_random_name_fits_the_greatest_width_and_becomes_the_models_nickname()
    {
        NicknameView view = Open(Loader(BuiltBundles));
        view.SetNameLimits("1,4,4");

        // The names are drawn at random, so the click is repeated to give an oversized name a
        // chance to show up.
        for (int i = 0; i < 20; i++)
        {
            _rig.Click(view.SceneObject, "Info/Button - Random");
            Assert.InRange(StringUtils.LengthOfUTF8(view.NicknameInput!.Value), 1, 4);
            Assert.Equal(view.NicknameInput.Value, LoginModel.Instance.CurrentNickName);
        }
    }

    [Fact]
    public void When_fifty_draws_miss_the_shortest_fitting_pair_is_taken_and_when_none_fits_the_input_stays()
    {
        NicknameView view = Open(Loader(BuiltBundles));
        // A long part is 10 wide, so two of them make 20 against the shipped limit of 14, and with
        // 300 long parts to one short part a draw seldom meets the short ones. The short pair is 4
        // wide.
        string longNames = string.Concat(Enumerable.Repeat("|长长长长长", 300));
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Autoname", TableRows.Image<Tab_Autoname>(
            (1, TableRows.Cells<Tab_Autoname>(("FirstName", "甲" + longNames), ("SecondName", "丙" + longNames)))))));

        _rig.Click(view.SceneObject, "Info/Button - Random");
        Assert.Equal("甲丙", view.NicknameInput!.Value);

        // The shortest pair is 4 wide, over the new limit of 3, so the click must leave the
        // earlier name standing and log an error.
        view.SetNameLimits("1,3,3");
        _rig.Click(view.SceneObject, "Info/Button - Random");
        Assert.Equal("甲丙", view.NicknameInput.Value);
        Assert.Contains(_rig.Log.At(LogLevel.Error), line => line.Contains("no pair of the name table fits 3 wide", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_role_stands_on_the_role_stage_as_a_stand_in_with_its_hand_glow_and_then_a_role_change_is_allowed()
    {
        NicknameView view = Open(Loader(BuiltBundles));

        SceneObject hero = view.mHero!;
        Assert.False(view.mIsLoadingModel);
        Assert.True(hero.ActiveInHierarchy);
        Assert.Equal(1001, hero.GetComponent<StandInFigure>()!.Seed);
        Assert.Equal(StandInClass.Warrior, hero.GetComponent<StandInFigure>()!.Class);
        Assert.Equal(GameSettings.RoleLayer, hero.Layer);
        SceneObject glow = hero.FindRecursive("Effect_Role_Hand_01")!;
        Assert.Equal("Bone001", glow.Parent!.Name);

        _rig.Click(view.SceneObject, "Info/Icons/Icon-2");

        // The second role shows the hero its choice creates: card 1091050, of hero resource 1008.
        Assert.Equal(1, view.CurrentCheckedIndex);
        Assert.Equal(1008, view.mHero!.GetComponent<StandInFigure>()!.Seed);
        // The old figure has to be destroyed on a role change, or two heroes would share the
        // stage.
        Assert.True(hero.IsDestroyed);
    }

    /// <summary>
    /// Four bytes that form no bundle make the first hero fail to load. The loading flag must drop
    /// all the same, since the role buttons depend on it; the click on the second role then shows
    /// that a choice is taken and a hero appears.
    /// </summary>
    [Fact]
    public void A_hero_model_that_fails_to_load_frees_the_role_buttons()
    {
        string bundles = Path.Combine(_rig.Folder, "Bundles");
        Directory.CreateDirectory(Path.Combine(bundles, "Heroes"));
        File.WriteAllBytes(Path.Combine(bundles, "Heroes", "hero_zhujue.data"), [1, 2, 3, 4]);
        NicknameView view = Open(Loader(bundles));

        Assert.False(view.mIsLoadingModel);
        Assert.Null(view.mHero);
        _rig.Click(view.SceneObject, "Info/Icons/Icon-2");

        Assert.Equal(1, view.CurrentCheckedIndex);
        Assert.NotNull(view.mHero);
    }

    private static AssetLoader Loader(string bundles)
    {
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.SetFolders(bundles, string.Empty);
        loader.Fetcher = BundleFetch.ReadNow;
        return loader;
    }

    /// <summary>
    /// The loader is only checked for null here: taking it as an argument makes the caller create
    /// it before ShowPanel runs.
    /// </summary>
    private NicknameView Open(AssetLoader loader)
    {
        Assert.NotNull(loader);
        UIManager.ShowPanel(LoginModel.NicknamePanelPath);
        _rig.Step(5);
        // An unexpected box fails the test at once and shows its own text.
        Assert.True(MessageBoxView.Instance is null, "a box: " + MessageBoxModel.Instance.message);
        return NicknameView.Instance!;
    }
}
