using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// The overlap check skips its measuring while no collider is a trigger. An overlap whose trigger stops being
/// one must still exit at the next step, one made a trigger again must enter again, and plain colliders alone
/// must report nothing, however long they touch.
/// </summary>
public sealed class TriggerFlagTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_trigger_made_plain_while_overlapping_exits_and_made_a_trigger_again_enters_again()
    {
        var zone = new SceneObject("Zone");
        SphereCollider area = zone.AddComponent<SphereCollider>();
        area.Radius = 1f;
        area.IsTrigger = true;
        TriggerWatcher zoneWatcher = zone.AddComponent<TriggerWatcher>();
        var mover = new SceneObject("Mover");
        mover.AddComponent<CapsuleCollider>().Radius = 0.25f;
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(0.5f, 0f, 0f);
        other.AddComponent<BoxCollider>();

        _host.Step(0.02);
        area.IsTrigger = false;
        _host.Step(0.02);
        _host.Step(0.02);
        area.IsTrigger = true;
        _host.Step(0.02);

        string[] expected = ["Enter Mover@0.02", "Enter Other@0.02", "Exit Mover@0.04", "Exit Other@0.04", "Enter Mover@0.08", "Enter Other@0.08"];
        Assert.Equal(expected.Order(), zoneWatcher.Seen.Order());
    }
}
