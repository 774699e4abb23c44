/*
 * Compares what DevSceneRun prints and refuses with the scene table in DevScenes. The list test
 * parses the printed table back into rows and matches them with the scenes in order. The refusal
 * test takes a scene through the steps parse, Find and Refusal, where a null answer means the
 * scene may run. The two generated patterns at the end serve the list test and the check of the
 * summaries.
 */
using System.Text.RegularExpressions;
using Client;
using TQ.Dev;

namespace EndToEnd.Tests.Client;

/// <summary>
/// The developer scenes as the client's command line reaches them: '--dev-scene list' prints every scene with what it
/// shows and needs, and a scene that needs server settings refuses a server the client does not start, naming them.
/// </summary>
public sealed partial class DevSceneRunTests
{
    [Fact]
    public void The_list_prints_every_scene_in_order_with_what_it_shows_and_the_server_settings_it_needs()
    {
        // Dropping empty entries removes the blank piece after a final line break. The first two
        // lines are the table's header, so the rows start at index 2. A line that does not fit the
        // pattern yields empty groups and fails the name comparison below.
        string[] lines = DevSceneRun.List().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        (string Name, string Shows, string Needs)[] rows = [.. lines.Skip(2).Select(line => Row().Match(line)).Select(m => (m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value))];

        Assert.Equal(DevScenes.TableHeader.Split('\n'), lines[..2]);
        Assert.Equal(DevScenes.All.Select(s => s.Name), rows.Select(r => r.Name));
        Assert.Equal(DevScenes.All.Select(s => s.Summary), rows.Select(r => r.Shows));
        // Zip stops at the shorter sequence without complaint; the name comparison above has
        // already proved both equally long.
        foreach ((DevScene scene, (string Name, string Shows, string Needs) row) in DevScenes.All.Zip(rows))
        {
            Assert.Equal(scene.UsesServer, row.Needs.Contains("the local server", StringComparison.Ordinal));
            // A scene without settings gets an empty dictionary here, over which Assert.All
            // passes. Each setting must be printed as key=value between backticks, such as
            // `GmAccountIds=1`.
            Assert.All(scene.ServerSettings ?? new Dictionary<string, string>(), setting => Assert.Contains($"`{setting.Key}={setting.Value}`", row.Needs, StringComparison.Ordinal));
        }
    }

    // What a scene asks of its user is in its settings, never in its text: no variable to export, no setting to give by hand.
    [Fact]
    public void No_scene_asks_its_user_for_an_environment_variable_or_a_server_setting()
    {
        Assert.DoesNotContain(DevScenes.All, scene => UserSetting().IsMatch(scene.Summary));
        // At least one scene must carry its settings as data, which is where the Refusal test's
        // expected names come from.
        Assert.Contains(DevScenes.All, scene => scene.ServerSettings is { Count: > 0 });
    }

    /// <summary>
    /// The server elsewhere can come from either command line option or, as in the first Tower
    /// case, from the stored gateway setting alone. A null in the last column means no refusal: the
    /// client starts its own server, or the scene needs no settings.
    /// </summary>
    [Theory]
    [InlineData("Sweep", new[] { "--game-server", "http://127.0.0.1:9/" }, null, "GmAccountIds=1")]
    [InlineData("Adventure", new[] { "--gateway", "http://127.0.0.1:9/" }, null, "GmAccountIds=1, AdventureChance=10000")]
    [InlineData("Tower", new string[0], "http://127.0.0.1:9/", "GmAccountIds=1")]
    [InlineData("Tower", new string[0], null, null)]
    [InlineData("Tower", new[] { "--server-data", "data" }, null, null)]
    [InlineData("Formation", new[] { "--gateway", "http://127.0.0.1:9/" }, null, null)]
    [InlineData("Gallery", new[] { "--game-server", "http://127.0.0.1:9/" }, null, null)]
    public void A_scene_that_needs_server_settings_refuses_a_server_the_client_does_not_start_and_names_them(string name, string[] args, string? gatewaySetting, string? named)
    {
        ClientOptions options = ClientOptions.Parse([.. args, "--dev-scene", name], out string error) ?? throw new InvalidOperationException(error);
        DevSceneRun scene = DevSceneRun.Find(name, out string missing) ?? throw new InvalidOperationException(missing);
        // The stored setting is handed in as a dictionary under the game's own key, so the case
        // does not touch the settings of the machine.
        Dictionary<string, string> settings = gatewaySetting is null ? [] : new() { [GameSettings.IPUrlSetting] = gatewaySetting };

        string? refusal = scene.Refusal(options, settings);

        if (named is null)
        {
            Assert.Null(refusal);
        }
        else
        {
            Assert.NotNull(refusal);
            Assert.Contains($"'{name}'", refusal, StringComparison.Ordinal);
            Assert.Contains(named, refusal, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_name_the_list_does_not_hold_is_refused_with_the_names_and_the_way_to_the_list()
    {
        Assert.Null(DevSceneRun.Find("NoSuchScene", out string error));

        Assert.Contains("'NoSuchScene'", error, StringComparison.Ordinal);
        Assert.Contains(DevScenes.Names, error, StringComparison.Ordinal);
        Assert.Contains("--dev-scene list", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Matches one printed row, for example "| `Tower` | shown text | needs |", into name, text and
    /// needs. The middle group is greedy, so a " | " inside the text stays with the text and the
    /// last one divides the columns.
    /// </summary>
    [GeneratedRegex(@"^\| `(\w+)` \| (.*) \| (.*) \|$")]
    private static partial Regex Row();

    /// <summary>
    /// The word boundaries keep "rerun with" or "offset with" from matching, while "Run with" does,
    /// as case is ignored.
    /// </summary>
    [GeneratedRegex(@"GameServer__|\b(run|set) with\b|environment variable|GetEnvironmentVariable", RegexOptions.IgnoreCase)]
    private static partial Regex UserSetting();
}
