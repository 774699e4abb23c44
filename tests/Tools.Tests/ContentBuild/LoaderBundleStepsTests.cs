/*
 * Builds a temporary ContentTree and opens the resulting zip bundles to check their entries and
 * text. WriteSources lays down two dictionaries and one battlefield config, Build turns them into
 * outputs, and Single reads back a bundle that must hold exactly one entry. Sources have to be
 * written before Build, and a test that builds twice compares the second result with what changed
 * in between.
 */
using System.IO.Compression;
using System.Text;
using ContentBuild.Steps;

namespace Tools.Tests.ContentBuild;

/// <summary>The fixed bundles the asset loader reads at the login that no bundle folder holds: the language bundles and the shader bundle.</summary>
public sealed class LoaderBundleStepsTests : IDisposable
{
    private const string Chinese = "# texts, key=value\nGJZ_T=天\n";
    private const string Drama = "// speakers, lines, key = value\nDrama_Speaker_Guanyu=关羽\n";

    private readonly ContentTree _tree = new();

    public void Dispose() => _tree.Dispose();

    [Fact]
    public void The_dictionaries_become_their_language_bundles_and_stay_built_in_and_the_shader_bundle_is_empty()
    {
        WriteSources();

        Assert.True(_tree.Build().Succeeded);

        Assert.Equal(("Chinese.txt", Chinese), Single("Bundles/Localization/chinese.data"));
        Assert.Equal(("Dictionary_CHS.txt", LocalizationBundleStep.DramaFirstLine + "\n" + Drama), Single("Bundles/Localization/dictionary_chs.data"));
        Assert.Equal(Chinese, File.ReadAllText(_tree.OutPath("Common/Configs/Localization/Chinese.txt")));
        Assert.Equal(Drama, File.ReadAllText(_tree.OutPath("Common/Configs/Localization/Dictionary_CHS.txt")));
        using ZipArchive shaders = ZipFile.OpenRead(_tree.OutPath(ShaderConfigBundleStep.OutputPath));
        Assert.Empty(shaders.Entries);
    }

    [Fact]
    public void A_changed_dictionary_rebuilds_its_bundle_and_its_copy_only()
    {
        WriteSources();
        _tree.Build();

        // The text starts with a byte order mark. The bundle must drop it, because the step puts
        // its own first line ahead of the text and a mark would end up mid-file.
        _tree.Write("Common/Configs/Localization/Dictionary_CHS.txt", "\uFEFFDrama_Speaker_Scout=斥候\n");

        var again = _tree.Build();

        // The two written are the dictionary's bundle and its plain copy; the four outputs that
        // come from the other sources stay up to date.
        Assert.Equal((2, 4), (again.Written, again.UpToDate));
        Assert.Equal(LocalizationBundleStep.DramaFirstLine + "\nDrama_Speaker_Scout=斥候\n", Single("Bundles/Localization/dictionary_chs.data").Text);
    }

    [Fact]
    public void A_shader_folder_in_the_content_is_packed_instead_and_no_battlefield_configs_make_no_shader_bundle()
    {
        _tree.Write("Common/Configs/Localization/Chinese.txt", Chinese);
        Assert.True(_tree.Build().Succeeded);
        Assert.False(File.Exists(_tree.OutPath(ShaderConfigBundleStep.OutputPath)));

        // This adds the battlefield config, which alone would bring an empty shader bundle, so the
        // folder written next has to win over that.
        WriteSources();
        _tree.Write("Bundles/BattleField/Configs/shadercfg.data/Battle_Field_01.xml", "<Shader/>");

        Assert.True(_tree.Build().Succeeded);
        Assert.Equal(("Battle_Field_01.xml", "<Shader/>"), Single(ShaderConfigBundleStep.OutputPath));
    }

    private void WriteSources()
    {
        _tree.Write("Common/Configs/Localization/Chinese.txt", Chinese);
        _tree.Write("Common/Configs/Localization/Dictionary_CHS.txt", Drama);
        _tree.Write("Bundles/BattleField/Configs/battlefield.data/Battle_Field_01.xml", "<BattleField/>");
    }

    private (string Name, string Text) Single(string bundle)
    {
        using ZipArchive archive = ZipFile.OpenRead(_tree.OutPath(bundle));
        ZipArchiveEntry entry = Assert.Single(archive.Entries);
        // With detection off and an encoding that has no preamble, a byte order mark would stay in
        // the text as U+FEFF and fail the comparison.
        using var reader = new StreamReader(entry.Open(), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: false);
        return (entry.FullName, reader.ReadToEnd());
    }
}
