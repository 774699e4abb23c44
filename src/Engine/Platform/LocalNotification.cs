namespace Engine.Platform;

/// <summary>A local notification the client asked to be shown later.</summary>
/// <param name="Key">The key it is cancelled by (the client uses its title).</param>
/// <param name="Title">The title.</param>
/// <param name="Text">The content.</param>
/// <param name="Delay">How long from scheduling until it shows.</param>
/// <param name="Repeat">Whether it shows again each day.</param>
/// <param name="Code">The client's number for it.</param>
public sealed record LocalNotification(string Key, string Title, string Text, TimeSpan Delay, bool Repeat, int Code);
