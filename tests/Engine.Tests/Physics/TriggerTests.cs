/*
 * Checks when trigger overlaps are reported, and to whom. The constructor sets up a trigger sphere
 * of radius 1 at the origin and a capsule of radius 0.25 well away from it, each with a
 * TriggerWatcher that notes callbacks with the fixed time. Tests move the capsule, step the host
 * and compare the notes. Sideways, the two overlap while their centres are less than 1.25 apart.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the two scene objects
    /// are created; keep it first.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _zone = new("Zone");
    private readonly SceneObject _mover = new("Mover");
    private readonly TriggerWatcher _zoneWatcher;
    private readonly TriggerWatcher _moverWatcher;

    public TriggerTests()
    {
        var area = _zone.AddComponent<SphereCollider>();
        area.Radius = 1f;
        area.IsTrigger = true;
        _zoneWatcher = _zone.AddComponent<TriggerWatcher>();
        _mover.Transform.Position = new Vector3(5f, 0f, 0f);
        _mover.AddComponent<CapsuleCollider>().Radius = 0.25f;
        _moverWatcher = _mover.AddComponent<TriggerWatcher>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Overlaps_enter_stay_and_exit_on_fixed_steps_on_both_objects()
    {
        _host.Step(0.02);
        _mover.Transform.Position = new Vector3(1f, 0f, 0f);
        Assert.Empty(_zoneWatcher.Seen);

        // Half a fixed step is too little to run one, so the move stays unnoticed until the second
        // half completes it at 0.04.
        _host.Step(0.01);
        Assert.Empty(_zoneWatcher.Seen);
        _host.Step(0.01);
        Assert.Equal(["Enter Mover@0.04"], _zoneWatcher.Seen);
        Assert.Equal(["Enter Zone@0.04"], _moverWatcher.Seen);

        // One frame of 0.04 holds two fixed steps, hence the two Stay entries at 0.06 and 0.08.
        _host.Step(0.04);
        _mover.Transform.Position = new Vector3(1.3f, 0f, 0f);
        _host.Step(0.02);

        Assert.Equal(["Enter Mover@0.04", "Stay Mover@0.06", "Stay Mover@0.08", "Exit Mover@0.1"], _zoneWatcher.Seen);
        Assert.Equal(4, _moverWatcher.Seen.Count);
    }

    [Fact]
    public void A_disabled_or_destroyed_collider_ends_its_overlaps_at_once()
    {
        _mover.Transform.Position = Vector3.Zero;
        _host.Step(0.02);
        // No step follows, so the Exit carries the time of the last fixed step, 0.02.
        _mover.GetComponent<CapsuleCollider>()!.Enabled = false;
        Assert.Equal(["Enter Mover@0.02", "Exit Mover@0.02"], _zoneWatcher.Seen);

        _mover.GetComponent<CapsuleCollider>()!.Enabled = true;
        _host.Step(0.02);
        EngineObject.Destroy(_zone);
        // Destroying takes effect later than disabling: the fixed step at 0.06 still finds the
        // zone and notes a Stay, and the Exit follows within the same frame.
        _host.Step(0.02);
        Assert.Equal(["Enter Zone@0.02", "Exit Zone@0.02", "Enter Zone@0.04", "Stay Zone@0.06", "Exit Zone@0.06"], _moverWatcher.Seen);
    }

    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        _zone.GetComponent<SphereCollider>()!.IsTrigger = false;
        _mover.Transform.Position = Vector3.Zero;

        _host.RunFrames(5, 0.02);

        Assert.Empty(_zoneWatcher.Seen);
    }
}
