/*
 * Writes life-cycle callbacks as lines into the static Recorder, so a test can compare their order
 * across several objects. The list is shared and outlives a host, so it must be cleared between
 * tests.
 */
using Engine.Scene;

namespace Engine.Tests.Support;

/// <summary>A component that records each life-cycle callback as "ObjectName.Callback" and can be told to throw in one.</summary>
public class Probe : Component
{
    /// <summary>The callback ("Frame", "FixedStep", ...) that throws.</summary>
    public string? ThrowIn;

    protected override void OnCreated() => Record("Created");

    protected override void OnEnabled() => Record("Enabled");

    protected override void OnStarted() => Record("Started");

    protected override void OnFrame() => Record("Frame");

    protected override void OnLateFrame() => Record("LateFrame");

    protected override void OnFixedStep() => Record("FixedStep");

    protected override void OnDisabled() => Record("Disabled");

    protected override void OnDestroyed() => Record("Destroyed");

    protected override void OnPause(bool paused) => Record(paused ? "Paused" : "Resumed");

    protected override void OnFocus(bool focused) => Record(focused ? "Focused" : "Unfocused");

    protected override void OnQuit() => Record("Quit");

    private void Record(string callback)
    {
        // Recorded before the throw, so a failing callback still shows in the list. ThrowIn is
        // matched against this name: for OnPause(true) that is "Paused", not "Pause".
        Recorder.Add($"{Name}.{callback}");
        if (ThrowIn == callback)
        {
            throw new InvalidOperationException($"{Name} fails in {callback}");
        }
    }
}
