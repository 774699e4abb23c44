using Engine.Rendering;

namespace Engine.Platform;

/// <summary>How the stand-in for a full-screen movie looks and how long it lasts.</summary>
public sealed record SplashOptions
{
    /// <summary>How long the splash lasts, in real seconds.</summary>
    public float Seconds { get; init; } = 2f;

    /// <summary>Whether a click, a touch or a key ends it early.</summary>
    public bool CancelOnInput { get; init; } = true;

    /// <summary>The colour behind the logo.</summary>
    public Color Background { get; init; } = Color.Black;

    /// <summary>The image resource shown centred; empty for "Movies/" and the movie's name without extension. When it is missing the title is drawn instead.</summary>
    public string ImagePath { get; init; } = string.Empty;

    /// <summary>The text drawn centred when there is no image; empty for the host's window title.</summary>
    public string Title { get; init; } = string.Empty;

    /// <summary>The colour of the title.</summary>
    public Color TitleColor { get; init; } = Color.White;
}
