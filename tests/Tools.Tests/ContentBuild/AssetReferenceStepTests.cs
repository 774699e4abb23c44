/*
 * Builds small content trees in which some named assets are absent and checks that the reference
 * step reports exactly those, with file, line and column. Names come from tables, settings and
 * panel XML, and in one test from a list of sprites that code sets on templates. Most tests go
 * through Build, a short pipeline in which bundles and copies come before the reference step. The
 * last test runs the default pipeline over the repository's content.
 */
using ContentBuild.Checks;
using ContentBuild.Pipeline;
using ContentBuild.References;
using ContentBuild.Steps;

namespace Tools.Tests.ContentBuild;

/// <summary>Every asset the content names must be in the built resources, by the rule the game loads it with; the build names each one that is not, and where.</summary>
public sealed class AssetReferenceStepTests : IDisposable
{
    private readonly ContentTree _tree = new();

    public void Dispose() => _tree.Dispose();

    [Fact]
    public void A_missing_asset_fails_the_build_with_its_name_and_place_and_the_game_s_fallbacks_are_not_flagged()
    {
        // Makes the hit sound of row 1002 resolve, so only the sound of row 1003 is reported.
        _tree.Write("Bundles/Audio/Battle/hit_guanyu.data/hit_guanyu.wav", "RIFF");
        // The folder carries the hero's name but holds another object, so the bundle exists and
        // the model is still missing.
        _tree.Write("Bundles/Heroes/hero_zhangfei.data/hero_other.xml", "<Object name=\"hero_other\"/>");
        // Each atlas describes a single sprite: btn_ok resolves in Common, while icon_sword is
        // absent from Icons.
        _tree.Write("Atlases/Common.atlas.json", Atlas("Common", "btn_ok"));
        _tree.Write("Atlases/Icons.atlas.json", Atlas("Icons", "icon_flag"));
        // Guan Yu's model has no bundle: the game draws his stand-in figure. Zhang Fei's bundle is there without his model.
        _tree.Write("Tables/HeroRes.txt", "Id\tModel\tHitSound\n1002\thero_guanyu\thit_guanyu\n1003\thero_zhangfei\thit_zhangfei\n");
        // A stage icon without a bundle of its own is drawn from the icon atlas; -1 names none.
        _tree.Write("Tables/CampaignDungeon.txt", "Id\tIcon\n1\ticon_flag\n2\t-1\n3\ticon_boss\n");
        // The closing quotes set the indentation that is stripped, so columns count from the outer
        // tag. SpriteName on the third line then starts at column 70, as expected below.
        _tree.Write("Modules/Test/TestPanel.xml", """
            <Object name="TestPanel">
              <Component type="Sprite" SpriteName="btn_ok"/>
              <Object name="Icon"><Component type="Sprite" Atlas="Atlases/Icons" SpriteName="icon_sword"/></Object>
            </Object>
            """);
        _tree.Write("Common/Configs/Setting/Setting.txt", "# sounds\nLevelUp_Sound=ui_levelup\nversion=1.0\n");

        ContentBuildResult result = Build();

        Assert.Equal(
        [
            ("Common/Configs/Setting/Setting.txt", 2, 15, "key LevelUp_Sound: the interface sound 'ui_levelup'"),
            ("Modules/Test/TestPanel.xml", 3, 70, "Sprite SpriteName: the sprite 'icon_sword'"),
            ("Tables/CampaignDungeon.txt", 4, 3, "row 3, column Icon: the icon 'icon_boss'"),
            ("Tables/HeroRes.txt", 3, 6, "row 1003, column Model: the hero model 'hero_zhangfei'"),
            ("Tables/HeroRes.txt", 3, 20, "row 1003, column HitSound: the battle sound 'hit_zhangfei'"),
        ],
        result.Errors.Select(e => (Path.GetRelativePath(_tree.Content, e.FullPath).Replace('\\', '/'), e.Line, e.Column, e.Message[..e.Message.IndexOf(" is not", StringComparison.Ordinal)])));
        Assert.All(result.Errors, e => Assert.Equal(AssetReferenceStep.MissingAsset, e.Code));
        // The part cut off above also tells where the asset was looked for; the last error is the
        // one for the hit sound.
        Assert.Contains("Bundles/Audio/Battle/hit_zhangfei.data", result.Errors[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_the_code_sets_on_a_template_sprite_must_be_a_sprite_of_that_sprites_atlas()
    {
        _tree.Write("Atlases/Common.atlas.json", Atlas("Common", "panel_tips"));
        _tree.Write("Atlases/Icons.atlas.json", Atlas("Icons", "icon_jinbi"));
        _tree.Write("Tables/ResouceIcon.txt", "ID\tName\tIcon\n2\t玩家经验\ticon_exp\n4\t金币\ticon_jinbi\n");
        _tree.Write("Modules/Test/Counter.xml", """
            <Object name="Counter">
              <Object name="Gold"><Component type="Sprite" Width="30" Height="30"/></Object>
              <Object name="Exp"><Component type="Sprite" Atlas="Atlases/Icons"/></Object>
              <Object name="Title"><Component type="Sprite" Atlas="Atlases/Icons"/></Object>
            </Object>
            """);

        // The gold icon is an icon atlas's sprite, set on a sprite of the common atlas; the experience icon is in no
        // atlas; row 5 is none of the table's; the title is named well; the counter has no object "Nothing".
        CodeSprite[] sprites =
        [
            CodeSprite.FromTable("Modules/Test/Counter.xml", "Gold", "ResouceIcon", "Icon", 4),
            CodeSprite.FromTable("Modules/Test/Counter.xml", "Exp", "ResouceIcon", "Icon", 2, 5),
            CodeSprite.Named("Modules/Test/Counter.xml", "Title", "icon_jinbi"),
            CodeSprite.Named("Modules/Test/Counter.xml", "Nothing", "icon_jinbi"),
        ];
        // The step is given only the code's sprites here, so these four entries are the source of
        // the errors expected below.
        ContentBuildResult result = new ContentPipeline([new BundleStep(), new CopyStep(), new AssetReferenceStep([new CodeSpriteReferences(sprites)])], [new XmlCheck()])
            .Run(_tree.Content, _tree.Out);

        Assert.Equal(
        [
            (2, "object Gold, as the code names it from ResouceIcon row 4, column Icon: the sprite 'icon_jinbi'"),
            (3, "object Exp, as the code names it from ResouceIcon row 2, column Icon: the sprite 'icon_exp'"),
            (3, "object Exp, as the code names it from ResouceIcon row 5, column Icon: the table row 'ResouceIcon 5'"),
            (1, "the code's sprite: the sprite object 'Nothing'"),
        ],
        result.Errors.Select(e => (e.Line, e.Message[..e.Message.IndexOf(" is not", StringComparison.Ordinal)])));
        Assert.All(result.Errors, e => Assert.Equal(AssetReferenceStep.MissingAsset, e.Code));
        // Gold has no Atlas attribute, so its name is looked up in Common, although icon_jinbi
        // does exist in Icons.
        Assert.Contains("a sprite 'icon_jinbi' of Atlases/Common", result.Errors[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_that_comes_to_be_built_passes_on_the_next_build()
    {
        _tree.Write("Common/Configs/Setting/Setting.txt", "LevelUp_Sound=ui_levelup\n");
        Assert.Single(Build().Errors);

        // The settings file stays as it was and only its target appears, so the next build has to
        // check the names of unchanged sources again.
        _tree.Write("Bundles/Audio/Common/UI/ui_levelup.data/ui_levelup.wav", "RIFF");

        Assert.True(Build().Succeeded);
    }

    [Fact]
    public void The_shipped_content_names_only_assets_it_builds()
    {
        // Only the output folder of this tree is used; the content is read from the repository.
        using var shipped = new ContentTree();

        ContentBuildResult result = ContentPipeline.CreateDefault().Run(Path.Combine(Architecture.Repository.Root, "content"), shipped.Out);

        // Comparing the error texts puts each missing asset into the failure message.
        Assert.Empty(result.Errors.Select(e => e.ToString()));
    }

    /// <summary>
    /// Lists its steps by hand, so the small trees of these tests have to satisfy these steps and
    /// the XML check alone.
    /// </summary>
    private ContentBuildResult Build() =>
        new ContentPipeline([new BundleStep(), new CopyStep(), new AssetReferenceStep()], [new XmlCheck()]).Run(_tree.Content, _tree.Out);

    /// <summary>
    /// With two dollar signs a single brace is literal JSON and a double one inserts a value. The
    /// one sprite fills its 4x4 page.
    /// </summary>
    private static string Atlas(string name, string sprite) =>
        $$"""{ "name": "{{name}}", "width": 4, "height": 4, "sprites": [ { "name": "{{sprite}}", "x": 0, "y": 0, "w": 4, "h": 4 } ] }""";
}
