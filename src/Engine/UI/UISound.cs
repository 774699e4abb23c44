namespace Engine.UI;

/// <summary>The sounds of the widget toolkit: buttons name theirs, and whoever plays audio plugs in here.</summary>
public static class UISound
{
    /// <summary>Plays a sound by name; set by the audio service. Unset, widgets are silent.</summary>
    public static Action<string>? Play { get; set; }

    /// <summary>The sound of a button that names none; empty for silence.</summary>
    public static string DefaultClickSound { get; set; } = string.Empty;

    /// <summary>Plays <paramref name="name"/> when a player is plugged in and the name is not empty.</summary>
    public static void PlayNamed(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            Play?.Invoke(name);
        }
    }
}
