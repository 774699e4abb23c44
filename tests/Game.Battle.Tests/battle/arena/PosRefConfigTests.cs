/*
 * Checks how PosRefConfig turns the rounds below it into layout XML and hands that to its static
 * Exporter. The helpers Round and Stand build the reference tree, and the constructor swaps the
 * exporter for one that collects name and text in a list. The tests then take the text from
 * BuildConfig, from the flag polled on a frame, or from ExportConfig directly. One of them feeds
 * the exported text back through BattleData to show that it loads as a layout. The exporter and
 * BattleData.Instance are static, so the class runs in a shared collection, whose tests xUnit does
 * not run in parallel.
 */
using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Battle.Arena;

/// <summary>The round references turned into the layout text the battle data reads.</summary>
[Collection(OneAtATime.Name)]
public sealed class PosRefConfigTests : IDisposable
{
    private const string Field = "Field_Ref";
    private const int Stage = 100101;

    private readonly SceneRig _rig = new();
    private readonly PosRefConfig _config;
    private readonly List<(string Name, string Text)> _exports = [];

    public PosRefConfigTests()
    {
        _config = _rig.Make("PosRef").AddComponent<PosRefConfig>();
        _config.m_sceneName = Field;
        PosRefConfig.Exporter = (name, text) => _exports.Add((name, text));
    }

    public void Dispose()
    {
        // The exporter is static and would otherwise outlive the test, still adding to this
        // instance's list.
        PosRefConfig.Exporter = null;
        _rig.Dispose();
    }

    [Fact]
    public void A_round_writes_its_stand_and_its_teams_stand_points_in_child_order()
    {
        SceneObject round = Round(3, new Vector3(12f, 0f, -4.5f), 90f);
        // The round's yaw of 90 degrees turns local (x, z) into (z, -x), so (1.25, 2) becomes (2,
        // -1.25), and from (12, -4.5) that lands at (14, -5.75). Slot 2 is made before slot 1 to
        // show that child order decides, not the ID.
        Stand(round, PosRefConfig.EnemyChild, "2", new Vector3(1.25f, 0f, 2f));
        Stand(round, PosRefConfig.EnemyChild, "1", new Vector3(-1.5f, 0f, 2f));
        // Turned and added, this gives x = 12 - 3.333 = 8.667, written as 8.67. The group is made
        // after the enemy's, yet MyTeam comes first in the text.
        Stand(round, PosRefConfig.MyTeamChild, "1", new Vector3(0f, 0f, -3.333f));
        Round(4, new Vector3(0f, 0f, 20f), 0f);
        // The five spaces match the width of the comment's opening, and the note is written as it
        // stands, line break included.
        _config.m_note = "Field_Ref: two rounds.\n     The second has no teams.";

        Assert.Equal(
            """
            <?xml version="1.0" encoding="utf-8"?>
            <!-- Field_Ref: two rounds.
                 The second has no teams. -->
            <BattleField>
              <Point ID="3" Pos="12,0,-4.5" Rot="0,90,0">
                <MyTeam>
                  <Slot ID="1" Pos="8.67,0,-4.5" Rot="0,90,0"/>
                </MyTeam>
                <Enemy>
                  <Slot ID="2" Pos="14,0,-5.75" Rot="0,90,0"/>
                  <Slot ID="1" Pos="14,0,-3" Rot="0,90,0"/>
                </Enemy>
              </Point>
              <Point ID="4" Pos="0,0,20" Rot="0,0,0">
              </Point>
            </BattleField>

            """.Replace("\r\n", "\n", StringComparison.Ordinal),
            _config.BuildConfig());
    }

    [Fact]
    public void An_export_asked_for_in_the_scene_runs_on_the_next_frame_once_and_reads_back_as_the_layout()
    {
        SceneObject round = Round(1, new Vector3(0f, 0f, 0f), 0f);
        Stand(round, PosRefConfig.MyTeamChild, "1", new Vector3(-3f, 0f, -4.2f), new Vector3(270f, 90f, 0f));
        Stand(round, PosRefConfig.EnemyChild, "6", new Vector3(-1.5f, 0f, 5.8f), new Vector3(270f, 90f, 0f));
        Round(2, new Vector3(3f, 0f, 10f), 30f);
        // Raising the flag is the whole request: the component's frame exports and lowers it.
        // Three steps with one entry in the list show that later frames do not export again.
        _config.m_created = true;

        _rig.Steps(3);

        Assert.False(_config.m_created);
        (string name, string text) = Assert.Single(_exports);
        Assert.Equal(Field, name);
        Assert.Contains("<Slot ID=\"6\" Pos=\"-1.5,0,5.8\" Rot=\"270,90,0\"/>", text, StringComparison.Ordinal);
        ReadAsLayout(text);
        BattleData data = BattleData.Instance;
        Assert.Equal([1, 2], data.roundStandInfoDic.Keys.Order());
        Assert.True(Near(new Vector3(3f, 0f, 10f), data.roundStandInfoDic[2].position), text);
        Assert.True(Near(new Vector3(0f, 30f, 0f), data.roundStandInfoDic[2].eulerAngles), text);
        // The first key is the round and the second the slot ID, which comes from the stand's
        // name.
        Assert.True(Near(new Vector3(-3f, 0f, -4.2f), data.myTeamStandInfoDic[1][1].position), text);
        Assert.True(Near(new Vector3(-1.5f, 0f, 5.8f), data.enemyStandInfoDic[1][6].position), text);
    }

    /// <summary>
    /// Each action spoils one thing in a set that already holds a valid round, so a single bad part
    /// must stop the whole export. XML allows no double hyphen inside a comment, which is why the
    /// last note is refused.
    /// </summary>
    public static TheoryData<string, Action<PosRefConfig>, string> Refusals => new()
    {
        { "a round without its reference", c => new SceneObject("Loose", c.SceneObject), "has no RefTransform" },
        { "a path for a name", c => c.m_sceneName = "../Field_Ref", "not a plain battlefield name" },
        { "a note that ends the comment", c => c.m_note = "a -- b", "cannot stand in an XML comment" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_broken_reference_set_writes_nothing_and_says_why(string name, Action<PosRefConfig> breakIt, string error)
    {
        Round(1, Vector3.Zero, 0f);
        breakIt(_config);
        using var log = new LogRecorder("PosRefConfig");

        _config.ExportConfig();

        Assert.True(_exports.Count == 0, name);
        Assert.Contains(log.At(LogLevel.Error), line => line.Contains(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// The float nearest 1.005 lies just below it, so it rounds down to 1. -0.004 rounds to zero
    /// and must not keep its minus sign.
    /// </summary>
    [Theory]
    [InlineData(12f, "12")]
    [InlineData(-4.2f, "-4.2")]
    [InlineData(0.25f, "0.25")]
    [InlineData(1.005f, "1")]
    [InlineData(-0.004f, "0")]
    [InlineData(7.8000002f, "7.8")]
    [InlineData(-1234.567f, "-1234.57")]
    public void A_number_is_written_to_two_decimals_as_short_as_it_reads_back(float value, string text)
    {
        // Under a culture with a decimal comma the text must still use a point.
        using var comma = new DecimalCommaCulture();

        Assert.Equal(text, PosRefConfig.Number(value));
    }

    private SceneObject Round(int id, Vector3 position, float yaw)
    {
        SceneObject round = _rig.Make("Round", _config.SceneObject);
        round.AddComponent<RefTransform>().m_roundId = id;
        round.Transform.Position = position;
        // Set in world space, as are the angles in Stand, whereas a stand's position is local and
        // so moves and turns with its round.
        round.Transform.WorldEulerAngles = new Vector3(0f, yaw, 0f);
        return round;
    }

    private SceneObject Stand(SceneObject round, string team, string id, Vector3 local, Vector3? angles = null)
    {
        // Stands of one team share a group, which is made on first use. A round without stands
        // therefore has no group, and its Point stays empty.
        SceneObject group = round.FindChild(team) ?? _rig.Make(team, round);
        SceneObject stand = _rig.Make(id, group);
        stand.Transform.LocalPosition = local;
        if (angles is { } a)
        {
            stand.Transform.WorldEulerAngles = a;
        }

        return stand;
    }

    /// <summary>
    /// Pools the text as the battlefield's configuration, installs a table whose one stage row
    /// names that battlefield, and starts BattleData on the stage. Both must be in place before
    /// Init, which fills the dictionaries the caller checks.
    /// </summary>
    private void ReadAsLayout(string text)
    {
        SceneObject main = _rig.Make("GameMain");
        AssetLoader loader = main.AddComponent<AssetLoader>();
        loader.PoolUnderKey(AssetType.BattleFieldCfg, Field, new TextResource(Field, Encoding.UTF8.GetBytes(text)));
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Campaign_Dungeon", TableRows.Image<Tab_CampaignDungeon>(
                (Stage, TableRows.Cells<Tab_CampaignDungeon>(("BattleResource", Field), ("PositionInit", "1"), ("PositionCombat1", "2")))))));
        BattleData.Instance.Init(new SCStartWarResponse { DoungeonType = 0, DoungeonID = Stage, SeraialNo = 1, IsCanWin = 1 });
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
}
