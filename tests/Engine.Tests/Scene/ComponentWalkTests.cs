using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

/// <summary>
/// Switching an object on or off and destroying it walk its components in place while only components are added
/// behind them, and over a copy taken when one is about to be removed: either way each walk reaches exactly the
/// components the object had when it began, in their order, skipping those destroyed under it.
/// </summary>
public sealed class ComponentWalkTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ComponentWalkTests() => Recorder.Clear();

    public void Dispose() => _host.Dispose();

    // Each case: what A does in the callback named (on the object X holding A, B, C), the change made to X, and the
    // callbacks seen from then on.
    public static TheoryData<string, string, string, string[]> Cases() => new()
    {
        { "Disabled", "destroy B", "off", ["A.Disabled", "B.Disabled", "B.Destroyed", "C.Disabled"] },
        { "Disabled", "destroy C", "off", ["A.Disabled", "C.Disabled", "C.Destroyed", "B.Disabled"] },
        { "Disabled", "add D", "off", ["A.Disabled", "B.Disabled", "C.Disabled"] },
        { "Disabled", "add D, destroy B", "off", ["A.Disabled", "B.Disabled", "B.Destroyed", "C.Disabled"] },
        { "Disabled", "destroy B, add D, destroy D", "off", ["A.Disabled", "B.Disabled", "B.Destroyed", "C.Disabled"] },
        { "Disabled", "destroy B", "off, on", ["A.Disabled", "B.Disabled", "B.Destroyed", "C.Disabled", "A.Enabled", "C.Enabled"] },
        { "Disabled", "add D", "off, on", ["A.Disabled", "B.Disabled", "C.Disabled", "A.Enabled", "B.Enabled", "C.Enabled", "D.Created", "D.Enabled"] },
        { "Enabled", "destroy B", "off, on", ["A.Disabled", "B.Disabled", "C.Disabled", "A.Enabled", "B.Destroyed", "C.Enabled"] },
        { "Enabled", "destroy A", "off, on", ["A.Disabled", "B.Disabled", "C.Disabled", "A.Enabled", "A.Disabled", "A.Destroyed", "B.Enabled", "C.Enabled"] },
        { "Enabled", "add D", "off, on", ["A.Disabled", "B.Disabled", "C.Disabled", "A.Enabled", "D.Created", "D.Enabled", "B.Enabled", "C.Enabled"] },
        { "Disabled", "destroy B", "destroy", ["A.Disabled", "B.Disabled", "B.Destroyed", "C.Disabled", "A.Destroyed", "C.Destroyed"] },
        { "Destroyed", "destroy C", "destroy", ["A.Disabled", "B.Disabled", "C.Disabled", "A.Destroyed", "C.Destroyed", "B.Destroyed"] },
        { "Destroyed", "destroy A", "destroy", ["A.Disabled", "B.Disabled", "C.Disabled", "A.Destroyed", "B.Destroyed", "C.Destroyed"] },
        { "Disabled", "switch Y off, destroy B", "off", ["A.Disabled", "Y.Disabled", "B.Disabled", "B.Destroyed", "C.Disabled"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_walk_reaches_the_components_the_object_had_when_it_began(string callback, string actions, string change, string[] seen)
    {
        var x = new SceneObject("X");
        var parts = new Dictionary<string, Labelled> { ["Y"] = Labelled.Add(new SceneObject("Y"), "Y") };
        foreach (string label in (string[])["A", "B", "C"])
        {
            parts[label] = Labelled.Add(x, label);
        }

        _host.Step(0.02);
        parts["A"].Once = (callback, () => Apply(actions, x, parts));
        Recorder.Clear();

        foreach (string step in change.Split(", "))
        {
            switch (step)
            {
                case "off":
                    x.SetActive(false);
                    break;
                case "on":
                    // The action ran at the switch it names; a later switch runs none.
                    x.SetActive(true);
                    break;
                default:
                    EngineObject.DestroyImmediate(x);
                    break;
            }
        }

        Assert.Equal(seen, Recorder.Without("Started", "Frame", "FixedStep", "LateFrame"));
    }

    private static void Apply(string actions, SceneObject x, Dictionary<string, Labelled> parts)
    {
        foreach (string action in actions.Split(", "))
        {
            string[] words = action.Split(' ');
            switch (words[0])
            {
                case "destroy":
                    EngineObject.DestroyImmediate(parts[words[1]]);
                    break;
                case "add":
                    parts[words[1]] = Labelled.Add(x, words[1]);
                    break;
                case "switch":
                    parts[words[1]].SceneObject.SetActive(false);
                    break;
                default:
                    throw new ArgumentException(action);
            }
        }
    }

    /// <summary>Records its callbacks under its own label and runs an action once in the callback named.</summary>
    public sealed class Labelled : Component
    {
        [ThreadStatic]
        private static string? _nextLabel;

        private readonly string _label = _nextLabel ?? "?";

        public (string Callback, Action Action)? Once;

        /// <summary>Adds one labelled before its first callback (an active object creates it within the add).</summary>
        public static Labelled Add(SceneObject obj, string label)
        {
            _nextLabel = label;
            try
            {
                return obj.AddComponent<Labelled>();
            }
            finally
            {
                _nextLabel = null;
            }
        }

        protected override void OnCreated() => Record("Created");

        protected override void OnEnabled() => Record("Enabled");

        protected override void OnDisabled() => Record("Disabled");

        protected override void OnDestroyed() => Record("Destroyed");

        private void Record(string callback)
        {
            Recorder.Add($"{_label}.{callback}");
            if (Once is { } once && once.Callback == callback)
            {
                Once = null;
                once.Action();
            }
        }
    }
}
