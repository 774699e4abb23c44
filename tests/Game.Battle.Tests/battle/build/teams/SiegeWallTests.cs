/*
 * Checks the wall that TeamManager puts up in a siege battle. The constructor writes a small Gate
 * template under the siege path, and the tests set the battle subtype and siege data on BattleData
 * before calling LoadSiegeModule, which reads them. DoSigeDead then plays the wall's fall, and
 * UnloadSiegeModule drops the reference to it. These singletons are shared with other tests, so
 * the class runs in the common collection.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Build.Teams;

/// <summary>The siege wall: put up from its template in a siege battle only, by a plain name, and felled by the siege state.</summary>
[Collection(OneAtATime.Name)]
public sealed class SiegeWallTests : IDisposable
{
    private readonly GameRig _rig = new(resources: RigResources.Copy);

    public SiegeWallTests() =>
        _rig.Write(TeamManager.SiegePath + "Gate", """
            <Object name="Gate">
              <Component type="Animation" PlayAutomatically="false"/>
              <Object name="Stone"/>
            </Object>
            """);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_siege_wall_stands_at_its_place_on_its_layer_and_falls_once_the_siege_state_asks()
    {
        BattleData data = BattleData.Instance;
        data.mBattleSubType = BattleSubType.Siege;
        data.mSiegeData = new SiegeData { mResourceName = "Gate", mPos = new Vector3(4f, 0f, 9f), mEuler = new Vector3(0f, 90f, 0f) };
        TeamManager teams = TeamManager.Instance;

        teams.LoadSiegeModule();

        WallController wall = Assert.IsType<WallController>(teams.mSigeController);
        SceneObject gate = wall.SceneObject;
        Assert.Equal(new Vector3(4f, 0f, 9f), gate.Transform.Position);
        Assert.Equal([TeamManager.SiegeLayer, TeamManager.SiegeLayer], new[] { gate.Layer, gate.Find("Stone")!.Layer });
        Animation animation = gate.GetComponent<Animation>()!;
        // The template has no clip, so one is added under the name the controller plays.
        animation.AddClip(new AnimationClip(WallController.WallClip) { Length = 1f });
        Assert.False(animation.IsPlaying(WallController.WallClip));

        teams.DoSigeDead();

        Assert.True(animation.IsPlaying(WallController.WallClip), "the wall plays its fall");
        teams.UnloadSiegeModule();
        Assert.Null(teams.mSigeController);
        // The object outlives the unload, which clears only the manager's reference.
        Assert.True(gate, "forgetting the wall does not destroy it");
    }

    /// <summary>
    /// The first row has a good template but no siege, and the second a plain name without a
    /// template: both stay silent. Only the last two, whose names are refused, log an error.
    /// </summary>
    [Theory]
    [InlineData(BattleSubType.None, "Gate", false)]
    [InlineData(BattleSubType.Siege, "Missing", false)]
    [InlineData(BattleSubType.Siege, "../Siege/Gate", true)]
    [InlineData(BattleSubType.Siege, "", true)]
    public void Without_a_siege_or_a_plain_name_of_a_template_there_is_no_wall_and_nothing_falls(BattleSubType type, string name, bool logged)
    {
        BattleData.Instance.mBattleSubType = type;
        BattleData.Instance.mSiegeData = new SiegeData { mResourceName = name };
        TeamManager teams = TeamManager.Instance;

        teams.LoadSiegeModule();
        // Called with no wall up: it must neither throw nor log the name error again, as exactly
        // one line is expected.
        teams.DoSigeDead();

        Assert.Null(teams.mSigeController);
        Assert.Equal(logged ? 1 : 0, _rig.Log.At(LogLevel.Error).Count(line => line.Contains("not a plain asset name", StringComparison.Ordinal)));
    }
}
