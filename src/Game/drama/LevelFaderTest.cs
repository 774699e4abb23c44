using Engine.Hosting;
using Engine.Scene;

/// <summary>Shows how the fader is used: once <see cref="isTest"/> is set, it fades in and reloads the current scene.</summary>
public sealed class LevelFaderTest : Component
{
    /// <summary>The fader on the same object.</summary>
    public LevelFader? fader;

    /// <summary>Set to run the fade once.</summary>
    public bool isTest;

    /// <inheritdoc/>
    protected override void OnStarted() => fader = SceneObject.GetComponent<LevelFader>();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!isTest || fader is null)
        {
            return;
        }

        isTest = false;
        fader.Show(() =>
        {
            var scenes = Host.RequireCurrent().Scenes;
            if (scenes.ActiveSceneName is { } name)
            {
                scenes.LoadAsync(name);
            }
        });
    }
}
