/*
 * Plays the BattleSandbox scene to its end in a headless host and checks the outcome. Both tests
 * go through Run, which resets the game state, opens the scene, steps it until the battle is over
 * and returns the digest with its readable text. The digest test compares that result with one
 * constant for several frame lengths, with drawing on and off. The rules test passes a callback
 * that measures the fighters after each step, then reconciles the event log with the final hit
 * points and the winner.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Resources;
using Engine.Routines;
using TQ.Dev;

namespace Game.Tests.App.Dev;

/// <summary>The sandbox battle ends the same, bit for bit, at any frame length and with drawing off, and plays by its rules on the way.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleSandboxTests
{
    // The end state of the seeded fight; the window test checks the same value. A machine or a change
    // that moves any fighter by one bit, or any strike by one step, fails here.
    private const string Digest = "1db1be7e7107f0e1";

    /// <summary>
    /// The shortest frame gets the least fight time from this bound: 20000 frames at 1/144 s are
    /// about 139 s, while at 0.1 s they are 2000 s.
    /// </summary>
    private const int FrameBound = 20000;

    public static TheoryData<double, bool> Runs => new()
    {
        { 1.0 / 30.0, true },
        { 1.0 / 60.0, true },
        { 1.0 / 144.0, true },
        { 0.1, true },
        { 1.0 / 60.0, false },
        { 0.1, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_fight_ends_with_the_checked_in_digest_at_any_frame_length_and_with_drawing_off(double frame, bool drawing)
    {
        (string digest, string text) = Run(frame, drawing, _ => { });

        Assert.True(digest == Digest, $"digest {digest} at frames of {frame:F4} s, drawing {drawing}:\n{text}");
    }

    [Fact]
    public void Fighters_wait_for_the_opening_keep_apart_and_out_of_the_blocks_and_the_log_accounts_for_every_hit_point()
    {
        var starts = new List<Vector3>();
        float closest = float.MaxValue;
        float deepestInBlock = 0f;
        bool movedDuringOpening = false;
        BattleSandbox? fight = null;
        Run(1.0 / 60.0, drawing: false, battle =>
        {
            fight = battle;
            // Run calls back after a step, so the reference positions are those after the first
            // step of the loop, and movement is measured from there.
            if (starts.Count == 0)
            {
                starts.AddRange(battle.Units.Select(u => u.Position));
            }

            // Until the battle reports fighting, positions are compared exactly with the recorded
            // ones by index, which relies on Units keeping its order. Distances are not measured
            // in this phase.
            if (!battle.Fighting)
            {
                movedDuringOpening |= battle.Units.Select(u => u.Position).Where((p, i) => p != starts[i]).Any();
                return;
            }

            // Fallen fighters are left out, so the spacing and block limits hold for standing ones
            // only.
            SandboxUnit[] standing = [.. battle.Units.Where(u => !u.Fallen)];
            for (int i = 0; i < standing.Length; i++)
            {
                for (int j = i + 1; j < standing.Length; j++)
                {
                    closest = Math.Min(closest, Vector2.Distance(Ground(standing[i].Position), Ground(standing[j].Position)));
                }

                deepestInBlock = Math.Max(deepestInBlock, Blocks.Max(b => Depth(Ground(standing[i].Position), b.Centre, b.Half)));
            }
        });

        Assert.False(movedDuringOpening, "a fighter moved before the camera's opening ended");
        // Two bodies touch at twice the radius; 0.1 of overlap is tolerated.
        Assert.True(closest > (2f * SandboxUnit.BodyRadius) - 0.1f, $"two standing fighters came {closest} apart");
        Assert.True(deepestInBlock < 0.05f, $"a fighter stood {deepestInBlock} inside a block");

        // Every hit point lost is a logged strike, every fall is logged once, and one side is left.
        BattleSandbox battle = fight!;
        foreach (SandboxUnit unit in battle.Units)
        {
            string name = unit.SceneObject.Name;
            // Sums the amounts of the log lines that end in a strike on this fighter. The last
            // blow can exceed what was left: a strike for 30 on a fighter with 10 hit points is
            // logged as 30 but leaves 0, hence the floor at zero in the next check.
            int taken = battle.EventLog.Select(l => Regex.Match(l, $@"strikes {name} for (\d+)$")).Where(m => m.Success).Sum(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            Assert.Equal(Math.Max(0, SandboxUnit.MaxHitPoints - taken), unit.HitPoints);
            Assert.Equal(unit.Fallen ? 1 : 0, battle.EventLog.Count(l => l.EndsWith($": {name} falls", StringComparison.Ordinal)));
        }

        Assert.NotEqual(TeamSide.Neutral, battle.Winner);
        Assert.All(battle.Units.Where(u => u.Side != battle.Winner), u => Assert.True(u.Fallen, $"{u.SceneObject.Name} of the losing side still stands"));
        Assert.Contains(battle.Units, u => u.Side == battle.Winner && !u.Fallen);
        Assert.Contains(battle.EventLog, l => l.Contains("Blue", StringComparison.Ordinal) && l.Contains("strikes Red", StringComparison.Ordinal));
        Assert.Contains(battle.EventLog, l => l.Contains("Red", StringComparison.Ordinal) && l.Contains("strikes Blue", StringComparison.Ordinal));
    }

    // The two blocks of the arena: centre and half extents on the ground.
    private static readonly (Vector2 Centre, Vector2 Half)[] Blocks = [(new(-2.7f, 0f), new(1.1f, 0.8f)), (new(2.7f, 0f), new(1.1f, 0.8f))];

    /// <summary>
    /// Drops the height, so the world's Z becomes the Y of the ground vector.
    /// </summary>
    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    // How far a point lies inside a rectangle; 0 outside.
    private static float Depth(Vector2 p, Vector2 centre, Vector2 half)
    {
        // The distance to the nearest edge on each axis, negative outside. For the left block and
        // the point (-3.7, 0.5), dx is 1.1 - 1.0 = 0.1 and dz is 0.8 - 0.5 = 0.3, so the depth is
        // 0.1.
        float dx = half.X - MathF.Abs(p.X - centre.X);
        float dz = half.Y - MathF.Abs(p.Y - centre.Y);
        return dx > 0f && dz > 0f ? Math.Min(dx, dz) : 0f;
    }

    private static (string Digest, string Text) Run(double frame, bool drawing, Action<BattleSandbox> everyFrame)
    {
        // The state is reset before the host is made and again in the finally block, after the
        // host is disposed, so a failed run leaves nothing for the next one.
        GameState.Reset();
        try
        {
            using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720, ResourceRoot = GameRig.BuiltResources, Drawing = drawing });
            ComponentRegistry.RegisterAssembly(typeof(BattleSandbox).Assembly);
            AsyncOperation opened = DevScenes.Open(host, DevScenes.Find("BattleSandbox")!);
            for (int i = 0; i < 200 && !opened.IsDone; i++)
            {
                host.Step(frame);
            }

            Assert.True(opened.Succeeded, opened.Error ?? "the sandbox was not built");
            BattleSandbox battle = host.World.Roots.Single(r => r.Name == "BattleSandbox").GetComponent<BattleSandbox>()!;
            // Over is tested before a step, so the callback also sees the frame in which the fight
            // ends.
            for (int i = 0; i < FrameBound && !battle.Over; i++)
            {
                host.Step(frame);
                everyFrame(battle);
            }

            Assert.True(battle.Over, "the fight did not end");

            // Frames after the end change nothing.
            host.RunFrames(10, frame);
            return (SandboxDigest.Of(battle), SandboxDigest.Text(battle));
        }
        finally
        {
            GameState.Reset();
        }
    }
}
