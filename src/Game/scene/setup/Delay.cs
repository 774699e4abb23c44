using Engine.Scene;

/// <summary>Shows its object, with everything below it, only some time after the scene starts.</summary>
public sealed class Delay : Component
{
    /// <summary>Seconds of game time the object stays hidden.</summary>
    public float delayTime = 1f;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        SceneObject.SetActive(false);

        // A delayed call keeps running while its object is inactive, so it can bring the object back.
        Invoke(() =>
        {
            if (SceneObject)
            {
                SceneObject.SetActive(true);
            }
        }, delayTime);
    }
}
