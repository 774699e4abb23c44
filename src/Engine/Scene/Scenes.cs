using Engine.Hosting;
using Engine.Routines;

namespace Engine.Scene;

/// <summary>Scene loading on the running host; see <see cref="SceneLoader"/>.</summary>
public static class Scenes
{
    /// <summary>The name of the scene loaded last, or null.</summary>
    public static string? ActiveSceneName => Host.RequireCurrent().Scenes.ActiveSceneName;

    /// <summary>Whether a load is under way.</summary>
    public static bool IsLoading => Host.RequireCurrent().Scenes.IsLoading;

    /// <summary>Starts loading the scene <paramref name="name"/>.</summary>
    public static AsyncOperation LoadAsync(string name) => Host.RequireCurrent().Scenes.LoadAsync(name);
}
