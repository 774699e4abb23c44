using Engine.Scene;

/// <summary>Lets a developer release the assets nothing uses any more by setting <see cref="isTest"/>.</summary>
public sealed class TestRelease : Component
{
    /// <summary>Set to release unused assets on the next frame; cleared when done.</summary>
    public bool isTest;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (isTest)
        {
            isTest = false;
            Engine.Resources.Assets.ReleaseUnused();
        }
    }
}
