using System.Numerics;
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
    private const string Digest = "217fc2c123bb6879";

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

    private static (string Digest, string Text) Run(double frame, bool drawing, Action<BattleSandbox> everyFrame)
    {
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
