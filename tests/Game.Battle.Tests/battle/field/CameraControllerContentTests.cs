/*
 * Checks shipped content: it follows the stage rows along their successors, has BattleData work
 * out each stage's battlefield and rounds, and keeps one round list per battlefield. For each
 * battlefield it then instantiates the camera controller, compares its round triggers with that
 * list, and looks up a clip for each step from one round to the next. AssertEndsAt samples those
 * clips, and the default ones, at their end against the stand poses in BattleData.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Resources;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Field;

/// <summary>The shipped camera controllers: every battlefield the stage rows name has one that covers its rounds, and its clips end at the arm's stand poses.</summary>
[Collection(OneAtATime.Name)]
public sealed class CameraControllerContentTests : IDisposable
{
    private readonly GameRig _rig = new(1280, 720);

    public CameraControllerContentTests() => TQ.Dev.DevScenes.UseShippedTables(_rig.Host);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_battlefield_of_the_stages_has_a_controller_with_a_trigger_per_round_and_a_move_between_each_two()
    {
        var fields = new SortedDictionary<string, List<int>>(StringComparer.Ordinal);
        // The rows are read as they are looked up: the stages are walked from the first along their successors.
        var stages = new List<Tab_CampaignDungeon>();
        // The cap of 1000 ends the walk even if the successor ids form a loop; otherwise it stops
        // at the first id without a row.
        for (int id = 100101; stages.Count < 1000 && DataTable.Instance.GetCampaignDungeonById(id) is { } stage; id = stage.NextDungenID)
        {
            stages.Add(stage);
        }

        Assert.True(stages.Count > 1);
        foreach (Tab_CampaignDungeon row in stages)
        {
            BattleData.Forget();
            Assert.True(BattleData.Instance.InitDungeoBattleInfoByTab(row));
            // Stages can share a battlefield: TryAdd keeps the rounds of the first one met, as a
            // copy that outlives the next Forget.
            fields.TryAdd(BattleData.Instance.battleField, [.. BattleData.Instance.roundIdList]);
        }

        Assert.Contains("Battle_Field_01", fields.Keys);
        foreach ((string field, List<int> rounds) in fields)
        {
            string path = "Battle/Prefabs/BattleCameraController/CameraAnimation-" + field;
            SceneObject controller = Assets.Instantiate(path) ?? throw new Xunit.Sdk.XunitException(path + " is missing");
            int[] triggered = [.. controller.GetComponentsInChildren<BattleStatusTrigger>().Select(t => t.RoundID).Order()];
            // Round 0 is expected besides the stage's own, so rounds 1, 2, 3 need triggers 0, 1,
            // 2, 3. The triggered side is not made distinct, so a doubled trigger fails.
            Assert.Equal([0, .. rounds.Distinct().Order()], triggered);
            Assert.All(controller.GetComponentsInChildren<BattleStatusTrigger>(), t => Assert.NotNull(t.SceneObject.GetComponent<PlayAnimantionTriggerAction>()));

            CameraAnimationDataSet set = controller.GetComponent<CameraAnimationDataSet>()!;
            // The walk starts from -1, so rounds 1, 2, 3 ask for the pairs (-1, 1), (1, 2) and (2,
            // 3).
            int previous = -1;
            foreach (int round in rounds)
            {
                set.GetAnimationClip(previous, round, out AnimationClip? h, out AnimationClip? v);
                // A pair without a move of its own gets the default clip, so being handed the
                // default means a move is missing.
                Assert.NotSame(set.hDefaultClip, h);
                Assert.NotSame(set.vDefaultClip, v);
                AssertEndsAt(h!, BattleData.MaxVec, BattleData.CamTrans[1, 1], field);
                AssertEndsAt(v!, BattleData.CamTrans[0, 0], BattleData.CamTrans[0, 1], field);
                previous = round;
            }

            AssertEndsAt(set.hDefaultClip!, BattleData.MaxVec, BattleData.CamTrans[1, 1], field);
            AssertEndsAt(set.vDefaultClip!, BattleData.CamTrans[0, 0], BattleData.CamTrans[0, 1], field);
        }
    }

    private static void AssertEndsAt(AnimationClip clip, Vector3 position, Vector3 angles, string field)
    {
        // An empty path selects the curves of the animated object itself, and Single fails if
        // there are none or several.
        TransformCurve move = clip.Curves.Single(c => c.Path.Length == 0 && c.Property == CurveProperty.LocalPosition);
        TransformCurve turn = clip.Curves.Single(c => c.Path.Length == 0 && c.Property == CurveProperty.LocalRotation);
        Assert.True(Vector3.Distance(position, move.SampleVector(clip.Length)) < 1e-3f, $"{field}: {clip.Name} ends at {move.SampleVector(clip.Length)}");
        // A quaternion and its negative are the same turn, hence the absolute value. A dot of
        // 0.99999 allows about half a degree.
        float dot = Math.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(angles), turn.SampleRotation(clip.Length)));
        Assert.True(dot > 0.99999f, $"{field}: {clip.Name} ends turned away from the stand pose");
    }
}
