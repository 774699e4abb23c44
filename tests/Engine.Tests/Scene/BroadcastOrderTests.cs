using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

/// <summary>
/// The broadcasts (pause, focus, quit) reach the running components in the order they went live, gathered from the
/// tree and ordered by when each went live: one that goes dormant before its turn, even when live again by then, and
/// one that goes live during the broadcast are not called; one that went dormant and live again before it goes to the end.
/// </summary>
public sealed class BroadcastOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public BroadcastOrderTests() => Recorder.Clear();

    public void Dispose() => _host.Dispose();

    // Each case: what is done to the five probes A..E (made and live in that order) before the pause, what the
    // first one called (A) does to the others while it is told, and who is told, in order.
    public static TheoryData<string, string, string[]> Cases() => new()
    {
        { "", "", ["A", "B", "C", "D", "E"] },
        { "B off", "", ["A", "C", "D", "E"] },
        { "B off, B on", "", ["A", "C", "D", "E", "B"] },
        { "A off, C off, A on, C on", "", ["B", "D", "E", "A", "C"] },
        { "E destroyed", "", ["A", "B", "C", "D"] },
        { "C object off, C object on", "", ["A", "B", "D", "E", "C"] },
        { "", "C off", ["A", "B", "D", "E"] },
        { "", "C off, C on", ["A", "B", "D", "E"] },
        { "", "F new", ["A", "B", "C", "D", "E"] },
        { "", "E off, E on, F new", ["A", "B", "C", "D"] },
        { "", "A off", ["A", "B", "C", "D", "E"] },
        { "", "C destroyed", ["A", "B", "D", "E"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pause_reaches_those_live_from_its_start_to_their_turn_in_the_order_they_went_live(string before, string during, string[] told)
    {
        var probes = new Dictionary<string, Toggler>();
        foreach (string name in (string[])["A", "B", "C", "D", "E"])
        {
            probes[name] = new SceneObject(name).AddComponent<Toggler>();
        }

        Apply(before, probes);
        probes["A"].OnPauseDo = () => Apply(during, probes);
        _host.Step(0.02);
        Recorder.Clear();

        _host.SetPaused(true);

        Assert.Equal([.. told.Select(n => n + ".Paused")], Recorder.Events.Where(e => e.EndsWith(".Paused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Many_goings_live_and_dormant_anywhere_in_the_tree_keep_the_order_of_the_last_going_live()
    {
        // Later probes sit under earlier ones and the tree's order differs from the order of going live.
        var probes = new List<Toggler>();
        for (int i = 0; i < 12; i++)
        {
            var obj = new SceneObject("P" + i);
            if (i % 3 != 0)
            {
                obj.SetParent(probes[i / 2].SceneObject);
                obj.SetAsFirstSibling();
            }

            probes.Add(obj.AddComponent<Toggler>());
        }

        // A fixed shuffle of switches off and on, over several frames, as effects and pooled objects do in a fight.
        var order = new List<int>(Enumerable.Range(0, 12));
        var random = new Random(4);
        for (int round = 0; round < 40; round++)
        {
            int pick = random.Next(12);
            probes[pick].Enabled = false;
            order.Remove(pick);
            if (random.Next(3) != 0)
            {
                probes[pick].Enabled = true;
                order.Add(pick);
            }

            if (round % 5 == 0)
            {
                _host.Step(0.02);
            }
        }

        foreach (int dormant in Enumerable.Range(0, 12).Where(i => !order.Contains(i)))
        {
            probes[dormant].Enabled = true;
            order.Add(dormant);
        }

        _host.Step(0.02);
        Recorder.Clear();
        _host.SetFocused(false);

        Assert.Equal([.. order.Select(i => "P" + i + ".Unfocused")], Recorder.Events);
        Assert.Equal(12, _host.World.LiveComponentCount);
    }

    [Fact]
    public void A_broadcast_from_inside_a_switch_off_reaches_the_objects_components_not_yet_dormant()
    {
        var obj = new SceneObject("X");
        var first = obj.AddComponent<Toggler>();
        obj.AddComponent<Toggler>();
        new SceneObject("Y").AddComponent<Toggler>();
        first.OnDisableDo = () => _host.SetPaused(true);
        _host.Step(0.02);
        Recorder.Clear();

        obj.SetActive(false);

        Assert.Equal(["X.Disabled", "X.Paused", "Y.Paused", "X.Disabled"], Recorder.Events);
    }

    [Fact]
    public void Stamps_near_their_end_are_renumbered_in_order_and_the_order_holds()
    {
        var probes = new List<Toggler>();
        for (int i = 0; i < 6; i++)
        {
            probes.Add(new SceneObject("P" + i).AddComponent<Toggler>());
        }

        _host.World.LiveStamps = World.RenumberStampsFrom - 2;
        probes[1].Enabled = false;
        probes[1].Enabled = true;
        probes[3].Enabled = false;
        probes[3].Enabled = true;
        probes[0].Enabled = false;
        probes[0].Enabled = true;
        Assert.True(_host.World.LiveStamps < 100, "the stamps were renumbered");
        _host.Step(0.02);
        Recorder.Clear();

        _host.SetFocused(false);

        Assert.Equal(["P2", "P4", "P5", "P1", "P3", "P0"], Recorder.Events.Select(e => e.Split('.')[0]));
    }

    private static void Apply(string actions, Dictionary<string, Toggler> probes)
    {
        foreach (string action in actions.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            string[] words = action.Split(' ');
            switch (words[1..])
            {
                case ["off"]:
                    probes[words[0]].Enabled = false;
                    break;
                case ["on"]:
                    probes[words[0]].Enabled = true;
                    break;
                case ["object", "off"]:
                    probes[words[0]].SceneObject.SetActive(false);
                    break;
                case ["object", "on"]:
                    probes[words[0]].SceneObject.SetActive(true);
                    break;
                case ["destroyed"]:
                    EngineObject.DestroyImmediate(probes[words[0]].SceneObject);
                    break;
                case ["new"]:
                    probes[words[0]] = new SceneObject(words[0]).AddComponent<Toggler>();
                    break;
                default:
                    throw new ArgumentException(action);
            }
        }
    }

    /// <summary>A probe that can run an action when it is told of a pause.</summary>
    public sealed class Toggler : Probe
    {
        public Action? OnPauseDo;

        public Action? OnDisableDo;

        protected override void OnDisabled()
        {
            base.OnDisabled();
            Action? once = OnDisableDo;
            OnDisableDo = null;
            once?.Invoke();
        }

        protected override void OnPause(bool paused)
        {
            base.OnPause(paused);
            OnPauseDo?.Invoke();
        }
    }
}
