namespace Engine.Tests.Support;

/// <summary>The events the probes of the running test saw, in order.</summary>
public static class Recorder
{
    public static List<string> Events { get; } = [];

    public static void Add(string entry) => Events.Add(entry);

    /// <summary>The events whose text starts with <paramref name="prefix"/>.</summary>
    public static List<string> Of(string prefix) => Events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>The events except those of the given callbacks ("FixedStep", "Started"), which many tests do not care about.</summary>
    public static List<string> Without(params string[] callbacks) =>
        Events.Where(e => !callbacks.Any(c => e.EndsWith("." + c, StringComparison.Ordinal))).ToList();

    public static void Clear() => Events.Clear();
}
