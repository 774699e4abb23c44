/*
 * Throws chests through TreasureDropManager and follows them from landing point to counter. The
 * constructor puts an in-memory data table in place and aims a battle camera at the origin,
 * because landing points depend on the camera and taps are projected through it. ThrowOne, Tap and
 * WindowPoint carry the tap tests: one chest is thrown and left to land, then its world position
 * becomes a window click. The managers and models are shared singletons, so the class sits in a
 * collection whose tests do not run in parallel.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Input;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Battle.Drops;

/// <summary>Chests thrown round a dying monster, tapped or swept to the counter and counted once.</summary>
[Collection(OneAtATime.Name)]
public sealed class TreasureChestTests : IDisposable
{
    /// <summary>
    /// Needed by ScreenSpace.ToWindow to turn a screen point into the window point that a click
    /// takes.
    /// </summary>
    private const int Height = 480;
    private static readonly Vector3 CameraAt = new(0f, 6f, -8f);

    private readonly SceneRig _rig = new();
    private readonly Camera _camera;

    public TreasureChestTests()
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource()));
        SceneObject rig = _rig.Make("BattleCamera");
        CamController controller = rig.AddComponent<CamController>();
        _camera = _rig.Make("Main Camera", rig).AddComponent<Camera>();
        _camera.Transform.Position = CameraAt;
        // Points from the camera to the origin, so a chest thrown at Vector3.Zero lies near the
        // middle of the view and can be clicked.
        _camera.Transform.Forward = Vector3.Normalize(-CameraAt);
        controller.BattleCamera = _camera;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Angles are turns about Y away from the direction to the camera, starting at -90. The rows
    /// fit a step of 180 over the count in whole degrees: 180 / 2 gives 90, and 180 / 7 gives 25,
    /// so seven chests end at 60 and not at 90.
    /// </summary>
    public static TheoryData<int, float[]> Fans => new()
    {
        { 1, [-90f] },
        { 2, [-90f, 0f] },
        { 7, [-90f, -65f, -40f, -15f, 10f, 35f, 60f] },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void Chests_land_on_the_half_circle_toward_the_camera_from_one_flank(int count, float[] degrees)
    {
        var body = new Vector3(3f, 1f, 4f);
        // Y is zeroed so that the height difference between camera and body does not tilt the
        // expected direction.
        Vector3 toCamera = Vector3.Normalize(new Vector3(CameraAt.X - body.X, 0f, CameraAt.Z - body.Z));

        Vector3[] ends = TreasureDropManager.Instance.GetEndPos(body, count);

        Assert.Equal(count, ends.Length);
        for (int i = 0; i < count; i++)
        {
            Vector3 offset = ends[i] - body;
            var ground = new Vector3(offset.X, 0f, offset.Z);
            Vector3 expected = Vector3.Transform(toCamera, EulerAngles.ToQuaternion(new Vector3(0f, degrees[i], 0f)));
            Assert.True(Vector3.Distance(expected, Vector3.Normalize(ground)) < 1e-3f, $"chest {i}: {ground} is not along {expected}");
            // Only the direction is exact; the distance and the height may vary within these
            // bounds.
            Assert.InRange(ground.Length(), 1f, 2f);
            Assert.InRange(offset.Y, -0.1f, 0.1f);
        }
    }

    // 20 units over four rounds: the first kill of a battle throws 8 by its bucket; the last monster of the last round throws all.
    public static TheoryData<string, BattleType, int, int, int> Deaths => new()
    {
        { "first kill, first round", BattleType.Campaign, 0, 3, 8 },
        { "first kill, last round, the last monster", BattleType.Campaign, 3, 1, 20 },
        { "first kill, last round, monsters left", BattleType.Campaign, 3, 2, 8 },
        { "gold dungeon", BattleType.GoldDungeon, 0, 1, -1 },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_monster_death_throws_by_the_round_and_the_enemies_left(string name, BattleType type, int round, int enemies, int thrown)
    {
        BattleData.Instance.battleType = type;
        // The rounds are in place before InitWithStartWarMessage, because the model's buckets
        // depend on how many there are. The curRound set below counts from zero, so 3 is the last
        // of these four.
        BattleData.Instance.roundIdList = [1, 2, 3, 4];
        var reply = new SCStartWarResponse();
        reply.AddDropList(new PBBattleDrop { DropType = 99, TableId = 7, Count = 20 });
        TreasureDropModel.Instance.InitWithStartWarMessage(reply);
        BattleData.Instance.curRound = round;
        for (int i = 0; i < enemies; i++)
        {
            // The dying monster is still in the list when HeroDead runs, so a count of 1 means
            // that it is the last one.
            TeamManager.Instance.enemyTeamList.Add(_rig.Make("Enemy" + i).AddComponent<HeroController>());
        }

        TreasureDropManager.Instance.HeroDead(new Vector3(1f, 0f, 2f));

        int count = TreasureDropManager.mCurrentRoundTreasureBox.Count;
        // A negative expectation stands for the gold dungeon, whose count is random from 4 to 8.
        Assert.True(thrown < 0 ? count is >= 4 and <= 8 : count == thrown, name + ": " + count);
        Assert.Equal(1, TreasureDropManager.Instance.mDeadHeroCount);
        // Gold chests are not taken from the reply's units, so all 20 stay in the list there;
        // elsewhere each chest uses up one.
        Assert.Equal(type == BattleType.GoldDungeon ? 20 : 20 - count, TreasureDropModel.Instance.mDropList.Count);
    }

    /// <summary>
    /// The actions receive the test instance as an argument because this static data has no
    /// instance on which to call Tap.
    /// </summary>
    public static TheoryData<string, bool, Action<TreasureChestTests, TreasureBox>, int> Collections => new()
    {
        { "tapped", false, (t, box) => t.Tap(box), 1 },
        { "tapped twice", false, (t, box) => { t.Tap(box); t.Tap(box); }, 1 },
        { "tapped, then swept", false, (t, box) => { t.Tap(box); TreasureDropManager.Instance.RoundClear(); }, 1 },
        { "swept at the round's end and at victory", false, (_, _) => { TreasureDropManager.Instance.RoundClear(); TreasureDropManager.Instance.GameEndClear(); }, 1 },
        { "tapped in the gold dungeon", true, (t, box) => t.Tap(box), 0 },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void A_chest_reaches_the_counter_and_is_counted_once(string name, bool gold, Action<TreasureChestTests, TreasureBox> collect, int counted)
    {
        BattleData.Instance.battleType = gold ? BattleType.GoldDungeon : BattleType.Campaign;
        TreasureBox box = ThrowOne();

        collect(this, box);
        _rig.Steps(600);

        Assert.True(box.mFlyed, name);
        // A SceneObject tests as false once it is destroyed, so this checks that the chest was
        // removed after its flight.
        Assert.False(box.SceneObject, name + ": the chest is still there");
        Assert.Equal(counted, BattleModle.Instance.MTreasureNum);
    }

    [Fact]
    public void A_sweep_sends_every_chest_over_the_interface_to_the_counter_which_counts_each_once()
    {
        SceneObject ui = _rig.Make("UI Root");
        ui.AddComponent<Engine.UI.UIRoot>().ManualHeight = 480;
        ui.AddComponent<TQ.Core.Panel.PanelManager>();
        BattleView view = _rig.Make("BattlePanel", ui).AddComponent<BattleView>();
        SceneObject counter = _rig.Make("TreasureBtn", view.SceneObject);
        counter.Transform.LocalPosition = new Vector3(250f, 200f, 0f);
        view.mTbScale = counter.AddComponent<TreasureBoxScale>();
        // The view is set both as the static instance and on the model, so the chest's target and
        // the count both lead to this one view.
        BattleView.Instance = view;
        BattleModle.Instance.mView = view;
        TreasureDropManager.Instance.HeroDead(Vector3.Zero, 5, [.. Enumerable.Range(0, 5).Select(_ => new PBBattleDrop { DropType = 99, TableId = 1, Count = 1 })]);
        _rig.Steps(30);
        // Copied to an array so that the chests can still be checked after the sweep, whatever
        // happens to the manager's list.
        TreasureBox[] boxes = [.. TreasureDropManager.mCurrentRoundTreasureBox];

        TreasureDropManager.Instance.RoundClear();
        _rig.Steps(10);

        // Ten steps into the flight the chests must already hang under the interface root, yet
        // still exist.
        Assert.All(boxes, box => Assert.Same(ui, box.SceneObject.Parent));
        _rig.Steps(600);
        Assert.Equal(5, BattleModle.Instance.MTreasureNum);
        Assert.All(boxes, box => Assert.False(box.SceneObject));
        // The last chest's pulse has also run out by now, so the counter is back at rest.
        Assert.Equal(TBScaleState.Normal, view.mTbScale.mState);
        Assert.Equal(5, view.Calls.Count(call => call.StartsWith("SetTreasureNum", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_tap_while_the_game_is_paused_does_nothing()
    {
        TreasureBox box = ThrowOne();
        TimeScaleManager.Instance.RequireChangeTimeScale(0f);

        Tap(box);
        // Time runs again before the long wait, so a tap that was merely postponed by the pause
        // would show up as a flight.
        TimeScaleManager.Instance.ResumeTimeScaleToNormal();
        _rig.Steps(300);

        Assert.False(box.mFlyed);
        Assert.True(box.SceneObject);
        Assert.Equal(0, BattleModle.Instance.MTreasureNum);
    }

    [Fact]
    public void A_tap_beside_the_chest_leaves_it()
    {
        TreasureBox box = ThrowOne();

        // Uses the same 0.25 height as Tap, so only the 1.5 units sideways make the click miss.
        Vector2 beside = WindowPoint(box.Transform.Position + new Vector3(1.5f, 0.25f, 0f));
        _rig.Host.Inject.Click(beside);
        _rig.Steps(2);

        Assert.False(box.mFlyed);
    }

    /// <summary>
    /// Assert.Single also requires that no other chest is in the round's list, so call this once
    /// and before other throws.
    /// </summary>
    private TreasureBox ThrowOne()
    {
        TreasureDropManager.Instance.StartRound();
        TreasureDropManager.Instance.HeroDead(Vector3.Zero, 1, [new PBBattleDrop { DropType = 99, TableId = 1, Count = 1 }]);
        TreasureBox box = Assert.Single(TreasureDropManager.mCurrentRoundTreasureBox);

        // Let the throw land.
        _rig.Steps(30);
        return box;
    }

    /// <summary>
    /// The chest's position is read at each call, so a second tap aims at where the chest has moved
    /// to. The two steps let the click be handled before the caller goes on.
    /// </summary>
    private void Tap(TreasureBox box)
    {
        _rig.Host.Inject.Click(WindowPoint(box.Transform.Position + new Vector3(0f, 0.25f, 0f)));
        _rig.Steps(2);
    }

    private Vector2 WindowPoint(Vector3 world)
    {
        Vector3 screen = _camera.WorldToScreenPoint(world);
        return ScreenSpace.ToWindow(new Vector2(screen.X, screen.Y), Height);
    }
}
