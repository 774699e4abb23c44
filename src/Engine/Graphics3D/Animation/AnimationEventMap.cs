namespace Engine.Graphics3D;

/// <summary>The animation events one component answers, by name.</summary>
public sealed class AnimationEventMap
{
    private readonly Dictionary<string, Action<AnimationEvent>> _handlers = new(StringComparer.Ordinal);

    /// <summary>The names answered.</summary>
    public IReadOnlyCollection<string> Names => _handlers.Keys;

    /// <summary>Answers the event <paramref name="name"/> with <paramref name="handler"/>; a later handler for the same name replaces the earlier.</summary>
    public AnimationEventMap On(string name, Action<AnimationEvent> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[name] = handler;
        return this;
    }

    /// <summary>Answers the event <paramref name="name"/> with a handler that takes no parameter.</summary>
    public AnimationEventMap On(string name, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return On(name, _ => handler());
    }

    /// <summary>The handler of <paramref name="name"/>, if any.</summary>
    public bool TryGet(string name, out Action<AnimationEvent> handler) => _handlers.TryGetValue(name, out handler!);
}
