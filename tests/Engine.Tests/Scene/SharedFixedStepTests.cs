using System.Numerics;
using Engine.Avoidance;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

/// <summary>
/// The fixed-step loop passes over an avoidance agent or a collider once its system's step has run at the fixed time
/// running: the step must still run exactly where the first started, live one stands in the order of the fixed-step
/// callbacks, and a subclass with a fixed-step callback of its own must be called as any other component.
/// </summary>
public sealed class SharedFixedStepTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SharedFixedStepTests() => Recorder.Clear();

    public void Dispose() => _host.Dispose();

    // What is done to the agents before the step, and, for the watchers Before, Between and After (called in that
    // order with the agents A and B between them), whether each sees B moved by the step already.
    public static TheoryData<string, bool[]> Orders() => new()
    {
        { "", [false, true, true] },
        { "A off", [false, false, true] },
        { "A off, A on", [false, false, true] },
        { "A object off, A object on", [false, false, true] },
        { "A destroyed", [false, false, true] },
        { "A off, B off, B on", [false, false, false] },
        { "B off, B on", [false, true, true] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_avoidance_step_runs_at_the_first_started_live_agent_in_callback_order(string before, bool[] seesMoved)
    {
        var seen = new List<(string Watcher, float X)>();
        AvoidanceAgent? b = null;
        Watcher Watch(string name) => Add<Watcher>(name, w => w.Seen = () => seen.Add((name, b!.Position.X)));
        AvoidanceAgent Agent(string name, float z)
        {
            AvoidanceAgent agent = Add<AvoidanceAgent>(name, null);
            agent.Transform.Position = new Vector3(0f, 0f, z);
            agent.MaxSpeed = 2f;
            agent.DesiredVelocity = new Vector3(1f, 0f, 0f);
            return agent;
        }

        Watch("Before");
        AvoidanceAgent a = Agent("A", 0f);
        Watch("Between");
        b = Agent("B", 5f);
        Watch("After");
        _host.Step(0.02);

        foreach (string action in before.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            AvoidanceAgent agent = action[0] == 'A' ? a : b;
            switch (action[2..])
            {
                case "off":
                    agent.Enabled = false;
                    break;
                case "on":
                    agent.Enabled = true;
                    break;
                case "object off":
                    agent.SceneObject.SetActive(false);
                    break;
                case "object on":
                    agent.SceneObject.SetActive(true);
                    break;
                default:
                    EngineObject.DestroyImmediate(agent.SceneObject);
                    break;
            }
        }

        // A frame of three steps: B starts again (if switched) at the frame's start, then each step runs once.
        _host.Step(0.02);
        seen.Clear();
        float start = b.Position.X;
        _host.Step(0.06);

        Assert.Equal(9, seen.Count);
        for (int step = 0; step < 3; step++)
        {
            float stepStart = seen[3 * step].X;
            for (int w = 0; w < 3; w++)
            {
                (string watcher, float x) = seen[(3 * step) + w];
                Assert.True(seesMoved[w] == (x != stepStart), $"step {step}: {watcher} saw {x} against {stepStart} at the step's start");
            }
        }

        Assert.True(b.Position.X > start, "B moved over the frame");
    }

    [Fact]
    public void Each_collider_type_and_agent_is_passed_over_only_when_its_callback_is_the_shared_one()
    {
        Assert.True(ComponentCallbacks.For(typeof(AvoidanceAgent)).SharesFixedStep);
        Assert.True(ComponentCallbacks.For(typeof(BoxCollider)).SharesFixedStep);
        Assert.True(ComponentCallbacks.For(typeof(SphereCollider)).SharesFixedStep);
        Assert.True(ComponentCallbacks.For(typeof(CapsuleCollider)).SharesFixedStep);
        Assert.False(ComponentCallbacks.For(typeof(CountingCollider)).SharesFixedStep);
        Assert.True(ComponentCallbacks.For(typeof(QuietCollider)).SharesFixedStep);
        Assert.False(ComponentCallbacks.For(typeof(Probe)).SharesFixedStep);
    }

    [Fact]
    public void A_collider_with_a_fixed_step_of_its_own_is_called_every_step_beside_the_trigger_check()
    {
        var zone = new SceneObject("Zone");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var watcher = zone.AddComponent<Physics.TriggerWatcher>();
        var counters = new List<CountingCollider>();
        for (int i = 0; i < 3; i++)
        {
            var far = new SceneObject("Counter" + i);
            far.Transform.Position = new Vector3(10f + (3f * i), 0f, 0f);
            counters.Add(far.AddComponent<CountingCollider>());
        }

        var mover = new SceneObject("Mover");
        mover.AddComponent<SphereCollider>().Radius = 0.25f;
        _host.Step(0.02);
        _host.Step(0.06);

        Assert.All(counters, c => Assert.Equal(4, c.Steps));
        Assert.Equal(["Enter Mover@0.02", "Stay Mover@0.04", "Stay Mover@0.06", "Stay Mover@0.08"], watcher.Seen);
    }

    private static T Add<T>(string name, Action<T>? setUp)
        where T : Component, new()
    {
        T component = new SceneObject(name).AddComponent<T>();
        setUp?.Invoke(component);
        return component;
    }

    /// <summary>Calls what it is given at each fixed step.</summary>
    public sealed class Watcher : Component
    {
        public Action? Seen;

        protected override void OnFixedStep() => Seen?.Invoke();
    }

    /// <summary>A collider that counts its own fixed steps, then does what every collider does.</summary>
    public sealed class CountingCollider : Collider
    {
        public int Steps;

        public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
        {
            hit = default;
            return false;
        }

        internal override WorldShape Shape() => WorldShape.Capsule(WorldCenter, WorldCenter, 0.1f);

        protected override void OnFixedStep()
        {
            Steps++;
            base.OnFixedStep();
        }
    }

    /// <summary>A collider that adds nothing to the fixed step: it shares its base's.</summary>
    public sealed class QuietCollider : Collider
    {
        public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
        {
            hit = default;
            return false;
        }

        internal override WorldShape Shape() => WorldShape.Capsule(WorldCenter, WorldCenter, 0.1f);
    }
}
