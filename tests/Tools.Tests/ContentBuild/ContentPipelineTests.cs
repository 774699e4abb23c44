/*
 * Exercises the content build from end to end: copying, incremental rebuilds, removal of stale
 * outputs, error reports and the exit codes of the command. Tests write sources into a tree of
 * their own, build it one or more times and compare the counts in the result with the files in the
 * output folder. Repeated builds share the manifest in that folder, so the order of edits and
 * builds within a test matters.
 */
using System.Text;
using ContentBuild.Pipeline;

namespace Tools.Tests.ContentBuild;

public class ContentPipelineTests : IDisposable
{
    private readonly ContentTree _tree = new();

    public void Dispose() => _tree.Dispose();

    [Fact]
    public void Sources_are_copied_by_relative_path_and_an_unchanged_tree_writes_nothing()
    {
        _tree.Write("Common/Configs/Setting/Setting.txt", "HeartTime=30\n名字=值\n");
        _tree.Write("Modules/Team/TeamPanel.xml", "<Panel name=\"TeamPanel\"/>");
        // This file and the one in the dotted folder are left out of the build, so only two of the
        // four sources are written.
        _tree.Write("README.md", "notes for editors");
        _tree.Write(".hidden/skip.txt", "editor state");

        var first = _tree.Build();
        var second = _tree.Build();

        Assert.True(first.Succeeded);
        Assert.Equal(2, first.Written);
        Assert.Equal("HeartTime=30\n名字=值\n", File.ReadAllText(_tree.OutPath("Common/Configs/Setting/Setting.txt")));
        // The copy takes over the modification time of its source.
        Assert.Equal(File.GetLastWriteTimeUtc(_tree.SourcePath("Modules/Team/TeamPanel.xml")), File.GetLastWriteTimeUtc(_tree.OutPath("Modules/Team/TeamPanel.xml")));
        Assert.False(File.Exists(_tree.OutPath("README.md")));
        Assert.False(Directory.Exists(_tree.OutPath(".hidden")));
        Assert.Equal((0, 2), (second.Written, second.UpToDate));
    }

    [Fact]
    public void Changed_sources_and_missing_outputs_are_rebuilt_and_outputs_of_deleted_sources_removed()
    {
        _tree.Write("A/one.txt", "1");
        _tree.Write("A/two.txt", "2");
        _tree.Write("B/Deep/three.txt", "3");
        _tree.Build();

        // Three kinds of change meet in one build: an edited source, a lost output and a deleted
        // source.
        _tree.Write("A/one.txt", "one");
        File.Delete(_tree.OutPath("A/two.txt"));
        File.Delete(_tree.SourcePath("B/Deep/three.txt"));
        var result = _tree.Build();

        Assert.True(result.Succeeded);
        // Written counts one.txt for its edit and two.txt for its lost output, and removed counts
        // three.txt; nothing is left to be up to date.
        Assert.Equal((2, 0, 1), (result.Written, result.UpToDate, result.Removed));
        Assert.Equal("one", File.ReadAllText(_tree.OutPath("A/one.txt")));
        Assert.True(File.Exists(_tree.OutPath("A/two.txt")));
        // Folders emptied by the removal go as well, here both B/Deep and B.
        Assert.False(Directory.Exists(_tree.OutPath("B")));
    }

    public static TheoryData<string, byte[], string, int> BadContent => new()
    {
        { "Modules/Bad.xml", Encoding.UTF8.GetBytes("<Panel>\n  <Label>\n</Panel>\n"), "CB1001", 3 },
        { "Modules/Dtd.xml", Encoding.UTF8.GetBytes("<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]>\n<x>&e;</x>"), "CB1001", 0 },
        { "Configs/Latin1.txt", [(byte)'o', (byte)'k', (byte)'\n', (byte)'c', (byte)'a', (byte)'f', 0xE9, (byte)'\n'], "CB1002", 2 },
        { "Configs/Wide.txt", [0xFF, 0xFE, (byte)'a', 0], "CB1002", 1 },
        { "Bundles/Ui/Panels/Broken.xml", Encoding.UTF8.GetBytes("<a>"), "CB1001", 1 },
        { "Bundles/loose.txt", Encoding.UTF8.GetBytes("not in a bundle"), "CB1004", 0 },
        { "Battle/Clips/Colour.clip", Encoding.UTF8.GetBytes("<Clip name=\"a\">\n<Curve path=\"LookAt\" property=\"colour\"><Key time=\"0\" value=\"0,0,0\"/></Curve></Clip>"), "CB1010", 2 },
        { "Battle/Clips/Late.clip", Encoding.UTF8.GetBytes("<Clip name=\"a\" length=\"1\">\n\n<Event function=\"Hit\" time=\"3\"/></Clip>"), "CB1010", 3 },
        { "Bundles/Battle/Clips/Cut.clip", Encoding.UTF8.GetBytes("<Clip name="), "CB1010", 1 },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_content_is_reported_with_file_and_line_until_it_is_fixed(string relative, byte[] bytes, string code, int line)
    {
        // A good neighbour, to show that one bad file doesn't keep the others from being built.
        _tree.Write("Good.txt", "fine");
        _tree.Write(relative, bytes);

        var first = _tree.Build();
        // Nothing has changed since the first build, but the bad file must be reported again and
        // not pass as up to date.
        var again = _tree.Build();

        var error = Assert.Single(first.Errors);
        Assert.Equal((_tree.SourcePath(relative), code, line), (error.FullPath, error.Code, error.Line));
        Assert.StartsWith($"{_tree.SourcePath(relative)}", error.ToString());
        Assert.Contains($": error {code}: ", error.ToString());
        Assert.Equal(code, Assert.Single(again.Errors).Code);
        Assert.True(File.Exists(_tree.OutPath("Good.txt")));

        // Here the fix is to delete the source; no error may linger from the earlier builds.
        File.Delete(_tree.SourcePath(relative));
        Assert.True(_tree.Build().Succeeded);
    }

    [Fact]
    public void A_broken_edit_keeps_the_last_good_output_in_place()
    {
        _tree.Write("Modules/Panel.xml", "<Panel/>");
        _tree.Build();

        _tree.Write("Modules/Panel.xml", "<Panel>");
        // The failed build must leave the output of the first one as it was, which the next line
        // reads back.
        Assert.False(_tree.Build().Succeeded);
        Assert.Equal("<Panel/>", File.ReadAllText(_tree.OutPath("Modules/Panel.xml")));

        _tree.Write("Modules/Panel.xml", "<Panel></Panel>");
        Assert.True(_tree.Build().Succeeded);
        Assert.Equal("<Panel></Panel>", File.ReadAllText(_tree.OutPath("Modules/Panel.xml")));
    }

    [Fact]
    public void A_tampered_manifest_cannot_make_the_build_delete_files_outside_the_output()
    {
        var victim = Path.Combine(_tree.Root, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // No build has run yet, so the folder has to be made before a manifest can be put there.
        Directory.CreateDirectory(_tree.Out);
        // Both entries name outputs without a source, which the build would normally remove. One
        // reaches outside by a relative path, the other by the absolute path of the victim.
        File.WriteAllText(Path.Combine(_tree.Out, BuildManifest.FileName),
            $"content-manifest 1\n../../victim.txt\tcopy/1 x\t7\n{victim}\tcopy/1 x\t7\n");

        Assert.True(_tree.Build().Succeeded);
        Assert.True(File.Exists(victim));
    }

    [Fact]
    public void An_output_folder_inside_the_content_folder_is_refused()
    {
        // Outputs inside the content folder would become sources of the next run, so the pipeline
        // stops with this one error.
        var result = ContentPipeline.CreateDefault().Run(_tree.Content, Path.Combine(_tree.Content, "Resources"));
        Assert.Contains("inside the content folder", Assert.Single(result.Errors).Message);
    }

    [Fact]
    public void The_command_exits_non_zero_on_bad_content_and_on_bad_usage()
    {
        _tree.Write("ok.txt", "fine");
        // Main is called directly and its return value is the exit code: 0 for a good build, 1 for
        // bad content, and 2 when the output folder is missing from the arguments.
        Assert.Equal(0, global::ContentBuild.Program.Main([_tree.Content, _tree.Out]));

        _tree.Write("bad.xml", "<unclosed>");
        Assert.Equal(1, global::ContentBuild.Program.Main([_tree.Content, _tree.Out]));
        Assert.Equal(2, global::ContentBuild.Program.Main([_tree.Content]));
    }
}
