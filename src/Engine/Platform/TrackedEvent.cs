namespace Engine.Platform;

/// <summary>An event reported to the attribution tracker.</summary>
/// <param name="Name">The event name.</param>
/// <param name="Values">The parameters, all texts.</param>
/// <param name="CustomerUserId">The customer user id set when it was sent.</param>
public sealed record TrackedEvent(string Name, IReadOnlyDictionary<string, string> Values, string CustomerUserId);
