using Engine.Hosting;
using Engine.Resources;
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

    /// <summary>Starts loading <paramref name="template"/> (a scene read from a bundle) as the scene <paramref name="name"/>.</summary>
    public static AsyncOperation LoadAsync(string name, Template template) => Host.RequireCurrent().Scenes.LoadAsync(name, template);

    /// <summary>
    /// The object at an absolute path such as "/BattleRoot" or "/BattleRoot/Units": the first root of
    /// that name (in root order), then one child per segment; null when a segment is missing.
    /// </summary>
    public static SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string[] segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0)
        {
            return null;
        }

        foreach (SceneObject root in Host.RequireCurrent().World.Roots)
        {
            if (!root.IsDestroyed && root.Name == segments[0])
            {
                return root.Find(string.Join('/', segments, 1, segments.Length - 1));
            }
        }

        return null;
    }
}
