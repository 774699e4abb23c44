/*
 * Covers the drama view's text helpers: reading a content string into a line, choosing the
 * player's figure and side, filling in the name, and turning sound and movie paths into file
 * names. The helpers are called directly, so no panel or rig is needed. Game state is reset before
 * and after each test because it is shared with the other tests of the collection.
 */
namespace Game.Tests.Drama;

/// <summary>Dialog lines read from their content: the head's fields, the body, the player's figure and the errors logged.</summary>
[Collection(OneAtATime.Name)]
public sealed class DramaLineTests : IDisposable
{
    public DramaLineTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    // content, then speaker|spec|side|voice|body, or the error logged
    public static TheoryData<string, string> Lines() => new()
    {
        { "{Drama_Speaker_Guanyu%1002@show@idle%2}Drama1_Line2", "Drama_Speaker_Guanyu|1002@show@idle|2||Drama1_Line2" },
        { "{-1%1001@a@b/1002@c@d%1%-1}one\ntwo", "-1|1001@a@b/1002@c@d|1|-1|one\ntwo" },
        { "{a%1@x@y%2%voice_01}", "a|1@x@y|2|voice_01|" },
        // every copy of the head leaves the body
        { "{a%b%1}x{a%b%1}y", "a|b|1||xy" },
        { "{a%b%1%v%5}text", "Drama Content  % Length is Error !  {a%b%1%v%5}text" },
        { "{a%b}text", "Drama Content  % Length is Error !  {a%b}text" },
        { "say {a%b%1}text", "Drama Content {} is Error !  say {a%b%1}text" },
        { "{a%b%1 text", "Drama Content is Error !  {a%b%1 text" },
        { "plain text", "Drama Content is Error !  plain text" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_read_into_its_fields_or_refused_with_its_error(string content, string expected)
    {
        // A refused content gives a null line and puts the reason in error. The head must open the
        // content and hold three or four fields split by %, so "{a%b}text" fails on its length and
        // "say {a%b%1}text" on its place.
        DramaView.DramaLine? line = DramaView.DramaLine.Read(content, out string error);

        // Both outcomes fold into one string to compare. A head of three fields leaves Voice
        // empty, which shows as two bars in a row: "a|b|1||xy".
        Assert.Equal(expected, line is null ? error : string.Join('|', line.Speaker, line.Spec, line.Side, line.Voice, line.Body));
    }

    /// <summary>
    /// Speaker "-1" is the player. Main hero 1091025, the id passed as second argument, takes the
    /// figure before the slash and 1091002 the one after it; a lone figure serves both. A named
    /// speaker keeps the whole spec, slash included.
    /// </summary>
    [Theory]
    [InlineData("-1", "1001@a@b/1002@c@d", "1091025", "1001@a@b")]
    [InlineData("-1", "1001@a@b/1002@c@d", "1091002", "1002@c@d")]
    [InlineData("-1", "1001@a@b", "1091002", "1001@a@b")]
    [InlineData("Drama_Speaker_Guanyu", "1002@c@d/1001@a@b", "1091025", "1002@c@d/1001@a@b")]
    public void The_player_s_figure_is_chosen_by_the_main_hero(string speaker, string spec, string mainHero, string shown) =>
        Assert.Equal(shown, new DramaView.DramaLine(speaker, spec, "1", string.Empty, "x").ChooseSpec(mainHero, "1091025"));

    /// <summary>
    /// Blanks around the 2 are accepted, and text that is no number falls to the left without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("2", true)]
    [InlineData(" 2 ", true)]
    [InlineData("1", false)]
    [InlineData("3", false)]
    [InlineData("x", false)]
    public void Only_side_2_stands_on_the_right(string side, bool right) =>
        Assert.Equal(right, new DramaView.DramaLine("a", "b", side, string.Empty, "x").IsRight);

    [Fact]
    public void The_player_s_name_takes_the_place_of_0_escaped_and_1_is_a_format_error()
    {
        // The opening bracket of the name comes out doubled, while its closing bracket stays
        // single.
        Assert.Equal("Hail, [[ff0000]Liu!", DramaView.LineText("Hail, {0}!", "[ff0000]Liu"));
        // The name is the sole format argument, so {1} has nothing to refer to.
        Assert.Throws<FormatException>(() => DramaView.LineText("Hail, {1}!", "Liu"));
    }

    /// <summary>
    /// Null means refused. "Drama/../../secret.ogg" goes one folder down and two up, which ends
    /// beside the root; a rooted path would replace the root when combined, and an empty one would
    /// name the folder itself.
    /// </summary>
    [Theory]
    [InlineData("Drama/a.ogg", "Drama/a.ogg")]
    [InlineData("a.ogg", "a.ogg")]
    [InlineData("../secret.ogg", null)]
    [InlineData("Drama/../../secret.ogg", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("", null)]
    public void A_sound_file_is_read_only_from_below_the_download_folder(string path, string? below)
    {
        // No file is created here, so the answer must come from the path alone.
        string root = Path.Combine(Path.GetTempPath(), "dl-root");

        string? file = DramaView.AudioFile(root, path);

        Assert.Equal(below is null ? null : Path.GetFullPath(Path.Combine(root, below)), file);
    }

    /// <summary>
    /// Both kinds of slash separate, and empty pieces do not count: "Movies/" therefore gives
    /// "Movies" and not an empty name.
    /// </summary>
    [Theory]
    [InlineData("Movies/Intro/opening.mp4", "opening.mp4")]
    [InlineData("Movies\\Intro\\\\opening.mp4", "opening.mp4")]
    [InlineData("opening.mp4", "opening.mp4")]
    [InlineData("Movies/", "Movies")]
    public void A_movie_plays_by_the_last_piece_of_its_path(string path, string file) =>
        Assert.Equal(file, DramaView.MovieName(path));
}
